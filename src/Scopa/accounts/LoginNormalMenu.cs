/*
 * Logs a player in by user name and password and leads to the home screen. PressBtLogin checks the
 * fields, opens the wait, attaches to HandleLogin's static events and starts its login routine.
 * Success moves on to the account details request, while failure or a network error closes the
 * wait and shows a popup. Handlers are attached only while their stage runs, because other screens
 * listen to the same events.
 */
using Scopa.Analytics;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The login by user name and password; the check and the login are <see cref="HandleLogin"/>'s.</summary>
public partial class LoginNormalMenu : Menu
{
    public const string IdPopUpFields = "PopUpCampi";
    public const string IdCredentialsError = "CredentialsError";
    public const string IdLockedError = "LockedError";
    public const string IdNetworkError = "ErrorNetworkLogin";

    public UiInputField? ifName, ifPsw;
    public UiText? labelInserData, placeholderName, placeholderPsw;
    public UiButton? btLogin, btForgot;
    public UiText? textLogin, textForgot;

    /// <summary>
    /// Handle of the wait opened by PressBtLogin. It stays open through authentication and the
    /// details request, and is reset to None when closed.
    /// </summary>
    private PopUpLoadingMenu.Showing _waiting = PopUpLoadingMenu.Showing.None;

    public override void InitLabelsLangauge()
    {
        if (labelInserData is not null)
            labelInserData.Text = Lang._L("INSERT_YOUR_DATA");
        if (placeholderName is not null)
            placeholderName.Text = Lang._L("PLACEHOLDER_NAME");
        if (placeholderPsw is not null)
            placeholderPsw.Text = Lang._L("PLACEHOLDER_PSW");
        if (textLogin is not null)
            textLogin.Text = Lang._L("LOGIN");
        if (textForgot is not null)
            textForgot.Text = Lang._L("Forgot_your_password");
    }

    protected override void OnEnable() => SignInScreens.TopBar(this, "LOGIN_WITH_NICKNAME");

    public void PressBtLogin()
    {
        if (IsTransitioning)
            return;
        UI_Root.ENABLE_BACK_DEVICE = false;
        var name = (ifName?.Text ?? "").Trim();
        var password = (ifPsw?.Text ?? "").Trim();
        // Tested on trimmed text, so spaces alone are refused here and no wait is opened or event
        // attached.
        if (name.Length == 0 || password.Length == 0)
        {
            SignInScreens.Tell(this, "Fields_required_login", "OK", IdPopUpFields);
            return;
        }
        _waiting = SignInScreens.Wait(this);
        // Attached before the routine starts, since its result comes back only through these
        // events.
        Subscribe(true);
        StartRoutine(HandleLogin.PreLoginPR(name, password, "", false, ""));
    }

    public void PressBtForgotData()
    {
        if (IsTransitioning)
            return;
        SignInScreens.Open(this, SignInScreens.Root(this)?.recoveryPswMenu);
        HandleAnalytics.ClickLostPassword();
    }

    private void Subscribe(bool on)
    {
        // Removing first makes repeated calls harmless: a second login attempt still leaves one
        // handler per event, so one answer gives one popup.
        HandleLogin.OnNetworkError -= OnNetworkError;
        HandleLogin.OnFailManualAuthentication -= OnFail;
        HandleLogin.OnSuccessManualAuthentication -= OnSuccess;
        if (!on)
            return;
        HandleLogin.OnNetworkError += OnNetworkError;
        HandleLogin.OnFailManualAuthentication += OnFail;
        HandleLogin.OnSuccessManualAuthentication += OnSuccess;
    }

    private void OnSuccess(Backend.AuthenticationResponse? response)
    {
        Subscribe(false);
        // Both outcomes go to the same handler: the player is already authenticated, so missing
        // details do not stop the login. Complete applies the details only when they are present,
        // and opens the home screen either way.
        HandleLogin.OnSuccessAccountDetail += OnDetails;
        HandleLogin.OnFailAccountDetail += OnDetails;
        HandleLogin.DoAccountDetailsRequest(false, false, true);
    }

    private void OnDetails()
    {
        // Both are removed whichever one fired, and before the destroyed check, so a later details
        // request from another screen does not end up here.
        HandleLogin.OnSuccessAccountDetail -= OnDetails;
        HandleLogin.OnFailAccountDetail -= OnDetails;
        if (IsDestroyed)
            return;
        // Only the password is wiped; the name stays in its field for the next visit.
        ifPsw?.SetTextWithoutNotify("");
        SignInScreens.Complete(this, ref _waiting);
    }

    private void OnFail(string code)
    {
        // Detaches all three handlers, so a later event cannot bring up a second popup for the
        // same attempt.
        Subscribe(false);
        SignInScreens.EndWait(this, ref _waiting);
        // Any other code would leave the wait open: it is shown as the network error.
        if (code == HandleLogin.LOCKED)
            SignInScreens.Tell(this, "Locked_Account", "CLOSE", IdLockedError);
        else if (code == HandleLogin.UNRECOGNISED)
            SignInScreens.Tell(this, "Invalid_Credentials", "CLOSE", IdCredentialsError);
        else
            SignInScreens.Tell(this, "Network_Error_Login", "CLOSE", IdNetworkError);
    }

    private void OnNetworkError()
    {
        Subscribe(false);
        SignInScreens.EndWait(this, ref _waiting);
        SignInScreens.Tell(this, "Network_Error_Login", "CLOSE", IdNetworkError);
    }

    protected override void OnDestroy()
    {
        // Subscribe covers the authentication events only; the details handlers are attached
        // separately in OnSuccess and so need their own removal.
        Subscribe(false);
        HandleLogin.OnSuccessAccountDetail -= OnDetails;
        HandleLogin.OnFailAccountDetail -= OnDetails;
        base.OnDestroy();
    }
}
