namespace Scopa.Server.Rooms;

/// <summary>An invitation waiting for its answer.</summary>
internal sealed record PendingInvitation(int Id, Session Inviter, Session Invitee, string? RoomName, ITimer Expiry);

/// <summary>Pending invitations, each with its expiry timer; the timer only posts to the loop.</summary>
internal sealed class Invitations(TimeProvider time, Action<int> postExpiry)
{
    private readonly Dictionary<int, PendingInvitation> pending = [];
    private int lastId;

    /// <summary>The id the next invitation will get.</summary>
    public int NextId => lastId + 1;

    public PendingInvitation Add(Session inviter, Session invitee, string? roomName, TimeSpan expiry)
    {
        var id = ++lastId;
        var timer = time.CreateTimer(_ => postExpiry(id), null, expiry, Timeout.InfiniteTimeSpan);
        var invitation = new PendingInvitation(id, inviter, invitee, roomName, timer);
        pending.Add(id, invitation);
        return invitation;
    }

    public PendingInvitation? Find(int id) => pending.GetValueOrDefault(id);

    /// <summary>Removes an invitation and stops its timer; null when it is no longer pending.</summary>
    public PendingInvitation? Take(int id)
    {
        if (!pending.Remove(id, out var invitation))
            return null;
        invitation.Expiry.Dispose();
        return invitation;
    }

    public int CountFrom(Session inviter) => pending.Values.Count(invitation => invitation.Inviter == inviter);

    /// <summary>Removes every invitation the session sent or received.</summary>
    public List<PendingInvitation> TakeAllOf(Session session)
    {
        var involved = pending.Values.Where(i => i.Inviter == session || i.Invitee == session).ToList();
        foreach (var invitation in involved)
            Take(invitation.Id);
        return involved;
    }
}
