using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Backend;

/// <summary>
/// The request controller, on a surviving object: it runs deferred sends one after the other, at
/// most one every <see cref="delayForTimeUncriticalCalls"/> seconds, and only while the backend is
/// available, authenticated and not busy starting. The outbox's sends go through it.
/// </summary>
public sealed class BCGSController : Component
{
    public const string ObjectName = "BCGSController";

    /// <summary>The controller; the last one created.</summary>
    public static BCGSController? instance { get; private set; }

    internal static void ResetState() => instance = null;

    /// <summary>Deferred send actions, oldest first.</summary>
    public readonly Queue<Action> callQueue = new();

    /// <summary>The earliest time (unscaled seconds since start) of the next call.</summary>
    public float nextCallTime;

    /// <summary>Seconds between two deferred calls.</summary>
    public float delayForTimeUncriticalCalls = 0.15f;

    /// <summary>Adds a send to run when its turn comes.</summary>
    public void Enqueue(Action call) => callQueue.Enqueue(call);

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        instance = this;
    }

    protected override void Start()
    {
        Log.Info("Setting Up BCGS Controller...");
        nextCallTime = Time.UnscaledTime;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime < nextCallTime || callQueue.Count == 0
            || !CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated || CloudServerWrapper.CS.BCI is not { IsWorking: false })
            return;
        nextCallTime = Time.UnscaledTime + delayForTimeUncriticalCalls;
        callQueue.Dequeue()();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
