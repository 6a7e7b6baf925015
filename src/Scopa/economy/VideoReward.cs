using Scopa.Engine.Scenes;
using Scopa.Platform.Ads;

namespace Scopa.Economy;

/// <summary>
/// The rewarded video's wrapper, on a surviving object: one video at a time, for one reward type,
/// whose every result goes to the ads manager with that type.
/// </summary>
public sealed class VideoReward : Component
{
    public const string ObjectName = "videoReward";
    public const string LUCKY_WHEEL = "Reward_Wheel";

    /// <summary>The reward type of the current video.</summary>
    public string typeReward = "";

    /// <summary>The provider's rewarded video; null before the first load.</summary>
    public RewardedAd? rewardedAd;

    /// <summary>Loads a new video for the type: the lucky wheel's unit for "Reward_Wheel", an empty unit for any other.</summary>
    public void LoadVideoReward(string rewardType)
    {
        if (HandleAds.instance?.Ads is not { } ads)
            return;
        typeReward = rewardType;
        var unit = rewardType == LUCKY_WHEEL ? HandleAds.Units.RewardWheel : "";
        RemoveListener();
        rewardedAd = ads.CreateRewarded(unit);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Default);
    }

    /// <summary>Shows the video when the provider has it loaded.</summary>
    public void Show()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
            rewardedAd.Show();
    }

    public void RemoveListener()
    {
        if (rewardedAd is null)
            return;
        rewardedAd.OnAdLoaded -= HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening -= HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward -= HandleUserEarnedReward;
        rewardedAd.OnAdClosed -= HandleRewardedAdClosed;
    }

    protected override void Awake() => DontDestroyOnLoad(SceneObject);

    private void HandleRewardedAdLoaded() => HandleAds.instance?.OnLoadVideoReward(typeReward);

    private void HandleRewardedAdFailedToLoad(string message) => HandleAds.instance?.OnFailedLoadVideoReward(typeReward);

    private void HandleRewardedAdOpening() => HandleAds.instance?.OnOpenVideoReward(typeReward);

    private void HandleRewardedAdFailedToShow(string message) => HandleAds.instance?.OnFailedShowVideoReward(typeReward);

    private void HandleUserEarnedReward() => HandleAds.instance?.OnUserEarnedVideoReward(typeReward);

    private void HandleRewardedAdClosed() => HandleAds.instance?.OnCloseVideoReward(typeReward);
}
