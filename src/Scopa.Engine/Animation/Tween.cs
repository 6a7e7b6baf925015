using Scopa.Engine.Scenes;

namespace Scopa.Engine.Animation;

/// <summary>
/// One running tween: after its delay it drives a progress from 0 to 1 over its duration, shaped by
/// its easing (or curve), and hands the eased progress to its setter every frame; at the end the
/// setter gets exactly 1 and the end callback runs once. It lives on its target object and advances
/// with the game clock (or the unscaled one) while that object is active.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly Action? _onComplete;
    private float _elapsed;

    internal Tween(SceneObject target, TweenOptions options, Action<float> apply, int startFrame)
    {
        Target = target;
        Duration = options.Duration;
        Delay = options.Delay;
        Ease = options.Ease;
        Curve = options.Curve;
        IgnoreTimeScale = options.IgnoreTimeScale;
        _apply = apply;
        _onComplete = options.OnComplete;
        StartFrame = startFrame;
    }

    /// <summary>The object the tween lives on.</summary>
    public SceneObject Target { get; }

    /// <summary>Seconds from the start of the motion to its end.</summary>
    public float Duration { get; }

    /// <summary>Seconds waited before the motion starts.</summary>
    public float Delay { get; }

    /// <summary>The easing of the progress (unless <see cref="Curve"/> is set).</summary>
    public Ease Ease { get; }

    /// <summary>When set, shapes the progress instead of <see cref="Ease"/>: its value at t in 0..1.</summary>
    public AnimationCurve? Curve { get; }

    /// <summary>True when the tween runs on unscaled time (a paused game does not stop it).</summary>
    public bool IgnoreTimeScale { get; }

    /// <summary>True until the tween completed or was cancelled.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Seconds advanced so far, the delay included.</summary>
    public float Elapsed => _elapsed;

    internal int StartFrame { get; }

    /// <summary>Stops the tween where it is; the end callback does not run.</summary>
    public void Cancel() => IsPlaying = false;

    /// <summary>Jumps to the end: the setter gets 1 and the end callback runs (once).</summary>
    public void Complete()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        _apply(Shape(1f));
        _onComplete?.Invoke();
    }

    internal void Begin()
    {
        if (Delay <= 0f)
            _apply(Shape(0f));
    }

    // Returns true once the tween is over.
    internal bool Advance(float seconds)
    {
        if (!IsPlaying)
            return true;
        _elapsed += seconds;
        if (_elapsed >= Delay + Duration)
        {
            Complete();
            return true;
        }
        if (_elapsed >= Delay)
            _apply(Shape((_elapsed - Delay) / Duration));
        return false;
    }

    private float Shape(float t) => Curve is { } curve ? curve.Evaluate(t) : Easing.Evaluate(Ease, t);
}

/// <summary>How a tween runs: duration, delay, easing or curve, clock, and what runs at its end.</summary>
public sealed record TweenOptions(float Duration)
{
    /// <summary>Seconds to wait before the motion starts.</summary>
    public float Delay { get; init; }

    /// <summary>The easing of the progress.</summary>
    public Ease Ease { get; init; } = Ease.Linear;

    /// <summary>When set, shapes the progress instead of the easing.</summary>
    public AnimationCurve? Curve { get; init; }

    /// <summary>When true, the tween runs on unscaled time.</summary>
    public bool IgnoreTimeScale { get; init; }

    /// <summary>Runs once when the tween reaches its end (not when it is cancelled).</summary>
    public Action? OnComplete { get; init; }
}
