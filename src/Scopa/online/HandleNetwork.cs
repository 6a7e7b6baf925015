using Scopa.Engine.Scenes;

namespace Scopa.Online;

/// <summary>
/// The multiplayer transport. This part holds the player ids that every match subsystem reads;
/// sides are attributed by comparing an id with <see cref="MY_NETWORK_ID"/> and <see cref="COMPUTER_ID"/>.
/// </summary>
public partial class HandleNetwork : Component
{
    /// <summary>No online match is set up (true at a single-play table).</summary>
    public static bool SINGLE_PLAYER = true;

    /// <summary>The own side's id: 1 for the table owner and in single play, 2 for the challenger.</summary>
    public static int MY_NETWORK_ID = 0;

    /// <summary>This device shuffles the deck and starts the deals.</summary>
    public static bool IS_SERVER = true;

    /// <summary>The computer's side, in single play and when it replaces a departed opponent.</summary>
    public const int COMPUTER_ID = -1;
}
