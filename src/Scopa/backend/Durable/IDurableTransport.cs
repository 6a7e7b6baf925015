using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>How the outbox reaches the backend: whose session is open, and a send that keeps the entry's request id.</summary>
public interface IDurableTransport
{
    /// <summary>The account of the open session; null while there is none.</summary>
    string? SessionPlayerId { get; }

    /// <summary>Runs the entry's script with its body and request id; every outcome reaches <paramref name="onReply"/> as a reply.</summary>
    void Send(DurableEntry entry, Action<BCGSObject> onReply);
}
