using Scopa.UI;

namespace Scopa.Community;

/// <summary>The last matches; built with the player lists issue.</summary>
public partial class LastMatchesMenu : Menu;
