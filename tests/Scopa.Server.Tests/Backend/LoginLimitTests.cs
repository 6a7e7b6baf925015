/*
 * Checks how device logins are throttled and how device secrets are stored. Each test starts its
 * own server, usually with one limit made small and the competing one made large, so that a
 * refusal or a wait can come from one cause only. Clients bound to two loopback addresses play the
 * guessing side and the owner, because failed logins and new accounts are counted per address. The
 * storage tests read the hash straight from the database through Rows, around restarts and logins.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

public class LoginLimitTests
{
    /// <summary>
    /// Both addresses are loopback, so one machine can act as two callers that the server counts
    /// apart.
    /// </summary>
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.0.1");
    private static readonly IPAddress Owner = IPAddress.Parse("127.0.0.2");

    /// <summary>
    /// 32 random bytes become 64 lowercase hex digits, the form the server takes for a device
    /// secret. A guess of another form would be refused as malformed and never reach the
    /// comparison.
    /// </summary>
    private static string RandomSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Opens the database file beside the running server and returns the stored hash of one
    /// external id, so a test sees what is on disk and not what the server reports.
    /// </summary>
    private static string Rows(LocalServerHarness backend, string deviceId) =>
        new BackendDatabase(backend.Backend.DatabasePath).Read(sql =>
            sql.Scalar<string>("SELECT secret_hash FROM identities WHERE external_id = $id;", ("$id", deviceId)))!;

    [Fact]
    public async Task WrongLoginsFromOneAddressEndInTooManyAttemptsWhileTheOwnersRightSecretStillOpensTheAccount()
    {
        // Five failures are allowed per address. The device allowance of 100 keeps the waiting
        // rule out of this test, since only eight wrong logins are made.
        await using var backend = await LocalServerHarness.StartAsync(backend: o => o with
        {
            LoginLimits = o.LoginLimits with { FailedLoginsBurst = 5, DeviceFailuresWithoutDelay = 100 },
        });
        var owner = backend.NewClient("owner", from: Owner);
        var account = (await owner.LoginDeviceAsync("device-1", backend.SecretOf("owner"))).UserId;
        var attacker = backend.NewClient("attacker", from: Attacker);

        var failures = new List<int?>();
        for (var i = 0; i < 8; i++)
            failures.Add((await attacker.LoginDeviceAsync("device-1", RandomSecret())).Failure?.ReasonCode);
        // Refused unchecked from now on, even the right secret from that address.
        var rightFromThere = await attacker.LoginDeviceAsync("device-1", backend.SecretOf("owner"));
        // The owner comes from the other address, whose allowance the eight failures have not
        // touched.
        var ownerAgain = await backend.NewClient("owner", from: Owner).LoginDeviceAsync("device-1", backend.SecretOf("owner"));

        // Eight tries against a burst of five: five are compared and found wrong, the last three
        // are turned away.
        Assert.Equal(Enumerable.Repeat<int?>(ReasonCodes.TokenMismatch, 5).Concat(Enumerable.Repeat<int?>(ReasonCodes.TooManyAttempts, 3)), failures);
        Assert.Equal((429, ReasonCodes.TooManyAttempts), (rightFromThere.Failure!.HttpStatus, rightFromThere.Failure.ReasonCode));
        Assert.Contains("too many", rightFromThere.Failure.ErrorJson, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(account, ownerAgain.UserId);
    }

    [Fact]
    public async Task FailuresOfOneDeviceIdOnlyMakeItsWrongAnswersWaitNeverItsRightOne()
    {
        var delay = TimeSpan.FromMilliseconds(200);
        // Here the address allowance is the large one, 1,000, so the five failures below run only
        // into the device delays: none for the first two, then 200 ms, then at most 400 ms.
        await using var backend = await LocalServerHarness.StartAsync(backend: o => o with
        {
            LoginLimits = o.LoginLimits with { FailedLoginsBurst = 1_000, DeviceFailuresWithoutDelay = 2, FirstDeviceDelay = delay, LongestDeviceDelay = 2 * delay },
        });
        var owner = backend.NewClient("owner", from: Owner);
        var account = (await owner.LoginDeviceAsync("device-1", backend.SecretOf("owner"))).UserId;
        var attacker = backend.NewClient("attacker", from: Attacker);

        var waits = new List<TimeSpan>();
        for (var i = 0; i < 5; i++)
        {
            // The clock covers the whole round trip, so it can only read longer than the server's
            // wait. That is why the waits are checked against lower bounds alone.
            var clock = Stopwatch.StartNew();
            Assert.Equal(ReasonCodes.TokenMismatch, (await attacker.LoginDeviceAsync("device-1", RandomSecret())).Failure?.ReasonCode);
            waits.Add(clock.Elapsed);
        }
        // Comes after five failures on this device id; a right secret must still open the same
        // account.
        var ownerAgain = await backend.NewClient("owner", from: Owner).LoginDeviceAsync("device-1", backend.SecretOf("owner"));

        // The third failure waits the first delay, the fourth twice that, the fifth no longer than the longest.
        Assert.All(waits.Skip(2).Zip([delay, 2 * delay, 2 * delay]), pair => Assert.True(pair.First >= pair.Second, $"{pair.First} < {pair.Second}"));
        Assert.Equal(account, ownerAgain.UserId);
    }

    [Fact]
    public async Task NewAccountsAreLimitedPerAddress()
    {
        await using var backend = await LocalServerHarness.StartAsync(backend: o => o with
        {
            LoginLimits = o.LoginLimits with { AccountCreationsBurst = 3 },
        });

        var fromOne = new List<int?>();
        // Each pass uses a new device id, so each successful login creates an account. The fourth
        // goes past the burst of three.
        for (var i = 0; i < 4; i++)
            fromOne.Add((await backend.NewClient($"one{i}", from: Attacker).LoginDeviceAsync($"one-{i}", RandomSecret())).Failure?.ReasonCode);
        var fromAnother = await backend.NewClient("other", from: Owner).LoginDeviceAsync("other", RandomSecret());

        Assert.Equal([null, null, null, ReasonCodes.TooManyAttempts], fromOne);
        Assert.Null(fromAnother.Failure);
    }

    [Fact]
    public async Task TheDeviceSecretIsKeptAsAKeyedHashUnderAKeyMadeAtTheFirstStartAndKeptOwnerOnly()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var secret = backend.SecretOf("phone");
        var account = (await backend.NewClient("phone").LoginDeviceAsync("device-1", secret)).UserId;
        var keyPath = Path.Combine(backend.ServerFolder, ServerKey.FileName);
        var key = File.ReadAllText(keyPath);

        // The second login must succeed against the hash written before the restart, which works
        // only if the server reads its key back from the file. A newly made key would leave the
        // stored hash matching nothing.
        await backend.RestartAsync();
        var again = await backend.NewClient("phone").LoginDeviceAsync("device-1", secret);

        Assert.StartsWith("hmac-sha256$", Rows(backend, "device-1"));
        Assert.DoesNotContain(secret, Rows(backend, "device-1"), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(key, File.ReadAllText(keyPath));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        Assert.Equal(account, again.UserId);
    }

    [Fact]
    public async Task AHashOfTheEarlierSlowFormStillOpensItsAccountAndIsReplacedAtThatLogin()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var secret = backend.SecretOf("phone");
        var account = (await backend.NewClient("phone").LoginDeviceAsync("device-1", secret)).UserId;
        // Puts a hash in the other stored form into the row, as if the account had last logged in
        // under it.
        var earlier = new SecretHasher(1_000).Hash(secret);
        new BackendDatabase(backend.Backend.DatabasePath).Write(sql =>
            sql.Execute("UPDATE identities SET secret_hash = $hash WHERE external_id = 'device-1';", ("$hash", earlier)));

        // The wrong login comes first and the row is read straight after it: a failed login must
        // not replace the hash, since only a matching secret can be hashed anew.
        var wrong = await backend.NewClient("intruder").LoginDeviceAsync("device-1", RandomSecret());
        var stillEarlier = Rows(backend, "device-1");
        var right = await backend.NewClient("phone").LoginDeviceAsync("device-1", secret);
        // This login is compared with the replaced hash, so it shows that the new form opens the
        // account as well.
        var after = await backend.NewClient("phone").LoginDeviceAsync("device-1", secret);

        Assert.Equal(ReasonCodes.TokenMismatch, wrong.Failure?.ReasonCode);
        Assert.Equal(earlier, stillEarlier);
        Assert.Equal((account, account), (right.UserId, after.UserId));
        Assert.StartsWith("hmac-sha256$", Rows(backend, "device-1"));
    }

    /// <summary>
    /// The three ways to miss the form of 64 hex digits: too short, the right length with a g at
    /// the end, and one digit too many.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdeg")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0")]
    public async Task ATokenThatIsNoDeviceSecretIsRefusedAsMalformed(string token)
    {
        await using var backend = await LocalServerHarness.StartAsync();

        var login = await backend.NewClient().LoginDeviceAsync("device-1", token);

        Assert.Equal((400, ReasonCodes.MalformedRequest), (login.Failure!.HttpStatus, login.Failure.ReasonCode));
    }
}
