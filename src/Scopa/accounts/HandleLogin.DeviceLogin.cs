using System.Globalization;
using BCGSComponents.DataModels;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Logging;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Protocol.Backend;

namespace Scopa.Accounts;

public static partial class HandleLogin
{
    /// <summary>The date form of the migration consent and of the local time sent with the account details.</summary>
    internal const string SortableDateTime = "yyyy-MM-ddTHH:mm:ss";

    private const string SyncGSEvent = ScriptNames.SyncPlayerGSRuntimeData;
    private const string GSPlayerIdKey = "gsPlayerId";

    /// <summary>
    /// The device login: builds the extra data, keeps it for the silent re-login and logs in.
    /// Nothing happens on a device without an id or while the backend is not available.
    /// </summary>
    public static void DeviceAuthentication()
    {
        var deviceId = getBCDeviceId();
        // One device login at a time: a second one beside it (the main menu's 18 s guard) could
        // race the first to create the device's account and leave it with the loser's secret.
        if (deviceId == NoDeviceId || !CloudServerWrapper.CS.Available || DeviceLoginInFlight)
            return;
        scriptDataDA = DeviceExtraData(deviceId);
        _deviceLoginSentAt = BackendSession.Clock.GetUtcNow();
        BCGSInstance.Instance().DeviceAuthenticationRequest(scriptDataDA,
            response =>
            {
                _deviceLoginSentAt = null;
                OnSuccesDeviceAuth(response);
            },
            response =>
            {
                _deviceLoginSentAt = null;
                OnFailDeviceAuth(response);
            });
    }

    /// <summary>How long a device login without an outcome still holds back the next one.</summary>
    public static readonly TimeSpan DeviceLoginPatience = TimeSpan.FromMinutes(1);

    private static DateTimeOffset? _deviceLoginSentAt;

    /// <summary>True from a device login's request until its outcome (or, should none come, for <see cref="DeviceLoginPatience"/>).</summary>
    public static bool DeviceLoginInFlight =>
        _deviceLoginSentAt is { } sent && BackendSession.Clock.GetUtcNow() - sent < DeviceLoginPatience;

    /// <summary>
    /// The device login's extra data: its class, the device fields and the script data the
    /// backend's login script reads.
    /// </summary>
    public static BCGSRequestData DeviceExtraData(string deviceId)
    {
        var device = DeviceInfo.Current;
        var deviceType = device.DeviceType.ToString();
        var data = new BCGSRequestData()
            .AddString("@class", ".DeviceAuthenticationRequest")
            .AddString("deviceId", deviceId)
            .AddString("deviceOS", DeviceOS)
            .AddString("deviceType", deviceType)
            .AddString("operatingSystem", device.OperatingSystem.ToLowerInvariant());
        if (getGSPlayerId() is { Length: > 0 } gsPlayerId)
            data.AddString(GSPlayerIdKey, gsPlayerId);
        return data.AddObject(ScriptPath.ScriptDataKey, new BCGSRequestData()
            .AddString("deepLink", DeepLinkManager.deeplinkURL)
            .AddString("deviceID", deviceId)
            .AddString("deviceModel", device.DeviceModel)
            .AddString("deviceName", device.DeviceName)
            .AddString("deviceType", deviceType)
            .AddString("lang", Lang.LanguagePrefix)
            .AddString("operatingSystem", DeviceOS)
            .AddString("platf", PlatformValue())
            .AddString(AuthenticationKeys.AuthType, nameof(Zelt.AUTH_TYPE.DE))
            .AddObject("segments", Segments()));
    }

    /// <summary>
    /// A device login succeeded: an account known to the retired backend first syncs its data
    /// there; then the login is routed by account kind and the migration consent recorded.
    /// </summary>
    public static void OnSuccesDeviceAuth(AuthenticationResponse response)
    {
        UI.UI_RootMainMenu.instance?.AddCallbackAuthentication();
        if (response.ScriptData?.GetString(GSPlayerIdKey) is { Length: > 0 } gsPlayerId)
        {
            new LogEventRequest()
                .SetEventKey(SyncGSEvent)
                .SetEventAttribute(GSPlayerIdKey, gsPlayerId)
                .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
                .Send(reply =>
                {
                    if (!reply.HasErrors)
                        CallbackSuccessAuthenticationPR(response);
                });
        }
        else
            CallbackSuccessAuthenticationPR(response);
        SetUserMigrationConsent();
    }

