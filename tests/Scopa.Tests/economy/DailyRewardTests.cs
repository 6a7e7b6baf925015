using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Backend;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The daily reward against the real local backend on a virtual clock: opened after the reward's
/// reply as the main menu does, collected once a day with the coins the server paid, refused a
/// second time that day, nothing on a second start that day, the next step on the next day.
/// </summary>
public sealed class DailyRewardTests : LiveBackendTest
{
    private const string RedeemEvent = "events/REDEEM_REWARD";
    private const string DailyBody = """{"scriptName":"LogEventRequest","eventKey":"REDEEM_REWARD","segment":"SCOPA","type":"DAILY_REWARD"}""";

    private readonly List<string> _logged = [];
    private string _userId = "";
    private ScriptTap _tap = null!;

    public DailyRewardTests() : base(new VirtualClock(DateTimeOffset.UtcNow))
    {
        HandleNetwork.SINGLE_PLAYER = true;
        Log.Use(new Logger(TimeProvider.System, new LineWriter(_logged)));
    }

    private VirtualClock ServerClock => (VirtualClock)Harness.Time;

    protected override void OnDispose()
    {
        base.OnDispose();
        Log.Use(null);
        Resources.Use(null);
        MenuTest.ResetMenuState();
    }

    private static PopUpDailyReward? PopUp =>
        Component.FindObjectsOfType<PopUpDailyReward>().SingleOrDefault(p => !p.IsDestroyed);

    private static DailyRewardManager Manager => PopUp!.manager!;

    /// <summary>The main menu after the login, then the reward's state asked for as the start-up asks for it; true when it announced a reward.</summary>
    private bool StartInTheMainMenu(bool restart = false)
    {
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        if (restart)
            RestartGame();
        else
            StartGame();
        _userId = LoginDevice()!.UserId;
        CUser.COINS = (int)CoinsOnServer();
        _tap = ScriptTap.Install();
        MenuScenes.Register(Host.Runtime);
        UI_RootMainMenu.StartUpEnabled = false;
        Host.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(2);
        bool? announced = null;
        ConfigDailyReward.OnEndInit += UI_Root.OfActiveScene()!.CheckShowPopUpDailyReward;
        ConfigDailyReward.OnEndInit += show => announced = show;
        UI_Root.GetConfigDailyReward();
        WaitForTheServer(() => announced is not null);
        Host.RunFor(0.5);
        return announced!.Value;
    }

    private void WaitForTheServer(Func<bool> condition) => Host.StepUntil(condition, Wait.Patience, frameSeconds: 0);

