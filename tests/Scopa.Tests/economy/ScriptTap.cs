using Scopa.Backend;

namespace Scopa.Tests.Economy;

/// <summary>Passes every call on to the real runner and keeps its script name and body.</summary>
internal sealed class ScriptTap(IScriptRunner inner) : IScriptRunner
{
    public List<(string Script, string Body)> Sent { get; } = [];

    public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null)
    {
        Sent.Add((scriptName, jsonBody));
        inner.RunScript(scriptName, jsonBody, onReply, onFailure, requestId);
    }

    public List<string> BodiesOf(string script) => [.. Sent.Where(s => s.Script == script).Select(s => s.Body)];

    /// <summary>Sends the game's calls through a new tap over its real backend client.</summary>
    public static ScriptTap Install()
    {
        var tap = new ScriptTap(new BackendScriptRunner(BCGSInstance.Instance().brainCloudClient!));
        ScriptDispatcher.Current = new ScriptDispatcher(tap);
        return tap;
    }
}
