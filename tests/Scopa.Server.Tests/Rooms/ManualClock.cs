/*
 * Lets tests drive time by hand: the clock reads a fixed start plus an elapsed span that grows
 * only in Advance. CreateTimer registers timers in a shared list, and Advance takes them out or
 * reschedules them as they come due. One lock guards both the list and the elapsed span, while
 * callbacks run on the thread that calls Advance.
 */
namespace Scopa.Server.Tests.Rooms;

/// <summary>A clock that moves only when a test advances it; due timers fire during <see cref="Advance"/>.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object gate = new();
    private readonly List<Timer> timers = [];
    private readonly DateTimeOffset start = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private TimeSpan elapsed;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
            return start + elapsed;
    }

    public override long GetTimestamp()
    {
        lock (gate)
            return elapsed.Ticks;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time on, firing each due timer at its own moment, in order.</summary>
    public void Advance(TimeSpan by)
    {
        TimeSpan target;
        lock (gate)
            target = elapsed + by;
        while (true)
        {
            Timer? next;
            lock (gate)
            {
                // Searched afresh on each pass, because a callback may have added, changed or
                // disposed timers. With a 5 s period, Advance(12 s) from zero fires at 5 and 10,
                // then stops at 12 with the next due at 15.
                next = timers.Where(t => t.DueAt <= target).MinBy(t => t.DueAt);
                if (next is null)
                {
                    elapsed = target;
                    return;
                }
                // Set before the callback runs, so that it reads its own due moment and not the
                // target.
                elapsed = next.DueAt;
                if (next.Period > TimeSpan.Zero)
                    next.DueAt += next.Period;
                else
                    timers.Remove(next);
            }
            // Fired outside the lock, after rescheduling, so a Change made by the callback has the
            // last word.
            next.Fire();
        }
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan DueAt { get; set; }

        public TimeSpan Period { get; private set; }

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.gate)
            {
                // Removed first, so that a timer is never listed twice; an infinite due time
                // leaves it unlisted.
                clock.timers.Remove(this);
                Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                DueAt = clock.elapsed + dueTime;
                clock.timers.Add(this);
            }
            return true;
        }

        public void Dispose()
        {
            lock (clock.gate)
                clock.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
