/*
 * Checks logging in to the backend from the client's side: how device accounts are created and
 * reopened, which logins are refused with which codes, and how the client reports timeouts and
 * delivers results. Most tests start a LocalServerHarness, take a device secret from SecretOf and
 * log in through a client made by NewClient. The tests that call AuthenticateAdvanced directly
 * collect the outcome in callbacks, which run only while the client is being updated, so they pump
 * it until the callback has fired.
 */
using System.Net;
using System.Net.Sockets;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Tests.Backend;

public class DeviceLoginTests
{
    [Fact]
    public async Task FirstDeviceLoginCreatesAnAccountAndLaterLoginsOpenTheSameOne()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var secret = backend.SecretOf("phone");

        // The account is found by the device id together with its secret, so the later login
        // passes the same pair from a new client object.
        var first = await backend.NewClient("phone").LoginDeviceAsync("device-1", secret);
        Assert.True((bool)first.Data["newUser"]!);
        Assert.Equal("DE", (string?)first.Data["scriptData"]!["customData"]!["authType"]);

        // The same installation again, and the same installation after a restart of the game.
        var again = await backend.NewClient("phone").LoginDeviceAsync("device-1", secret);
        Assert.Equal(first.UserId, again.UserId);
        Assert.False((bool)again.Data["newUser"]!);
    }

    [Fact]
    public async Task OneDeviceLoggingInManyTimesAtOnceGetsOneAccount()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var secret = backend.SecretOf("phone");
        // Eight separate clients share one device id and one secret, so their first logins race to
        // create the same account.
        var clients = Enumerable.Range(0, 8).Select(_ => backend.NewClient("phone")).ToList();

        var logins = await Task.WhenAll(clients.Select(c => c.LoginDeviceAsync("device-1", secret)));

        Assert.Single(logins.Select(l => l.UserId).Distinct());
        // Exactly one login may report a new user; the other seven must find the account that one
        // created.
        Assert.Single(logins, l => (bool)l.Data["newUser"]!);
    }

    [Fact]
    public async Task IdsAndDefaultDisplayNamesNeverHoldRoomNameSeparators()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // Several accounts are made because a single id and name without separators would show
        // little about how they are generated.
        for (var i = 0; i < 20; i++)
        {
            var login = await backend.NewClient($"d{i}").LoginDeviceAsync($"device-{i}", backend.SecretOf($"d{i}"));
            var name = (string)login.Data["displayName"]!;
            Assert.DoesNotContain(login.UserId, c => c is '_' or '|');
            Assert.DoesNotContain(name, c => c is '_' or '|');
            Assert.NotEmpty(name);
        }
    }

    [Fact]
    public async Task TheSessionTokenStaysInsideTheClient()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();

        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        Assert.True(client.IsAuthenticated);
        // The login data handed to the caller must not carry the session id, although the server
        // does hold one session for this client.
        Assert.Null(login.Data["sessionId"]);
        Assert.Equal(1, backend.Backend.Sessions.Count);
    }

    [Fact]
    public async Task KnowingTheDeviceIdWithoutItsSecretOpensNothing()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // The owner's login ties device-1 to the owner's secret. The intruder then sends the same
        // device id with a different secret.
        await backend.NewClient("owner").LoginDeviceAsync("device-1", backend.SecretOf("owner"));

        var intruder = backend.NewClient("intruder");
        var login = await intruder.LoginDeviceAsync("device-1", backend.SecretOf("intruder"));

        Assert.Equal((403, ReasonCodes.TokenMismatch), (login.Failure!.HttpStatus, login.Failure.ReasonCode));
        Assert.False(intruder.IsAuthenticated);
        // The one session is the owner's; the refused login must not have opened another.
        Assert.Equal(1, backend.Backend.Sessions.Count);
    }

    [Fact]
    public async Task AnUnknownDeviceWithoutForceCreateIsRefused()
    {
        await using var backend = await LocalServerHarness.StartAsync();

        // The database is still empty, so with forceCreate off there is no account to open and
        // none may be made.
        var login = await backend.NewClient().LoginDeviceAsync("device-1", backend.SecretOf("device"), forceCreate: false);

        Assert.Equal(ReasonCodes.MissingIdentity, login.Failure!.ReasonCode);
    }

    [Fact]
    public async Task AfterADatabaseResetTheLoginAnswers202With40206AndAResetThenRetryLogsIn()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        var secret = backend.SecretOf("device");
        var before = await client.LoginDeviceAsync("device-1", secret);
        // The client remembers the profile id of its last login. That memory causes the mismatch
        // below, once the server no longer knows the profile.
        Assert.Equal(before.UserId, client.StoredProfileId);

        await backend.RestartAsync(emptyDatabase: true);
        var refused = await client.LoginDeviceAsync("device-1", secret);
        Assert.Equal((202, ReasonCodes.StoredProfileMismatch), (refused.Failure!.HttpStatus, refused.Failure.ReasonCode));

        // Forgetting the stored id lets the same client and secret log in as a new user. The
        // account gets a new id, which the client then stores in place of the old one.
        client.ResetStoredAnonymousId();
        var retried = await client.LoginDeviceAsync("device-1", secret);
        Assert.True((bool)retried.Data["newUser"]!);
        Assert.NotEqual(before.UserId, retried.UserId);
        Assert.Equal(retried.UserId, client.StoredProfileId);
    }

    [Fact]
    public async Task WithTheServerDownALoginFailsWith90001AndAScriptGetsATimeoutReply()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // Nothing listens on this port any more, so connections to it are refused at once.
        var closedPort = FreePort();
        var client = backend.NewClient(address: new Uri($"http://127.0.0.1:{closedPort}/"));

        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        // The two kinds of call report the same outage differently: the login fails with status
        // 900 and reason 90001, while the script call gets a reply whose error is "timeout".
        var script = await client.AccountDetailsAsync();

        Assert.Equal((900, 90001), (login.Failure!.HttpStatus, login.Failure.ReasonCode));
        script.AssertError("timeout");
    }

    [Fact]
    public async Task ACallTheServerNeverAnswersTimesOutOnTheClientsClock()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // This listener takes connections but never writes a reply, which leaves the calls
        // waiting. Port 0 lets the system choose a free one.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // The client measures its timeouts on this clock, so the test can let eleven seconds pass
        // without waiting for them.
        var clock = new VirtualClock();
        var client = backend.NewClient(time: clock, address: new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"));
        BackendFailure? failure = null;
        string? scriptReply = null;

        client.AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds("device-1", "secret"), true, null, _ => { }, f => failure = f);
        client.RunScript("ootb/AccountDetailsRequest", "{}", reply => scriptReply = reply);
        // Accepting a connection shows that the client has reached the listener before the clock
        // is moved.
        using var accepted = await silent.AcceptTcpClientAsync();
        client.Update();
        // Even after an Update, neither call has been reported and both are still pending, so the
        // results checked later come from the clock's advance.
        Assert.Equal((null, null, 2), (failure, scriptReply, client.PendingCalls));

        clock.Advance(TimeSpan.FromSeconds(11));
        await client.PumpUntilAsync(() => failure is not null && scriptReply is not null);

        Assert.Equal(90001, failure!.ReasonCode);
        Assert.Contains("timeout", scriptReply);
    }

    [Fact]
    public async Task ResultsAreDeliveredOnlyFromUpdate()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        var delivered = false;

        // Both callbacks set the flag, so a failure delivered too early would be caught as well as
        // a success.
        client.AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds("device-1", backend.SecretOf("device")), true, null,
            _ => delivered = true, _ => delivered = true);
        // This waits without updating the client. The result is then known to be queued, and the
        // checks that follow show that it has neither reached a callback nor changed the login
        // state.
        await Wait.UntilAsync(() => client.QueuedResults == 1, "the queued login result");
        Assert.False(delivered);
        Assert.False(client.IsAuthenticated);

        await client.PumpUntilAsync(() => delivered);
        Assert.True(client.IsAuthenticated);
    }

    /// <summary>
    /// The same made-up id and token, with the same extra JSON, are sent for both providers, and
    /// both must end in TokenMismatch with UNRECOGNISED in the error text.
    /// </summary>
    [Theory]
    [InlineData(AuthenticationType.Facebook)]
    [InlineData(AuthenticationType.Apple)]
    public async Task ProviderLoginsWithATokenTheirProviderNeverIssuedAreRefused(AuthenticationType type)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        BackendFailure? failure = null;

        client.AuthenticateAdvanced(type, new AuthenticationIds("someone", "token"), true, """{"@class":".FacebookConnectRequest"}""", _ => { }, f => failure = f);
        await client.PumpUntilAsync(() => failure is not null);

        Assert.Equal(ReasonCodes.TokenMismatch, failure!.ReasonCode);
        Assert.Contains("UNRECOGNISED", failure.ErrorJson);
    }

    // No link service is subscribed on the desktop, so the game sends no link at all.
    [Theory]
    [InlineData("\"\"")]
    [InlineData("null")]
    public async Task TheDeviceExtraDataOfTheGameIsAccepted(string deepLink)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // LINK is replaced by raw JSON, not by a quoted value: the first case puts in an empty
        // JSON string and the second the literal null.
        var extra = """
            {"@class":".DeviceAuthenticationRequest","deviceId":"device-1","deviceOS":"LINUX","deviceType":"Desktop",
             "operatingSystem":"linux","scriptData":{"deepLink":LINK,"deviceID":"device-1","deviceModel":"pc","deviceName":"pc",
             "deviceType":"Desktop","lang":"it","operatingSystem":"LINUX","platf":"AND","authType":"DE","segments":{"GAME":"SCOPA"}}}
            """.Replace("LINK", deepLink, StringComparison.Ordinal);

        var login = await backend.NewClient().LoginDeviceAsync("device-1", backend.SecretOf("device"), extraJson: extra);

        Assert.Null(login.Failure);
    }

    [Fact]
    public async Task AClientWithAnotherAppSecretIsRefused()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // Only the app secret differs from the harness settings. The device secret is a proper
        // one, so the refusal must come from the app check, as UnknownApp shows.
        var client = backend.NewClient(configure: s => s with { AppSecret = "guessed" });

        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        Assert.Equal((403, ReasonCodes.UnknownApp), (login.Failure!.HttpStatus, login.Failure.ReasonCode));
    }

    /// <summary>
    /// Binds to port 0 so that the system picks an unused port, and returns its number. The
    /// listener is disposed on return, so the port is closed again when the caller uses it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
