namespace Scopa.Backend;

/// <summary>A run-script call that failed in the client: no network, time-out, HTTP or server error.</summary>
public sealed record ScriptFailure(int HttpStatus, int ReasonCode, string Message);
