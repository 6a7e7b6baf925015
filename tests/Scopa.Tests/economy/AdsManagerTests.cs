/*
 * Tests when the ads manager shows, hides and loads banners and interstitials, using the house ads
 * provider on a headless host with a virtual clock. The base class spawns the manager, but the
 * provider starts only when a test calls Initialize. Most of the input is static state on
 * HandleAds and CUser, which a test sets before it steps frames and reads the result. Open and
 * close events are collected in a list, and banners are reduced to a short text, so that whole
 * outcomes compare in one assertion. Preferences outlive RestartProcess, which lets one test
 * follow a counter over many starts.
 */
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Platform.Ads;

namespace Scopa.Tests.Economy;

/// <summary>The banner rule of every frame, the interstitial's states, the match-end and splash rules, and the remote settings.</summary>
public sealed class AdsManagerTests : AdsTest
{
    /// <summary>
    /// Interstitial events in the order they were raised; an empty list means that no ad opened.
    /// </summary>
    private readonly List<string> _events = [];

    public AdsManagerTests()
    {
        HandleAds.OnEventOpenInterstitial += () => _events.Add("open");
        HandleAds.OnEventCloseInterstitial += () => _events.Add("close");
    }

    private static Banner Portrait => Manager.bannerPortrait!;

    private static Banner Landscape => Manager.bannerLandscape!;

    private static Interstitial Interstitial => Manager.interstitial!;

    /// <summary>Each banner as "on", "hidden" or "none", portrait first.</summary>
    private static string Banners => State(Portrait) + "/" + State(Landscape);

    /// <summary>
    /// Compares the view's visibility with the wrapper's own isOnScreen flag. If the two disagree
    /// the result is "inconsistent", which no test expects, so a mismatch fails whichever case is
    /// running.
    /// </summary>
    private static string State(Banner banner) => banner.bannerView switch
    {
        null => "none",
        { IsVisible: true } when banner.isOnScreen => "on",
        { IsVisible: false } when !banner.isOnScreen => "hidden",
        _ => "inconsistent",
    };

    /// <summary>
    /// The counter covers the calling thread only, so the frames are stepped directly on it.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            Host.Step(TimeSpan.FromSeconds(1.0 / 60));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Turn(ScreenOrientation orientation)
    {
        Host.Runtime.Display.OrientationLocked = false;
        Host.Runtime.Display.Orientation = orientation;
    }

    /// <summary>
    /// Asserts the starting point itself, so a missing banner fails here and isn't mistaken for the
    /// effect of a later change.
    /// </summary>
    private void AtATableWithThePortraitBannerOn()
    {
        Initialize();
        LoadScene(Constants.TABLE_SINGLE_SCENE);
        Host.StepFrames(2);
        Assert.Equal("on/none", Banners);
    }

    // Each row starts at a table with the portrait banner on screen, changes one thing, and looks a frame later.
    [Theory]
    [InlineData("nothing changes", Constants.TABLE_SINGLE_SCENE, 0, true, true, false, "on/none")]
    [InlineData("the online table", Constants.TABLE_SCENE, 0, true, true, false, "on/none")]
    [InlineData("a screen without banners", Constants.TABLE_SINGLE_SCENE, 0, true, false, false, "hidden/none")]
    [InlineData("the ads removed with coins", Constants.TABLE_SINGLE_SCENE, 0, false, true, false, "hidden/none")]
    [InlineData("the ads removed by the account", Constants.TABLE_SINGLE_SCENE, 1, false, false, true, "on/none")]
    [InlineData("the intro", Constants.INTRO_SCENE, 0, false, false, false, "on/none")]
    [InlineData("the main menu", Constants.MAIN_MENU_SCENE, 0, true, true, false, "none/none")]
    [InlineData("the main menu with the ads removed", Constants.MAIN_MENU_SCENE, 0, false, true, false, "hidden/none")]
    [InlineData("the device turned", Constants.TABLE_SINGLE_SCENE, 0, true, true, true, "hidden/on")]
    public void TheBannerRuleFollowsTheSceneTheFlagsAndTheOrientation(string change, string scene, int forceRemoveAds,
        bool noPurchase, bool showAds, bool landscape, string expected)
    {
        AtATableWithThePortraitBannerOn();

        if (scene != Constants.TABLE_SINGLE_SCENE)
            LoadScene(scene);
        // The flags change after the scene load, which has already stepped one frame with the
        // earlier values. The single frame below is thus the first to see the new flags.
        CUser.FORCE_REMOVE_ADS = forceRemoveAds;
        HandleAds.SHOW_ADS_NO_PURCHASE = noPurchase;
        HandleAds.SHOW_ADS = showAds;
        if (landscape)
            Turn(ScreenOrientation.LandscapeLeft);
        Host.StepFrames(1);

        // Assert.True is used so that the message can name the row that failed.
        Assert.True(expected == Banners, $"{change}: {Banners}");
        // Holds only when the provider's list contains no destroyed view.
        Assert.Equal(Provider.Banners.Count(b => !b.IsDestroyed), Provider.Banners.Count);
    }

