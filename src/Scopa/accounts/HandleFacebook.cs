using System.Collections;
using System.Text.Json.Nodes;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Platform.Social;

namespace Scopa.Accounts;

/// <summary>
/// The social-network component, found by the tag "HandleFacebook", over the local server's
/// stand-in provider: its login dialog is drawn by the game, the session (token, id, expiry) is kept
/// in an owner-only file, and "me" gives the profile. Results reach the rest only through the static events.
/// </summary>
public sealed class HandleFacebook : Component
{
    public delegate void LoadedPicture(bool result);

    /// <summary>Raised when a profile picture fetch ended, true when it put a picture in place.</summary>
    public static event LoadedPicture? OnLoadedPicture;
    /// <summary>A login (or a repeated profile read) whose profile query succeeded, with the profile.</summary>
    public static event Action<Dictionary<string, string>>? OnSuccessAuthFacebookLogin;
    public static event Action? OnFailAuthFacebookLogin;
    public static event Action? OnCanceledAuthFacebookLogin;

    /// <summary>The profile keys read from "me", when present.</summary>
    public static readonly string[] ProfileKeys = ["id", "first_name", "last_name", "email", "token_for_business", "gender", "age_range"];

    public static HandleFacebook? instance;
    /// <summary>The last profile read; kept until the next login replaces it.</summary>
    public static Dictionary<string, string>? profile;
    public static bool dataProfileTaken;

    private static FacebookSession? _session;
    private static bool _sessionLoaded;
    private StandInSignInDialog? _dialog;
    private bool _pending;

