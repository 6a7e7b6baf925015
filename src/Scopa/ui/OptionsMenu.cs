namespace Scopa.UI;

/// <summary>The options screen; built with the options issue.</summary>
public partial class OptionsMenu : Menu;
