using System.Collections.Concurrent;
using Scopa.Protocol.Rooms;
using Wire = Scopa.Protocol.Rooms;

namespace Scopa.Platform.Multiplayer;

/// <summary>
/// The client of the room server. Requests are queued and sent by a writer, so no call waits for
/// the network; events are queued by the receive thread and raised only inside
/// <see cref="ProcessEvents"/>, on the caller's thread. Events of an earlier connection are dropped.
/// </summary>
public sealed class MultiplayerClient
{
    private readonly ConcurrentQueue<QueuedEvent> inbox = new();
    private readonly List<Room> rooms = [];
    private readonly Dictionary<string, User> users = new(StringComparer.Ordinal);
    private ClientConnection? connection;
    private int connectionId;

    /// <summary>Raised with (success, error text) when a connection attempt ends.</summary>
    public event Action<bool, string>? ConnectionResult;

    /// <summary>Raised with the reason ("idle", "kick", "ban", "manual", "unknown") when the connection ends.</summary>
    public event Action<string>? ConnectionLost;

    public event Action<User>? LoggedIn;

    /// <summary>Raised with the server's error text; a banned account's says "banned".</summary>
    public event Action<string>? LoginFailed;

    public event Action<Room>? RoomJoined;

    /// <summary>Raised with the room name and an error text that names the room.</summary>
    public event Action<string, string>? RoomJoinFailed;

    public event Action<Room>? RoomAdded;

    public event Action<Room>? RoomRemoved;

    /// <summary>Raised with the room name and an error text that names the room.</summary>
    public event Action<string, string>? RoomCreationFailed;

    public event Action<Room>? UserCountChanged;

    public event Action<User, Room>? UserEnteredRoom;

    public event Action<User, Room>? UserLeftRoom;

    /// <summary>Raised with the user and the names of the variables that changed.</summary>
    public event Action<User, IReadOnlyList<string>>? UserVariablesChanged;

    /// <summary>Raised with the room, the sender, the message text and its typed parameters.</summary>
    public event Action<Room, User, string, RoomObject>? PublicMessageReceived;

    /// <summary>Raised with the command and its parameters.</summary>
    public event Action<string, RoomObject>? ExtensionResponseReceived;

    public event Action<Invitation>? InvitationReceived;

    /// <summary>Raised with the invitation id, the invitee, the reply code and the reply's parameters.</summary>
    public event Action<int, User, int, RoomObject>? InvitationReplyReceived;

    /// <summary>Raised with the request and the server's reason when a request was refused.</summary>
    public event Action<string, string>? RequestRefused;

    /// <summary>The error-level log: refused requests and requests made without a connection.</summary>
    public event Action<string>? ErrorLogged;

    /// <summary>The socket is connected, as last seen by <see cref="ProcessEvents"/>.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The own user once logged in.</summary>
    public User? MySelf { get; private set; }

    /// <summary>The room joined last, while the own user is still in it.</summary>
    public Room? LastJoinedRoom { get; private set; }

    /// <summary>The zone's rooms, in the order the server announced them.</summary>
    public IReadOnlyList<Room> RoomList => rooms;

    /// <summary>Events received and not yet processed.</summary>
    public int QueuedEvents => inbox.Count;

    /// <summary>Opens a new connection, dropping any earlier one and whatever it still had queued.</summary>
    public void Connect(string host, int port)
    {
        CloseConnection();
        connection = new ClientConnection(connectionId, inbox);
        connection.Start(host, port);
    }

    /// <summary>Closes the connection; the only event that follows is a lost connection with "manual".</summary>
    public void Disconnect()
    {
        if (connection is null)
            return;
        CloseConnection();
        inbox.Enqueue(new QueuedEvent(connectionId, new ConnectionClosed(DisconnectReason.Manual)));
    }

    /// <summary>Raises the queued events of the current connection on the calling thread.</summary>
    public void ProcessEvents()
    {
        // Only what is queued now: a busy receive thread must not keep the caller here.
        for (var count = inbox.Count; count > 0 && inbox.TryDequeue(out var queued); count--)
        {
            if (queued.Connection == connectionId)
                Dispatch(queued.Event);
        }
    }

    /// <summary>Logs into a zone; the backend session token travels in <paramref name="parameters"/>.</summary>
    public void Login(string userName, string password, string zone, RoomObject? parameters = null) =>
        Send(new LoginRequest(zone, userName, password, parameters ?? new RoomObject()));

    public void SetUserVariables(RoomObject variables) => Send(new SetUserVariablesRequest(variables));

    /// <summary>Joins a room, leaving the one joined before.</summary>
    public void JoinRoom(string name, string password) => Send(new JoinRoomRequest(name, password));

