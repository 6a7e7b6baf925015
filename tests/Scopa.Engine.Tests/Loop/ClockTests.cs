/*
 * Checks how frame time, fixed steps, the time scale, virtual timers and the screen orientation
 * behave when the host is stepped by hand. Tests advance the virtual clock through the host and
 * compare the runtime's times with a FixedCounter, which counts fixed steps and notes the delta
 * time seen in each.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Engine.Tests.Loop;

public sealed class ClockTests : HostedTest
{
    /// <summary>
    /// The steps follow from total game time over 0.02 s: four frames of 0.05 s give 0.2 s and 10
    /// steps, while three of 0.01 s give 0.03 s and one step, the remaining 0.01 s being too short
    /// for another.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 50)]
    [InlineData(0.02, 10, 10)]
    [InlineData(0.05, 4, 10)]
    [InlineData(0.1, 1, 5)]
    [InlineData(0.01, 3, 1)]
    public void TheFixedStepRunsAsOftenAsGameTimeHoldsWholeSteps(double frameSeconds, int frames, int expectedSteps)
    {
        var counter = Spawn<FixedCounter>("physics");
        Host.StepFrames(frames, frameSeconds);
        Assert.Equal(expectedSteps, counter.Steps);
        // Inside FixedUpdate the delta time is the fixed step, whatever the length of the frame.
        Assert.All(counter.DeltasSeen, delta => Assert.Equal(FrameTime.DefaultFixedDeltaTime, delta));
    }

    [Fact]
    public void ALongFrameIsClampedButRealTimeIsNot()
    {
        var counter = Spawn<FixedCounter>("physics");
        Host.Step(TimeSpan.FromSeconds(5));

        var time = Runtime.Time;
        Assert.Equal(5.0, time.RealFrameSeconds, 6);
        Assert.Equal(FrameTime.DefaultMaximumDeltaTime, time.DeltaTime, 6);
        Assert.Equal(FrameTime.DefaultMaximumDeltaTime, time.GameTime, 6);
        Assert.Equal(5f, time.RealtimeSinceStartup, 4);
        Assert.Equal(16, counter.Steps); // 1/3 s holds 16 whole steps of 0.02 s
    }

    [Fact]
    public void FixedStepsPerFrameAreBoundedAndTheExcessIsDropped()
    {
        var counter = Spawn<FixedCounter>("physics");
        Runtime.Time.TimeScale = 10f;
        Host.Step(TimeSpan.FromSeconds(1)); // clamped to 1/3 s, scaled to 3.3 s: 166 steps' worth
        // The frame stops at the limit, although the scaled time would hold many more steps.
        Assert.Equal(Runtime.Time.MaxFixedStepsPerFrame, counter.Steps);

        Runtime.Time.TimeScale = 1f;
        Host.Step(TimeSpan.FromSeconds(0.001));
        // A frame of 1 ms can complete at most one step from a leftover fraction. Had the backlog
        // been kept, this frame would run many steps again.
        Assert.InRange(counter.Steps - Runtime.Time.MaxFixedStepsPerFrame, 0, 1);
    }

    [Fact]
    public void TheTimeScaleScalesGameTimeOnly()
    {
        Runtime.Time.TimeScale = 0.5f;
        Host.StepFrames(60);
        Assert.Equal(0.5f, Runtime.Time.GameTime, 4);
        Assert.Equal(1f, Runtime.Time.UnscaledTime, 4);
        Assert.Equal(1f, Runtime.Time.RealtimeSinceStartup, 4);
        // The static Time reads the same runtime: one frame lasts 1/60 s unscaled and half of that
        // in game time.
        Assert.Equal(0.5f / 60, Time.DeltaTime, 6);
        Assert.Equal(1f / 60, Time.UnscaledDeltaTime, 6);
        Assert.Equal(60, Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public void VirtualClockTimersFireWhileTheClockAdvances()
    {
        // Both timers take the host's clock as their time provider, so they fire by stepped time
        // and the test need not wait 18 real seconds.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(18), Host.Clock);
        var delay = Task.Delay(TimeSpan.FromSeconds(2), Host.Clock);

        Host.RunFor(17.9);
        Assert.False(timeout.IsCancellationRequested);
        Assert.True(delay.IsCompleted);

        // 17.9 + 0.2 = 18.1 s, just past the timeout.
        Host.RunFor(0.2);
        Assert.True(timeout.IsCancellationRequested);
    }

    [Fact]
    public void StepUntilFailsClearlyWhenTheRealDeadlinePasses()
    {
        // The condition can never hold, so only the real 50 ms limit ends the loop.
        var error = Assert.Throws<TimeoutException>(() => Host.StepUntil(() => false, TimeSpan.FromMilliseconds(50)));
        Assert.Contains("did not hold", error.Message);
    }

    [Fact]
    public void TheDesktopDisplayStaysPortraitWhileAnUnlockedOneRotates()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        // A locked display keeps its portrait size but still remembers what was asked for.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Runtime.Display.RequestedOrientation);

        Runtime.Display.OrientationLocked = false;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Equal(1920f / 1080, Screen.Aspect, 5);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }
        public List<float> DeltasSeen { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read inside the hook, because the value differs once the fixed steps are over.
            DeltasSeen.Add(Time.DeltaTime);
        }
    }
}
