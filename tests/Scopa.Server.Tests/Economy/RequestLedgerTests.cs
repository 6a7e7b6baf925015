/*
 * Checks the ledger of answered script calls, by which a repeated request id is recognised, and
 * the budget that limits each player's write calls. Outcomes are read from the replies and the
 * coin balance, and from the rows that LedgerRows counts in the database. Rows are pruned after a
 * retention time, so an id that is too old, dated too far ahead or without a time has to be
 * refused: the ledger could not tell whether it had run before. Time moves only by hand, and
 * AdvanceAsync is the way to move it where pruning matters.
 */
using Scopa.Engine.Hosting;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

public class RequestLedgerTests
{
    /// <summary>
    /// The test's own options are applied last and so win over the session timeout set here;
    /// without any, the options pass through unchanged.
    /// </summary>
    private static Task<LocalServerHarness> StartAsync(VirtualClock clock, Func<BackendServerOptions, BackendServerOptions>? configure = null) =>
        // Sessions outlive the days the clock is moved on by.
        LocalServerHarness.StartAsync(clock, backend: o => (configure ?? (x => x))(o with { SessionIdleTimeout = TimeSpan.FromDays(30) }));

    /// <summary>
    /// Serves both as the server's setting and as the step of AdvanceAsync. The two must agree, or
    /// a step could skip a run or fall short of one.
    /// </summary>
    private static readonly TimeSpan PruneInterval = TimeSpan.FromHours(1);

    /// <summary>Moves the clock on one pruning interval at a time, letting each run finish before the next is due.</summary>
    private static async Task AdvanceAsync(VirtualClock clock, LocalServerHarness backend, TimeSpan by)
    {
        for (var moved = TimeSpan.Zero; moved < by; moved += PruneInterval)
        {
            // The last step is cut to what is left: two and a half hours become 1 hour, 1 hour and
            // 30 minutes.
            clock.Advance(by - moved < PruneInterval ? by - moved : PruneInterval);
            await backend.Backend.Pruner.Running;
        }
    }

    private static long LedgerRows(LocalServerHarness backend, string userId) =>
        new BackendDatabase(backend.Backend.DatabasePath).Read(sql =>
            sql.Scalar<long>("SELECT COUNT(*) FROM script_calls WHERE user_id = $user;", ("$user", userId)));

    [Fact]
    public async Task AnAnsweredCallIsForgottenAfterItsRetentionAndItsIdIsRefusedFromThenOn()
    {
        // Early in a day, so that the second share below falls on the same day.
        var clock = new VirtualClock(new DateTimeOffset(DateTime.UtcNow.Date, TimeSpan.Zero) + TimeSpan.FromHours(1));
        await using var backend = await StartAsync(clock, o => o with { PruneInterval = PruneInterval });
        var (client, userId) = await backend.PlayerAsync();
        // The id is dated by the virtual clock, the same time by which the server judges its age.
        var id = RequestIds.New(clock);
        var share = new System.Text.Json.Nodes.JsonObject { ["GAME"] = "SCOPA" };
        var paid = (long)(await client.EventAsync("ADD_COINS_FOR_SHARE", share, id)).ScriptData()["coins"]!;
        clock.Advance(TimeSpan.FromHours(6));
        var refused = await client.EventAsync("ADD_COINS_FOR_SHARE", share); // a refusal is kept as well
        Assert.Equal(2, LedgerRows(backend, userId));

        // A row goes at the first run after its id's retention: the first call's, not yet the second's.
        await AdvanceAsync(clock, backend, RequestIds.Retention - TimeSpan.FromHours(3));
        // The first id is now 6 hours plus the retention less 3 hours old, so 3 hours past its
        // retention. The second is 3 hours short of it, and one row remains.
        var younger = LedgerRows(backend, userId);
        await AdvanceAsync(clock, backend, TimeSpan.FromDays(1));
        var left = LedgerRows(backend, userId);
        // The row is gone and a new day has made the share reward payable again, so only the age
        // of the id stops a second payment.
        var replay = await client.EventAsync("ADD_COINS_FOR_SHARE", share, id);

        refused.AssertError(ErrorCodes.AlreadyRedeemed);
        Assert.Equal((1, 0), (younger, left));
        replay.AssertError(ErrorCodes.StaleRequestId);
        Assert.Equal(paid, await client.CoinsAsync());
    }

