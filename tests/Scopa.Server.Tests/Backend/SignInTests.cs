using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Tests.Backend;

public partial class SignInTests
{
    /// <summary>
    /// Two loopback addresses let one machine appear as two callers, for the limits that are
    /// counted per address.
    /// </summary>
    private static readonly IPAddress Here = IPAddress.Parse("127.0.0.1");
    private static readonly IPAddress Elsewhere = IPAddress.Parse("127.0.0.2");

    /// <summary>
    /// Builds the question asked about a name. The name is sent in lower case, so the seeded MaRiO
    /// can be found only if the server ignores case.
    /// </summary>
    private static JsonObject Check(string name) => new()
    {
        ["authType"] = "PR", ["userName"] = name.ToLowerInvariant(), ["platf"] = "AND", ["segments"] = new JsonObject { ["GAME"] = "SCOPA" },
    };

    /// <summary>
    /// Group 1 is the code itself, in capitals and digits. The body of the method is generated at
    /// build time, which is why the class is partial.
    /// </summary>
    [GeneratedRegex("Your code is ([A-Z0-9]+)")]
    private static partial Regex MailedCode();

    [Fact]
    public async Task CheckUserNamesTheLoginKindsOfANameIgnoringCaseAndNeverAPassword()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // The seeded passwords both start with Pw, which the search for that text in the replies
        // relies on.
        backend.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        backend.SeedUserNameAccount("Luigi", "Pw2", "luigi@example.org", withFacebook: "1001");
        backend.SeedFacebookAccount("Peach", "1002");

        // A user-name account, one linked to Facebook, a Facebook account shown under a name, a free name.
        (string Name, string[]? Kinds)[] table = [("mario", ["PR"]), ("MARIO", ["PR"]), ("luigi", ["PR", "FB"]), ("peach", ["FB"]), ("toad", null)];
        foreach (var (name, kinds) in table)
        {
            var reply = await backend.PostJsonAsync(SignInWire.DefaultCheckUserPath, Check(name));
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            if (kinds is null)
            {
                // A free name is still answered with status 200; the err field is what tells it
                // apart from a name in use.
                Assert.NotNull(reply.Json["err"]);
                continue;
            }
            Assert.Null(reply.Json["err"]);
            Assert.Contains("AuthenticationRequest", reply.Json.ToJsonString(), StringComparison.Ordinal);
            // Compared as a sequence, so the order counts: a linked account lists PR before FB.
            Assert.Equal(kinds, reply.Json["reqObject"]!["scriptData"]!["authType"]!.AsArray().Select(k => (string)k!));
            // Case matters in this search: it looks for the start of the seeded passwords, while
            // the next one looks for the word password in any case.
            Assert.DoesNotContain("Pw", reply.Json.ToJsonString(), StringComparison.Ordinal);
            Assert.DoesNotContain("password", reply.Json.ToJsonString(), StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public async Task CheckUserAnswersEachAddressALimitedNumberOfTimes()
    {
        // At 0.001 a second, one more answer is earned only after about 1,000 seconds, so the
        // burst of three is all the test can use up.
        await using var backend = await LocalServerHarness.StartAsync(backend: o => o with { CheckUserBurst = 3, CheckUserPerSecond = 0.001 });
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
            statuses.Add((await backend.PostJsonAsync(SignInWire.DefaultCheckUserPath, Check("mario"), Here)).Status);
        // Asked after the first address has run dry, and answered, so the allowance belongs to the
        // address and not to the name.
        var other = await backend.PostJsonAsync(SignInWire.DefaultCheckUserPath, Check("mario"), Elsewhere);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.OK, other.Status);
    }

    [Fact]
    public async Task RegistrationRefusesBadOrTakenNamesAndAddressesWithTheirWords()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // The account that makes the first row's name and the last row's address taken.
        backend.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        (string Name, string Password, string Email, string Word)[] table =
        [
            ("mario", "pw", "new@example.org", "USERNAME_TAKEN"),   // taken, ignoring case
            ("ab_cd", "pw", "new@example.org", "BAD_NAME"),         // "_" splits the room names
            ("   ", "pw", "new@example.org", "BAD_NAME"),
            ("Bowser", "", "new@example.org", "BAD_PASSWORD"),
            ("Bowser", "pw", "not-an-address", "BAD_EMAIL"),
            ("Bowser", "pw", "a@b", "BAD_EMAIL"),
            ("Bowser", "pw", "MARIO@example.org", "EMAIL_TAKEN"),   // recovery needs one owner per address
        ];
        // The name is put on both sides so that a failure shows which row it came from. Each row
        // is refused, so one client can try them all without its account changing.
        foreach (var (name, password, email, word) in table)
            Assert.Equal((name, word), (name, (await client.RegisterAsync(name, password, email)).ErrorCode()));
    }

