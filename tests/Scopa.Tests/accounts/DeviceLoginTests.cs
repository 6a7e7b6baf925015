/*
 * Tests the device login against a live test server, from a first login through later starts to
 * the ways it can fail. LoginDevice returns the response, or null when the login did not succeed;
 * HandleLogin's events tell how the phase ended. RestartGame and RestartServer act on one side
 * only, so a test can make the stored device identity and the server's records disagree. The
 * remaining tests check the consent saved after a login and the extra data sent with it.
 */
using System.Globalization;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Platform.Backend;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Accounts;

public sealed class DeviceLoginTests : LiveBackendTest
{
    [Fact]
    public void AFirstDeviceLoginLogsInADeviceAccountAndArmsTheWatch()
    {
        StartGame();
        // Both handlers write to one list, which pins their order. The second also reads BCStarted
        // at that moment: still False there, and True once LoginDevice has returned, so the watch
        // starts after the success event.
        List<string> order = [];
        CloudServerWrapper.CS.BCI!.BrainCloudAuthenticated += id => order.Add("authenticated " + id);
        HandleLogin.OnSuccessManualAuthentication += response => order.Add($"routed {response?.UserId}, watching {BCManager.BCStarted}");

        var login = LoginDevice();

        Assert.NotNull(login);
        Assert.Equal([$"authenticated {login.UserId}", $"routed {login.UserId}, watching False"], order);
        Assert.Equal("DE", login.ScriptData?.GetBCGSData("customData")?.GetString("authType"));
        Assert.NotEmpty(login.UserId);
        Assert.Equal((true, false, false), (CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.ENABLE_FB));
        Assert.Equal((1, 0), (Store.GetInt(UserLocalData.KEY_IS_LOGGED), Store.GetInt(UserLocalData.KEY_IS_LOGGED_FB)));
        Assert.Equal(DeviceInfo.Current.DeviceUniqueIdentifier, Store.GetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID));
        Assert.True(BCManager.BCStarted);
        Assert.True(CloudServerWrapper.CS.Authenticated);
    }

    [Fact]
    public void ALaterStartOnTheSameDeviceOpensTheSameAccount()
    {
        StartGame();
        var first = LoginDevice();

        // Only the game restarts; the server keeps its records, so the same device must reach the
        // same account.
        RestartGame();
        var again = LoginDevice();

        Assert.Equal(first!.UserId, again?.UserId);
    }

    [Fact]
    public void AfterTheServerLostItsRecordsTheLoginResetsTheStoredIdAndSucceedsOnItsOneRetry()
    {
        StartGame();
        var before = LoginDevice()!;
        RestartServer(emptyDatabase: true);
        RestartGame();
        // Makes sure the client still holds the old profile id, as otherwise the login would not
        // meet the case under test.
        Assert.Equal(before.UserId, Client.StoredProfileId);
        var failures = 0;
        // Counts ends of the login phase; zero at the end means that the first refusal was handled
        // by the retry without being reported to the game.
        HandleLogin.OnEndLoginPhase += (_, _, _) => failures++;

        var after = LoginDevice();

        Assert.NotNull(after);
        Assert.NotEqual(before.UserId, after.UserId);
        Assert.Equal(after.UserId, Client.StoredProfileId);
        Assert.Equal(0, failures);
        // The refused first attempt must not leave a session of its own behind.
        Assert.Equal(1, Server.Sessions.Count);
    }

    [Fact]
    public void WithTheServerDownTheLoginFallsBackToTheLocalProfile()
    {
        // Name and coins are set before CreateProfile because it saves the current player's
        // values; the status is then written straight into the stored profile.
        CUser.USERNAME = "Mario";
        CUser.COINS = 340;
        UserLocalData.CreateProfile("u-7");
        UserLocalData.SetSingleField("u-7", UserLocalData.KEY_STATUS, "4");
        StartGame();
        StopServer();
        // Empties the player in memory, so that the values asserted at the end must come from the
        // stored profile.
        CUser.ResetState();
        (bool, Zelt.AUTH_TYPE, AccountDetailsResponse?)? ended = null;
        HandleLogin.OnEndLoginPhase += (authenticated, kind, details) => ended = (authenticated, kind, details);

        Assert.Null(LoginDevice());

        // The kind tells the failures apart: OF when the server cannot be reached, NA in the test
        // below where it refuses the login.
        Assert.Equal((false, Zelt.AUTH_TYPE.OF, null), ended);
        Assert.Equal(("u-7", "Mario", 340, "4"), (CUser.USERID, CUser.USERNAME, CUser.COINS, CUser.STATUS));
        Assert.False(CGlobals.LOGGED);
        Assert.False(BCManager.BCStarted);
    }

    [Fact]
    public void ALoginRefusedForAnotherReasonEndsThePhaseUnauthenticated()
    {
        StartGame();
        // This login ties the device id to the current secret on the server. With the secret file
        // deleted, the next start presents the same id with a different secret.
        LoginDevice();
        // Another installation's secret for this device id: the server refuses it.
        File.Delete(Path.Combine(DataDirectory, DeviceSecretStore.FileName));
        RestartGame();
        (bool, Zelt.AUTH_TYPE, AccountDetailsResponse?)? ended = null;
        HandleLogin.OnEndLoginPhase += (authenticated, kind, details) => ended = (authenticated, kind, details);

        Assert.Null(LoginDevice());

        Assert.Equal((false, Zelt.AUTH_TYPE.NA, null), ended);
        Assert.False(CloudServerWrapper.CS.Authenticated);
    }

    [Fact]
    public void TheFirstLoginRecordsTheMigrationConsentOnTheAccount()
    {
        StartGame();
        var before = BackendSession.Clock.GetUtcNow().UtcDateTime;

        LoginDevice();
        // The consent is not awaited by LoginDevice, so frames are stepped until its key is
        // stored.
        StepUntil(() => Store.HasKey(UserLocalData.KEY_MIGRATION_CONSENT));

        var consent = Store.GetString(UserLocalData.KEY_MIGRATION_CONSENT);
        var accepted = DateTime.ParseExact(consent, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        // The stored time has whole seconds, so the lower bound is cut to the second too: a login
        // begun at 10:00:05.7 may store 10:00:05, which is earlier than the uncut start. Both
        // bounds are in UTC, so the stored time must be as well.
        Assert.InRange(accepted, before.AddTicks(-(before.Ticks % TimeSpan.TicksPerSecond)), BackendSession.Clock.GetUtcNow().UtcDateTime);
        // Cleared so that the wait below ends only with a fresh reply; the consent is then
        // compared with what the server holds, not with a local copy.
        CUser.ACCOUNT_DETAILS = null;
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => CUser.ACCOUNT_DETAILS is not null);
        Assert.Equal(consent, CUser.ACCOUNT_DETAILS!.ScriptData?.GetBCGSData("playerData")?.GetString("serverMigrationAccepted"));
    }

    [Fact]
    public void TheDeviceExtraDataCarriesTheDeviceAndTheLoginKindInOrder()
    {
        // The retired id and the link are put in place before the game starts, so that the login
        // finds them when it builds the extra data.
        Preferences.SetString(UserLocalData.KEY_GAMESPARKS_USERID, "gs-9");
        DeepLinkManager.deeplinkURL = "scopa://table/5";
        StartGame();

        LoginDevice();

        var extra = HandleLogin.scriptDataDA!;
        var id = DeviceInfo.Current.DeviceUniqueIdentifier;
        // Key order is part of the check, here and for the nested scriptData.
        Assert.Equal(["@class", "deviceId", "deviceOS", "deviceType", "operatingSystem", "gsPlayerId", "scriptData"], extra.BaseData.Keys);
        Assert.Equal((".DeviceAuthenticationRequest", id, "Desktop", "gs-9"),
            (extra.GetString("@class"), extra.GetString("deviceId"), extra.GetString("deviceType"), extra.GetString("gsPlayerId")));
        Assert.Equal(DeviceInfo.Current.OperatingSystem.ToLowerInvariant(), extra.GetString("operatingSystem"));
        var scriptData = extra.GetBCGSData("scriptData")!;
        Assert.Equal(["deepLink", "deviceID", "deviceModel", "deviceName", "deviceType", "lang", "operatingSystem", "platf", "authType", "segments"],
            scriptData.BaseData.Keys);
        Assert.Equal(("scopa://table/5", id, "AND", "DE", "SCOPA"),
            (scriptData.GetString("deepLink"), scriptData.GetString("deviceID"), scriptData.GetString("platf"),
             scriptData.GetString("authType"), scriptData.GetBCGSData("segments")?.GetString("GAME")));
    }

    [Fact]
    public void WithoutAStoredRetiredIdTheExtraDataHasNoneAndTheStoredDeviceIdWins()
    {
        // Differs from the id DeviceInfo reports, so the assertion shows which of the two was
        // used.
        Preferences.SetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID, "kept-device-id");
        StartGame();

        LoginDevice();

        // The key is left out altogether, unlike deepLink in the next test, which is present with
        // a null value.
        Assert.False(HandleLogin.scriptDataDA!.ContainsKey("gsPlayerId"));
        Assert.Equal("kept-device-id", HandleLogin.scriptDataDA.GetString("deviceId"));
    }

    [Fact]
    public void TheLinkIsNoneUntilTheLinkServiceIsSubscribedThenTheLastOneReceived()
    {
        StartGame();
        LoginDevice();
        var scriptData = HandleLogin.scriptDataDA!.GetBCGSData("scriptData")!;
        // Checked apart from the value, since a missing key and a null value are different things
        // to the receiver.
        Assert.True(scriptData.BaseData.ContainsKey("deepLink"));
        Assert.Null(scriptData.BaseData["deepLink"]);

        // Nothing is subscribed yet, so this link is dropped. Subscribing turns the null into an
        // empty string and does not bring the earlier link back; a link raised after that is kept
        // whole, with its query.
        DeepLinkManager.RaiseDynamicLink(new Uri("https://link.example/a"));
        Assert.Null(DeepLinkManager.deeplinkURL);
        DeepLinkManager.AddEventDynamicLink();
        Assert.Equal("", DeepLinkManager.deeplinkURL);
        DeepLinkManager.RaiseDynamicLink(new Uri("https://link.example/b?x=1"));
        Assert.Equal("https://link.example/b?x=1", DeepLinkManager.deeplinkURL);
    }
}
