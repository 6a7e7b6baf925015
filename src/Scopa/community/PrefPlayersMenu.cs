using Scopa.UI;

namespace Scopa.Community;

/// <summary>The preferred players; built with the player lists issue.</summary>
public partial class PrefPlayersMenu : Menu;
