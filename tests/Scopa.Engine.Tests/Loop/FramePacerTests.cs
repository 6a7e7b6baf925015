using Scopa.Engine.Hosting;

namespace Scopa.Engine.Tests.Loop;

/// <summary>The window's pacing on a virtual clock: sleeps only, the rate held at 60 a second on average.</summary>
public sealed class FramePacerTests
{
    private readonly VirtualClock _clock = new();
    private readonly List<TimeSpan> _sleeps = [];

    // A sleep that wakes late, as the system's does.
    private FramePacer Pacer(double overshootMs) => new(_clock, 60, span =>
    {
        _sleeps.Add(span);
        _clock.Advance(span + TimeSpan.FromMilliseconds(overshootMs));
    });

    // Runs frames of the given work until the virtual time passes; returns how many started.
    private int FramesIn(FramePacer pacer, TimeSpan period, Func<int, TimeSpan> work)
    {
        var end = _clock.Elapsed + period;
        var frames = 0;
        while (true)
        {
            pacer.WaitForNextFrame();
            if (_clock.Elapsed >= end)
                return frames;
            _clock.Advance(work(frames++));
        }
    }

    [Theory]
    [InlineData(0.0, 0.5)]
    [InlineData(1.2, 2.0)]
    [InlineData(0.1, 12.0)]
    public void TheRateHoldsAtSixtyASecondWhateverTheSleepOvershootAndTheWork(double overshootMs, double workMs)
    {
        var pacer = Pacer(overshootMs);

        var frames = FramesIn(pacer, TimeSpan.FromSeconds(10), _ => TimeSpan.FromMilliseconds(workMs));

        Assert.InRange(frames, 598, 602);
        // One sleep a frame at most: the pacer never spins.
        Assert.InRange(_sleeps.Count, frames - 2, frames + 1);
    }

    [Fact]
    public void ALongFrameIsNotMadeUpWithABurstOfShortOnes()
    {
        var pacer = Pacer(0.1);
        FramesIn(pacer, TimeSpan.FromSeconds(1), _ => TimeSpan.FromMilliseconds(1));

        // One frame of half a second, then a second of ordinary frames.
        var frames = FramesIn(pacer, TimeSpan.FromSeconds(1.5), frame => TimeSpan.FromMilliseconds(frame == 0 ? 500 : 1));

        Assert.InRange(frames, 59, 62);
    }
}
