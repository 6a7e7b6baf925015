/*
 * Presses table tiles against a local backend and compares both sides of a purchase: the balance
 * in the server's database and what the game holds and shows. The constructor loads the menu, logs
 * in, routes script calls through ReplyRewriter and fetches the tiers. Each test then calls
 * Player, which writes the balance and open tiers to the database, lets the game read its account
 * again and shows the tab. After a press, Spends picks the fee requests out of the recorded calls,
 * and Coins reads what the server really took.
 */
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>
/// The single-play tab's table tiers against the real local server: the tiers come from its
/// catalogue and the player's statistics, a paid table's fee is charged there exactly once (also
/// when the reply is lost and the tile pressed again), a closed tier and a short balance are refused.
/// </summary>
public sealed class TableTiersTests : LiveMenuTest
{
    private const string UseCurrency = "events/USE_CURRENCY";
    private readonly ReplyRewriter _wire;

    public TableTiersTests()
    {
        // The template is registered before the menu scene loads, as the scene is built from it.
        MultiSingleMenuTemplate.Register(Runtime);
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        // Installed after the log-in, so the recorded calls begin with the config request below.
        _wire = new ReplyRewriter(new BackendScriptRunner(Client));
        ScriptDispatcher.Current = new ScriptDispatcher(_wire);
        new LogEventRequest().SetEventKey(Constants.SHORTCODE_EVENT_GET_CONFIG_COINS)
            .Send(reply => ConfigTables.Initialize(reply.ScriptData?.GetBCGSDataList("tableConf")));
        // Waits for the tiers, so that no test opens the tab before ConfigTables is filled.
        UntilAnswered();
    }

    private MultiSingleMenu Home => Root.multiSingleMenu!;
    private TypeTableUI Tile(int index) => Home.singlePlayerTab!.tables[index];
    private BackendDatabase Database => new(Server.DatabasePath);

