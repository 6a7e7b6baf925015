using Scopa.Engine.Hosting;

namespace Scopa.Testing;

/// <summary>
/// The one way a test waits for real work (sockets, the thread pool, a child process): poll until
/// something holds, within one patience. Logic on the virtual clock never waits; it steps.
/// </summary>
public static class Wait
{
    /// <summary>
    /// Real time anything a test waits for may take: far beyond what loopback, a child process or
    /// a loaded CI machine needs, so only a fault ever reaches it.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Polls on the calling thread until <paramref name="condition"/> holds; fails naming <paramref name="what"/>.</summary>
    public static void Until(Func<bool> condition, string what) => Until(condition, what, Patience);

    /// <summary>Polls as <see cref="Until(Func{bool}, string)"/> with a patience of the caller's, for work that retries on its own schedule.</summary>
    public static void Until(Func<bool> condition, string what, TimeSpan patience)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = TimeProvider.System.GetTimestamp();
        while (!condition())
        {
            if (TimeProvider.System.GetElapsedTime(started) > patience)
                throw new TimeoutException($"Waited {patience.TotalSeconds:0} s for {what}.");
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls without blocking a thread until <paramref name="condition"/> holds.</summary>
    public static Task UntilAsync(Func<bool> condition, string what) =>
        UntilAsync(() => Task.FromResult(condition()), what);

    /// <summary>Polls an asynchronous check until it holds.</summary>
    public static async Task UntilAsync(Func<Task<bool>> condition, string what)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = TimeProvider.System.GetTimestamp();
        while (!await condition().ConfigureAwait(false))
        {
            if (TimeProvider.System.GetElapsedTime(started) > Patience)
                throw new TimeoutException($"Waited {Patience.TotalSeconds:0} s for {what}.");
            await Task.Delay(1).ConfigureAwait(false);
        }
    }

    /// <summary>Blocks until the task ends and rethrows its failure as it was thrown.</summary>
    public static void For(Task task, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(Patience))
            throw new TimeoutException($"Waited {Patience.TotalSeconds:0} s for {what}.");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Blocks until the task ends and returns its result.</summary>
    public static T For<T>(Task<T> task, string what)
    {
        For((Task)task, what);
        return task.Result;
    }

    /// <summary>Awaits the task within the patience.</summary>
    public static async Task ForAsync(Task task, string what)
    {
        try
        {
            await task.WaitAsync(Patience).ConfigureAwait(false);
        }
        catch (TimeoutException) when (!task.IsCompleted)
        {
            throw new TimeoutException($"Waited {Patience.TotalSeconds:0} s for {what}.");
        }
    }

    /// <summary>Awaits the task within the patience and returns its result.</summary>
    public static async Task<T> ForAsync<T>(Task<T> task, string what)
    {
        await ForAsync((Task)task, what).ConfigureAwait(false);
        return await task.ConfigureAwait(false);
    }

    /// <summary>A token that is cancelled when the patience runs out.</summary>
    public static CancellationTokenSource Deadline() => new(Patience);

    /// <summary>Steps frames of virtual time until the condition holds, within the patience of real time (for real sockets and pool work).</summary>
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, double frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.StepUntil(condition, Patience, frameSeconds);
    }
}
