using Scopa.Backend;

namespace Scopa.Tests.Backend;

/// <summary>Records every run-script call; the test answers it later, as the real client would.</summary>
internal sealed class RecordingScriptRunner : IScriptRunner
{
    public List<Call> Calls { get; } = [];

    public Call Last => Assert.Single(Calls);

    public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null) =>
        Calls.Add(new Call(scriptName, jsonBody, onReply, onFailure, requestId));

    internal sealed record Call(string ScriptName, string Body, Action<string> Reply, Action<ScriptFailure> Fail, Guid? RequestId = null);
}
