using System.Threading.Tasks.Sources;

namespace Scopa.Server.Rooms;

/// <summary>
/// One client's bytes waiting to be written, bounded. The loop only ever copies frames in, so it
/// never waits for a slow client; a client over the bound is dropped instead of losing a frame.
/// Two buffers take turns: the loop appends to one while the writer writes the other, so a frame
/// costs a copy and nothing is made per frame.
/// </summary>
internal sealed class OutgoingQueue(int maxPendingBytes)
{
    private const int FirstBufferBytes = 4 * 1024;

    private readonly object _gate = new();
    private readonly Signal _ready = new();
    private byte[] _pending = new byte[FirstBufferBytes];
    private byte[] _writing = new byte[FirstBufferBytes];
    private int _pendingLength;
    private int _writingLength;
    private bool _completed;

    /// <summary>Queues a frame's bytes; false (and nothing queued) when the bound would be passed.</summary>
    public bool TryEnqueue(ReadOnlySpan<byte> frame)
    {
        lock (_gate)
        {
            if (_completed)
                return true;
            // What the writer still writes counts too: both wait for the client.
            if (_pendingLength + _writingLength + frame.Length > maxPendingBytes)
                return false;
            if (_pendingLength + frame.Length > _pending.Length)
                Array.Resize(ref _pending, Math.Min(Math.Max(_pending.Length * 2, _pendingLength + frame.Length), Math.Max(maxPendingBytes, frame.Length)));
            frame.CopyTo(_pending.AsSpan(_pendingLength));
            _pendingLength += frame.Length;
        }
        _ready.Set();
        return true;
    }

    /// <summary>No more frames will come; the writer ends once the queued ones are written.</summary>
    public void Complete()
    {
        lock (_gate)
            _completed = true;
        _ready.Set();
    }

    /// <summary>Writes what is queued, all of it in one write, until <see cref="Complete"/>.</summary>
    public async Task WriteAllAsync(Stream stream, CancellationToken cancellation)
    {
        while (true)
        {
            await _ready.WaitAsync().ConfigureAwait(false);
            bool completed;
            lock (_gate)
            {
                (_pending, _writing) = (_writing, _pending);
                (_pendingLength, _writingLength) = (0, _pendingLength);
                completed = _completed;
            }
            if (_writingLength > 0)
                await stream.WriteAsync(_writing.AsMemory(0, _writingLength), cancellation).ConfigureAwait(false);
            lock (_gate)
            {
                _writingLength = 0;
                // A buffer grown for a burst is given back once it is written.
                if (_writing.Length > 64 * 1024)
                    _writing = new byte[FirstBufferBytes];
                if (completed && _pendingLength == 0)
                    return;
            }
        }
    }

    /// <summary>
    /// The writer's wake-up: set by the loop, awaited by the one writer, without a task made for
    /// each wait (a reusable value-task source). A connection that is cut completes the queue, which
    /// sets it; its stream's writes carry the cancellation.
    /// </summary>
    private sealed class Signal : IValueTaskSource
    {
        private readonly object _gate = new();
        private ManualResetValueTaskSourceCore<bool> _core = new() { RunContinuationsAsynchronously = true };
        private bool _set;
        private bool _waiting;

        public void Set()
        {
            lock (_gate)
            {
                if (!_waiting)
                {
                    _set = true;
                    return;
                }
                _waiting = false;
            }
            _core.SetResult(true);
        }

        public ValueTask WaitAsync()
        {
            lock (_gate)
            {
                if (_set)
                {
                    _set = false;
                    return ValueTask.CompletedTask;
                }
                _core.Reset();
                _waiting = true;
                return new ValueTask(this, _core.Version);
            }
        }

        public void GetResult(short token) => _core.GetResult(token);

        public ValueTaskSourceStatus GetStatus(short token) => _core.GetStatus(token);

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token, flags);
    }
}