    [Fact]
    public void ABannerLoadsANewAdEachTimeItIsShownAndAStillScreenChangesNothing()
    {
        AtATableWithThePortraitBannerOn();
        var view = Portrait.bannerView!;
        // While the banner stays on, 120 frames must not cause a second load.
        Host.StepFrames(120);
        var loadsWhileOn = view.LoadCount;

        // One frame hidden and one frame shown again must reuse the same view and raise its load
        // count from 1 to 2.
        HandleAds.SHOW_ADS = false;
        Host.StepFrames(1);
        HandleAds.SHOW_ADS = true;
        Host.StepFrames(1);

        Assert.Equal(1, loadsWhileOn);
        Assert.Equal((2, "on/none"), (view.LoadCount, Banners));
        Assert.Same(view, Portrait.bannerView);
        Assert.True(view.IsLoaded);

        // A still table, once the new banner's entrance has played: the rule asks for nothing,
        // queues nothing and allocates nothing beyond the frame's own.
        Host.RunFor(HouseAdBanner.SlideSeconds + HouseAdBanner.ShineSeconds + 0.1);
        var withManager = AllocatedOver(600);
        // With the manager disabled, the same 600 frames give the host's own allocations as a
        // baseline. The allowance of 1024 bytes is for the whole run, less than two bytes a frame,
        // so even one small object per frame would fail.
        Manager.Enabled = false;
        var withoutManager = AllocatedOver(600);
        Assert.Equal((2, 0), (view.LoadCount, Provider.QueuedCallbacks));
        Assert.True(withManager <= withoutManager + 1024, $"{withManager} bytes over 600 still frames, {withoutManager} without the manager");
    }

    [Fact]
    public void BeforeTheProviderHasStartedNoBannerIsMade()
    {
        LoadScene(Constants.TABLE_SINGLE_SCENE);
        Host.StepFrames(3);

        // The scene is one that shows a portrait banner after Initialize, so the missing provider
        // start is what keeps it empty.
        Assert.Equal("none/none", Banners);
        Assert.False(HandleAds.isInited);
    }

