using BCGSComponents.DataModels;
using Scopa.Accounts;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Online;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// The one owner of the backend client, on a surviving object: it initialises the client, ticks
/// it every frame (every reply and login result is delivered there), says whether the backend is
/// available and authenticated, runs cloud scripts and performs the device, Facebook and Apple
/// logins.
/// </summary>
public sealed class BCGSInstance : Component
{
    public const string ObjectName = "BCGSInstance";

    private static BCGSInstance? _instance;
    private static GameRuntime? _instanceRuntime;

    private ScriptDispatcher? _dispatcher;
    private DeviceSecretStore? _deviceSecrets;
    private bool _ready;

    /// <summary>The backend client; null until the object wakes.</summary>
    public BackendClient? brainCloudClient { get; private set; }

    /// <summary>The open session's token, which the server's own downloads of paid content ask for; null without a session.</summary>
    public string? SessionToken { get; private set; }

    /// <summary>True from start-up until availability is first announced to a subscriber.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>Raised with true when the instance becomes ready, with false when it is stopped.</summary>
    public event Action<bool>? BrainCloudAvailable;

    /// <summary>Raised with the user id on every successful login, before the caller's handler.</summary>
    public event Action<string>? BrainCloudAuthenticated;

    /// <summary>Cleared by the match report and read by nothing: the outbox sends whenever the player's session is open.</summary>
    public bool DurableQueueRunning { get; set; }

    /// <summary>The durable requests waiting in the outbox, oldest first.</summary>
    public IReadOnlyList<DurableEntry> DurableQueueEntries => GameSparksManager.instance?.Outbox.Entries ?? [];

    /// <summary>The client is initialised and this instance has seen it so.</summary>
    public bool Available => _ready && brainCloudClient is { IsInitialized: true };

    /// <summary>The client holds a session (it drops one the server refused).</summary>
    public bool Authenticated => _ready && brainCloudClient is { IsAuthenticated: true };

    /// <summary>The instance of the running game, created on first use on an object named "BCGSInstance".</summary>
    public static BCGSInstance Instance()
    {
        if (_instance is { IsDestroyed: false } live && _instanceRuntime == GameRuntime.Current)
            return live;
        Log.Info("BCGS: Initializing BCGS Instance...");
        Log.Info("BCGS: Creating BCGS Object...");
        _instanceRuntime = GameRuntime.Current;
        _instance = new SceneObject(ObjectName).AddComponent<BCGSInstance>();
        return _instance;
    }

    /// <summary>
    /// Drops the instance (after the account was deleted): its client is shut down with its
    /// object, and the backend manager puts a new instance with a new client in its place.
    /// </summary>
    public static void ResetInstance()
    {
        var old = _instance;
        ForgetInstance();
        if (old is null || old.IsDestroyed)
            return;
        old.brainCloudClient?.ShutDown();
        Destroy(old.SceneObject);
    }

    /// <summary>Ends the session; when the instance was ready it is not, until the next frame finds the client initialised.</summary>
    public void Stop(bool terminate)
    {
        brainCloudClient?.ShutDown();
        if (!_ready)
            return;
        _ready = false;
        if (BrainCloudAvailable is null)
            return;
        IsWorking = false;
        BrainCloudAvailable(false);
    }

    /// <summary>Runs the request's cloud script; every reply reaches <paramref name="onResponse"/>.</summary>
    public void SendScriptRequest(BCGSRequest request, Action<BCGSObject> onResponse) =>
        Dispatcher.SendScriptRequest(request, onResponse);

    /// <summary>
    /// Logs the device in (creating its account when missing) with the extra data. When the
    /// server no longer knows the stored account id (202 / 40206), the id is reset and the login
    /// tried once more; that second outcome reaches the handlers like a first.
    /// </summary>
    public void DeviceAuthenticationRequest(BCGSRequestData scriptData, Action<AuthenticationResponse>? onAuth, Action<AuthenticationResponse>? onFail)
    {
        ArgumentNullException.ThrowIfNull(scriptData);
        AuthenticateDevice(scriptData, onAuth, onFail, mayRetry: true);
    }

    /// <summary>Facebook login; when refused, the identity is attached to the current profile instead.</summary>
    public void FacebookConnectRequest(string userId, string token, BCGSRequestData scriptData, bool forceCreate,
        Action<AuthenticationResponse>? onAuth, Action<AuthenticationResponse>? onFail) =>
        ConnectOrAttach(AuthenticationType.Facebook, new AuthenticationIds(userId, token), scriptData, forceCreate, onAuth, onFail);

    /// <summary>Sign in with Apple; when refused, the identity is attached to the current profile instead.</summary>
    public void AppleConnectRequest(string userId, string token, BCGSRequestData scriptData, bool forceCreate,
        Action<AuthenticationResponse>? onAuth, Action<AuthenticationResponse>? onFail) =>
        ConnectOrAttach(AuthenticationType.Apple, new AuthenticationIds(userId, token), scriptData, forceCreate, onAuth, onFail);

