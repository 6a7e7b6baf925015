using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Rules;

namespace Scopa.Online;

/// <summary>
/// The own open table and the invitations: creating and removing the table, challenging the owner
/// of another, and handing invitations and their replies to the bound controller.
/// </summary>
public partial class HandleNetwork
{
    /// <summary>Seconds an invitation stays open on the server.</summary>
    public const int INVITATION_SECONDS = 12;

    // Invitation and reply parameters, as the other device reads them.
    public const string KeyMsg = "msg";
    public const string KeyRoomName = "roomName";
    public const string KeyUserName = "userName";
    public const string KeyAvatarFoe = "avatarFoe";
    public const string KeyIdFoe = "idFoe";

    /// <summary>The server's "destroyRoom" sends the player back to the lobby.</summary>
    public static bool joinToLobby;

    /// <summary>Owner side: the own room named by the pending invitation.</summary>
    public static string DESTINATION_ROOM = "";

    /// <summary>The last invitation received.</summary>
    public static Invitation? InvitationReceived;

    /// <summary>Challenger side: the table last challenged; only its acceptance leads into a room.</summary>
    public static string CHALLENGED_ROOM = "";

    /// <summary>The own table was announced by the server.</summary>
    public static event Action? OnSuccessRoomAdded;

    /// <summary>The server refused to create the own table.</summary>
    public static event Action? OnFailRoomAdded;

    private static bool listeningInvitations = true;

    /// <summary>The rooms of the zone as the client knows them; empty without a connection.</summary>
    public static IReadOnlyList<Room> hostList => smartFox is { IsConnected: true } client ? client.RoomList : [];

    /// <summary>The name of the own table room.</summary>
    public static string OwnRoomName() => TableRoomName.Format(CUser.USERID, CUser.USERNAME, CUser.USER_SMARTFOX);

    /// <summary>Asks the server for the own open table; the player stays in the lobby.</summary>
    public void CreateRoom(string userId)
    {
        if (!isConnected())
            return;
        string name;
        try
        {
            name = TableRoomName.Format(userId, CUser.USERNAME, CUser.USER_SMARTFOX);
        }
        catch (ArgumentException error)
        {
            // A name the room server would refuse anyway; the tab gets its button back.
            Log.Warning("The own table cannot be named: " + error.Message);
            tableCreated = false;
            permitCreateDestroyTable = true;
            OnFailRoomAdded?.Invoke();
            return;
        }
        MYROOMNAME = name;
        permitCreateDestroyTable = false;
        smartFox!.CreateRoom(new RoomSettings(name)
        {
            Group = RoomProtocol.TableGroup,
            IsGame = true,
            MaxUsers = 2,
            MaxSpectators = 0,
            Password = NETWORK_SEC,
            Variables = TableRoomName.Variables(userId, CUser.USERNAME),
        });
    }

    /// <summary>Removes the own table by entering and leaving it; with <paramref name="joinFoeRoom"/> joins <paramref name="nameRoomFoe"/> afterwards.</summary>
    public void RemoveRoom(string userId, bool joinFoeRoom, string nameRoomFoe)
    {
        if (!isConnected())
            return;
        joinToRoomFoe = joinFoeRoom;
        DESTINATION_ROOM_FOE = joinFoeRoom ? nameRoomFoe : "";
        if (smartFox!.LastJoinedRoom?.Name != MASTERSERVER_LOBBY)
            return;
        removeMyRoom = true;
        JoinRoom(MYROOMNAME);
    }

    /// <summary>Removes the own table first when there is one, then joins <paramref name="roomName"/>.</summary>
    public void DestroyMyRoomAndJoin(string roomName)
    {
        if (tableCreated)
            RemoveRoom(CUser.USERID, true, roomName);
        else
            JoinRoom(roomName);
    }

    /// <summary>Challenges the owner of an open table: an invitation with 12 s to answer.</summary>
    public void RequestJoinRoom(Room room)
    {
        if (!isConnected() || !TableRoomName.TryParse(room.Name, out var ownerId, out var ownerName, out _))
            return;
        // The server knows the owner by its login, which is the user id in the room's name.
        if (smartFox!.GetUserByName(ownerId) is not { } owner)
        {
            Log.Warning($"The owner of table {room.Name} is not among the known users; no challenge sent");
            return;
        }
        CGlobals.FOENAME = ownerName;
        CHALLENGED_ROOM = room.Name;
        smartFox.Invite([owner], INVITATION_SECONDS, new RoomObject()
            .PutText(KeyMsg, "Join the game.")
            .PutText(KeyRoomName, room.Name)
            .PutText(KeyUserName, CUser.USERNAME)
            .PutText(KeyAvatarFoe, CUser.AVATAR_NAME)
            .PutText(KeyIdFoe, CUser.USERID));
    }

