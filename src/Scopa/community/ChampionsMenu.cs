using Scopa.UI;

namespace Scopa.Community;

/// <summary>The monthly champions; built with the champions issue.</summary>
public partial class ChampionsMenu : Menu;
