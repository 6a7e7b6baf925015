using Scopa.UI;

namespace Scopa.Community;

/// <summary>The blocked players; built with the player lists issue.</summary>
public partial class BlockPlayersMenu : Menu;
