using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Serialization;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Platform.Ads;

namespace Scopa.Economy;

/// <summary>
/// The ads manager, on a surviving object: it starts the ad provider once, decides in every
/// frame whether a banner is on screen, shows the interstitial after a confirmed match end, when a
/// table is left and every few app starts as a splash, and relays the rewarded video's results as
/// static events. On the desktop the provider is the house ads (the game's own promotions).
/// </summary>
public sealed partial class HandleAds : Component
{
    public const string ObjectName = "HandleAds";
    public const float SIZE_DISPLAY_THRESHOLD = 6.6f;
    public const int NUM_STEP_INTESTITIAL_WIN = 1;
    public const string KEY_SESSION_FROM_INSTALLATION = "sessionFromInstallation";
    public const string KEY_COUNTER_SESSION_SPLASH = "counterSessionSplash";

    private static bool _isInited;

    /// <summary>The manager that survived its wake-up.</summary>
    public static HandleAds? instance { get; private set; }

    /// <summary>Adverts may be shown: the account has no active ad removal.</summary>
    public static bool SHOW_ADS_NO_PURCHASE;

    /// <summary>The current table screen allows a banner.</summary>
    public static bool SHOW_ADS;

    /// <summary>The ad provider was started (the first <see cref="Initialize"/> ran).</summary>
    public static bool isInited => _isInited;

    public static bool isTablet;

    /// <summary>Confirmed match ends against the computer since the last interstitial shown for them.</summary>
    public static int numCurrentWin;

    /// <summary>A splash every this many app starts (remote).</summary>
    public static int RATE_INTERSTITIAL_SPLASH;

    /// <summary>App starts after installation without a splash (remote).</summary>
    public static int INIT_SESSION_NO_SPLASH;

    /// <summary>The app's start count, set by the intro scene.</summary>
    public static int sessionFromInstallation;

    /// <summary>App starts counted towards the next splash; mirrors its preference.</summary>
    public static int counterSessionSplash;

    /// <summary>The ad slots' unit ids and the application id.</summary>
    public static AdUnits Units;

    static HandleAds() => ResetState();

    public static event Action? OnEventOpenInterstitial;
    public static event Action? OnEventCloseInterstitial;
    public static event Action<string>? OnEventLoadVideoReward;
    public static event Action<string>? OnEventFailedLoadVideoReward;
    public static event Action<string>? OnEventFailedShowVideoReward;
    public static event Action<string>? OnEventOpenVideoReward;
    public static event Action<string>? OnEventCloseVideoReward;
    public static event Action<string>? OnEventUserEarnedVideoReward;

    public Interstitial? interstitial;
    public Banner? bannerPortrait;
    public Banner? bannerLandscape;
    public VideoReward? videoReward;

    /// <summary>The ad provider; null until <see cref="Initialize"/> has run.</summary>
    public HouseAds? Ads { get; private set; }

    /// <summary>True while an interstitial or a rewarded video covers the screen: the game behind it takes no back key.</summary>
    public static bool FullScreenAdOnScreen => instance?.Ads?.Showing is not null;

    /// <summary>
    /// Creates the manager and its three wrappers as the first scene holds them: surviving objects
    /// named "HandleAds", "Interstitial", "bannerPortrait", "bannerLandscape" and "videoReward", and
    /// the view that draws the house ads ("HouseAdsView").
    /// While a manager lives, that one is returned.
    /// </summary>
    public static HandleAds Spawn()
    {
        if (instance is { IsDestroyed: false } live)
            return live;
        foreach (var (name, add) in new (string, Action<SceneObject>)[]
        {
            (Interstitial.ObjectName, o => o.AddComponent<Interstitial>()),
            (Banner.PortraitObjectName, o => o.AddComponent<Banner>()),
            (Banner.LandscapeObjectName, o => o.AddComponent<Banner>()),
            (VideoReward.ObjectName, o => o.AddComponent<VideoReward>()),
            (HouseAdsView.ObjectName, o => o.AddComponent<HouseAdsView>()),
        })
        {
            var wrapper = new SceneObject(name);
            add(wrapper);
            DontDestroyOnLoad(wrapper);
        }
        return new SceneObject(ObjectName).AddComponent<HandleAds>();
    }

