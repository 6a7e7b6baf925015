using Scopa.UI;

namespace Scopa.Online;

/// <summary>The lobby's table filter; built with the lobby issue.</summary>
public partial class PopUpFilterTableMenu : PopUp;
