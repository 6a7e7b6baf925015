/*
 * Turns the shop catalogue into reply rows in the catalogue's own order, filtering only on the
 * disabled flag; nothing about the caller's account is looked at.
 */
using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "ootb/ListVirtualGoodsRequest": the shop's goods with their coin prices. Disabled goods are left
/// out unless "includeDisabled" is true.
/// </summary>
public sealed class ListVirtualGoodsScript(ShopCatalogue shop) : ReadingScript
{
    public override ApiReply Run(ScriptCall call)
    {
        // Only a JSON true counts: a missing key, a null or the text "true" gives false, so the
        // call is answered with the shorter list instead of being refused.
        var includeDisabled = call.Body["includeDisabled"] is JsonValue flag && flag.TryGetValue<bool>(out var wanted) && wanted;
        var goods = new JsonArray();
        foreach (var good in shop.Goods)
            if (includeDisabled || !good.Disabled)
                goods.Add(new JsonObject
                {
                    ["shortCode"] = good.ShortCode,
                    ["currency1Cost"] = good.Cost,
                    ["maxQuantity"] = good.MaxQuantity,
                    ["type"] = "VGOOD",
                    ["tags"] = ShopCatalogue.Tag,
                    ["disabled"] = good.Disabled,
                });
        return ApiReply.ScriptResult(new JsonObject { ["virtualGoods"] = goods });
    }
}
