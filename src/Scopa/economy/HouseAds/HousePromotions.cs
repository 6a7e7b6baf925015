using Scopa.Platform.Ads;

namespace Scopa.Economy;

/// <summary>What each of the game's own promotions shows: its pictures (drawn by the asset generator) and the keys of its texts.</summary>
public static class HousePromotions
{
    public const string SparklePicture = "Ads/sparkle";
    public const string ShinePicture = "Ads/shine";
    /// <summary>The face of the round countdown and close buttons.</summary>
    public const string DiscPicture = "Ads/disc";
    public const string TagKey = "AD_TAG";
    public const string DiscoverKey = "AD_DISCOVER";
    public const string RewardHintKey = "REWARD_HINT";
    public const string RewardEarnedKey = "REWARD_EARNED";

    /// <summary>Every text key of the promotions, those made from a promotion's name included.</summary>
    public static IReadOnlyList<string> TextKeys { get; } =
    [
        TagKey, DiscoverKey, RewardHintKey, RewardEarnedKey,
        .. Enum.GetValues<HousePromotion>().SelectMany(p => new[] { TitleKey(p), TextKey(p) }),
    ];

    /// <summary>The strip a banner shows.</summary>
    public static string BannerPicture(HousePromotion promotion) => "Ads/Banner/" + promotion;

    /// <summary>The big picture of the interstitial and the rewarded promotion.</summary>
    public static string PosterPicture(HousePromotion promotion) => "Ads/Poster/" + promotion;

    public static string TitleKey(HousePromotion promotion) => "PROMO_" + Key(promotion) + "_TITLE";

    public static string TextKey(HousePromotion promotion) => "PROMO_" + Key(promotion) + "_TEXT";

    private static string Key(HousePromotion promotion) => promotion switch
    {
        HousePromotion.PremiumTables => "TABLES",
        HousePromotion.Decks => "DECKS",
        HousePromotion.Backgrounds => "BACKGROUNDS",
        HousePromotion.LuckyWheel => "WHEEL",
        _ => throw new ArgumentOutOfRangeException(nameof(promotion), promotion, null),
    };
}
