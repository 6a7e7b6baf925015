using System.Text.Json.Nodes;

namespace Scopa.Server.Backend;

/// <summary>
/// One call of a cloud script: the account whose session made it (the only account a script may
/// read or change), the body, the call's request id and the address the caller reached.
/// </summary>
public sealed record ScriptCall(string UserId, JsonObject Body, Guid RequestId, Uri ServerAddress)
{
    /// <summary>The body's "scriptData" object; an empty object when absent.</summary>
    public JsonObject ScriptData => Body["scriptData"] as JsonObject ?? [];
}

/// <summary>A cloud script of the backend, registered by name in <see cref="ScriptTable"/>.</summary>
public interface IBackendScript
{
    ApiReply Run(ScriptCall call);
}