    [Fact]
    public void TheInterstitialGoesFromLoadingToLoadedToShownAndClosesOnlyAfterFiveSeconds()
    {
        Initialize();

        Interstitial.LoadInterstitial(false);
        // Read before a frame is stepped, because the load completes on the next one.
        var loading = (Interstitial.isLoading, Interstitial.isLoaded);
        var ad = Interstitial.interstitial!;
        // A request made while loading, and another once loaded, must both leave the first ad in
        // place; the Same and AdUnitId checks below prove it.
        Interstitial.LoadInterstitial(true);
        Host.StepFrames(1);
        var loaded = (Interstitial.isLoading, Interstitial.isLoaded);
        Interstitial.LoadInterstitial(true);
        Manager.ShowInterstitial(lockGame: true);
        Host.StepFrames(1);
        var shown = (Interstitial.isLoading, Interstitial.isLoaded);
        // One frame after opening, the ad must refuse to close; after five more seconds of virtual
        // time the same call succeeds.
        var earlyClose = ad.Close();
        Host.RunFor(5);
        var close = ad.Close();
        Host.StepFrames(1);

        Assert.Equal(((true, false), (false, true), (false, false)), (loading, loaded, shown));
        Assert.Same(ad, Interstitial.interstitial);
        Assert.Equal(HandleAds.Units.Interstitial, ad.AdUnitId);
        Assert.Equal((false, true), (earlyClose, close));
        Assert.Equal(["open", "close"], _events);
        Assert.Null(Provider.Showing);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, false)]
    [InlineData(AdFormat.Interstitial, true)]
    public void AFailedLoadOrShowReturnsToIdleAndShowsNothing(AdFormat format, bool failShow)
    {
        Initialize();
        if (failShow)
            Provider.Faults.FailShow(format);
        else
            Provider.Faults.FailLoad(format);

        Interstitial.LoadInterstitial(false);
        Host.StepFrames(1);
        Manager.ShowInterstitial(lockGame: false);
        Host.StepFrames(1);

        // After a failed load isLoaded is false. After a failed show it is still true, because
        // only the show went wrong, hence the comparison with failShow.
        Assert.Equal((false, failShow), (Interstitial.isLoading, Interstitial.isLoaded));
        Assert.Empty(_events);
        Assert.Null(Provider.Showing);
        // A failed show spent the ad; a new preload loads a fresh one.
        Provider.Faults.FailShow(format, false);
        Provider.Faults.FailLoad(format, false);
        // LoadInterstitial keeps an ad that counts as loaded, so the flag is cleared by hand to
        // make the next call load a new one.
        Interstitial.isLoaded = false;
        Interstitial.LoadInterstitial(false);
        Host.StepFrames(1);
        Manager.ShowInterstitial(lockGame: false);
        Host.StepFrames(1);
        Assert.Equal(["open"], _events);
    }

    // numCurrentWin, the account's removal, the coin removal: shown, and the count after.
    [Theory]
    [InlineData(0, 0, true, false, 0)]
    [InlineData(1, 0, true, true, 0)]
    [InlineData(3, 0, true, true, 0)]
    [InlineData(1, 1, true, false, 1)]
    [InlineData(2, 0, false, false, 2)]
    public void TheMatchEndRuleShowsADueInterstitialAndStartsTheCountAgain(int wins, int forceRemoveAds, bool noPurchase, bool shown, int countAfter)
    {
        Initialize();
        // An ad is ready in every row, so when none opens it is the rule that held it back and not
        // a missing ad.
        Interstitial.LoadInterstitial(false);
        Host.StepFrames(1);
        HandleAds.numCurrentWin = wins;
        CUser.FORCE_REMOVE_ADS = forceRemoveAds;
        HandleAds.SHOW_ADS_NO_PURCHASE = noPurchase;

        Manager.CheckShowInterstitial(lockGame: true);
        Host.StepFrames(1);

        // An ad opens when at least one win is counted and neither removal applies, and only then
        // does the count return to 0. Two wins with the coin removal stay at 2, and one win with
        // the account's removal stays at 1.
        Assert.Equal((shown, countAfter), (_events.Contains("open"), HandleAds.numCurrentWin));
    }

    [Fact]
    public void TheSplashScheduleOverTheFirst22Starts()
    {
        var schedule = new List<string>();
        for (var start = 1; start <= 22; start++)
        {
            // Static state starts afresh while the stored splash counter carries over, as between
            // two launches on one device. The open handler is attached again afterwards because
            // the reset covers the manager's static state.
            RestartProcess();
            _events.Clear();
            HandleAds.OnEventOpenInterstitial += () => _events.Add("open");
            HandleAds.sessionFromInstallation = start;
            Initialize();
            // Taken before the splash check runs, so it tells an ad loaded during start-up from
            // one loaded later.
            var preloaded = Interstitial.interstitial?.AdUnitId == HandleAds.Units.InterstitialSplash && Interstitial.isLoaded;
            // 2.2 s after the login phase.
            Host.RunFor(2.2);
            Manager.CheckShowSplashInterstital();
            Host.StepFrames(1);
            var stored = Preferences.HasKey(HandleAds.KEY_COUNTER_SESSION_SPLASH) ? Preferences.GetInt(HandleAds.KEY_COUNTER_SESSION_SPLASH).ToString() : "-";
            schedule.Add($"{start}:{stored}{(preloaded ? " preloaded" : "")}{(_events.Contains("open") ? " shown" : "")}");
        }

        // With the default rate of 5 and 10 initial starts, nothing is stored up to start 10.
        // Starts 11 to 15 count 1 to 5, and start 16 finds 5, preloads the splash, shows it and
        // stores 0. The cycle is therefore six starts long and comes round again at 22.
        Assert.Equal(
        [
            "1:-", "2:-", "3:-", "4:-", "5:-", "6:-", "7:-", "8:-", "9:-", "10:-",
            "11:1", "12:2", "13:3", "14:4", "15:5", "16:0 preloaded shown",
            "17:1", "18:2", "19:3", "20:4", "21:5", "22:0 preloaded shown",
        ], schedule);
    }

    [Fact]
    public void ASplashThatIsLoadedIsTheOneShownAtTheNextTableExit()
    {
        // A stored count of 5 on start 11 is past the initial ten and at the rate, so Initialize
        // preloads the splash ad. The ordinary load that follows must not replace it.
        Preferences.SetInt(HandleAds.KEY_COUNTER_SESSION_SPLASH, 5);
        HandleAds.sessionFromInstallation = 11;
        Initialize();

        Interstitial.LoadInterstitial(false);
        Manager.ShowInterstitial(lockGame: false);
        Host.StepFrames(1);

        Assert.Equal(HandleAds.Units.InterstitialSplash, Provider.Showing?.AdUnitId);
    }

    [Theory]
    [InlineData("{}", 5, 10)]
    [InlineData("""{"RATE_INTERSTITIAL_SPLASH":"3","INIT_SESSION_NO_SPLASH":"7"}""", 3, 7)]
    [InlineData("""{"RATE_INTERSTITIAL_SPLASH":3,"INIT_SESSION_NO_SPLASH":7}""", 3, 7)]
    [InlineData("""{"INIT_SESSION_NO_SPLASH":"0"}""", 5, 0)]
    [InlineData("""{"RATE_INTERSTITIAL_SPLASH":"x","INIT_SESSION_NO_SPLASH":"7"}""", 5, 10)]
    [InlineData("""{"RATE_INTERSTITIAL_SPLASH":"3","INIT_SESSION_NO_SPLASH":"7.5"}""", 3, 10)]
    [InlineData("not json", 5, 10)]
    public void TheRemoteSettingsApplyInOrderAndAnErrorKeepsWhatIsSet(string json, int rate, int initial)
    {
        // The rate is applied before the initial session count, and the first value that fails to
        // parse ends the update. A rate of "x" therefore leaves 5 and 10, while an initial count
        // of "7.5" comes too late to undo the rate of 3. Numbers are accepted with or without
        // quotes, and 0 is a valid initial count.
        HandleAds.UpdateRemoteConfig(json);

        Assert.Equal((rate, initial), (HandleAds.RATE_INTERSTITIAL_SPLASH, HandleAds.INIT_SESSION_NO_SPLASH));
    }

    [Fact]
    public void TheProviderStartsOnceAndASecondManagerGivesWay()
    {
        Manager.Initialize();
        var provider = Manager.Ads;
        Manager.Initialize();
        Host.StepFrames(1);
        // A second manager under the same object name must be destroyed within a frame and must
        // not take over the static instance.
        var second = new SceneObject(HandleAds.ObjectName).AddComponent<HandleAds>();
        Host.StepFrames(1);

        Assert.True(HandleAds.isInited);
        Assert.Same(provider, Manager.Ads);
        Assert.True(provider!.IsInitialized && provider.ApplicationMuted);
        Assert.True(second.IsDestroyed);
        Assert.NotSame(second, HandleAds.instance);
    }

    /// <summary>
    /// The diagonal in pixels is divided by the dpi: 1080 by 1920 is about 2203 pixels, or 5.5
    /// inches at 400 dpi, and 1536 by 2048 is 2560 pixels, or 9.7 inches at 264. A dpi of 0 gives
    /// no size and counts as not a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, false)]
    [InlineData(1080, 1920, 400f, false)]
    [InlineData(1536, 2048, 264f, true)]
    public void ATabletIsAScreenOverSixPointSixInches(int width, int height, float dpi, bool tablet) =>
        Assert.Equal(tablet, HandleAds.IsTablet(width, height, dpi));
}
