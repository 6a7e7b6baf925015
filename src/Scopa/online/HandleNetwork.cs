using Scopa.Engine.Scenes;

namespace Scopa.Online;

/// <summary>
/// The multiplayer transport, one object for the life of the process. This part holds the player
/// ids that every match subsystem reads (sides are attributed by comparing an id with
/// <see cref="MY_NETWORK_ID"/> and <see cref="COMPUTER_ID"/>) and the reasons a table is left.
/// </summary>
public partial class HandleNetwork : Component
{
    /// <summary>No online match is set up (true at a single-play table).</summary>
    public static bool SINGLE_PLAYER;

    /// <summary>The own side's id: 1 for the table owner and in single play, 2 for the challenger.</summary>
    public static int MY_NETWORK_ID;

    /// <summary>This device shuffles the deck and starts the deals.</summary>
    public static bool IS_SERVER;

    /// <summary>The computer's side, in single play and when it replaces a departed opponent.</summary>
    public const int COMPUTER_ID = -1;

    // Why a table is left; the table scene tells the player. The client's own reasons
    // ("idle", "kick", "ban", "manual", "unknown") are passed on unchanged.
    public const string FOE_DISCONNECT = "foeDisconnect";
    public const string UNKNOWN_DISCONNECT = "unknown";
    public const string IDLE_DISCONNECT = "idle";
    public const string MANUAL_DISCONNECT = "manual";
    public const string MANUAL_FOE_DISCONNECT = "manualFoe";
    public const string AUTOMATIC_DISCONNECT_ON_START = "exitOnStartGame";
    public const string FOE_AUTOMATIC_DISCONNECT_ON_START = "foeExitOnStartGame";
    public const string PLAY_NO_AGAIN_DISCONNECT = "playNoAgain";
    public const string FOE_PLAY_NO_AGAIN_DISCONNECT = "foePlayNoAgain";
    public const string AUTOMATIC_DISCONNECT_RESTART_GAME = "exitOnRestartGame";
    public const string FOE_AUTOMATIC_DISCONNECT_RESTART_GAME = "foeExitOnRestartGame";
}