    /// <summary>Every static back to its value at process start.</summary>
    [MemberNotNull(nameof(Units))]
    public static void ResetState()
    {
        _isInited = false;
        instance = null;
        SHOW_ADS_NO_PURCHASE = true;
        SHOW_ADS = true;
        isTablet = false;
        numCurrentWin = 0;
        RATE_INTERSTITIAL_SPLASH = 5;
        INIT_SESSION_NO_SPLASH = 10;
        sessionFromInstallation = 0;
        counterSessionSplash = 0;
        Units = new AdUnits();
        OnEventOpenInterstitial = null;
        OnEventCloseInterstitial = null;
        OnEventLoadVideoReward = null;
        OnEventFailedLoadVideoReward = null;
        OnEventFailedShowVideoReward = null;
        OnEventOpenVideoReward = null;
        OnEventCloseVideoReward = null;
        OnEventUserEarnedVideoReward = null;
    }

    /// <summary>Starts the ad provider once per process; every later call does nothing.</summary>
    public void Initialize()
    {
        if (_isInited)
            return;
        _isInited = true;
        Ads = new HouseAds(GameRuntime.Current!.Clock);
        Ads.Initialize(Init);
        Ads.SetApplicationMuted(true);
    }

    /// <summary>Applies "HANDLE_ADS_CONFIG": "RATE_INTERSTITIAL_SPLASH", then "INIT_SESSION_NO_SPLASH"; an error keeps what is set.</summary>
    public static void UpdateRemoteConfig(string jsonString)
    {
        if (Json.DeserializeObject(jsonString) is not { } config)
            return;
        if (config.ContainsKey("RATE_INTERSTITIAL_SPLASH"))
        {
            if (!TryWholeNumber(config["RATE_INTERSTITIAL_SPLASH"], out var rate))
                return;
            RATE_INTERSTITIAL_SPLASH = rate;
        }
        if (config.ContainsKey("INIT_SESSION_NO_SPLASH") && TryWholeNumber(config["INIT_SESSION_NO_SPLASH"], out var starts))
            INIT_SESSION_NO_SPLASH = starts;
    }

    /// <summary>Shows the interstitial unless the ads are removed; <paramref name="lockGame"/> has no effect.</summary>
    public void ShowInterstitial(bool lockGame)
    {
        if (CUser.FORCE_REMOVE_ADS == 0 && SHOW_ADS_NO_PURCHASE)
            interstitial?.ShowInterstitial();
    }

    /// <summary>The match-end rule: after a confirmed match end, the interstitial when one is due; the count then starts again.</summary>
    public void CheckShowInterstitial(bool lockGame)
    {
        if (numCurrentWin < NUM_STEP_INTESTITIAL_WIN || CUser.FORCE_REMOVE_ADS != 0 || !SHOW_ADS_NO_PURCHASE)
            return;
        try
        {
            interstitial?.ShowInterstitial();
            numCurrentWin = 0;
        }
        catch (Exception e)
        {
            // The end of the match goes on; the count stays for the next one.
            Log.Warning($"Interstitial at the match end failed: {e.Message}");
        }
    }

    /// <summary>
    /// The splash rule, 2.2 s after the login phase: past the first starts after installation, the
    /// count grows by one a start; the start whose stored count has reached the rate shows the
    /// interstitial and stores 0.
    /// </summary>
    public void CheckShowSplashInterstital()
    {
        if (sessionFromInstallation <= INIT_SESSION_NO_SPLASH)
            return;
        counterSessionSplash = Preferences.GetInt(KEY_COUNTER_SESSION_SPLASH, 0);
        if (counterSessionSplash < RATE_INTERSTITIAL_SPLASH)
        {
            counterSessionSplash++;
        }
        else
        {
            ShowInterstitial(false);
            counterSessionSplash = 0;
        }
        Preferences.SetInt(KEY_COUNTER_SESSION_SPLASH, counterSessionSplash);
    }

    /// <summary>Loads a rewarded video of the type; it plays as soon as it has loaded.</summary>
    public void LoadVideoReward(string typeReward) => videoReward?.LoadVideoReward(typeReward);

    public void ShowVideoReward() => videoReward?.Show();

    /// <summary>The tablet test: a screen diagonal over <see cref="SIZE_DISPLAY_THRESHOLD"/> inches; no density known, no tablet.</summary>
    public static bool IsTablet(int width, int height, float dpi) =>
        dpi != 0 && Math.Sqrt((double)width * width + (double)height * height) / dpi > SIZE_DISPLAY_THRESHOLD;

    public void OnLoadInterstitial() { }

    public void OnFailedLoadInterstitial() { }

