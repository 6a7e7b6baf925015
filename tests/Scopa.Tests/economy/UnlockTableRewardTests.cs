/*
 * Follows an unlock reward from the OK press to the balance, on the device and in the server's
 * database. StartInTheMainMenu prepares both sides and must run first in each test; OpenPopUp then
 * shows the popup, and a ScriptTap records the redeem requests or holds them back. Two kinds of
 * waiting are used: Host.RunFor moves the game's clock for animations and the time limit, while
 * WaitForTheServer lets the server work with that clock standing still. The tests cover a payment
 * and its refused repeat, an answer that comes too late, and a tier missing on the device.
 */
using Scopa.Backend;
using Scopa.Economy;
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
/// The premium-table unlock reward through <see cref="UI_Root.CreatePopUpUnlockPremiumTable"/>
/// against the real local backend, the tier seeded unlocked with its reward after ten free matches:
/// one request for OK, the coins counted up by what the server paid, once; every failure (a refusal,
/// no answer in 8 s, a table the device does not know) ends with the error popup and the balance read back.
/// </summary>
public sealed class UnlockTableRewardTests : LiveBackendTest
{
    private const string RedeemEvent = "events/REDEEM_REWARD";
    /// <summary>
    /// Compared as text with the body sent, so the order of the fields and the spacing count too.
    /// </summary>
    private const string Premium1Body =
        """{"scriptName":"LogEventRequest","eventKey":"REDEEM_REWARD","type":"TABLE_UNLOCK","segment":"SCOPA","shortCode":"premium1"}""";

    private readonly List<string> _logged = [];
    private string _userId = "";
    private ScriptTap _tap = null!;
    private DataTables _premium1 = null!;

    public UnlockTableRewardTests()
    {
        HandleNetwork.SINGLE_PLAYER = true;
        // Log lines are kept in a list because one test looks for the message about an unknown
        // tier.
        Log.Use(new Logger(TimeProvider.System, new LineWriter(_logged)));
    }

    protected override void OnDispose()
    {
        // The logger, the resources and the menu state are static, so they are put back here for
        // the tests that follow.
        base.OnDispose();
        Log.Use(null);
        Resources.Use(null);
        MenuTest.ResetMenuState();
    }

    /// <summary>
    /// Closed and destroyed popups do not count, so null means the popup has gone; two open ones
    /// would throw.
    /// </summary>
    private static PopUpUnlockPremiumTable? PopUp =>
        Component.FindObjectsOfType<PopUpUnlockPremiumTable>().SingleOrDefault(p => !p.IsDestroyed && p.isOpenMenu);

    private void StartInTheMainMenu()
    {
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        StartGame();
        _userId = LoginDevice()!.UserId;
        // The rows give the account ten free matches played and premium1 unlocked with a reward
        // not yet redeemed. The free row may already exist, hence the update on conflict; premium1
        // is expected to be new and a second insert would fail.
        new BackendDatabase(Server.DatabasePath).Write(sql => sql.Execute(
            """
            INSERT INTO table_stats (user_id, short_code, played, unlocked) VALUES ($user, 'free', 10, 1)
            ON CONFLICT (user_id, short_code) DO UPDATE SET played = 10, unlocked = 1;
            INSERT INTO table_stats (user_id, short_code, unlocked, unlock_reward) VALUES ($user, 'premium1', 1, 1);
            """, ("$user", _userId)));
        CUser.COINS = (int)CoinsOnServer();
        ConfigTables.DefaultTableFreeData();
        // The device needs its own entry for the tier, apart from the server's row. The field
        // keeps the instance, so its redeemed flag can be read after the request.
        _premium1 = new DataTables("premium1", 10, 500, 1500, 1000) { nameTable = "Tavolo Argento", hasReward = true };
        ConfigTables.dictTables!["premium1"] = _premium1;
        // Needs the backend client, so it comes after the login; the login's own calls are not
        // recorded.
        _tap = ScriptTap.Install();
        MenuScenes.Register(Host.Runtime);
        UI_RootMainMenu.StartUpEnabled = false;
        Host.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(2);
    }

    private void OpenPopUp(string code = "premium1")
    {
        UI_Root.OfActiveScene()!.CreatePopUpUnlockPremiumTable(TypeTableUI.IdPopUpRewardUnlock, new DataPopUpRewardUnlockTable("Tavolo Argento", 1000, code), hasReward: true);
        Host.RunFor(0.5);
    }

    /// <summary>
    /// Frames of zero seconds: the wait cannot use up the popup's 8 seconds or move an animation
    /// on, however slow the server is.
    /// </summary>
    private void WaitForTheServer(Func<bool> condition) => Host.StepUntil(condition, Wait.Patience, frameSeconds: 0);