    [Fact]
    public async Task ARegisteredDeviceOpensTheNewAccountUntilItsLogoutThenItsOwnAgain()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var secret = backend.SecretOf("device");
        var client = backend.NewClient();
        // The device's own account, kept to compare with at the end, when the logout must lead
        // back to it.
        var own = (await client.LoginDeviceAsync("device-1", secret)).UserId;

        var registered = (await client.RegisterAsync("Bowser", "Pw9", "bowser@example.org", avatar: "newAvatar_07")).Response();
        var newId = (string)registered["userId"]!;
        Assert.NotEqual(own, newId);
        Assert.Equal("PR", (string?)registered["scriptData"]!["customData"]!["authType"]);
        // The server has moved the session to the new account; this gives the client the new id as
        // well.
        client.AccountChanged(newId);
        // The session now acts as the new account: its details are the new one's, with the chosen avatar.
        var details = (await client.AccountDetailsAsync()).Response();
        Assert.Equal((newId, "Bowser"), ((string?)details["userId"], (string?)details["displayName"]));
        Assert.Contains("newAvatar_07", details.ToJsonString(), StringComparison.Ordinal);

        // A new client with the same device id and secret stands for a restart of the game. The
        // device now opens the registered account, so the link is kept on the server and not in
        // the client.
        var restart = await backend.NewClient().LoginDeviceAsync("device-1", secret);
        Assert.Equal((newId, "PR"), (restart.UserId, (string?)restart.Data["scriptData"]!["customData"]!["authType"]));

