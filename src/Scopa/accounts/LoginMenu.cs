using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The login hub; its screen comes with the login screens' issue.</summary>
public partial class LoginMenu : Menu;
