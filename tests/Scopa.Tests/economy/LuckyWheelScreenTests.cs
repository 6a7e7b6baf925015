/*
 * Plays the lucky wheel screen against a local backend and compares the client's screen with the
 * accounts table, read directly by SQL. Flow holds the whole story, from login through video, spin
 * and payment to the premium countdown, and runs once in a window with pictures and once headless
 * without. The narrower tests go through OpenHeadless, which logs in, loads the main menu and lets
 * the caller alter the server before the wheel opens. Two clocks are at work: the host's frames
 * are stepped, while the server answers in real time, so replies are awaited with StepUntil.
 */
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The lucky wheel screen in the window against the real local backend and the house rewarded
/// video: opened, the video watched, the lever and the running light, the stop, the coins and the
/// server's one payment, then the premium wheel's countdown. Pictures go to SCOPA_SCREENSHOT_DIR.
/// </summary>
public sealed class LuckyWheelScreenTests : LiveBackendTest
{
    /// <summary>
    /// Expected prizes and waiting time are read from the game data rather than written out, so a
    /// change of the figures there does not break these checks.
    /// </summary>
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);

    [Fact]
    public void APlayerWatchesTheVideoStopsTheWheelAndIsPaidOnce()
    {
        // The scene's clock starts at the present time, in line with the real Unix seconds in
        // which wheel countdowns are stored on the server.
        UiHost.Instance.Run("lucky wheel", scene =>
        {
            MenuTest.ResetMenuState();
            HandleNetwork.SINGLE_PLAYER = true;
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                // The shot steps the scene once before it takes the picture, so the latest state
                // has been drawn.
                Flow(() => StartGame(scene.Host), () => scene.Host, name => { scene.Step(); return Shot(scene, name); });
            }
            finally
            {
                // Store and menu state are static and outlive the scene, so they are put back even
                // when an assertion throws.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, start: TimeProvider.System.GetUtcNow());
    }


    /// <summary>
    /// Set by OpenHeadless right after login and used by the two SQL helpers below, which therefore
    /// work only after that point. Flow keeps its own id.
    /// </summary>
    private string _userId = "";

    /// <summary>
    /// Writes past the client, as another device's turn would look. The value is the Unix second at
    /// which the wait ends, not a duration.
    /// </summary>
    private void SetWheelOnServer(long countdown) => new BackendDatabase(Server.DatabasePath).Write(sql =>
        sql.Execute("UPDATE accounts SET wheel_countdown = $c WHERE user_id = $user;", ("$c", countdown), ("$user", _userId)));

    private long CoinsOnServer() => new BackendDatabase(Server.DatabasePath).Read(sql =>
        sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", _userId)));

    /// <summary>The main menu, logged in, with the tutorial already seen; <paramref name="beforeOpen"/> runs before the screen opens.</summary>
    private LuckyWheelMenu OpenHeadless(Action? beforeOpen = null, bool fromSinglePlayTab = false)
    {
        MenuTest.ResetMenuState();
        HandleNetwork.SINGLE_PLAYER = true;
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        StartGame();
        // Must come before the coins are read, because that query looks the account up by this id.
        _userId = LoginDevice()!.UserId;
        CUser.COINS = (int)CoinsOnServer();
        // Marks the tutorial as seen, so its popup does not come up over the wheel.
        Preferences.SetString(PopupTutorialRoundFortune.KEY_SEEN, "hasSeen");
        MultiSingleMenuTemplate.Register(Host.Runtime);
        MenuScenes.Register(Host.Runtime);
        UI_RootMainMenu.StartUpEnabled = false;
        Host.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(3);
        // Runs after login, when the account is known, and before the wheel screen opens, so the
        // screen meets whatever this has changed.
        beforeOpen?.Invoke();
        var root = UI_RootMainMenu.instance!;
        var menu = root.luckyWheelMenu!;
        if (fromSinglePlayTab)
        {
            // The player's way in: the single-play tab's wheel entry.
            root.multiSingleMenu!.GetComponentInChildren<SinglePlayerTab>(includeInactive: true)!.PressBtVideoRewardSesction();
            Host.StepFrames(1);
            Assert.True(menu.SceneObject.ActiveInHierarchy);
        }
        else
            Assert.True(root.handleTransitions!.OpenCloseTransitions(menu, menu.idMenu, null, null));
        return menu;
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        Resources.Use(null);
        MenuTest.ResetMenuState();
    }

    /// <summary>
    /// The wait is set 10,800 seconds ahead, which is 180 minutes, and the timer counts in minutes
    /// and seconds without hours: 10,799 left reads 179:59. The range leaves ten seconds for
    /// loading.
    /// </summary>
    [Fact]
    public void AWaitingWheelShowsThePremiumWheelWithItsCountdownAndNoTutorialOnceSeen()
    {
        var menu = OpenHeadless(() => SetWheelOnServer(DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 10800), fromSinglePlayTab: true);
        Host.StepUntil(() => menu.wheelManagerPremium is not null, Wait.Patience);
        Host.RunFor(0.2);

        Assert.Null(menu.wheelManagerStandard);
        Assert.Matches(@"17\d:\d\d$", menu.wheelManagerPremium!.TxtTimer!.Text);
        Assert.InRange(menu.timeWaiting, 10790, 10799);
        Assert.Null(Component.FindObjectOfType<PopupTutorialRoundFortune>());
    }

    /// <summary>
    /// The wheel opens as free, then the server's countdown is moved ahead behind the client's
    /// back, so the spin itself works and the save is what fails. No coins may be added on either
    /// side.
    /// </summary>
    [Fact]
    public void ARefusedSaveWaitsFiveMinutesAndTheBarShowsWhatTheServerHolds()
    {
        var menu = OpenHeadless();
        Host.StepUntil(() => menu.wheelManagerStandard is not null, Wait.Patience);
        var before = CoinsOnServer();
        // Another device played the turn meanwhile: the server refuses this one.
        SetWheelOnServer(DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 900);
        var wheel = menu.wheelManagerStandard!;
        wheel.StartWheel();
        Host.RunFor(1);
        wheel.StopWheel();
        Host.RunFor(0.1);
        // Steps without letting game time pass, so the wait for the server's real answer does not
        // use up any of the screen's own delays.
        Host.StepUntil(() => menu.SaveAnswered, Wait.Patience, frameSeconds: 0);
        Assert.Equal(LuckyWheelMenu.COUNTER_ERROR_SAVE_REWARD, CUser.COUNTDOWN_WHEEL);
        Host.RunFor(5.2);
        // The screen calls the server again after the refusal; the bar is read only when no call
        // is outstanding.
        Host.StepUntil(() => Client.PendingCalls == 0, Wait.Patience);
        Host.RunFor(0.1);

        // Five minutes are 300 seconds; the range allows for two already counted down.
        Assert.InRange(menu.timeWaiting, 298, 300);
        Assert.Equal(before, CoinsOnServer());
        Assert.Equal(CoinsBar.ConvertCoinsIntToString((int)before), menu.coinsBar!.textCoins!.Text);
    }

    /// <summary>
    /// The server is stopped between login and opening, so the player is known but the wheel's
    /// state cannot be fetched. The error popup must come up and neither wheel be built.
    /// </summary>
    [Fact]
    public void WithoutTheServerTheScreenSaysSoAndOffersOnlyOk()
    {
        var menu = OpenHeadless(StopServer);
        Host.StepUntil(() => UI_RootMainMenu.instance!.GetMenu(LuckyWheelMenu.IdPopUpErrorConnection) is not null, Wait.Patience);

        Assert.Null(menu.wheelManagerStandard);
        Assert.Null(menu.wheelManagerPremium);
    }

    /// <summary>
    /// The host is passed as a function and first asked for after start has run. A shot may return
    /// null, which switches off the picture comparison at the end.
    /// </summary>
    private void Flow(Action start, Func<Scopa.Engine.Hosting.HeadlessHost> host, Func<string, Picture?> shot)
    {
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        start();
        var userId = LoginDevice()!.UserId;
        // Asks the database afresh at each call, so the figure is the server's and not the
        // client's copy.
        long ServerCoins() => new BackendDatabase(Server.DatabasePath).Read(sql =>
            sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", userId)));
        var before = ServerCoins();
        CUser.COINS = (int)before;
        // The ads and the reward flow must be running before the start button is pressed, since
        // that press leads to a video and not straight to the spin.
        HandleAds.Spawn().Initialize();
        HandleVideoReward.Spawn();
        MenuScenes.Register(host().Runtime);
        UI_RootMainMenu.StartUpEnabled = false;
        host().Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        host().StepFrames(3);

        var root = UI_RootMainMenu.instance!;
        var menu = root.luckyWheelMenu!;
        Assert.True(root.handleTransitions!.OpenCloseTransitions(menu, menu.idMenu, null, null));
        host().StepUntil(() => menu.wheelManagerStandard is not null, Wait.Patience);
        host().RunFor(1);
        // The first showing explains the wheel; its button stores that it was seen.
        var tutorial = Component.FindObjectOfType<PopupTutorialRoundFortune>();
        Assert.NotNull(tutorial);
        tutorial!.ClosePopup();
        host().RunFor(0.5);
        Assert.True(Preferences.HasKey(PopupTutorialRoundFortune.KEY_SEEN));
        var wheel = menu.wheelManagerStandard!;
        Assert.Equal(18, wheel.lights.Count);
        Assert.Equal(Data.LuckyWheels["luckyLights"][0].Rewards, wheel.Balls.Select(b => b.Score));
                        var idle = shot("luckywheel-idle");

        wheel.startButton!.OnClick.Invoke();
        host().RunFor(1);
        var video = HandleAds.instance!.videoReward!.rewardedAd!;
        Assert.NotNull(HandleAds.instance.Ads!.Showing);
        // With the second already run, this passes the promotion's fifteen seconds, so the reward
        // is earned before the video is closed.
        host().RunFor(15);
        Assert.True(video.Close());
        host().RunFor(0.8 + 0.5 + 1.0);
        Assert.True(wheel.startGame);
        Assert.Equal(1, wheel.lights.Count(l => l.On));
                        var spinning = shot("luckywheel-spinning");

        var rewards = new List<int>();
        WheelFortuneManager.OnEventCollectReward += (_, r) => rewards.Add(r);
        wheel.stopButton!.OnClick.Invoke();
        // A second stop right after the button's: together with the single collected reward below,
        // it proves that a double press pays once.
        wheel.StopWheel();
        // The stop lands up to one step later.
        host().RunFor(0.1);
        host().StepUntil(() => menu.SaveAnswered, Wait.Patience, frameSeconds: 0);
        host().RunFor(2.5);
                        shot("luckywheel-prize");

        Assert.Single(rewards);
        Assert.Contains(rewards[0], Data.LuckyWheels["luckyLights"][0].Rewards);
        Assert.Equal(before + rewards[0], ServerCoins());
        Assert.Contains(Util.InserThousandInToString(rewards[0].ToString()), wheel.TxtRewards!.Text);
        host().RunFor(3);
        Assert.Equal(CoinsBar.ConvertCoinsIntToString((int)before + rewards[0]), menu.coinsBar!.textCoins!.Text);
        Assert.NotNull(menu.wheelManagerPremium);
        // One second has gone from the full wait. The text 14:59 below is the same figure: 14 × 60
        // + 59 = 899, from 900.
        Assert.Equal(Data.LuckyWheels["luckyLights"][0].Timer - 1, menu.timeWaiting);
                        shot("luckywheel-premium");
        Assert.Contains("14:59", menu.wheelManagerPremium!.TxtTimer!.Text);
        if (idle is not null && spinning is not null)
            Assert.True(Difference(idle, spinning) > 0.5, "the running light changes the ring");
    }

    /// <summary>
    /// The same flow without a window, so it needs no pictures. Its static state is cleared by
    /// OnDispose instead of a finally block.
    /// </summary>
    [Fact]
    public void TheFlowRunsHeadless()
    {
        MenuTest.ResetMenuState();
        HandleNetwork.SINGLE_PLAYER = true;
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        Flow(() => StartGame(), () => Host, _ => null);
    }

    private static Picture Shot(UiScene scene, string name)
    {
        var picture = scene.Screenshot();
        PictureChecks.Save(picture, name);
        return picture;
    }

    /// <summary>
    /// Mean absolute difference over the entries of the first picture. Four entries of which one
    /// differs by 2 give 0.5, just short of the flow's threshold. Only the common length is
    /// compared, and Max keeps an empty picture from dividing by zero, giving 0.
    /// </summary>
    private static double Difference(Picture a, Picture b)
    {
        var (pa, pb) = (a.Pixels, b.Pixels);
        double sum = 0;
        for (var i = 0; i < pa.Length && i < pb.Length; i++)
            sum += Math.Abs(pa[i] - pb[i]);
        return sum / Math.Max(1, pa.Length);
    }
}
