using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The level-up bonus wheel through <see cref="UI_Root.CreatePopUpRuotaFortuna"/> in the main menu,
/// against the real local backend: the spin to the backend's prize, its one redemption, the coins
/// counted up to the backend's balance, and the close with the end action.
/// </summary>
public sealed class BonusWheelTests : LiveBackendTest
{
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);

    private readonly List<bool> _ends = [];
    private readonly List<string> _logged = [];
    private string _userId = "";

    public BonusWheelTests()
    {
        HandleNetwork.SINGLE_PLAYER = true;
        Log.Use(new Logger(TimeProvider.System, new LineWriter(_logged)));
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        Log.Use(null);
        Resources.Use(null);
        MenuTest.ResetMenuState();
    }

    private static PopUpRuotaDellaFortuna? PopUp =>
        Component.FindObjectsOfType<PopUpRuotaDellaFortuna>().SingleOrDefault();

    private static SpinLucky Wheel => PopUp!.spinLucky!;

    /// <summary>The game with its menus, in English, and (unless told otherwise) the device logged in.</summary>
    private void StartInTheMainMenu(bool login = true)
    {
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        StartGame();
        if (login)
        {
            _userId = LoginDevice()!.UserId;
            CUser.COINS = (int)CoinsOnServer();
        }
        MenuScenes.Register(Host.Runtime);
        // The wheel's frames are counted: the start-up's loading popup would add its own.
        UI_RootMainMenu.StartUpEnabled = false;
        Host.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(2);
    }

    /// <summary>A match report's level-up reply as the server words it, and the prize it recorded for the wheel.</summary>
    private void LevelUpReplyWithPrize(int index, string? wheelValues = null)
    {
        var prizes = wheelValues ?? "[" + string.Join(",", Data.Levels.LevelUpWheel) + "]";
        CGlobals.CallbackScore(new LogEventResponse(new BCGSData(
            """{"status":200,"data":{"response":{"scriptData":{"newStatus":2,"text_en":"up","wheelValues":""" + prizes
            + ""","wheelPrizeIdx":""" + index + "}}}}")));
        CUser.STATUS = "2";
        if (index >= 0 && index < Data.Levels.LevelUpWheel.Count)
            new BackendDatabase(Server.DatabasePath).Write(sql => sql.Execute(
                "UPDATE accounts SET level_up_prize = $prize WHERE user_id = $user;", ("$prize", Data.Levels.LevelUpWheel[index]), ("$user", _userId)));
    }

    private void OpenWheel()
    {
        UI_Root.OfActiveScene()!.CreatePopUpRuotaFortuna(new DataPopUpRuotaFortuna(_ends.Add), PopUpRuotaDellaFortuna.IdPopUp);
        // Until its opening motion has ended, as a player sees it.
        Host.RunFor(0.5);
    }

    private T ReadServer<T>(Func<SqlSession, T> read) => new BackendDatabase(Server.DatabasePath).Read(read);

    private long CoinsOnServer() =>
        ReadServer(sql => sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", _userId)));

    private List<string> CallsOnServer() =>
        ReadServer(sql => sql.Query("SELECT reply FROM script_calls WHERE user_id = $user ORDER BY created_at;", r => r.GetString(0), ("$user", _userId)));

    // Frames that take no game time, until the server's answer is in: the wheel's timing stays exact.
    private void WaitForTheServer(Func<bool> condition) => Host.StepUntil(condition, Wait.Patience, frameSeconds: 0);

    private void PressSpin()
    {
        var button = Wheel.SpinButton!;
        if (button.IsInteractable())
            button.OnClick.Invoke();
    }

    [Fact]
    public void TheWheelSpinsToTheBackendsPrizeRedeemsItOnceAndCountsTheCoinsUpToItsBalance()
    {
        // The worked example: eight sectors, the prize at index 3.
        StartInTheMainMenu();
        LevelUpReplyWithPrize(3);
        // The device's balance is behind the backend's (coins spent elsewhere): the count-up ends at the backend's.
        CUser.COINS -= 40;
        var coinsBefore = (int)CoinsOnServer();
        var callsBefore = CallsOnServer().Count;
        OpenWheel();
        var wheel = Wheel;
        var labels = wheel.GetComponentsInChildren<Prize>(includeInactive: true).Select(p => p.GetComponent<UiText>()!.Text).ToArray();
        var starts = 0;
        SpinLucky.OnStartSpin += () => starts++;

        PressSpin();
        var closeHidden = !PopUp!.btClose!.SceneObject.ActiveSelf;
        WaitForTheServer(() => PopUp!.RedemptionAnswered);
        Assert.NotNull(PopUp!.RedeemedBalance);
        Host.RunFor(1);
        // A second press during the turn, on the button and straight on the wheel, does nothing.
        PressSpin();
        wheel.Spin();
        Host.RunFor(4.2);
        var stopped = (wheel.Spinning, wheel.WheelAngle, wheel.wheel!.Transform.LocalEulerAngles.Z, wheel.winOverlay!.ActiveSelf);
        var clicks = wheel.GetComponentInChildren<SpinSound>()!.Clicks;
        Host.RunFor(1.0);
        var winShown = wheel.winOverlay.ActiveSelf;
        Host.RunFor(2.5);
        var counted = PopUp!.coinsBar!.textCoins!.Text;
        Host.RunFor(3.0);

        Assert.Equal(["100", "250", "150", "500", "200", "1.000", "300", "750"], labels);
        Assert.Equal("Level 2 bonus: spin the wheel!", wheel.bonusLevelText!.Text);
        Assert.True(closeHidden);
        Assert.Equal(1, starts);
        Assert.Equal((false, -585f, false), (stopped.Spinning, stopped.WheelAngle, stopped.Item4));
        Assert.Equal(135f, stopped.Z, 0.01f);
        // From 0 to -585 degrees the pegs, half a sector either side of each label, pass the pointer 13 times.
        Assert.Equal(13, clicks);
        Assert.True(winShown);
        Assert.Equal("500", wheel.prizeWinnedText!.Text);
        var balance = CoinsOnServer();
        Assert.Equal(coinsBefore + 500, balance);
        Assert.Equal(CoinsBar.ConvertCoinsIntToString((int)balance), counted);
        Assert.Equal((int)balance, CUser.COINS);
        var calls = CallsOnServer().Skip(callsBefore).ToList();
        Assert.Contains("LUCKY_WHEEL", Assert.Single(calls));
        Assert.Equal([true], _ends);
        Assert.Null(PopUp);
        Assert.Equal((null, -1), (SpinLucky.listPrizes, SpinLucky.indexResult));
    }

    [Fact]
    public void AMatchThatRaisesTheLevelOpensTheWheelOnTheServersOwnPrize()
    {
        StartInTheMainMenu();
        var started = DateTimeOffset.UtcNow - TimeSpan.FromMinutes(1);
        new BackendDatabase(Server.DatabasePath).Write(sql =>
        {
            sql.Execute("UPDATE accounts SET experience = $e WHERE user_id = $user;", ("$e", Data.Levels.MissingPoints(1, 0) - 1), ("$user", _userId));
            // The match's ticket, as its start opens it a minute before the report: only a ticketed result earns experience.
            return sql.Execute("INSERT INTO match_tickets (user_id, table_type, started_at, expires_at) VALUES ($user, 'free', $at, $expires);",
                ("$user", _userId), ("$at", started.ToUnixTimeMilliseconds()), ("$expires", (started + TimeSpan.FromDays(1)).ToUnixTimeMilliseconds()));
        });
        CGlobals.TYPE_TABLE_SINGLE = "free";
        CGlobals.SaveGame(0, 11, 5, 1, 6, Data.MaxSingleExperience, 1, 4, "false", "");
        StepUntil(() => CGlobals.LEVEL_UP && CloudServerWrapper.CS.DurableQueueCount == 0);
        var index = SpinLucky.indexResult;
        var prize = Data.Levels.LevelUpWheel[index];
        var afterMatch = CoinsOnServer();
        OpenWheel();
        var anglePerItem = Wheel.anglePerItem;

        PressSpin();
        WaitForTheServer(() => PopUp!.RedemptionAnswered);
        Assert.NotNull(PopUp!.RedeemedBalance);
        StepUntil(() => !Wheel.Spinning);
        var angle = Wheel.WheelAngle;
        var shown = Wheel.prizeWinnedText!.Text;
        Host.RunFor(7);

        Assert.Equal(45f, anglePerItem);
        Assert.Equal(-(720f - 45f * index), angle, 0.01f);
        Assert.Equal(Util.InserThousandInToString(prize.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        Assert.Equal(afterMatch + prize, CoinsOnServer());
        Assert.Equal((int)CoinsOnServer(), CUser.COINS);
        Assert.Equal([true], _ends);
        Assert.Null(PopUp);
    }

    // While it waits, only the rim's chasing light moves (a step every 0.2 to 0.3 s); the turn and
    // the win move every frame; once the popup has gone the menu is still again.
    [Fact]
    public void TheWheelAsksForFramesAsItsLightsStepAndEveryFrameItTurns()
    {
        StartInTheMainMenu();
        LevelUpReplyWithPrize(6);
        OpenWheel();

        var waiting = Host.RequestedFrames(3);
        PressSpin();
        WaitForTheServer(() => PopUp!.RedemptionAnswered);
        Assert.NotNull(PopUp!.RedeemedBalance);
        // The turn's angle in a frame is the time counted up to the frame before: after frames of
        // no time the first one shows where the wheel already was.
        Host.StepFrames(1);
        var turning = Host.RequestedFrames(4.5);
        Host.RunFor(1.5);
        var winning = Host.RequestedFrames(3);
        Host.RunFor(4);
        var closed = Host.RequestedFrames(2);

        Assert.InRange(waiting, 9, 16);
        Assert.Equal(270, turning);
        Assert.Equal(180, winning);
        Assert.Null(PopUp);
        Assert.Equal(0, closed);
    }

    // No backend, or a level-up reply without a winning sector for this wheel: no wheel, no redemption,
    // the popup closes at once and the flow after it goes on.
    [Theory]
    [InlineData("not logged in", false, 3, null)]
    [InlineData("no level-up reply", true, -1, null)]
    [InlineData("fewer prizes than sectors", true, 2, "[10,20,30,40,50]")]
    public void WithoutABackendOrAWinningSectorThePopupClosesAtOnceAndTheFlowGoesOn(string why, bool login, int index, string? wheelValues)
    {
        StartInTheMainMenu(login);
        if (index >= 0)
            LevelUpReplyWithPrize(index, wheelValues);
        var calls = login ? CallsOnServer().Count : 0;

        OpenWheel();
        Host.RunFor(1);

        Assert.True(_ends.SequenceEqual([true]), why);
        Assert.Null(PopUp);
        Assert.Empty(Component.FindObjectsOfType<SpinLucky>());
        if (login)
            Assert.Equal(calls, CallsOnServer().Count);
        Assert.Equal((null, -1), (SpinLucky.listPrizes, SpinLucky.indexResult));
    }

    [Fact]
    public void TheCloseButtonAsksFirstStayKeepsTheWheelAndLeaveEndsWithoutAPrize()
    {
        StartInTheMainMenu();
        LevelUpReplyWithPrize(1);
        var coins = CoinsOnServer();
        OpenWheel();
        var root = UI_Root.OfActiveScene()!;

        PopUp!.btClose!.OnClick.Invoke();
        Host.RunFor(0.5);
        var confirm = (PopUpGenericMenu)root.GetMenu(PopUpRuotaDellaFortuna.IdConfirmClose)!;
        // The question's answers change sides a moment after it opens: leaving is on the left.
        var places = (confirm.btYes!.Rect.AnchoredPosition.X, confirm.btNo!.Rect.AnchoredPosition.X);
        var texts = (confirm.message!.Text, confirm.btYes.GetComponentInChildren<UiText>()!.Text, confirm.btNo.GetComponentInChildren<UiText>()!.Text);
        confirm.btYes.OnClick.Invoke();
        Host.RunFor(0.5);
        var stayed = (root.GetMenu(PopUpRuotaDellaFortuna.IdConfirmClose) is null, PopUp is not null, _ends.Count);

        PopUp!.btClose!.OnClick.Invoke();
        Host.RunFor(0.5);
        ((PopUpGenericMenu)root.GetMenu(PopUpRuotaDellaFortuna.IdConfirmClose)!).btNo!.OnClick.Invoke();
        Host.RunFor(1);

        Assert.True(places.Item1 > 0 && places.Item2 < 0, $"{places}");
        Assert.Equal((Lang._L("TEXT_POPUP_WHEEL_LUCKY"), "Stay", "Leave"), texts);
        Assert.Equal((true, true, 0), stayed);
        Assert.Equal([true], _ends);
        Assert.Null(PopUp);
        Assert.Null(root.GetMenu(PopUpRuotaDellaFortuna.IdConfirmClose));
        Assert.Equal(coins, CoinsOnServer());
    }

    [Fact]
    public void AQuestionLeftOpenIsClosedByTheWinBeforeTheWheel()
    {
        StartInTheMainMenu();
        LevelUpReplyWithPrize(5);
        OpenWheel();
        var root = UI_Root.OfActiveScene()!;
        PopUp!.btClose!.OnClick.Invoke();
        Host.RunFor(0.5);

        Wheel.Spin();
        WaitForTheServer(() => PopUp!.RedemptionAnswered);
        Assert.NotNull(PopUp!.RedeemedBalance);
        Host.RunFor(12);

        Assert.Null(root.GetMenu(PopUpRuotaDellaFortuna.IdConfirmClose));
        Assert.Null(PopUp);
        Assert.Equal([true], _ends);
        Assert.Equal((int)CoinsOnServer(), CUser.COINS);
    }

    [Fact]
    public void ARedemptionTheBackendRefusesAddsNoCoinsAndTheWheelStillEnds()
    {
        StartInTheMainMenu();
        // The reply announced the wheel, but the backend has no prize waiting (already paid elsewhere).
        LevelUpReplyWithPrize(0);
        new BackendDatabase(Server.DatabasePath).Write(sql => sql.Execute("UPDATE accounts SET level_up_prize = 0 WHERE user_id = $user;", ("$user", _userId)));
        var coins = CUser.COINS;
        OpenWheel();

        PressSpin();
        WaitForTheServer(() => PopUp!.RedemptionAnswered);
        var refused = PopUp!.RedeemedBalance is null;
        Host.RunFor(12);

        Assert.True(refused);
        Assert.Contains(CallsOnServer(), reply => reply.Contains("NOTHING_TO_REDEEM", StringComparison.Ordinal));
        Assert.Null(PopUp);
        Assert.Equal([true], _ends);
        Assert.Equal(coins, CUser.COINS);
        Assert.Equal(coins, CoinsOnServer());
    }
}
