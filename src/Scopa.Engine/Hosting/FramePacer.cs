namespace Scopa.Engine.Hosting;

/// <summary>
/// Paces a loop to a number of frames a second by sleeping, never spinning: each frame is due one
/// period after the previous one was due, so a sleep that overshoots is made up by the next one and
/// the rate holds on average. A loop that fell more than a frame behind starts over from now
/// instead of rushing through the frames it missed.
/// </summary>
public sealed class FramePacer
{
    private readonly TimeProvider _clock;
    private readonly Action<TimeSpan> _sleep;
    private readonly long _period;
    private long _due;
    private bool _started;

    /// <summary>A pacer on <paramref name="clock"/>; <paramref name="sleep"/> waits (the thread's sleep unless given).</summary>
    public FramePacer(TimeProvider clock, int framesPerSecond, Action<TimeSpan>? sleep = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        _clock = clock;
        _sleep = sleep ?? Thread.Sleep;
        _period = Math.Max(1, clock.TimestampFrequency / framesPerSecond);
    }

    /// <summary>Returns when the next frame is due: at once for the first frame and for a late one.</summary>
    public void WaitForNextFrame()
    {
        var now = _clock.GetTimestamp();
        if (!_started)
        {
            _started = true;
            _due = now;
            return;
        }
        _due += _period;
        var ahead = _due - now;
        if (ahead > 0)
            _sleep(_clock.GetElapsedTime(now, _due));
        else if (-ahead > _period)
            _due = now;
    }
}
