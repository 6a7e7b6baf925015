using System.Numerics;
using Scopa.Engine.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.Animation;

/// <summary>
/// Starts tweens of values on scene objects: the one tween system of the engine, which the UI's
/// property tweens and the screens' open/close motions are built on. A tween without delay sets its
/// start value at once; one without delay and duration also completes at once, end callback included.
/// </summary>
public static class Tweens
{
    /// <summary>Runs <paramref name="apply"/> with the eased progress (0 to 1, beyond for overshooting easings) on <paramref name="target"/>.</summary>
    public static Tween Progress(SceneObject target, TweenOptions options, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(apply);
        if (!(options.Duration >= 0f) || !float.IsFinite(options.Duration) || !(options.Delay >= 0f) || !float.IsFinite(options.Delay))
            throw new ArgumentOutOfRangeException(nameof(options), options, "A tween needs a finite duration and delay of at least 0.");
        var tween = new Tween(target, options, apply, target.Runtime.Time.FrameCount);
        tween.Begin();
        if (options.Duration <= 0f && options.Delay <= 0f)
        {
            tween.Complete();
            return tween;
        }
        var driver = target.GetComponent<TweenDriver>() ?? target.AddComponent<TweenDriver>();
        driver.Add(tween);
        return tween;
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(SceneObject target, float from, float to, TweenOptions options, Action<float> apply) =>
        Progress(target, options, t => apply(from + (to - from) * t));

    /// <summary>Tweens a 2D vector.</summary>
    public static Tween Value(SceneObject target, Vector2 from, Vector2 to, TweenOptions options, Action<Vector2> apply) =>
        Progress(target, options, t => apply(from + (to - from) * t));

    /// <summary>Tweens a 3D vector.</summary>
    public static Tween Value(SceneObject target, Vector3 from, Vector3 to, TweenOptions options, Action<Vector3> apply) =>
        Progress(target, options, t => apply(from + (to - from) * t));

    /// <summary>Tweens a colour channel by channel (an overshoot is clamped to the channel's range).</summary>
    public static Tween Value(SceneObject target, XnaColor from, XnaColor to, TweenOptions options, Action<XnaColor> apply) =>
        Progress(target, options, t => apply(new XnaColor(
            Channel(from.R, to.R, t), Channel(from.G, to.G, t), Channel(from.B, to.B, t), Channel(from.A, to.A, t))));

    /// <summary>Tweens the object's local scale from where it is to <paramref name="to"/>.</summary>
    public static Tween Scale(SceneObject target, Vector3 to, TweenOptions options) =>
        Value(target, target.Transform.LocalScale, to, options, value => target.Transform.LocalScale = value);

    /// <summary>Waits <paramref name="seconds"/> of game time on the object, then runs <paramref name="action"/>.</summary>
    public static Tween Call(SceneObject target, float seconds, Action action) =>
        Progress(target, new TweenOptions(0f) { Delay = Math.Max(0f, seconds), OnComplete = action }, static _ => { });

    /// <summary>Cancels every tween on the object without running their end callbacks; returns how many.</summary>
    public static int Cancel(SceneObject target) => target.GetComponent<TweenDriver>()?.CancelAll() ?? 0;

    /// <summary>True when the object has a tween that is still playing.</summary>
    public static bool IsTweening(SceneObject target) =>
        target.GetComponent<TweenDriver>() is { } driver && driver.Playing.Any(tween => tween.IsPlaying);

    private static byte Channel(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);
}
