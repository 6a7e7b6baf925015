using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Table;

/// <summary>
/// A clock of real time for a component, unaffected by the game's time scale: each update takes the
/// real time elapsed since the previous one in whole milliseconds (the rest is carried over) and
/// never more than one second, so a frame hitch moves a tween by a second at most.
/// </summary>
public abstract class IgnoreTimeScale : Component
{
    private const double MaxDelta = 1.0;

    /// <summary>Real time at the last update.</summary>
    public float mRt;

    /// <summary>Real time of the previous update.</summary>
    public float mTimeStart;

    /// <summary>The last frame's delta.</summary>
    public float mTimeDelta;

    /// <summary>Elapsed time not yet handed out, below a millisecond.</summary>
    public float mActual;

    public bool mTimeStarted;

    /// <summary>The real-time delta of this frame.</summary>
    public float realTimeDelta => mTimeDelta;

    protected override void OnEnable()
    {
        mTimeStarted = true;
        mTimeDelta = 0f;
        mActual = 0f;
        mTimeStart = Time.RealtimeSinceStartup;
    }

    /// <summary>Advances the clock to now and returns the frame's delta.</summary>
    protected float UpdateRealTimeDelta()
    {
        mRt = Time.RealtimeSinceStartup;
        if (mTimeStarted)
        {
            mActual += Math.Max(0f, mRt - mTimeStart);
            var delta = Math.Round(mActual, 3, MidpointRounding.ToEven);
            mActual -= (float)delta;
            mTimeDelta = (float)Math.Min(delta, MaxDelta);
        }
        else
        {
            mTimeStarted = true;
            mTimeDelta = 0f;
        }
        mTimeStart = mRt;
        return mTimeDelta;
    }
}
