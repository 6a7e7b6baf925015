using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The table-background screen; built with the backgrounds issue.</summary>
public partial class BackgroundMenu : Menu;
