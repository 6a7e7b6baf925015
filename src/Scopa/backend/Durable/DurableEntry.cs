namespace Scopa.Backend;

/// <summary>
/// One durable request waiting in the outbox: the request id every send of it carries, the player
/// whose session alone may send it, the script and its body as written, and when it was queued.
/// </summary>
public sealed record DurableEntry(Guid RequestId, string PlayerId, string ScriptName, string Body, DateTimeOffset QueuedAt);