    /// <summary>
    /// Reads the server's own record, so a charge shows here even when the game never heard of it.
    /// </summary>
    private long Coins() => Database.Read(sql => sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", UserId)));

    // The player's balance, the tiers they opened, then the account details that tell the game, and the tab shown.
    private void Player(long coins, params string[] open)
    {
        // This writes behind the game's back: until the account details are requested and answered
        // below, CUser still holds the old balance and the tiles their old locks.
        Database.Write(sql =>
        {
            sql.Execute("UPDATE accounts SET coins = $coins WHERE user_id = $user;", ("$user", UserId), ("$coins", coins));
            // The upsert works whether or not the player already has a row for the tier. Tiers not
            // named are left as they are, not closed.
            foreach (var code in open)
                sql.Execute("INSERT INTO table_stats (user_id, short_code, unlocked) VALUES ($user, $code, 1) ON CONFLICT (user_id, short_code) DO UPDATE SET unlocked = 1;",
                    ("$user", UserId), ("$code", code));
            return 0;
        });
        Root.UpdateAndParseUserDetails(isDurable: false, checkMessages: false);
        UntilAnswered();
        Transitions.OpenTransition(Home, Home.idMenu);
        Settle();
        Run(2.5);
    }

    /// <summary>
    /// A lazy query: each use filters the calls recorded up to that moment, so the same property
    /// gives one spend after the first press and two after the second.
    /// </summary>
    private IEnumerable<ReplyRewriter.Call> Spends => _wire.Calls.Where(c => c.Script == UseCurrency);

    [Fact]
    public void TheTilesShowTheServersCatalogueAndAPaidTableIsChargedOnceAndStartsTheMatch()
    {
        Player(2000, "premium1");
        // Tile 1 is premium1, opened above; tile 2 is premium2, which stays locked.
        Assert.Equal((false, true), (Tile(1).isLocked, Tile(2).isLocked));
        Assert.Equal(("1.500", "500"), (Tile(1).labelWinCoins!.Text, Tile(1).labelBetPemium!.Text));
        Assert.Equal("0/10", Tile(2).labelMatch!.Text);

        Click(Tile(1).button!.Rect);
        StepUntil(() => Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SINGLE_SCENE);

        Assert.Single(Spends);
        // The fee of 500 leaves 1500 of 2000, in the database and in the game alike.
        Assert.Equal((1500L, 1500), (Coins(), CUser.COINS));
        Assert.Equal("premium1", CGlobals.TYPE_TABLE_SINGLE);
        Assert.True(HandleNetwork.SINGLE_PLAYER);
    }

    [Fact]
    public void ALostReplyShowsTheNetworkErrorAndTheSecondPressIsAnsweredUnderTheSameRequestWithoutASecondCharge()
    {
        Player(2000, "premium1");
        // The server takes the fee, and its answer never reaches the game.
        _wire.Rewrite = (script, _) => script == UseCurrency ? BackendClient.TimeoutReply : null;

        Click(Tile(1).button!.Rect);
        UntilAnswered();
        Run(0.5);

        // The fee is gone on the server although the player sees an error and stays in the menu.
        Assert.Equal(1500L, Coins());
        Assert.Equal(Constants.MAIN_MENU_SCENE, Runtime.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(UI_Root.IdPopUpMinimalLoading, OpenPopUps());
        Assert.Contains(UI_Root.IdPopUpNetworkError, OpenPopUps());
        // The tile keeps the request id of the unanswered spend under the tier's code; the next
        // press depends on it.
        Assert.Equal(TypeTableUI.PendingSpendId("premium1"), Spends.Single().RequestId);

        // The player closes the error and presses the tile again.
        foreach (var popup in Engine.Scenes.Component.FindObjectsOfType<PopUp>().Where(p => p.isOpenMenu))
            popup.ClosePopUp();
        Settle();
        // Replies pass unchanged again, while the kept id makes the second press a repeat of the
        // first request.
        _wire.Rewrite = null;
        Click(Tile(1).button!.Rect);
        StepUntil(() => Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SINGLE_SCENE);

        // Two requests with one id cost one fee: the balance is still 1500, not 1000.
        Assert.Equal(2, Spends.Count());
        Assert.Equal(Spends.First().RequestId, Spends.Last().RequestId);
        Assert.Equal((1500L, 1500), (Coins(), CUser.COINS));
        // The answer clears the kept id, so it is not carried into a later purchase.
        Assert.Null(TypeTableUI.PendingSpendId("premium1"));
    }

    [Fact]
    public void ASuccessWithoutTheNewBalanceTakesItFromTheAccountAndStillStartsTheMatch()
    {
        Player(2000, "premium1");
        // Renaming the key keeps the reply a valid success that merely lacks the balance.
        _wire.Rewrite = (script, reply) => script == UseCurrency ? reply.Replace("\"newValue\"", "\"other\"", StringComparison.Ordinal) : null;

        Click(Tile(1).button!.Rect);
        StepUntil(() => Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SINGLE_SCENE);
        // The match can start before the account request is answered, so wait before comparing the
        // game's coins.
        UntilAnswered();

        Assert.Equal((1500L, 1500), (Coins(), CUser.COINS));
        // The balance was read from the account after the spend.
        Assert.Contains("ootb/AccountDetailsRequest", _wire.Calls.Select(c => c.Script).SkipWhile(script => script != UseCurrency));
    }

    [Fact]
    public void ALockedTierOnlyExplainsItselfAndTheServerRefusesOneTheGameWronglyThinksOpen()
    {
        Player(5000);
        Assert.True(Tile(1).isLocked);

        Click(Tile(1).button!.Rect);
        Assert.True(Tile(1).comics!.ActiveSelf);
        Assert.Contains("10", Tile(1).comicsText!.Text);
        // Opening one tile's bubble closes the other's, and a second press on the same tile closes
        // its own.
        Click(Tile(2).button!.Rect);
        Assert.Equal((false, true), (Tile(1).comics!.ActiveSelf, Tile(2).comics!.ActiveSelf));
        Click(Tile(2).button!.Rect);
        Assert.False(Tile(2).comics!.ActiveSelf);
        Assert.Empty(Spends);

        // Calling the purchase step directly passes over the tile's lock. The 5000 coins cover the
        // fee of 2000, so a refusal can only concern the closed tier.
        Tile(2).CheckCoinsForPlay("premium2", 2000);
        UntilAnswered();
        Run(0.5);

        Assert.Contains(TypeTableUI.IdPopUpNoConnection, OpenPopUps());
        Assert.Equal(5000L, Coins());
        Assert.Equal(Constants.MAIN_MENU_SCENE, Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TooFewCoinsAskWhetherToGetMoreAndTakeNothing()
    {
        // The tier is open and 300 is below its fee of 500, so the balance is the one obstacle.
        Player(300, "premium1");

        Click(Tile(1).button!.Rect);
        UntilAnswered();
        Run(0.5);

        Assert.Contains(TypeTableUI.IdPopUpInsufficient, OpenPopUps());
        Assert.Equal(300L, Coins());
        Tile(1).No_OpenPopUpCoins();
        Settle();
        Assert.DoesNotContain(TypeTableUI.IdPopUpInsufficient, OpenPopUps());
        Assert.Contains(Events, line => line.Contains("No_CoinsBuyTablePremium", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFreeTableStartsWithoutAnyRequest()
    {
        Player(0);
        // Counted after Player, which makes requests of its own; the press must add none.
        var before = _wire.Calls.Count;
        Click(Tile(0).button!.Rect);
        Host.StepFrames(3);
        Assert.Equal(Constants.TABLE_SINGLE_SCENE, Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(ConfigTables.FREE_KEY, CGlobals.TYPE_TABLE_SINGLE);
        Assert.Equal(before, _wire.Calls.Count);
    }

    /// <summary>Passes every call to the server and can put another text in place of its reply.</summary>
    private sealed class ReplyRewriter(IScriptRunner inner) : IScriptRunner
    {
        public List<Call> Calls { get; } = [];
        public Func<string, string, string?>? Rewrite { get; set; }

        public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null)
        {
            // Recorded before it is passed on, so a call that fails or loses its reply still
            // counts.
            Calls.Add(new Call(scriptName, requestId));
            // Taken when the call is made: changing Rewrite later does not affect a reply still on
            // its way.
            var rewrite = Rewrite;
            // The server has already acted when the text is replaced, which is how a lost reply is
            // imitated. Without a Rewrite, or when it returns null, the real reply goes through;
            // failures are passed on untouched.
            inner.RunScript(scriptName, jsonBody, reply => onReply(rewrite?.Invoke(scriptName, reply) ?? reply), onFailure, requestId);
        }

        public sealed record Call(string Script, Guid? RequestId);
    }
}
