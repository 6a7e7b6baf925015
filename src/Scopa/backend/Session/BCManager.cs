using Scopa.Accounts;
using Scopa.Engine.Scenes;

namespace Scopa.Backend;

/// <summary>
/// The authentication watchdog, on a surviving object: it creates the backend instance when it
/// starts and, every frame, checks that a session once established is still there; when it is
/// not, it asks the login code for one silent re-login.
/// </summary>
public sealed class BCManager : Component
{
    public const string ObjectName = "BCManager";

    /// <summary>The manager; the last one created.</summary>
    public static BCManager? instance { get; private set; }

    /// <summary>True while an established session is being watched.</summary>
    public static bool BCStarted;

    /// <summary>Cleared with <see cref="BCStarted"/>; the real-time channel never starts here.</summary>
    public static bool RTTStarted;

    /// <summary>Switch of the backend's real-time channel; off, and nothing turns it on.</summary>
    public static bool USE_RTT;

    /// <summary>Asks for the real-time channel to restart after a delay; this build has no such channel, so nothing happens.</summary>
    public static void DelayEnableRTT(float seconds) { }

    internal static void ResetState()
    {
        instance = null;
        BCStarted = false;
        RTTStarted = false;
        USE_RTT = false;
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        instance = this;
    }

    protected override void Start() => AttachInstance();

    protected override void Update()
    {
        // After the instance was reset (account deletion) a new one takes its place at once, so
        // the availability questions never read a client that is gone.
        if (CloudServerWrapper.CS.BCI is null or { IsDestroyed: true })
            AttachInstance();
        var backend = CloudServerWrapper.CS.BCI;
        if (!BCStarted || backend is null || (backend.Authenticated && backend.Available))
            return;
        BCStarted = false;
        RTTStarted = false;
        HandleLogin.SilentReAuthFresh();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static void AttachInstance()
    {
        var backend = BCGSInstance.Instance();
        CloudServerWrapper.CS.BCI = backend;
        backend.BrainCloudAvailable -= OnAvailable;
        backend.BrainCloudAvailable += OnAvailable;
    }

    // Subscribed so the instance reports its availability changes; nothing more to do with them.
    private static void OnAvailable(bool available) { }
}
