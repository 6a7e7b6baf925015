using BCGSComponents.DataModels;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// The persistent manager of durable requests, on a surviving object: it owns the outbox, takes the
/// durable requests whose replies it can apply even after a restart (the match report "SCORE"),
/// and every frame sends the oldest entry of the logged-in player through the request controller.
/// </summary>
public sealed class GameSparksManager : Component, IDurableQueue, IDurableTransport
{
    public const string ObjectName = "GameSparksManager";

    /// <summary>
    /// The durable requests kept in the outbox, with what their reply updates when it arrives after
    /// a restart: the player model only, since no screen of the new run waits for it.
    /// </summary>
    private static readonly Dictionary<string, Action<BCGSObject>> RestoredReplies = new(StringComparer.Ordinal)
    {
        [ScriptPath.EventPrefix + Constants.SHORTCODE_EVENT_SCORE] = reply => CGlobals.CallbackScore(new LogEventResponse(reply), fromEarlierRun: true),
    };

    private BCGSInstance? _watched;
    private string? _sessionPlayer;

    /// <summary>The manager; a second one destroys itself.</summary>
    public static GameSparksManager? instance { get; private set; }

    /// <summary>The durable requests not yet answered.</summary>
    public DurableOutbox Outbox { get; private set; } = null!;

    /// <summary>A match result is waiting in the outbox to reach the backend.</summary>
    public static bool QueueDurableGS_ScoreEvent() => instance?.Outbox.HoldsEvent(Constants.SHORTCODE_EVENT_SCORE) ?? false;

    public string? SessionPlayerId => CloudServerWrapper.CS.Authenticated && CloudServerWrapper.CS.BCI == _watched ? _sessionPlayer : null;

    public bool TryQueue(string scriptName, string jsonBody, Action<BCGSObject> onResponse)
    {
        if (!RestoredReplies.ContainsKey(scriptName))
            return false;
        // Offline play belongs to the profile's player; a report without any player cannot be attributed to one.
        var player = SessionPlayerId ?? CUser.USERID;
        if (string.IsNullOrEmpty(player))
            return false;
        Outbox.Add(player, scriptName, jsonBody, onResponse);
        return true;
    }

    public void Send(DurableEntry entry, Action<BCGSObject> onReply)
    {
        void Run()
        {
            // The session may have changed while the send waited for its turn: it goes only with its own player's.
            if (SessionPlayerId != entry.PlayerId || _watched?.brainCloudClient is not { } client)
            {
                onReply(BCGSObject.FromJson(ReplyEnvelope.Error(403, ErrorCodes.NoSession, ReasonCodes.NoSession, "Not the player's session.")));
                return;
            }
            client.RunScript(entry.ScriptName, entry.Body, text => onReply(BCGSObject.FromJson(text)), entry.RequestId);
        }
        if (BCGSController.instance is { IsDestroyed: false } controller)
            controller.Enqueue(Run);
        else
            Run();
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false })
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        var file = new DurableOutboxFile(Path.Combine(DataFolder.CurrentPath, DurableOutboxFile.FileName), BackendSession.Clock);
        Outbox = new DurableOutbox(file, BackendSession.Clock, script => RestoredReplies.GetValueOrDefault(script));
        ScriptDispatcher.DurableQueue = this;
    }

    protected override void Update()
    {
        if (instance != this)
            return;
        Watch(CloudServerWrapper.CS.BCI);
        Outbox.Pump(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        Watch(null);
        instance = null;
        if (ScriptDispatcher.DurableQueue == this)
            ScriptDispatcher.DurableQueue = null;
    }

    internal static void ResetState()
    {
        instance = null;
        ScriptDispatcher.DurableQueue = null;
    }

    // The session's player comes from the login itself, not from the player model, which still
    // holds the previous player until the account details arrive.
    private void Watch(BCGSInstance? backend)
    {
        if (backend == _watched)
            return;
        if (_watched is not null)
            _watched.BrainCloudAuthenticated -= OnAuthenticated;
        _watched = backend;
        _sessionPlayer = null;
        if (backend is not null)
            backend.BrainCloudAuthenticated += OnAuthenticated;
    }

    private void OnAuthenticated(string userId) => _sessionPlayer = userId;
}
