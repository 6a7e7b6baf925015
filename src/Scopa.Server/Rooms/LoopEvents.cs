using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>Something for the zone's one event loop to handle.</summary>
internal abstract record LoopEvent;

internal sealed record SessionOpened(Session Session) : LoopEvent;

internal sealed record RequestReceived(Session Session, ClientRequest Request) : LoopEvent;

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
