using System.Collections;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using BCGSComponents.DataModels;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Protocol.Backend;

namespace Scopa.Accounts;

// The login by user name with its pre-check, and the registration of a new name.
public static partial class HandleLogin
{
    private const int ManualTimeoutMs = 20000;

    /// <summary>
    /// The pre-check of a name with the check-user service, then the login (a known name) or the
    /// registration (a free one). Every outcome ends in one event: the screen's popup never waits for nothing.
    /// </summary>
    public static IEnumerator PreLoginPR(string username, string password, string mail, bool isRegistration, string avatar)
    {
        var check = CheckUserAsync(username);
        while (!check.IsCompleted)
            yield return null;
        if (check.Status != TaskStatus.RanToCompletion || check.Result is not { } reply)
        {
            OnNetworkError?.Invoke();
            yield break;
        }
        if (reply.ContainsKey("err"))
        {
            if (isRegistration)
                DoRegistrationPR(username, password, mail, avatar);
            else
                OnFailManualAuthentication?.Invoke(UNRECOGNISED);
            yield break;
        }
        if (isRegistration)
        {
            OnFailRegistrationPR?.Invoke(USERNAME_TAKEN);
            yield break;
        }
        // A name shown by a Facebook-only account has no password to log in with.
        if (LoginKindOf(reply) is not { } kind)
        {
            OnFailManualAuthentication?.Invoke(UNRECOGNISED);
            yield break;
        }
        DoAuthenticationPR(username, password, kind);
    }

    /// <summary>The login kind a check-user reply names: one "PR" is <c>PR</c>, two kinds <c>PR_FB</c>, anything else none.</summary>
    public static Zelt.AUTH_TYPE? LoginKindOf(JsonObject reply)
    {
        if (reply["reqObject"] is not JsonObject request || !request.ContainsKey("@class")
            || !reply.ToJsonString().Contains(ScriptNames.AuthenticationRequest, StringComparison.Ordinal)
            || request["scriptData"]?["authType"] is not JsonArray kinds)
            return null;
        var names = kinds.Select(k => k is JsonValue v && v.TryGetValue<string>(out var s) ? s : null).ToList();
        return names switch
        {
            [nameof(Zelt.AUTH_TYPE.PR)] => Zelt.AUTH_TYPE.PR,
            [nameof(Zelt.AUTH_TYPE.PR), _] or [_, nameof(Zelt.AUTH_TYPE.PR)] => Zelt.AUTH_TYPE.PR_FB,
            _ => null,
        };
    }

    /// <summary>The login by name inside the device session; the server then binds the device to that account.</summary>
    public static void DoAuthenticationPR(string username, string password, Zelt.AUTH_TYPE authType)
    {
        if (!CloudServerWrapper.CS.Available)
        {
            OnNetworkError?.Invoke();
            return;
        }
        var deviceId = DeviceInfo.Current.DeviceUniqueIdentifier == NoDeviceId ? "" : getBCDeviceId();
        new AuthenticationRequest()
            .SetUserName(username.ToLowerInvariant())
            .SetPassword(password)
            .SetScriptData(new BCGSRequestData()
                .AddString(AuthenticationKeys.AuthType, authType.ToString())
                .AddString("deviceID", deviceId)
                .AddString("platf", PlatformValue())
                .AddObject("segments", Segments()))
            .SetDurable(false)
            .SetMaxResponseTimeInMillis(ManualTimeoutMs)
            .Send(response =>
            {
                if (response.HasErrors)
                    CallbackFailAuthenticationPR(response);
                else
                    CallbackSuccessLoginByName(response);
            });
    }

    /// <summary>A refused login by name, classified by the first word found in its errors.</summary>
    public static void CallbackFailAuthenticationPR(AuthenticationResponse response)
    {
        var text = response.JSONString;
        if (text.Contains(TIMEOUT, StringComparison.Ordinal) || response.response.GetInt("code") == ReasonCodes.ClientNetworkTimeout)
            OnNetworkError?.Invoke();
        else if (text.Contains(UNRECOGNISED, StringComparison.Ordinal))
            OnFailManualAuthentication?.Invoke(UNRECOGNISED);
        else if (text.Contains(LOCKED, StringComparison.Ordinal))
            OnFailManualAuthentication?.Invoke(LOCKED);
        else
            OnNetworkError?.Invoke();
    }

