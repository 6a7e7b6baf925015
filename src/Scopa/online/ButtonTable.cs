using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Online;

/// <summary>One row of the lobby of open tables; its texts, avatar and challenge button come with the lobby issue.</summary>
public partial class ButtonTable : Component
{
    /// <summary>The table this row shows.</summary>
    public DataTableRow? data;

    public void Initialize(DataTableRow row) => data = row;
}
