/*
 * Lets tests run real multiplayer clients against a room server in the same process, over loopback
 * sockets. StartAsync brings the server up; LogIn and EnterLobby then make a client, send one
 * request at a time and wait with Pump.Until for its effect to show in the client's state. The
 * pump handles events only for the clients it is given, so a wait must name each client it depends
 * on. Disposal disconnects the clients and then stops the server.
 */
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;

namespace Scopa.Platform.Tests.Multiplayer;

/// <summary>A real room server on a free loopback port, and players that drive clients on the test thread.</summary>
public sealed class LiveRoomServer : IAsyncDisposable
{
    public const string Zone = "ScopaZone";
    public const string Password = "table-secret";

    private readonly List<MultiplayerClient> clients = [];

    private LiveRoomServer(RoomServer server, InMemoryBackendSessions sessions)
    {
        Server = server;
        Sessions = sessions;
    }

    public RoomServer Server { get; }

    public InMemoryBackendSessions Sessions { get; }

    public int Port => Server.Port;

    public static async Task<LiveRoomServer> StartAsync(TimeProvider? time = null, RoomServerOptions? options = null)
    {
        var sessions = new InMemoryBackendSessions();
        // Zone and password are replaced even in options passed by the caller, so that they match
        // the constants LogIn sends.
        var server = new RoomServer(sessions, time ?? TimeProvider.System, (options ?? new RoomServerOptions()) with { Zone = Zone, Password = Password });
        // Port 0 lets the system choose a free port, which Port then reports, so servers can run
        // side by side.
        await server.StartAsync(0);
        return new LiveRoomServer(server, sessions);
    }

    /// <summary>
    /// Remembers the client so that DisposeAsync can disconnect it; one created directly would be
    /// left to its test.
    /// </summary>
    public MultiplayerClient NewClient()
    {
        var client = new MultiplayerClient();
        clients.Add(client);
        return client;
    }

    /// <summary>A client logged in as a user the backend vouches for; its login event has been processed.</summary>
    public MultiplayerClient LogIn(string userId, bool banned = false)
    {
        // Stored before the login, which presents the same token for the server to look up.
        Sessions.Put("token-" + userId, new BackendSession(userId, banned));
        var client = NewClient();
        client.Connect("127.0.0.1", Port);
        // The connection is made known through queued events, so the login has to wait until they
        // have been pumped.
        Pump.Until(() => client.IsConnected, client);
        client.Login(userId, Password, Zone, new RoomObject().PutText(RoomProtocol.SessionTokenKey, "token-" + userId));
        Pump.Until(() => client.MySelf is not null, client);
        return client;
    }

    /// <summary>Logged in and in the lobby.</summary>
    public MultiplayerClient EnterLobby(string userId)
    {
        var client = LogIn(userId);
        client.JoinRoom(RoomProtocol.LobbyRoom, Password);
        Pump.Until(() => client.LastJoinedRoom?.Name == RoomProtocol.LobbyRoom, client);
        return client;
    }

    /// <summary>
    /// Settings for a table of two named after its owner, who must be logged in already because the
    /// name is read from MySelf.
    /// </summary>
    public static RoomSettings Table(MultiplayerClient owner)
    {
        var id = owner.MySelf!.Name;
        return new RoomSettings(TableRoomName.Format(id, "Name" + id, id))
        {
            Group = RoomProtocol.TableGroup,
            IsGame = true,
            MaxUsers = 2,
            Password = Password,
            Variables = new RoomObject().PutText("userid", id).PutText("username", "Name" + id),
        };
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients)
            client.Disconnect();
        await Server.StopAsync();
    }
}

/// <summary>Drives clients' event queues on the calling thread until something holds, within a real deadline.</summary>
public static class Pump
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static void Until(Func<bool> condition, params MultiplayerClient[] clients)
    {
        // Measured in real time, even when the server runs on a TimeProvider supplied by the test.
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            foreach (var client in clients)
                client.ProcessEvents();
            // Checked after each round of events and before the deadline, so a condition that
            // already holds returns without sleeping, and events arriving at the last moment still
            // count.
            if (condition())
                return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The condition did not hold in time.");
            Thread.Sleep(1); // real sockets: wait for the receive threads
        }
    }
}