    // The session acts as the account logged in to; then the login is routed by its kind ("PR" or "PR_FB").
    private static void CallbackSuccessLoginByName(AuthenticationResponse response)
    {
        TakeOverSession(response.UserId);
        CallbackSuccessAuthenticationPR(response);
    }

    /// <summary>Registers a free name with its e-mail (for the recovery) and the chosen avatar, inside the device session.</summary>
    public static void DoRegistrationPR(string username, string password, string mail, string avatar)
    {
        if (!CloudServerWrapper.CS.Available)
        {
            OnNetworkError?.Invoke();
            return;
        }
        var deviceId = DeviceInfo.Current.DeviceUniqueIdentifier == NoDeviceId ? "" : getBCDeviceId();
        new RegistrationRequest()
            .SetDisplayName(username)
            .SetUserName(username)
            .SetPassword(password)
            .SetSegments(Segments())
            .SetScriptData(new BCGSRequestData()
                .AddString(AuthenticationKeys.AuthType, nameof(Zelt.AUTH_TYPE.PR))
                .AddString("deviceID", deviceId)
                .AddString("regDeviceId", deviceId)
                .AddString("platf", PlatformValue())
                .AddString("avatar", string.IsNullOrEmpty(avatar) ? "newAvatar_01" : avatar)
                .AddString("email", mail)
                .AddString("deck", CGlobals.DEFAULT_DECK)
                .AddString("table", "Verde")
                .AddString("bundleNameTable", CGlobals.NO_BUNDLE)
                .AddString("isReward", CGlobals.IS_LOGIN_REWARDED ? "True" : "False"))
            .SetMaxResponseTimeInMillis(ManualTimeoutMs)
            .Send(response =>
            {
                if (response.HasErrors)
                    OnFailRegistrationPR?.Invoke(RegistrationFailure(response.JSONString));
                else
                    CallbackSuccessRegistrationPR(response);
            });
    }

    /// <summary>The code a refused registration reports: the first word found in its errors.</summary>
    public static string RegistrationFailure(string errorText) =>
        errorText.Contains(TIMEOUT, StringComparison.Ordinal) || errorText.Contains("90001", StringComparison.Ordinal) ? TIMEOUT
        : errorText.Contains(ERR_BAN_DEVICE, StringComparison.Ordinal) ? ERR_BAN_DEVICE
        : errorText.Contains("USERNAME", StringComparison.Ordinal) ? USERNAME_TAKEN
        : errorText.Contains("EMAIL_TAKEN", StringComparison.Ordinal) ? MAIL_TAKEN
        : UNKOWN;

    private static void CallbackSuccessRegistrationPR(RegistrationResponse response)
    {
        TakeOverSession(response.response.GetString("userId"));
        CGlobals.LOGGED = true;
        CGlobals.LOGGEDFB = false;
        CGlobals.ENABLE_FB = false;
        HandleAnalytics.SuccessRegistration(nameof(Zelt.AUTH_TYPE.PR));
        UserLocalData.SaveLoginState();
        if (response.ScriptData?.ContainsKey("coins") == true)
        {
            CGlobals.COINS_LOGIN_REWARDED = response.ScriptData.GetInt("coins") ?? 0;
            CGlobals.LOGIN_REWARDED_COMPLETE = true;
        }
        OnSuccessRegistrationPR?.Invoke(response);
    }

    // The stored account id and the outbox's player follow the account the session now acts as.
    private static void TakeOverSession(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
            return;
        CUser.USERID = userId;
        CloudServerWrapper.CS.BCI?.AccountSwitched(userId);
    }

    // The service answers a JSON object; anything else (or no answer) counts as a network failure.
    private static async Task<JsonObject?> CheckUserAsync(string username)
    {
        var settings = BackendSession.Settings;
        var body = new JsonObject
        {
            ["authType"] = nameof(Zelt.AUTH_TYPE.PR),
            ["userName"] = username.ToLowerInvariant(),
            ["platf"] = PlatformValue(),
            ["segments"] = new JsonObject { ["GAME"] = Constants.GAME_SEGMENT },
        };
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromMilliseconds(ManualTimeoutMs) };
            using var reply = await http.PostAsJsonAsync(new Uri(settings.ServerAddress, settings.CheckUserPath), body).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
                return null;
            return JsonNode.Parse(await reply.Content.ReadAsStringAsync().ConfigureAwait(false)) as JsonObject;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            Log.Warning("Check-user non raggiungibile: " + e.Message);
            return null;
        }
    }
}