    /// <summary>Creates a room without joining it.</summary>
    public void CreateRoom(RoomSettings settings) => Send(new CreateRoomRequest(settings.Name, settings.Group, settings.IsGame,
        settings.MaxUsers, settings.MaxSpectators, settings.Password, settings.Variables));

    /// <summary>Sends a public message to a room, by default the room joined last.</summary>
    public void SendPublicMessage(string message, RoomObject parameters, Room? room = null)
    {
        var target = room ?? LastJoinedRoom;
        if (target is null)
        {
            ErrorLogged?.Invoke("A public message needs a joined room.");
            return;
        }
        Send(new PublicMessageRequest(target.Name, message, parameters));
    }

    /// <summary>Invites users; each has <paramref name="expirySeconds"/> to answer.</summary>
    public void Invite(IEnumerable<User> invitees, int expirySeconds, RoomObject parameters) =>
        Send(new InviteRequest(invitees.Select(user => user.Name).ToList(), expirySeconds, parameters));

    /// <summary>Answers an invitation with <see cref="InvitationReplyCode.Accept"/> or <see cref="InvitationReplyCode.Refuse"/>.</summary>
    public void ReplyToInvitation(Invitation invitation, int reply, RoomObject? parameters = null) =>
        Send(new InvitationReplyRequest(invitation.Id, reply, parameters ?? new RoomObject()));

    public Room? GetRoomByName(string name) => rooms.Find(room => room.Name == name);

    /// <summary>A user the client knows: itself and the members of the room it is in.</summary>
    public User? GetUserByName(string name) => users.GetValueOrDefault(name);

    /// <summary>Forgets a room locally; the server is not asked.</summary>
    public void RemoveRoomFromList(string name)
    {
        if (GetRoomByName(name) is { } room)
            rooms.Remove(room);
    }

    /// <summary>Detaches every event handler.</summary>
    public void RemoveAllEventListeners()
    {
        ConnectionResult = null;
        ConnectionLost = null;
        LoggedIn = null;
        LoginFailed = null;
        RoomJoined = null;
        RoomJoinFailed = null;
        RoomAdded = null;
        RoomRemoved = null;
        RoomCreationFailed = null;
        UserCountChanged = null;
        UserEnteredRoom = null;
        UserLeftRoom = null;
        UserVariablesChanged = null;
        PublicMessageReceived = null;
        ExtensionResponseReceived = null;
        InvitationReceived = null;
        InvitationReplyReceived = null;
        RequestRefused = null;
        ErrorLogged = null;
    }

    private void Send(ClientRequest request)
    {
        if (connection is null)
        {
            ErrorLogged?.Invoke($"Not connected: {request.GetType().Name} dropped.");
            return;
        }
        var frame = RoomFraming.Encode(request);
        if (frame.Length - RoomFraming.HeaderBytes > RoomProtocol.MaxRequestBytes)
        {
            // The server would end the session for it; refuse it here and keep the connection.
            ErrorLogged?.Invoke($"{request.GetType().Name} of {frame.Length} bytes is over the frame limit and was not sent.");
            return;
        }
        connection.Send(frame);
    }

    private void CloseConnection()
    {
        connection?.Close();
        connection = null;
        connectionId++;
        IsConnected = false;
        ForgetZone();
    }

    private void ForgetZone()
    {
        rooms.Clear();
        users.Clear();
        MySelf = null;
        LastJoinedRoom = null;
    }

    private void Dispatch(object received)
    {
        switch (received)
        {
            case ConnectionOpened:
                IsConnected = true;
                ConnectionResult?.Invoke(true, "");
                break;
            case ConnectionFailed failed:
                connection = null;
                IsConnected = false;
                ConnectionResult?.Invoke(false, failed.Error);
                break;
            case ConnectionClosed closed:
                connection = null;
                IsConnected = false;
                ForgetZone();
                ConnectionLost?.Invoke(closed.Reason);
                break;
            case ServerEvent serverEvent:
                Apply(serverEvent);
                break;
        }
    }

