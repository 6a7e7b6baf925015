using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>One client as the zone sees it. Only the loop touches its state; the reader stamps <see cref="LastHeard"/>.</summary>
internal sealed class Session(long id, Connection connection, FloodGate flood, FanOutBudget fanOut, long connectedAt)
{
    private long lastHeard = connectedAt;

    public long Id { get; } = id;

    public Connection Connection { get; } = connection;

    public FloodGate Flood { get; } = flood;

    /// <summary>What this session's requests may have delivered to others.</summary>
    public FanOutBudget FanOut { get; } = fanOut;

    /// <summary>The login name (the backend user id); null before login.</summary>
    public string? UserName
    {
        get;
        set
        {
            field = value;
            SenderToken = value is null ? null : PublishFrames.JsonString(value);
        }
    }

    /// <summary>The login name as a JSON string token, as the messages it sends are relayed with it.</summary>
    public byte[]? SenderToken { get; private set; }

    /// <summary>The backend session token the login was vouched for by; the session lasts no longer than it. Never logged.</summary>
    public string? BackendToken { get; set; }

    public RoomObject Variables { get; } = new();

    /// <summary>Logins refused so far.</summary>
    public int FailedLogins { get; set; }

    /// <summary>Closes the connection unless it logs in in time; stopped at login.</summary>
    public ITimer? LoginDeadline { get; set; }

    public ServerRoom? Room { get; set; }

    /// <summary>Dropped: no frame is sent to it any more.</summary>
    public bool Closed { get; set; }

    /// <summary>Went over its outgoing bound; dropped once the current event is done.</summary>
    public bool Overflowed { get; set; }

    /// <summary>Timestamp of the last frame received.</summary>
    public long LastHeard => Interlocked.Read(ref lastHeard);

    public void MarkHeard(long timestamp) => Interlocked.Exchange(ref lastHeard, timestamp);

    public UserInfo Info() => new(UserName ?? "", Variables);

    public override string ToString() => UserName is null ? $"#{Id} ({Connection.RemoteEndPoint})" : $"#{Id} {UserName}";
}
