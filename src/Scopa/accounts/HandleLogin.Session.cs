using System.Globalization;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Logging;
using Scopa.Foundation;

namespace Scopa.Accounts;

public static partial class HandleLogin
{
    /// <summary>
    /// Refreshes the account details. A reply without errors is kept in
    /// <see cref="CUser.ACCOUNT_DETAILS"/> (its inbox first raised when asked for) and
    /// <see cref="OnSuccessAccountDetail"/> raised; a reply with errors, a time-out included,
    /// clears it and raises <see cref="OnFailAccountDetail"/>. <paramref name="autologin"/> is not used.
    /// </summary>
    public static void DoAccountDetailsRequest(bool autologin, bool isDurable, bool checkMessages)
    {
        var deviceId = DeviceInfo.Current.DeviceUniqueIdentifier == NoDeviceId ? "" : getBCDeviceId();
        var scriptData = new BCGSRequestData()
            .AddString("GAME", Constants.GAME_SEGMENT)
            .AddString("platf", PlatformValue())
            .AddString("deviceID", deviceId)
            .AddString("version", Constants.VERSION_INT.ToString(CultureInfo.InvariantCulture))
            .AddString("lang", Lang.LanguagePrefix)
            .AddString("localTime", BackendSession.Clock.GetLocalNow().DateTime.ToString(SortableDateTime, CultureInfo.InvariantCulture))
            .AddBoolean("getMessages", checkMessages);
        new AccountDetailsRequest()
            .SetScriptData(scriptData)
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .SetDurable(isDurable)
            .Send(response =>
            {
                if (response.HasErrors)
                {
                    CUser.ACCOUNT_DETAILS = null;
                    OnFailAccountDetail?.Invoke();
                    return;
                }
                if (checkMessages && response.ScriptData?.GetBCGSDataList("messages") is { } messages)
                    OnLoadMessages?.Invoke(messages);
                CUser.ACCOUNT_DETAILS = response;
                OnSuccessAccountDetail?.Invoke();
            });
    }

    /// <summary>
    /// Repeats the last login from its cached data after the watchdog found the session lost.
    /// With the backend unavailable it raises <see cref="OnNetworkError"/>; otherwise success
    /// arms the watch again and failure leaves it off.
    /// </summary>
    public static void SilentReAuth()
    {
        if (!CloudServerWrapper.CS.Available)
        {
            OnNetworkError?.Invoke();
            return;
        }
        var backend = BCGSInstance.Instance();
        if (!CGlobals.LOGGEDFB && !CGlobals.LOGGEDAPL)
        {
            // A watch armed by another kind of login has no device data cached yet: build it.
            scriptDataDA ??= DeviceExtraData(getBCDeviceId());
            backend.DeviceAuthenticationRequest(scriptDataDA, _ => Restored("Auth device ristabilita."), _ => NotRestored());
        }
        else if (CGlobals.LOGGEDFB)
        {
            if (scriptDataFB is null)
                NothingToRepeat("Facebook");
            else
                backend.FacebookConnectRequest(cacheFBid, cacheFBAccessToken, scriptDataFB, forceCreate: false,
                    _ => Restored("Auth Facebook ristabilita."), _ => NotRestored());
        }
        else if (scriptDataAP is null)
            NothingToRepeat("Apple");
        else
            backend.AppleConnectRequest(cacheAPid, cacheAPAccessToken, scriptDataAP, forceCreate: false,
                _ => Restored("Auth Apple ristabilita."), _ => NotRestored());
    }

    private static void Restored(string message)
    {
        Log.Info(message);
        BCManager.BCStarted = true;
    }

    private static void NotRestored()
    {
        BCManager.BCStarted = false;
        BCManager.DelayEnableRTT(4);
    }

    // A kind flagged without a login of that kind in this process (a user-name account linked
    // to Facebook, say) has nothing to repeat; the watch stays off until the next login.
    private static void NothingToRepeat(string kind) =>
        Log.Warning($"Session lost; no {kind} login of this run to repeat.");
}
