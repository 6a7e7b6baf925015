using Scopa.Protocol.Rooms;

namespace Scopa.Testing;

// Plain protocol clients: the usual steps of a session, as raw frames.
public sealed partial class LocalServerHarness
{
    private readonly List<TestRoomClient> _roomClients = [];

    public static string TableOf(string userId) => TableRoomName.Format(userId, "Name" + userId, userId);

    /// <summary>The zone login of a user, carrying its vouched token unless another is given.</summary>
    public LoginRequest Login(string userId, string? token = null, string zone = Zone, string password = Password) =>
        new(zone, userId, password, new RoomObject().PutText(RoomProtocol.SessionTokenKey, token ?? TokenOf(userId)));

    public static CreateRoomRequest CreateTable(string userId) =>
        new(TableOf(userId), RoomProtocol.TableGroup, true, 2, 0, Password, TableRoomName.Variables(userId, "Name" + userId));

    public static PublicMessageRequest ExecCommand(string room, int command, int param1, int param2, string param3) =>
        new(room, ExecCommandMessage.Text, ExecCommandMessage.Build(command, param1, param2, param3));

    public static InviteRequest Invite(string invitee, string table, int seconds = 12, string idFoe = "") => new([invitee], seconds, new RoomObject()
        .PutText("msg", "Join the game.").PutText("roomName", table).PutText("userName", "challenger").PutText("avatarFoe", "newAvatar_01").PutText("idFoe", idFoe));

    /// <summary>A raw connection to the room server; one made with <paramref name="reading"/> false reads nothing until told.</summary>
    /// <param name="from">The loopback address to connect from; 127.0.0.1 unless given.</param>
    public async Task<TestRoomClient> ConnectAsync(string name = "", bool reading = true, System.Net.IPAddress? from = null)
    {
        var client = await TestRoomClient.ConnectAsync(RoomPort, reading, from).ConfigureAwait(false);
        client.Name = name;
        // Load tests connect hundreds of clients at once.
        lock (_roomClients)
            _roomClients.Add(client);
        return client;
    }

    /// <summary>A user the backend vouches for, logged in.</summary>
    public async Task<TestRoomClient> LoginAsync(string userId, bool reading = true, System.Net.IPAddress? from = null)
    {
        Vouch(userId);
        var client = await ConnectAsync(userId, reading, from).ConfigureAwait(false);
        await client.SendAsync(Login(userId)).ConfigureAwait(false);
        if (reading)
            await client.ExpectAsync<LoginOk>().ConfigureAwait(false);
        return client;
    }

    /// <summary>A logged-in user in the lobby, as the game is after its connection phase.</summary>
    public async Task<TestRoomClient> EnterLobbyAsync(string userId)
    {
        var client = await LoginAsync(userId).ConfigureAwait(false);
        await client.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password)).ConfigureAwait(false);
        await client.ExpectAsync<RoomJoined>(e => e.Room.Name == RoomProtocol.LobbyRoom).ConfigureAwait(false);
        return client;
    }

    /// <summary>The room connection of a player logged into the backend by <paramref name="client"/>, with that session's token, in the lobby.</summary>
    public async Task<TestRoomClient> EnterLobbyAsync(Scopa.Platform.Backend.BackendClient client, string userId)
    {
        var room = await ConnectAsync(userId).ConfigureAwait(false);
        await room.SendAsync(Login(userId, token: client.SessionTokenOf())).ConfigureAwait(false);
        await room.ExpectAsync<LoginOk>().ConfigureAwait(false);
        await room.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password)).ConfigureAwait(false);
        await room.ExpectAsync<RoomJoined>(e => e.Room.Name == RoomProtocol.LobbyRoom).ConfigureAwait(false);
        return room;
    }

    /// <summary>The owner opens a table, the challenger is invited in and accepted, and both sit at it.</summary>
    public async Task<string> SeatAsync(TestRoomClient owner, TestRoomClient challenger)
    {
        var table = await OpenTableAsync(owner).ConfigureAwait(false);
        await AdmitAsync(owner, challenger, table).ConfigureAwait(false);
        await owner.SendAsync(new JoinRoomRequest(table, Password)).ConfigureAwait(false);
        await owner.ExpectAsync<RoomJoined>(e => e.Room.Name == table).ConfigureAwait(false);
        await challenger.SendAsync(new JoinRoomRequest(table, Password)).ConfigureAwait(false);
        await challenger.ExpectAsync<RoomJoined>(e => e.Room.Name == table).ConfigureAwait(false);
        await owner.ExpectAsync<UserEnteredRoom>(e => e.Room == table && e.User.Name == challenger.Name).ConfigureAwait(false);
        return table;
    }

    public static async Task<string> OpenTableAsync(TestRoomClient owner)
    {
        var create = CreateTable(owner.Name);
        await owner.SendAsync(create).ConfigureAwait(false);
        await owner.ExpectAsync<RoomAdded>(e => e.Room.Name == create.Name).ConfigureAwait(false);
        return create.Name;
    }

    /// <summary>The challenger's invitation for the table, accepted by its owner.</summary>
    public static async Task AdmitAsync(TestRoomClient owner, TestRoomClient challenger, string table)
    {
        await challenger.SendAsync(Invite(owner.Name, table)).ConfigureAwait(false);
        var invitation = await owner.ExpectAsync<InvitationEvent>().ConfigureAwait(false);
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject().PutText("roomName", table))).ConfigureAwait(false);
        await challenger.ExpectAsync<InvitationReplyEvent>(e => e.Id == invitation.Id && e.Reply == InvitationReplyCode.Accept).ConfigureAwait(false);
    }
}
