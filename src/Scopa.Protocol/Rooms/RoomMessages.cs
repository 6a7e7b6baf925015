using System.Text;
using System.Text.Json.Serialization;

namespace Scopa.Protocol.Rooms;

/// <summary>One frame's content; "op" on the wire names the kind.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "op")]
[JsonDerivedType(typeof(LoginRequest), "login")]
[JsonDerivedType(typeof(SetUserVariablesRequest), "setUserVars")]
[JsonDerivedType(typeof(JoinRoomRequest), "join")]
[JsonDerivedType(typeof(CreateRoomRequest), "createRoom")]
[JsonDerivedType(typeof(PublicMessageRequest), "publish")]
[JsonDerivedType(typeof(InviteRequest), "invite")]
[JsonDerivedType(typeof(InvitationReplyRequest), "reply")]
[JsonDerivedType(typeof(LoginOk), "loginOk")]
[JsonDerivedType(typeof(LoginError), "loginError")]
[JsonDerivedType(typeof(RoomJoined), "joined")]
[JsonDerivedType(typeof(RoomJoinError), "joinError")]
[JsonDerivedType(typeof(RoomAdded), "roomAdded")]
[JsonDerivedType(typeof(RoomCreationError), "createError")]
[JsonDerivedType(typeof(RoomRemoved), "roomRemoved")]
[JsonDerivedType(typeof(RoomUserCount), "userCount")]
[JsonDerivedType(typeof(UserEnteredRoom), "userEnter")]
[JsonDerivedType(typeof(UserLeftRoom), "userExit")]
[JsonDerivedType(typeof(UserVariablesUpdate), "userVars")]
[JsonDerivedType(typeof(PublicMessage), "pubMsg")]
[JsonDerivedType(typeof(InvitationEvent), "invitation")]
[JsonDerivedType(typeof(InvitationReplyEvent), "invitationReply")]
[JsonDerivedType(typeof(ExtensionResponse), "extension")]
[JsonDerivedType(typeof(RequestError), "requestError")]
[JsonDerivedType(typeof(DisconnectNotice), "disconnect")]
public abstract record RoomMessage;

/// <summary>A frame a client sends.</summary>
public abstract record ClientRequest : RoomMessage;

/// <summary>A frame the server sends.</summary>
public abstract record ServerEvent : RoomMessage;

/// <summary>A room as the server describes it.</summary>
public sealed record RoomInfo(string Name, string Group, bool IsGame, int MaxUsers, int UserCount, bool HasPassword, RoomObject Variables);

/// <summary>A user as the server describes it: its login name and variables.</summary>
public sealed record UserInfo(string Name, RoomObject Variables);

/// <summary>Zone login; the backend session token travels in <see cref="Params"/>.</summary>
public sealed record LoginRequest(string Zone, string UserName, string Password, RoomObject Params) : ClientRequest
{
    // Records print every member; the password and the token must never reach a log.
    protected override bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Zone = ").Append(Zone).Append(", UserName = ").Append(UserName);
        return true;
    }
}

/// <summary>Sets or replaces some of the own user's variables.</summary>
public sealed record SetUserVariablesRequest(RoomObject Variables) : ClientRequest;

/// <summary>Joins a room, leaving the previous one.</summary>
public sealed record JoinRoomRequest(string Room, string Password) : ClientRequest
{
    protected override bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Room = ").Append(Room);
        return true;
    }
}

/// <summary>Creates a room without joining it.</summary>
public sealed record CreateRoomRequest(string Name, string Group, bool IsGame, int MaxUsers, int MaxSpectators, string Password, RoomObject Variables) : ClientRequest
{
    protected override bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Name = ").Append(Name).Append(", Group = ").Append(Group);
        return true;
    }
}

/// <summary>A public message to every member of a room, the sender included.</summary>
public sealed record PublicMessageRequest(string Room, string Text, RoomObject Params) : ClientRequest;

/// <summary>Invites users; each gets <see cref="ExpirySeconds"/> to answer.</summary>
public sealed record InviteRequest(IReadOnlyList<string> Invitees, int ExpirySeconds, RoomObject Params) : ClientRequest;

/// <summary>Answers an invitation with <see cref="InvitationReplyCode.Accept"/> or <see cref="InvitationReplyCode.Refuse"/>.</summary>
public sealed record InvitationReplyRequest(int InvitationId, int Reply, RoomObject Params) : ClientRequest;

/// <summary>Login accepted: the user as the server names it and the zone's rooms.</summary>
public sealed record LoginOk(UserInfo User, IReadOnlyList<RoomInfo> Rooms) : ServerEvent;

/// <summary>Login refused.</summary>
public sealed record LoginError(string Error) : ServerEvent;

/// <summary>The own user entered a room; <see cref="Users"/> are its members, the own user included.</summary>
public sealed record RoomJoined(RoomInfo Room, IReadOnlyList<UserInfo> Users) : ServerEvent;

/// <summary>A join was refused; the error text names the room.</summary>
public sealed record RoomJoinError(string Room, string Error) : ServerEvent;

/// <summary>A room was created (sent to every logged-in user).</summary>
public sealed record RoomAdded(RoomInfo Room) : ServerEvent;

/// <summary>A room creation was refused; the error text names the room.</summary>
public sealed record RoomCreationError(string Room, string Error) : ServerEvent;

/// <summary>A room was removed (sent to every logged-in user).</summary>
public sealed record RoomRemoved(string Room) : ServerEvent;

/// <summary>A room's user count changed (sent to every logged-in user).</summary>
public sealed record RoomUserCount(string Room, int Users) : ServerEvent;

/// <summary>Another user entered a room the receiver is in.</summary>
public sealed record UserEnteredRoom(string Room, UserInfo User) : ServerEvent;

/// <summary>A user left a room the receiver is (or was) in; the leaver receives it too.</summary>
public sealed record UserLeftRoom(string Room, string User) : ServerEvent;

/// <summary>Some variables of a user changed; only the changed ones are listed.</summary>
public sealed record UserVariablesUpdate(string User, RoomObject Variables) : ServerEvent;

/// <summary>A public message relayed to a room's members.</summary>
public sealed record PublicMessage(string Room, string Sender, string Text, RoomObject Params) : ServerEvent;

/// <summary>An invitation for the receiver.</summary>
public sealed record InvitationEvent(int Id, UserInfo Inviter, int ExpirySeconds, RoomObject Params) : ServerEvent;

/// <summary>The answer to an invitation the receiver sent, or its expiry.</summary>
public sealed record InvitationReplyEvent(int Id, string Invitee, int Reply, RoomObject Params) : ServerEvent;

/// <summary>A command of the server's own logic.</summary>
public sealed record ExtensionResponse(string Command, RoomObject Params) : ServerEvent;

/// <summary>A request that was refused without an answer of its own.</summary>
public sealed record RequestError(string Request, string Error) : ServerEvent;

/// <summary>The server is about to close the connection; <see cref="Reason"/> is a <see cref="DisconnectReason"/>.</summary>
public sealed record DisconnectNotice(string Reason, string Message) : ServerEvent;
