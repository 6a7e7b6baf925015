using Scopa.UI;

namespace Scopa.Online;

/// <summary>The screen of every open table; built with the lobby issue.</summary>
public partial class AllTablesMenu : Menu;
