using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The profile editor as a screen; its lists and editing come with the profile issue.</summary>
public partial class ChangeProfileMenu : Menu
{
    /// <summary>Shows the social-network picture.</summary>
    public UiImage? imageFB;
}
