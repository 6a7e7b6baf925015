/*
 * Runs a RoomServer in the test process and hands out clients at the stage a test needs.
 * StartAsync is the only way to get an instance; from there ConnectAsync, LoginAsync and
 * EnterLobbyAsync build on one another, and SeatAsync combines OpenTableAsync and AdmitAsync with
 * both joins. The helpers wait for the server's answers, so the next step can rely on the one
 * before. Clients made here are remembered and closed by DisposeAsync before the server stops.
 */
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;

namespace Scopa.Server.Tests.Rooms;

/// <summary>A room server on a free loopback port with backend sessions, and helpers for the usual steps.</summary>
public sealed class RoomServerHarness : IAsyncDisposable
{
    public const string Password = "table-secret";

    /// <summary>
    /// Also serves as its own lock, because clients may be connected in parallel.
    /// </summary>
    private readonly List<TestRoomClient> clients = [];

    private RoomServerHarness(RoomServer server, InMemoryBackendSessions sessions, RoomServerOptions options)
    {
        Server = server;
        Sessions = sessions;
        Options = options;
    }

    public RoomServer Server { get; }

    public InMemoryBackendSessions Sessions { get; }

    public RoomServerOptions Options { get; }

    public static async Task<RoomServerHarness> StartAsync(TimeProvider? time = null, RoomServerOptions? options = null)
    {
        options ??= new RoomServerOptions();
        // Zone and password are overwritten on a copy, whatever the caller passed, so that they
        // match the defaults in Login and the joins sent by the helpers.
        options = options with { Zone = "ScopaZone", Password = Password };
        var sessions = new InMemoryBackendSessions();
        var server = new RoomServer(sessions, time ?? TimeProvider.System, options);
        // Port 0 lets the system pick a free port, so parallel tests don't collide; ConnectAsync
        // reads the actual one from the server.
        await server.StartAsync(0);
        return new RoomServerHarness(server, sessions, options);
    }

    /// <summary>
    /// Derived from the user id alone, so the token stored in Sessions and the one sent by Login
    /// agree without being passed around.
    /// </summary>
    public static string TokenOf(string userId) => "token-of-" + userId;

    public static string TableOf(string userId) => TableRoomName.Format(userId, "Name" + userId, userId);

    /// <summary>
    /// The defaults give a valid login for a user whose session was stored; a test overrides a
    /// single argument to make just that part wrong.
    /// </summary>
    public static LoginRequest Login(string userId, string? token = null, string zone = "ScopaZone", string password = Password) =>
        new(zone, userId, password, new RoomObject().PutText(RoomProtocol.SessionTokenKey, token ?? TokenOf(userId)));

    /// <summary>
    /// The name and both variables derive from the same user id and must agree: for "o" the
    /// variables are "o" and "Nameo", the same values that TableOf puts into the name.
    /// </summary>
    public static CreateRoomRequest CreateTable(string userId) => new(TableOf(userId), RoomProtocol.TableGroup, true, 2, 0, Password,
        new RoomObject().PutText("userid", userId).PutText("username", "Name" + userId));

    public static PublicMessageRequest ExecCommand(string room, int command, int param1, int param2, string param3) =>
        new(room, "ExecCommand", new RoomObject().PutInt("command", command).PutInt("param1", param1).PutInt("param2", param2).PutText("param3", param3));

    public async Task<TestRoomClient> ConnectAsync(string name = "", bool reading = true, System.Net.IPAddress? from = null)
    {
        var client = await TestRoomClient.ConnectAsync(Server.Port, reading, from);
        client.Name = name;
        // Load tests connect hundreds of clients at once.
        lock (clients)
            clients.Add(client);
        return client;
    }

    /// <summary>A user the backend vouches for, logged in.</summary>
    public async Task<TestRoomClient> LoginAsync(string userId, bool reading = true, System.Net.IPAddress? from = null)
    {
        // Stored before the login is sent, so that the server can find the token when the request
        // arrives.
        Sessions.Put(TokenOf(userId), new BackendSession(userId, Banned: false));
        var client = await ConnectAsync(userId, reading, from);
        await client.SendAsync(Login(userId));
        // A client that isn't reading can't see the answer, so it is returned with its login
        // possibly still under way.
        if (reading)
            await client.ExpectAsync<LoginOk>();
        return client;
    }

    /// <summary>A logged-in user in the lobby, as the game is after its connection phase.</summary>
    public async Task<TestRoomClient> EnterLobbyAsync(string userId)
    {
        var client = await LoginAsync(userId);
        await client.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));
        await client.ExpectAsync<RoomJoined>(e => e.Room.Name == RoomProtocol.LobbyRoom);
        return client;
    }

    /// <summary>The owner opens a table, the challenger is invited in and accepted, and both sit at it.</summary>
    public async Task<string> SeatAsync(TestRoomClient owner, TestRoomClient challenger)
    {
        var table = await OpenTableAsync(owner);
        // Admission comes before the challenger's join, which would be refused without an accepted
        // invitation.
        await AdmitAsync(owner, challenger, table);
        await owner.SendAsync(new JoinRoomRequest(table, Password));
        await owner.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        // Takes the owner's notice of the arrival as well, so that both sides have settled when
        // the caller goes on. It matches on Name, which ConnectAsync sets to the user id.
        await owner.ExpectAsync<UserEnteredRoom>(e => e.Room == table && e.User.Name == challenger.Name);
        return table;
    }

    /// <summary>
    /// Only creates the table: the owner stays where it was and has to join separately.
    /// </summary>
    public static async Task<string> OpenTableAsync(TestRoomClient owner)
    {
        var create = CreateTable(owner.Name);
        await owner.SendAsync(create);
        await owner.ExpectAsync<RoomAdded>(e => e.Room.Name == create.Name);
        return create.Name;
    }

    /// <summary>The challenger's invitation for the table, accepted by its owner.</summary>
    public static async Task AdmitAsync(TestRoomClient owner, TestRoomClient challenger, string table)
    {
        await challenger.SendAsync(Invite(owner.Name, table));
        // The server assigns the invitation's id, so the owner must read the event before it can
        // reply, and the challenger's answer is matched by that same id.
        var invitation = await owner.ExpectAsync<InvitationEvent>();
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject().PutText("roomName", table)));
        await challenger.ExpectAsync<InvitationReplyEvent>(e => e.Id == invitation.Id && e.Reply == InvitationReplyCode.Accept);
    }

    public static InviteRequest Invite(string invitee, string table, int seconds = 12, string idFoe = "") => new([invitee], seconds, new RoomObject()
        .PutText("msg", "Join the game.").PutText("roomName", table).PutText("userName", "challenger").PutText("avatarFoe", "newAvatar_01").PutText("idFoe", idFoe));

    public async ValueTask DisposeAsync()
    {
        TestRoomClient[] connected;
        // Copied under the lock because an await isn't allowed inside one.
        lock (clients)
            connected = [.. clients];
        foreach (var client in connected)
            await client.DisposeAsync();
        await Server.StopAsync();
    }
}
