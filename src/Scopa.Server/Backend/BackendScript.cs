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

    /// <summary>The caller's IP address.</summary>
    public string CallerAddress { get; init; } = "";

    /// <summary>The call's own session, for the scripts that log in by name inside it.</summary>
    public SessionControl? Session { get; init; }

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

/// <summary>
/// One call's session, as the login by name and the registration change it: the session then acts
/// as the account logged in to, and its device is bound to that account. The token stays inside.
/// </summary>
public sealed class SessionControl(LiveSessions sessions, string token)
{
    /// <summary>The device identity the session logged in with; null for another kind of login.</summary>
    public DeviceIdentity? Device => sessions.DeviceOf(token);

    public bool SwitchTo(string userId, bool banned) => sessions.Switch(token, userId, banned);

    public override string ToString() => nameof(SessionControl);
}