    /// <summary>Answers one invitation: accept (0) or refuse (1), with the own room and name.</summary>
    public static void ReplyToInvitation(Invitation invitation, bool accept, string roomName)
    {
        if (!isConnected())
            return;
        smartFox!.ReplyToInvitation(invitation, accept ? InvitationReplyCode.Accept : InvitationReplyCode.Refuse,
            new RoomObject().PutText(KeyRoomName, roomName).PutText(KeyUserName, CUser.USERNAME));
    }

    /// <summary>Invitations reach the bound controller again.</summary>
    public void AddListenerOnInvitationReceived() => listeningInvitations = true;

    /// <summary>Invitations are no longer handed on (they expire unanswered).</summary>
    public void RemoveListenerOnInvitationReceived() => listeningInvitations = false;

    private static void ResetTableState()
    {
        joinToLobby = true;
        DESTINATION_ROOM = "";
        CHALLENGED_ROOM = "";
        InvitationReceived = null;
        listeningInvitations = true;
        OnSuccessRoomAdded = null;
        OnFailRoomAdded = null;
    }

    private void SubscribeTableEvents(MultiplayerClient client)
    {
        client.RoomAdded += OnRoomAdded;
        client.RoomCreationFailed += OnRoomCreationError;
        client.ExtensionResponseReceived += OnExtensionResponse;
        client.InvitationReceived += OnInvitation;
        client.InvitationReplyReceived += OnInvitationReply;
    }

    private void OnRoomAdded(Room room)
    {
        if (ActiveSceneName != Constants.MAIN_MENU_SCENE)
            return;
        // Only the table this device asked for: another player's name may contain the own ("Ann", "Anna").
        if (MYROOMNAME.Length == 0 || room.Name != MYROOMNAME || tableCreated || permitCreateDestroyTable)
            return;
        MYROOM = room;
        tableCreated = true;
        permitCreateDestroyTable = true;
        OnSuccessRoomAdded?.Invoke();
    }

    private void OnRoomCreationError(string roomName, string error)
    {
        Log.Warning($"Creating room {roomName} failed: {error}");
        tableCreated = false;
        permitCreateDestroyTable = true;
        MYROOMNAME = "";
        OnFailRoomAdded?.Invoke();
    }

    private void OnExtensionResponse(string command, RoomObject parameters)
    {
        if (command != RoomProtocol.DestroyRoomCommand)
            return;
        tableCreated = false;
        permitCreateDestroyTable = true;
        if (joinToLobby && smartFox?.LastJoinedRoom?.Name != MASTERSERVER_LOBBY)
            JoinLobby();
        if (MYROOMNAME.Length > 0)
            smartFox?.RemoveRoomFromList(MYROOMNAME);
        MYROOMNAME = "";
        MYROOM = null;
        OnSuccessDestroyRoom?.Invoke();
    }

    private void OnInvitation(Invitation invitation)
    {
        if (!listeningInvitations)
            return;
        InvitationReceived = invitation;
        var parameters = invitation.Params;
        var userName = parameters.TryGetText(KeyUserName, out var name) ? name : "Opponent";
        var roomName = parameters.TryGetText(KeyRoomName, out var room) ? room : "err";
        var avatar = parameters.TryGetText(KeyAvatarFoe, out var avatarName) ? avatarName : "newAvatar_01";
        var idFoe = parameters.TryGetText(KeyIdFoe, out var id) ? id : "";
        gameManager?.ExecLocalCommand(GameManager.COMMANDS.REQUEST_JOIN, MY_NETWORK_ID, 0, userName + "|" + roomName + "|" + avatar + "|" + idFoe);
    }

    private void OnInvitationReply(int invitationId, User invitee, int reply, RoomObject parameters)
    {
        if (reply == InvitationReplyCode.Accept)
        {
            gameManager?.ExecLocalCommand(GameManager.COMMANDS.ACCEPT_JOIN, MY_NETWORK_ID, 0,
                parameters.TryGetText(KeyRoomName, out var room) ? room : "");
        }
        else if (reply == InvitationReplyCode.Refuse)
        {
            isJoining = false;
            gameManager?.ExecLocalCommand(GameManager.COMMANDS.DENY_JOIN, MY_NETWORK_ID, 0,
                parameters.TryGetText(KeyUserName, out var name) ? name : "");
        }
    }
}
