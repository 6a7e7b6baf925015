using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Tests.Foundation;

namespace Scopa.Tests.Backend;

/// <summary>
/// A real local backend on 127.0.0.1 (port 0, its own temporary folder) and the game started over
/// a headless host, its device in the test's data folder. Frames are stepped until a condition
/// holds within the patience of real time, since the server answers in real time.
/// </summary>
public abstract class LiveBackendTest : FoundationTest
{
    protected const long StartingCoins = 1500;

    private readonly DeviceInfo _previousDevice = DeviceInfo.Current;
    private HeadlessHost? _host;
    private bool _ownsHost = true;

    protected LiveBackendTest() : this(TimeProvider.System)
    {
    }

    /// <param name="serverTime">The server's clock; a virtual one lets a test move on to the next day.</param>
    protected LiveBackendTest(TimeProvider serverTime)
    {
        DeviceInfo.Current = new DeviceInfo(DataDirectory);
        Harness = LocalServerHarness.Start(time: serverTime, backend: options => options with { StartingCoins = StartingCoins });
    }

    protected LocalServerHarness Harness { get; }

    protected BackendServer Server => Harness.Backend;

    protected HeadlessHost Host => _host ?? throw new InvalidOperationException("Start the game first.");

    protected BackendClient Client => BCGSInstance.Instance().brainCloudClient!;

    /// <summary>The settings the game starts with; the call time-out is long because the virtual clock runs ahead of real time here.</summary>
    protected BackendClientSettings Settings => new() { ServerAddress = Server.Address, CallTimeout = TimeSpan.FromHours(1) };

    /// <summary>
    /// Starts the game's backend session, as at a start of the process (through
    /// <paramref name="start"/> when given), and waits until it is available.
    /// </summary>
    protected void StartGame(Action<GameRuntime, BackendClientSettings>? start = null)
    {
        // The server runs on real time; the game's clock starts there too, so the time in its request ids is the server's.
        _host = new HeadlessHost(start: Harness.Time.GetUtcNow());
        (start ?? BackendSession.Start)(_host.Runtime, Settings);
        StepUntil(() => CloudServerWrapper.CS.Available);
    }

    /// <summary>
    /// Starts the game's backend session on a host the test owns (the UI host's scene, say), which it
    /// also disposes; its clock must start at real time, as the server's does.
    /// </summary>
    protected void StartGame(HeadlessHost host)
    {
        _host = host;
        _ownsHost = false;
        BackendSession.Start(host.Runtime, Settings);
        StepUntil(() => CloudServerWrapper.CS.Available);
    }

    /// <summary>Ends the game and starts it again on the same device (data folder and preferences).</summary>
    protected void RestartGame()
    {
        _host?.Dispose();
        GameStateReset.ResetAll();
        StartGame();
    }

    protected void StepUntil(Func<bool> condition) => Host.StepUntil(condition);

    /// <summary>
    /// The device login, stepped until one of its outcomes (the authentication event or the end
    /// of the phase) and until the calls it started (the migration consent) have settled.
    /// </summary>
    protected AuthenticationResponse? LoginDevice()
    {
        AuthenticationResponse? success = null;
        var ended = false;
        void OnSuccess(AuthenticationResponse? response) => success = response;
        void OnEnd(bool authenticated, Zelt.AUTH_TYPE kind, AccountDetailsResponse? details) => ended = true;
        HandleLogin.OnSuccessManualAuthentication += OnSuccess;
        HandleLogin.OnEndLoginPhase += OnEnd;
        try
        {
            HandleLogin.DeviceAuthentication();
            StepUntil(() => (success is not null || ended) && Client.PendingCalls == 0);
        }
        finally
        {
            HandleLogin.OnSuccessManualAuthentication -= OnSuccess;
            HandleLogin.OnEndLoginPhase -= OnEnd;
        }
        return success;
    }

    /// <summary>Stops the server and starts one on the same folder and port: the accounts stay, the sessions are gone.</summary>
    protected void RestartServer(bool emptyDatabase = false) => Harness.Restart(emptyDatabase);

    protected void StopServer() => Harness.Stop();

    protected override void OnDispose()
    {
        if (_ownsHost)
            _host?.Dispose();
        GameStateReset.ResetAll();
        Harness.Dispose();
        DeviceInfo.Current = _previousDevice;
    }
}
