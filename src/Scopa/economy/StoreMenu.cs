using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The shop; built with the shop issue.</summary>
public partial class StoreMenu : Menu
{
    /// <summary>The scrolled list of the shop's tabs; back scrolls it to the top.</summary>
    public UiRect? Content;
}
