using Scopa.Platform.Analytics;
using Scopa.Foundation;

namespace Scopa.Analytics;

/// <summary>The events of the shop, the cross-promotion, the wheels and the rewarded videos.</summary>
public static partial class HandleAnalytics
{
    private const string KEY_ORIGIN = "origin";
    private const string KEY_OPEN_POPUP_COINS = "openPopUpCoins";

    /// <summary>"fromStore" or "fromBanner"; the caller sends nothing from elsewhere.</summary>
    public static void ShowAvatarProduct(string origin) => Send("ShowAvatarProduct", Text(KEY_ORIGIN, origin));

    public static void ShowBlockPlayersProduct(string origin) => Send("ShowBlockPlayersProduct", Text(KEY_ORIGIN, origin));

    public static void ShowPrefPlayersProduct(string origin) => Send("ShowPrefPlayersProduct", Text(KEY_ORIGIN, origin));

    public static void ShowAvatarOpponentProduct(string origin) => Send("ShowAvatarOpponentProduct", Text(KEY_ORIGIN, origin));

    public static void ClickPopUpExpiredWeekly(string result) => Send("ClickPopUpExpiredWeekly", Text(KEY_RESULT, result));

    public static void PressPurchaseAvatar() => Send("BuyAvatar");

    /// <summary>One event per bought item, with its short code.</summary>
    public static void SuccessPurchaseAvatar(string nameAvatar) => Send("SuccessBuyAvatar", Text("avatar", nameAvatar));

    /// <summary>The answer to the not-enough-coins offer, from every product page alike.</summary>
    public static void OpenPopUpCoinsFailPurchaseAvatar(string result) => Send("No_CoinsBuyAvatar", Text(KEY_OPEN_POPUP_COINS, result));

    public static void SuccessPurchaseBlockPlayer(string typeBlockPlayer) => Send("SuccessBuyBlockPlayer", Text(KEY_TYPE, typeBlockPlayer));

    public static void SuccessPurchasePrefPlayer(string typePrefPlayer) => Send("SuccessBuyPrefPlayer", Text(KEY_TYPE, typePrefPlayer));

    public static void SuccessPurchaseShowOpponnent() => Send("SuccessBuyShowOpponent");

    public static void PressPurchaseRemoveAdsCoins() => Send("BuyRemoveAdsCoins");

    public static void SuccessPurchaseSubscriptionCoins() => Send("SuccessBuyRemoveAdsCoins");

    public static void OpenPopUpCoinsFailPurchaseSubCoinsRemoveAds(string result) => Send("No_CoinsBuyRemoveAds", Text(KEY_OPEN_POPUP_COINS, result));

    public static void OpenPopUpTablePremiumNoCoins(string result) => Send("No_CoinsBuyTablePremium", Text(KEY_OPEN_POPUP_COINS, result));

    /// <summary>"PRODUCT_DETAIL", "HOME" or "CARDS".</summary>
    public static void AnalyticsCorvalle(string result) => Send("AnalyticsCorvalle", Text(KEY_RESULT, result));

    /// <summary>"veltra", "scopa" or "mordane".</summary>
    public static void ClickDownloadGames(string game) => Send("ClickDownloadGames", Text("game", game));

    /// <summary>The banner's kind; nothing without one.</summary>
    public static void ClickAutopromoBanner(string typeBanner)
    {
        if (string.IsNullOrEmpty(typeBanner))
            return;
        Send("ClickAutopromoBanner", Text(KEY_TYPE, typeBanner));
    }

    /// <summary>"HOME" from the single-play tab, "STORE" from the store tab.</summary>
    public static void PressButtonLuckyWheel(string position) => Send("PressButtonLuckyWheel", Text("position", position));

    /// <summary>The play-by-video button of the standard wheel; a premium wheel has no event.</summary>
    public static void PressButtonObtainLuckyWheel(int step, bool premium)
    {
        if (premium)
            return;
        Send("PressBtPlayWheel", Int("step", step));
    }

    /// <summary>
    /// The standard wheel's win: "WheelPlayed" with the step, then "ResultWheelStep_" + step with the
    /// 1-based place of the won amount in step "1"'s rewards (0 when it is not there). A premium
    /// wheel has no events.
    /// </summary>
    public static void WinResultLuckyWheel(int step, bool premium, int score)
    {
        if (premium)
            return;
        Send("WheelPlayed", Int("step", step));
        var rewards = ConfigLuckyWheel.dictWheel?.GetValueOrDefault("1")?.rewardsList;
        var prize = rewards is null ? 0 : rewards.IndexOf(score) + 1;
        Send("ResultWheelStep_" + Decimal(step), Int("prize", prize));
    }

    /// <summary>A rewarded video's outcome: "OnFailLoad", "OnFailShow" or "OnUserEarned"; the second service's copy goes first.</summary>
    public static void ResultVideoReward(string nameVideoReward, string result)
    {
        AnalyticsParameter[] parameters = [Text(KEY_RESULT, result)];
        var name = nameVideoReward == "Reward_Wheel" ? "ResultWheelVideoReward" : "ResultVideoReward";
        Send(name, parameters, name, parameters, secondFirst: true);
    }
}
