using System.Text.Json.Nodes;
using Scopa.Server.Backend.Scripts;

namespace Scopa.Server.Backend.Economy;

/// <summary>What buying a good does to the account.</summary>
public enum GoodKind
{
    /// <summary>Owned for good, held in the goods table (avatars, the premium backgrounds).</summary>
    Owned,
    /// <summary>A pack of places on the blocked players' list.</summary>
    BlockSlots,
    /// <summary>A pack of places on the preferred players' list.</summary>
    PrefSlots,
    /// <summary>Runs for a number of days from the purchase (the ad removal, the opponent's picture).</summary>
    Timed,
}

/// <summary>One good of the shop, as the server prices it.</summary>
public sealed record ShopGood(string ShortCode, int Cost, int MaxQuantity, GoodKind Kind, int Slots, TimeSpan Lasts, bool Disabled);

/// <summary>
/// The shop's goods (shop.json). The price the server charges is always the one here: the client
/// names a good and never a price.
/// </summary>
public sealed class ShopCatalogue
{
    public const string Tag = "SCOPA";
    public const string RemoveAdsCoins = "SCOPA_REMOVE_ADS_TEMP_COINS";
    public const string OpponentPicture = "SCOPA_OPP_PICTURE_N";

    private readonly Dictionary<string, ShopGood> _byCode;

    private ShopCatalogue(IReadOnlyList<ShopGood> goods)
    {
        Goods = goods;
        _byCode = goods.ToDictionary(g => g.ShortCode, StringComparer.Ordinal);
    }

    /// <summary>The goods in the file's order.</summary>
    public IReadOnlyList<ShopGood> Goods { get; }

    public ShopGood? Find(string shortCode) => _byCode.GetValueOrDefault(shortCode);

    internal static ShopCatalogue Read(JsonNode? node)
    {
        var root = GameData.Object(node);
        var removeAds = TimeSpan.FromDays(GameData.Amount(root["removeAdsDays"]));
        var opponent = TimeSpan.FromDays(GameData.Amount(root["opponentPictureDays"]));
        var goods = GameData.List(root["goods"], item =>
        {
            var good = GameData.Object(item);
            var code = good["shortCode"]?.GetValue<string>() is { Length: > 0 } c ? c : throw new InvalidDataException("A good needs a shortCode.");
            var max = GameData.Amount(good["maxQuantity"]);
            if (max < 1)
                throw new InvalidDataException($"{code}: maxQuantity is at least 1.");
            var disabled = good["disabled"] is JsonValue d && d.GetValue<bool>();
            var slot = GetAllListConfScript.Slots.FirstOrDefault(s => s.ShortCode == code).Slot;
            var (kind, lasts) = code switch
            {
                RemoveAdsCoins => (GoodKind.Timed, removeAds),
                OpponentPicture => (GoodKind.Timed, opponent),
                _ when slot > 0 && code.Contains("_BLOCK_", StringComparison.Ordinal) => (GoodKind.BlockSlots, TimeSpan.Zero),
                _ when slot > 0 => (GoodKind.PrefSlots, TimeSpan.Zero),
                _ => (GoodKind.Owned, TimeSpan.Zero),
            };
            // One at a time for whatever is owned outright or runs for a while.
            if (kind is GoodKind.Owned or GoodKind.Timed && max != 1)
                throw new InvalidDataException($"{code} is held once: its maxQuantity is 1.");
            return new ShopGood(code, GameData.Amount(good["cost"]), max, kind, slot, lasts, disabled);
        });
        if (goods.Select(g => g.ShortCode).Distinct(StringComparer.Ordinal).Count() != goods.Count)
            throw new InvalidDataException("shop.json lists each short code once.");
        return new ShopCatalogue(goods);
    }
}
