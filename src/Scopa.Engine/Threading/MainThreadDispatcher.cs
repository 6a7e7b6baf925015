using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Scopa.Engine.Threading;

/// <summary>
/// The main thread's <see cref="SynchronizationContext"/>: work posted from any thread (including
/// the continuations of <c>await</c> on the main thread) queues here and runs when the frame loop
/// pumps, once a frame, so game state is only touched on the main thread.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Action<Exception> _onError;
    private readonly int _mainThreadId;
    private volatile bool _closed;

    /// <summary>Creates the dispatcher of the calling thread; <paramref name="onError"/> receives what posted work throws.</summary>
    public MainThreadDispatcher(Action<Exception> onError)
    {
        _onError = onError;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that owns the dispatcher.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Work items queued and not yet run.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues work for the next pump; safe from any thread; dropped once the runtime shut down.</summary>
    public override void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_closed)
            _queue.Enqueue((callback, state));
    }

    /// <summary>Queues an action for the next pump; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(static state => ((Action)state!)(), action);
    }

    /// <summary>Runs work on the main thread and waits for it: at once on the main thread, else at the next pump.</summary>
    public override void Send(SendOrPostCallback callback, object? state)
    {
        if (IsMainThread)
        {
            callback(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        ExceptionDispatchInfo? failure = null;
        Post(_ =>
        {
            try
            {
                callback(state);
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
            finally
            {
                done.Set();
            }
        }, null);
        while (!done.Wait(TimeSpan.FromMilliseconds(50)))
            if (_closed)
                throw new OperationCanceledException("The main thread stopped before the work ran.");
        failure?.Throw();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the work queued before this call (work it posts waits for the next pump) and returns how
    /// many items ran. Main thread only.
    /// </summary>
    public int Pump()
    {
        if (!IsMainThread)
            throw new InvalidOperationException("The dispatcher is pumped on its own thread only.");
        var count = _queue.Count;
        var ran = 0;
        while (ran < count && _queue.TryDequeue(out var item))
        {
            ran++;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception error)
            {
                _onError(error);
            }
        }
        return ran;
    }

    /// <summary>True once the runtime shut down: nothing posted runs any more.</summary>
    public bool IsClosed => _closed;

    /// <summary>Stops accepting work and drops the queue; returns how many items were dropped.</summary>
    public int Close()
    {
        _closed = true;
        var dropped = 0;
        while (_queue.TryDequeue(out _))
            dropped++;
        return dropped;
    }
}
