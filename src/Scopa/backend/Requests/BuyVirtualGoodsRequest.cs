/*
 * Builds the body of a purchase from chained setters, each adding one key to the wrapped request;
 * the inherited Send delivers the reply through BuildResponse.
 */
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Buys a virtual good with coins.</summary>
public sealed class BuyVirtualGoodsRequest : BCGSTypedRequest<BuyVirtualGoodsRequest, BuyVirtualGoodResponse>
{
    public BuyVirtualGoodsRequest SetCurrencyType(long currencyType) => Set(r => r.AddNumber("currencyType", currencyType));

    /// <summary>
    /// Passed on unchecked: zero or a negative quantity enters the body as given.
    /// </summary>
    public BuyVirtualGoodsRequest SetQuantity(long quantity) => Set(r => r.AddNumber("quantity", quantity));

    public BuyVirtualGoodsRequest SetShortCode(string? shortCode) => Set(r => r.AddString("shortCode", shortCode));

    protected override BuyVirtualGoodResponse BuildResponse(BCGSObject reply) => new(reply);
}
