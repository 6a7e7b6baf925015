using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Foundation;

namespace Scopa.Accounts;

// A user-name account linked to Facebook, and the automatic logins of a remembered Facebook or Apple account.
public static partial class HandleLogin
{
    /// <summary>
    /// A login whose account is a user-name one linked to Facebook: the Facebook login runs first
    /// (its stored session needs no dialog); either outcome ends in one <see cref="OnSuccessManualAuthentication"/>.
    /// </summary>
    public static void CallbackSuccessAuthenticationPRFB(AuthenticationResponse response)
    {
        HandleFacebook.OnSuccessAuthFacebookLogin += CallbackSuccessManualPRLoginFB;
        HandleFacebook.OnFailAuthFacebookLogin += CallbackFailManualPRLoginFB;
        HandleFacebook.OnCanceledAuthFacebookLogin += CallbackFailManualPRLoginFB;
        HandleFacebook.Ensure().DoLoginFB();
    }

    public static void CallbackSuccessManualPRLoginFB(Dictionary<string, string> profileFB)
    {
        RemoveLinkedFacebookHandlers();
        OnSuccessAccountDetail += CallbackAccountDetails;
        // A failed refresh ends the login too, as a Facebook failure would.
        OnFailAccountDetail += CallbackFailManualPRLoginFB;
        DoAccountDetailsRequest(false, false, true);
    }

    /// <summary>The Facebook features are on only when the profile's token_for_business is the account's.</summary>
    public static void CallbackAccountDetails()
    {
        OnSuccessAccountDetail -= CallbackAccountDetails;
        OnFailAccountDetail -= CallbackFailManualPRLoginFB;
        var stored = CUser.ACCOUNT_DETAILS?.ScriptData?.GetBCGSData("playerData")?.GetString("token_for_business");
        var profileToken = HandleFacebook.profile?.GetValueOrDefault("token_for_business");
        CGlobals.LOGGED = CGlobals.LOGGEDFB = true;
        CGlobals.ENABLE_FB = stored is { Length: > 0 } && stored == profileToken;
        UserLocalData.SaveLoginState();
        OnSuccessManualAuthentication?.Invoke(null);
    }

    /// <summary>A Facebook failure does not stop the user-name login: logged in, without the Facebook features.</summary>
    public static void CallbackFailManualPRLoginFB()
    {
        RemoveLinkedFacebookHandlers();
        OnSuccessAccountDetail -= CallbackAccountDetails;
        OnFailAccountDetail -= CallbackFailManualPRLoginFB;
        CGlobals.LOGGED = CGlobals.LOGGEDFB = true;
        CGlobals.ENABLE_FB = false;
        UserLocalData.SaveLoginState();
        OnSuccessManualAuthentication?.Invoke(null);
    }

    /// <summary>The login of a remembered Facebook account, else of a remembered Apple one.</summary>
    public static void StartRememberedSocialLogin()
    {
        if (CGlobals.LOGGEDFB)
            AutomaticFacebookLogin();
        else
            AutomaticAppleLogin();
    }

    /// <summary>A remembered Facebook account: the Facebook login (no dialog while its session lives), then its authentication, creating the account when missing.</summary>
    public static void AutomaticFacebookLogin()
    {
        HandleFacebook.OnSuccessAuthFacebookLogin += CallbackSuccessAuthLoginFB;
        HandleFacebook.OnFailAuthFacebookLogin += CallbackFailAutomaticLoginFB;
        HandleFacebook.OnCanceledAuthFacebookLogin += CallbackFailAutomaticLoginFB;
        HandleFacebook.Ensure().DoLoginFB();
    }

    public static void CallbackSuccessAuthLoginFB(Dictionary<string, string> profileFB)
    {
        RemoveAutomaticFacebookHandlers();
        FB_GamesparksAuthentication(profileFB, HandleFacebook.GetCurrentAccessToken(), true, true);
    }

    public static void CallbackFailAutomaticLoginFB()
    {
        RemoveAutomaticFacebookHandlers();
        LogOut();
        OnEndLoginPhase?.Invoke(false, Zelt.AUTH_TYPE.NA, null);
    }

    /// <summary>A remembered Apple account: a fresh identity token by the quick login, then its authentication; the phase ends with the account details.</summary>
    public static void AutomaticAppleLogin()
    {
        HandleFacebook.Ensure();
        HandleAppleSignIn.instance!.Inizialize(OnSuccessAppleLogin, OnFailedAppleLogin, true);
    }

    public static void OnSuccessAppleLogin(Dictionary<string, string> profile)
    {
        OnSuccessAccountDetail += SuccessAppleAccountDetails;
        OnFailAccountDetail += FailedAppleAccountDetails;
        AppleAuthentication(profile, profile.GetValueOrDefault("token", ""), true, true, null, () =>
        {
            OnSuccessAccountDetail -= SuccessAppleAccountDetails;
            OnFailAccountDetail -= FailedAppleAccountDetails;
            OnEndLoginPhase?.Invoke(false, Zelt.AUTH_TYPE.NA, null);
        });
    }

    public static void SuccessAppleAccountDetails()
    {
        OnSuccessAccountDetail -= SuccessAppleAccountDetails;
        OnFailAccountDetail -= FailedAppleAccountDetails;
        OnEndLoginPhase?.Invoke(true, Zelt.AUTH_TYPE.AP, CUser.ACCOUNT_DETAILS);
    }

    public static void FailedAppleAccountDetails()
    {
        OnSuccessAccountDetail -= SuccessAppleAccountDetails;
        OnFailAccountDetail -= FailedAppleAccountDetails;
        OnNetworkError?.Invoke();
    }

    public static void OnFailedAppleLogin(string errorMessage)
    {
        OnNetworkError?.Invoke();
        LogOut();
        OnEndLoginPhase?.Invoke(false, Zelt.AUTH_TYPE.NA, null);
    }

    private static void RemoveLinkedFacebookHandlers()
    {
        HandleFacebook.OnSuccessAuthFacebookLogin -= CallbackSuccessManualPRLoginFB;
        HandleFacebook.OnFailAuthFacebookLogin -= CallbackFailManualPRLoginFB;
        HandleFacebook.OnCanceledAuthFacebookLogin -= CallbackFailManualPRLoginFB;
    }

    private static void RemoveAutomaticFacebookHandlers()
    {
        HandleFacebook.OnSuccessAuthFacebookLogin -= CallbackSuccessAuthLoginFB;
        HandleFacebook.OnFailAuthFacebookLogin -= CallbackFailAutomaticLoginFB;
        HandleFacebook.OnCanceledAuthFacebookLogin -= CallbackFailAutomaticLoginFB;
    }
}
