using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// One way of moving a screen in or out, relative to its rest pose: a shift of its anchored position,
/// a factor on its scale and an opacity (each optional), over a duration after a delay, with an easing.
/// An open motion goes from these values to the rest pose; a close motion from the pose to them.
/// </summary>
public sealed record MotionSettings(float Duration = 0.3f)
{
    /// <summary>Seconds before the motion starts.</summary>
    public float Delay { get; init; }

    /// <summary>The easing of the motion.</summary>
    public Ease Ease { get; init; } = Ease.OutCubic;

    /// <summary>The shift of the anchored position away from the rest pose, or null for none.</summary>
    public Vector2? Offset { get; init; }

    /// <summary>The factor on the rest scale, or null to leave the scale alone.</summary>
    public float? Scale { get; init; }

    /// <summary>The opacity, or null to leave it alone.</summary>
    public float? Alpha { get; init; }
}

/// <summary>The state of an <see cref="OpenCloseMotion"/>.</summary>
public enum MotionState
{
    Closed,
    Opening,
    Open,
    Closing,
}

/// <summary>
/// The open/close motion of a screen: asked by name, it plays its open or close motion on its
/// rectangle and calls the screen's hooks as it goes. An open request acts only on a closed motion
/// and its open-start hook runs one frame later at the earliest; a close request acts on an open or
/// opening motion (an opening one is cut short where it is); any other request plays nothing and
/// calls no hook. With an automatic close delay, an open motion closes by itself that many seconds
/// after it ended. The motions are tweens of the engine's one tween system.
/// </summary>
public sealed class OpenCloseMotion : Component
{
    private Tween? _tween;
    private Tween? _autoClose;
    private int _openAskedInFrame = -1;
    private bool _restCaptured;
    private Vector2 _restPosition;
    private Vector3 _restScale;
    private float _restAlpha;

    /// <summary>The name the requests must give; a request with another name does nothing.</summary>
    public string MotionName { get; set; } = "";

    /// <summary>How the screen comes in.</summary>
    public MotionSettings OpenMotion { get; set; } = new() { Scale = 0f, Alpha = 0f, Ease = Ease.OutBack };

    /// <summary>How the screen goes out.</summary>
    public MotionSettings CloseMotion { get; set; } = new() { Scale = 0f, Alpha = 0f, Ease = Ease.InBack };

    /// <summary>When positive, an open motion closes by itself this many seconds after it ended.</summary>
    public float AutoCloseDelay { get; set; }

    /// <summary>When true, the motion starts open (the screen is shown when the scene starts).</summary>
    public bool StartsOpen
    {
        get => State == MotionState.Open;
        set => State = value ? MotionState.Open : MotionState.Closed;
    }

    /// <summary>Where the motion is.</summary>
    public MotionState State { get; private set; }

    /// <summary>Called when an open motion starts (one frame after the request at the earliest).</summary>
    public UiEvent OnOpenStart { get; } = new();

    /// <summary>Called when an open motion ended.</summary>
    public UiEvent OnOpenEnd { get; } = new();

    /// <summary>Called when a close motion starts.</summary>
    public UiEvent OnCloseStart { get; } = new();

    /// <summary>Called when a close motion ended.</summary>
    public UiEvent OnCloseEnd { get; } = new();

    /// <summary>The rectangle that moves.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>Plays the open motion when the name is this motion's and it is closed; true when it will play.</summary>
    public bool Open(string motionName)
    {
        if (motionName != MotionName || State != MotionState.Closed)
            return false;
        CaptureRest();
        State = MotionState.Opening;
        _openAskedInFrame = Runtime.Time.FrameCount;
        // The start pose shows at once, so the screen never flashes at rest before its motion.
        Pose(OpenMotion, 1f);
        return true;
    }

