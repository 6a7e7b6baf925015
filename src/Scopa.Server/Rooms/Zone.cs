/*
 * Tracks each connection from opening to drop and decides every login, table, invitation and
 * publish, with the matching broadcasts. Requests come in through Handle or the in-place Publish,
 * are checked first and change state only once nothing is refused. All output passes through Send,
 * which only marks a client that cannot take a frame, so the caller must run DropOverflowed after
 * each event to end the marked ones. Drop is the one way out for a session and also clears its
 * login, invitations, seat and tables. The session set, the user and room maps, and each session's
 * Room with that room's Users must be changed together.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Scopa.Protocol;
using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>
/// The zone's users, rooms and invitations, and the answer to every request. Only the event loop
/// calls it, so every room sees one order of events and nothing here needs a lock.
/// </summary>
internal sealed class Zone
{
    private const string IdFoeKey = "idFoe";
    private const string RoomNameKey = "roomName";
    private const int MaxRoomNameLength = 200;
    /// <summary>
    /// Counts different names: those after the eighth in one request are passed over without an
    /// answer.
    /// </summary>
    private const int MaxInviteesPerRequest = 8;
    private const string TooMuchTraffic = "Too much traffic from this user; slow down";

    private readonly RoomServerOptions options;
    private readonly IBackendSessions backend;
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private readonly Invitations invitations;
    /// <summary>
    /// Holds a session from Open to Drop, logged in or not, while the users map holds only
    /// logged-in ones under their login name. Idle checks and shutdown go through this set,
    /// broadcasts through the map.
    /// </summary>
    private readonly HashSet<Session> sessions = [];
    private readonly Dictionary<string, Session> users = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ServerRoom> rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// The same rooms as in the dictionary, in order of creation, so a login lists the lobby first.
    /// AddRoom and RemoveRoom change both together.
    /// </summary>
    private readonly List<ServerRoom> roomOrder = [];
    /// <summary>
    /// Sessions marked by Send during the current event. Dropping them on the spot would change the
    /// member and user collections while a broadcast is still walking them.
    /// </summary>
    private readonly List<Session> overflowed = [];
    // The loop's one buffer for relayed publishes.
    private byte[] relay = new byte[4 * 1024];

    private readonly Action<Session> postLoginDue;
    private readonly ISeatingRecorder? seatings;

    public Zone(RoomServerOptions options, IBackendSessions backend, TimeProvider time, ILogger logger, Action<int> postExpiry, Action<Session> postLoginDue,
        ISeatingRecorder? seatings)
    {
        this.postLoginDue = postLoginDue;
        this.seatings = seatings;
        this.options = options;
        this.backend = backend;
        this.time = time;
        this.logger = logger;
        invitations = new Invitations(time, postExpiry);
        // The lobby has no creator, so it is not a table: it stays when it empties, the sweep
        // passes it by, and entering it takes only the password and a free place.
        AddRoom(new ServerRoom(RoomProtocol.LobbyRoom, "default", false, options.MaxSessions, options.Password, new RoomObject(), null, time.GetTimestamp()));
    }

    public void Open(Session session)
    {
        sessions.Add(session);
        // The timer only posts: the loop decides, in its one order of events.
        session.LoginDeadline = time.CreateTimer(_ => postLoginDue(session), null, options.LoginTimeout, Timeout.InfiniteTimeSpan);
    }

    /// <summary>A connection that has not logged in within its time is closed, whatever it sent meanwhile.</summary>
    public void EndIfNotLoggedIn(Session session)
    {
        // Stopping the timer at login does not recall an event it has already queued, so the name
        // is checked again here.
        if (session.UserName is null)
            Drop(session, DisconnectReason.Kick, "No login in time", notify: true);
    }

    public void Handle(Session session, ClientRequest request)
    {
        // Requests that were queued before the session was dropped still arrive afterwards and
        // must have no effect.
        if (session.Closed)
            return;
        if (session.UserName is null && request is not LoginRequest)
        {
            Drop(session, DisconnectReason.Kick, "Log in first", notify: true);
            return;
        }
        switch (request)
        {
            case LoginRequest login: Login(session, login); break;
            case SetUserVariablesRequest variables: SetVariables(session, variables); break;
            case JoinRoomRequest join: Join(session, join); break;
            case CreateRoomRequest create: Create(session, create); break;
            case PublicMessageRequest message: Publish(session, message); break;
            case InviteRequest invite: Invite(session, invite); break;
            case InvitationReplyRequest reply: Reply(session, reply); break;
        }
    }

    /// <summary>Ends a session: its rooms, invitations and login go; with <paramref name="notify"/> it hears why first.</summary>
    public void Drop(Session session, string reason, string message, bool notify)
    {
        // A second drop is normal: the reader queues its own end of session after a kick has
        // closed the connection. The first reason stands.
        if (session.Closed)
            return;
        // Set before anything is sent, so the departure broadcasts below skip this session.
        session.Closed = true;
        session.LoginDeadline?.Dispose();
        sessions.Remove(session);
        if (session.UserName is { } name)
        {
            // Login counts on the name being free after this, because adding a name that is still
            // present would throw.
            if (users.GetValueOrDefault(name) == session)
                users.Remove(name);
            foreach (var invitation in invitations.TakeAllOf(session))
            {
                // When the invitee goes, the inviter hears that the invitation expired. When the
                // inviter goes, the invitation is just taken away, since nobody is left to tell.
                if (invitation.Invitee == session)
                    SendExpiry(invitation);
            }
            Leave(session);
            // A table does not outlive its creator's session, even with an opponent still seated
            // or the creator sitting elsewhere. If the creator sat there alone, Leave has removed
            // it already. The list is copied because RemoveRoom changes roomOrder.
            foreach (var room in roomOrder.Where(room => room.Creator == name).ToList())
                RemoveRoom(room);
        }
        logger.LogInformation("Session {Session} ended: {Reason} ({Message})", session, reason, message);
        // A session over its outgoing bound has just failed to take a frame, so it gets no
        // farewell and is cut at once.
        if (notify && !session.Overflowed)
        {
            // Goes straight to the connection, because Send would discard it now that Closed is
            // set.
            session.Connection.TrySend(RoomFraming.Encode(new DisconnectNotice(reason, message)));
            session.Connection.CloseAfterFlush(time, options.CloseGrace);
        }
        else
        {
            session.Connection.Abort();
        }
    }

    /// <summary>Drops the sessions that went over their outgoing bound while the last event was handled.</summary>
    public void DropOverflowed()
    {
        // Each drop broadcasts to others and may push another client over its bound, which adds to
        // this list during the loop; hence a count and not a foreach. It ends because Send adds a
        // session only once and the mark is never cleared.
        while (overflowed.Count > 0)
        {
            var session = overflowed[^1];
            overflowed.RemoveAt(overflowed.Count - 1);
            Drop(session, DisconnectReason.Kick, "Not reading its frames", notify: false);
        }
    }

    public void DisconnectUser(string userName, string reason, string message)
    {
        if (users.TryGetValue(userName, out var session))
            Drop(session, reason, message, notify: true);
    }

    public void DropAll(string reason)
    {
        // Copied because Drop removes from the set being walked.
        foreach (var session in sessions.ToList())
            Drop(session, reason, "Server stopping", notify: false);
    }

    public void ExpireInvitation(int id)
    {
        // Take finds nothing when the invitation was answered or withdrawn before its timer event
        // was handled, and then nobody is told.
        if (invitations.Take(id) is { } invitation)
            SendExpiry(invitation);
    }

    /// <summary>Drops silent sessions and closes open tables that waited too long.</summary>
    public void Sweep()
    {
        var now = time.GetTimestamp();
        foreach (var session in sessions.ToList())
        {
            // With the defaults, 120 s of silence and a sweep each 5 s, a silent client goes at
            // the first sweep after 120 s, so at about 125 s at the latest. A client that never
            // sent a frame is timed from when it connected.
            if (time.GetElapsedTime(session.LastHeard, now) > options.IdleTimeout)
                Drop(session, DisconnectReason.Idle, "Idle for too long", notify: true);
        }
        if (options.OpenTableLifetime is not { } lifetime)
            return;
        // Only tables that nobody has ever entered age out. Join sets WasUsed for good, and from
        // then on a table goes when it empties or its creator's session ends.
        foreach (var room in roomOrder.Where(room => room.IsTable && !room.WasUsed).ToList())
        {
            if (time.GetElapsedTime(room.CreatedAt, now) <= lifetime)
                continue;
            // The creator gets this command first and then, like everyone logged in, the room's
            // removal from RemoveRoom.
            if (users.TryGetValue(room.Creator!, out var creator))
                Send(creator, new ExtensionResponse(RoomProtocol.DestroyRoomCommand, new RoomObject().PutText(RoomNameKey, room.Name)));
            RemoveRoom(room);
        }
    }

    /// <summary>A room login lasts no longer than the backend session that vouched for it.</summary>
    public void EndBackendSession(string userId, string token)
    {
        // The token is compared because the user may have logged in again since: if the login now
        // rests on token B, the late end of token A must leave it alone.
        if (users.TryGetValue(userId, out var session) && session.BackendToken == token)
            Drop(session, DisconnectReason.Kick, "The backend session ended", notify: true);
    }

    private void Login(Session session, LoginRequest login)
    {
        var refusal = LoginRefusal(session, login);
        if (refusal is not null)
        {
            logger.LogInformation("Login of {User} refused: {Refusal}", login.UserName, refusal);
            Send(session, new LoginError(refusal));
            // With the default of 3, the third refusal closes the connection, after the client has
            // been sent the refusal itself. A session already logged in that sends another login
            // is refused but stays.
            if (++session.FailedLogins >= options.MaxLoginAttempts && session.UserName is null)
                Drop(session, DisconnectReason.Kick, "Too many refused logins", notify: true);
            return;
        }
        session.LoginDeadline?.Dispose();
        // The newest login wins. The older session must be dropped before the Add below, which
        // throws on a name in use; its tables and invitations go with it. It cannot be this same
        // session, since LoginRefusal turns away one that has a name.
        if (users.TryGetValue(login.UserName, out var older))
            Drop(older, DisconnectReason.Kick, "Logged in from another connection", notify: true);
        // The setter also prepares SenderToken, which the in-place Publish needs to write its
        // relays.
        session.UserName = login.UserName;
        session.BackendToken = login.Params.TryGetText(RoomProtocol.SessionTokenKey, out var token) ? token : null;
        users.Add(login.UserName, session);
        logger.LogInformation("Session {Session} logged in", session);
        // The session is already in the users map, and no other event can come between, so room
        // changes after this list reach the client as broadcasts and none is missed.
        Send(session, new LoginOk(session.Info(), roomOrder.Select(room => room.Info()).ToList()));
    }

    /// <summary>
    /// Returns the first reason that applies, or null to let the login through. The ban is looked
    /// at last because it is read from the backend session found just before.
    /// </summary>
    private string? LoginRefusal(Session session, LoginRequest login)
    {
        if (session.UserName is not null)
            return "Already logged in";
        if (!string.Equals(login.Zone, options.Zone, StringComparison.Ordinal))
            return "Unknown zone";
        if (!SecretEquals(login.Password, options.Password))
            return "Wrong zone password";
        // The name must be the user id of a session the backend vouches for, not any name a client claims.
        if (!login.Params.TryGetText(RoomProtocol.SessionTokenKey, out var token)
            || !backend.TryGetSession(token, out var vouched)
            || !string.Equals(vouched.UserId, login.UserName, StringComparison.Ordinal))
            return "No backend session vouches for this user";
        return vouched.Banned ? "This account is banned" : null;
    }

    private void SetVariables(Session session, SetUserVariablesRequest request)
    {
        // Only new names count towards the limit. With 30 held and a limit of 32, a request with 2
        // new and 5 known names passes at 32, while 3 new ones make 33 and are refused.
        var added = request.Variables.Keys.Count(key => !session.Variables.ContainsKey(key));
        if (session.Variables.Count + added > options.MaxUserVariables)
        {
            Send(session, new RequestError("setUserVars", "Too many user variables"));
            return;
        }
        // All entries are checked before any is merged, so a request takes effect whole or not at
        // all.
        foreach (var (key, value) in request.Variables)
        {
            if (key.Length > options.MaxUserVariableLength || (value.Kind == RoomValueKind.Text && value.AsText.Length > options.MaxUserVariableLength))
            {
                Send(session, new RequestError("setUserVars", $"A user variable's name and text hold at most {options.MaxUserVariableLength} characters"));
                return;
            }
        }
        var update = RoomFraming.Encode(new UserVariablesUpdate(session.UserName!, request.Variables));
        // The members include the sender, who thus gets its own update back. Outside any room the
        // sender alone hears it.
        var targets = session.Room?.Users ?? [session];
        if (!session.FanOut.TryCharge(update.Length, targets.Count))
        {
            Send(session, new RequestError("setUserVars", TooMuchTraffic));
            return;
        }
        session.Variables.Merge(request.Variables);
        SendAll(targets, update);
    }

    private void Join(Session session, JoinRoomRequest join)
    {
        var refusal = JoinRefusal(session, join, out var room);
        if (refusal is not null)
        {
            Send(session, new RoomJoinError(join.Room, refusal));
            return;
        }
        var entered = RoomFraming.Encode(new UserEnteredRoom(room!.Name, session.Info()));
        // Charged before Leave, so a refused join keeps the session in its present room. The extra
        // one makes entering an empty room cost a delivery too, where the bare count would be
        // zero.
        if (!session.FanOut.TryCharge(entered.Length, room.Users.Count + 1))
        {
            Send(session, new RoomJoinError(join.Room, TooMuchTraffic));
            return;
        }
        // A session is in one room at a time. This may remove the table it leaves, but never the
        // room being joined, because JoinRefusal has ruled out that they are the same.
        Leave(session);
        // Sent before the newcomer is added, so only those already there hear of the entry; the
        // newcomer gets the full member list in RoomJoined.
        SendAll(room.Users, entered);
        room.Users.Add(session);
        room.WasUsed = true;
        session.Room = room;
        // A seating begins when the second player sits down, and only if there is a recorder.
        // Users[0] is whoever sat down first, who need not be the creator.
        if (room.IsTable && room.Users.Count == 2 && room.Seating is null && seatings is not null)
        {
            room.Seating = Guid.CreateVersion7(time.GetUtcNow()).ToString("N");
            seatings.SeatingStarted(room.Seating, room.Name, room.Users[0].UserName!, room.Users[1].UserName!, time.GetUtcNow());
        }
        Send(session, new RoomJoined(room.Info(), room.Users.Select(user => user.Info()).ToList()));
        SendToZone(new RoomUserCount(room.Name, room.Users.Count));
    }

    /// <summary>
    /// A null result means the session may enter, and then room is set. The room is also handed out
    /// on most refusals, so its being there does not mean permission.
    /// </summary>
    private string? JoinRefusal(Session session, JoinRoomRequest join, out ServerRoom? room)
    {
        if (!rooms.TryGetValue(join.Room, out room))
            return $"Room {join.Room} does not exist";
        if (session.Room == room)
            return $"Already in room {room.Name}";
        if (!SecretEquals(join.Password, room.Password))
            return $"Wrong password for room {room.Name}";
        if (room.IsFull)
            return $"Room {room.Name} is full";
        if (!room.MayEnter(session.UserName!))
            return $"Room {room.Name} is open only to its creator and invited players";
        return null;
    }

    private void Leave(Session session)
    {
        if (session.Room is not { } room)
            return;
        session.Room = null;
        // Either player leaving ends the seating. If two sit here again, Join starts one with a
        // new key.
        EndSeating(room);
        var left = RoomFraming.Encode(new UserLeftRoom(room.Name, session.UserName!));
        // The leaver is told as well, before it is taken off the list. During a drop Closed is
        // already set, so this send does nothing.
        Send(session, left);
        room.Users.Remove(session);
        SendAll(room.Users, left);
        // An emptied table is announced as removed instead of with a count of zero, while the
        // lobby just reports its new count.
        if (room.IsTable && room.Users.Count == 0)
            RemoveRoom(room);
        else
            SendToZone(new RoomUserCount(room.Name, room.Users.Count));
    }

    private void Create(Session session, CreateRoomRequest create)
    {
        var refusal = CreateRefusal(session.UserName!, create);
        if (refusal is not null)
        {
            Send(session, new RoomCreationError(create.Name, refusal));
            return;
        }
        // Creating does not seat the creator, who must still join; until someone does, the table
        // can age out in Sweep. MayEnter lets the creator in without an invitation.
        var room = new ServerRoom(create.Name, create.Group, true, 2, create.Password, create.Variables, session.UserName, time.GetTimestamp());
        AddRoom(room);
        logger.LogInformation("Session {Session} opened table {Room}", session, room.Name);
        SendToZone(new RoomAdded(room.Info()));
    }

    private string? CreateRefusal(string creator, CreateRoomRequest create)
    {
        var name = create.Name;
        // Checked first because the later refusals quote the whole name back to the client.
        if (name.Length > MaxRoomNameLength)
            return $"Room name {name[..MaxRoomNameLength]}... is too long";
        if (create.Group != RoomProtocol.TableGroup)
            return $"Room {name}: only rooms of the group '{RoomProtocol.TableGroup}' may be created";
        if (!create.IsGame || create.MaxUsers != 2 || create.MaxSpectators != 0)
            return $"Room {name}: a table seats two players and no spectators";
        // A table carries its creator's name and variables; anything else would let a player open tables for others.
        if (!TableRoomName.TryParse(name, out var userId, out var userName, out var serverName) || userId != creator || serverName != creator)
            return $"Room {name} is not named after its creator";
        // The lobby lists tables by their owner's name: nothing in it may hide or reorder characters.
        if (!ShownText.HasOnlyVisibleCharacters(userName))
            return $"Room {name}: a table's name may hold only visible characters";
        // The name compared here is the one parsed from the room name above, so a table's name and
        // its variables cannot disagree.
        if (!create.Variables.TryGetText(TableRoomName.UserIdVariable, out var idVariable) || idVariable != creator
            || !create.Variables.TryGetText(TableRoomName.UserNameVariable, out var nameVariable) || nameVariable != userName)
            return $"Room {name}: variables 'userid' and 'username' must be its creator's";
        if (rooms.ContainsKey(name))
            return $"Room {name} already exists";
        // Counts tables owned, whether or not the creator sits at them. With the default of 2, the
        // third is refused.
        if (roomOrder.Count(room => room.Creator == creator) >= options.MaxRoomsPerUser)
            return $"Room {name}: too many open tables";
        return null;
    }

    /// <summary>
    /// Takes the publishes that PublishFrames could not read in place. The span version applies the
    /// same rules, so a change to one must be made in both, or the outcome would depend on how the
    /// client wrote its frame.
    /// </summary>
    private void Publish(Session session, PublicMessageRequest message)
    {
        if (session.Room is not { } room || room.Name != message.Room)
        {
            Send(session, new RequestError("publish", $"Not a member of room {message.Room}"));
            return;
        }
        // The game talks only at its table; a message to the whole lobby would reach thousands.
        if (!room.IsTable)
        {
            Send(session, new RequestError("publish", $"Room {room.Name} takes no public messages"));
            return;
        }
        if (message.Text == RoomProtocol.ExecCommandText)
        {
            // A missing number becomes null, which matches no seat: a card move that names no side
            // is refused like one for the wrong side.
            int? code = message.Params.TryGetInt(RoomProtocol.CommandKey, out var c) ? c : null;
            int? side = message.Params.TryGetInt(RoomProtocol.Param2Key, out var p2) ? p2 : null;
            var longChat = code == RoomProtocol.ChatCommand && message.Params.TryGetText(ExecCommandMessage.Param3Key, out var line)
                && line.Length > RoomProtocol.MaxChatLength;
            if ((SeatRefusal(session, room, code, side) ?? (longChat ? LongChat : null)) is { } wrongSeat)
            {
                KickForSeat(session, room, wrongSeat);
                return;
            }
        }
        var frame = RoomFraming.Encode(new PublicMessage(room.Name, session.UserName!, message.Text, message.Params));
        // The sender is a member of the room, so it gets its own message back and pays for that
        // delivery too.
        if (!session.FanOut.TryCharge(frame.Length, room.Users.Count))
        {
            Send(session, new RequestError("publish", TooMuchTraffic));
            return;
        }
        SendAll(room.Users, frame);
        // Each deck dealt at a seated table may start a match: the backend opens both players' tickets.
        if (room.Seating is { } seating && message.Text == RoomProtocol.ExecCommandText
            && message.Params.TryGetInt(RoomProtocol.CommandKey, out var command) && command == RoomProtocol.SetDeckCommand)
            seatings?.DeckDealt(seating, time.GetUtcNow());
    }

    /// <summary>
    /// A publish read in place: checked and relayed as <see cref="Publish(Session, PublicMessageRequest)"/>
    /// does, its relay written into one buffer of the loop and copied to each member, nothing made per message.
    /// </summary>
    public void Publish(Session session, ReadOnlySpan<byte> payload, PublishView view)
    {
        // The loop calls this directly and not through Handle, so the closed and login checks are
        // repeated here.
        if (session.Closed)
            return;
        if (session.UserName is null)
        {
            Drop(session, DisconnectReason.Kick, "Log in first", notify: true);
            return;
        }
        // These are slices of the payload, whose buffer the loop gives back once the event is
        // done; nothing may hold on to them after this call.
        var roomToken = payload[view.Room];
        var text = payload[view.Text];
        var parameters = payload[view.Params];
        if (session.Room is not { } room || !PublishFrames.TokenEquals(roomToken, room.NameUtf8))
        {
            Send(session, new RequestError("publish", $"Not a member of room {TextOf(roomToken)}"));
            return;
        }
        if (!room.IsTable)
        {
            Send(session, new RequestError("publish", $"Room {room.Name} takes no public messages"));
            return;
        }
        if (PublishFrames.TokenEquals(text, "ExecCommand"u8)
            && (SeatRefusal(session, room, view.Command, view.Param2) ?? ChatRefusal(view.Command, parameters)) is { } wrongSeat)
        {
            KickForSeat(session, room, wrongSeat);
            return;
        }
        // The length is worked out before anything is written, so a refused message costs no
        // copying and the buffer can be grown in time.
        var length = PublishFrames.RelayLength(room.NameToken, session.SenderToken!, text, parameters);
        if (!session.FanOut.TryCharge(length, room.Users.Count))
        {
            Send(session, new RequestError("publish", TooMuchTraffic));
            return;
        }
        // Grows to at least double: from 4096 bytes, a relay of 5000 makes it 8192 and one of
        // 10000 makes it 10000. The old content is not carried over because each relay is written
        // from the start.
        if (relay.Length < length)
            relay = new byte[Math.Max(length, relay.Length * 2)];
        var frame = relay.AsSpan(0, PublishFrames.WriteRelay(relay, room.NameToken, session.SenderToken!, text, parameters));
        // The buffer may be longer than the frame, so only the written part is sent. Send never
        // changes the member list, which keeps this walk valid even when a member overflows.
        foreach (var member in room.Users)
            Send(member, frame);
        if (room.Seating is { } seating && view.Command == RoomProtocol.SetDeckCommand && PublishFrames.TokenEquals(text, "ExecCommand"u8))
            seatings?.DeckDealt(seating, time.GetUtcNow());
    }

    /// <summary>
    /// Why a game command may not come from this sender's seat (the creator sits at 1, the admitted
    /// player at 2), or null. Both devices apply a throw or a pick for the side it names, so one sent
    /// for the other side would play the opponent's cards; the sender has applied it already, so
    /// leaving it out would split the two streams: the sender goes instead.
    /// </summary>
    private static string? SeatRefusal(Session session, ServerRoom room, int? command, int? param2)
    {
        var creator = session.UserName == room.Creator;
        switch (command)
        {
            // The guard covers both commands. For the creator, only the creator's seat passes; the
            // other seat or a null is refused. A move for the right seat falls through to the
            // default and is allowed.
            case RoomProtocol.ThrowsCardCommand or RoomProtocol.SelectCardsOnDeskCommand
                when param2 != (creator ? RoomProtocol.CreatorSeat : RoomProtocol.InviteeSeat):
                return "A move for the other seat";
            case RoomProtocol.StartCommand or RoomProtocol.SetDeckCommand when !creator:
                return "A command only the table's creator sends";
            default:
                return null;
        }
    }

    private const string LongChat = "A chat line over the length limit";

    // Chat lines are rare, so decoding their parameters once more costs the per-move path nothing.
    private static string? ChatRefusal(int? command, ReadOnlySpan<byte> parameters) =>
        command == RoomProtocol.ChatCommand && RoomCodec.DecodeParameters(parameters) is { } decoded
        && decoded.TryGetText(ExecCommandMessage.Param3Key, out var line) && line.Length > RoomProtocol.MaxChatLength
            ? LongChat
            : null;

    /// <summary>
    /// Serves overlong chat lines too. The offending message is not relayed, and when the creator
    /// is the one kicked, the table goes as well.
    /// </summary>
    private void KickForSeat(Session session, ServerRoom room, string refusal)
    {
        logger.LogWarning("Session {Session} kicked from table {Room}: {Refusal}", session, room.Name, refusal);
        Drop(session, DisconnectReason.Kick, refusal, notify: true);
    }

    /// <summary>
    /// The token is still JSON with its quotes and escapes, so a reader turns it into plain text
    /// for the error message.
    /// </summary>
    private static string TextOf(ReadOnlySpan<byte> token)
    {
        var reader = new System.Text.Json.Utf8JsonReader(token);
        reader.Read();
        return reader.GetString() ?? "";
    }

    private void Invite(Session session, InviteRequest invite)
    {
        // An expiry of 0 or below becomes 1 second, and 500 becomes 60 with the defaults.
        // MaxInvitationSeconds must be at least 1, because Math.Clamp throws when the lower bound
        // exceeds the upper.
        var expiry = Math.Clamp(invite.ExpirySeconds, 1, options.MaxInvitationSeconds);
        // The invitee's checks (blocked players) read "idFoe": it is the inviter's login, whatever was sent.
        var parameters = invite.Params.Clone().PutText(IdFoeKey, session.UserName!);
        parameters.TryGetText(RoomNameKey, out var roomName);
        // A name that is not online skips only that invitee, whereas a reached limit ends the
        // request; invitations already sent by then stand.
        foreach (var name in invite.Invitees.Distinct().Take(MaxInviteesPerRequest))
        {
            // The empty check comes first because a null key would make the lookup throw. Inviting
            // oneself gets the same answer as an unknown user.
            if (string.IsNullOrEmpty(name) || name == session.UserName || !users.TryGetValue(name, out var invitee))
            {
                Send(session, new RequestError("invite", $"User {name} is not online"));
                continue;
            }
            // Asked anew for each name, so invitations made in this request count: with 6 pending
            // and a limit of 8, a request for 4 online users sends 2 and is refused at the third.
            if (invitations.CountFrom(session) >= options.MaxPendingInvitations)
            {
                Send(session, new RequestError("invite", "Too many pending invitations"));
                return;
            }
            // The frame carries the id that the Add below is to use, so no other invitation may be
            // added in between.
            var frame = RoomFraming.Encode(new InvitationEvent(invitations.NextId, session.Info(), expiry, parameters));
            if (!session.FanOut.TryCharge(frame.Length, 1))
            {
                Send(session, new RequestError("invite", TooMuchTraffic));
                return;
            }
            invitations.Add(session, invitee, roomName, TimeSpan.FromSeconds(expiry));
            Send(invitee, frame);
        }
    }

    private void Reply(Session session, InvitationReplyRequest reply)
    {
        var invitation = invitations.Find(reply.InvitationId);
        // An id that belongs to someone else's invitation is treated just like one already
        // answered or expired, and the client gets no answer.
        if (invitation is null || invitation.Invitee != session)
        {
            logger.LogDebug("Reply of {Session} to invitation {Id} ignored: not pending", session, reply.InvitationId);
            return;
        }
        // Checked before Take, so a bad code leaves the invitation pending and the invitee can
        // still answer. It also keeps a client from sending the Expired code itself.
        if (reply.Reply is not (InvitationReplyCode.Accept or InvitationReplyCode.Refuse))
        {
            Send(session, new RequestError("reply", $"Reply code {reply.Reply} is neither accept nor refuse"));
            return;
        }
        // Once taken, a second reply or the expiry timer finds nothing, so the inviter hears one
        // outcome.
        invitations.Take(invitation.Id);
        // Accepting opens the invitee's own table, and only that, to the inviter.
        if (reply.Reply == InvitationReplyCode.Accept
            && invitation.RoomName is { } roomName
            && rooms.TryGetValue(roomName, out var room)
            && room.Creator == session.UserName)
            room.Admit(invitation.Inviter.UserName!);
        Send(invitation.Inviter, new InvitationReplyEvent(invitation.Id, session.UserName!, reply.Reply, reply.Params));
    }

    /// <summary>
    /// Used both when time runs out and when the invitee's session ends; the inviter cannot tell
    /// the two apart.
    /// </summary>
    private void SendExpiry(PendingInvitation invitation) =>
        Send(invitation.Inviter, new InvitationReplyEvent(invitation.Id, invitation.Invitee.UserName!, InvitationReplyCode.Expired, new RoomObject()));

    private void AddRoom(ServerRoom room)
    {
        // Throws on a name in use, so CreateRefusal must have checked it first.
        rooms.Add(room.Name, room);
        roomOrder.Add(room);
    }

    private void EndSeating(ServerRoom room)
    {
        if (room.Seating is not { } seating)
            return;
        // Cleared so that a second call does nothing: when the last player leaves, both Leave and
        // RemoveRoom come through here, yet the end is recorded once.
        room.Seating = null;
        seatings?.SeatingEnded(seating, time.GetUtcNow());
    }

    private void RemoveRoom(ServerRoom room)
    {
        EndSeating(room);
        rooms.Remove(room.Name);
        roomOrder.Remove(room);
        // Anyone still seated, such as the opponent of a creator who dropped, is set free without
        // a UserLeftRoom and learns of it from the RoomRemoved broadcast. A Room left pointing
        // here would let them publish to a table that no longer exists.
        foreach (var occupant in room.Users)
            occupant.Room = null;
        room.Users.Clear();
        SendToZone(new RoomRemoved(room.Name));
    }

    /// <summary>
    /// Reaches logged-in users only. The message is encoded once, and the same bytes go to each of
    /// them.
    /// </summary>
    private void SendToZone(ServerEvent message) => SendAll(users.Values, RoomFraming.Encode(message));

    private void SendAll(IEnumerable<Session> targets, byte[] frame)
    {
        foreach (var target in targets)
            Send(target, frame);
    }

    private void Send(Session target, ServerEvent message) => Send(target, RoomFraming.Encode(message));

    private void Send(Session target, ReadOnlySpan<byte> frame)
    {
        // Once one frame has failed, later ones must not go out either, or the client would see a
        // gap. This check also keeps a session from entering the overflow list twice.
        if (target.Closed || target.Overflowed)
            return;
        if (target.Connection.TrySend(frame))
            return;
        // Skipping a frame would split the stream that both devices replay: drop the client instead.
        target.Overflowed = true;
        overflowed.Add(target);
    }

    /// <summary>
    /// For inputs of equal length, the time taken does not show where they first differ; different
    /// lengths simply compare as unequal.
    /// </summary>
    private static bool SecretEquals(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
}
