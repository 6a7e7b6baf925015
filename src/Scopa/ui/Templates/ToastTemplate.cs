/*
 * Builds the notice's scene tree: a full-screen root with the ToastNotify component and, inside
 * it, a centred box with the frame and the label. Build hands the box, label and motion to the
 * component, which needs them to show a text.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The toast: a dark rounded notice with a cream text that fades in, stays and fades out.</summary>
public static class ToastTemplate
{
    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("Canvas ToastNotify", MenuTemplates.Order.Toast);
        var root = UiKit.Fill("ToastNotify", canvas);
        var toast = root.SceneObject.AddComponent<ToastNotify>();
        var box = UiKit.Node("Anchors", root.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(880f, 170f), new Vector2(0.5f, 0.5f));
        UiKit.Frame(box, Theme.PanelDark, raycast: false);
        toast.GO_Anchors = box;
        toast.testo = UiKit.Label(UiKit.Node("Text", box.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-80f, -40f)), "",
            Theme.BodySize, Theme.Cream, bold: true);
        // The motion sits on the box, so the root stays put. Opening rises from 40 below; closing
        // sets no offset and fades in place.
        var motion = box.SceneObject.AddComponent<OpenCloseMotion>();
        motion.OpenMotion = new MotionSettings(0.25f) { Alpha = 0f, Offset = new Vector2(0f, -40f), Ease = Ease.OutCubic };
        motion.CloseMotion = new MotionSettings(0.3f) { Alpha = 0f, Ease = Ease.InCubic };
        toast.openCloseMotion = motion;
        return canvas;
    }
}
