/*
 * Follows a session from login to its end, over HTTP in SessionTests and directly on the session
 * table in LiveSessionsTests. The HTTP tests check which calls are refused without a session or a
 * proper request id, and how a session ends through idleness, a restart or a client's shutdown,
 * with the client learning of the first two only from its next call. The direct tests drive
 * LiveSessions with a virtual clock and a limit of thirty idle minutes, so expiry needs no real
 * waiting.
 */
using System.Net;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

public class SessionTests
{
    // The client's own call time-out is a player's (10 s); a loopback call on a loaded test machine
    // may wait longer for a pool thread, and a call given up early leaves a login or a logout
    // undone, so these clients on the real clock wait as long as the tests themselves do.
    private static BackendClient PatientClient(LocalServerHarness backend) =>
        backend.NewClient(configure: settings => settings with { CallTimeout = Wait.Patience });

    /// <summary>
    /// In turn: no header, the right scheme with no token, a token of the right length that no
    /// login handed out, and another scheme.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Bearer ")]
    [InlineData("Bearer 0000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("Basic dXNlcjpwYXNz")]
    public async Task ScriptCallsWithoutALiveSessionTokenAreRefused(string? authorization)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // Leaves one live session on the server, so the refusal is shown to depend on the header
        // sent and not on an empty session table.
        await PatientClient(backend).LoginDeviceAsync("device-1", backend.SecretOf("device"));

        var (status, reply) = await backend.PostRawAsync("/script/ootb/AccountDetailsRequest", "{}", authorization);

        Assert.Equal(HttpStatusCode.Forbidden, status);
        reply!.AssertError(ErrorCodes.NoSession);
    }

    [Theory]
    [InlineData(BackendProtocol.DetachIdentityPath)]
    [InlineData(BackendProtocol.AttachIdentityPath)]
    [InlineData(BackendProtocol.DeletePlayerPath)]
    [InlineData(BackendProtocol.LogoutPath)]
    public async Task AccountCallsWithoutASessionAreRefused(string path)
    {
        await using var backend = await LocalServerHarness.StartAsync();

        // The body has the fields an identity call needs, and no authorization is given, so the
        // missing session is what gets refused.
        var (status, reply) = await backend.PostRawAsync(path, """{"kind":"Universal","externalId":"device-1","token":"x"}""");

        Assert.Equal(HttpStatusCode.Forbidden, status);
        reply!.AssertError(ErrorCodes.NoSession);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-guid")]
    public async Task CallsWithoutAGuidRequestIdAreRefused(string? requestId)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Backend.Address };
        // The request is built by hand so that the request id header can be left out or filled
        // with text that is not a GUID.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/script/ootb/AccountDetailsRequest") { Content = new StringContent("{}") };
        if (requestId is not null)
            request.Headers.Add(BackendProtocol.RequestIdHeader, requestId);

        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(ErrorCodes.MalformedRequest, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AnIdleSessionEndsAndTheClientNoticesOnItsNextCall()
    {
        // Only the server is given this clock here, and moving it ages the session without
        // waiting.
        var serverClock = new VirtualClock();
        await using var backend = await LocalServerHarness.StartAsync(serverClock);
        var client = backend.NewClient();
        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        // Twice 29 minutes makes 58, more than the session may idle. The second call succeeds only
        // because the first one restarted the count.
        serverClock.Advance(TimeSpan.FromMinutes(29));
        (await client.AccountDetailsAsync()).Response();
        serverClock.Advance(TimeSpan.FromMinutes(29));
        Assert.True(client.IsAuthenticated);
        (await client.AccountDetailsAsync()).Response();

        // 31 minutes without a call is too long. The client still believes it is logged in until
        // the refusal of its next call clears that.
        serverClock.Advance(TimeSpan.FromMinutes(31));
        (await client.AccountDetailsAsync()).AssertError(ErrorCodes.NoSession);
        Assert.False(client.IsAuthenticated);

        // What the watchdog's silent re-login does: the same device, the same account.
        var again = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        Assert.Equal(login.UserId, again.UserId);
        Assert.Equal(login.UserId, (string?)(await client.AccountDetailsAsync()).Response()["userId"]);
    }

    [Fact]
    public async Task AServerTakingOverTheDatabaseKeepsTheAccountButNotTheSessions()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = PatientClient(backend);
        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        (await client.RunScriptAsync("ootb/ChangeUserDetailsRequest", """{"scriptData":{"type":"STD","deck":"trevigiane"}}""")).Response();

        // The client is not told of the restart. Its old token is unknown to the new server, and
        // the refused call is what logs it out.
        await backend.RestartAsync();
        (await client.AccountDetailsAsync()).AssertError(ErrorCodes.NoSession);
        Assert.False(client.IsAuthenticated);

        var again = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        Assert.Equal(login.UserId, again.UserId);
        var details = (await client.AccountDetailsAsync()).Response();
        // The deck was changed before the restart, so finding it here shows that the account's
        // data came back from the database along with its id.
        Assert.Equal("trevigiane", (string?)details["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!["deck"]);
    }

    [Fact]
    public async Task ShutDownEndsTheSessionOnTheServerToo()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = PatientClient(backend);
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        client.ShutDown();

        // The client forgets its session at once, while the server hears of it by a call that may
        // still be under way; hence the wait below instead of a direct check.
        Assert.False(client.IsAuthenticated);
        Assert.True(client.IsInitialized);
        await Wait.UntilAsync(() => backend.Backend.Sessions.Count == 0, "the server to end the session");
    }
}

/// <summary>
/// Tests the session table without a server. xUnit makes a new instance for each test, so the clock
/// and the table are never shared between tests.
/// </summary>
public class LiveSessionsTests
{
    private readonly VirtualClock _clock = new();
    private readonly LiveSessions _sessions;

    /// <summary>
    /// Thirty minutes is the idle limit that the advances of 10 and 31 minutes in the tests are
    /// measured against.
    /// </summary>
    public LiveSessionsTests() => _sessions = new LiveSessions(_clock, TimeSpan.FromMinutes(30));

    [Fact]
    public void ARoomServerLookupDoesNotKeepASessionAliveButABackendCallDoes()
    {
        var looked = _sessions.Open("alice", banned: false);
        var used = _sessions.Open("bob", banned: false);

        // Four steps of ten minutes make 40. The session that is only looked up has then idled
        // past the limit, while the used one never idled longer than ten.
        for (var i = 0; i < 4; i++)
        {
            _clock.Advance(TimeSpan.FromMinutes(10));
            _sessions.TryGetSession(looked, out _);
            _sessions.TryUse(used, out _);
        }

        Assert.False(_sessions.TryGetSession(looked, out _));
        Assert.True(_sessions.TryGetSession(used, out var session));
        Assert.Equal("bob", session.UserId);
    }

    [Fact]
    public void BanningAnAccountMarksItsSessionAndNoOther()
    {
        var alice = _sessions.Open("alice", banned: false);
        var other = _sessions.Open("bob", banned: false);

        // The mark is set on the session that is already open: the account needs no new login to
        // be seen as banned, and its session is not ended.
        _sessions.SetBanned("alice", true);

        Assert.True(_sessions.TryGetSession(alice, out var s) && s.Banned);
        Assert.True(_sessions.TryGetSession(other, out var bob) && !bob.Banned);
    }

    [Fact]
    public void ANewLoginEndsTheAccountsEarlierSessionAndEveryEndIsToldOnce()
    {
        var ended = new List<(string User, string Token)>();
        _sessions.SessionEnded += (user, token) => ended.Add((user, token));
        var first = _sessions.Open("alice", banned: false);
        var bob = _sessions.Open("bob", banned: false);
        var carla = _sessions.Open("carla", banned: false);
        var dora = _sessions.Open("dora", banned: false);

        // Each step ends one session in its own way: a second login ends alice's first, End is
        // called twice on bob yet told once, EndAllOf ends carla's, use after 31 idle minutes ends
        // alice's second, and Sweep finds the one left, dora's.
        var second = _sessions.Open("alice", banned: false);
        _sessions.End(bob);
        _sessions.End(bob);
        _sessions.EndAllOf("carla");
        _clock.Advance(TimeSpan.FromMinutes(31));
        _sessions.TryUse(second, out _);
        _sessions.Sweep();

        Assert.False(_sessions.TryGetSession(first, out _));
        // The order counts as well as the number. An end reported twice, or a sweep that repeated
        // alice's, would add an entry and fail here.
        Assert.Equal([("alice", first), ("bob", bob), ("carla", carla), ("alice", second), ("dora", dora)], ended);
    }

    [Fact]
    public void EndingAnAccountsSessionsLeavesOthersAndUseCannotRevive()
    {
        var alice = _sessions.Open("alice", banned: false);
        var bob = _sessions.Open("bob", banned: false);

        _sessions.EndAllOf("alice");

        // Using a token after its session was ended must fail and must not bring it back; the
        // lookup that follows confirms that.
        Assert.False(_sessions.TryUse(alice, out _));
        Assert.False(_sessions.TryGetSession(alice, out _));
        Assert.True(_sessions.TryUse(bob, out _));
    }

    [Fact]
    public void TokensAreLongRandomAndDistinct()
    {
        // The 200 logins are all for one account, so each ends the one before, and still no token
        // may come back.
        var tokens = Enumerable.Range(0, 200).Select(_ => _sessions.Open("alice", false)).ToList();

        Assert.Equal(tokens.Count, tokens.Distinct().Count());
        // 64 lowercase hex digits hold 32 bytes.
        Assert.All(tokens, token => Assert.Matches("^[0-9a-f]{64}$", token));
    }

    [Fact]
    public async Task ConcurrentUseAndEndNeverLeaveAnEndedSessionAlive()
    {
        // 500 logins over ten users, in order. A new login ends the user's earlier session, so
        // only the last ten tokens are live when the race begins.
        var tokens = Enumerable.Range(0, 500).Select(i => _sessions.Open($"user{i % 10}", false)).ToList();

        // Runs beside the ending task, so a use can fall just before, during or after the end of
        // the same session. A use that wrote its session back would leave it alive.
        var users = Task.Run(() => Parallel.ForEach(tokens, token => { for (var i = 0; i < 20; i++) _sessions.TryUse(token, out _); }));
        var enders = Task.Run(() => Parallel.For(0, 10, i => _sessions.EndAllOf($"user{i}")));
        await Task.WhenAll(users, enders);

        // Checked only after both tasks are done; whatever the interleaving was, no token may
        // still find a session.
        Assert.All(tokens, token => Assert.False(_sessions.TryGetSession(token, out _)));
    }
}
