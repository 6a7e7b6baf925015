/*
 * Checks how a component's methods are called later by name: Invoke schedules one call,
 * InvokeRepeating a series, CancelInvoke drops them and IsInvoking tells whether some are still
 * waiting. Tests spawn a Counter, schedule calls on it, advance the host's clock with RunFor or
 * StepFrames and then read the counts. Calls run while frames are stepped, not inside Invoke, so a
 * count means something only after stepping. The last test builds its own runtime, because it
 * needs the non-strict handling of unknown names.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

public sealed class NamedCallTests : HostedTest
{
    [Fact]
    public void ADelayedCallRunsOnceWhenGameTimeReachesItsDelay()
    {
        var counter = Spawn<Counter>("c");
        counter.Invoke(nameof(Counter.Ping), 0.5f);

        // The checks stand on either side of the 0.5 s delay: at 0.45 s the call is pending, at
        // 0.55 s it has run, and the further second would expose a second run.
        Host.RunFor(0.45);
        Assert.Equal(0, counter.Pings);
        Assert.True(counter.IsInvoking(nameof(Counter.Ping)));

        Host.RunFor(0.1);
        Host.RunFor(1);
        Assert.Equal(1, counter.Pings);
        Assert.False(counter.IsInvoking());
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void ANegativeOrZeroDelayMeansTheNextFrame(float delay)
    {
        var counter = Spawn<Counter>("c");
        Host.StepFrames(1);
        counter.Invoke(nameof(Counter.Ping), delay);
        // This call runs in the same frame as Ping and itself schedules Ping with a delay of -1.
        // That inner call has to wait for the following frame, so the count goes 1, then 2; run in
        // the pass that scheduled it, it would make the first check read 2.
        counter.Invoke(nameof(Counter.InvokePingFromInsideAFrame), 0f);

        Host.StepFrames(1);
        Assert.Equal(1, counter.Pings);

        Host.StepFrames(1);
        Assert.Equal(2, counter.Pings);
    }

    [Fact]
    public void ARepeatingCallRunsAfterItsDelayThenEveryInterval()
    {
        var counter = Spawn<Counter>("c");
        counter.InvokeRepeating(nameof(Counter.Ping), 0.5f, 0.25f);

        Host.RunFor(2.1); // 0.5, 0.75, ..., 2.0
        Assert.Equal(7, counter.Pings);

        counter.CancelInvoke(nameof(Counter.Ping));
        Host.RunFor(1);
        Assert.Equal(7, counter.Pings);
    }

    [Fact]
    public void ARepeatingCallSkipsPeriodsThatALongFrameMissed()
    {
        var counter = Spawn<Counter>("c");
        counter.InvokeRepeating(nameof(Counter.Ping), 0f, 0.1f);
        // The 0.3 s frame spans several periods of 0.1 s but makes one call. The next is due at
        // 0.4 s: the clock stands at 0.35 s after the second frame, which is too early, and at
        // 0.41 s after the third.
        Host.StepFrames(1, frameSeconds: 0.3);
        Assert.Equal(1, counter.Pings);
        Host.StepFrames(1, frameSeconds: 0.05);
        Assert.Equal(1, counter.Pings);
        Host.StepFrames(1, frameSeconds: 0.06);
        Assert.Equal(2, counter.Pings);
    }

    [Fact]
    public void ARepeatingCallWithoutAnIntervalRunsOnceAFrame()
    {
        var counter = Spawn<Counter>("c");
        counter.InvokeRepeating(nameof(Counter.Ping), 0f, 0f);
        Host.StepFrames(5);
        Assert.Equal(5, counter.Pings);
    }

    [Fact]
    public void ACallStillRunsWhileTheObjectIsInactive()
    {
        var counter = Spawn<Counter>("c");
        counter.Invoke(nameof(Counter.Ping), 0.1f);
        counter.SceneObject.SetActive(false);
        Host.RunFor(0.2);
        Assert.Equal(1, counter.Pings);
    }

    [Fact]
    public void SeveralCallsUnderOneNameAllRunAndCancelTogether()
    {
        var counter = Spawn<Counter>("c");
        counter.Invoke(nameof(Counter.Ping), 0.1f);
        counter.Invoke(nameof(Counter.Ping), 0.2f);
        counter.Invoke(nameof(Counter.Pong), 0.2f);
        Host.RunFor(0.3);
        Assert.Equal((2, 1), (counter.Pings, counter.Pongs));

        counter.Invoke(nameof(Counter.Ping), 0.1f);
        counter.Invoke(nameof(Counter.Ping), 0.2f);
        counter.Invoke(nameof(Counter.Pong), 0.2f);
        // Both waiting Ping calls go with one cancel while Pong, under its own name, still runs,
        // so the totals move from (2, 1) to (2, 2).
        counter.CancelInvoke(nameof(Counter.Ping));
        Assert.False(counter.IsInvoking(nameof(Counter.Ping)));
        Assert.True(counter.IsInvoking(nameof(Counter.Pong)));
        Host.RunFor(0.3);
        Assert.Equal((2, 2), (counter.Pings, counter.Pongs));
    }

    [Fact]
    public void CancelWithoutANameCancelsEveryCallOfThatComponentOnly()
    {
        var first = Spawn<Counter>("first");
        var second = Spawn<Counter>("second");
        first.Invoke(nameof(Counter.Ping), 0.1f);
        first.InvokeRepeating(nameof(Counter.Pong), 0.1f, 0.1f);
        second.Invoke(nameof(Counter.Ping), 0.1f);

        first.CancelInvoke();
        Host.RunFor(0.5);

        Assert.Equal((0, 0), (first.Pings, first.Pongs));
        Assert.Equal(1, second.Pings);
    }

    [Fact]
    public void DestroyingTheObjectCancelsItsCalls()
    {
        var counter = Spawn<Counter>("c");
        counter.InvokeRepeating(nameof(Counter.Ping), 0.1f, 0.1f);
        Host.RunFor(0.15);
        Component.Destroy(counter.SceneObject);
        Host.RunFor(1);
        Assert.Equal(1, counter.Pings);
        Assert.False(counter.IsInvoking());
    }

    [Fact]
    public void ARepeatingCallMayCancelItself()
    {
        var counter = Spawn<Counter>("c");
        counter.InvokeRepeating(nameof(Counter.PingThreeTimes), 0.1f, 0.1f);
        // Two seconds hold about twenty periods of 0.1 s, so a count of 3 shows that the cancel
        // made from inside the third call took hold.
        Host.RunFor(2);
        Assert.Equal(3, counter.Pings);
        Assert.False(counter.IsInvoking());
    }

    [Fact]
    public void CallsFollowScaledTimeSoAPausedGameHoldsThem()
    {
        var counter = Spawn<Counter>("c");
        counter.Invoke(nameof(Counter.Ping), 0.5f);
        // The scale drops to 0 after the call was scheduled. The 2 s run then adds no game time,
        // so the whole 0.5 s still has to pass once the scale is back at 1.
        Runtime.Time.TimeScale = 0f;
        Host.RunFor(2);
        Assert.Equal(0, counter.Pings);
        Runtime.Time.TimeScale = 1f;
        Host.RunFor(0.6);
        Assert.Equal(1, counter.Pings);
    }

    [Fact]
    public void PrivateOperationsAndOperationsOfABaseTypeAreFoundByName()
    {
        var derived = Spawn<DerivedCounter>("d");
        // Secret is private to DerivedCounter, so nameof cannot reach it from here and the name is
        // spelled out.
        derived.Invoke("Secret", 0f);
        derived.Invoke(nameof(Counter.Ping), 0f);
        Host.StepFrames(1);
        Assert.Equal((1, 1), (derived.Secrets, derived.Pings));
    }

    [Fact]
    public void AnUnknownNameThrowsInStrictModeAndIsNeverScheduled()
    {
        var counter = Spawn<Counter>("c");
        var error = Assert.Throws<MissingMethodException>(() => counter.Invoke("Pingg", 1f));
        Assert.Contains("Pingg", error.Message);
        // TakesAnArgument exists but needs a parameter, and a named call has none to give, so it
        // is refused like a misspelt name.
        Assert.Throws<MissingMethodException>(() => counter.InvokeRepeating(nameof(Counter.TakesAnArgument), 1f, 1f));
        Assert.False(counter.IsInvoking());
    }

    [Fact]
    public void AnUnknownNameIsALoggedWarningOutsideStrictMode()
    {
        // The fixture's runtime is shut down before the second one is created, since the new
        // SceneObject below names no runtime and has to belong to the lenient one.
        Host.Dispose();
        var warnings = new List<string>();
        var lenient = new GameRuntime(new VirtualClock()) { Log = warnings.Add };
        try
        {
            var counter = new SceneObject("c").AddComponent<Counter>();
            counter.Invoke("Pingg", 0f);
            lenient.Tick();
            Assert.False(counter.IsInvoking());
            Assert.Contains(warnings, line => line.StartsWith("Warning:") && line.Contains("Pingg"));
        }
        finally
        {
            lenient.Shutdown();
        }
    }

    private class Counter : Component
    {
        public int Pings { get; private set; }
        public int Pongs { get; private set; }

        public void Ping() => Pings++;
        public void Pong() => Pongs++;
        public void TakesAnArgument(int value) => Pings += value;

        public void PingThreeTimes()
        {
            Ping();
            if (Pings == 3)
                CancelInvoke(nameof(PingThreeTimes));
        }

        public void InvokePingFromInsideAFrame() => Invoke(nameof(Ping), -1f);
    }

    private sealed class DerivedCounter : Counter
    {
        public int Secrets { get; private set; }

        private void Secret() => Secrets++;
    }
}
