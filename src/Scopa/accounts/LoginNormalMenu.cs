using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The user-name login screen; built with the login screens' issue.</summary>
public partial class LoginNormalMenu : Menu;
