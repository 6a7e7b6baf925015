/*
 * Posts analytics batches over HTTP to a locally started backend and then reads its analytics
 * database to see what was kept. Event and Batch assemble the JSON as text, so that tests can also
 * send invalid bodies; BearerOf logs a device in and supplies the session header; Stored lists the
 * saved rows. Each test starts its own backend, so rows and rate limits do not carry over, and
 * those about time move a VirtualClock.
 */
using System.Net;
using System.Text;
using Scopa.Platform.Backend;
using Scopa.Server.Analytics;
using Scopa.Server.Backend;
using Scopa.Engine.Hosting;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Analytics;

/// <summary>The analytics batch address of the real backend: what it stores, what it refuses whole, and how fast a player may send.</summary>
public sealed class AnalyticsEndpointTests
{
    private const string Path = "/analytics/batch";

    /// <summary>
    /// The time and parameters are inserted as raw JSON, so the time brings its own quotes and a
    /// case can pass a number instead. Null parameters leave the member out altogether. A new GUID
    /// per call keeps events distinct; sending the same returned string twice makes a duplicate.
    /// </summary>
    private static string Event(string name = "ClickAllTable", string? parameters = null, string? id = null, string time = "\"2026-01-02T03:04:05.678Z\"") =>
        $$"""{"id":"{{id ?? Guid.NewGuid().ToString()}}","time":{{time}},"name":"{{name}}"{{(parameters is null ? "" : ",\"params\":" + parameters)}}}""";

    private static string Batch(string service, params string[] events) =>
        $$"""{"service":"{{service}}","events":[{{string.Join(",", events)}}]}""";

    /// <summary>
    /// The handler is attached before the login because the token is delivered through
    /// SessionChanged, not returned.
    /// </summary>
    private static async Task<string> BearerOf(LocalServerHarness backend, string device)
    {
        var client = backend.NewClient(device);
        string? token = null;
        client.SessionChanged += session => token = session;
        await client.LoginDeviceWithRetryAsync(device + "-id", backend.SecretOf(device));
        return "Bearer " + token;
    }

    /// <summary>
    /// Reads the database file directly instead of asking the server. Ordering by id lets tests
    /// compare the rows as a sequence, and a NULL params column comes back as null.
    /// </summary>
    private static List<(string UserId, string Service, string Name, string? Params)> Stored(LocalServerHarness backend) =>
        new BackendDatabase(backend.Backend.AnalyticsDatabasePath, AnalyticsSchema.Steps).Read(sql => sql.Query(
            "SELECT user_id, service, name, params FROM analytics_events ORDER BY id;",
            row => (row.GetString(0), row.GetString(1), row.GetString(2), row.IsDBNull(3) ? null : row.GetString(3))));

    [Fact]
    public async Task ABatchIsStoredUnderItsPlayerAndARepeatedEventIsKeptOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var bearer = await BearerOf(backend, "alice");
        var first = Event("GameCompleted_free", """{"consecutive_game":2,"type":"free"}""");
        var second = Event("MigrationDone");