    /// <summary>The component of the running game, made on first use on a surviving object tagged "HandleFacebook" (with the Apple client beside it).</summary>
    public static HandleFacebook Ensure()
    {
        if (instance is { IsDestroyed: false } live)
            return live;
        var holder = new SceneObject(Tags.Facebook) { Tag = Tags.Facebook };
        DontDestroyOnLoad(holder);
        holder.AddComponent<HandleAppleSignIn>();
        return holder.AddComponent<HandleFacebook>();
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    /// <summary>
    /// A login: with a live stored session the profile is read again after 1 s without a dialog;
    /// otherwise the stand-in's dialog opens. A press while one is under way does nothing.
    /// </summary>
    public void DoLoginFB()
    {
        if (_pending)
            return;
        _pending = true;
        if (isFBLoggedIn())
            Invoke(nameof(DeferredAutoLoginFacebook), 1f);
        else
            _dialog = StandInSignInDialog.Open("Facebook", SignIn, () => End(cancelled: true));
    }

    public void DeferredAutoLoginFacebook() => StartRoutine(ReadProfile());

    /// <summary>Whether a stored session has not expired.</summary>
    public static bool isFBLoggedIn() => Session() is { } session && session.IsLive(BackendSession.Clock.GetUtcNow());

    public static string GetCurrentAccessToken() => Session()?.AccessToken ?? "";

    public static string GetCurrentAccessId() => Session()?.UserId ?? "";

    /// <summary>True when the session ends today or has ended.</summary>
    public static bool IsExpireAccessToken() => Session() is not { } session || session.ExpiresAt.Date <= BackendSession.Clock.GetUtcNow().Date;

    /// <summary>Forgets the stored session.</summary>
    public static void LogOutFB()
    {
        _session = null;
        _sessionLoaded = true;
        Store().ClearFacebook();
    }

    /// <summary>
    /// Fetches the signed-in profile's picture (<paramref name="isUser"/>, 256 px) or the profile
    /// <paramref name="idFbFoe"/>'s (128 px). Without an id nothing starts and false is reported; a
    /// failed opponent picture reports false too, so its placeholder stays.
    /// </summary>
    public void LoadImageFacebook(bool isUser, string idFbFoe)
    {
        var id = isUser ? profile?.GetValueOrDefault("id") : idFbFoe;
        if (string.IsNullOrEmpty(id))
        {
            OnLoadedPicture?.Invoke(false);
            return;
        }
        StartRoutine(FetchPicture(id, isUser));
    }

    private static IEnumerator FetchPicture(string id, bool isUser)
    {
        var call = Providers().FacebookPictureAsync(id, isUser ? 256 : 128);
        while (!call.IsCompleted)
            yield return null;
        Engine.Drawing.Picture? picture = null;
        if (call.Result is { } bytes)
        {
            try
            {
                picture = Engine.Drawing.PictureCodec.Decode(bytes, "fb_" + id);
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or NotSupportedException)
            {
                picture = null;
            }
        }
        if (isUser)
        {
            // A failed download keeps the stored pictures.
            if (picture is not null)
            {
                CUser.USERPICTURE = picture;
                CUser.IMAGE_FB = Engine.Drawing.PictureCodec.PrepareForDrawing(picture).ToSprite();
            }
            OnLoadedPicture?.Invoke(true);
            yield break;
        }
        if (picture is not null)
            CGlobals.AVATAR_FOE = Engine.Drawing.PictureCodec.PrepareForDrawing(picture).ToSprite();
        OnLoadedPicture?.Invoke(picture is not null);
    }

    /// <summary>Forgets every subscriber and the session read, as at process start.</summary>
    public static void ResetState()
    {
        OnLoadedPicture = null;
        OnSuccessAuthFacebookLogin = null;
        OnFailAuthFacebookLogin = null;
        OnCanceledAuthFacebookLogin = null;
        profile = null;
        dataProfileTaken = false;
        _session = null;
        _sessionLoaded = false;
        instance = null;
    }

    /// <summary>The profile map of a "me" answer: the keys of <see cref="ProfileKeys"/> that it holds as texts.</summary>
    public static Dictionary<string, string> ProfileOf(JsonObject me)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in ProfileKeys)
            if (me[key] is JsonValue value && value.TryGetValue<string>(out var text))
                map[key] = text;
        return map;
    }

    private void SignIn(string email, string password, string? createName) => StartRoutine(SignInRoutine(email, password, createName));

    private IEnumerator SignInRoutine(string email, string password, string? createName)
    {
        var call = Providers().FacebookSignInAsync(email, password, createName);
        while (!call.IsCompleted)
            yield return null;
        var answer = call.Result;
        if (answer.Value is not { } session)
        {
            // The dialog stays for another try; no answer at all ends the login.
            if (answer.ErrorCode is null)
            {
                _dialog?.Close();
                HandleAnalytics.FBLogin(answer.Message);
                End(cancelled: false);
            }
            else
                _dialog?.Failed(Lang._L(answer.ErrorCode == Protocol.Backend.SignInWire.Unrecognised ? "STANDIN_WRONG" : "STANDIN_REFUSED"));
            yield break;
        }
        _dialog?.Close();
        _session = session;
        _sessionLoaded = true;
        Store().SaveFacebook(session);
        yield return ReadProfile();
    }

    private IEnumerator ReadProfile()
    {
        var call = Providers().FacebookMeAsync(GetCurrentAccessToken());
        while (!call.IsCompleted)
            yield return null;
        if (call.Result.Value is not { } me)
        {
            HandleAnalytics.FBLogin(call.Result.Message);
            End(cancelled: false);
            yield break;
        }
        profile = ProfileOf(me);
        CGlobals.FB_OBJ = me.ToJsonString();
        HandleAnalytics.FBLogin("success");
        dataProfileTaken = true;
        CUser.UpdateDataUserFacebook(profile);
        _pending = false;
        OnSuccessAuthFacebookLogin?.Invoke(profile);
    }

    private void End(bool cancelled)
    {
        _pending = false;
        _dialog = null;
        LogOutFB();
        if (cancelled)
        {
            HandleAnalytics.FBLogin("cancelled");
            OnCanceledAuthFacebookLogin?.Invoke();
        }
        else
            OnFailAuthFacebookLogin?.Invoke();
    }

    private static FacebookSession? Session()
    {
        if (!_sessionLoaded)
        {
            _session = Store().LoadFacebook();
            _sessionLoaded = true;
        }
        return _session;
    }

    internal static SocialSessionStore Store() => new(BackendSession.Settings.DataFolder ?? Engine.Storage.DataFolder.CurrentPath);

    internal static StandInProviders Providers() => new(BackendSession.Settings.ServerAddress, TimeSpan.FromSeconds(20));
}
