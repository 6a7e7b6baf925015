using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>The home screen with its single and online tabs; built with the home screen issue.</summary>
public partial class MultiSingleMenu : Menu
{
    /// <summary>The player's avatar on the home screen.</summary>
    public UiImage? imageProfile;
    /// <summary>The online tab.</summary>
    public MultiPlayerTab? multiPlayerTab;
}
