namespace Scopa.Protocol.Rooms;

/// <summary>Names and limits that the room server and its clients agree on.</summary>
public static class RoomProtocol
{
    /// <summary>The server's default TCP port.</summary>
    public const int DefaultPort = 9933;

    /// <summary>Zone name used when the settings name none.</summary>
    public const string DefaultZone = "Scopa";

    /// <summary>Zone and room password used when the settings name none.</summary>
    public const string DefaultPassword = "scopa";

    /// <summary>The lobby room that exists from the start.</summary>
    public const string LobbyRoom = "ScopaLobby";

    /// <summary>Group of the two-seat table rooms.</summary>
    public const string TableGroup = "table";

    /// <summary>Key of the login parameter that carries the backend session token.</summary>
    public const string SessionTokenKey = "sessionToken";

    /// <summary>Largest frame a client may send: far above a deck string plus a chat line.</summary>
    public const int MaxRequestBytes = 64 * 1024;

    /// <summary>Largest frame a client accepts (a crowded lobby's user list is one frame).</summary>
    public const int MaxEventBytes = 16 * 1024 * 1024;

    /// <summary>The text of the public message that carries a game command at a table.</summary>
    public const string ExecCommandText = "ExecCommand";

    /// <summary>The integer parameter of an "ExecCommand" that holds the command's code.</summary>
    public const string CommandKey = "command";

    /// <summary>The game's command that hands the shuffled deck to the other device: one at the start of every round.</summary>
    public const int SetDeckCommand = 7;

    /// <summary>The game's command that starts a deal; only the table's creator sends it.</summary>
    public const int StartCommand = 3;

    /// <summary>The game's command of a card thrown; its "param2" is the thrower's seat.</summary>
    public const int ThrowsCardCommand = 5;

    /// <summary>The game's command of table cards picked for a capture; its "param2" is the picker's seat.</summary>
    public const int SelectCardsOnDeskCommand = 19;

    /// <summary>A chat line; its text ("param3") is at most <see cref="MaxChatLength"/> characters.</summary>
    public const int ChatCommand = 15;

    /// <summary>The longest chat line a client sends; a longer one breaks the protocol.</summary>
    public const int MaxChatLength = 200;

    /// <summary>The integer parameter of an "ExecCommand" that names the side it acts for.</summary>
    public const string Param2Key = "param2";

    /// <summary>The seat of a table's creator in the game's commands; the admitted player sits at 2.</summary>
    public const int CreatorSeat = 1;

    /// <summary>The seat of the player the creator admitted.</summary>
    public const int InviteeSeat = 2;

    /// <summary>Extension command that tells a table's creator its table was closed.</summary>
    public const string DestroyRoomCommand = "destroyRoom";
}

/// <summary>Reasons a connection ends, as the client reports them.</summary>
public static class DisconnectReason
{
    /// <summary>Disconnected by the server after a long silence.</summary>
    public const string Idle = "idle";

    /// <summary>Disconnected by the server (another login, a flood, a malformed frame).</summary>
    public const string Kick = "kick";

    /// <summary>Disconnected by the server because the account is banned.</summary>
    public const string Ban = "ban";

    /// <summary>Disconnected by the client itself.</summary>
    public const string Manual = "manual";

    /// <summary>The socket was lost without a word from the server.</summary>
    public const string Unknown = "unknown";
}

/// <summary>Codes of an invitation reply.</summary>
public static class InvitationReplyCode
{
    /// <summary>The invitee accepted.</summary>
    public const int Accept = 0;

    /// <summary>The invitee refused.</summary>
    public const int Refuse = 1;

    /// <summary>Nobody answered in time, or the invitee went away.</summary>
    public const int Expired = 2;
}
