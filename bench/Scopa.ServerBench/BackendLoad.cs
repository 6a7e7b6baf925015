/*
 * Measures how the backend answers when many players call it without pause, and writes the figures
 * as benchmark rows. RunAsync starts a server on a temporary folder, logs the players in and sends
 * them through one phase after another. PhaseAsync runs a phase with one task per player and
 * returns a Phase, which works out percentiles and ten-second windows from the recorded calls.
 * During the report phase a sampler task follows the size of the write-ahead log, and optional
 * readers run alongside. The server is stopped and its folder deleted at the end, also after an
 * exception.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.ServerBench;

/// <summary>
/// The backend under sustained load, in this process on loopback over a temporary folder: many
/// players calling back to back, each waiting for its answer. Three kinds of call are timed in
/// turn: a cheap script (no database), a database read (the account details) and a match report
/// (a write); during the reports the size of the write-ahead log is sampled.
/// </summary>
public static class BackendLoad
{
    private const string CheapScript = "events/GET_LIST_COINS";
    private const string ReadScript = "ootb/AccountDetailsRequest";
    private const string ReportScript = "events/SCORE";
    private const string StartScript = "events/START_MATCH";

    /// <summary>
    /// Returns 0 when the report phase had no failed call, otherwise 1. Failures in the other
    /// phases do not change the result.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var clients = Option(args, "--clients", 64);
        var seconds = Option(args, "--seconds", 10);
        var reportSeconds = Option(args, "--report-seconds", 60);
        var readers = Option(args, "--readers", 0);
        var won = args.Contains("--won");
        // The new GUID gives every invocation its own folder, so it starts with an empty database
        // and the folder can be deleted whole afterwards.
        var folder = Path.Combine(Path.GetTempPath(), "scopa-bench-" + Guid.NewGuid().ToString("N"));
        var server = await BackendServer.StartAsync(Options(folder));
        try
        {
            // The connection limit is far above the default number of players, so that calls do
            // not queue in the client and add that wait to the measured time.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 4096 }) { BaseAddress = server.Address };
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => LoginAsync(http, $"bench-{i}")));
            var readingPlayers = await Task.WhenAll(Enumerable.Range(0, readers).Select(i => LoginAsync(http, $"reader-{i}")));
            Console.WriteLine($"{clients} players logged in; {Environment.ProcessorCount} cores; server and driver in one process");

            // Awaited before the next phase begins, so the cheap calls and the database reads do
            // not compete with each other.
            var cheap = await PhaseAsync(http, players, TimeSpan.FromSeconds(seconds), _ => (CheapScript, EventBody("GET_LIST_COINS", [])));
            Print("cheap call (" + CheapScript + ")", cheap);
            var read = await PhaseAsync(http, players, TimeSpan.FromSeconds(seconds), _ => (ReadScript,
                """{"scriptName":"AccountDetailsRequest","scriptData":{"GAME":"SCOPA","platf":"AND","getMessages":true}}"""));
            Print("database read (" + ReadScript + ")", read);

            // The write-ahead log lies beside the database file, under the same name with "-wal"
            // added.
            var wal = server.DatabasePath + "-wal";
            long largest = 0;
            // Only the sampler task writes the samples and the largest size, and they are read
            // after that task has been awaited, so they need no lock.
            var samples = new List<(double Seconds, long Bytes)>();
            using var sampling = new CancellationTokenSource();
            var clock = Stopwatch.StartNew();
            var sampler = Task.Run(async () =>
            {
                while (!sampling.IsCancellationRequested)
                {
                    // Counts as 0 bytes while the log does not exist. Sizes are looked up about
                    // every 100 ms, so a shorter peak can be missed.
                    var size = File.Exists(wal) ? new FileInfo(wal).Length : 0;
                    largest = Math.Max(largest, size);
                    samples.Add((clock.Elapsed.TotalSeconds, size));
                    await Task.Delay(100).ConfigureAwait(false);
                }
            });
            // Readers alongside, when asked for: a reader's snapshot is what holds a checkpoint back.
            var reading = PhaseAsync(http, readingPlayers, TimeSpan.FromSeconds(reportSeconds), _ => (ReadScript,
                """{"scriptName":"AccountDetailsRequest","scriptData":{"GAME":"SCOPA","platf":"AND","getMessages":true}}"""));
            // Each report claims the ticket of a match started just before (not timed), as the game's tables will call them.
            var reports = await PhaseAsync(http, players, TimeSpan.FromSeconds(reportSeconds), _ => (ReportScript, EventBody("SCORE", Report(won))),
                prelude: _ => (StartScript, EventBody("START_MATCH", new JsonObject { ["TABLE_TYPE"] = "free" })));
            // This phase was started without an await, so it overlapped the reports. Without
            // readers it has no tasks and ends at once with an empty list.
            var reads = await reading;
            // The delay in the sampler does not take the token, so the loop ends normally after
            // its current pause instead of throwing. Awaiting it next makes the samples complete
            // before they are printed.
            await sampling.CancelAsync();
            await sampler;
            Print("match report (" + ReportScript + ", each after its " + StartScript + ", which is not timed)", reports);
            if (readers > 0)
                Print($"  alongside, {readers} readers", reads);
            // Samples are grouped by tens of seconds and the largest of each group is shown: one
            // taken at 23.4 s falls in group 2, printed as 20s.
            Console.WriteLine($"  WAL largest {largest / 1e6:F1} MB; by 10 s: " + string.Join(", ",
                samples.GroupBy(s => (int)(s.Seconds / 10)).Select(g => $"{g.Key * 10}s {g.Max(s => s.Bytes) / 1e6:F1} MB")));
            foreach (var window in reports.Windows(TimeSpan.FromSeconds(10)))
                Console.WriteLine("  " + window);
            var rows = Option(args, "--out");
            var conditions = $"{clients} players back to back, {reportSeconds} s of reports, Release, {Environment.ProcessorCount} cores, load average {Rows.LoadAverage()} at the end";
            Rows.Write(rows, "backend-cheap-call-p99", cheap.Percentile(0.99), "ms", "lower", conditions);
            Rows.Write(rows, "backend-read-p99", read.Percentile(0.99), "ms", "lower", conditions);
            Rows.Write(rows, "backend-report-p99", reports.Percentile(0.99), "ms", "lower", conditions);
            // The untimed START_MATCH calls still use up phase time, so this is the rate of start
            // and report together: 30,000 reports in 60 s give 500/s.
            Rows.Write(rows, "backend-report-rate", reports.Calls.Count / reports.Elapsed.TotalSeconds, "1/s", "higher", conditions);
            Rows.Write(rows, "backend-wal-largest", largest / 1e6, "MB", "lower", conditions);
            return reports.Failures == 0 ? 0 : 1;
        }
        finally
        {
            // The server has its database in the folder, so it is stopped before the folder is
            // deleted.
            await server.StopAsync(TimeSpan.FromSeconds(10));
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every player calls back to back from one address, far faster than people play: the budgets are
    // lifted, and the matches take no time (a copy of the game data whose shortest match is 0 s).
    private static BackendServerOptions Options(string folder)
    {
        // Gives the path of the normal game data. The files are copied from there and only the
        // copy is edited, so the source files stay as they are.
        var defaults = new BackendServerOptions { DataFolder = folder };
        var data = Path.Combine(folder, "gamedata");
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(defaults.GameDataFolder))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        var rules = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "match_rules.json")))!.AsObject();
        // A match is reported right after its start, hence the length of zero. The daily figures
        // go up to the largest int because one player reports far more matches than in a real day.
        rules["shortestMatchSeconds"] = 0;
        rules["dailyPrizeCoins"] = int.MaxValue;
        rules["dailyExperience"] = int.MaxValue;
        File.WriteAllText(Path.Combine(data, "match_rules.json"), rules.ToJsonString());
        // Port 0 lets the system pick a free port, which the client then learns from
        // server.Address. The burst for account creations is raised because all logins come from
        // loopback and each asks for an account to be created.
        return defaults with
        {
            Address = IPAddress.Loopback,
            Port = 0,
            GameDataFolder = data,
            WriteCallsBurst = int.MaxValue,
            WriteCallsPerSecond = 1e9,
            LoginLimits = defaults.LoginLimits with { AccountCreationsBurst = 100_000 },
        };
    }

    /// <summary>
    /// Holds the session id from the login, which CallAsync sends as the bearer token.
    /// </summary>
    private sealed record Player(string Token);

    /// <summary>
    /// The device name goes into the external id, so each simulated player has an identity of its
    /// own.
    /// </summary>
    private static async Task<Player> LoginAsync(HttpClient http, string device)
    {
        var body = new JsonObject
        {
            [AuthenticationKeys.Kind] = AuthenticationKind.Universal,
            [AuthenticationKeys.ExternalId] = "id-" + device,
            [AuthenticationKeys.Token] = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)),
            [AuthenticationKeys.ForceCreate] = true,
        }.ToJsonString();
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendProtocol.AuthenticatePath) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add(BackendProtocol.RequestIdHeader, Guid.CreateVersion7().ToString());
        request.Headers.Add(BackendProtocol.AppIdHeader, BackendProtocol.DefaultAppId);
        // The signature covers the UTF-8 bytes of the same string that is sent as content;
        // changing the body after this point would make the two disagree.
        request.Headers.Add(BackendProtocol.SignatureHeader, RequestSignature.Compute(BackendProtocol.DefaultAppSecret, Encoding.UTF8.GetBytes(body)));
        using var response = await http.SendAsync(request);
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        // An answer without a session id stops the run here, with the reply in the message, before
        // any load is measured.
        return new Player((string?)reply["data"]?["sessionId"] ?? throw new InvalidOperationException("Login failed: " + reply.ToJsonString()));
    }

    /// <summary>A lost match at the free table, or with <paramref name="won"/> a won one (coins, experience, levels).</summary>
    private static JsonObject Report(bool won) => new()
    {
        ["LEV"] = 0, ["PLY_SCORE"] = won ? 11 : 4, ["OPP_SCORE"] = won ? 4 : 11, ["WON"] = won ? 1 : 0, ["SEGMENT"] = "SCOPA", ["SCORE"] = won ? 7 : 0, ["STATUS"] = 1,
        ["SCORE_EXPERIENCE"] = won ? 3 : 0, ["OPP_ID"] = "", ["OPP_USERNAME"] = "", ["OPP_AVATAR"] = "", ["MULTI_ABORTED"] = "false",
        ["DATETIME"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture), ["VERSION"] = 2, ["TABLE_TYPE"] = "free",
    };

    private static string EventBody(string key, JsonObject attributes)
    {
        var body = new JsonObject { ["scriptName"] = "LogEventRequest", ["eventKey"] = key };
        // A JsonNode can have only one parent, so assigning the value itself would throw while it
        // still belongs to the attributes. The clone has no parent yet.
        foreach (var (name, value) in attributes)
            body[name] = value?.DeepClone();
        return body.ToJsonString();
    }

    /// <summary>
    /// Each player sends its next call only after the last answer, so at most one call per player
    /// is open. The time is checked before a round, not during it; the last calls may therefore end
    /// after the given length, and the Phase keeps the real elapsed time.
    /// </summary>
    private static async Task<Phase> PhaseAsync(HttpClient http, Player[] players, TimeSpan length, Func<Player, (string Script, string Body)> call,
        Func<Player, (string Script, string Body)>? prelude = null)
    {
        // One slot per player: each task adds only to its own list, and the lists are merged after
        // all tasks have ended, so recording a call needs no lock.
        var results = new List<(double At, double Milliseconds)>[players.Length];
        var failures = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select((player, index) => Task.Run(async () =>
        {
            var mine = results[index] = [];
            while (clock.Elapsed < length)
            {
                if (prelude is not null)
                {
                    // The prelude is awaited before the timestamp is taken, so it stays out of the
                    // latency. If it fails it counts as a failure and the main call is still sent.
                    var (firstScript, firstBody) = prelude(player);
                    var (status, answer) = await CallAsync(http, player, firstScript, firstBody).ConfigureAwait(false);
                    // The increment counts every answer other than OK, while only the first three
                    // of the phase are printed, so that a broken server does not flood the
                    // console.
                    if (status != HttpStatusCode.OK && Interlocked.Increment(ref failures) <= 3)
                        Console.WriteLine($"  {firstScript} answered {(int)status}: {answer}");
                }
                var (script, body) = call(player);
                var started = Stopwatch.GetTimestamp();
                var (code, text) = await CallAsync(http, player, script, body).ConfigureAwait(false);
                // The time includes reading the whole answer. The first figure is the moment the
                // call ended, which decides the window it is counted in.
                mine.Add((clock.Elapsed.TotalSeconds, Stopwatch.GetElapsedTime(started).TotalMilliseconds));
                if (code != HttpStatusCode.OK && Interlocked.Increment(ref failures) <= 3)
                    Console.WriteLine($"  {script} answered {(int)code}: {text}");
            }
        })));
        return new Phase(clock.Elapsed, results.SelectMany(r => r).ToList(), failures);
    }

    /// <summary>
    /// An error status is returned to the caller, not thrown. A failed connection does throw, and
    /// that exception ends the phase.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Text)> CallAsync(HttpClient http, Player player, string script, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendProtocol.ScriptPathPrefix + script)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Add(BackendProtocol.RequestIdHeader, Guid.CreateVersion7().ToString());
        request.Headers.TryAddWithoutValidation(BackendProtocol.AuthorizationHeader, BackendProtocol.BearerPrefix + player.Token);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        return (response.StatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
    }

    private sealed record Phase(TimeSpan Elapsed, List<(double At, double Milliseconds)> Calls, int Failures)
    {
        /// <summary>
        /// Picks a measured value without interpolating: with 200 calls and a share of 0.99 the
        /// index is 198, the second largest. The Min keeps a share of 1 inside the array, and an
        /// empty phase gives NaN.
        /// </summary>
        public double Percentile(double share)
        {
            var sorted = Calls.Select(c => c.Milliseconds).Order().ToArray();
            return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
        }

        public string Summary() => Describe(Calls.Select(c => c.Milliseconds).ToList(), Elapsed.TotalSeconds) + $", {Failures} failed";

        /// <summary>
        /// With a width of 10 s a call that ended at 12.3 s belongs to group 1, shown as 10-20 s.
        /// The rate divides by the full width, also for a last window that holds only the calls
        /// ending past the phase's length. A window without calls is not listed.
        /// </summary>
        public IEnumerable<string> Windows(TimeSpan width) =>
            Calls.GroupBy(c => (int)(c.At / width.TotalSeconds)).OrderBy(g => g.Key)
                .Select(g => $"{g.Key * width.TotalSeconds:F0}-{(g.Key + 1) * width.TotalSeconds:F0} s: " + Describe(g.Select(c => c.Milliseconds).ToList(), width.TotalSeconds));
    }

    /// <summary>
    /// Sorts the given list in place, so callers hand over a fresh list, not one whose order they
    /// still need.
    /// </summary>
    private static string Describe(List<double> latencies, double seconds)
    {
        latencies.Sort();
        double At(double share) => latencies.Count == 0 ? double.NaN : latencies[Math.Min(latencies.Count - 1, (int)(share * latencies.Count))];
        return $"{latencies.Count} calls, {latencies.Count / seconds:F0}/s, p50 {At(0.50):F1} ms, p99 {At(0.99):F1} ms, max {(latencies.Count > 0 ? latencies[^1] : double.NaN):F1} ms";
    }

    private static void Print(string what, Phase phase) => Console.WriteLine($"{what}: {phase.Summary()}");

    /// <summary>
    /// Returns the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }

    /// <summary>
    /// The fallback covers a missing name or value only; text that is not a whole number makes
    /// int.Parse throw.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? int.Parse(args[index + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
