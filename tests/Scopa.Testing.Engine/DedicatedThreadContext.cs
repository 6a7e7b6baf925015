using System.Collections.Concurrent;

namespace Scopa.Testing;

/// <summary>
/// A synchronization context that runs everything posted to it on one thread of its own, like the
/// game's main-thread dispatcher, so tests can see where callbacks and continuations ran.
/// </summary>
public sealed class DedicatedThreadContext : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Thread _thread;

    public DedicatedThreadContext()
    {
        _thread = new Thread(Pump) { IsBackground = true, Name = "test main thread" };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    public bool IsCurrent => Environment.CurrentManagedThreadId == ThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Add((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    /// <summary>Runs an async body on the context's thread and waits for it within a deadline.</summary>
    public T Run<T>(Func<Task<T>> body)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(async _ =>
        {
            try
            {
                done.SetResult(await body());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }, null);
        return Testing.Wait.For(done.Task, "the body on the context's thread");
    }

    public void Dispose() => _queue.CompleteAdding();

    private void Pump()
    {
        SetSynchronizationContext(this);
        foreach (var (callback, state) in _queue.GetConsumingEnumerable())
            callback(state);
    }
}
