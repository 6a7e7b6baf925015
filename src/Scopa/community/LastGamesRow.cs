using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Community;

/// <summary>One row of the last matches; its texts, picture and buttons come with the player lists issue.</summary>
public partial class LastGamesRow : Component
{
    public DataListOtherPlayer? data;
    /// <summary>True shows the first of the two row backgrounds.</summary>
    public bool firstBackground;

    public void Initialize(DataListOtherPlayer? row) => data = row;

    public void SetBackgroundSprite(bool value) => firstBackground = value;
}
