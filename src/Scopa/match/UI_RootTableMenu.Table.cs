using Scopa.Engine.Scenes;

namespace Scopa.Match;

// What the table and its loader read of the table scene's root.
public partial class UI_RootTableMenu
{
    /// <summary>The portrait table's background, textured by the deck and background loader.</summary>
    public SceneObject? sfondoTablePortrait;

    /// <summary>The landscape table's background, textured by the loader.</summary>
    public SceneObject? sfondoTableLandscape;

    /// <summary>The online controller of "table".</summary>
    public GameManagerScopaNew? gameManager;

    /// <summary>The single-play controller of "tableSingle".</summary>
    public GameManagerScopaSingle? gameManagerSingle;
}
