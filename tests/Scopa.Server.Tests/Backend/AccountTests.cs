/*
 * Exercises the account requests of the backend from the client's side. A test starts its own
 * server through LocalServerHarness, logs a simulated device in, sends script requests or identity
 * calls, and mostly reads the account back with AccountDetailsAsync to see what was really stored.
 * Login has to come first, because the session decides whose account a request touches. Replies
 * expected to succeed are unwrapped with Response(), while refusals are checked by their error
 * code. Client methods that report through callbacks go through CallAsync, which turns either
 * callback into one awaited LoginResult.
 */
using System.Text.Json.Nodes;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Tests.Backend;

public class AccountTests
{
    private const string ChangeUserDetails = "ootb/ChangeUserDetailsRequest";

    [Fact]
    public async Task AccountDetailsCarryEveryFieldThePlayerModelReads()
    {
        // The server runs on this clock, so utcNow in the reply can be compared exactly below.
        // With the system clock a second could pass between the reply and the assertion.
        var clock = new VirtualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var client = backend.NewClient();
        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        var details = (await client.AccountDetailsAsync()).Response();

        Assert.Equal(login.UserId, (string?)details["userId"]);
        Assert.Equal((string?)login.Data["displayName"], (string?)details["displayName"]);
        // A missing field fails here too: the cast throws on null instead of yielding 0, so a zero
        // has to be present in the reply.
        Assert.Equal(0, (long)details["currency1"]!);
        Assert.IsType<JsonObject>(details["virtualGoods"]);
        var script = details["scriptData"]!;
        Assert.Equal(clock.GetUtcNow().ToUnixTimeSeconds(), (long)script["utcNow"]!);
        Assert.Equal((0L, 5L, 2L), ((long)script["scoreExperience"]!, (long)script["nextLevelMissingPoints"]!, (long)script["prefAiLevSCOPA"]!));
        Assert.False((bool)script["removeAdsSCOPA"]!["enabled"]!);
        Assert.Equal((0L, 1L), ((long)script["luckyLights_SCOPA"]!["countdown"]!, (long)script["luckyLights_SCOPA"]!["step"]!));
        var player = script["playerData"]!;
        Assert.False((bool)player["banned"]!);
        Assert.Equal("newAvatar_01", (string?)player["avatar"]);
        // Keys whose mere presence means yes must be absent for a new device account.
        Assert.Null(player["userNameChanged"]);
        Assert.Null(player["email"]);
        var game = player["gameData"]!["SCOPA"]!.AsObject();
        // The kind is checked and not the value: a "0" sent as a string fails, and so does a
        // missing key, since GetValueKind is then called on null.
        foreach (var key in new[] { "status", "block", "pref", "forceRemoveAds", "giftOpponentView", "4-compl", "4-total", "forceEnableChat", "observerChat" })
            Assert.Equal(System.Text.Json.JsonValueKind.Number, game[key]!.GetValueKind());
        // ContainsKey is needed here because the indexer returns null both for an absent key and
        // for a key whose value is JSON null, and only the first is acceptable.
        Assert.False(game.ContainsKey("ratedAndroid") || game.ContainsKey("ratedIos"));
        Assert.IsType<JsonObject>(game["prevRanks"]);
        var free = script["tablesStatsSCOPA"]!["free"]!;
        Assert.Equal((0L, true, false, false), ((long)free["tot"]!, (bool)free["unlock"]!, (bool)free["unlockReward"]!, (bool)free["unlockRewardRedeem"]!));
        // The request above did not ask for messages, so the key stays out; the next test covers
        // the other half of this rule.
        Assert.Null(script["messages"]);
    }

    [Fact]
    public async Task TheInboxComesOnlyWhenAskedFor()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        var details = (await client.AccountDetailsAsync(getMessages: true)).Response();

