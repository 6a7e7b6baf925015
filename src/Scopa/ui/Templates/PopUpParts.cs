using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>What every modal popup template starts with: the veil, a touch blocker and the framed panel that moves.</summary>
internal static class PopUpParts
{
    /// <summary>The veil (the popup's dark background) and the cream panel of <paramref name="size"/>, whose motion the popup plays.</summary>
    public static UiRect Panel(PopUp popup, Vector2 size, Vector2? position = null)
    {
        var root = popup.SceneObject;
        // The blocker keeps touches off the screens behind while the veil is still hidden.
        UiKit.Image(UiKit.Fill("Blocker", root), null, Theme.Clear, raycast: true);
        var veil = UiKit.Image(UiKit.Fill("BlackBackground", root), null, Theme.Veil);
        popup.blackBackground = veil;
        popup.colorBlackBackground = Theme.Veil;
        var panel = UiKit.Node("Panel", root, AnchorPreset.MiddleCenter, position ?? Vector2.Zero, size);
        UiKit.Frame(panel, Theme.Panel);
        UiKit.PopUpMotion(UiKit.Motion(popup, panel.SceneObject));
        return panel;
    }
}
