using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The player's own profile; built with the profile issue.</summary>
public partial class ProfileMenu : Menu
{
    /// <summary>Whether the screen shows its no-connection popup when its refresh fails; back navigation sets it.</summary>
    public bool showPopUpError;
    /// <summary>Shows the player's avatar.</summary>
    public UiImage? imageAvatar;
}
