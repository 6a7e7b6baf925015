using Scopa.Platform.Backend;

namespace Scopa.Backend;

/// <summary>
/// Runs cloud scripts through the backend client. The client turns a call without an answer into
/// an error reply holding "timeout", so every outcome arrives as a reply and the failure handler
/// is never needed.
/// </summary>
public sealed class BackendScriptRunner(BackendClient client) : IScriptRunner
{
    public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null) =>
        client.RunScript(scriptName, jsonBody, onReply, requestId);
}