    private long CoinsOnServer() => new BackendDatabase(Server.DatabasePath).Read(sql =>
        sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", _userId)));

    private static DailyRewardStatus[] Statuses() => [.. Manager.dailyRewards.Select(c => c.status)];

    private static CoinsBar MainCoinsBar() =>
        Component.FindObjectsOfType<CoinsBar>().Single(b => b.GetComponentInParent<PopUp>(includeInactive: true) is null);

    private void PressCollect()
    {
        var button = Manager.btnDailyReward!;
        if (button.IsInteractable())
            button.OnClick.Invoke();
    }

    [Fact]
    public void TheRewardIsCollectedOnceADayWithTheServersCoinsAndTheNextDayIsTheNextStep()
    {
        Assert.True(StartInTheMainMenu());
        var before = CUser.COINS;
        var manager = Manager;
        Assert.True(PopUp!.isOpenMenu);
        Assert.Equal([DailyRewardStatus.Current, .. Enumerable.Repeat(DailyRewardStatus.ToRetire, 6)], Statuses());
        Assert.Equal(["100", "150", "200", "300", "400", "500", "1.000"], manager.dailyRewards.Select(c => c.txtCoins!.Text));
        Assert.Equal(["Day 1", "Day 7"], new[] { manager.dailyRewards[0].txtDayCurrent!.Text, manager.dailyRewards[6].txtDayToRetire!.Text });

        // A second touch, on the button and straight on the manager, sends nothing more.
        PressCollect();
        PressCollect();
        manager.RetireDailyReward();
        Assert.False(manager.btnDailyReward!.Interactable);
        Assert.True(manager.animator!.GetBool(DailyRewardManager.CloseParameter));
        Assert.True(manager.dailyRewards[0].SelectionBurst!.ActiveSelf);
        Assert.False(manager.dailyRewards[1].SelectionBurst!.ActiveSelf);
        WaitForTheServer(() => manager.Answered);
        Assert.True(manager.Paid);
        Assert.Equal([DailyBody], _tap.BodiesOf(RedeemEvent));
        Assert.True(manager.coinsAnimation!.SceneObject.ActiveSelf);
        Assert.NotEmpty(manager.coinsAnimation.m_coins);

        Host.RunFor(3.3);
        Assert.True(PopUp!.isOpenMenu);
        Assert.Equal(before + 100, CoinsOnServer());
        Assert.Equal(before + 100, CUser.COINS);
        Assert.Equal(CoinsBar.ConvertCoinsIntToString(before + 100), MainCoinsBar().textCoins!.Text);
        Host.RunFor(1.0);
        Assert.Null(PopUp);

        // The same day the server refuses a second collection, and nothing is added.
        bool? paid = null;
        ConfigDailyReward.OnEndRedeem += ok => paid = ok;
        ConfigDailyReward.ReedemDailyReward();
        WaitForTheServer(() => paid is not null);
        Assert.False(paid);
        Assert.Equal(before + 100, CUser.COINS);
        Assert.Equal(before + 100, CoinsOnServer());

        // A second start that day announces nothing and opens nothing.
        Assert.False(StartInTheMainMenu(restart: true));
        Assert.Null(PopUp);

        // The next day: the first day is collected, the second is today's.
        ServerClock.Advance(TimeSpan.FromDays(1));
        Assert.True(StartInTheMainMenu(restart: true));
        Assert.Equal([DailyRewardStatus.Expired, DailyRewardStatus.Current, .. Enumerable.Repeat(DailyRewardStatus.ToRetire, 5)], Statuses());
        PressCollect();
        WaitForTheServer(() => Manager.Answered);
        Host.RunFor(3.0);
        Assert.Equal(before + 250, CoinsOnServer());
        Assert.Equal(before + 250, CUser.COINS);
    }

    [Fact]
    public void ARefusedCollectionFliesNoCoinsShowsTheNetworkErrorAndStillClosesAt4s()
    {
        Assert.True(StartInTheMainMenu());
        // Collected elsewhere (another device) while the popup was open.
        bool? paid = null;
        ConfigDailyReward.OnEndRedeem += ok => paid ??= ok;
        ConfigDailyReward.ReedemDailyReward();
        WaitForTheServer(() => paid is not null);
        Assert.True(paid);
        var coins = CUser.COINS;
        var manager = Manager;

        PressCollect();
        WaitForTheServer(() => manager.Answered);
        Assert.False(manager.Paid);
        Assert.False(manager.coinsAnimation!.SceneObject.ActiveSelf);
        Assert.Empty(manager.coinsAnimation.m_coins);
        Host.RunFor(0.5);
        Assert.NotNull(UI_Root.OfActiveScene()!.GetMenu(UI_Root.IdPopUpNetworkError));
        Host.RunFor(3.0);
        Assert.NotNull(PopUp);
        Host.RunFor(0.8);
        Assert.Null(PopUp);
        Assert.Equal(coins, CUser.COINS);
        Assert.False(MainCoinsBar().IsCounting);
        Assert.Equal(CoinsBar.ConvertCoinsIntToString(coins), MainCoinsBar().textCoins!.Text);
        Assert.Equal(coins, CoinsOnServer());
    }
}
