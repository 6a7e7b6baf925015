using System.Collections;
using System.Text.Json.Nodes;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Platform.Social;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// Sign in with Apple over the local server's stand-in: a remembered credential is checked and, when
/// authorised, gives a fresh identity token by a quick login (tokens last 10 minutes, so a stored
/// one is never re-sent); otherwise the stand-in's dialog opens. The login data ("AppleUserPayload")
/// and the device credential live in an owner-only file, the user id under "AppleUserId".
/// </summary>
public sealed class HandleAppleSignIn : Component
{
    public const string AppleUserIdKey = "AppleUserId";
    public const string AppleUserPayload = "AppleUserPayload";

    public static HandleAppleSignIn? instance;
    /// <summary>The profile screen waiting for an Apple login; cleared by a successful authentication.</summary>
    public static Menu? GO_ProfileMenu;
    public static Action<Dictionary<string, string>>? OnSuccessAppleLogin;
    public static Action<string>? OnFailAppleLogin;

    public bool SignInReady;
    private StandInSignInDialog? _dialog;
    private bool _pending;

    protected override void Awake() => instance = this;

    /// <summary>The desktop has the stand-in everywhere.</summary>
    public static bool AppleSignInSupported() => true;

    public static bool isLogged() => CGlobals.LOGGEDAPL;

    /// <summary>Replaces both result handlers and, whenever <paramref name="startLogin"/> is set, starts a login (a second while one is pending does nothing).</summary>
    public void Inizialize(Action<Dictionary<string, string>>? success, Action<string>? failed, bool startLogin)
    {
        SignInReady = true;
        OnSuccessAppleLogin = success;
        OnFailAppleLogin = failed;
        if (startLogin && !_pending)
            InitializeAppleLogin();
    }

    public void InitializeAppleLogin()
    {
        _pending = true;
        if (Preferences.HasKey(AppleUserIdKey) && HandleFacebook.Store().LoadApple() is { } stored)
            StartRoutine(CheckCredentialStatusForUserId(Preferences.GetString(AppleUserIdKey), stored.Credential));
        else
            SignInWithApple();
    }

    public void SignInWithAppleButtonPressed()
    {
        if (!_pending)
        {
            _pending = true;
            SignInWithApple();
        }
    }

    /// <summary>Revoked or not found: logged out and forgotten; authorised: a quick login for a fresh token.</summary>
    public IEnumerator CheckCredentialStatusForUserId(string appleUserId, string credential)
    {
        var state = HandleFacebook.Providers().AppleCredentialStateAsync(appleUserId, credential);
        while (!state.IsCompleted)
            yield return null;
        switch (state.Result)
        {
            case null:
                ErrorLoginForSignInWithApple("Error while trying to get credential state Failed no answer");
                break;
            case Protocol.Backend.SignInWire.Revoked or Protocol.Backend.SignInWire.NotFound:
                _pending = false;
                HandleLogin.LogOut();
                ForgetStoredLogin();
                ErrorLoginForSignInWithApple("Credential " + state.Result);
                break;
            case Protocol.Backend.SignInWire.Authorized:
                yield return AttemptQuickLogin(credential);
                break;
            default:
                _pending = false;
                break;
        }
    }

    /// <summary>A fresh identity token with the stored device credential, without a dialog; the dialog when that fails.</summary>
    public IEnumerator AttemptQuickLogin(string credential)
    {
        var call = HandleFacebook.Providers().AppleQuickLoginAsync(credential);
        while (!call.IsCompleted)
            yield return null;
        if (call.Result.Value is { } fresh)
            LoginSuccess(fresh);
        else
            SignInWithApple();
    }

    public void SignInWithApple() =>
        _dialog = StandInSignInDialog.Open("Apple", (email, password, name) => StartRoutine(Authorize(email, password, name)),
            () => ErrorLoginForSignInWithApple("Sign in with Apple failed Canceled The player closed the dialog."));

    /// <summary>The text of the login data, keys "id", "email", "name", "token", "authcode" in this order.</summary>
    public static JsonObject Payload(AppleCredential credential, string? storedEmail, string? storedName) => new()
    {
        ["id"] = credential.User,
        // Apple tells the address and the name at the first authorisation only.
        ["email"] = credential.Email ?? storedEmail,
        ["name"] = credential.FullName is { Length: > 0 } name ? name : storedName ?? "",
        ["token"] = credential.IdentityToken,
        ["authcode"] = credential.AuthorizationCode,
    };

    public static string GetCurrentAccessToken() => Stored("token");

    public static string GetCurrentUserId() => Stored("id");

    /// <summary>Deletes "AppleUserId" and "AppleUserPayload": the next login asks again.</summary>
    public static void ForgetStoredLogin()
    {
        Preferences.DeleteKey(AppleUserIdKey);
        HandleFacebook.Store().ClearApple();
    }

    /// <summary>Forgets the handlers and the instance, as at process start.</summary>
    public static void ResetState()
    {
        instance = null;
        GO_ProfileMenu = null;
        OnSuccessAppleLogin = null;
        OnFailAppleLogin = null;
    }

    private IEnumerator Authorize(string email, string password, string? createName)
    {
        var call = HandleFacebook.Providers().AppleAuthorizeAsync(email, password, createName);
        while (!call.IsCompleted)
            yield return null;
        if (call.Result.Value is not { } credential)
        {
            if (call.Result.ErrorCode is null)
            {
                _dialog?.Close();
                ErrorLoginForSignInWithApple("Sign in with Apple failed Failed " + call.Result.Message);
            }
            else
                _dialog?.Failed(Lang._L(call.Result.ErrorCode == Protocol.Backend.SignInWire.Unrecognised ? "STANDIN_WRONG" : "STANDIN_REFUSED"));
            yield break;
        }
        _dialog?.Close();
        LoginSuccess(credential);
    }

    private void LoginSuccess(AppleCredential credential)
    {
        _pending = false;
        _dialog = null;
        CGlobals.LOGGEDAPL = true;
        UserLocalData.SaveLoginState();
        var earlier = HandleFacebook.Store().LoadApple()?.Payload;
        var payload = Payload(credential, (string?)earlier?["email"], (string?)earlier?["name"]);
        Preferences.SetString(AppleUserIdKey, credential.User);
        HandleFacebook.Store().SaveApple(payload, credential.Credential);
        OnSuccessAppleLogin?.Invoke(payload.ToDictionary(p => p.Key, p => (string?)p.Value ?? ""));
    }

    private void ErrorLoginForSignInWithApple(string message)
    {
        _pending = false;
        _dialog = null;
        OnFailAppleLogin?.Invoke(message);
    }

    private static string Stored(string key) => (string?)HandleFacebook.Store().LoadApple()?.Payload[key] ?? "";
}
