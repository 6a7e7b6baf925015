using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>Something for the zone's one event loop to handle.</summary>
internal abstract record LoopEvent;

internal sealed record SessionOpened(Session Session) : LoopEvent;

internal sealed record RequestReceived(Session Session, ClientRequest Request) : LoopEvent;

/// <summary>
/// A publish read in place (<see cref="PublishFrames"/>): its payload copied into a rented buffer.
/// Made once and reused: the reader takes one from <see cref="Pool"/>, the loop gives it back with
/// its buffer once the message is relayed, so the busiest path of the server makes nothing per message.
/// </summary>
internal sealed record PublishReceived : LoopEvent
{
    public static readonly System.Collections.Concurrent.ConcurrentQueue<PublishReceived> Pool = new();

    public Session Session { get; private set; } = null!;

    public byte[] Payload { get; private set; } = [];

    public int Length { get; private set; }

    public PublishView View { get; private set; }

    public static PublishReceived Take(Session session, ReadOnlySpan<byte> payload, PublishView view)
    {
        var received = Pool.TryDequeue(out var reused) ? reused : new PublishReceived();
        received.Session = session;
        received.Payload = System.Buffers.ArrayPool<byte>.Shared.Rent(payload.Length);
        payload.CopyTo(received.Payload);
        received.Length = payload.Length;
        received.View = view;
        return received;
    }

    public void GiveBack()
    {
        System.Buffers.ArrayPool<byte>.Shared.Return(Payload);
        (Session, Payload) = (null!, []);
        Pool.Enqueue(this);
    }
}

/// <summary>End a session; with <see cref="Notify"/> the client first gets the reason.</summary>
internal sealed record SessionEnded(Session Session, string Reason, string Message, bool Notify) : LoopEvent;

internal sealed record InvitationExpired(int Id) : LoopEvent;

internal sealed record SweepDue : LoopEvent;

/// <summary>The session's time to log in is up.</summary>
internal sealed record LoginDue(Session Session) : LoopEvent;

internal sealed record DisconnectUser(string UserName, string Reason, string Message) : LoopEvent;

/// <summary>The backend ended the session that a room login may have used.</summary>
internal sealed record BackendSessionEnded(string UserId, string Token) : LoopEvent;

internal sealed record StopLoop : LoopEvent;