    /// <summary>
    /// Each case is a function, because the id has to be dated by a clock that exists only once the
    /// test runs. Version 7 GUIDs carry a timestamp. The text is shown when a case fails.
    /// </summary>
    public static TheoryData<string, Func<VirtualClock, Guid>> UnvouchedIds => new()
    {
        { "a random GUID, which carries no time", _ => Guid.NewGuid() },
        { "older than the retention", clock => Guid.CreateVersion7(clock.GetUtcNow() - RequestIds.Retention - TimeSpan.FromMinutes(1)) },
        { "dated two days ahead", clock => Guid.CreateVersion7(clock.GetUtcNow() + TimeSpan.FromDays(2)) },
    };

    [Theory]
    [MemberData(nameof(UnvouchedIds))]
    public async Task ACallWhoseIdTheLedgerCannotVouchForIsRefusedUnrun(string what, Func<VirtualClock, Guid> id)
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await StartAsync(clock);
        var (client, userId) = await backend.PlayerAsync();

        var reply = await client.EventAsync("ADD_COINS_FOR_SHARE", new System.Text.Json.Nodes.JsonObject { ["GAME"] = "SCOPA" }, id(clock));

        Assert.True((string?)reply["error"]?["code"] == ErrorCodes.StaleRequestId, what);
        Assert.Equal(0, await client.CoinsAsync());
        // Such a call is turned away before it is recorded, unlike a refusal such as
        // AlreadyRedeemed, which does leave a row.
        Assert.Equal(0, LedgerRows(backend, userId));
    }

    [Fact]
    public async Task WriteCallsOverAPlayersBudgetAreAnsweredRetryLaterWhileReadsAndOtherPlayersGoOn()
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        // Three calls at once, then one more for every two seconds.
        await using var backend = await StartAsync(clock, o => o with { WriteCallsBurst = 3, WriteCallsPerSecond = 0.5 });
        var (greedy, _) = await backend.PlayerAsync("greedy");
        var (other, _) = await backend.PlayerAsync("other");
        var report = GameEvents.Score(won: 0, player: 4, opponent: 11, experience: 0);

        var replies = new List<System.Text.Json.Nodes.JsonObject>();
        for (var i = 0; i < 5; i++)
            replies.Add(await greedy.EventAsync("SCORE", report));
        // Sent raw to see the HTTP side: the budget is still empty, and 503 must appear both as
        // the status code and in the body.
        var status = await backend.PostRawAsync("/script/events/SCORE", GameEvents.Body("SCORE", report), BackendProtocol.BearerPrefix + greedy.SessionTokenOf());
        var read = await greedy.AccountDetailsAsync();
        var others = await other.EventAsync("SCORE", report);
        // Two seconds at half a call per second give back exactly one call.
        clock.Advance(TimeSpan.FromSeconds(2));
        var later = await greedy.EventAsync("SCORE", report);

        Assert.All(replies.Take(3), r => Assert.Null(r["error"]));
        Assert.All(replies.Skip(3), r => r.AssertError(ErrorCodes.RateLimited));
        Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, 503L), (status.Status, (long?)status.Reply?["status"]));
        // Only the three accepted reports were counted; those over the budget were not run.
        Assert.Equal(3, (long)read.Response()["scriptData"]!["tablesStatsSCOPA"]!["free"]!["tot"]!);
        Assert.Null(others["error"]);
        Assert.Null(later["error"]);
    }
}
