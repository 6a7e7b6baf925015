using System.Collections;
using Scopa.Backend;
using Scopa.Foundation;

namespace Scopa.Accounts;

// The silent re-login with fresh provider tokens: Apple identity tokens last ten minutes, so a
// cached one cannot bring back a session lost later.
public static partial class HandleLogin
{
    /// <summary>
    /// <see cref="SilentReAuth"/>, except that an Apple login first takes a fresh identity token by
    /// the quick login (no dialog), and a Facebook flag with nothing cached repeats the device login.
    /// </summary>
    public static void SilentReAuthFresh()
    {
        if (!CloudServerWrapper.CS.Available)
        {
            OnNetworkError?.Invoke();
            return;
        }
        if (CGlobals.LOGGEDFB && scriptDataFB is null)
        {
            scriptDataDA ??= DeviceExtraData(getBCDeviceId());
            BCGSInstance.Instance().DeviceAuthenticationRequest(scriptDataDA, _ => Restored("Auth device ristabilita."), _ => NotRestored());
            return;
        }
        if (!CGlobals.LOGGEDFB && CGlobals.LOGGEDAPL && scriptDataAP is not null && HandleFacebook.Store().LoadApple() is { } stored)
        {
            HandleFacebook.Ensure().StartRoutine(RenewAppleToken(stored.Credential));
            return;
        }
        SilentReAuth();
    }

    private static IEnumerator RenewAppleToken(string credential)
    {
        var call = HandleFacebook.Providers().AppleQuickLoginAsync(credential);
        while (!call.IsCompleted)
            yield return null;
        if (call.Result.Value is { } fresh && fresh.User == cacheAPid)
        {
            var profile = HandleFacebook.Store().LoadApple()?.Payload.ToDictionary(p => p.Key, p => (string?)p.Value ?? "");
            cacheAPAccessToken = fresh.IdentityToken;
            scriptDataAP = AppleExtraData(profile, fresh.IdentityToken, cacheAPid);
        }
        // Without a fresh token the cached one is tried, and its refusal leaves the watch off.
        SilentReAuth();
    }
}
