/*
 * Starts both servers for a test and hands out players connected to them. StartAsync comes first;
 * LogInAsync then gives a backend client and user id, and EnterLobbyAsync uses that pair to open a
 * room connection under the session's token. Both methods add what they open to the harness's
 * lists, from which DisposeAsync closes it all.
 */
using System.Net;
using Scopa.Platform.Backend;
using Scopa.Protocol.Rooms;
using Scopa.Server.Backend;
using Scopa.Server.Rooms;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Rooms;

/// <summary>
/// The backend and the room server together, as the local server runs them (loopback, port 0, a
/// temporary folder), with players that log into both as the game does.
/// </summary>
public sealed class LocalServerHarness : IAsyncDisposable
{
    private readonly List<IDisposable> _clients = [];
    private readonly List<TestRoomClient> _rooms = [];

    private LocalServerHarness(LocalServer server, string folder, TimeProvider time)
    {
        Server = server;
        Folder = folder;
        Time = time;
    }

    public LocalServer Server { get; }

    public string Folder { get; }

    public TimeProvider Time { get; }

    public static async Task<LocalServerHarness> StartAsync(TimeProvider time, Func<BackendServerOptions, BackendServerOptions>? backend = null, RoomServerOptions? rooms = null)
    {
        var folder = Directory.CreateTempSubdirectory("scopa-local-").FullName;
        // Port 0 lets the system pick free ports, so harnesses can run side by side. Clients must
        // read the real ones from Server.
        var server = await LocalServer.StartAsync(new LocalServerOptions
        {
            Folder = Path.Combine(folder, "server"),
            Address = IPAddress.Loopback,
            BackendPort = 0,
            RoomPort = 0,
            ConfigureBackend = backend,
            Rooms = rooms ?? new RoomServerOptions(),
        }, time);
        return new LocalServerHarness(server, folder, time);
    }

    /// <summary>A device logged into the backend, on the harness's clock.</summary>
    public async Task<(BackendClient Client, string UserId)> LogInAsync(string device)
    {
        // Each device has its own folder beside the server's, so "server" must not be used as a
        // device name.
        var client = new BackendClient(new BackendClientSettings { ServerAddress = Server.Backend.Address, DataFolder = Path.Combine(Folder, device) }, Time);
        client.Initialize();
        _clients.Add(client);
        var login = await client.LoginDeviceAsync("device-" + device, new DeviceSecretStore(Path.Combine(Folder, device)).GetOrCreate());
        return (client, login.UserId);
    }

    /// <summary>The player's room connection, logged in with its backend session, in the lobby.</summary>
    public async Task<TestRoomClient> EnterLobbyAsync(BackendClient client, string userId)
    {
        var room = await TestRoomClient.ConnectAsync(Server.Rooms.Port);
        room.Name = userId;
        // Listed before the login, so that a connection whose login fails is still closed at the
        // end.
        _rooms.Add(room);
        await room.SendAsync(new Scopa.Protocol.Rooms.LoginRequest(RoomProtocol.DefaultZone, userId, RoomProtocol.DefaultPassword,
            new RoomObject().PutText(RoomProtocol.SessionTokenKey, client.SessionTokenOf()!)));
        // The join must wait for this answer, as a room request before login closes the
        // connection.
        await room.ExpectAsync<LoginOk>();
        await room.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, RoomProtocol.DefaultPassword));
        await room.ExpectAsync<RoomJoined>(e => e.Room.Name == RoomProtocol.LobbyRoom);
        return room;
    }

    public async ValueTask DisposeAsync()
    {
        // Connections close before the servers they use, and the folder goes last, once nothing
        // should still be writing to it.
        foreach (var room in _rooms)
            await room.DisposeAsync();
        foreach (var client in _clients)
            client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
