using Scopa.Engine.Animation;
using Scopa.Engine.Timing;

namespace Scopa.Table;

/// <summary>
/// Base of the table's tweens: after its delay a factor runs from 0 to 1 over the duration, shaped
/// by an easing and a curve, and is handed to <see cref="OnUpdate"/> every frame. At the end the
/// end callback named by <see cref="callWhenFinished"/> is sent to every component of
/// <see cref="eventReceiver"/>. A tween component lives on its object and is reused by every
/// <see cref="Begin{T}"/> on it: a new one replaces what was running.
/// </summary>
public abstract class UITweener : IgnoreTimeScale
{
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    /// <summary>Called with the tween when it finishes.</summary>
    public Action<UITweener>? onFinished;

    public Method method = Method.Linear;
    public Style style = Style.Once;

    /// <summary>Applied after the easing; the straight line through (0, 0) and (1, 1) changes nothing.</summary>
    public AnimationCurve? animationCurve = StraightLine();

    /// <summary>Run on real time; the card views set it to false so that they follow the game clock.</summary>
    public bool ignoreTimeScale = true;

    public float delay;
    public float duration = 1f;
    public bool steeperCurves;
    public int tweenGroup;

    /// <summary>The object whose components get the end callback.</summary>
    public Engine.Scenes.SceneObject? eventReceiver;

    /// <summary>The name of the operation called at the end; empty for none.</summary>
    public string? callWhenFinished;

    public bool mStarted;
    public float mStartTime;
    public float mDuration;
    public float mAmountPerDelta = 1f;
    public float mFactor;

    /// <summary>1 / duration, kept in step with <see cref="duration"/>; 1000 when the duration is not positive.</summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(duration > 0f ? 1f / duration : 1000f) * MathF.Sign(mAmountPerDelta == 0f ? 1f : mAmountPerDelta);
            }
            return mAmountPerDelta;
        }
    }

    /// <summary>The progress, 0 to 1.</summary>
    public float tweenFactor => mFactor;

    /// <summary>Gets or adds the tween component <typeparamref name="T"/> of <paramref name="go"/> and resets it to run for <paramref name="duration"/>.</summary>
    public static T Begin<T>(Engine.Scenes.SceneObject go, float duration) where T : UITweener, new()
    {
        var comp = go.GetComponent<T>() ?? go.AddComponent<T>();
        comp.mStarted = false;
        comp.duration = duration;
        comp.mFactor = 0f;
        comp.mAmountPerDelta = MathF.Abs(comp.mAmountPerDelta);
        comp.style = Style.Once;
        comp.animationCurve = StraightLine();
        comp.eventReceiver = null;
        comp.callWhenFinished = null;
        comp.onFinished = null;
        comp.Enabled = true;
        return comp;
    }

    /// <summary>The eased value of <paramref name="factor"/> (clamped to 0..1) for <paramref name="method"/>.</summary>
    public static float Ease(Method method, bool steeperCurves, float factor)
    {
        var v = Math.Clamp(factor, 0f, 1f);
        switch (method)
        {
            case Method.EaseIn:
                v = 1f - MathF.Sin(0.5f * MathF.PI * (1f - v));
                return steeperCurves ? v * v : v;
            case Method.EaseOut:
                v = MathF.Sin(0.5f * MathF.PI * v);
                return steeperCurves ? 1f - (1f - v) * (1f - v) : v;
            case Method.EaseInOut:
                const float pi2 = MathF.PI * 2f;
                v -= MathF.Sin(v * pi2) / pi2;
                if (!steeperCurves)
                    return v;
                var w = v * 2f - 1f;
                var sign = w >= 0f ? 1f : -1f;
                var rest = 1f - MathF.Abs(w);
                return sign * (1f - rest * rest) * 0.5f + 0.5f;
            case Method.BounceIn:
                return Bounce(v);
            case Method.BounceOut:
                return 1f - Bounce(1f - v);
            default:
                return v;
        }
    }

    /// <summary>Puts the tweened object at <paramref name="factor"/> of the way.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var v = Ease(method, steeperCurves, factor);
        if (animationCurve is { } curve)
            v = curve.Evaluate(v);
        OnUpdate(v, isFinished);
    }

    /// <summary>Applies the eased progress to the tweened object.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected override void OnDisable() => mStarted = false;

    protected override void Update()
    {
        var delta = ignoreTimeScale ? UpdateRealTimeDelta() : Time.DeltaTime;
        var now = ignoreTimeScale ? mRt : Time.GameTime;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = now + delay;
        }
        if (now < mStartTime)
            return;
        mFactor += amountPerDelta * delta;
        if (style == Style.Once && (mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Sample(mFactor, isFinished: true);
            onFinished?.Invoke(this);
            if (eventReceiver is { IsDestroyed: false } receiver && !string.IsNullOrEmpty(callWhenFinished))
                receiver.SendMessage(callWhenFinished, this);
            // The end callback may have begun a new tween on this component: that one keeps running.
            if ((mFactor == 1f && mAmountPerDelta > 0f) || (mFactor == 0f && mAmountPerDelta < 0f))
                Enabled = false;
            return;
        }
        Sample(mFactor, isFinished: false);
    }

    // b(x) of the bounce easings; the first coefficient is 7.5685, as the curve was drawn.
    private static float Bounce(float x)
    {
        if (x < 0.363636f)
            return 7.5685f * x * x;
        if (x < 0.727272f)
        {
            x -= 0.545454f;
            return 7.5625f * x * x + 0.75f;
        }
        if (x < 0.90909f)
        {
            x -= 0.818181f;
            return 7.5625f * x * x + 0.9375f;
        }
        x -= 0.9545454f;
        return 7.5625f * x * x + 0.984375f;
    }

    private static AnimationCurve StraightLine() => AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
