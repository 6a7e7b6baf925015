using Scopa.Engine.Scenes;

namespace Scopa.Economy;

/// <summary>One row of the other-games list; its pictures and store link come with the cross-promotion issue.</summary>
public partial class TabGame : Component
{
    /// <summary>The game this row shows.</summary>
    public Zelt.OtherGames game;

    public void Initialize(Zelt.OtherGames game) => this.game = game;
}
