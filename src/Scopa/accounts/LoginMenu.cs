/*
 * Starts a Facebook or Apple login and follows it to the home screen, and opens the other ways
 * into the game. A social press sets _socialPending, shows the wait and, after a short delay,
 * calls the login handler. For Facebook the chain is profile, authentication, then account
 * details; Apple goes from its profile straight to waiting for the account details. Each stage
 * subscribes to static events just before starting its work and unsubscribes when an answer comes.
 * The chain ends in OnDetails, in Failed or in a Facebook cancel, which release the flag and the
 * wait.
 */
using Scopa.Analytics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// The login hub: Facebook and Apple (through their stand-ins' dialogs), the login by user name, a
/// new account, and play without login. A second Facebook or Apple press while one is pending does nothing.
/// </summary>
public partial class LoginMenu : Menu
{
    /// <summary>
    /// Set by Initialize and cleared by OnDestroy or ResetState, so it is null while no hub is
    /// registered.
    /// </summary>
    public static LoginMenu? instance;

    public UiButton? btLoginFacebook, btLoginEmail, btNewAccount, btPlayWithoutLogin, btLoginApple;
    public UiText? labelFacebook, labelNicknamePassword;
    public UiText? textLoginEmail, textNewAccount, textPlayWithoutLogin, textLoginFacebook, textLoginApple;
    public SceneObject? GO_FacebookSignIn, GO_AppleSignIn, GO_SignInWithApple;

    public const string IdAlreadyFacebook = "ACCOUNT_ALREADY_FACEBOOK";
    public const string IdAlreadyApple = "ACCOUNT_ALREADY_APPLE";
    public const string IdErrorNetworkLogin = "ErrorNetworkLogin";
    public const string IdErrorNetwork = "ErrorNetwork";
    public const string IdErrorAddApple = "ERROR_ADD_APPLE";

    /// <summary>Refusal codes of a Facebook login and their popups (message, popup id), all with "CLOSE"; any other code is the last row.</summary>
    public static readonly IReadOnlyDictionary<string, (string Message, string PopUpId)> FacebookRefusals = new Dictionary<string, (string, string)>
    {
        [HandleLogin.TIMEOUT] = ("Network_Error_Create_Player", IdErrorNetwork),
        [HandleLogin.USERNAME_TAKEN] = ("Nickname_Already_Use", "ErrorUserNameTaken"),
        [HandleLogin.UNKOWN] = ("Unable_Create_User", "Error"),
        [HandleLogin.TOKEN_FOR_BUSINESS_TAKEN] = ("Unable_Create_User", "Unable_Create_User"),
    };

    /// <summary>
    /// Handle of the wait shown during a social login; ending the wait resets it to None.
    /// </summary>
    private PopUpLoadingMenu.Showing _waiting = PopUpLoadingMenu.Showing.None;
    /// <summary>
    /// One flag for both providers: while a Facebook login runs, an Apple press is ignored too.
    /// Each end of the chain must clear it, or both buttons stay dead.
    /// </summary>
    private bool _socialPending;

    /// <summary>Forgets the hub, as at process start.</summary>
    public static void ResetState() => instance = null;

    public override void Initialize()
    {
        // Assigned before the base call, so code that runs during base initialization already
        // finds the hub.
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
        if (textLoginFacebook is not null)
            textLoginFacebook.Text = Lang._L("CONNECT_WITH_FACEBOOK");
        if (textLoginApple is not null)
            textLoginApple.Text = Lang._L("SIGN_IN_WITH_APPLE");
        if (labelFacebook is not null)
            labelFacebook.Text = Lang._L("Disclosure_Facebook");
    }

    protected override void OnEnable()
    {
        SignInScreens.TopBar(this, "LOGIN");
        // The Apple button shows only where the handler reports support; this is asked again each
        // time the screen is enabled.
        GO_AppleSignIn?.SetActive(HandleAppleSignIn.AppleSignInSupported());
        GO_FacebookSignIn?.SetActive(true);
    }

