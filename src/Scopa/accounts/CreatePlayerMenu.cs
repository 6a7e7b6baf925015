using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The player-creation screen; built with the registration issue.</summary>
public partial class CreatePlayerMenu : Menu;
