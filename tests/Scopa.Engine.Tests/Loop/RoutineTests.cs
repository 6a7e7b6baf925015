/*
 * Checks the life of routines, the iterators a component runs across frames with StartRoutine:
 * when they begin, how waits defer them, and what ends them. The iterators write to
 * Journal.Entries as they pass each point, and tests compare that log with the expected order
 * after stepping frames. Starting a routine already runs it to its first yield, so entries can
 * appear before a frame has been stepped.
 */
using System.Collections;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Engine.Tests.Loop;

public sealed class RoutineTests : HostedTest
{
    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWait()
    {
        var owner = Spawn<Owner>("o");
        var routine = owner.StartRoutine(Steps(null, "after"));
        Assert.Equal(["before"], Entries);
        Assert.True(routine.IsRunning);
    }

    /// <summary>
    /// Waits that are over the moment they are yielded; null is the plain wait for the next frame.
    /// </summary>
    public static TheoryData<object?> ZeroWaits => [null, new WaitSeconds(0f), new WaitSecondsRealtime(0f), new WaitUntil(() => true), new WaitWhile(() => false)];

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void AWaitThatIsAlreadyOverStillDefersToTheNextFrame(object? wait)
    {
        // Started from Update, so the routine pass of the same frame comes after its first wait.
        var starter = Spawn<StartsInFirstUpdate>("o");
        starter.Body = Steps(wait, "after");
        Host.StepFrames(1);
        Assert.Equal(["before"], Entries);

        Host.StepFrames(1);
        Assert.Equal(["before", "after"], Entries);
    }

    [Fact]
    public void SecondsFollowTheTimeScaleAndRealtimeSecondsIgnoreIt()
    {
        var owner = Spawn<Owner>("o");
        // At half speed one game second takes two real ones. After 1.05 s the game clock has moved
        // 0.525 s, so only the realtime wait is over; after 2.05 s it has moved 1.025 s and the
        // scaled one ends too.
        Runtime.Time.TimeScale = 0.5f;
        var scaled = owner.StartRoutine(Steps(new WaitSeconds(1f), "scaled"));
        var real = owner.StartRoutine(Steps(new WaitSecondsRealtime(1f), "real"));

        Host.RunFor(1.05);
        Assert.False(real.IsRunning);
        Assert.True(scaled.IsRunning);

        Host.RunFor(1);
        Assert.Equal(["before", "before", "real", "scaled"], Entries);
    }

    [Fact]
    public void ANestedRoutineRunsInPlaceAndTheOuterOneResumesWhenItEnds()
    {
        var owner = Spawn<Owner>("o");
        owner.StartRoutine(Outer());
        Assert.Equal(["outer start", "inner start"], Entries);

        // One frame ends the inner routine and carries on with the outer one; handing control back
        // costs no extra frame.
        Host.StepFrames(1);
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], Entries);

        static IEnumerator Outer()
        {
            Journal.Entries.Add("outer start");
            yield return Inner();
            Journal.Entries.Add("outer end");
        }

        static IEnumerator Inner()
        {
            Journal.Entries.Add("inner start");
            yield return null;
            Journal.Entries.Add("inner end");
        }
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var owner = Spawn<Owner>("o");
        var open = false;
        owner.StartRoutine(Steps(new WaitUntil(() => open), "opened"));
        Host.StepFrames(10);
        Assert.Equal(["before"], Entries);
        open = true;
        Host.StepFrames(1);
        Assert.Equal(["before", "opened"], Entries);
    }

    [Fact]
    public void StoppingARoutineEndsItAndRunsItsFinallyBlocks()
    {
        var owner = Spawn<Owner>("o");
        // Starting runs Guarded into its try block and up to the yield. This matters because an
        // iterator disposed before its first step has not entered the block and would skip the
        // finally.
        var first = owner.StartRoutine(Guarded("first"));
        owner.StartRoutine(Guarded("second"));
        var third = owner.StartRoutine(Guarded("third"));

        owner.StopRoutine(first);
        Assert.False(first.IsRunning);
        Host.StepFrames(1);
        owner.StopAllRoutines();
        Host.StepFrames(1);

        // The first entry comes from StopRoutine, the other two from StopAllRoutines in the order
        // the routines were started.
        Assert.Equal(["first finally", "second finally", "third finally"], Entries);
        Assert.False(third.IsRunning);
    }

    [Fact]
    public void ARoutineMayStopItself()
    {
        var owner = Spawn<Owner>("o");
        var routine = owner.StartRoutine(StopsItself(owner));
        Host.StepFrames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(["stopping", "finally"], Entries);

        static IEnumerator StopsItself(Owner owner)
        {
            try
            {
                yield return null;
                Journal.Entries.Add("stopping");
                // The stop is asked for while this iterator is itself running, so control returns
                // here and goes on to the next yield. The routine must end there, with the finally
                // block run and the last entry missing from the log.
                owner.StopAllRoutines();
                yield return null;
                Journal.Entries.Add("never");
            }
            finally
            {
                Journal.Entries.Add("finally");
            }
        }
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsItsRoutinesButDisablingTheComponentDoesNot()
    {
        var owner = Spawn<Owner>("o");
        var routine = owner.StartRoutine(Forever());
        owner.Enabled = false;
        Host.StepFrames(1);
        Assert.True(routine.IsRunning);

        owner.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);

        owner.SceneObject.SetActive(true);
        // The first routine has ended, so destruction needs a new one to stop. DestroyImmediate
        // allows the check right after it, without stepping a frame.
        var second = owner.StartRoutine(Forever());
        Component.DestroyImmediate(owner.SceneObject);
        Assert.False(second.IsRunning);

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var owner = Spawn<Owner>("o");
        owner.SceneObject.SetActive(false);
        // Calling Steps only creates the iterator, and its body starts with the first step. The
        // empty log therefore shows that the refused routine was not stepped at all.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Steps(null, "after")));
        Assert.Empty(Entries);
    }

    [Fact]
    public void ARoutineThatThrowsEndsAndFailsTheFrame()
    {
        var owner = Spawn<Owner>("o");
        var routine = owner.StartRoutine(Fails());
        Assert.Throws<FormatException>(() => Host.StepFrames(1));
        Assert.False(routine.IsRunning);
        // Stepping again without an exception shows that the failed routine is not resumed.
        Host.StepFrames(1);

        static IEnumerator Fails()
        {
            // The wait moves the exception out of StartRoutine and into a stepped frame, where the
            // test expects it.
            yield return null;
            throw new FormatException("bad step");
        }
    }

    private static IEnumerator Steps(object? wait, string after)
    {
        Journal.Entries.Add("before");
        yield return wait;
        Journal.Entries.Add(after);
    }

    private static IEnumerator Guarded(string name)
    {
        try
        {
            while (true)
                yield return null;
        }
        finally
        {
            Journal.Entries.Add($"{name} finally");
        }
    }

    private sealed class Owner : Component;

    private sealed class StartsInFirstUpdate : Component
    {
        public IEnumerator? Body { get; set; }

        protected internal override void Update()
        {
            // Body is cleared after the start, so later updates do not start the same iterator
            // again.
            if (Body is not null)
                StartRoutine(Body);
            Body = null;
        }
    }
}