    public void PressBtFacebookLogin()
    {
        if (_socialPending)
            return;
        if (CGlobals.LOGGEDFB)
        {
            SignInScreens.Tell(this, "ACCOUNT_ALREADY_FACEBOOK", "OK", IdAlreadyFacebook);
            return;
        }
        // Set before the delay starts, so a second press within the 1.5 seconds cannot start
        // another login.
        _socialPending = true;
        HandleAnalytics.ClickFacebookLogin();
        _waiting = SignInScreens.Wait(this);
        // The wait popup is already open when the handler is called 1.5 seconds later. Invoke
        // finds the method by its name, so it must keep an empty parameter list.
        Invoke(nameof(DeferredPressBtFacebookLogin), 1.5f);
    }

    public void DeferredPressBtFacebookLogin()
    {
        // Subscribed before the login starts, so an answer raised during the call itself is not
        // missed.
        FacebookEvents(true);
        HandleFacebook.Ensure().DoLoginFB();
    }

    public void PressBtAppleLogin()
    {
        if (_socialPending)
            return;
        if (CGlobals.LOGGEDAPL)
        {
            SignInScreens.Tell(this, "APPLE_ALREADY_ADDED", "OK", IdAlreadyApple);
            return;
        }
        _socialPending = true;
        HandleAnalytics.ClickAppleLogin();
        _waiting = SignInScreens.Wait(this);
        Invoke(nameof(DeferredPressBtAppleLogin), 1.5f);
    }

    public void DeferredPressBtAppleLogin()
    {
        // Runs first because the next line uses HandleAppleSignIn.instance as non-null.
        HandleFacebook.Ensure();
        HandleAppleSignIn.instance!.Inizialize(OnAppleProfile, OnAppleFailed, true);
    }

    private void FacebookEvents(bool on)
    {
        // Handlers are removed even when subscribing: removing an absent handler does nothing, so
        // calling this twice with true still leaves one of each and an answer is handled once.
        HandleFacebook.OnSuccessAuthFacebookLogin -= OnFacebookProfile;
        HandleFacebook.OnFailAuthFacebookLogin -= OnFacebookFailed;
        HandleFacebook.OnCanceledAuthFacebookLogin -= OnFacebookCancelled;
        if (!on)
            return;
        HandleFacebook.OnSuccessAuthFacebookLogin += OnFacebookProfile;
        HandleFacebook.OnFailAuthFacebookLogin += OnFacebookFailed;
        HandleFacebook.OnCanceledAuthFacebookLogin += OnFacebookCancelled;
    }

    private void LoginEvents(bool on)
    {
        // Same remove-then-add pattern for the authentication stage. HandleLogin's events are
        // static and LoginNormalMenu listens to them as well, so these handlers must be attached
        // only while this hub's own login runs.
        HandleLogin.OnNetworkError -= OnLoginNetworkError;
        HandleLogin.OnSuccessManualAuthentication -= OnFacebookAuthenticated;
        HandleLogin.OnFailManualAuthentication -= OnFacebookRefused;
        if (!on)
            return;
        HandleLogin.OnNetworkError += OnLoginNetworkError;
        HandleLogin.OnSuccessManualAuthentication += OnFacebookAuthenticated;
        HandleLogin.OnFailManualAuthentication += OnFacebookRefused;
    }

    private void OnFacebookFailed()
    {
        FacebookEvents(false);
        Failed("Network_Error_Login", IdErrorNetworkLogin);
    }

    private void OnFacebookCancelled()
    {
        // A cancel is the user's own choice, so the flag and the wait are released without an
        // error popup.
        FacebookEvents(false);
        _socialPending = false;
        SignInScreens.EndWait(this, ref _waiting);
    }

