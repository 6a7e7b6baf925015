using Scopa.Backend;
using Scopa.Engine.Storage;
using Scopa.Foundation;

namespace Scopa.Accounts;

// The start of the login phase and the logout.
public static partial class HandleLogin
{
    /// <summary>Restores the three login flags from their stored integers (a missing one reads 0).</summary>
    public static void InitialStateLogin()
    {
        CGlobals.LOGGED = Preferences.GetInt(UserLocalData.KEY_IS_LOGGED, 0) == 1;
        CGlobals.LOGGEDFB = Preferences.GetInt(UserLocalData.KEY_IS_LOGGED_FB, 0) == 1;
        CGlobals.LOGGEDAPL = Preferences.GetInt(UserLocalData.KEY_IS_LOGGED_AP, 0) == 1;
    }

    /// <summary>
    /// Starts the login decision, or parks it in the backend's one availability slot while the
    /// backend is not ready (the main menu's offline guard runs it then).
    /// </summary>
    public static void InitializeSession()
    {
        if (CloudServerWrapper.CS.Available)
            Initialize(true);
        else
            CloudServerWrapper.CS.GameSparksAvailable = Initialize;
    }

    /// <summary>
    /// The login decision: a remembered player without backend plays offline; a first start makes
    /// the guest profile; then the device login (the social logins come with their own screens).
    /// </summary>
    public static void Initialize(bool available)
    {
        CloudServerWrapper.CS.GameSparksAvailable = null;
        if (Preferences.HasKey(UserLocalData.KEY_LAST_USER))
        {
            // The desktop has no reachability report of its own: an unreachable server shows as an unavailable backend.
            if (!CloudServerWrapper.CS.Available)
            {
                DoLoginOffline();
                return;
            }
            if (CGlobals.LOGGEDFB || CGlobals.LOGGEDAPL)
            {
                StartRememberedSocialLogin();
                return;
            }
        }
        else
        {
            CGlobals.FIRST_TIME_LOGIN = true;
            UserLocalData.CreateGuestProfile();
        }
        CheckForDeviceAuthentication();
    }

    public static void CheckForDeviceAuthentication()
    {
        if (!CloudServerWrapper.CS.Available)
            OnEndLoginPhase?.Invoke(false, Zelt.AUTH_TYPE.NA, null);
        else if (CloudServerWrapper.CS.Authenticated)
        {
            // The phase ends with its event here too, or nobody would close the loading popup.
            OnSuccessAccountDetail -= EndAfterDetails;
            OnFailAccountDetail -= EndAfterDetails;
            OnSuccessAccountDetail += EndAfterDetails;
            OnFailAccountDetail += EndAfterDetails;
            DoAccountDetailsRequest(false, false, true);
        }
        else
            DeviceAuthentication();
    }

    private static void EndAfterDetails()
    {
        OnSuccessAccountDetail -= EndAfterDetails;
        OnFailAccountDetail -= EndAfterDetails;
        OnEndLoginPhase?.Invoke(true, Zelt.AUTH_TYPE.PR, CUser.ACCOUNT_DETAILS);
    }

    /// <summary>
    /// Ends the login: the session watchdog and the client stop, the flags are cleared and stored,
    /// the account part of the player model is reset, then <see cref="OnLogout"/>. No identity is
    /// detached: the device stays bound to its account.
    /// </summary>
    public static void LogOut()
    {
        BCManager.RTTStarted = false;
        BCManager.BCStarted = false;
        CUser.ACCOUNT_DETAILS = null;
        HandleFacebook.LogOutFB();
        HandleAppleSignIn.ForgetStoredLogin();
        CloudServerWrapper.CS.Reset();
        CGlobals.LOGGED = CGlobals.LOGGEDFB = CGlobals.LOGGEDAPL = false;
        CGlobals.ENABLE_FB = false;
        CUser.ResetUserOnLogout();
        UserLocalData.SaveLoginState();
        OnLogout?.Invoke();
    }
}
