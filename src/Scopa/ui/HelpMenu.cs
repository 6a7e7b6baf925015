namespace Scopa.UI;

/// <summary>The help screen; built with the information pages issue.</summary>
public partial class HelpMenu : Menu;