    /// <summary>A device login failed: no network (90001) goes offline; anything else ends the phase unauthenticated.</summary>
    public static void OnFailDeviceAuth(AuthenticationResponse response)
    {
        if (response.response.GetInt("code") == ReasonCodes.ClientNetworkTimeout)
            DoLoginOffline();
        else
            OnEndLoginPhase?.Invoke(false, Zelt.AUTH_TYPE.NA, null);
    }

    /// <summary>
    /// Routes a successful device or user-name login by the account kind the backend reports in
    /// "customData"."authType": a device or user-name account is logged in; any other kind raises nothing here.
    /// </summary>
    public static void CallbackSuccessAuthenticationPR(AuthenticationResponse response)
    {
        var authType = response.ScriptData?.GetBCGSData(AuthenticationKeys.CustomData)?.GetString(AuthenticationKeys.AuthType);
        if (authType == nameof(Zelt.AUTH_TYPE.PR_FB))
        {
            CallbackSuccessAuthenticationPRFB(response);
            return;
        }
        if (authType is not (nameof(Zelt.AUTH_TYPE.PR) or nameof(Zelt.AUTH_TYPE.DE)))
            return;
        CGlobals.LOGGED = true;
        CGlobals.LOGGEDFB = false;
        CGlobals.ENABLE_FB = false;
        UserLocalData.SaveLoginState();
        OnSuccessManualAuthentication?.Invoke(response);
    }

    /// <summary>Records the player's consent to the data migration once, on an authenticated backend.</summary>
    public static void SetUserMigrationConsent()
    {
        if (Preferences.HasKey(UserLocalData.KEY_MIGRATION_CONSENT) || !CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        var accepted = BackendSession.Clock.GetUtcNow().UtcDateTime.ToString(SortableDateTime, CultureInfo.InvariantCulture);
        new ChangeUserDetailsRequest()
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .SetScriptData(new BCGSRequestData()
                .AddString("type", "STD")
                .AddString("serverMigrationAccepted", accepted)
                .AddObject("segments", Segments()))
            .Send(reply =>
            {
                if (reply.HasErrors)
                {
                    // Nothing stored: the next login of this installation tries again.
                    Log.Warning("Impossibile salvare la data di accettazione migrazione dati");
                    return;
                }
                Preferences.SetString(UserLocalData.KEY_MIGRATION_CONSENT, accepted);
                Log.Info("Impostazione migrazione data: " + accepted);
                HandleAnalytics.MigrationDone();
            });
    }

    /// <summary>
    /// Plays from the local profile of the last user: names, deck, table, coins and level come
    /// from it and the phase ends offline. Without a last user nothing happens.
    /// </summary>
    public static void DoLoginOffline()
    {
        if (!Preferences.HasKey(UserLocalData.KEY_LAST_USER))
            return;
        var id = Preferences.GetString(UserLocalData.KEY_LAST_USER);
        CUser.USERID = id;
        UserLocalData.LoadPreferences(id);
        var fields = UserLocalData.GetMultiplyFields(id,
            [UserLocalData.KEY_USERNAME, UserLocalData.KEY_DECK, UserLocalData.KEY_TABLE, UserLocalData.KEY_RANDOM]);
        CUser.USERNAME = fields[0];
        CGlobals.SELECTED_DECK = SafeNames.CodeOr(fields[1], CGlobals.DEFAULT_DECK);
        CGlobals.TABLE_BACKGROUND = fields[2];
        CUser.RANDOM = fields[3];
        if (CGlobals.TABLE_BACKGROUND.Contains("premium", StringComparison.OrdinalIgnoreCase))
        {
            var bundle = UserLocalData.GetSingleField(id, UserLocalData.KEY_BUNDLE_NAME_TABLE);
            if (bundle is not ("" or CGlobals.NO_BUNDLE))
                CGlobals.BUNDLE_NAME_TABLE = bundle;
            else
                CGlobals.TABLE_BACKGROUND = CGlobals.DEFAULT_TABLE;
        }
        // A guest who never logged in has no coins stored: the balance stays as it is.
        if (int.TryParse(UserLocalData.GetSingleField(id, UserLocalData.KEY_COINS), NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins))
            CUser.COINS = coins;
        if (UserLocalData.GetSingleField(id, UserLocalData.KEY_STATUS) is { Length: > 0 } status)
            CUser.STATUS = status;
        OnEndLoginPhase?.Invoke(false, Zelt.AUTH_TYPE.OF, null);
    }

    private static BCGSRequestData Segments() => new BCGSRequestData().AddString("GAME", Constants.GAME_SEGMENT);
}
