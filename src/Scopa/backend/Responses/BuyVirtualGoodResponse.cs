/*
 * Reads a purchase reply as currency amounts and a list of delivered goods, with getters that look
 * the value up on access.
 */
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The result of a purchase.</summary>
public sealed class BuyVirtualGoodResponse(BCGSData reply) : BCGSTypedResponse(reply)
{
    /// <summary>
    /// Items are built during enumeration, so every pass makes new _Boughtitem objects; a null list
    /// yields none.
    /// </summary>
    public BCGSEnumerable<_Boughtitem> BoughtItems => new(response.GetObjectList("boughtItems"), item => new _Boughtitem(item));

    public long? Currency1Added => response.GetLong("currency1Added");

    public long? CurrencyConsumed => response.GetLong("currencyConsumed");

    /// <summary>One good that the purchase delivered.</summary>
    public sealed class _Boughtitem(BCGSData item) : BCGSTypedResponse(item)
    {
        public string ShortCode => response.GetString("shortCode");
    }
}
