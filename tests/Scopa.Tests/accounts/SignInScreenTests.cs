/*
 * Plays registration, login by name, password recovery and the Facebook-linked name login through
 * the menus' own buttons, with a local server answering. OpenHub and OpenLogin walk to the
 * starting screen; a test then fills fields with Type, presses a button, steps frames until a
 * popup or menu answers, and compares Shown with the expected popup ids. Accounts are prepared
 * through Harness and checked by reading the server's database directly. CloseAllPopUps has to run
 * between attempts, since an old popup would end the next wait at once.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Accounts;

/// <summary>The login hub and the account screens against the real local server, reached as the player reaches them.</summary>
public sealed partial class SignInScreenTests : LiveMenuTest
{
    /// <summary>
    /// The group captures the code alone, up to the first character that is not a capital letter or
    /// digit.
    /// </summary>
    [GeneratedRegex("Your code is ([A-Z0-9]+)")]
    private static partial Regex MailedCode();

    /// <summary>
    /// The templates must be known to the runtime before OpenHub loads the main menu scene, as the
    /// tests open these menus through it.
    /// </summary>
    public SignInScreenTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        AccountTemplates.Register(Runtime.Templates);
    }

    [Fact]
    public void ANewPlayerRegistersLogsOutAndLogsInByNameIntoTheSameAccount()
    {
        var hub = OpenHub();
        // Read before registering, as UserId here still names the account the device login opened;
        // the test compares against it twice.
        var deviceAccount = UserId;
        hub.PressBtCreatePlayer();
        Settle();
        var create = Root.createPlayerMenu!;
        // Two steps forward through the avatars; the account must then hold newAvatar_03.
        create.PressBtAvatar(1);
        create.PressBtAvatar(1);
        // Typed with spaces around it, yet looked up below as "bowser": the name is trimmed and
        // its key is lower case.
        Type(create.ifName!, " Bowser ");
        Type(create.ifPsw!, "Pw9");
        Type(create.ifEmail!, "bowser@example.org");
        create.PressBtSignIn();
        // The popup alone is not enough: the calls still pending could change the login state
        // after the asserts have read it.
        StepUntil(() => Shown().Length > 0 && Client.PendingCalls == 0);
        Settle();

        Assert.Equal([CreatePlayerMenu.IdAccountCreated], Shown());
        Assert.True(Root.multiSingleMenu!.isOpenMenu);
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
        var (id, avatar) = Account("bowser");
        Assert.NotEqual(deviceAccount, id);
        Assert.Equal((true, id, "newAvatar_03"), (CGlobals.LOGGED, CUser.USERID, avatar));
        // The stored account id follows, so the next start's device login needs no retry.
        Assert.Equal(id, Client.StoredProfileId);

        // The next start's device login opens the new account.
        Scopa.Backend.AuthenticationResponse? again = null;
        HandleLogin.OnSuccessManualAuthentication += response => again = response;
        HandleLogin.DeviceAuthentication();
        StepUntil(() => again is not null);
        Assert.Equal(id, again!.UserId);
        Assert.True(CGlobals.LOGGED);

        // The logout: flags cleared and stored, one OnLogout; the server's logout ends the binding,
        // so the device opens its own account again.
        var logouts = 0;
        // Subscribed just before the logout, so the count of 1 belongs to this logout.
        HandleLogin.OnLogout += () => logouts++;
        HandleLogin.LogOut();
        // The logout stops the client, so the next device login has to wait until it is available
        // again.
        StepUntil(() => Client.PendingCalls == 0 && CloudServerWrapper.CS.Available);
        Assert.Equal((1, false, false, false), (logouts, CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.LOGGEDAPL));
        // The default is 1, so only a 0 that was really stored passes; a missing key would fail.
        Assert.Equal(0, Engine.Storage.Preferences.GetInt(UserLocalData.KEY_IS_LOGGED, 1));
        // Cleared because the first device login left its response here, which would end the next
        // wait at once.
        again = null;
        HandleLogin.DeviceAuthentication();
        StepUntil(() => again is not null);
        Assert.Equal(deviceAccount, again!.UserId);
    }

    [Fact]
    public void TheNameLoginShowsEachRefusalAndClosesTheWait()
    {
        // Seeded in mixed case while the rows below use "mario" and "MARIO", so the login has to
        // ignore the case of the name.
        Harness.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        // Peach exists only as a Facebook account, so a login by that name is refused like the
        // unknown "toad".
        Harness.SeedFacebookAccount("Peach", "1002");
        var login = OpenLogin();

        // Whose name, which password, the popup; the fifth wrong password from here locks the name.
        (string Name, string Password, string PopUp)[] table =
        [
            ("toad", "Pw1", LoginNormalMenu.IdCredentialsError),
            ("peach", "x", LoginNormalMenu.IdCredentialsError),
            ("", "Pw1", LoginNormalMenu.IdPopUpFields),
            ("mario", "   ", LoginNormalMenu.IdPopUpFields),
            ("mario", "w1", LoginNormalMenu.IdCredentialsError),
            ("mario", "w2", LoginNormalMenu.IdCredentialsError),
            ("mario", "w3", LoginNormalMenu.IdCredentialsError),
            ("mario", "w4", LoginNormalMenu.IdCredentialsError),
            ("mario", "w5", LoginNormalMenu.IdLockedError),
            ("MARIO", "Pw1", LoginNormalMenu.IdLockedError),
        ];
        // The order of the rows matters because the server counts wrong passwords. The blank
        // password before "w1" does not count: w1 to w4 give the credentials error and w5, the
        // fifth, locks the name. The last row has the right password and is still refused.
        foreach (var (name, password, popUp) in table)
        {
            Type(login.ifName!, name);
            Type(login.ifPsw!, password);
            login.PressBtLogin();
            StepUntil(() => Shown().Length > 0 && Client.PendingCalls == 0);
            Settle();
            // Name and password stand on both sides only so that a failure message tells which row
            // broke.
            Assert.Equal((name, password, popUp), (name, password, string.Join(',', Shown())));
            Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
            CloseAllPopUps();
        }
        // After all the refusals the player is still on the device's account.
        Assert.Equal(UserId, CUser.USERID);

        StopServer();
        Type(login.ifName!, "mario");
        Type(login.ifPsw!, "Pw1");
        login.PressBtLogin();
        // Waits for the popup alone, as there is no server left to answer a call.
        StepUntil(() => Shown().Length > 0);
        Settle();
        Assert.Equal([LoginNormalMenu.IdNetworkError], Shown());
    }

    [Fact]
    public void TheRegistrationRefusesTakenOrBadDataWithItsPopUps()
    {
        Harness.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        var hub = OpenHub();
        hub.PressBtCreatePlayer();
        Settle();
        var create = Root.createPlayerMenu!;

        (string Name, string Email, string PopUp)[] table =
        [
            ("mario", "new@example.org", "ErrorUserNameTaken"),
            ("Bowser", "MARIO@example.org", "ErrorUserEmailTaken"),
            ("Bowser", "no-at-sign.org", CreatePlayerMenu.IdPopUpMailError),
            ("Bowser", "", CreatePlayerMenu.IdPopUpErrorFields),
        ];
        // The first two rows differ from the seeded account only in case, so both name and address
        // are compared without regard to it. The other two have an address without an at sign and
        // an empty one, which get different popups.
        foreach (var (name, email, popUp) in table)
        {
            Type(create.ifName!, name);
            Type(create.ifPsw!, "Pw9");
            Type(create.ifEmail!, email);
            create.PressBtSignIn();
            StepUntil(() => Shown().Length > 0 && Client.PendingCalls == 0);
            Settle();
            Assert.Equal((name, email, popUp), (name, email, string.Join(',', Shown())));
            Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
            CloseAllPopUps();
        }

        // "_" is dropped from the end as it is typed.
        create.ifName!.Text = "ab_cd";
        // The letters after the underscore go too: "ab_cd" leaves "ab", not "abcd".
        Assert.Equal("ab", create.ifName.Text);
    }

    [Fact]
    public void ARecoveredPasswordWithTheMailedCodeLogsIn()
    {
        Harness.SeedUserNameAccount("MaRiO", "Pw1", "mario@example.org");
        var login = OpenLogin();
        login.PressBtForgotData();
        Settle();
        var recovery = Root.recoveryPswMenu!;

        Type(recovery.ifEmail!, "nobody@example.org");
        recovery.PressBtSend();
        StepUntil(() => Shown().Length > 0 && Client.PendingCalls == 0);
        Assert.Equal(["PopUpMailInvalid"], Shown());
        CloseAllPopUps();
        // The surrounding spaces must be trimmed, or this address would be refused as unknown like
        // the one before.
        Type(recovery.ifEmail!, " mario@example.org ");
        recovery.PressBtSend();
        StepUntil(() => Shown().Length > 0 && Client.PendingCalls == 0);
        Assert.Equal(["PopUpMailSuccess"], Shown());
        // A successful request empties the field.
        Assert.Equal("", recovery.ifEmail!.Text);
        CloseAllPopUps();

        // The player reads the mailbox page, as its owner can.
        var page = MailboxPage("mario@example.org");
        // The code reaches the player only by mail, so the test takes it from the page as well. If
        // the page holds no code, the group is empty and the last row of the loop fails.
        var code = MailedCode().Match(page).Groups[1].Value;
        recovery.PressBtCodex();
        Settle();
        var insert = Root.insertCodeMenu!;
        // The rows are a confirmation that differs, a wrong code, and both right. The first and
        // last use the same code, which shows that neither refused attempt spends it.
        foreach (var (typedCode, again, popUp) in new[] { (code, "Other", InsertCodeMenu.IdPopUpErrorPassword), ("WRONG", "New1", InsertCodeMenu.IdCodeInvalid), (code, "New1", InsertCodeMenu.IdTokenSuccess) })
        {
            Type(insert.ifCode!, typedCode);
            Type(insert.ifPsw!, "New1");
            Type(insert.ifConfirmPsw!, again);
            insert.PressBtConfirm();
            StepUntil(() => Shown().Length > 0 && Client.PendingCalls == 0);
            Assert.Equal((typedCode, popUp), (typedCode, string.Join(',', Shown())));
            // All three fields are emptied after a success as well as after a refusal, which is
            // why the loop types each of them again.
            Assert.Equal(("", "", ""), (insert.ifCode!.Text, insert.ifPsw!.Text, insert.ifConfirmPsw!.Text));
            CloseAllPopUps();
        }

        // Goes straight back from the code screen to the login screen; the first pair is opened
        // and the second closed.
        Root.handleTransitions!.OpenCloseTransitions(login, login.idMenu, insert, insert.idMenu);
        Settle();
        Type(login.ifName!, "Mario");
        Type(login.ifPsw!, "New1");
        login.PressBtLogin();
        StepUntil(() => Root.multiSingleMenu!.isOpenMenu && Client.PendingCalls == 0);
        // The recovered login opens the account seeded at the start, not a new one.
        Assert.Equal(Account("mario").Id, CUser.USERID);
        Assert.True(CGlobals.LOGGED);
    }

    /// <summary>
    /// Cancelling the Facebook dialog does not undo the name login. Both rows end logged in to the
    /// same account with LOGGEDFB set; only ENABLE_FB tells them apart.
    /// </summary>
    [Theory]
    [InlineData("cancelled", false)]
    [InlineData("signed in", true)]
    public void ANameLinkedToFacebookRunsTheFacebookLoginAndLogsInEitherWay(string facebook, bool featuresOn)
    {
        var person = Call(HttpMethod.Post, Protocol.Backend.SignInWire.FacebookCreatePath,
            new JsonObject { ["name"] = "Luigi Verdi", ["email"] = "luigi@example.org", ["password"] = "fbpw" });
        // The profile is asked for with the person's own token, as token_for_business is taken
        // from this answer.
        var me = Call(HttpMethod.Get, Protocol.Backend.SignInWire.FacebookGraphPath + "/me", bearer: (string)person["access_token"]!);
        var luigi = Harness.SeedUserNameAccount("Luigi", "Pw2", "luigi@example.org", withFacebook: (string)person["user_id"]!);
        new BackendDatabase(Server.DatabasePath).Write(sql => sql.Execute(
            "INSERT INTO account_fields (user_id, scope, name, value) VALUES ($u, 'player', 'token_for_business', $t);", ("$u", luigi), ("$t", (string)me["token_for_business"]!)));
        var login = OpenLogin();

        Type(login.ifName!, "luigi");
        Type(login.ifPsw!, "Pw2");
        login.PressBtLogin();
        // The name login is accepted first; the dialog then opens by itself because the account is
        // linked to Facebook.
        StepUntil(() => Engine.Scenes.Component.FindObjectOfType<StandInSignInDialog>() is not null);
        var dialog = Engine.Scenes.Component.FindObjectOfType<StandInSignInDialog>()!;
        if (facebook == "cancelled")
            dialog.PressBtCancel();
        else
        {
            dialog.ifEmail!.Text = "luigi@example.org";
            dialog.ifPassword!.Text = "fbpw";
            dialog.PressBtSignIn();
        }
        StepUntil(() => Root.multiSingleMenu!.isOpenMenu && Client.PendingCalls == 0);
        Settle();

        // The seeded account must be open in both cases, rather than the device's or a new one.
        Assert.Equal((luigi, true, true, featuresOn), (CUser.USERID, CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.ENABLE_FB));
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
    }

    // The hub as a player who is not logged in finds it: the side menu's profile entry, then YES.
    private LoginMenu OpenHub()
    {
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        // Only the flag is cleared. The device's session stays open, so UserId keeps naming its
        // account, while the menu treats the player as not logged in.
        CGlobals.LOGGED = false;
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtProfile();
        Settle();
        Root.mainMenu.GotoLoginMenu();
        Settle();
        Assert.True(Root.loginMenu!.isOpenMenu);
        return Root.loginMenu;
    }

    private LoginNormalMenu OpenLogin()
    {
        OpenHub().PressBtLoginNormal();
        Settle();
        return Root.loginNormalMenu!;
    }

    // An HTTP GET of the page, made on the test's thread: a game frame waits for nothing else meanwhile.
    private string MailboxPage(string recipient)
    {
        // The synchronous Send blocks this thread until the server answers, so the server must not
        // depend on the test stepping frames.
        using var http = new HttpClient();
        // The recipient is escaped, as the at sign and other special characters must not be read
        // as part of the address.
        using var response = http.Send(new HttpRequestMessage(HttpMethod.Get, new Uri(Server.MailboxAddress, Uri.EscapeDataString(recipient))));
        Assert.True(response.IsSuccessStatusCode);
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Sends one request and returns the JSON object of the answer. The status is not checked, so a
    /// refused request shows up only when the caller reads a missing field, or here if the body is
    /// not a JSON object.
    /// </summary>
    private JsonObject Call(HttpMethod method, string path, JsonObject? body = null, string? bearer = null)
    {
        using var http = new HttpClient { BaseAddress = Server.Address };
        using var request = new HttpRequestMessage(method, path);
        // Without a body the request carries no content at all, as the profile GET needs.
        if (body is not null)
            request.Content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json");
        if (bearer is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        using var response = http.Send(request);
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return (JsonObject)JsonNode.Parse(reader.ReadToEnd())!;
    }

    private static void Type(Engine.UI.UiInputField field, string text) => field.Text = text;

    // The popups that tell the player something; the loading popup is the wait.
    private string[] Shown() => [.. OpenPopUps().Where(id => id != Root.popUpLoadingMenu!.idMenu)];

    private void CloseAllPopUps()
    {
        // Closed popups can still be found in the scene, so only the open ones are closed.
        // Settling afterwards lets them finish, and the next Shown starts out empty.
        foreach (var popUp in Engine.Scenes.Component.FindObjectsOfType<PopUpGenericMenu>().Where(p => p.isOpenMenu))
            popUp.ClosePopUp();
        Settle();
    }

    /// <summary>
    /// Looks up the account behind a user name, which has to be given in lower case as the key is
    /// stored so. The avatar is null when the account has no such field.
    /// </summary>
    private (string Id, string? Avatar) Account(string userName) =>
        new BackendDatabase(Server.DatabasePath).Read(sql =>
        {
            var id = sql.Scalar<string>("SELECT user_id FROM identities WHERE kind = 'UserName' AND external_id = $k;", ("$k", userName))!;
            return (id, sql.Scalar<string>("SELECT value FROM account_fields WHERE user_id = $u AND name = 'avatar';", ("$u", id)));
        });
}
