/*
 * Puts the backend under load from 50 players who start and report matches back to back, checking
 * exact match counts in one test and write-ahead log size and latency in the other. Both tests
 * start a local backend with the limits lifted by Unthrottled, then hand LoadPhase a callback that
 * starts one player's chain of matches. PlayMatch links the two script calls of a match, and the
 * callback starts the next match only from the reply to the last, so a player has one match open
 * at a time. The temporary folder must outlive the backend, which is disposed at the end of the
 * test method, before Dispose runs.
 */
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Tests.Backend;
using Scopa.Server.Tests.Rooms;
using Xunit.Abstractions;

namespace Scopa.Server.Tests.Economy;

/// <summary>
/// xUnit runs test classes of one collection one after another, so other classes in this collection
/// do not compete with these timings.
/// </summary>
[Collection(nameof(LoadTests))]
public sealed class ScoreLoadTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// 50 players with 20 reports each make 1,000 matches, and so 2,000 script calls, in the first
    /// test.
    /// </summary>
    private const int Players = 50;
    private const int ReportsPerPlayer = 20;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the two tests do not share this
    /// folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("scopa-load-data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Each player plays and reports back to back, far faster than a player can, all from one
    /// address: the budgets are lifted and the matches take no time.
    /// </summary>
    private BackendServerOptions Unthrottled(BackendServerOptions options) =>
        options with
        {
            WriteCallsBurst = 1_000_000, WriteCallsPerSecond = 1_000_000,
            LoginLimits = options.LoginLimits with { AccountCreationsBurst = 1_000 },
            GameDataFolder = GameEvents.GameDataWithMatchRules(_root, rules => rules["shortestMatchSeconds"] = 0),
        };

    /// <summary>A match started and then reported, as the table does; <paramref name="done"/> after the report.</summary>
    private static void PlayMatch(BackendClient client, string report, Action<string> done) =>
        client.RunScript("events/START_MATCH", GameEvents.Body("START_MATCH", new JsonObject { ["TABLE_TYPE"] = "free" }), started =>
        {
            // A refused start ends the match here and hands its error to the same callback, so the
            // caller gets one reply per match whether or not a report was sent.
            if (JsonNode.Parse(started)?["error"] is not null)
                done(started);
            else
                client.RunScript("events/SCORE", report, done);
        });

    [Fact]
    public async Task ManyPlayersReportMatchesAtOnceEachCreditedExactlyWithinTheBound()
    {
        await using var backend = await LocalServerHarness.StartAsync(backend: Unthrottled);
        var players = new List<(BackendClient Client, string UserId)>();
        for (var i = 0; i < Players; i++)
            players.Add(await backend.PlayerAsync($"load{i}"));
        var clients = players.Select(p => p.Client).ToList();
        // Lost matches against the computer: coins and experience stay 0, so the count of matches is what must add up.
        var report = GameEvents.Body("SCORE", GameEvents.Score(won: 0, player: 4, opponent: 11, experience: 0));
        var failures = new List<string>();

        var phase = await LoadPhase.RunAsync(clients, Players * ReportsPerPlayer, Bound, (i, done) =>
        {
            // Send calls itself from the reply, counting left down from 20 to 1, so a player's
            // matches run strictly in sequence while the players overlap.
            void Send(int left) => PlayMatch(clients[i], report, reply =>
            {
                if (JsonNode.Parse(reply)?["error"] is not null)
                    failures.Add(reply);
                // Failed matches are counted as done too, which is why the error list and the
                // number of latencies are asserted separately below.
                done();
                if (left > 1)
                    Send(left - 1);
            });
            Send(ReportsPerPlayer);
        });

        output.WriteLine($"{Players} players, {ReportsPerPlayer} matches each (start, then report), one at a time per player");
        output.WriteLine(phase.Summary("match (start, then report)"));
        Assert.Empty(failures);
        Assert.Equal(Players * ReportsPerPlayer, phase.Latencies.Count);
        // Reads back five accounts as a sample; each must show exactly 20 matches, so both a lost
        // and a doubled report would fail.
        foreach (var (client, _) in players.Take(5))
            Assert.Equal(ReportsPerPlayer, (long)(await client.AccountDetailsAsync()).Response()["scriptData"]!["tablesStatsSCOPA"]!["free"]!["tot"]!);
    }

    [Fact]
    public async Task SustainedReportsKeepTheWriteAheadLogUnderItsBoundWithLowLatency()
    {
        // The bound scaled down with the checkpoint threshold, so that ten seconds show what a minute does at full size.
        const long checkpointBytes = 256 * 1024;
        // The limit is 2 MiB, eight times the checkpoint threshold, which leaves the log room to
        // grow past the threshold while writers are busy.
        const long walBound = 2 * 1024 * 1024;
        var length = TimeSpan.FromSeconds(10);
        await using var backend = await LocalServerHarness.StartAsync(backend: o => Unthrottled(o) with { WalCheckpointBytes = checkpointBytes });
        var players = new List<BackendClient>();
        for (var i = 0; i < Players; i++)
            players.Add((await backend.PlayerAsync($"load{i}")).Client);
        var report = GameEvents.Body("SCORE", GameEvents.Score(won: 0, player: 4, opponent: 11, experience: 0));
        var wal = backend.Backend.DatabasePath + "-wal";
        // Written only by the sampler task and read only after that task has been awaited.
        long largest = 0;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                // A log file that does not exist counts as zero bytes.
                largest = Math.Max(largest, File.Exists(wal) ? new FileInfo(wal).Length : 0);
                // The delay takes no cancellation token, so the loop ends through its condition
                // and awaiting the sampler does not throw on cancellation.
                await Task.Delay(5);
            }
        });
        var failures = 0;
        var until = DateTime.UtcNow + length;

        // The huge match count leaves the end to stopWhen: the ten seconds are over and no player
        // has a pending call. The extra 20 seconds in the bound are for draining those calls.
        var phase = await LoadPhase.RunAsync(players, int.MaxValue, length + TimeSpan.FromSeconds(20), (i, done) =>
        {
            void Send() => PlayMatch(players[i], report, reply =>
            {
                // Replies to different clients may arrive on different threads, hence the atomic
                // increment.
                if (JsonNode.Parse(reply)?["error"] is not null)
                    Interlocked.Increment(ref failures);
                done();
                // Past the deadline a reply starts no new match, which lets the pending calls fall
                // to zero.
                if (DateTime.UtcNow < until)
                    Send();
            });
            Send();
        }, stopWhen: () => DateTime.UtcNow >= until && players.All(p => p.PendingCalls == 0));
        await sampling.CancelAsync();
        await sampler;

        output.WriteLine($"{Players} players starting and reporting matches back to back for {length.TotalSeconds} s, checkpoint at {checkpointBytes / 1024} KiB");
        output.WriteLine(phase.Summary("match (start, then report)") + $"; largest write-ahead log {largest / 1024} KiB");
        Assert.Equal(0, failures);
        Assert.True(largest <= walBound, $"The write-ahead log reached {largest} bytes.");
        // The p99 of these reports was 480 ms and their longest wait 2 s while writers contended for the lock.
        Assert.True(phase.Percentile(99) < 480, phase.Summary("SCORE"));
    }
}
