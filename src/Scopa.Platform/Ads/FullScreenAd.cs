namespace Scopa.Platform.Ads;

/// <summary>Where a full-screen ad is in its life.</summary>
public enum FullScreenAdState
{
    NotLoaded,
    Loading,
    Loaded,
    Showing,
    Closed,
    Destroyed,
}

/// <summary>
/// A full-screen house ad: loaded once, shown once, closed by the player. Its callbacks come from
/// the provider's update; a destroyed ad calls nothing more.
/// </summary>
public abstract class FullScreenAd
{
    private DateTimeOffset _shownAt;

    private protected FullScreenAd(HouseAds ads, string adUnitId)
    {
        Ads = ads;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnAdClosed;

    public abstract AdFormat Format { get; }

    public string AdUnitId { get; }

    public FullScreenAdState State { get; private set; } = FullScreenAdState.NotLoaded;

    /// <summary>The promotion it shows, chosen when it loads.</summary>
    public HousePromotion? Promotion { get; private set; }

    /// <summary>How long it has been on screen.</summary>
    public TimeSpan Elapsed => State == FullScreenAdState.Showing ? Ads.Clock.GetUtcNow() - _shownAt : TimeSpan.Zero;

    /// <summary>The player may close it now.</summary>
    public abstract bool CanClose { get; }

    private protected HouseAds Ads { get; }

    public bool IsLoaded() => State == FullScreenAdState.Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is FullScreenAdState.Destroyed or FullScreenAdState.Loading or FullScreenAdState.Showing)
            return;
        State = FullScreenAdState.Loading;
        Ads.Post(() =>
        {
            if (State != FullScreenAdState.Loading)
                return;
            if (AdUnitId.Length == 0 || Ads.Faults.FailsLoad(Format))
            {
                State = FullScreenAdState.NotLoaded;
                OnAdFailedToLoad?.Invoke(AdUnitId.Length == 0 ? "No ad unit." : "No promotion to show.");
                return;
            }
            Promotion = Ads.NextPromotion();
            State = FullScreenAdState.Loaded;
            OnAdLoaded?.Invoke();
        });
    }

    /// <summary>Puts a loaded ad on screen; an ad not loaded, or with another on screen, fails to show.</summary>
    public void Show()
    {
        if (State == FullScreenAdState.Destroyed)
            return;
        if (State != FullScreenAdState.Loaded || Ads.Showing is not null || Ads.Faults.FailsShow(Format))
        {
            // A loaded ad that failed to show is spent, as a network's would be.
            if (State == FullScreenAdState.Loaded)
                State = FullScreenAdState.NotLoaded;
            Deliver(() => OnAdFailedToShow?.Invoke("The promotion could not be shown."));
            return;
        }
        State = FullScreenAdState.Showing;
        _shownAt = Ads.Clock.GetUtcNow();
        Ads.Showing = this;
        Deliver(() => OnAdOpening?.Invoke());
    }

    /// <summary>The player's press on the close button; false while it may not close yet.</summary>
    public bool Close()
    {
        if (State != FullScreenAdState.Showing || !CanClose)
            return false;
        State = FullScreenAdState.Closed;
        Ads.Showing = null;
        Deliver(() => OnAdClosed?.Invoke());
        return true;
    }

    public void Destroy()
    {
        if (State == FullScreenAdState.Destroyed)
            return;
        if (Ads.Showing == this)
            Ads.Showing = null;
        State = FullScreenAdState.Destroyed;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdFailedToShow = null;
        OnAdClosed = null;
        Forget();
    }

    /// <summary>Called by the provider's update while the ad is on screen.</summary>
    internal virtual void Advance()
    {
    }

    private protected virtual void Forget()
    {
    }

    /// <summary>Queues a callback that a destroy in between cancels.</summary>
    private protected void Deliver(Action callback) => Ads.Post(() =>
    {
        if (State != FullScreenAdState.Destroyed)
            callback();
    });
}

/// <summary>A full-screen promotion whose close button comes after <see cref="HouseAds.InterstitialCloseAfter"/>.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseAds ads, string adUnitId) : base(ads, adUnitId)
    {
    }

    public override AdFormat Format => AdFormat.Interstitial;

    public override bool CanClose => State == FullScreenAdState.Showing && Elapsed >= HouseAds.InterstitialCloseAfter;
}

/// <summary>
/// A promotion of <see cref="HouseAds.RewardedLength"/> with a countdown: watched to the end it
/// earns its reward; the player may close it at any time, and before the end it earns nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(HouseAds ads, string adUnitId) : base(ads, adUnitId)
    {
    }

    public event Action? OnUserEarnedReward;

    public override AdFormat Format => AdFormat.Rewarded;

    public override bool CanClose => State == FullScreenAdState.Showing;

    /// <summary>The reward was earned.</summary>
    public bool Earned { get; private set; }

    /// <summary>What is left of the promotion; zero once the reward is earned.</summary>
    public TimeSpan TimeLeft => State == FullScreenAdState.Showing && !Earned
        ? TimeSpan.FromTicks(Math.Max(0, (HouseAds.RewardedLength - Elapsed).Ticks))
        : TimeSpan.Zero;

    internal override void Advance()
    {
        if (Earned || State != FullScreenAdState.Showing || Elapsed < HouseAds.RewardedLength)
            return;
        Earned = true;
        Ads.Changed();
        Deliver(() => OnUserEarnedReward?.Invoke());
    }

    private protected override void Forget() => OnUserEarnedReward = null;
}
