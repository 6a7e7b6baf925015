using System.Diagnostics.CodeAnalysis;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Storage;
using Scopa.Foundation;

namespace Scopa.Accounts;

/// <summary>
/// The static account state machine: the device login, its results and routing by account kind,
/// the account-details refresh and the silent re-login. Screens learn results only through its
/// static events.
/// </summary>
public static partial class HandleLogin
{
    public delegate void EndLoginPhase(bool isAuthenticated, Zelt.AUTH_TYPE authType, AccountDetailsResponse? response);
    public delegate void SuccessAccountDetail();
    public delegate void SuccessAddApple();
    public delegate void FailAddApple();

    public const string TIMEOUT = "timeout";
    public const string UNKOWN = "unkown";
    public const string USERNAME_TAKEN = "user_taken";
    public const string MAIL_TAKEN = "mail_taken";
    public const string UNRECOGNISED = "UNRECOGNISED";
    public const string LOCKED = "LOCKED";
    public const string TOKEN_FOR_BUSINESS_TAKEN = "TOKEN_FOR_BUSINESS_TAKEN";
    public const string ERR_BAN_DEVICE = "ERR_BAN_DEVICE";

    /// <summary>The device id of a platform that has none; such a device makes no device login.</summary>
    public const string NoDeviceId = "n/a";

    /// <summary>The start-up phase ended without a backend login (backend down, login failed, or offline).</summary>
    public static event EndLoginPhase? OnEndLoginPhase;
    /// <summary>A device, user-name or Facebook login succeeded, after the login flags were stored.</summary>
    public static event Action<AuthenticationResponse?>? OnSuccessManualAuthentication;
    // Raised by the manual logins, the registration and the logout, which join this class later;
    // declared now so that subscribers can be written against them.
#pragma warning disable CS0414
    /// <summary>A login was refused: "UNRECOGNISED" or "LOCKED".</summary>
    public static event Action<string>? OnFailManualAuthentication;
    public static event Action<RegistrationResponse>? OnSuccessRegistrationPR;
    public static event Action<string>? OnFailRegistrationPR;
    public static event Action? OnLogout;
    public static event Action<string, Dictionary<string, string>>? OnCheckPermitAddFacebook;
#pragma warning restore CS0414
    /// <summary>The backend could not be reached, or a login ended unexpectedly.</summary>
    public static event Action? OnNetworkError;
    /// <summary>An account-details reply without errors; <see cref="CUser.ACCOUNT_DETAILS"/> holds it.</summary>
    public static event SuccessAccountDetail? OnSuccessAccountDetail;
    /// <summary>An account-details reply with errors; <see cref="CUser.ACCOUNT_DETAILS"/> is then null.</summary>
    public static event SuccessAccountDetail? OnFailAccountDetail;
    /// <summary>The inbox carried by an account-details reply that asked for it.</summary>
    public static event Action<List<BCGSData>>? OnLoadMessages;

    // The last login data of each kind, for the silent re-login; the tokens stay in memory only.
    public static BCGSRequestData? scriptDataDA;
    public static BCGSRequestData? scriptDataFB;
    public static string cacheFBid;
    public static string cacheFBAccessToken;
    public static BCGSRequestData? scriptDataAP;
    public static string cacheAPid;
    public static string cacheAPAccessToken;

    /// <summary>The platform text sent as "deviceOS".</summary>
    public static string DeviceOS =>
        OperatingSystem.IsLinux() ? "LINUX"
        // The backend's vocabulary has no macOS text; macOS has always reported as "WINDOWS".
        : OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? "WINDOWS"
        : "UNKNOWN";

    /// <summary>The platform code sent as "platf".</summary>
    public static string PlatformValue() => "AND";

    /// <summary>The device id of the device login: the stored one, else the device's own id, stored first.</summary>
    public static string getBCDeviceId()
    {
        if (Preferences.HasKey(UserLocalData.KEY_BRAINCLOUD_DEVICEID))
            return Preferences.GetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID);
        var id = DeviceInfo.Current.DeviceUniqueIdentifier;
        // A placeholder is not kept, so a later start with a real id uses that one.
        if (id != NoDeviceId)
            setBCDeviceId(id);
        return id;
    }

    /// <summary>Stores the device id of the device login.</summary>
    public static void setBCDeviceId(string id) => Preferences.SetString(UserLocalData.KEY_BRAINCLOUD_DEVICEID, id);

    /// <summary>The player's id on the retired backend, "" when none is stored.</summary>
    public static string getGSPlayerId() => Preferences.GetString(UserLocalData.KEY_GAMESPARKS_USERID);

    static HandleLogin() => ResetState();


    /// <summary>Forgets every handler and cached login, as at process start.</summary>
    [MemberNotNull(nameof(cacheFBid), nameof(cacheFBAccessToken), nameof(cacheAPid), nameof(cacheAPAccessToken))]
    public static void ResetState()
    {
        OnEndLoginPhase = null;
        OnSuccessManualAuthentication = null;
        OnFailManualAuthentication = null;
        OnNetworkError = null;
        OnSuccessRegistrationPR = null;
        OnFailRegistrationPR = null;
        OnSuccessAccountDetail = null;
        OnFailAccountDetail = null;
        OnLoadMessages = null;
        OnLogout = null;
        OnCheckPermitAddFacebook = null;
        scriptDataDA = scriptDataFB = scriptDataAP = null;
        _deviceLoginSentAt = null;
        cacheFBid = cacheFBAccessToken = cacheAPid = cacheAPAccessToken = "";
    }
}
