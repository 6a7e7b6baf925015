using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Community;

/// <summary>One row of the blocked or preferred players; its texts, picture and button come with the player lists issue.</summary>
public partial class PrefBlockRow : Component
{
    public DataListOtherPlayer? data;
    public bool isBlockList;
    /// <summary>True shows the first of the two row backgrounds.</summary>
    public bool firstBackground;

    public void Initialize(DataListOtherPlayer? row, bool isBlockList)
    {
        data = row;
        this.isBlockList = isBlockList;
    }

    public void SetBackgroundSprite(bool value) => firstBackground = value;
}
