using Scopa.Backend;

namespace Scopa.Tests.Economy;

/// <summary>Passes every call on to the real runner and keeps its script name and body.</summary>
internal sealed class ScriptTap(IScriptRunner inner) : IScriptRunner
{
    private readonly List<Action> _held = [];

    public List<(string Script, string Body)> Sent { get; } = [];

    /// <summary>Calls of this script are kept back until <see cref="Release"/>: a backend that does not answer in time.</summary>
    public string? Hold { get; set; }

    public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null)
    {
        Sent.Add((scriptName, jsonBody));
        if (scriptName == Hold)
            _held.Add(() => inner.RunScript(scriptName, jsonBody, onReply, onFailure, requestId));
        else
            inner.RunScript(scriptName, jsonBody, onReply, onFailure, requestId);
    }

    /// <summary>Sends the calls kept back, late.</summary>
    public void Release()
    {
        Hold = null;
        foreach (var send in _held)
            send();
        _held.Clear();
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