    private void OnFacebookProfile(Dictionary<string, string> profile)
    {
        FacebookEvents(false);
        // The routine reports its result through these events, so they are attached before it
        // starts.
        LoginEvents(true);
        StartRoutine(HandleLogin.PreLoginFB(profile, false));
    }

    private void OnFacebookAuthenticated(Backend.AuthenticationResponse? response)
    {
        // Authentication is over, so its handlers go before the details handlers come. The wait
        // stays open across this step and closes when the details succeed or fail.
        LoginEvents(false);
        DetailsEvents(true);
        HandleLogin.DoAccountDetailsRequest(false, false, true);
    }

    private void OnFacebookRefused(string code)
    {
        LoginEvents(false);
        // A code missing from the table gets Invalid_Credentials under the popup id Unrecognised.
        // That fallback lives here and is not a row of the table. TIMEOUT, which is in the table,
        // gives Network_Error_Create_Player instead.
        var (message, id) = FacebookRefusals.TryGetValue(code, out var known) ? known : ("Invalid_Credentials", "Unrecognised");
        Failed(message, id);
    }

    private void OnLoginNetworkError()
    {
        LoginEvents(false);
        Failed("Network_Error_Create_Player", IdErrorNetwork);
    }

    private void OnAppleProfile(Dictionary<string, string> profile)
    {
        // Success is picked up as an account details event, so the handlers are attached before
        // the request. The failure callback has to detach them itself, or a later details event
        // would complete this login.
        DetailsEvents(true);
        // A refused Apple login gives no event of its own: its handler closes the wait.
        HandleLogin.AppleAuthentication(profile, profile.GetValueOrDefault("token", ""), true, true, null, () =>
        {
            DetailsEvents(false);
            Failed("ERROR_ADD_APPLE", IdErrorAddApple);
        });
    }

    /// <summary>
    /// No details handlers are attached at this point, so there is nothing to detach. The error
    /// text is not shown; the user gets the general Apple message.
    /// </summary>
    private void OnAppleFailed(string error) => Failed("ERROR_ADD_APPLE", IdErrorAddApple);

    private void DetailsEvents(bool on)
    {
        HandleLogin.OnSuccessAccountDetail -= OnDetails;
        HandleLogin.OnFailAccountDetail -= OnDetailsFailed;
        if (!on)
            return;
        HandleLogin.OnSuccessAccountDetail += OnDetails;
        HandleLogin.OnFailAccountDetail += OnDetailsFailed;
    }

    private void OnDetails()
    {
        DetailsEvents(false);
        // Cleared before the destroyed check, so the flag is released even when no screen is left
        // to move on from.
        _socialPending = false;
        if (!IsDestroyed)
            SignInScreens.Complete(this, ref _waiting);
    }

    private void OnDetailsFailed()
    {
        DetailsEvents(false);
        Failed("Network_Error_Create_Player", IdErrorNetwork);
    }

    /// <summary>
    /// Shared end of the failed paths; callers detach their own events first. The destroyed check
    /// matters for Apple, whose callbacks are passed as delegates and are not removed by OnDestroy,
    /// so they can still arrive after the screen is gone.
    /// </summary>
    private void Failed(string message, string popUpId)
    {
        _socialPending = false;
        if (IsDestroyed)
            return;
        SignInScreens.EndWait(this, ref _waiting);
        SignInScreens.Tell(this, message, "CLOSE", popUpId);
    }

    protected override void OnDestroy()
    {
        // The events are static: a handler left behind would keep this menu in memory and run on a
        // destroyed screen.
        FacebookEvents(false);
        LoginEvents(false);
        DetailsEvents(false);
        // If a newer hub has already registered itself, its reference is kept.
        if (instance == this)
            instance = null;
        base.OnDestroy();
    }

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
        // With either flag set the player goes to the normal home; with both false the guest home
        // opens.
        SignInScreens.Open(this, CGlobals.LOGGED || CGlobals.LOGGEDFB ? root.multiSingleMenu : root.playNoLoginMenu);
    }
}