        var loggedOut = backend.NewClient();
        await loggedOut.LoginDeviceAsync("device-1", secret);
        // Posted by hand with the session's token so that the status can be checked before the
        // next login relies on the logout being done.
        var (status, _) = await backend.PostRawAsync(BackendProtocol.LogoutPath, "{}", BackendProtocol.BearerPrefix + loggedOut.SessionTokenOf());
        Assert.Equal(HttpStatusCode.OK, status);
        // The stored id is the left account's: the game's login layer resets it and tries once more.
        var after = await backend.NewClient().LoginDeviceWithRetryAsync("device-1", secret);
        // DE marks the device's own account again, the one opened before the registration.
        Assert.Equal((own, "DE"), (after.UserId, (string?)after.Data["scriptData"]!["customData"]!["authType"]));
    }

    [Fact]
    public async Task LoginByNameChecksThePasswordAndHoldsOnlyTheGuessingAddressAfterFiveWrongOnes()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var mario = backend.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org", withFacebook: "1001");
        var guesser = backend.NewClient("guesser", from: Here);
        // A login by name is made over a session, so the guessing client first opens a device
        // account of its own.
        await guesser.LoginDeviceAsync("device-g", backend.SecretOf("guesser"));

        var words = new List<string?>();
        // Six wrong passwords: the first four are answered as wrong, and the fifth already brings
        // the lock.
        for (var i = 0; i < 6; i++)
            words.Add((await guesser.LoginByNameAsync("mario", "wrong" + i)).ErrorCode());
        // Even the right password is refused from the held address, so a guesser cannot learn
        // there that it has hit on it.
        var rightFromThere = await guesser.LoginByNameAsync("mario", "Pw1");
        var owner = backend.NewClient("owner", from: Elsewhere);
        await owner.LoginDeviceAsync("device-o", backend.SecretOf("owner"));
        // The same account opens at once from the other address, and with the name in another
        // case. Guessing therefore does not shut the owner out.
        var rightFromElsewhere = (await owner.LoginByNameAsync("MARIO", "Pw1")).Response();

        Assert.Equal(["UNRECOGNISED", "UNRECOGNISED", "UNRECOGNISED", "UNRECOGNISED", "LOCKED", "LOCKED"], words);
        Assert.Equal("LOCKED", rightFromThere.ErrorCode());
        Assert.Equal((mario, "PR_FB"), ((string?)rightFromElsewhere["userId"], (string?)rightFromElsewhere["scriptData"]!["customData"]!["authType"]));
        // An unknown name gets the same word as a wrong password, so the answer does not tell
        // which of the two it was.
        Assert.Equal("UNRECOGNISED", (await owner.LoginByNameAsync("nobody", "Pw1")).ErrorCode());
    }

    [Fact]
    public async Task RecoveryMailsASingleUseCodeThatOnlyTheMailboxOwnerCanRead()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        backend.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        backend.SeedFacebookAccount("Peach", "1002", "peach@example.org");
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        // Ask starts a recovery for an address, and Reset hands in a code with the new password.
        // Both go through the same recovery call and are told apart by the action field.
        JsonObject Ask(string email) => new() { ["action"] = "passwordRecoveryRequest", ["email"] = email, ["lang"] = "it", ["game"] = "SCOPA" };
        JsonObject Reset(string code, string password) => new() { ["action"] = "resetPassword", ["token"] = code, ["password"] = password };

        // An unknown address and a text that is no address get the same word. A Facebook account
        // has a word of its own, and the address of the seeded account is found whatever its case.
        Assert.Equal("INVALID", (await client.RecoveryAsync(Ask("nobody@example.org"))).ErrorCode());
        Assert.Equal("INVALID", (await client.RecoveryAsync(Ask("not an address"))).ErrorCode());
        Assert.Equal("FB_ACCOUNT", (await client.RecoveryAsync(Ask("peach@example.org"))).ErrorCode());
        Assert.Equal("COMPLETE", (await client.RecoveryAsync(Ask("Mario@Example.org"))).ErrorCode());

        var page = await backend.MailboxPageAsync("mario@example.org");
        // If the page held no code, the group would be an empty string, which the next check
        // catches before the code is used.
        var code = MailedCode().Match(page).Groups[1].Value;
        Assert.NotEmpty(code);
        // Another player on the machine does not know this start's secret path.
        var guessed = await backend.GetAsync(SignInWire.MailboxPathPrefix + new string('0', 48) + "/mario@example.org");
        // The path has the right shape but the wrong secret part, so the answer must be as if
        // there were no such page, and the code must not appear in it.
        Assert.Equal(HttpStatusCode.NotFound, guessed.Status);
        Assert.DoesNotContain(code, guessed.Text, StringComparison.Ordinal);
        var file = Path.Combine(backend.ServerFolder, "mailbox-address.txt");
        // The address with the secret part is written to a file in the server folder. Whoever can
        // read that file can read the mail, so its mode matters as much as the path.
        Assert.Equal(backend.Backend.MailboxAddress.ToString(), File.ReadAllText(file).Trim());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // A wrong code comes first to show that it does not use up the mailed one.
        Assert.Equal("INVALID", (await client.RecoveryAsync(Reset("WRONGCODE1", "New1"))).ErrorCode());
        // The code is accepted in lower case too, so a player need not copy the capitals.
        Assert.Equal("COMPLETE", (await client.RecoveryAsync(Reset(code.ToLowerInvariant(), "New1"))).ErrorCode());
        // The same code a second time is refused, and the login below shows that New1, not New2,
        // became the password.
        Assert.Equal("INVALID", (await client.RecoveryAsync(Reset(code, "New2"))).ErrorCode());
        Assert.Equal("UNRECOGNISED", (await client.LoginByNameAsync("mario", "Pw1")).ErrorCode());
        Assert.Null((await client.LoginByNameAsync("mario", "New1")).ErrorCode());
    }

    [Fact]
    public async Task RecoveryCodesEndAfterThirtyMinutesAndFiveWrongTriesHoldTheAddress()
    {
        // Starts at the real time, so that times from the server's clock and from the client's
        // system clock agree until the test moves the former.
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        backend.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        var client = backend.NewClient(time: TimeProvider.System);
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        // Asks for a code and reads it from the mailbox page, as a player would. It needs a live
        // session, since the request goes through the logged-in client.
        async Task<string> NewCode()
        {
            await client.RecoveryAsync(new JsonObject { ["action"] = "passwordRecoveryRequest", ["email"] = "mario@example.org", ["lang"] = "it", ["game"] = "SCOPA" });
            return MailedCode().Match(await backend.MailboxPageAsync("mario@example.org")).Groups[1].Value;
        }
        JsonObject Reset(string code) => new() { ["action"] = "resetPassword", ["token"] = code, ["password"] = "New1" };

        var old = await NewCode();
        // 31 minutes is past the life of the code, and past the idle limit of the session too, so
        // the client has to log in again before it can try the code.
        clock.Advance(TimeSpan.FromMinutes(31));
        await client.LoginDeviceWithRetryAsync("device-1", backend.SecretOf("device"));
        // This refusal counts as the first wrong try. With the four in the loop below it makes
        // five, which is what holds the address.
        Assert.Equal("INVALID", (await client.RecoveryAsync(Reset(old))).ErrorCode());

        var live = await NewCode();
        for (var i = 0; i < 4; i++)
            Assert.Equal("INVALID", (await client.RecoveryAsync(Reset("WRONG" + i))).ErrorCode());
        // The fifth wrong try holds the address: even the live code waits.
        Assert.Equal("INVALID", (await client.RecoveryAsync(Reset(live))).ErrorCode());
        // The password New1 opens nothing, so the refused live code changed nothing either.
        Assert.Equal("UNRECOGNISED", (await client.LoginByNameAsync("mario", "New1")).ErrorCode());
    }

    [Fact]
    public async Task FacebookStandInTokensOpenOrCreateTheirAccountAndForgedOnesAreRefused()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var created = await backend.CreatePersonAsync("facebook", "Anna Rossi", "anna@example.org", "fbpw");
        Assert.Equal(HttpStatusCode.OK, created.Status);
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await backend.PostJsonAsync(SignInWire.FacebookLoginPath, new JsonObject { ["email"] = "anna@example.org", ["password"] = "nope" })).Status);
        var signIn = await backend.PostJsonAsync(SignInWire.FacebookLoginPath, new JsonObject { ["email"] = "anna@example.org", ["password"] = "fbpw" });
        var (token, id) = (signIn.Text("access_token"), signIn.Text("user_id"));
        // The id has to be digits only, since it serves as the external id in the logins below.
        Assert.All(id, c => Assert.True(char.IsAsciiDigit(c)));
        // The token lasts 60 days. The margin of a tenth of a day, about 2.4 hours, takes up the
        // time between issue and check.
        var days = DateTimeOffset.FromUnixTimeSeconds((long)signIn.Json["expires_at"]!) - DateTimeOffset.UtcNow;
        Assert.InRange(days.TotalDays, 59.9, 60.1);

        var me = await backend.GetAsync(SignInWire.FacebookGraphPath + "/me", bearer: token);
        Assert.Contains("token_for_business", me.Text, StringComparison.Ordinal);
        // The profile page checks the token as well, apart from the game login.
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.GetAsync(SignInWire.FacebookGraphPath + "/me", bearer: "forged")).Status);

        var client = backend.NewClient();
        // The token is good, but no account belongs to it and none may be made, so the login fails
        // for want of an identity and not for a bad token.
        var unknown = await client.LoginAsync(AuthenticationType.Facebook, id, token, forceCreate: false);
        Assert.Equal(ReasonCodes.MissingIdentity, unknown.Failure?.ReasonCode);
        var first = await client.LoginAsync(AuthenticationType.Facebook, id, token, forceCreate: true);
        Assert.Equal(("FB", "Anna Rossi"), ((string?)first.Data["scriptData"]!["customData"]!["authType"], (string?)first.Data["displayName"]));
        // With creation off, this can succeed only by finding the account that the login before it
        // made.
        var again = await backend.NewClient("b").LoginAsync(AuthenticationType.Facebook, id, token, forceCreate: false);
        Assert.Equal(first.UserId, again.UserId);

        // The last two characters are overwritten, leaving the length as it was, so a check of the
        // form alone would not notice the change.
        var forged = await backend.NewClient("c").LoginAsync(AuthenticationType.Facebook, id, token[..^2] + "00", forceCreate: true);
        // Here the token is genuine but the id is another person's. The server must compare the
        // two, or one person's token would open any account, and creation is allowed so that only
        // this check can refuse.
        var wrongPerson = await backend.NewClient("d").LoginAsync(AuthenticationType.Facebook, "999", token, forceCreate: true);
        Assert.Contains("UNRECOGNISED", forged.Failure!.ErrorJson, StringComparison.Ordinal);
        Assert.Contains("UNRECOGNISED", wrongPerson.Failure!.ErrorJson, StringComparison.Ordinal);
    }

    /// <summary>
    /// No query gives the default of 50 pixels, and a height alone sets the width as well.
    /// </summary>
    [Theory]
    [InlineData("", 50)]
    [InlineData("?width=200&height=200", 200)]
    [InlineData("?height=120", 120)]
    public async Task FacebookPicturesArePngsOfTheAskedSizeWithoutAToken(string query, int size)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Backend.Address };
        var bytes = await http.GetByteArrayAsync(SignInWire.FacebookGraphPath + "/12345/picture" + query);

        // The first four bytes of every PNG file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // The IHDR chunk's width and height, big-endian.
        Assert.Equal((size, size), (ReadInt(bytes, 16), ReadInt(bytes, 20)));
    }

    /// <summary>
    /// Reads four bytes as one number, highest byte first: 0, 0, 0, 200 gives 200. In a PNG the
    /// signature takes 8 bytes and the first chunk's length and type 8 more, so the width is at 16
    /// and the height at 20. The array must reach at least to at + 3.
    /// </summary>
    private static int ReadInt(byte[] bytes, int at) => bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];

    [Fact]
    public async Task AppleIdentityTokensLastTenMinutesAndTheCredentialStateFollowsRevocation()
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var first = await backend.CreatePersonAsync("apple", "Anna Rossi", "anna@example.org", "appw");
        // The identity token logs in and runs out; the credential is kept for quick logins, state
        // questions and revocation.
        var (user, identityToken, credential) = (first.Text("user"), first.Text("identityToken"), first.Text("credential"));
        Assert.Equal("anna@example.org", first.Text("email"));

        // Kept on the system clock, so that moving the server ahead by eleven minutes does not run
        // down the client's own time-outs.
        var client = backend.NewClient(time: TimeProvider.System);
        var login = await client.LoginAsync(AuthenticationType.Apple, user, identityToken, forceCreate: true);
        Assert.Equal("AP", (string?)login.Data["scriptData"]!["customData"]!["authType"]);

        // A second authorisation tells no address; a quick login gives a fresh token without the password.
        var second = await backend.PostJsonAsync(SignInWire.AppleAuthorizePath, new JsonObject { ["email"] = "anna@example.org", ["password"] = "appw" });
        Assert.Null(second.Json["email"]);
        // One minute beyond the ten that an identity token lasts; the same token that logged in
        // above must now be refused.
        clock.Advance(TimeSpan.FromMinutes(11));
        var expired = await backend.NewClient("b", time: TimeProvider.System).LoginAsync(AuthenticationType.Apple, user, identityToken, forceCreate: false);
        Assert.Contains("UNRECOGNISED", expired.Failure!.ErrorJson, StringComparison.Ordinal);
        var quick = await backend.PostJsonAsync(SignInWire.AppleQuickPath, new JsonObject { ["credential"] = credential });
        // The fresh token is issued at the moved time and opens the same account, so the account
        // hangs on the user id and not on one token.
        var fresh = await backend.NewClient("c", time: TimeProvider.System).LoginAsync(AuthenticationType.Apple, user, quick.Text("identityToken"), forceCreate: false);
        Assert.Equal(login.UserId, fresh.UserId);

        async Task<string> State(string who, string cred) =>
            (await backend.PostJsonAsync(SignInWire.AppleStatePath, new JsonObject { ["user"] = who, ["credential"] = cred })).Text("state");
        Assert.Equal("Authorized", await State(user, credential));
        // The credential is real but the user is not, which shows that the two are looked at
        // together.
        Assert.Equal("NotFound", await State("000000.nobody", credential));
        Assert.Equal(HttpStatusCode.OK, (await backend.PostJsonAsync(SignInWire.AppleRevokePath, new JsonObject { ["credential"] = credential })).Status);
        Assert.Equal("Revoked", await State(user, credential));
        // The clock has not moved since the quick login, so this token has not run out. It is
        // refused because the credential was revoked.
        var revoked = await backend.NewClient("d", time: TimeProvider.System).LoginAsync(AuthenticationType.Apple, user, quick.Text("identityToken"), forceCreate: false);
        Assert.NotNull(revoked.Failure);
    }

    [Fact]
    public async Task AFacebookLoginRefusedAtTheHubAttachesToTheSessionsOwnAccountOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var person = await backend.CreatePersonAsync("facebook", "Anna Rossi", "anna@example.org", "fbpw");
        var (token, id) = (person.Text("access_token"), person.Text("user_id"));
        var client = backend.NewClient();
        var own = (await client.LoginDeviceAsync("device-1", backend.SecretOf("device"))).UserId;

        // Attaching keeps the account and adds a way into it: the id stays the device's own, while
        // the authType becomes FB.
        var attached = await client.AttachAsync(AuthenticationType.Facebook, id, token);
        Assert.Equal(("FB", own), ((string?)attached.Data["scriptData"]!["customData"]!["authType"], attached.UserId));
        var forged = await client.AttachAsync(AuthenticationType.Facebook, id, "forged");
        Assert.Contains("UNRECOGNISED", forged.Failure!.ErrorJson, StringComparison.Ordinal);

        var other = backend.NewClient("other");
        await other.LoginDeviceAsync("device-2", backend.SecretOf("other"));
        // The token is valid, but its identity already belongs to the first account. It must not
        // be moved to the second.
        var taken = await other.AttachAsync(AuthenticationType.Facebook, id, token);
        Assert.Contains("IDENTITY_TAKEN", taken.Failure!.ErrorJson, StringComparison.Ordinal);
        var byFacebook = await backend.NewClient("third").LoginAsync(AuthenticationType.Facebook, id, token, forceCreate: false);
        // Logging in with the Facebook identity alone leads to the first device's account, so
        // neither the forged nor the second attempt changed the link.
        Assert.Equal(own, byFacebook.UserId);
    }
}