    public void OnOpenInterstitial() => OnEventOpenInterstitial?.Invoke();

    public void OnCloseInterstitial() => OnEventCloseInterstitial?.Invoke();

    public void OnLoadVideoReward(string type)
    {
        OnEventLoadVideoReward?.Invoke(type);
        videoReward?.Show();
    }

    public void OnFailedLoadVideoReward(string type) => OnEventFailedLoadVideoReward?.Invoke(type);

    public void OnFailedShowVideoReward(string type) => OnEventFailedShowVideoReward?.Invoke(type);

    public void OnOpenVideoReward(string type) => OnEventOpenVideoReward?.Invoke(type);

    public void OnCloseVideoReward(string type) => OnEventCloseVideoReward?.Invoke(type);

    public void OnUserEarnedVideoReward(string type) => OnEventUserEarnedVideoReward?.Invoke(type);

    protected override void Awake()
    {
        if (FindObjectsOfType<HandleAds>().Length >= 2)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        interstitial = SceneObject.Find(Interstitial.ObjectName)?.GetComponent<Interstitial>();
        bannerPortrait = SceneObject.Find(Banner.PortraitObjectName)?.GetComponent<Banner>();
        bannerLandscape = SceneObject.Find(Banner.LandscapeObjectName)?.GetComponent<Banner>();
        videoReward = SceneObject.Find(VideoReward.ObjectName)?.GetComponent<VideoReward>();
    }

    protected override void Update()
    {
        if (instance != this)
            return;
        Ads?.Update();
        BannerRule();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // Runs every frame; each step is a no-op when its banner already is as asked, so a still frame changes nothing.
    private void BannerRule()
    {
        var scene = GameRuntime.Current?.Scenes.ActiveScene.Name ?? "";
        if (scene == Constants.INTRO_SCENE || CUser.FORCE_REMOVE_ADS != 0)
            return;
        if (!SHOW_ADS_NO_PURCHASE)
        {
            bannerPortrait?.HideBanner();
            bannerLandscape?.HideBanner();
            return;
        }
        if (scene == Constants.MAIN_MENU_SCENE)
        {
            bannerPortrait?.DestroyBanner();
            bannerLandscape?.DestroyBanner();
            return;
        }
        if (!SHOW_ADS)
        {
            bannerPortrait?.HideBanner();
            bannerLandscape?.HideBanner();
            return;
        }
        // The banner of the other orientation goes first, so the two are never on screen together.
        if (Screen.Width < Screen.Height)
        {
            bannerLandscape?.HideBanner();
            bannerPortrait?.ShowBanner();
        }
        else
        {
            bannerPortrait?.HideBanner();
            bannerLandscape?.ShowBanner();
        }
    }

    // At the provider's completion.
    private void Init()
    {
        if (interstitial is not null)
            interstitial.handleAds = this;
        // The window reports no physical density: the desktop is never taken for a tablet.
        isTablet = IsTablet(Screen.Width, Screen.Height, dpi: 0);
        bannerPortrait?.Initialize(Units.BannerPortrait, AdSize.AnchoredAdaptive(AdSize.Points(Screen.Width)), AdPosition.Bottom);
        bannerLandscape?.Initialize(Units.BannerLandscape, isTablet ? AdSize.IABBanner : AdSize.Banner, AdPosition.Top);
        CheckLoadSplashInterstitial();
    }

    private void CheckLoadSplashInterstitial()
    {
        if (sessionFromInstallation <= INIT_SESSION_NO_SPLASH)
            return;
        counterSessionSplash = Preferences.GetInt(KEY_COUNTER_SESSION_SPLASH, 0);
        if (counterSessionSplash >= RATE_INTERSTITIAL_SPLASH)
            interstitial?.LoadInterstitial(true);
    }

    private static bool TryWholeNumber(object? value, out int number)
    {
        var text = value switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            bool b => b ? "True" : "False",
            _ => null,
        };
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
    }
}

/// <summary>The unit ids of the five ad slots and the application id; settings, with the house ads' names by default.</summary>
public sealed record AdUnits
{
    public string ApplicationId { get; init; } = "house-ads";
    public string BannerPortrait { get; init; } = "house-banner-portrait";
    public string BannerLandscape { get; init; } = "house-banner-landscape";
    public string Interstitial { get; init; } = "house-interstitial";
    public string InterstitialSplash { get; init; } = "house-interstitial-splash";
    public string RewardWheel { get; init; } = "house-rewarded-wheel";
}
