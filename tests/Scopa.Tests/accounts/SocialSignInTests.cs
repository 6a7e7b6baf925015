using System.Text.Json.Nodes;
using Scopa.Accounts;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Social;
using Scopa.Server.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Accounts;

/// <summary>The hub's Facebook and Apple logins through the stand-ins' dialogs, against the real local server.</summary>
public sealed class SocialSignInTests : LiveMenuTest
{
    /// <summary>
    /// Registered before OpenHub loads the scene: a successful login opens the multi/single menu,
    /// which the tests wait for.
    /// </summary>
    public SocialSignInTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        AccountTemplates.Register(Runtime.Templates);
    }

    [Fact]
    public void AFacebookLoginAtTheHubAttachesThePersonToTheDevicesAccountAndKeepsItsSessionPrivate()
    {
        var hub = OpenHub();
        hub.PressBtFacebookLogin();
        // The second press falls within the hub's delay and must not lead to a second dialog.
        hub.PressBtFacebookLogin();
        var dialog = DialogAfterTheDelay();
        Assert.Single(Dialogs());

        // A wrong password keeps the dialog for another try.
        Assert.True(Post(Protocol.Backend.SignInWire.FacebookCreatePath, new JsonObject { ["name"] = "Anna Rossi", ["email"] = "anna@example.org", ["password"] = "fbpw" }));
        Fill(dialog, "", "anna@example.org", "wrong");
        dialog.PressBtSignIn();
        // The refusal opens no popup; the dialog merely stops being pending and shows the error in
        // its own label.
        StepUntil(() => !dialog.IsPending);
        Assert.Equal(Lang._L("STANDIN_WRONG"), dialog.labelError!.Text);
        Fill(dialog, "", "anna@example.org", "fbpw");
        dialog.PressBtSignIn();
        StepUntil(() => Root.multiSingleMenu!.isOpenMenu && Client.PendingCalls == 0);
        Settle();

        Assert.Empty(Dialogs());
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
        Assert.Equal((true, true, true), (CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.ENABLE_FB));
        var facebookId = HandleFacebook.GetCurrentAccessId();
        // The Facebook identity belongs to the account the device already had, unlike the Apple
        // login below, which makes its own.
        Assert.Equal(UserId, Owner("Facebook", facebookId));
        Assert.Equal("anna@example.org", HandleFacebook.profile!["email"]);
        var file = Path.Combine(BackendSessionFolder(), SocialSessionStore.FacebookFile);
        // The stored session may hold tokens, but never the typed password.
        Assert.DoesNotContain("fbpw", File.ReadAllText(file), StringComparison.Ordinal);
        // Unix file modes do not exist on Windows, where the call is unsupported. Elsewhere only
        // the owner may read and write the file.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // With the stored session the next login reads the profile again, with no dialog.
        Dictionary<string, string>? again = null;
        // Subscribed after the first login, so only the repeated one can fill it.
        HandleFacebook.OnSuccessAuthFacebookLogin += p => again = p;
        HandleFacebook.instance!.DoLoginFB();
        StepUntil(() => again is not null);
        Assert.Empty(Dialogs());
        Assert.Equal(facebookId, again!["id"]);
    }

    /// <summary>
    /// An empty id is fine for the player, whose own profile id is used, but it fails for an
    /// opponent. An id that is not a number fails in the same way: the result is false and
    /// AVATAR_FOE stays null.
    /// </summary>
    [Theory]
    // who, the opponent's id, the result raised, whether a picture is kept
    [InlineData("player", "", true, true)]
    [InlineData("opponent", "12345", true, true)]
    [InlineData("opponent", "not-an-id", false, false)]
    [InlineData("opponent", "", false, false)]
    public void FacebookPicturesComeFromTheStandInAndAFailedOpponentKeepsThePlaceholder(string who, string opponentId, bool raised, bool kept)
    {
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        // Set by hand, so the player's picture has an id to load without a Facebook login first.
        HandleFacebook.profile = new Dictionary<string, string> { ["id"] = "1001" };
        CUser.USERPICTURE = null;
        CGlobals.AVATAR_FOE = null;
        // Null means that no answer has come yet; false is itself an answer, and two of the rows
        // expect it.
        bool? result = null;
        HandleFacebook.OnLoadedPicture += r => result = r;

        HandleFacebook.Ensure().LoadImageFacebook(who == "player", opponentId);
        StepUntil(() => result is not null);

        Assert.Equal(raised, result);
        // The player's picture has to arrive 256 pixels wide; for the opponent it only matters
        // whether one was kept.
        if (who == "player")
            Assert.Equal(256, CUser.USERPICTURE!.Width);
        else
            Assert.Equal(kept, CGlobals.AVATAR_FOE is not null);
    }

    [Theory]
    [InlineData("facebook", LoginMenu.IdAlreadyFacebook)]
    [InlineData("apple", LoginMenu.IdAlreadyApple)]
    public void APlayerAlreadyLoggedInWithTheProviderIsOnlyToldSo(string provider, string popUp)
    {
        var hub = OpenHub();
        (CGlobals.LOGGEDFB, CGlobals.LOGGEDAPL) = (provider == "facebook", provider == "apple");
        // Taken after reaching the hub, whose way there may record events of its own.
        var events = Events.Count;

        if (provider == "facebook")
            hub.PressBtFacebookLogin();
        else
            hub.PressBtAppleLogin();
        // Longer than the hub's delay of 1.5 seconds, so a dialog that was wrongly started would
        // be open by now.
        Run(1.6);

        Assert.Equal([popUp], Shown());
        Assert.Empty(Dialogs());
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
        // A press that only informs the player must not be recorded as a login attempt.
        Assert.Equal(events, Events.Count);
    }

    [Fact]
    public void ACancelledFacebookDialogClosesTheWaitWithoutAPopUp()
    {
        var hub = OpenHub();
        hub.PressBtFacebookLogin();
        DialogAfterTheDelay().PressBtCancel();
        Settle();

        Assert.Empty(Dialogs());
        // Cancelling is the player's own choice, so no message follows here, while the Apple login
        // reports its cancel with a popup.
        Assert.Empty(Shown());
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
        Assert.False(CGlobals.LOGGEDFB);
        Assert.Contains(Events, e => e.Contains("ClickFacebookLogin", StringComparison.Ordinal));
        // The hub takes a new press after the cancel.
        hub.PressBtFacebookLogin();
        Assert.Single(new[] { DialogAfterTheDelay() });
    }

    [Fact]
    public void AFirstAppleLoginStoresItsPayloadAndALaterOneTakesAFreshTokenWithoutTheDialog()
    {
        var hub = OpenHub();
        hub.PressBtAppleLogin();
        var dialog = DialogAfterTheDelay();
        Fill(dialog, "Anna Rossi", "anna@example.org", "appw");
        dialog.PressBtCreate();
        StepUntil(() => Root.multiSingleMenu!.isOpenMenu && Client.PendingCalls == 0);
        Settle();

        Assert.True(CGlobals.LOGGEDAPL);
        // Read back from disk through a new store, so the check covers what was written rather
        // than what is still in memory.
        var (payload, credential) = new SocialSessionStore(BackendSessionFolder()).LoadApple()!.Value;
        // The sequence is compared in order, so both the names of the fields and their order are
        // fixed.
        Assert.Equal(["id", "email", "name", "token", "authcode"], payload.Select(p => p.Key));
        Assert.Equal(("anna@example.org", "Anna Rossi"), ((string?)payload["email"], (string?)payload["name"]));
        // The Apple id is stored twice, in the session file and in the preferences, and the two
        // must agree.
        Assert.Equal((string?)payload["id"], Preferences.GetString(HandleAppleSignIn.AppleUserIdKey));
        // The hub's Apple login creates its own account (forceCreate), which the player now uses.
        var appleAccount = Owner("Apple", (string)payload["id"]!);
        Assert.NotEqual(UserId, appleAccount);
        Assert.Equal(appleAccount, CUser.USERID);

        // The next start: the state is authorised, a quick login gives a new token, the address is kept.
        Dictionary<string, string>? profile = null;
        // Called directly, without the hub, the way a start of the game would; the success
        // callback receives the new profile.
        HandleAppleSignIn.instance!.Inizialize(p => profile = p, _ => { }, true);
        StepUntil(() => profile is not null);
        Assert.Empty(Dialogs());
        // The token must differ from the stored one, whereas the address is the one saved at the
        // first login.
        Assert.NotEqual((string?)payload["token"], profile!["token"]);
        Assert.Equal("anna@example.org", profile["email"]);

        // Revoked: logged out and forgotten, and the hub hears of it.
        Assert.True(Post(Protocol.Backend.SignInWire.AppleRevokePath, new JsonObject { ["credential"] = credential }));
        string? error = null;
        HandleAppleSignIn.instance.Inizialize(_ => { }, e => error = e, true);
        StepUntil(() => error is not null);
        Assert.False(Preferences.HasKey(HandleAppleSignIn.AppleUserIdKey));
        Assert.Null(new SocialSessionStore(BackendSessionFolder()).LoadApple());
        Assert.False(CGlobals.LOGGEDAPL);
    }

    [Fact]
    public void ARememberedAppleAccountIsOpenedAgainAfterARestartWithoutTheDialog()
    {
        var hub = OpenHub();
        hub.PressBtAppleLogin();
        var dialog = DialogAfterTheDelay();
        Fill(dialog, "Anna Rossi", "anna@example.org", "appw");
        dialog.PressBtCreate();
        StepUntil(() => Root.multiSingleMenu!.isOpenMenu && Client.PendingCalls == 0);
        // Remembered now, because the checks after the restart compare with this account.
        var appleAccount = CUser.USERID;

        // A restart: the session is gone, the flags come back from the preferences.
        Assert.Equal((false, true), (CGlobals.LOGGEDFB, CGlobals.LOGGEDAPL));
        // Has to come before the flags are cleared below, or the preferences would store them all
        // as false.
        UserLocalData.SaveLoginState();
        Client.ShutDown();
        CGlobals.LOGGED = CGlobals.LOGGEDFB = CGlobals.LOGGEDAPL = false;
        // Names the Apple account as the last user, so that Initialize takes the route of a
        // remembered player and not that of a first start.
        Preferences.SetString(UserLocalData.KEY_LAST_USER, appleAccount);
        (bool Authenticated, Zelt.AUTH_TYPE Kind, string? User)? end = null;
        HandleLogin.OnEndLoginPhase += (ok, kind, details) => end = (ok, kind, details?.response.GetString("userId"));
        // A failed details refresh raises only this: the test reports it instead of waiting.
        HandleLogin.OnNetworkError += () => end ??= (false, Zelt.AUTH_TYPE.NA, "network error");
        // Brings the flags back from the preferences; Initialize then needs the Apple flag to
        // choose the login that ends with AP.
        HandleLogin.InitialStateLogin();
        HandleLogin.Initialize(true);
        StepUntil(() => end is not null);

        Assert.Empty(Dialogs());
        // The three values together show that the login succeeded, that it went through Apple, and
        // that it opened the same account as before.
        Assert.Equal((true, Zelt.AUTH_TYPE.AP, appleAccount), end!.Value);
    }

    [Fact]
    public void ASessionLostAfterAnAppleLoginComesBackWithAFreshTokenAndNoDialog()
    {
        var hub = OpenHub();
        hub.PressBtAppleLogin();
        var dialog = DialogAfterTheDelay();
        Fill(dialog, "Anna Rossi", "anna@example.org", "appw");
        dialog.PressBtCreate();
        StepUntil(() => Root.multiSingleMenu!.isOpenMenu && Client.PendingCalls == 0);
        // Kept to show later that the new login used another token instead of sending the old one
        // again.
        var firstToken = HandleLogin.cacheAPAccessToken;
        var appleAccount = CUser.USERID;

        // The server restarts and knows no session; the watchdog asks for the silent re-login.
        Harness.Restart();
        // Lowered by hand, so the wait below can end only when the silent login has started the
        // client again.
        Scopa.Backend.BCManager.BCStarted = false;
        string? reopened = null;
        // The event may also carry null, which is skipped so that the last real token is kept.
        Client.SessionChanged += token => { if (token is not null) reopened = token; };
        HandleLogin.SilentReAuthFresh();
        StepUntil(() => Scopa.Backend.BCManager.BCStarted);

        Assert.Empty(Dialogs());
        Assert.NotNull(reopened);
        Assert.NotEqual(firstToken, HandleLogin.cacheAPAccessToken);
        // The new session is the Apple account's.
        Assert.True(Server.Sessions.TryGetSession(reopened, out var session));
        // The server is asked who owns the new token, because the game's own statics still hold
        // the values from before the restart.
        Assert.Equal(appleAccount, session.UserId);
    }

    [Fact]
    public void ACancelledAppleDialogEndsTheHubsWaitWithItsError()
    {
        var hub = OpenHub();
        hub.PressBtAppleLogin();
        hub.PressBtAppleLogin();
        var dialog = DialogAfterTheDelay();
        // The two quick presses above led to one dialog, as with Facebook.
        Assert.Single(Dialogs());
        dialog.PressBtCancel();
        Settle();

        // One popup even after two presses, and the wait is closed with it.
        Assert.Equal([LoginMenu.IdErrorAddApple], Shown());
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
        Assert.False(CGlobals.LOGGEDAPL);
    }

    private LoginMenu OpenHub()
    {
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        // The device's session stays open while the flag says otherwise, so the profile entry
        // offers the login, and UserId still names the device's account.
        CGlobals.LOGGED = false;
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtProfile();
        Settle();
        Root.mainMenu.GotoLoginMenu();
        Settle();
        return Root.loginMenu!;
    }

    // The hub waits 1.5 s before the provider's login.
    private StandInSignInDialog DialogAfterTheDelay()
    {
        Run(1.6);
        // The loading popup has to stay open behind the dialog; the tests check later that it
        // closes with the login or the cancel.
        Assert.True(Root.popUpLoadingMenu!.isOpenMenu);
        return Assert.Single(Dialogs());
    }

    // Made on the test's thread, as the game's frames wait for nothing meanwhile.
    private bool Post(string path, JsonObject body)
    {
        using var http = new HttpClient { BaseAddress = Server.Address };
        using var response = http.Send(new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json") });
        // Only success or failure is returned. The callers assert it, so a preparation that failed
        // is not mistaken for a fault in the login.
        return response.IsSuccessStatusCode;
    }

    private static StandInSignInDialog[] Dialogs() => Component.FindObjectsOfType<StandInSignInDialog>();

    /// <summary>
    /// Sets all three fields each time, so nothing typed for an earlier attempt remains. A sign-in
    /// passes an empty name; creating an account needs one.
    /// </summary>
    private static void Fill(StandInSignInDialog dialog, string name, string email, string password)
    {
        dialog.ifName!.Text = name;
        dialog.ifEmail!.Text = email;
        dialog.ifPassword!.Text = password;
    }

    /// <summary>
    /// The loading popup is left out, as it marks a wait and tells the player nothing.
    /// </summary>
    private string[] Shown() => [.. OpenPopUps().Where(id => id != Root.popUpLoadingMenu!.idMenu)];

    /// <summary>
    /// The folder where the running game keeps its session files, so the tests read the very files
    /// the login wrote.
    /// </summary>
    private static string BackendSessionFolder() => Scopa.Backend.BackendSession.Settings.DataFolder!;

    /// <summary>
    /// Finds the account an identity belongs to, by provider kind and the provider's id for the
    /// person. Reading the database bypasses the game's own view of who is logged in.
    /// </summary>
    private string? Owner(string kind, string externalId) => new BackendDatabase(Server.DatabasePath).Read(sql =>
        sql.Scalar<string>("SELECT user_id FROM identities WHERE kind = $k AND external_id = $e;", ("$k", kind), ("$e", externalId)));
}