        var (status, reply) = await backend.PostRawAsync(Path, Batch("engine", first, second), bearer);
        // The same two event strings are sent again with a new one, so the reply must count one
        // accepted and two duplicates.
        var (_, again) = await backend.PostRawAsync(Path, Batch("engine", first, second, Event("ClickAllTable")), bearer);
        // 9007199254740993 is 2^53 + 1, which a double cannot represent; finding it unchanged in
        // the stored text shows that it did not pass through one. It also exceeds the 32 bits
        // allowed in the engine's map.
        var (_, other) = await backend.PostRawAsync(Path, Batch("firebase", Event("GameCompleted_free", """[{"key":"consecutive_game","int":9007199254740993}]""")), bearer);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal((2, 0), ((int)reply!["data"]!["accepted"]!, (int)reply["data"]!["duplicates"]!));
        Assert.Equal((1, 2), ((int)again!["data"]!["accepted"]!, (int)again["data"]!["duplicates"]!));
        Assert.Equal(1, (int)other!["data"]!["accepted"]!);
        var stored = Stored(backend);
        Assert.Equal(
            [("engine", "GameCompleted_free", """{"consecutive_game":2,"type":"free"}"""), ("engine", "MigrationDone", null),
             ("engine", "ClickAllTable", null), ("firebase", "GameCompleted_free", """[{"key":"consecutive_game","int":9007199254740993}]""")],
            stored.Select(e => (e.Service, e.Name, e.Params)));
        // The session decides the owner: events of both services land under one user id.
        Assert.Single(stored.Select(e => e.UserId).Distinct());
    }

    /// <summary>
    /// Shared by the cases below as the good event in front of the bad one. Its id repeats between
    /// cases without harm, since each runs against its own backend.
    /// </summary>
    private static readonly string Valid = Event();

    /// <summary>
    /// Most rows put a valid event before the faulty one, so a server that stored events as it went
    /// would leave a row behind. Numeric cases sit just past round limits: 101 events, a name of
    /// 101 characters, 26 parameters, a key of 41, a text of 501, and 2147483648, one more than a
    /// 32-bit integer holds.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "an unknown service", Batch("other", Valid) },
        { "no events", Batch("engine") },
        { "more than 100 events", Batch("engine", [.. Enumerable.Range(0, 101).Select(_ => Event())]) },
        { "an event that is no object", Batch("engine", Valid, "\"ClickAllTable\"") },
        { "an id that is no GUID", Batch("engine", Valid, Event(id: "42")) },
        { "a time that is no date", Batch("engine", Valid, Event(time: "\"yesterday\"")) },
        { "a time that is a number", Batch("engine", Valid, Event(time: "1767225600")) },
        { "an empty name", Batch("engine", Valid, Event(name: "")) },
        { "a name of 101 characters", Batch("engine", Valid, Event(name: new string('a', 101))) },
        { "a name with a control character", Batch("engine", Valid, Event(name: "Click\\u0007")) },
        { "a fraction in the engine's map", Batch("engine", Valid, Event(parameters: """{"vote":1.5}""")) },
        { "an integer beyond 32 bits in the engine's map", Batch("engine", Valid, Event(parameters: """{"vote":2147483648}""")) },
        { "a flag in the engine's map", Batch("engine", Valid, Event(parameters: """{"isBot":true}""")) },
        { "a list as the engine's parameters", Batch("engine", Valid, Event(parameters: """[{"key":"vote","int":1}]""")) },
        { "26 parameters", Batch("engine", Valid, Event(parameters: "{" + string.Join(",", Enumerable.Range(0, 26).Select(i => $"\"k{i}\":{i}")) + "}")) },
        { "a key of 41 characters", Batch("engine", Valid, Event(parameters: $$"""{"{{new string('k', 41)}}":1}""")) },
        { "a text of 501 characters", Batch("engine", Valid, Event(parameters: $$"""{"result":"{{new string('x', 501)}}"}""")) },
        { "a repeated key", Batch("engine", Valid, Event(parameters: """{"vote":1,"vote":2}""")) },
        { "a map as the second service's parameters", Batch("firebase", Valid, Event(parameters: """{"vote":1}""")) },
        { "a parameter with both a text and an integer", Batch("firebase", Valid, Event(parameters: """[{"key":"vote","text":"a","int":1}]""")) },
        { "a parameter without a key", Batch("firebase", Valid, Event(parameters: """[{"text":"a","int":1}]""")) },
        { "a fraction as the second service's integer", Batch("firebase", Valid, Event(parameters: """[{"key":"vote","int":1.5}]""")) },
        { "a body that is no object", "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ABatchThatBreaksAnyRuleIsRefusedWhole(string label, string body)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var bearer = await BearerOf(backend, "alice");

        var (status, reply) = await backend.PostRawAsync(Path, body, bearer);

        // The label serves just this message, telling which rule failed to refuse its batch.
        Assert.True(status == HttpStatusCode.BadRequest, $"{label}: {status}");
        Assert.NotNull(reply!["error"]);
        Assert.Empty(Stored(backend));
    }

    [Fact]
    public async Task ABodyOverTheBatchLimitOrWithoutASessionIsRefused()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var bearer = await BearerOf(backend, "alice");
        // 100 events with texts of 500 characters stay within the count and text limits tested
        // above, so size alone is the ground for refusal.
        var big = Batch("engine", [.. Enumerable.Range(0, 100).Select(_ => Event(parameters: $$"""{"result":"{{new string('x', 500)}}","more":""}"""))]);
        // Makes sure the body is over 60 KiB (61,440 bytes) but not over 64 KiB, so a change to
        // the event format cannot quietly move it out of the range under test.
        Assert.InRange(Encoding.UTF8.GetByteCount(big), 60 * 1024 + 1, 64 * 1024);

        var (tooBig, _) = await backend.PostRawAsync(Path, big, bearer);
        // No bearer is passed, and the batch is otherwise valid.
        var (noSession, reply) = await backend.PostRawAsync(Path, Batch("engine", Valid));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooBig);
        Assert.Equal((HttpStatusCode.Forbidden, "NO_SESSION"), (noSession, (string?)reply!["error"]!["code"]));
        Assert.Empty(Stored(backend));
    }

    [Fact]
    public async Task EachPlayerHasABurstOfBatchesThatRefillsWithTime()
    {
        var clock = new VirtualClock();
        // Six batches a minute is one every ten seconds, on top of a burst of three. The clock
        // stands still between requests, so nothing refills until it is advanced.
        await using var backend = await LocalServerHarness.StartAsync(clock, backend: o => o with { AnalyticsBurst = 3, AnalyticsBatchesPerMinute = 6 });
        var alice = await BearerOf(backend, "alice");
        var bob = await BearerOf(backend, "bob");

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
            statuses.Add((await backend.PostRawAsync(Path, Batch("engine", Event()), alice)).Status);
        var (limited, reply) = await backend.PostRawAsync(Path, Batch("engine", Event()), alice);
        // Bob sends while Alice is being refused, which shows that the allowance is kept per
        // player.
        var (bobsFirst, _) = await backend.PostRawAsync(Path, Batch("engine", Event()), bob);
        // Ten seconds earn one batch: the next request passes and the one after it is refused
        // again.
        clock.Advance(TimeSpan.FromSeconds(10));
        var (afterAWhile, _) = await backend.PostRawAsync(Path, Batch("engine", Event()), alice);
        var (tooSoon, _) = await backend.PostRawAsync(Path, Batch("engine", Event()), alice);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal((HttpStatusCode.TooManyRequests, "RATE_LIMITED"), (limited, (string?)reply!["error"]!["code"]));
        Assert.Equal(HttpStatusCode.OK, bobsFirst);
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.TooManyRequests), (afterAWhile, tooSoon));
        // Three from the burst, one from Bob and one after the refill; refused batches leave
        // nothing behind.
        Assert.Equal(5, Stored(backend).Count);
    }

    [Fact]
    public async Task EventsPastTheRetentionAreDeletedWhenTheServerStarts()
    {
        var clock = new VirtualClock();
        await using var backend = await LocalServerHarness.StartAsync(clock, backend: o => o with { AnalyticsRetention = TimeSpan.FromDays(90) });
        // Both events carry the same default time, so that field cannot be what tells old from
        // recent; their age has to come from the server's clock when they arrive.
        await backend.PostRawAsync(Path, Batch("engine", Event("Old")), await BearerOf(backend, "alice"));
        clock.Advance(TimeSpan.FromDays(60));
        await backend.PostRawAsync(Path, Batch("engine", Event("Recent")), await BearerOf(backend, "bob"));
        // At the restart the first event is 60 + 31 = 91 days old, past the 90 kept, and the
        // second 31.
        clock.Advance(TimeSpan.FromDays(31));

        // The clean-up belongs to server start, so the restart has to come after the clock has
        // moved.
        await backend.RestartAsync();

        Assert.Equal(["Recent"], Stored(backend).Select(e => e.Name));
    }
}
