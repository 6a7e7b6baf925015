/*
 * Checks the queue that brings work from other threads, and continuations of awaits, onto the main
 * thread at a frame's pump. The thread running the test acts as the main thread: posted work waits
 * until it steps the host. The tests also cover errors in posted work, with and without strict
 * mode, and how the runtime installs and gives back the synchronization context.
 */
using Scopa.Engine.Hosting;

namespace Scopa.Engine.Tests.Loop;

public sealed class DispatcherTests : HostedTest
{
    [Fact]
    public void WorkPostedFromAnotherThreadRunsAtTheNextFrameOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        OnAnotherThread(() => Runtime.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // The worker has already finished, so the null shows that posting only queues the work.
        Assert.Null(ranOn);

        Host.StepFrames(1);

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void AwaitOnTheMainThreadResumesThereAtAFramePump()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // The option keeps SetResult from running continuations inline on the thread that
        // completes the gate.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var steps = new List<string>();
        Task? work = null;
        // Started by game code inside a frame, as components start their async work.
        Runtime.Dispatcher.Post(() => work = Awaits());
        Host.StepFrames(1);
        Assert.Equal(["before"], steps);

        // Completing the gate from a worker only queues the rest of Awaits. It runs when StepUntil
        // pumps a frame, hence on the main thread.
        OnAnotherThread(gate.SetResult);
        Assert.Equal(["before"], steps);
        Host.StepUntil(() => work!.IsCompleted, TimeSpan.FromSeconds(5));

        Assert.Equal(["before", $"after on {mainThread}"], steps);

        async Task Awaits()
        {
            steps.Add("before");
            await gate.Task;
            steps.Add($"after on {Environment.CurrentManagedThreadId}");
        }
    }

    [Fact]
    public void WorkPostedWhileThePumpRunsWaitsForTheNextFrame()
    {
        var runs = new List<int>();
        Runtime.Dispatcher.Post(() =>
        {
            runs.Add(Runtime.Time.FrameCount);
            // Posted from inside the pump in frame 1, so it runs in frame 2. Running it at once
            // would let work that reposts itself hold a frame forever.
            Runtime.Dispatcher.Post(() => runs.Add(Runtime.Time.FrameCount));
        });
        Host.StepFrames(2);
        Assert.Equal([1, 2], runs);
    }

    [Fact]
    public void AnErrorInPostedWorkIsLoggedAndTheRestStillRuns()
    {
        // The strict host is shut down first, because the test builds its own runtime, which takes
        // over as the current one and logs errors instead of rethrowing them.
        Host.Dispose();
        var logged = new List<string>();
        var lenient = new GameRuntime(new VirtualClock()) { Log = logged.Add };
        try
        {
            var ran = false;
            lenient.Dispatcher.Post(() => throw new IOException("socket closed"));
            lenient.Dispatcher.Post(() => ran = true);
            lenient.Tick();
            Assert.True(ran);
            Assert.Contains(logged, line => line.Contains("socket closed"));
        }
        finally
        {
            // Gives the thread its previous context back even if an assertion fails.
            lenient.Shutdown();
        }
    }

    [Fact]
    public void InStrictModeAnErrorInPostedWorkFailsTheFrame()
    {
        Runtime.Dispatcher.Post(() => throw new IOException("socket closed"));
        Assert.Throws<IOException>(() => Host.StepFrames(1));
    }

    [Fact]
    public void TheRuntimeInstallsItsContextAndShutdownGivesThePreviousOneBack()
    {
        Host.Dispose();
        // Captured after the host is disposed, so it is the context that the new runtime replaces
        // and must restore.
        var previous = SynchronizationContext.Current;
        var runtime = new GameRuntime(new VirtualClock());
        Assert.Same(runtime.Dispatcher, SynchronizationContext.Current);

        runtime.Shutdown();

        Assert.Same(previous, SynchronizationContext.Current);
        Assert.Null(GameRuntime.Current);
        // After shutdown, posted work is dropped: it neither runs nor stays in the queue.
        runtime.Dispatcher.Post(() => throw new InvalidOperationException("must not run"));
        Assert.Equal(0, runtime.Dispatcher.PendingCount);
    }

    [Fact]
    public void SendFromAnotherThreadWaitsForThePumpAndCarriesErrorsBack()
    {
        Exception? caught = null;
        var sender = new Thread(() =>
        {
            try
            {
                // Send blocks this thread until the main thread has run the callback, then throws
                // the callback's exception here.
                Runtime.Dispatcher.Send(_ => throw new FormatException("bad frame"), null);
            }
            catch (Exception error)
            {
                caught = error;
            }
        });
        sender.Start();
        // The main thread has to keep stepping while it waits. A plain Join would deadlock, since
        // the sender is itself waiting for a pump.
        Host.StepUntil(() => !sender.IsAlive, TimeSpan.FromSeconds(5));
        Assert.IsType<FormatException>(caught);
    }

    /// <summary>
    /// Joins the worker, so its action is complete on return. That suits Post, but an action that
    /// calls Send would never finish, as the main thread cannot pump while it waits here.
    /// </summary>
    private static void OnAnotherThread(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }
}