    private long CoinsOnServer() => new BackendDatabase(Server.DatabasePath).Read(sql =>
        sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", _userId)));

    private bool RedeemedOnServer() => new BackendDatabase(Server.DatabasePath).Read(sql =>
        sql.Scalar<long>("SELECT unlock_reward_redeemed FROM table_stats WHERE user_id = $user AND short_code = 'premium1';", ("$user", _userId))) == 1;

    /// <summary>
    /// Bars inside a popup are skipped, which leaves the one of the menu itself.
    /// </summary>
    private static CoinsBar MainCoinsBar() =>
        Component.FindObjectsOfType<CoinsBar>().Single(b => b.GetComponentInParent<PopUp>(includeInactive: true) is null);

    /// <summary>
    /// Acts like a real click, which a disabled button ignores; invoking OnClick alone would go
    /// past that state.
    /// </summary>
    private static void PressOk(PopUpUnlockPremiumTable popup)
    {
        if (popup.btOk!.IsInteractable())
            popup.btOk.OnClick.Invoke();
    }

    /// <summary>
    /// Checks the text as well as the open menu, so an error popup with another message does not
    /// pass.
    /// </summary>
    private bool ErrorShown() => UI_Root.OfActiveScene()!.GetMenu(PopUpUnlockPremiumTable.IdErrorRedeem) is PopUpGenericMenu { isOpenMenu: true } error
        && error.message!.Text == "The reward could not be collected now. Try again later.";

    [Fact]
    public void OkPaysTheRewardOnceAndTheCoinBarCountsUpWhatTheServerPaid()
    {
        StartInTheMainMenu();
        var before = CUser.COINS;
        OpenPopUp();
        var popup = PopUp!;
        Assert.False(popup.containerAnim!.ActiveSelf);

        // Three tries for one payment: the second press meets the disabled button, and the direct
        // call goes past the button to the popup's own handler. Only one request may come of them.
        PressOk(popup);
        PressOk(popup);
        popup.ClickOnOKBt();
        WaitForTheServer(() => popup.PaidCoins is not null);
        Assert.Equal([Premium1Body], _tap.BodiesOf(RedeemEvent));
        Assert.Equal(1000, popup.PaidCoins);
        Assert.True(_premium1.unlockRewardRedeem);
        Assert.True(popup.containerAnim.ActiveSelf);
        Assert.NotEmpty(popup.coinsAnimation!.m_coins);
        // Nothing is counted before the popup goes.
        Assert.Equal(before, CUser.COINS);
        // The popup is still open after 1.8 seconds and gone after 2.3. The coins are counted
        // after that, so the balance is compared another 2.5 seconds later.
        Host.RunFor(1.8);
        Assert.True(popup.isOpenMenu);
        Host.RunFor(0.5);
        Assert.Null(PopUp);
        Host.RunFor(2.5);
        Assert.Equal(before + 1000, CUser.COINS);
        Assert.Equal(before + 1000, CoinsOnServer());
        Assert.Equal(CoinsBar.ConvertCoinsIntToString(before + 1000), MainCoinsBar().textCoins!.Text);
        Assert.True(RedeemedOnServer());

        // The account details carry the flag; a second popup is refused and counts nothing.
        AccountDetailsResponse? details = null;
        new AccountDetailsRequest().Send(reply => details = reply);
        WaitForTheServer(() => details is not null);
        Assert.True(details!.ScriptData!.GetBCGSData("tablesStatsSCOPA")!.GetBCGSData("premium1")!.GetBoolean("unlockRewardRedeem"));
        OpenPopUp();
        PressOk(PopUp!);
        WaitForTheServer(ErrorShown);
        Host.RunFor(3);
        Assert.Null(PopUp);
        Assert.Equal(before + 1000, CUser.COINS);
        Assert.Equal(before + 1000, CoinsOnServer());
        // One request from each popup; the second reached the server and was refused there.
        Assert.Equal(2, _tap.BodiesOf(RedeemEvent).Count);
    }

    [Fact]
    public void WithoutAnAnswerIn8sTheErrorShowsAndAPaymentThatComesLateIsReadBack()
    {
        StartInTheMainMenu();
        var before = CUser.COINS;
        OpenPopUp();
        var popup = PopUp!;
        // Set before the press, so the request stays in the tap and the server does not hear of it
        // until Release.
        _tap.Hold = RedeemEvent;

        PressOk(popup);
        // 7.8 seconds is just inside the limit of 8, with the popup open and its button off; 0.4
        // more makes 8.2 and brings the error.
        Host.RunFor(7.8);
        Assert.True(popup.isOpenMenu);
        Assert.False(popup.btOk!.Interactable);
        Host.RunFor(0.4);
        Assert.True(ErrorShown());
        Host.RunFor(0.5);
        Assert.Null(PopUp);

        // The server pays after all: the balance is read back from the account details, not counted up.
        _tap.Release();
        WaitForTheServer(() => RedeemedOnServer() && CUser.COINS == before + 1000);
        Host.RunFor(3);
        Assert.Equal(before + 1000, CUser.COINS);
        // The late answer no longer marks the tier as redeemed on the device, although the server
        // has paid; only the balance is brought up to date.
        Assert.False(_premium1.unlockRewardRedeem);
    }

    [Fact]
    public void APaidTableTheDeviceDoesNotKnowTakesTheErrorPathInsteadOfThrowing()
    {
        StartInTheMainMenu();
        var before = CUser.COINS;
        OpenPopUp();
        // The tiers were read again meanwhile, without this one.
        ConfigTables.dictTables!.Remove("premium1");

        // The request is still sent and paid; the missing tier is noticed only when the answer is
        // handled.
        PressOk(PopUp!);
        WaitForTheServer(ErrorShown);
        Host.RunFor(3);
        Assert.Null(PopUp);
        Assert.Contains(_logged, line => line.Contains("'premium1' is not among the tiers", StringComparison.Ordinal));
        // Paid on the server, so the balance read back shows it; nothing is counted up on top.
        WaitForTheServer(() => CUser.COINS == before + 1000);
        // Leaves time for a count-up to show itself: had the reward also been counted here, the
        // balance would be 2000 above the start instead of 1000.
        Host.RunFor(2.5);
        Assert.Equal(before + 1000, CUser.COINS);
    }
}