    /// <summary>Plays the close motion when the name is this motion's and it is open or opening; true when it plays.</summary>
    public bool Close(string motionName)
    {
        if (motionName != MotionName || State is not (MotionState.Open or MotionState.Opening))
            return false;
        CaptureRest();
        _openAskedInFrame = -1;
        _tween?.Cancel();
        _autoClose?.Cancel();
        State = MotionState.Closing;
        OnCloseStart.Invoke();
        if (State != MotionState.Closing)
            return true;
        // Cut short where it is: the close starts from the current pose.
        // What the close motion does not change stays as it is.
        var from = Current();
        _tween = Tweens.Progress(SceneObject, Options(CloseMotion, EndClose), t => Blend(from, Target(CloseMotion, from), t));
        return true;
    }

    protected internal override void Update()
    {
        if (_openAskedInFrame < 0 || Runtime.Time.FrameCount <= _openAskedInFrame || State != MotionState.Opening)
            return;
        _openAskedInFrame = -1;
        OnOpenStart.Invoke();
        if (State != MotionState.Opening)
            return;
        var from = Target(OpenMotion, Rest());
        _tween = Tweens.Progress(SceneObject, Options(OpenMotion, EndOpen), t => Blend(from, Rest(), t));
    }

    private void EndOpen()
    {
        if (State != MotionState.Opening)
            return;
        State = MotionState.Open;
        OnOpenEnd.Invoke();
        if (AutoCloseDelay > 0f && State == MotionState.Open)
            _autoClose = Tweens.Call(SceneObject, AutoCloseDelay, () => Close(MotionName));
    }

    private void EndClose()
    {
        if (State != MotionState.Closing)
            return;
        State = MotionState.Closed;
        OnCloseEnd.Invoke();
    }

    private TweenOptions Options(MotionSettings settings, Action end) =>
        new(Math.Max(0f, settings.Duration)) { Delay = Math.Max(0f, settings.Delay), Ease = settings.Ease, OnComplete = end };

    // The rest pose is the one the screen was built with, taken before its first motion.
    private void CaptureRest()
    {
        if (_restCaptured)
            return;
        _restCaptured = true;
        _restPosition = Rect.AnchoredPosition;
        _restScale = Transform.LocalScale;
        _restAlpha = GetComponent<UiCanvasGroup>()?.Alpha ?? 1f;
    }

    private (Vector2 Position, Vector3 Scale, float Alpha) Rest() => (_restPosition, _restScale, _restAlpha);

    // The pose a motion's settings describe, relative to the rest pose; what they leave out is taken from the given pose.
    private (Vector2 Position, Vector3 Scale, float Alpha) Target(MotionSettings settings, (Vector2 Position, Vector3 Scale, float Alpha) otherwise) => (
        settings.Offset is { } offset ? _restPosition + offset : otherwise.Position,
        settings.Scale is { } scale ? new Vector3(_restScale.X * scale, _restScale.Y * scale, _restScale.Z) : otherwise.Scale,
        settings.Alpha ?? otherwise.Alpha);

    private (Vector2 Position, Vector3 Scale, float Alpha) Current() =>
        (Rect.AnchoredPosition, Transform.LocalScale, GetComponent<UiCanvasGroup>()?.Alpha ?? 1f);

    private void Pose(MotionSettings settings, float amount) => Blend(Rest(), Target(settings, Rest()), amount);

    private void Blend((Vector2 Position, Vector3 Scale, float Alpha) from, (Vector2 Position, Vector3 Scale, float Alpha) to, float t)
    {
        Rect.AnchoredPosition = from.Position + (to.Position - from.Position) * t;
        Transform.LocalScale = from.Scale + (to.Scale - from.Scale) * t;
        if (from.Alpha != to.Alpha || GetComponent<UiCanvasGroup>() is not null)
        {
            var group = GetComponent<UiCanvasGroup>() ?? SceneObject.AddComponent<UiCanvasGroup>();
            group.Alpha = Math.Clamp(from.Alpha + (to.Alpha - from.Alpha) * t, 0f, 1f);
        }
    }
}
