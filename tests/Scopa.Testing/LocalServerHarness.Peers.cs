using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;

namespace Scopa.Testing;

// The game's own room client as the other players: driven on the test thread, pumped while waiting.
public sealed partial class LocalServerHarness
{
    private readonly List<MultiplayerClient> _peers = [];

    /// <summary>The game clients made so far; waits pump each of them.</summary>
    public IReadOnlyList<MultiplayerClient> Peers
    {
        get
        {
            lock (_peers)
                return [.. _peers];
        }
    }

    public MultiplayerClient NewPeer()
    {
        var client = new MultiplayerClient();
        lock (_peers)
            _peers.Add(client);
        return client;
    }

    /// <summary>A game client logged in as a user the backend vouches for; its login event has been processed.</summary>
    public MultiplayerClient LogIn(string userId, bool banned = false)
    {
        Vouch(userId, banned);
        var client = NewPeer();
        client.Connect("127.0.0.1", RoomPort);
        Pump.Until(() => client.IsConnected, client);
        client.Login(userId, Password, Zone, new RoomObject().PutText(RoomProtocol.SessionTokenKey, TokenOf(userId)));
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

    /// <summary>The settings of a two-seat table owned by the client's user.</summary>
    public static RoomSettings Table(MultiplayerClient owner)
    {
        var id = owner.MySelf!.Name;
        return new RoomSettings(TableOf(id))
        {
            Group = RoomProtocol.TableGroup,
            IsGame = true,
            MaxUsers = 2,
            Password = Password,
            Variables = TableRoomName.Variables(id, "Name" + id),
        };
    }

    private async Task DisconnectClientsAsync()
    {
        MultiplayerClient[] peers;
        lock (_peers)
        {
            peers = [.. _peers];
            _peers.Clear();
        }
        foreach (var peer in peers)
            peer.Disconnect();
        TestRoomClient[] connected;
        lock (_roomClients)
        {
            connected = [.. _roomClients];
            _roomClients.Clear();
        }
        foreach (var client in connected)
            await client.DisposeAsync().ConfigureAwait(false);
    }
}

/// <summary>Drives game clients' event queues on the calling thread until something holds, within the patience.</summary>
public static class Pump
{
    public static void Until(Func<bool> condition, params MultiplayerClient[] clients) => Wait.Until(() =>
    {
        foreach (var client in clients)
            client.ProcessEvents();
        return condition();
    }, "the game clients' events");
}
