using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The password-recovery screen; built with the registration issue.</summary>
public partial class RecoveryPswMenu : Menu;
