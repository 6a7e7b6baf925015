using System.Numerics;
using Scopa.Engine.Animation;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.UI;

/// <summary>Tweens of UI properties, from where they are to a target, on the engine's tween system.</summary>
public static class UiTweens
{
    /// <summary>Moves a rectangle's anchored position.</summary>
    public static Tween Move(UiRect rect, Vector2 to, TweenOptions options) =>
        Tweens.Value(rect.SceneObject, rect.AnchoredPosition, to, options, value => rect.AnchoredPosition = value);

    /// <summary>Fades a canvas group's opacity (an overshoot is clamped to 0..1).</summary>
    public static Tween Fade(UiCanvasGroup group, float to, TweenOptions options) =>
        Tweens.Value(group.SceneObject, group.Alpha, to, options, value => group.Alpha = Math.Clamp(value, 0f, 1f));

    /// <summary>Changes a graphic's colour, alpha included.</summary>
    public static Tween Color(UiGraphic graphic, XnaColor to, TweenOptions options) =>
        Tweens.Value(graphic.SceneObject, graphic.Color, to, options, value => graphic.Color = value);

    /// <summary>Changes a filled image's fill amount.</summary>
    public static Tween Fill(UiImage image, float to, TweenOptions options) =>
        Tweens.Value(image.SceneObject, image.FillAmount, to, options, value => image.FillAmount = value);
}