    private void Apply(ServerEvent received)
    {
        switch (received)
        {
            case Wire.LoginOk ok:
                ForgetZone();
                MySelf = new User(ok.User.Name, isItMe: true);
                MySelf.ReplaceVariables(ok.User.Variables);
                users[MySelf.Name] = MySelf;
                foreach (var info in ok.Rooms)
                    RoomFor(info);
                LoggedIn?.Invoke(MySelf);
                break;
            case Wire.LoginError error:
                LoginFailed?.Invoke(error.Error);
                break;
            case Wire.RoomJoined joined:
                OnJoined(joined);
                break;
            case Wire.RoomJoinError error:
                RoomJoinFailed?.Invoke(error.Room, error.Error);
                break;
            case Wire.RoomAdded added:
                var addedRoom = RoomFor(added.Room); // kept even when nobody listens
                RoomAdded?.Invoke(addedRoom);
                break;
            case Wire.RoomCreationError error:
                RoomCreationFailed?.Invoke(error.Room, error.Error);
                break;
            case Wire.RoomRemoved removed:
                OnRemoved(removed.Room);
                break;
            case Wire.RoomUserCount count when GetRoomByName(count.Room) is { } counted:
                counted.UserCount = count.Users;
                UserCountChanged?.Invoke(counted);
                break;
            case Wire.UserEnteredRoom entered when GetRoomByName(entered.Room) is { } room:
                var newcomer = UserFor(entered.User);
                room.AddUser(newcomer);
                UserEnteredRoom?.Invoke(newcomer, room);
                break;
            case Wire.UserLeftRoom left:
                OnLeft(left);
                break;
            case Wire.UserVariablesUpdate update when users.GetValueOrDefault(update.User) is { } changed:
                changed.Variables.Merge(update.Variables);
                UserVariablesChanged?.Invoke(changed, update.Variables.Keys.ToList());
                break;
            case Wire.PublicMessage message:
                var target = GetRoomByName(message.Room) ?? new Room(new RoomInfo(message.Room, "", false, 0, 0, false, new RoomObject()));
                var sender = users.GetValueOrDefault(message.Sender) ?? new User(message.Sender, isItMe: false);
                PublicMessageReceived?.Invoke(target, sender, message.Text, message.Params);
                break;
            case Wire.InvitationEvent invitation:
                var inviter = users.GetValueOrDefault(invitation.Inviter.Name) ?? UserFromInfo(invitation.Inviter);
                InvitationReceived?.Invoke(new Invitation(invitation.Id, inviter, invitation.ExpirySeconds, invitation.Params));
                break;
            case Wire.InvitationReplyEvent reply:
                var invitee = users.GetValueOrDefault(reply.Invitee) ?? new User(reply.Invitee, isItMe: false);
                InvitationReplyReceived?.Invoke(reply.Id, invitee, reply.Reply, reply.Params);
                break;
            case Wire.ExtensionResponse extension:
                ExtensionResponseReceived?.Invoke(extension.Command, extension.Params);
                break;
            case Wire.RequestError error:
                ErrorLogged?.Invoke($"{error.Request} refused: {error.Error}");
                RequestRefused?.Invoke(error.Request, error.Error);
                break;
        }
    }

    private void OnJoined(Wire.RoomJoined joined)
    {
        var room = RoomFor(joined.Room);
        // One room at a time: the users known are the own user and the new room's members.
        users.Clear();
        if (MySelf is not null)
            users[MySelf.Name] = MySelf;
        var members = joined.Users.Select(UserFor).ToList();
        room.SetUsers(members);
        foreach (var other in rooms)
            other.IsJoined = false;
        room.IsJoined = true;
        LastJoinedRoom = room;
        RoomJoined?.Invoke(room);
    }

    private void OnLeft(Wire.UserLeftRoom left)
    {
        var room = GetRoomByName(left.Room) ?? new Room(new RoomInfo(left.Room, "", false, 0, 0, false, new RoomObject()));
        var user = users.GetValueOrDefault(left.User) ?? new User(left.User, isItMe: false);
        room.RemoveUser(user);
        if (user.IsItMe)
        {
            room.IsJoined = false;
            room.SetUsers([]);
            if (LastJoinedRoom == room)
                LastJoinedRoom = null;
        }
        else
        {
            users.Remove(user.Name);
        }
        UserLeftRoom?.Invoke(user, room);
    }

    private void OnRemoved(string name)
    {
        var room = GetRoomByName(name) ?? new Room(new RoomInfo(name, "", false, 0, 0, false, new RoomObject()));
        rooms.Remove(room);
        if (LastJoinedRoom == room)
            LastJoinedRoom = null;
        RoomRemoved?.Invoke(room);
    }

    private Room RoomFor(RoomInfo info)
    {
        if (GetRoomByName(info.Name) is { } known)
        {
            known.Update(info);
            return known;
        }
        var room = new Room(info);
        rooms.Add(room);
        return room;
    }

    private User UserFor(UserInfo info)
    {
        if (!users.TryGetValue(info.Name, out var user))
        {
            user = UserFromInfo(info);
            users[info.Name] = user;
        }
        else
        {
            user.ReplaceVariables(info.Variables);
        }
        return user;
    }

    private static User UserFromInfo(UserInfo info)
    {
        var user = new User(info.Name, isItMe: false);
        user.ReplaceVariables(info.Variables);
        return user;
    }
}
