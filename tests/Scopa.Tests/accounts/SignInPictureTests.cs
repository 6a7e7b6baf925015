/*
 * Renders the login hub and the screens reachable from it, once for each pair of language and
 * screen, and checks the resulting layout and texts. Cases builds the pairs, the test loads the
 * main menu scene with that language, and Open presses the real buttons until the wanted screen is
 * showing. Resources, localization and menu state are shared statics, so the test sets them before
 * loading the scene, and resets the menu state and the resources at the end even when an assert
 * fails.
 */
using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Accounts;

/// <summary>
/// The login hub and the account screens drawn as the window draws them, in each language: every
/// text fits its place, no two texts of a canvas overlap and every key is found. The pictures go
/// to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class SignInPictureTests : FoundationTest
{
    /// <summary>
    /// The names are keys into the switch in Open and also part of the picture's file name. A name
    /// added here needs a case there, or Open throws.
    /// </summary>
    public static readonly string[] Screens = ["hub", "login", "login-typed", "login-refused", "create", "create-typed", "recovery", "recovery-sent", "code", "dialog-facebook", "dialog-apple-refused", "guest", "guest-login"];

    /// <summary>
    /// The full product of languages and screens: with the 13 screens, each further language adds
    /// 13 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var language in LocalizationStore.Languages)
            foreach (var screen in Screens)
                cases.Add(language, screen);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachScreenIsDrawnWithItsTextsInPlaceInEveryLanguage(string language, string screen)
    {
        UiHost.Instance.Run($"{screen} ({language})", scene =>
        {
            // Cleared before as well as after, so that state from an earlier test cannot change
            // which menus open.
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                // Has to follow Resources.Use, because the language is read through
                // Resources.LoadText, and to precede the scene load, so the menus are built with
                // their translated texts.
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.COINS = 500;
                // The templates have to be registered before the scene is loaded and its buttons
                // look for the menus.
                MenuScenes.Register(scene.Runtime);
                Scopa.Accounts.AccountTemplates.Register(scene.Runtime.Templates);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                Open(UI_Root.OfActiveScene()!, screen, scene);

                var picture = scene.Screenshot();
                // Saved before the asserts, so a failing case still leaves its picture for
                // inspection.
                ScreenPictureTests.Save(picture, $"signin-{screen}-{language}");
                // Checked after the whole walk through the menus, so a key missing on a screen
                // passed on the way fails the case too.
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static void Open(UI_Root root, string screen, Testing.UiScene scene)
    {
        // Lets a menu transition run to its end; pressing the next button or taking the picture
        // earlier would meet a half-moved menu.
        void Settle()
        {
            scene.Host.StepFrames(89);
            scene.Step();
        }

        // As a player who is not logged in goes: the side menu, its profile entry, then YES.
        root.topMenu!.PressBtMenu();
        Settle();
        root.mainMenu!.PressBtProfile();
        Settle();
        root.mainMenu.GotoLoginMenu();
        Settle();
        var hub = root.loginMenu!;
        switch (screen)
        {
            case "hub":
                break;
            case "guest" or "guest-login":
                hub.PressBtPlayNoLogin();
                Settle();
                // Both guest cases share the route; guest-login goes one press further, to what
                // the multiplayer button shows a guest.
                if (screen == "guest-login")
                    root.playNoLoginMenu!.PressBtMulti();
                break;
            case "dialog-facebook":
                hub.PressBtFacebookLogin();
                // Just over the 1.5 seconds the hub waits before it opens the provider's dialog.
                scene.Host.RunFor(1.6);
                break;
            case "dialog-apple-refused":
                hub.PressBtAppleLogin();
                scene.Host.RunFor(1.6);
                var dialog = Engine.Scenes.Component.FindObjectOfType<Scopa.Accounts.StandInSignInDialog>()!;
                dialog.ifName!.Text = "Anna Rossi";
                dialog.ifEmail!.Text = "anna@example.org";
                dialog.ifPassword!.Text = "secret";
                // Shows the refusal directly on the dialog, so the picture needs no server to
                // reject the password.
                dialog.Failed(Lang._L("STANDIN_WRONG"));
                break;
            case "login" or "login-typed" or "login-refused" or "recovery" or "recovery-sent" or "code":
                hub.PressBtLoginNormal();
                Settle();
                var login = root.loginNormalMenu!;
                if (screen is "login-typed" or "login-refused")
                {
                    login.ifName!.Text = "Mario";
                    login.ifPsw!.Text = "secret";
                }
                // The popup is built by hand with the text and id of a locked account, which
                // spares five wrong logins against a server.
                if (screen == "login-refused")
                    login.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("Locked_Account"), Lang._L("CLOSE"), null), Scopa.Accounts.LoginNormalMenu.IdLockedError);
                if (screen is "recovery" or "recovery-sent" or "code")
                {
                    login.PressBtForgotData();
                    Settle();
                }
                // The address replaces the [%mail] mark in the translated text, so the fit is
                // checked with a realistic length.
                if (screen == "recovery-sent")
                    root.recoveryPswMenu!.CreatePopUpGeneric(new DataPopUpGeneric(
                        Lang._L("MAIL_SUCCESS_FEEDBACK").Replace("[%mail]", "mario@example.org", StringComparison.Ordinal), Lang._L("OK"), null), "PopUpMailSuccess");
                if (screen == "code")
                {
                    root.recoveryPswMenu!.PressBtCodex();
                    Settle();
                    root.insertCodeMenu!.ifCode!.Text = "K7PX2M9QRT";
                }
                break;
            case "create" or "create-typed":
                hub.PressBtCreatePlayer();
                Settle();
                if (screen == "create-typed")
                {
                    var create = root.createPlayerMenu!;
                    create.PressBtAvatar(1);
                    create.ifName!.Text = "Bowser";
                    create.ifPsw!.Text = "secret";
                    create.ifEmail!.Text = "bowser@example.org";
                }
                break;
            default:
                // Stops a misspelt screen name from passing as a picture of the hub.
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
        Settle();
    }
}
