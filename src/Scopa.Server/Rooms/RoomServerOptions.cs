using System.Net;
using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>Settings of the room server. The zone and its password are settings and never logged.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Zone name a login must give.</summary>
    public string Zone { get; init; } = RoomProtocol.DefaultZone;

    /// <summary>Password of the zone login and of the lobby room.</summary>
    public string Password { get; init; } = RoomProtocol.DefaultPassword;

    /// <summary>Address to listen on; loopback unless the host opens it up.</summary>
    public IPAddress ListenAddress { get; init; } = IPAddress.Loopback;

    /// <summary>Silence after which a session is dropped as "idle": well beyond the 30 s keep-alive.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>How often idle sessions and stale tables are looked for.</summary>
    public TimeSpan SweepInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>An open table nobody has entered for this long is closed with "destroyRoom"; null keeps tables forever.</summary>
    public TimeSpan? OpenTableLifetime { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>Largest frame a client may send.</summary>
    public int MaxRequestBytes { get; init; } = RoomProtocol.MaxRequestBytes;

    /// <summary>Bytes that may wait for one client; beyond that the client is dropped, never a frame.</summary>
    public int MaxPendingBytes { get; init; } = 1024 * 1024;

    /// <summary>Frames a client may send in one burst.</summary>
    public int FloodBurst { get; init; } = 200;

    /// <summary>Frames per second a client may keep sending.</summary>
    public double FloodRatePerSecond { get; init; } = 100;

    /// <summary>Connections served at once; further ones are closed at once.</summary>
    public int MaxSessions { get; init; } = 5000;

    /// <summary>Connections one address may hold at once, so that no address can take every session; load tests raise it.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>A connection that has not logged in this long after it opened is closed, whatever it sends meanwhile.</summary>
    public TimeSpan LoginTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Refused logins a connection may make; the last of them closes it.</summary>
    public int MaxLoginAttempts { get; init; } = 3;

    /// <summary>Longest expiry an inviter may ask for.</summary>
    public int MaxInvitationSeconds { get; init; } = 60;

    /// <summary>Invitations one user may have waiting at once.</summary>
    public int MaxPendingInvitations { get; init; } = 8;

    /// <summary>Table rooms one user may own at once.</summary>
    public int MaxRoomsPerUser { get; init; } = 2;

    /// <summary>Variables one user may hold.</summary>
    public int MaxUserVariables { get; init; } = 32;

    /// <summary>Characters of one user variable's name or text; the game's are a few words at most.</summary>
    public int MaxUserVariableLength { get; init; } = 256;

    /// <summary>
    /// Bytes of frames that one sender's requests may have delivered to others (each frame counted
    /// once per recipient): a burst, then a rate. A request over it is refused, never relayed in part.
    /// </summary>
    public long FanOutBytesBurst { get; init; } = 8 * 1024 * 1024;

    public double FanOutBytesPerSecond { get; init; } = 1024 * 1024;

    /// <summary>Deliveries (frames times recipients) that one sender's requests may cause: a burst, then a rate; load tests raise them.</summary>
    public int FanOutDeliveriesBurst { get; init; } = 20_000;

    public double FanOutDeliveriesPerSecond { get; init; } = 5_000;

    /// <summary>Time a dropped client gets to read its last frames before its socket is cut.</summary>
    public TimeSpan CloseGrace { get; init; } = TimeSpan.FromSeconds(2);
}
