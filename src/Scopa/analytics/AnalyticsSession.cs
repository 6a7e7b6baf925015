using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Engine.Net;
using Scopa.Engine.Scenes;
using Scopa.Platform.Analytics;
using Scopa.Platform.Backend;
using Scopa.Protocol.Analytics;

namespace Scopa.Analytics;

/// <summary>
/// Start-up of the two analytics services: their journals in the data folder, and the surviving
/// object whose frame sends the journals' batches to the local server while the player has a
/// backend session. Until it starts, analytics events go nowhere.
/// </summary>
public static class AnalyticsSession
{
    private static GameRuntime? _runtime;
    private static HttpService? _http;

    /// <summary>The engine's analytics service; null until the session starts.</summary>
    public static EngineAnalytics? Engine { get; private set; }

    /// <summary>The second analytics service; events reach it only once <c>Constants.FIREBASE_READY</c> is set.</summary>
    public static FirebaseAnalytics? Firebase { get; private set; }

    public static AnalyticsUploader? Uploader { get; private set; }

    /// <summary>Creates both services and the uploader once per runtime.</summary>
    public static void Start(GameRuntime runtime, AnalyticsUploadSettings settings, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        if (_runtime == runtime && AnalyticsDelivery.instance is { IsDestroyed: false })
            return;
        ResetState();
        _runtime = runtime;
        var clock = runtime.Clock;
        Engine = new EngineAnalytics(new EventJournal(dataFolder, AnalyticsWire.EngineService, clock), clock);
        Firebase = new FirebaseAnalytics(new EventJournal(dataFolder, AnalyticsWire.FirebaseService, clock), clock);
        _http = new HttpService(clock);
        Uploader = new AnalyticsUploader(settings, [Engine.Journal, Firebase.Journal], _http, clock, SessionToken, SessionRefused);
        var delivery = new SceneObject(AnalyticsDelivery.ObjectName).AddComponent<AnalyticsDelivery>();
        Component.DontDestroyOnLoad(delivery.SceneObject);
    }

    /// <summary>Forgets both services and the uploader, as at process start; what the journals hold stays on disk.</summary>
    public static void ResetState()
    {
        _runtime = null;
        Engine = null;
        Firebase = null;
        Uploader = null;
        _http?.Dispose();
        _http = null;
        AnalyticsDelivery.instance = null;
    }

    private static void SessionRefused(string token) => CloudServerWrapper.CS.BCI?.brainCloudClient?.SessionRefused(token);

    private static string? SessionToken() => CloudServerWrapper.CS.Authenticated ? AnalyticsDelivery.instance?.SessionToken : null;
}

/// <summary>
/// The surviving object that gives the analytics uploader its frame. It follows the backend
/// client's sessions (the token leaves the client only through its session event), so batches
/// go with the live session's token.
/// </summary>
public sealed class AnalyticsDelivery : Component
{
    public const string ObjectName = "AnalyticsDelivery";

    private BackendClient? _watched;

    public static AnalyticsDelivery? instance { get; internal set; }

    /// <summary>The token of the watched client's live session; null while it has none.</summary>
    public string? SessionToken { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        Watch(CloudServerWrapper.CS.BCI?.brainCloudClient);
        AnalyticsSession.Uploader?.Update();
    }

    protected override void OnDestroy()
    {
        Watch(null);
        if (instance == this)
            instance = null;
    }

    // A new backend instance brings a new client, which logs in later: the watch moves to it at once.
    private void Watch(BackendClient? client)
    {
        if (client == _watched)
            return;
        if (_watched is not null)
            _watched.SessionChanged -= OnSessionChanged;
        _watched = client;
        SessionToken = null;
        if (client is not null)
            client.SessionChanged += OnSessionChanged;
    }

    private void OnSessionChanged(string? token) => SessionToken = token;
}
