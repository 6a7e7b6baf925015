using Scopa.Analytics;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// The login hub: the login by user name, a new account, and play without login. The Facebook and
/// Apple buttons stay hidden until their sign-in dialogs are part of the game.
/// </summary>
public partial class LoginMenu : Menu
{
    public static LoginMenu? instance;

    public UiButton? btLoginFacebook, btLoginEmail, btNewAccount, btPlayWithoutLogin, btLoginApple;
    public UiText? labelFacebook, labelNicknamePassword;
    public UiText? textLoginEmail, textNewAccount, textPlayWithoutLogin;

    public override void Initialize()
    {
        instance = this;
        base.Initialize();
    }

    public override void InitLabelsLangauge()
    {
        if (labelNicknamePassword is not null)
            labelNicknamePassword.Text = Lang._L("HAS_NICKNAME_PASSWORD");
        if (textLoginEmail is not null)
            textLoginEmail.Text = Lang._L("LOGIN_WITH_NICKNAME");
        if (textNewAccount is not null)
            textNewAccount.Text = Lang._L("CREATE_NEW_ACCOUNT");
        if (textPlayWithoutLogin is not null)
            textPlayWithoutLogin.Text = Lang._L("PLAY_WITHOUT_LOGIN");
    }

    protected override void OnEnable() => SignInScreens.TopBar(this, "LOGIN");

    public void PressBtLoginNormal()
    {
        if (IsTransitioning)
            return;
        SignInScreens.Open(this, SignInScreens.Root(this)?.loginNormalMenu);
    }

    public void PressBtCreatePlayer()
    {
        if (IsTransitioning)
            return;
        HandleAnalytics.ClickCreateNewUsers();
        SignInScreens.Root(this)?.topMenu?.SetTitle("CREATE_NEW_ACCOUNT");
        SignInScreens.Open(this, SignInScreens.Root(this)?.createPlayerMenu);
    }

    public void PressBtPlayNoLogin()
    {
        if (IsTransitioning || SignInScreens.Root(this) is not { } root)
            return;
        // The guest home comes with its own screen; until then a guest goes to the table choice too.
        SignInScreens.Open(this, CGlobals.LOGGED || CGlobals.LOGGEDFB ? root.multiSingleMenu : (Menu?)root.playNoLoginMenu ?? root.multiSingleMenu);
    }
}
