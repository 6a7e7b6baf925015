/*
 * Tests the start of the game: the intro scene with its loading bar, and the remote settings that
 * are handed out to their owners. The constructor prepares what the scene needs, then each scene
 * test loads the intro and moves time on with Run or Host, reading preferences and static fields
 * afterwards. Times are checked from both sides, just before and just after the expected moment.
 * The settings tests skip the scene and call the update methods directly with JSON, comparing the
 * static fields with the values sent or with the defaults.
 */
using Scopa.Accounts;
using Scopa.Analytics;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Engine.Serialization;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Platform.RemoteConfig;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class IntroTests : MenuTest
{
    public IntroTests()
    {
        // Registration and the ads object come before any Load of the intro, which the tests call
        // themselves.
        IntroScene.Register(Runtime);
        HandleAds.Spawn();
        // Nothing listens there: the fetch ends without an answer.
        UI_rootIntro.FetchSettings = new RemoteConfigSettings { ServerAddress = new Uri("http://127.0.0.1:9/"), DataFolder = DataDirectory };
    }

    private string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    private static RemoteConfigAnswer Answer(ConfigOrigin origin, string values) => new(origin, Json.DeserializeObject(values)!);

    /// <summary>
    /// The order is general switch, Veltra, remove ads, Palvere; the expected tuples below rely on
    /// it.
    /// </summary>
    private static (bool, bool, bool, bool) Banners() =>
        (CGlobals.SHOW_AUTOPROMO_REMOTE, CGlobals.AUTOPROMO_VELTRA_REMOTE, CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE, CGlobals.AUTOPROMO_PALVERE_REMOTE);

    [Fact]
    public void TheIntroCountsTheStartStoresTheConsentAndLoadsTheMainMenuAfterThreeSeconds()
    {
        // Nine earlier starts are stored so that this one must become the tenth; the migration
        // value is an unusual word so that overwriting it would show.
        Preferences.SetInt(UI_rootIntro.KEY_SESSION_FROM_INSTALLATION, 9);
        Preferences.SetString(HandleDisclaimerScene.MIGRATION_SHOWED, "kept");

        Load(Constants.INTRO_SCENE);

        // The raised count has to reach both the stored preference and the static copy the ads
        // use.
        Assert.Equal((10, 10), (Preferences.GetInt(UI_rootIntro.KEY_SESSION_FROM_INSTALLATION), HandleAds.sessionFromInstallation));
        Assert.Equal(("true", "kept"), (Preferences.GetString(HandleDisclaimerScene.DISCLAIMER_SHOWED), Preferences.GetString(HandleDisclaimerScene.MIGRATION_SHOWED)));
        Assert.Equal((UI_rootIntro.AppVersion, 332), (Constants.VERSION, Constants.VERSION_INT));
        Assert.True(CGlobals.IS_START_LOADING_COMPLETE);
        // 2.8 seconds is still the intro, and 0.3 more makes 3.1, just past the three-second
        // change.
        Run(2.8);
        Assert.Equal(Constants.INTRO_SCENE, ActiveScene);
        Run(0.3);
        Assert.Equal(Constants.MAIN_MENU_SCENE, ActiveScene);
    }

    [Fact]
    public void TheFirstStartIsOneAndTheFetchWithoutAnAnswerSetsTheBannerDefaultsAndStartsTheAds()
    {
        Load(Constants.INTRO_SCENE);
        // The fetch ends at no fixed frame, so the test steps until the ads are initialised rather
        // than for a set time.
        Host.StepUntil(() => HandleAds.isInited);

        // With no stored count the start counts up from zero.
        Assert.Equal(1, Preferences.GetInt(UI_rootIntro.KEY_SESSION_FROM_INSTALLATION));
        Assert.Equal((true, true, false, false), Banners());
    }

    [Fact]
    public void TheBarFillsInTwoSecondsOrHalfASecondBoostedThenRemovesTheSplashThatSurvivedTheSceneChange()
    {
        Load(Constants.INTRO_SCENE);
        // Single also asserts that exactly one splash exists.
        var splash = Component.FindObjectsOfType<IntroMenu>().Single();
        var bar = splash.SceneObject.GetComponentInChildren<BarLoading>()!;
        Assert.Same(splash.SceneObject, SceneObject.FindWithTag(IntroScene.ScreenPresentationTag));
        // Half of the two seconds, so the fill should be near 0.5; the range allows for frame
        // steps.
        Run(1.0);
        Assert.InRange(bar.imgBar!.FillAmount, 0.4f, 0.6f);
        // The label is turned back into a fraction, "50%" into 0.5, and may differ from the fill
        // by 0.02 because it shows whole percents.
        Assert.Equal(bar.imgBar.FillAmount, int.Parse(bar.textPerc!.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) / 100f, 0.02f);
        Run(1.1);
        Assert.Equal("100%", bar.textPerc.Text);
        Run(0.5);
        Assert.True(splash.IsDestroyed);
    }

    [Fact]
    public void ABoostedBarFillsFourTimesFaster()
    {
        Load(Constants.INTRO_SCENE);
        var bar = Component.FindObjectsOfType<BarLoading>().Single();
        // 0.5 of 2 seconds is a quarter, the 25% expected next.
        Run(0.5);
        Assert.Equal("25%", bar.textPerc!.Text);

        // Three quarters left: 0.375 s boosted instead of 1.5 s.
        bar.SetBoostAnim();
        // 0.3 seconds is short of the 0.375 needed, so the bar still runs; the next 0.15 brings it
        // to 0.45 and it must have stopped.
        Run(0.3);
        Assert.True(bar.doAnim);
        Run(0.15);
        Assert.False(bar.doAnim);
        Assert.Equal("100%", bar.textPerc.Text);
    }

    [Fact]
    public void OnlyAFreshAnswerIsAppliedAndEveryKeyReachesItsOwner()
    {
        // The speed is a quoted "0.5" while stepDelay is a bare number, so both spellings of a
        // number must be readable.
        const string values = """
            {"SHOW_AUTOPROMO":false,"AUTOPROMO_VELTRA":false,"AUTOPROMO_PALVERE":true,
             "DATE_PROMO_CORVALLE":{"startDay":3,"endDay":9},"CONFIG_WHEEL":{"speed":"0.5","numStepDelay":4,"stepDelay":0.25},
             "AI_CONFIG":{"low":{"chanceBeginner":11,"chanceIntermediate":12}},"DECK_CONFIG":{"SUM_VALUE_MAX":40,"MAX_NUM_SAME_CARDS":2},
             "VERSIONS_CONFIG":{"v":1},"HANDLE_ADS_CONFIG":{"RATE_INTERSTITIAL_SPLASH":7,"INIT_SESSION_NO_SPLASH":4},
             "USER_REPORT_CONFIG":{"enabled":true,"maxReport":9,"sizePNG":128,"percentSend":50},"TABLE_SETTINGS":{"delayAvatarExpression":2.5}}
            """;
        // Set to the opposite of its default, false, so that a fallback to the default can be
        // seen.
        CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE = true;

        // A cached answer carries the same values but changes no banner and leaves the start day
        // at 15; it still lets the ads initialise.
        UI_rootIntro.ApplyRemoteSettings(Answer(ConfigOrigin.Cached, values));
        Assert.Equal((false, false, true, false), Banners());
        Assert.Equal(15, CGlobals.START_DAY_AUTOPROMO_CORVALLE);
        Assert.True(HandleAds.isInited);

        UI_rootIntro.ApplyRemoteSettings(Answer(ConfigOrigin.Remote, values));

        // The missing "AUTOPROMO_REMOVE_ADS" takes its default.
        Assert.Equal((false, false, false, true), Banners());
        Assert.Equal((3, 9), (CGlobals.START_DAY_AUTOPROMO_CORVALLE, CGlobals.END_DAY_AUTOPROMO_CORVALLE));
        Assert.Equal((0.5f, 4, 0.25f), (WheelFortuneManager.SPEED_REMOTE, WheelFortuneManager.NUM_STEP_DELAY, WheelFortuneManager.STEP_DELAY));
        Assert.Equal((11, 12), (CAIPlayerScopa.LOW_CHANCE_BEGINNER, CAIPlayerScopa.LOW_CHANCE_INTERMEDIATE));
        Assert.Equal((40, 2), (HandleDataDeck.SUM_VALUE_MAX, HandleDataDeck.MAX_NUM_SAME_CARDS));
        // The version block is handed on as JSON text, not read into fields.
        Assert.Equal("""{"v":1}""", UI_Root.jsonStringVersion);
        Assert.Equal((7, 4), (HandleAds.RATE_INTERSTITIAL_SPLASH, HandleAds.INIT_SESSION_NO_SPLASH));
        Assert.Equal((true, 9, 128, 50), (UserReporting.ENABLED, UserReporting.MAX_REPORT, UserReporting.SIZE_PNG, UserReporting.PERCENT_SEND));
        Assert.Equal(2.5f, ConfigTables.delayAvatarExpression);
    }

    /// <summary>
    /// Values are read in the order speed, numStepDelay, stepDelay. In the second row 0.2 is taken,
    /// "x" stops the reading, and the valid 0.5 after it is not reached, so the delay stays 0.04.
    /// An absent value does not stop it: the third row has only stepDelay and gets 0.5.
    /// </summary>
    [Theory]
    [InlineData("""{"speed":"fast","numStepDelay":4}""", 0.04f, 2, 0.04f)]
    [InlineData("""{"speed":0.2,"numStepDelay":"x","stepDelay":0.5}""", 0.2f, 2, 0.04f)]
    [InlineData("""{"stepDelay":0.5}""", 0.04f, 2, 0.5f)]
    [InlineData("not json", 0.04f, 2, 0.04f)]
    public void TheWheelTuningStopsAtTheFirstValueItCannotRead(string json, float speed, int steps, float delay)
    {
        WheelFortuneManager.UpdateRemoteConfig(json);
        Assert.Equal((speed, steps, delay), (WheelFortuneManager.SPEED_REMOTE, WheelFortuneManager.NUM_STEP_DELAY, WheelFortuneManager.STEP_DELAY));
    }

    /// <summary>
    /// An absent field keeps its value, but an unreadable one resets the settings: with "yes" for
    /// enabled, the valid 9 is dropped and the maximum becomes 5.
    /// </summary>
    [Theory]
    [InlineData("""{"maxReport":9}""", false, 9, 256)]
    [InlineData("""{"enabled":"yes","maxReport":9}""", false, 5, 256)]
    [InlineData("[1]", false, 5, 256)]
    public void TheReportSettingsKeepWhatIsAbsentAndFallBackOnAnError(string json, bool enabled, int max, int size)
    {
        // Seven is neither the 9 sent nor the default 5, so the result tells an applied value, a
        // fallback and an untouched field apart.
        UserReporting.MAX_REPORT = 7;
        UserReporting.UpdateRemoteConfig(json);
        Assert.Equal((enabled, max, size), (UserReporting.ENABLED, UserReporting.MAX_REPORT, UserReporting.SIZE_PNG));
    }
}
