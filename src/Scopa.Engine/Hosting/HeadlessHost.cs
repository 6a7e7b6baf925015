namespace Scopa.Engine.Hosting;

/// <summary>
/// Runs a strict <see cref="GameRuntime"/> without a window on a <see cref="VirtualClock"/>, so that
/// minutes of game time pass in microseconds. Drive it from one thread and do not await inside a
/// test while it runs: the thread's synchronization context is the runtime's dispatcher, which only
/// runs continuations when a frame is stepped.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Length of one frame at 60 frames a second.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60;

    private readonly TimeProvider _realClock;

    /// <summary>
    /// Creates the clock and the runtime on the calling thread. <paramref name="realClock"/> measures
    /// the real deadline of <see cref="StepUntil"/> (the system clock unless given); the virtual
    /// clock starts at <paramref name="start"/> (its fixed default unless given).
    /// </summary>
    public HeadlessHost(TimeProvider? realClock = null, DateTimeOffset? start = null)
    {
        _realClock = realClock ?? TimeProvider.System;
        Clock = new VirtualClock(start);
        Runtime = new GameRuntime(Clock, strict: true);
    }

    /// <summary>The virtual clock the runtime reads.</summary>
    public VirtualClock Clock { get; }

    /// <summary>The strict runtime being driven.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>Advances the clock by <paramref name="frame"/> and runs one frame.</summary>
    public void Step(TimeSpan frame)
    {
        Clock.Advance(frame);
        Runtime.Tick();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void StepFrames(int count, double frameSeconds = DefaultFrameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var frames = new FramePlan(Clock.GetTimestamp(), frameSeconds);
        for (var i = 1; i <= count; i++)
            StepTo(frames.End(i));
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until at least <paramref name="seconds"/> of virtual time passed.</summary>
    public void RunFor(double seconds, double frameSeconds = DefaultFrameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        StepFrames((int)Math.Ceiling(seconds / frameSeconds - 1e-9), frameSeconds);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, giving real time to other threads
    /// (sockets, servers) between frames; throws <see cref="TimeoutException"/> when
    /// <paramref name="realDeadline"/> of real time passes first.
    /// </summary>
    public void StepUntil(Func<bool> condition, TimeSpan realDeadline, double frameSeconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var startedAt = _realClock.GetTimestamp();
        var frames = new FramePlan(Clock.GetTimestamp(), frameSeconds);
        var count = 0;
        while (!condition())
        {
            if (_realClock.GetElapsedTime(startedAt) > realDeadline)
                throw new TimeoutException(
                    $"The condition did not hold within {realDeadline.TotalSeconds:0.###} s of real time " +
                    $"({count} frames, {count * frameSeconds:0.###} s of virtual time).");
            StepTo(frames.End(++count));
            // Real time for the threads this test waits on; the virtual clock does not move meanwhile.
            Thread.Sleep(1);
        }
    }

    /// <summary>Shuts the runtime down (OnDestroy runs) and restores the thread's context.</summary>
    public void Dispose() => Runtime.Shutdown();

    private void StepTo(long timestamp)
    {
        Clock.Advance(TimeSpan.FromTicks(Math.Max(0, timestamp - Clock.GetTimestamp())));
        Runtime.Tick();
    }

    // Frame ends computed from the start, so rounding to ticks never accumulates: 60 frames of 1/60 s are exactly 1 s.
    private readonly record struct FramePlan(long Start, double FrameSeconds)
    {
        public long End(int frame) => Start + (long)Math.Round(frame * FrameSeconds * TimeSpan.TicksPerSecond);
    }
}
