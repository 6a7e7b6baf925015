/*
 * Time is a tick counter that only Advance moves. CreateTimer arms a timer by adding it to a
 * shared list; Advance repeatedly picks the earliest one due, moves the counter to its due time
 * and runs its callback. One lock guards the counter and the list, and Fire releases it before
 * calling back.
 */
namespace Scopa.Engine.Hosting;

/// <summary>
/// A <see cref="TimeProvider"/> that moves only when told to. Timers created from it (time-outs,
/// Task.Delay with this provider) fire inside <see cref="Advance"/>, on the advancing thread, in the
/// order of their due times.
/// </summary>
public sealed class VirtualClock : TimeProvider
{
    private readonly Lock _gate = new();
    private readonly List<VirtualTimer> _timers = [];
    private readonly DateTimeOffset _start;
    private long _ticks;

    /// <summary>A clock that starts at <paramref name="start"/> (default 2026-01-01 00:00 UTC).</summary>
    public VirtualClock(DateTimeOffset? start = null) => _start = start ?? new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Virtual time elapsed since the clock was created.</summary>
    public TimeSpan Elapsed
    {
        get
        {
            lock (_gate)
                return TimeSpan.FromTicks(_ticks);
        }
    }

    /// <summary>
    /// One timestamp unit is one TimeSpan tick, so Advance and GetTimestamp share a scale without
    /// rounding.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (_gate)
            return _ticks;
    }

    public override DateTimeOffset GetUtcNow() => _start + Elapsed;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Moves the clock forward, firing the timers that fall due on the way.</summary>
    public void Advance(TimeSpan delta)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delta, TimeSpan.Zero);
        long target;
        lock (_gate)
            target = _ticks + delta.Ticks;
        // The list is searched again after each callback, so a timer that a callback arms for a
        // time up to target still fires in this call.
        while (NextDue(target) is { } timer)
        {
            lock (_gate)
                _ticks = Math.Max(_ticks, timer.Due);
            timer.Fire();
        }
        // A callback may itself call Advance and pass target; taking the larger value keeps the
        // clock from going back.
        lock (_gate)
            _ticks = Math.Max(_ticks, target);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new VirtualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private VirtualTimer? NextDue(long target)
    {
        lock (_gate)
        {
            VirtualTimer? next = null;
            // The strict comparison leaves ties to the timer nearer the front of the list.
            foreach (var timer in _timers)
                if (timer.Due <= target && (next is null || timer.Due < next.Due))
                    next = timer;
            return next;
        }
    }

    private sealed class VirtualTimer(VirtualClock clock, TimerCallback callback, object? state) : ITimer
    {
        private long _period;

        public long Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                // Removing first keeps a re-armed timer from being listed twice.
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                Due = clock._ticks + Math.Max(0, dueTime.Ticks);
                // A period of 0 marks a one-shot timer.
                _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
                clock._timers.Add(this);
                return true;
            }
        }

        public void Fire()
        {
            lock (clock._gate)
            {
                // Rescheduling before the callback lets the callback change or dispose the timer.
                // With due time and period both 10 ms, advancing 35 ms fires at 10, 20 and 30 and
                // leaves Due at 40.
                if (_period > 0)
                    Due += _period;
                else
                    clock._timers.Remove(this);
            }
            callback(state);
        }

        public void Dispose()
        {
            lock (clock._gate)
                clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
