/*
 * Builds the small waiting pill and gives its spinner image and message label to
 * PopUpMinimalLoading. The motion is attached last, to the pill and not to the whole canvas.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The small waiting popup: a dark pill near the bottom with a spinner and "CONNECTION".</summary>
public static class MinimalLoadingTemplate
{
    public static SceneObject Build()
    {
        var (canvas, popup) = UiKit.Screen<PopUpMinimalLoading>(MenuTemplates.PopUpMinimalLoading, MenuTemplates.Order.Loading + 10, Zelt.NameMenu.RuntimeMenu);
        var pill = UiKit.Node("Panel", popup.SceneObject, AnchorPreset.BottomCenter, new Vector2(0f, 330f), new Vector2(560f, 150f));
        UiKit.Frame(pill, Theme.PanelDark);
        var spinner = UiKit.Node("Spinner", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(90f, 0f), new Vector2(104f));
        popup.image = UiKit.Image(spinner, Theme.SpinnerPicture);
        // Stretched over the pill, the label loses 200 of the 560 units of width, leaving 360, and
        // its shift of 70 to the right keeps it clear of the spinner.
        popup.msg = UiKit.Label(UiKit.Node("Message", pill.SceneObject, AnchorPreset.StretchAll, new Vector2(70f, 0f), new Vector2(-200f, -40f)),
            "", Theme.BodySize, Theme.Cream, TextAnchor.MiddleCenter, bold: true, wrap: false);
        UiKit.PopUpMotion(UiKit.Motion(popup, pill.SceneObject));
        return canvas;
    }
}
