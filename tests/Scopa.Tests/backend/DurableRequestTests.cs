/*
 * Follows match reports from CGlobals.SaveGame into the outbox file and on to the server's
 * database, through outages, restarts, expiry, refusal and a change of player. Tests stop or
 * restart the server and the game, step frames until the outbox reaches a given state, then
 * compare the coins and reports stored on the server with what the client shows. The entry's
 * request id stays with it across retries and restarts, which is how a repeated send is credited
 * once. Two further tests cover requests that bypass the outbox: the table configuration and the
 * daily reward.
 */
using System.Net.Http.Headers;
using System.Text;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Logging;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Tests.Backend;

/// <summary>The durable match report through the outbox, against the real local backend.</summary>
public sealed class DurableRequestTests : LiveBackendTest
{
    /// <summary>
    /// Prizes, levels and rewards are read from the game data folder of the server options, so the
    /// expected sums follow the tables rather than fixed numbers.
    /// </summary>
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);
    private static readonly int FreeWin = Data.Tier("free")!.Win;

    private readonly StringWriter _log = new();

    public DurableRequestTests()
    {
        // The logger is static, so its output goes to a writer the tests can search, and OnDispose
        // has to take it away again.
        Log.Use(new Logger(TimeProvider.System, _log));
        HandleNetwork.SINGLE_PLAYER = true;
    }

    protected override void OnDispose()
    {
        // The game and server shut down first, while the captured log is still in place.
        base.OnDispose();
        Log.Use(null);
    }

    private static string OutboxPath => Path.Combine(DataFolder.CurrentPath, DurableOutboxFile.FileName);

    /// <summary>
    /// Looked up again on each use, because RestartGame ends the host and starts a new one, and a
    /// kept reference would point at the old game's outbox.
    /// </summary>
    private static DurableOutbox Outbox => GameSparksManager.instance!.Outbox;

    /// <summary>A match against the computer at the free table, reported as the table does at its end.</summary>
    private static void PlayMatch(bool won, int? experience = null)
    {
        // Cleared before each save, as one test reports three matches in a row through the same
        // static state.
        CGlobals.SCORE_JUST_SAVED = false;
        CGlobals.TYPE_TABLE_SINGLE = "free";
        if (won)
            CGlobals.SaveGame(0, 11, 5, 1, 6, experience ?? Data.MaxSingleExperience, 1, 4, "false", "");
        else
            CGlobals.SaveGame(0, 5, 11, 0, 0, 0, 1, 4, "false", "");
    }

    /// <summary>
    /// Opens the server's database file directly, so assertions see what was stored and not what
    /// the client believes.
    /// </summary>
    private T ReadServer<T>(Func<SqlSession, T> read) => new BackendDatabase(Server.DatabasePath).Read(read);

    private long CoinsOnServer(string userId) =>
        ReadServer(sql => sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", userId)));

    /// <summary>
    /// Ordering by id gives the order in which the reports were stored: a win, a loss and a win
    /// read as 1, 0, 1.
    /// </summary>
    private List<long> ReportedResults(string userId) =>
        ReadServer(sql => sql.Query("SELECT won FROM match_reports WHERE user_id = $user ORDER BY id;", r => r.GetInt64(0), ("$user", userId)));

    /// <summary>Steps until the outbox has tried and failed at least this many sends.</summary>
    private void StepUntilFailedSends(int count) => StepUntil(() => Outbox.FailedSends >= count);

    [Fact]
    public void AReportMadeWhileTheServerIsDownIsCreditedOnceWhenItReturnsWithTheLevelUpApplied()
    {
        StartGame();
        var userId = LoginDevice()!.UserId;
        // One point below the next level, so the experience of a single won match is enough to
        // reach level 2.
        var oneShortOfLevel2 = Data.Levels.MissingPoints(1, 0) - 1;
        var started = DateTimeOffset.UtcNow - TimeSpan.FromMinutes(1);
        new BackendDatabase(Server.DatabasePath).Write(sql =>
        {
            sql.Execute("UPDATE accounts SET experience = $e WHERE user_id = $user;", ("$e", oneShortOfLevel2), ("$user", userId));
            // The match's ticket, as its start call opens it, a minute before the report: only a ticketed result earns experience.
            return sql.Execute("INSERT INTO match_tickets (user_id, table_type, started_at, expires_at) VALUES ($user, 'free', $at, $expires);",
                ("$user", userId), ("$at", started.ToUnixTimeMilliseconds()), ("$expires", (started + TimeSpan.FromDays(1)).ToUnixTimeMilliseconds()));
        });
        // Stopped before the match ends, so the report's first send is bound to fail.
        StopServer();

        PlayMatch(won: true);
        Assert.Equal(1, CloudServerWrapper.CS.DurableQueueCount);
        Assert.True(GameSparksManager.QueueDurableGS_ScoreEvent());
        // Two failures mean that a retry was made as well, and the entry must still be there after
        // it.
        StepUntilFailedSends(2);
        Assert.Equal(1, CloudServerWrapper.CS.DurableQueueCount);
        Assert.False(CGlobals.LEVEL_UP);

        // The accounts survive the restart but the sessions do not. No login is called here, so
        // the game has to regain its session without the test's help before the report can go out.
        RestartServer();
        StepUntil(() => CloudServerWrapper.CS.DurableQueueCount == 0);

        // Starting coins plus one prize plus one level-up bonus; a report credited twice would add
        // a second prize.
        Assert.Equal(StartingCoins + FreeWin + Data.CoinsOf(GameData.CoinsLevelUp), CoinsOnServer(userId));
        Assert.Equal([1L], ReportedResults(userId));
        Assert.Equal(("2", true), (CUser.STATUS, CGlobals.LEVEL_UP));
        Assert.Equal(Data.Levels.LevelUpWheel, SpinLucky.listPrizes);
        Assert.False(GameSparksManager.QueueDurableGS_ScoreEvent());
        Assert.Contains("delivered", _log.ToString());
    }

    /// <summary>
    /// The two cases are a crash before the server saw the report and a crash after it was paid but
    /// before the answer was handled. Both must end with one credit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReportLeftByACrashIsCreditedOnceAfterTheRestartAndTouchesNoMatchScreen(bool firstSendReachedTheServer)
    {
        StartGame();
        var userId = LoginDevice()!.UserId;

        // No frame runs after the report: the process ends with the entry on disk and, at most, its first send made.
        PlayMatch(won: true);
        var entry = Assert.Single(Outbox.Entries);
        Assert.Contains(entry.RequestId.ToString(), File.ReadAllText(OutboxPath));
        // Sent by hand under the entry's own request id, so the restarted game's send is a repeat
        // that the server must recognise and not pay again.
        if (firstSendReachedTheServer)
            PostAsTheGameWould(entry, Server.Sessions.Open(userId, banned: false));
        RestartGame();
        Assert.Equal(1, CloudServerWrapper.CS.DurableQueueCount);
        LoginDevice();
        StepUntil(() => CloudServerWrapper.CS.DurableQueueCount == 0);

        Assert.Equal(StartingCoins + FreeWin, CoinsOnServer(userId));
        Assert.Equal([1L], ReportedResults(userId));
        // The match was played before the restart, so its late delivery must leave the level-up
        // flag and the wheel's prizes untouched.
        Assert.False(CGlobals.LEVEL_UP);
        Assert.Null(SpinLucky.listPrizes);
    }

    [Fact]
    public void TheOutboxSurvivesARestartWithTheServerDownAndIsDrainedInOrderWhenItReturns()
    {
        StartGame();
        var userId = LoginDevice()!.UserId;
        StopServer();
        // No experience: the coins are the two prizes alone, without a level-up's.
        PlayMatch(won: true, experience: 0);
        PlayMatch(won: false);
        PlayMatch(won: true, experience: 0);
        StepUntilFailedSends(1);

        // Started again with the server still down: no session, so the entries wait on disk.
        RestartGame();
        Assert.Equal(3, CloudServerWrapper.CS.DurableQueueCount);
        // A minute passes for the game without a session, time in which a wrongly started send
        // could have removed an entry.
        Host.Step(TimeSpan.FromMinutes(1));
        Assert.Equal(3, CloudServerWrapper.CS.DurableQueueCount);
        RestartServer();
        LoginDevice();
        StepUntil(() => CloudServerWrapper.CS.DurableQueueCount == 0);

        // Win, loss and win make the order visible, and the loss pays nothing, which leaves two
        // prizes on top of the starting coins.
        Assert.Equal([1L, 0L, 1L], ReportedResults(userId));
        Assert.Equal(StartingCoins + 2 * FreeWin, CoinsOnServer(userId));
        Assert.Equal(0, CloudServerWrapper.CS.DurableQueueCount);
    }

    [Fact]
    public void AReportOlderThanTheBackendRemembersIsDroppedWithALogLineWhileAYoungerOneWaits()
    {
        StartGame();
        LoginDevice();
        StopServer();
        PlayMatch(won: true);
        StepUntilFailedSends(1);
        var old = Assert.Single(Outbox.Entries);
        // Leaves the first report one day short of the limit when the second is queued. The next
        // step of a day and a minute makes the first one Retention plus a minute old and the
        // second just a day and a minute, so the limit falls between them.
        Host.Step(RequestIds.Retention - TimeSpan.FromDays(1));
        PlayMatch(won: false);

        Host.Step(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        StepUntil(() => Outbox.Entries.Count == 1); // once its last send (to a server that is down) has come back

        // The backend would refuse the old one's id: it may have paid it and forgotten the answer.
        var young = Assert.Single(Outbox.Entries);
        Assert.NotEqual(old.RequestId, young.RequestId);
        Assert.DoesNotContain(old.RequestId.ToString(), File.ReadAllText(OutboxPath));
        Assert.Contains($"{old.RequestId} of {old.QueuedAt:O} dropped unsent", _log.ToString());
    }

    [Fact]
    public void AnEntryOfAnotherPlayerWaitsForThatPlayersSession()
    {
        StartGame();
        // Set before the login, because the device id decides which account it opens.
        Store.SetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID, "device-anna");
        var anna = LoginDevice()!.UserId;
        StopServer();
        PlayMatch(won: true);
        StepUntilFailedSends(1);

        RestartServer();
        Store.SetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID, "device-bruno");
        // The remembered anonymous id belongs to the previous player, so it is cleared along with
        // the change of device id; otherwise the login could not be relied on to open the second
        // account.
        Client.ResetStoredAnonymousId();
        var bruno = LoginDevice()!.UserId;
        PlayMatch(won: false);
        StepUntil(() => ReportedResults(bruno).Count == 1);
        // Time enough for any retry of the other player's entry to have been due.
        Host.Step(TimeSpan.FromMinutes(2));
        // Waits for any send in progress to finish, so the entries are read at rest.
        StepUntil(() => !Outbox.IsSending);

        Assert.NotEqual(anna, bruno);
        Assert.Equal(anna, Assert.Single(Outbox.Entries).PlayerId);
        Assert.Empty(ReportedResults(anna));

        Store.SetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID, "device-anna");
        Client.ResetStoredAnonymousId();
        Assert.Equal(anna, LoginDevice()!.UserId);
        StepUntil(() => CloudServerWrapper.CS.DurableQueueCount == 0);

        Assert.Equal([1L], ReportedResults(anna));
        Assert.Equal([0L], ReportedResults(bruno));
        // The first player gets one prize, while the second, who lost, stays at the starting 1500
        // coins.
        Assert.Equal((StartingCoins + FreeWin, StartingCoins), (CoinsOnServer(anna), CoinsOnServer(bruno)));
    }

    [Fact]
    public void ARefusedReportIsDroppedWithALogLineAndItsCallerHearsTheRefusal()
    {
        StartGame();
        LoginDevice();
        var replies = new List<LogEventResponse>();

        // The report carries the LEV attribute and nothing else, which the server refuses. A
        // refusal is final, so the entry goes away instead of being retried as after an outage.
        new LogEventRequest().SetEventKey("SCORE").SetEventAttribute("LEV", 9).SetDurable(true).Send(replies.Add);
        Assert.Equal(1, CloudServerWrapper.CS.DurableQueueCount);
        StepUntil(() => replies.Count == 1);

        Assert.True(replies[0].HasErrors);
        Assert.Equal(0, CloudServerWrapper.CS.DurableQueueCount);
        Assert.Contains("refused", _log.ToString());
        Assert.DoesNotContain(Outbox.Entries, _ => true);
    }

    [Fact]
    public void OnlyTheMatchReportIsKeptDurableRequestsThatOnlyReadAreSentAsAnyOther()
    {
        StartGame();
        LoginDevice();
        LogEventResponse? coins = null;

        new LogEventRequest().SetEventKey(Constants.SHORTCODE_EVENT_GET_CONFIG_COINS).SetEventAttribute("GAME", "SCOPA")
            .SetDurable(true).Send(reply => coins = reply);

        // Durable was asked for, yet nothing is queued: this request changes nothing on the
        // server, so there is nothing to preserve across a crash.
        Assert.Equal(0, CloudServerWrapper.CS.DurableQueueCount);
        StepUntil(() => coins is not null);
        // The built-in tables are loaded first and the server's list is applied after them, so the
        // comparison below sees the server's values in the server's order.
        ConfigTables.DefaultTableFreeData();
        ConfigTables.Initialize(coins!.ScriptData!.GetBCGSDataList("tableConf"));
        Assert.Equal(Data.Tables.Select(t => (t.ShortCode, t.Bet, t.Win)), ConfigTables.dictTables!.Values.Select(t => (t.shortCode, t.bet, t.win)));
    }

    [Fact]
    public void TheDailyRewardIsCollectedOnce()
    {
        StartGame();
        var userId = LoginDevice()!.UserId;
        var due = new List<bool>();
        var collected = new List<bool>();
        ConfigDailyReward.OnEndInit += due.Add;
        ConfigDailyReward.OnEndRedeem += collected.Add;
        // The local balance is set by hand, so the reward must show as an addition to 1500.
        CUser.COINS = (int)StartingCoins;

        new LogEventRequest().SetEventKey(Constants.SHORTCODE_GET_DAILY_REWARD).SetEventAttribute("game", "SCOPA").Send(ConfigDailyReward.Initialize);
        StepUntil(() => due.Count == 1);
        ConfigDailyReward.ReedemDailyReward();
        StepUntil(() => collected.Count == 1);
        // The second attempt is answered with false, and neither the local nor the stored balance
        // may grow again.
        ConfigDailyReward.ReedemDailyReward();
        StepUntil(() => collected.Count == 2);

        Assert.Equal([true], due);
        Assert.Equal([true, false], collected);
        Assert.Equal(StartingCoins + Data.DailyRewards[0], CUser.COINS);
        Assert.Equal(StartingCoins + Data.DailyRewards[0], CoinsOnServer(userId));
    }

    /// <summary>The entry's call as the game's client makes it: same script, body and request id, in the player's session.</summary>
    private void PostAsTheGameWould(DurableEntry entry, string sessionToken)
    {
        using var http = new HttpClient { BaseAddress = Server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendProtocol.ScriptPathPrefix + entry.ScriptName)
        {
            Content = new StringContent(entry.Body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Add(BackendProtocol.RequestIdHeader, entry.RequestId.ToString());
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionToken);
        // Task.Run starts the call away from the test's synchronization context, so blocking on
        // its result cannot deadlock waiting for that context.
        using var response = Task.Run(() => http.SendAsync(request)).GetAwaiter().GetResult();
        // A failed post would quietly turn this case into the one where the server never saw the
        // report.
        Assert.True(response.IsSuccessStatusCode);
    }
}
