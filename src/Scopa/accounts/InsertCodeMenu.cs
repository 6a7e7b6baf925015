using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The recovery-code screen; built with the registration issue.</summary>
public partial class InsertCodeMenu : Menu;
