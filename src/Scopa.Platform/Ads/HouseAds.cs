namespace Scopa.Platform.Ads;

/// <summary>
/// The ad provider of the desktop: house ads, the game's own promotions, in place of an ad
/// network. It serves banners at a screen edge, a full-screen interstitial whose close button
/// comes after <see cref="InterstitialCloseAfter"/>, and a rewarded promotion of
/// <see cref="RewardedLength"/> that earns its reward only when watched to the end. Loads succeed
/// at once unless <see cref="Faults"/> says otherwise. Like an SDK that hands its callbacks to the
/// main thread, every callback is delivered from <see cref="Update"/>, which the game calls once a
/// frame; with nothing queued and nothing on screen it only reads a few fields.
/// </summary>
public sealed class HouseAds(TimeProvider clock)
{
    public static readonly TimeSpan InterstitialCloseAfter = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan RewardedLength = TimeSpan.FromSeconds(15);

    private static readonly HousePromotion[] Promotions = Enum.GetValues<HousePromotion>();

    private readonly Queue<Action> _callbacks = new();
    private readonly List<BannerView> _banners = [];
    private int _nextPromotion;
    private FullScreenAd? _showing;

    /// <summary>Loads or shows of a format that are to fail, for tests.</summary>
    public AdFaults Faults { get; } = new();

    public bool IsInitialized { get; private set; }

    public bool ApplicationMuted { get; private set; }

    /// <summary>The full-screen ad on screen; null when none is.</summary>
    public FullScreenAd? Showing
    {
        get => _showing;
        internal set
        {
            if (_showing == value)
                return;
            _showing = value;
            Changed();
        }
    }

    /// <summary>
    /// Grows by one with every change of what the ads put on screen (a banner made, shown, hidden,
    /// moved, loaded or destroyed; a full-screen ad opened, earned or closed), so a view of them
    /// compares one number a frame and redraws nothing while it stays.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The banners that exist, shown or hidden.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Callbacks waiting for the next <see cref="Update"/>.</summary>
    public int QueuedCallbacks => _callbacks.Count;

    internal TimeProvider Clock => clock;

    /// <summary>Starts the provider; <paramref name="onComplete"/> follows at the next update.</summary>
    public void Initialize(Action onComplete) => Post(() =>
    {
        IsInitialized = true;
        onComplete();
    });

    /// <summary>The app's sound is off: the promotions play silently.</summary>
    public void SetApplicationMuted(bool muted) => ApplicationMuted = muted;

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, adUnitId, size, position);
        _banners.Add(banner);
        Changed();
        return banner;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    /// <summary>Delivers the callbacks queued before this call, then lets the ad on screen advance.</summary>
    public void Update()
    {
        // Only what is queued now: a callback that asks for more is answered in a later frame.
        for (var count = _callbacks.Count; count > 0 && _callbacks.TryDequeue(out var callback); count--)
            callback();
        Showing?.Advance();
    }

    internal void Post(Action callback) => _callbacks.Enqueue(callback);

    internal HousePromotion NextPromotion()
    {
        var promotion = Promotions[_nextPromotion];
        _nextPromotion = (_nextPromotion + 1) % Promotions.Length;
        return promotion;
    }

    internal void Forget(BannerView banner)
    {
        _banners.Remove(banner);
        Changed();
    }

    internal void Changed() => Version++;
}
