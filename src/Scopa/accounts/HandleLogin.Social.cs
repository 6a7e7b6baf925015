using System.Collections;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Protocol.Backend;

namespace Scopa.Accounts;

// The Facebook and Apple authentications with the backend, after their providers' logins.
public static partial class HandleLogin
{
    /// <summary>The Facebook authentication after a provider login; both callers get the same one (forceCreate false).</summary>
    public static IEnumerator PreLoginFB(Dictionary<string, string>? profileFB, bool checkConnect_FB_To_AccountPR)
    {
        FB_GamesparksAuthentication(profileFB, HandleFacebook.GetCurrentAccessToken(), false, false);
        yield return null;
    }

    /// <summary>
    /// Builds the Facebook extra data, caches it for the silent re-login and logs in; a refused
    /// login attaches the identity to the session's own account instead (the backend layer's choice).
    /// </summary>
    public static void FB_GamesparksAuthentication(Dictionary<string, string>? profileFB, string fbAccessToken, bool autologin, bool forceCreate)
    {
        if (!CloudServerWrapper.CS.Available)
            return;
        string userId;
        if (profileFB is not null)
            userId = profileFB.GetValueOrDefault("id", "NA");
        else
            CUser.USER_ID_FB = userId = HandleFacebook.GetCurrentAccessId();
        scriptDataFB = FacebookExtraData(profileFB, userId);
        cacheFBAccessToken = fbAccessToken;
        cacheFBid = userId;
        BCGSInstance.Instance().FacebookConnectRequest(userId, fbAccessToken, scriptDataFB, forceCreate, CallbackSuccessAuthenticationFB, response =>
        {
            Log.Warning("Facebook authentication refused: " + response.JSONString);
            CallbackFailAuthenticationFB(response);
        });
    }

    /// <summary>The Facebook kind of the authentication extra data.</summary>
    public static BCGSRequestData FacebookExtraData(IReadOnlyDictionary<string, string>? profileFB, string userId)
    {
        var device = DeviceInfo.Current;
        var deviceId = getBCDeviceId();
        var data = new BCGSRequestData().AddString("@class", ".FacebookConnectRequest");
        if (profileFB is not null)
            data.AddString("name", profileFB.GetValueOrDefault("first_name", "NA") + " " + profileFB.GetValueOrDefault("last_name", "NA"))
                .AddString("token_for_business", profileFB.GetValueOrDefault("token_for_business", "NA"))
                .AddString("email", profileFB.GetValueOrDefault("email", "NA"));
        data.AddString("fb_id", userId)
            .AddString("deviceId", deviceId)
            .AddString("deviceOS", DeviceOS)
            .AddString("deviceType", device.DeviceType.ToString())
            .AddString("operatingSystem", device.OperatingSystem.ToLowerInvariant());
        if (getGSPlayerId() is { Length: > 0 } gsPlayerId)
            data.AddString(GSPlayerIdKey, gsPlayerId);
        return data.AddObject(ScriptPath.ScriptDataKey, SocialScriptData(deviceId, nameof(Zelt.AUTH_TYPE.FB)));
    }

    /// <summary>
    /// A Facebook login (or attach) succeeded: the flags are set and stored, then one
    /// <see cref="OnSuccessManualAuthentication"/>; our server never sends "gsPlayerId", so there is no second.
    /// </summary>
    public static void CallbackSuccessAuthenticationFB(AuthenticationResponse response)
    {
        CGlobals.LOGGED = CGlobals.LOGGEDFB = CGlobals.ENABLE_FB = true;
        UserLocalData.SaveLoginState();
        if (response.ScriptData?.GetString(GSPlayerIdKey) is { Length: > 0 } gsPlayerId)
            new LogEventRequest()
                .SetEventKey(SyncGSEvent)
                .SetEventAttribute(GSPlayerIdKey, gsPlayerId)
                .SetMaxResponseTimeInMillis(ManualTimeoutMs)
                .Send(_ => { });
        SetUserMigrationConsent();
        OnSuccessManualAuthentication?.Invoke(response);
    }

    /// <summary>A refused Facebook login, classified by the words of the server's error it carries.</summary>
    public static void CallbackFailAuthenticationFB(AuthenticationResponse response) => CallbackFailAuthenticationPR(response);

    /// <summary>
    /// The Apple authentication with the profile of <see cref="HandleAppleSignIn"/>; a refusal resets
    /// the player model only when the refused login was the session's own.
    /// </summary>
    public static void AppleAuthentication(Dictionary<string, string>? profile, string AccessToken, bool forceCreate, bool autologin,
        SuccessAddApple? success = null, FailAddApple? failed = null)
    {
        if (!CloudServerWrapper.CS.Available)
            return;
        var userId = profile?.GetValueOrDefault("id", "NA") ?? "NA";
        scriptDataAP = AppleExtraData(profile, AccessToken, userId);
        cacheAPAccessToken = AccessToken;
        cacheAPid = userId;
        var wasLoggedIn = CloudServerWrapper.CS.Authenticated;
        BCGSInstance.Instance().AppleConnectRequest(userId, AccessToken, scriptDataAP, forceCreate, response =>
        {
            HandleAppleSignIn.GO_ProfileMenu = null;
            CGlobals.LOGGEDAPL = true;
            UserLocalData.SaveLoginState();
            if (autologin)
                DoAccountDetailsRequest(false, false, true);
            else
                success?.Invoke();
        }, response =>
        {
            Log.Warning("Apple authentication refused: " + response.JSONString);
            CGlobals.LOGGEDAPL = false;
            UserLocalData.SaveLoginState();
            // A player still logged in keeps the account: only a failed login of the session itself resets it.
            if (!wasLoggedIn || !CloudServerWrapper.CS.Authenticated)
                CUser.ResetUserOnLogout();
            failed?.Invoke();
        });
    }

    /// <summary>The Apple kind of the authentication extra data.</summary>
    public static BCGSRequestData AppleExtraData(IReadOnlyDictionary<string, string>? profile, string token, string userId)
    {
        var device = DeviceInfo.Current;
        var data = new BCGSRequestData().AddString("@class", ".AppleConnectRequest");
        if (profile is not null)
            data.AddString("token", token)
                .AddString("email", profile.GetValueOrDefault("email", ""))
                .AddString("name", profile.GetValueOrDefault("name", ""));
        return data.AddString("apple_id", userId)
            .AddString("deviceId", device.DeviceUniqueIdentifier)
            .AddString("deviceOS", DeviceOS)
            .AddString("deviceType", device.DeviceType.ToString())
            .AddString("operatingSystem", device.OperatingSystem.ToLowerInvariant())
            .AddObject(ScriptPath.ScriptDataKey, SocialScriptData(device.DeviceUniqueIdentifier, nameof(Zelt.AUTH_TYPE.AP)));
    }

    private static BCGSRequestData SocialScriptData(string deviceId, string authType)
    {
        var device = DeviceInfo.Current;
        return new BCGSRequestData()
            .AddString("deepLink", DeepLinkManager.deeplinkURL)
            .AddString("deviceID", deviceId)
            .AddString("deviceModel", device.DeviceModel)
            .AddString("deviceName", device.DeviceName)
            .AddString("deviceType", device.DeviceType.ToString())
            .AddString("lang", "IT")
            .AddString("operatingSystem", device.OperatingSystem.ToLowerInvariant())
            .AddString("platf", PlatformValue())
            .AddString(AuthenticationKeys.AuthType, authType)
            .AddObject("segments", Segments());
    }
}
