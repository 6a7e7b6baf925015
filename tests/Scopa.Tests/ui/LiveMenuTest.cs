using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Foundation;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Tests.Backend;

namespace Scopa.Tests.UI;

/// <summary>
/// A menu scene whose backend is the real local server (port 0, its own folder), logged in with
/// this test's device; every script call the game makes is recorded on its way to the server.
/// </summary>
public abstract class LiveMenuTest : MenuTest
{
    private readonly DeviceInfo _previousDevice = DeviceInfo.Current;

    protected LiveMenuTest(string language = "en") : base(language, TimeProvider.System.GetUtcNow())
    {
        DeviceInfo.Current = new DeviceInfo(DataDirectory);
        Harness = LocalServerHarness.Start();
    }

    protected LocalServerHarness Harness { get; }

    protected BackendServer Server => Harness.Backend;

    protected BackendClient Client => BCGSInstance.Instance().brainCloudClient!;

    /// <summary>The script calls sent since <see cref="StartAndLogIn"/>, in order: name and body.</summary>
    protected List<(string Script, string Body)> Sent { get; } = [];

    /// <summary>The account this device logged in as.</summary>
    protected string UserId { get; private set; } = "";

    /// <summary>Starts the backend session on the scene's runtime, logs the device in and records what is sent from then on.</summary>
    protected void StartAndLogIn()
    {
        BackendSession.Start(Runtime, new BackendClientSettings { ServerAddress = Server.Address, CallTimeout = TimeSpan.FromHours(1) });
        StepUntil(() => CloudServerWrapper.CS.Available);
        AuthenticationResponse? login = null;
        void OnSuccess(AuthenticationResponse? response) => login = response;
        HandleLogin.OnSuccessManualAuthentication += OnSuccess;
        try
        {
            HandleLogin.DeviceAuthentication();
            StepUntil(() => login is not null && Client.PendingCalls == 0);
        }
        finally
        {
            HandleLogin.OnSuccessManualAuthentication -= OnSuccess;
        }
        UserId = login!.UserId;
        CUser.USERID = UserId;
        UserLocalData.CheckLocalProfile(UserId);
        ScriptDispatcher.Current = new ScriptDispatcher(new Recorder(new BackendScriptRunner(Client), Sent));
    }

    /// <summary>Steps frames until the condition holds, within the patience of real time (the server answers in real time).</summary>
    protected void StepUntil(Func<bool> condition) => Host.StepUntil(condition);

    /// <summary>Steps until every call sent has been answered.</summary>
    protected void UntilAnswered() => StepUntil(() => Client.PendingCalls == 0);

    /// <summary>Stops the server: calls then fail as when the network is gone.</summary>
    protected void StopServer() => Harness.Stop();

    protected override void OnDispose()
    {
        base.OnDispose();
        Harness.Dispose();
        DeviceInfo.Current = _previousDevice;
    }

    private sealed class Recorder(IScriptRunner inner, List<(string, string)> sent) : IScriptRunner
    {
        public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null)
        {
            sent.Add((scriptName, jsonBody));
            inner.RunScript(scriptName, jsonBody, onReply, onFailure, requestId);
        }
    }
}