        // An empty inbox passes, as it is still an array; an absent or null one does not.
        Assert.IsType<JsonArray>(details["scriptData"]!["messages"]);
    }

    /// <summary>
    /// Three changes are sent before anything is read, which shows that a change merges into the
    /// account and does not replace it. The deck goes from napoletane to trevigiane, while Rosso,
    /// NA and the rating from the second change must survive the third, which names none of them.
    /// </summary>
    [Fact]
    public async Task UserDetailsChangesReachTheAccountDetails()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        (await client.RunScriptAsync(ChangeUserDetails,
            """{"scriptName":"ChangeUserDetailsRequest","scriptData":{"type":"STD","serverMigrationAccepted":"2026-03-01T12:00:00","segments":{"GAME":"SCOPA"}}}""")).Response();
        (await client.RunScriptAsync(ChangeUserDetails,
            """{"scriptName":"ChangeUserDetailsRequest","scriptData":{"type":"STD","deck":"napoletane","table":"Rosso","bundleNameTable":"NA","avatar":"avatar_07","ratedAndroid":"5"}}""")).Response();
        (await client.RunScriptAsync(ChangeUserDetails,
            """{"scriptName":"ChangeUserDetailsRequest","displayName":"Carla Rossi","scriptData":{"type":"STD","deck":"trevigiane"}}""")).Response();

        var details = (await client.AccountDetailsAsync()).Response();
        var player = details["scriptData"]!["playerData"]!;
        var game = player["gameData"]!["SCOPA"]!;
        Assert.Equal("Carla Rossi", (string?)details["displayName"]);
        // The avatar and the migration time belong to the player as a whole and sit directly under
        // playerData, unlike the deck and table, which are kept per game under gameData.
        Assert.Equal(("avatar_07", "2026-03-01T12:00:00"), ((string?)player["avatar"], (string?)player["serverMigrationAccepted"]));
        Assert.Equal(("trevigiane", "Rosso", "NA", "5"),
            ((string?)game["deck"], (string?)game["table"], (string?)game["bundleNameTable"], (string?)game["ratedAndroid"]));
    }

    /// <summary>
    /// The rows run from bodies that are no JSON object, through duplicate, unknown, mistyped or
    /// missing fields, to display names that break the naming rules. Many pair a valid deck with
    /// one bad field, so a server that stored fields one at a time would leave napoletane behind
    /// and fail the final comparison.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"scriptData":"STD"}""")]
    [InlineData("""{"scriptData":{"type":"STD","deck":"x","deck":"y"}}""")]
    [InlineData("""{"scriptData":{"type":"STD","deck":"napoletane","coins":"999999"}}""")]
    [InlineData("""{"scriptData":{"type":"STD","deck":42}}""")]
    [InlineData("""{"scriptData":{"deck":"napoletane"}}""")]
    [InlineData("""{"scriptData":{"type":"ADD_FB_TO_PR","deck":"napoletane"}}""")]
    [InlineData("""{"scriptData":{"type":"STD","serverMigrationAccepted":"yesterday"}}""")]
    [InlineData("""{"displayName":"Carla_Rossi","scriptData":{"type":"STD","deck":"napoletane"}}""")]
    [InlineData("""{"displayName":"Carla|Rossi","scriptData":{"type":"STD","deck":"napoletane"}}""")]
    [InlineData("""{"displayName":"","scriptData":{"type":"STD"}}""")]
    [InlineData("""{"displayName":"A name far too long for any table of the game","scriptData":{"type":"STD"}}""")]
    [InlineData("""{"userName":"carla","displayName":"carla","scriptData":{"type":"STD","newVersion":"true"}}""")]
    public async Task ARefusedChangeIsAnErrorAndChangesNothing(string body)
    {
        // A virtual clock keeps utcNow the same in both readings, which lets the whole reply be
        // compared as text.
        await using var backend = await LocalServerHarness.StartAsync(new VirtualClock());
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        var before = (await client.AccountDetailsAsync()).Response().ToJsonString();

        var reply = await client.RunScriptAsync(ChangeUserDetails, body);

        // Any error code is accepted, since the rows fail for different reasons; what counts is an
        // error with no data beside it.
        Assert.NotNull(reply["error"]);
        Assert.Null(reply["data"]);
        Assert.Equal(before, (await client.AccountDetailsAsync()).Response().ToJsonString());
    }

    /// <summary>
    /// Bob names Alice's id in every place a body could carry one. At the top level it is ignored
    /// and the request acts on Bob's own account; inside the scriptData of a change it is an
    /// unknown field, so that change is refused.
    /// </summary>
    [Fact]
    public async Task AnotherPlayersAccountIsOutOfReach()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var alice = backend.NewClient("alice");
        var aliceId = (await alice.LoginDeviceAsync("device-a", backend.SecretOf("alice"))).UserId;
        (await alice.RunScriptAsync(ChangeUserDetails, """{"scriptData":{"type":"STD","deck":"napoletane"}}""")).Response();
        var bob = backend.NewClient("bob");
        var bobId = (await bob.LoginDeviceAsync("device-b", backend.SecretOf("bob"))).UserId;

        // Ids in the body are not who the caller is: the session is.
        var read = (await bob.RunScriptAsync("ootb/AccountDetailsRequest", $$$"""{"userId":"{{{aliceId}}}","scriptData":{"userId":"{{{aliceId}}}"}}""")).Response();
        (await bob.RunScriptAsync(ChangeUserDetails, $$$"""{"userId":"{{{aliceId}}}","scriptData":{"type":"STD","deck":"stolen","userId":"{{{aliceId}}}"}}""")).AssertError(ErrorCodes.InvalidValue);
        (await bob.RunScriptAsync(ChangeUserDetails, $$$"""{"userId":"{{{aliceId}}}","scriptData":{"type":"STD","deck":"trevigiane"}}""")).Response();
        // The device id is real but belongs to Alice. Bob gets the same NotFound that an identity
        // missing from his account would give.
        var detach = await CallAsync(bob, (c, ok, fail) => c.DetachIdentity(AuthenticationType.Universal, "device-a", true, ok, fail));

        Assert.Equal(bobId, (string?)read["userId"]);
        Assert.Equal(ReasonCodes.NotFound, detach.Failure!.ReasonCode);
        var aliceDetails = (await alice.AccountDetailsAsync()).Response();
        // Bob's accepted change set trevigiane, so napoletane here proves that it did not land on
        // Alice's account.
        Assert.Equal("napoletane", (string?)aliceDetails["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!["deck"]);
        // A fresh login with Alice's device still reaches her old account, so the detach removed
        // nothing.
        Assert.Equal(aliceId, (await backend.NewClient("alice").LoginDeviceAsync("device-a", backend.SecretOf("alice"))).UserId);
    }

    [Fact]
    public async Task DeletingThePlayerRemovesTheAccountAndTheNextLoginStartsAfresh()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        var before = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        // A second account is set up beforehand to show that the deletion stays within the
        // caller's own.
        var other = backend.NewClient("other");
        var otherId = (await other.LoginDeviceAsync("device-2", backend.SecretOf("other"))).UserId;

        var deleted = await CallAsync(client, (c, ok, fail) => c.DeletePlayer(ok, fail));

        Assert.Null(deleted.Failure);
        // The client must forget the account as well: both its session and its stored profile id
        // are gone before the next login.
        Assert.False(client.IsAuthenticated);
        Assert.Null(client.StoredProfileId);
        // The same device id and secret are used again. A new user id together with newUser shows
        // that the identity was deleted with the account and not left pointing at it.
        var after = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));
        Assert.NotEqual(before.UserId, after.UserId);
        Assert.True((bool)after.Data["newUser"]!);
        // The other player's session was opened before the deletion and is used without a new
        // login, so it must have stayed valid.
        Assert.Equal(otherId, (string?)(await other.AccountDetailsAsync()).Response()["userId"]);
    }

    [Fact]
    public async Task TheLastIdentityOfAnAccountCannotBeDetached()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        var login = await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        // The device login is the only identity this account has; without it nothing could log in
        // to the account again.
        var detach = await CallAsync(client, (c, ok, fail) => c.DetachIdentity(AuthenticationType.Universal, "device-1", true, ok, fail));

        Assert.Contains(ErrorCodes.LastIdentity, detach.Failure!.ErrorJson);
        // Logging in from a new client with the same device finds the same account, so the refusal
        // left the identity attached.
        Assert.Equal(login.UserId, (await backend.NewClient().LoginDeviceAsync("device-1", backend.SecretOf("device"))).UserId);
    }

    [Fact]
    public async Task AttachingAProviderIdentityWithoutItsProvidersTokenIsRefused()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        // The id and token are made up, so the provider never issued them. If the attach went
        // through, Failure would be null and the next line would fail the test.
        var attach = await CallAsync(client, (c, ok, fail) => c.AttachIdentity(AuthenticationType.Facebook, new AuthenticationIds("fb-1", "token"), ok, fail));

        Assert.Equal(ReasonCodes.TokenMismatch, attach.Failure!.ReasonCode);
        Assert.Contains("UNRECOGNISED", attach.Failure.ErrorJson);
    }

    /// <summary>
    /// The last row ends in the name of a real script, so a lookup that dropped the folder part of
    /// the name would wrongly find it.
    /// </summary>
    [Theory]
    [InlineData("ootb/NoSuchRequest")]
    [InlineData("events/NO_SUCH_EVENT")]
    [InlineData("ootb/../AccountDetailsRequest")]
    public async Task UnknownScriptsAreRefused(string name)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        var reply = await client.RunScriptAsync(name, "{}");

        reply.AssertError(ErrorCodes.UnknownScript);
    }

    /// <summary>
    /// The rows are an empty body, a truncated one, valid JSON that is not an object, and an object
    /// whose scriptData is an array. All must be turned down as malformed, even by a script that
    /// only reads.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("\"text\"")]
    [InlineData("""{"scriptData":[1]}""")]
    public async Task AMalformedScriptBodyIsAnError(string body)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        (await client.RunScriptAsync("ootb/AccountDetailsRequest", body)).AssertError(ErrorCodes.MalformedRequest);
    }

    [Fact]
    public async Task ABodyOverTheSizeLimitIsAnErrorAndTheSessionStays()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var client = backend.NewClient();
        await client.LoginDeviceAsync("device-1", backend.SecretOf("device"));

        // With three dollar signs only {{{ }}} interpolates, so the two closing braces of the JSON
        // stay literal. The deck alone is 100,000 characters long.
        var reply = await client.RunScriptAsync(ChangeUserDetails, $$$"""{"scriptData":{"type":"STD","deck":"{{{new string('x', 100_000)}}}"}}""");

        // The body is well-formed JSON, and an unacceptable deck name would give InvalidValue;
        // MalformedRequest therefore shows that the size was what stopped it.
        reply.AssertError(ErrorCodes.MalformedRequest);
        Assert.True(client.IsAuthenticated);
        // A new account has no deck until one is chosen, so null means nothing of the oversized
        // value was stored.
        Assert.Null((await client.AccountDetailsAsync()).Response()["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!["deck"]);
    }

    /// <summary>
    /// Runs a callback-style client call and waits for its outcome. Both lambdas write the same
    /// captured variable, and PumpUntilAsync keeps the client running until one of them has. The
    /// call must therefore pass on both callbacks it is given. On success Failure is null; on
    /// failure it holds the reported error.
    /// </summary>
    private static async Task<LoginResult> CallAsync(BackendClient client, Action<BackendClient, Action<string>, Action<BackendFailure>> call)
    {
        LoginResult? result = null;
        call(client, reply => result = new LoginResult(reply, null), failure => result = new LoginResult(null, failure));
        await client.PumpUntilAsync(() => result is not null);
        return result!;
    }
}
