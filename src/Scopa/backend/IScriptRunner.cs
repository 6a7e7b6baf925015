namespace Scopa.Backend;

/// <summary>
/// The backend client's run-script call. Every call ends in exactly one of the two handlers.
/// </summary>
public interface IScriptRunner
{
    /// <summary>
    /// Runs the cloud script with the body; the implementation calls a handler later, on the main
    /// thread. A repeat of a call whose outcome is unknown passes the first call's <paramref name="requestId"/>.
    /// </summary>
    void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null);
}