    /// <summary>
    /// The session now acts as another account (a login by name or a registration inside it): the
    /// client stores its id for the next device login and the outbox pays reports to it.
    /// </summary>
    public void AccountSwitched(string userId)
    {
        brainCloudClient?.AccountChanged(userId);
        BrainCloudAuthenticated?.Invoke(userId);
    }

    internal static void ForgetInstance()
    {
        var old = _instance;
        _instance = null;
        _instanceRuntime = null;
        if (old is null)
            return;
        if (CloudServerWrapper.CS.BCI == old)
            CloudServerWrapper.CS.BCI = null;
        if (old._dispatcher is { } dispatcher && ScriptDispatcher.Current == dispatcher)
            ScriptDispatcher.Reset();
    }

    protected override void Awake()
    {
        Log.Info("BCGS: Setting Up BCGS...");
        IsWorking = true;
        DontDestroyOnLoad(SceneObject);
        var settings = BackendSession.Settings;
        brainCloudClient = new BackendClient(settings, BackendSession.Clock);
        // The room server admits a player only with its backend session: every session this client
        // opens (the silent re-login's too) is handed to the room connection before the login's own
        // handlers run, and taken back when it ends.
        brainCloudClient.SessionChanged += token =>
        {
            SessionToken = token;
            HandleNetwork.SetSessionToken(token ?? "");
        };
        _deviceSecrets = new DeviceSecretStore(settings.DataFolder ?? Engine.Storage.DataFolder.CurrentPath);
        brainCloudClient.Initialize();
        _dispatcher = new ScriptDispatcher(new BackendScriptRunner(brainCloudClient));
        ScriptDispatcher.Current = _dispatcher;
        Log.Info("BCGS: BCGS Ready...");
    }

    protected override void Update()
    {
        brainCloudClient?.Update();
        if (_ready || brainCloudClient is not { IsInitialized: true })
            return;
        _ready = true;
        if (BrainCloudAvailable is null)
            return;
        IsWorking = false;
        BrainCloudAvailable(true);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            ForgetInstance();
        if (CloudServerWrapper.CS.BCI == this)
            CloudServerWrapper.CS.BCI = null;
        brainCloudClient?.Dispose();
    }

    private ScriptDispatcher Dispatcher => _dispatcher ?? throw new InvalidOperationException("The backend instance has not woken yet.");

    private BackendClient Client => brainCloudClient ?? throw new InvalidOperationException("The backend instance has not woken yet.");

    private void AuthenticateDevice(BCGSRequestData scriptData, Action<AuthenticationResponse>? onAuth, Action<AuthenticationResponse>? onFail, bool mayRetry)
    {
        // The device's random secret stands in for a token derived from the id, which anyone
        // knowing the id could compute.
        var ids = new AuthenticationIds(HandleLogin.getBCDeviceId(), _deviceSecrets!.GetOrCreate());
        Client.AuthenticateAdvanced(AuthenticationType.Universal, ids, forceCreate: true, scriptData.JSON,
            reply => Succeed(reply, onAuth),
            failure =>
            {
                if (mayRetry && failure is { HttpStatus: 202, ReasonCode: ReasonCodes.StoredProfileMismatch })
                {
                    Client.ResetStoredAnonymousId();
                    AuthenticateDevice(scriptData, onAuth, onFail, mayRetry: false);
                    return;
                }
                Fail(failure, onFail);
            });
    }

    private void ConnectOrAttach(AuthenticationType kind, AuthenticationIds ids, BCGSRequestData scriptData, bool forceCreate,
        Action<AuthenticationResponse>? onAuth, Action<AuthenticationResponse>? onFail)
    {
        ArgumentNullException.ThrowIfNull(scriptData);
        Client.AuthenticateAdvanced(kind, ids, forceCreate, scriptData.JSON,
            reply => Succeed(reply, onAuth),
            _ => Client.AttachIdentity(kind, ids, reply => Succeed(reply, onAuth), failure => Fail(failure, onFail)));
    }

    private void Succeed(string replyText, Action<AuthenticationResponse>? onAuth)
    {
        var data = BCGSObject.FromJson(replyText).GetBCGSData(ReplyEnvelope.DataKey) ?? new BCGSData();
        var response = new AuthenticationResponse(data);
        BrainCloudAuthenticated?.Invoke(response.UserId);
        onAuth?.Invoke(response);
        BCManager.BCStarted = true;
    }

    // The server's error object rides along, so its words ("LOCKED", "UNRECOGNISED") reach the handlers.
    private static void Fail(BackendFailure failure, Action<AuthenticationResponse>? onFail) =>
        onFail?.Invoke(FailureResponse(failure.ReasonCode, failure.ErrorJson));

    /// <summary>A failed login as the login code reads it: the reason code under "code", "status" and "error", and the server's error text.</summary>
    internal static AuthenticationResponse FailureResponse(int reasonCode, string? serverError = null)
    {
        var data = new BCGSRequestData()
            .AddNumber("code", reasonCode)
            .AddNumber(ReplyEnvelope.StatusKey, reasonCode)
            .AddNumber(ReplyEnvelope.ErrorKey, reasonCode);
        if (!string.IsNullOrEmpty(serverError))
            data.AddString("serverError", serverError);
        return new(data);
    }
}
