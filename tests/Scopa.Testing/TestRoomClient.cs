using System.Net;
using System.Net.Sockets;
using Scopa.Protocol.Rooms;

namespace Scopa.Testing;

/// <summary>
/// A plain protocol client for tests: sends requests and keeps every event it receives, so a test
/// can wait for the one it expects while the others stay for later checks.
/// </summary>
public sealed class TestRoomClient : IAsyncDisposable
{
    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly List<ServerEvent> pending = [];
    private readonly SemaphoreSlim arrived = new(0);
    private readonly TaskCompletionSource<string?> closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly TaskCompletionSource readingAllowed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string? disconnectReason;
    private int syncCounter;

    private TestRoomClient(TcpClient tcp, bool reading)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        if (reading)
            readingAllowed.SetResult();
        _ = ReceiveAsync();
    }

    public string Name { get; set; } = "";

    /// <summary>Sees each event on the receiving thread first; an event it returns true for is not kept.</summary>
    public Func<ServerEvent, bool>? Intercept { get; set; }

    /// <summary>Connects; a client made with <paramref name="reading"/> false reads nothing until <see cref="StartReading"/>.</summary>
    /// <param name="from">The loopback address to connect from (all of 127.0.0.0/8 is this machine on Linux); 127.0.0.1 unless given.</param>
    public static async Task<TestRoomClient> ConnectAsync(int port, bool reading = true, IPAddress? from = null)
    {
        var tcp = from is null ? new TcpClient(AddressFamily.InterNetwork) : new TcpClient(new IPEndPoint(from, 0));
        tcp.NoDelay = true;
        if (!reading)
            tcp.ReceiveBufferSize = 8 * 1024; // a small window, so that the server's queue is what fills up
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        return new TestRoomClient(tcp, reading);
    }

    public void StartReading() => readingAllowed.TrySetResult();

    public Task SendAsync(ClientRequest request) => SendRawAsync(RoomFraming.Encode(request));

    public async Task SendRawAsync(byte[] bytes)
    {
        await sending.WaitAsync();
        try
        {
            await stream.WriteAsync(bytes);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>Takes the first received event of type <typeparamref name="T"/> that matches, waiting for it if needed.</summary>
    public async Task<T> ExpectAsync<T>(Func<T, bool>? match = null) where T : ServerEvent
    {
        using var deadline = Wait.Deadline();
        while (true)
        {
            lock (pending)
            {
                var index = pending.FindIndex(e => e is T typed && (match?.Invoke(typed) ?? true));
                if (index >= 0)
                {
                    var found = (T)pending[index];
                    pending.RemoveAt(index);
                    return found;
                }
            }
            try
            {
                await arrived.WaitAsync(deadline.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"{Name} got no {typeof(T).Name}; it holds: {string.Join(", ", Snapshot())}");
            }
        }
    }

    /// <summary>
    /// Waits until the server has handled everything sent before: the loop answers in order, so
    /// anything caused earlier has reached this client by the time the answer does.
    /// </summary>
    public async Task SyncAsync()
    {
        var marker = $"sync-{Interlocked.Increment(ref syncCounter)}";
        await SendAsync(new JoinRoomRequest(marker, ""));
        await ExpectAsync<RoomJoinError>(e => e.Room == marker);
    }

    /// <summary>The events received and not yet taken, of one type.</summary>
    public List<T> Held<T>(Func<T, bool>? match = null) where T : ServerEvent
    {
        lock (pending)
            return pending.OfType<T>().Where(e => match?.Invoke(e) ?? true).ToList();
    }

    /// <summary>Takes every held event of one type, in arrival order.</summary>
    public List<T> TakeAll<T>(Func<T, bool>? match = null) where T : ServerEvent
    {
        lock (pending)
        {
            var taken = new List<T>();
            pending.RemoveAll(e =>
            {
                if (e is not T typed || !(match?.Invoke(typed) ?? true))
                    return false;
                taken.Add(typed);
                return true;
            });
            return taken;
        }
    }

    /// <summary>Waits for the server to close the connection; the reason it gave, or null when it gave none.</summary>
    public async Task<string?> ExpectClosedAsync() => await Wait.ForAsync(closed.Task, $"the server to close {Name}'s connection");

    public bool IsClosed => closed.Task.IsCompleted;

    public async ValueTask DisposeAsync()
    {
        tcp.Dispose();
        await Task.CompletedTask;
    }

    private List<string> Snapshot()
    {
        lock (pending)
            return pending.Select(e => e.ToString()).ToList();
    }

    private async Task ReceiveAsync()
    {
        try
        {
            await readingAllowed.Task;
            var reader = new FrameReader(stream, RoomProtocol.MaxEventBytes);
            while (await reader.ReadAsync() is { } payload)
            {
                var received = (ServerEvent)RoomCodec.Decode(payload);
                if (received is DisconnectNotice notice)
                    disconnectReason = notice.Reason;
                if (Intercept?.Invoke(received) == true)
                    continue;
                lock (pending)
                    pending.Add(received);
                arrived.Release();
            }
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException or RoomProtocolException)
        {
        }
        tcp.Dispose();
        closed.TrySetResult(disconnectReason);
    }
}
