using System.Text.Json.Nodes;

namespace Scopa.Server.Backend;

/// <summary>
/// One call of a cloud script: the account whose session made it (the only account a script may
/// read or change), the body, the call's request id and the address the caller reached.
/// </summary>
public sealed record ScriptCall(string UserId, JsonObject Body, Guid RequestId, Uri ServerAddress)
{
    /// <summary>The name the script was run by ("events/SCORE", "ootb/AccountDetailsRequest").</summary>
    public string ScriptName { get; init; } = "";

    /// <summary>The body's "scriptData" object; an empty object when absent.</summary>
    public JsonObject ScriptData => Body["scriptData"] as JsonObject ?? [];
}

/// <summary>A cloud script of the backend, registered by name in <see cref="ScriptTable"/>.</summary>
public interface IBackendScript
{
    /// <summary>The reply; a script that writes ends once the server's writer has committed it.</summary>
    Task<ApiReply> RunAsync(ScriptCall call);
}

/// <summary>A script that only reads or answers from the game data, at once.</summary>
public abstract class ReadingScript : IBackendScript
{
    public Task<ApiReply> RunAsync(ScriptCall call) => Task.FromResult(Run(call));

    public abstract ApiReply Run(ScriptCall call);
}
