using System.Net;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Rooms;

/// <summary>The backend and the room server together, as the local server runs them.</summary>
public class BackendSessionEndTests
{
    public enum SessionEnd
    {
        Logout,
        AccountDeleted,
        NewLogin,
        Expiry,
    }

    [Theory]
    [InlineData(SessionEnd.Logout)]
    [InlineData(SessionEnd.AccountDeleted)]
    [InlineData(SessionEnd.NewLogin)]
    [InlineData(SessionEnd.Expiry)]
    public async Task TheRoomConnectionEndsWithTheBackendSessionThatVouchedForIt(SessionEnd end)
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        await using var server = await LocalServer.StartAsync(new LocalServerOptions
        {
            Folder = folder,
            Address = IPAddress.Loopback,
            BackendPort = 0,
            RoomPort = 0,
            ConfigureBackend = o => o with { SessionIdleTimeout = TimeSpan.FromMinutes(10) },
            // Silent room connections would be dropped as idle first.
            Rooms = new RoomServerOptions { IdleTimeout = TimeSpan.FromHours(1) },
        }, clock);
        using var player = Client(server, folder, "player", clock);
        var userId = (await player.LoginDeviceAsync("device-p", new DeviceSecretStore(Path.Combine(folder, "player")).GetOrCreate())).UserId;
        using var bystanderClient = Client(server, folder, "bystander", clock);
        var bystanderId = (await bystanderClient.LoginDeviceAsync("device-b", new DeviceSecretStore(Path.Combine(folder, "bystander")).GetOrCreate())).UserId;
        await using var room = await EnterLobbyAsync(server, userId, player.SessionTokenOf()!);
        await using var bystander = await EnterLobbyAsync(server, bystanderId, bystanderClient.SessionTokenOf()!);

        switch (end)
        {
            case SessionEnd.Logout:
                player.ShutDown();
                break;
            case SessionEnd.AccountDeleted:
                BackendFailure? failure = null;
                var deleted = false;
                player.DeletePlayer(_ => deleted = true, f => failure = f);
                await player.PumpUntilAsync(() => deleted || failure is not null);
                break;
            case SessionEnd.NewLogin:
                using (var again = Client(server, folder, "player", clock))
                    await again.LoginDeviceAsync("device-p", new DeviceSecretStore(Path.Combine(folder, "player")).GetOrCreate());
                break;
            case SessionEnd.Expiry:
                // The bystander's backend calls keep its session alive; the player makes none.
                for (var minute = 0; minute < 11; minute++)
                {
                    clock.Advance(TimeSpan.FromMinutes(1));
                    await bystanderClient.AccountDetailsAsync();
                }
                break;
        }

        Assert.Equal(DisconnectReason.Kick, await room.ExpectClosedAsync());
        await bystander.ExpectAsync<UserLeftRoom>(e => e.User == userId);
        await bystander.SyncAsync();
        Assert.False(bystander.IsClosed);
    }

    // Declared before the server, so it is removed after the server has stopped.
    private sealed class TemporaryFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("scopa-local-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    private static BackendClient Client(LocalServer server, string folder, string device, TimeProvider clock)
    {
        var client = new BackendClient(new BackendClientSettings { ServerAddress = server.Backend.Address, DataFolder = Path.Combine(folder, device) }, clock);
        client.Initialize();
        return client;
    }

    private static async Task<TestRoomClient> EnterLobbyAsync(LocalServer server, string userId, string token)
    {
        var client = await TestRoomClient.ConnectAsync(server.Rooms.Port);
        client.Name = userId;
        await client.SendAsync(new LoginRequest(RoomProtocol.DefaultZone, userId, RoomProtocol.DefaultPassword,
            new RoomObject().PutText(RoomProtocol.SessionTokenKey, token)));
        await client.ExpectAsync<LoginOk>();
        await client.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, RoomProtocol.DefaultPassword));
        await client.ExpectAsync<RoomJoined>(e => e.Room.Name == RoomProtocol.LobbyRoom);
        return client;
    }
}
