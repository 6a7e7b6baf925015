using System.Net;
using System.Net.Sockets;
using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>One client's socket: a reader of frames and a writer of its <see cref="OutgoingQueue"/>.</summary>
internal sealed class Connection
{
    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly OutgoingQueue outgoing;
    private readonly CancellationTokenSource aborted = new();

    public Connection(Socket socket, int maxPendingBytes)
    {
        this.socket = socket;
        socket.NoDelay = true;
        stream = new NetworkStream(socket, ownsSocket: true);
        outgoing = new OutgoingQueue(maxPendingBytes);
        var remote = socket.RemoteEndPoint as IPEndPoint;
        RemoteEndPoint = remote?.ToString() ?? "?";
        RemoteAddress = remote?.Address is { IsIPv4MappedToIPv6: true } mapped ? mapped.MapToIPv4() : remote?.Address ?? IPAddress.None;
    }

    public string RemoteEndPoint { get; }

    /// <summary>The peer's address, by which connections are counted.</summary>
    public IPAddress RemoteAddress { get; }

    /// <summary>Queues a frame's bytes without waiting (a copy is taken); false when the client is over its bound.</summary>
    public bool TrySend(ReadOnlySpan<byte> frame) => outgoing.TryEnqueue(frame);

    /// <summary>
    /// Reads payloads until the peer closes or the connection is cut. Frames are read into one
    /// buffer of the connection, several at a time; a payload handed to <paramref name="onPayload"/>
    /// lies in that buffer and is valid until the task it returns ends.
    /// </summary>
    public async Task ReadAsync(int maxBytes, Func<ReadOnlyMemory<byte>, ValueTask<bool>> onPayload)
    {
        var buffer = new byte[16 * 1024];
        var filled = 0;
        while (true)
        {
            var offset = 0;
            while (filled - offset >= RoomFraming.HeaderBytes)
            {
                var length = RoomFraming.ReadLength(buffer.AsSpan(offset, RoomFraming.HeaderBytes), maxBytes);
                if (filled - offset < RoomFraming.HeaderBytes + length)
                    break;
                if (!await onPayload(buffer.AsMemory(offset + RoomFraming.HeaderBytes, length)).ConfigureAwait(false))
                    return;
                offset += RoomFraming.HeaderBytes + length;
            }
            // The start of the next frame moves to the front; a frame larger than the buffer grows it, up to the limit.
            if (offset > 0)
            {
                buffer.AsSpan(offset, filled - offset).CopyTo(buffer);
                filled -= offset;
            }
            if (filled >= RoomFraming.HeaderBytes)
            {
                var needed = RoomFraming.HeaderBytes + RoomFraming.ReadLength(buffer.AsSpan(0, RoomFraming.HeaderBytes), maxBytes);
                if (needed > buffer.Length)
                    Array.Resize(ref buffer, needed);
            }
            var read = await stream.ReadAsync(buffer.AsMemory(filled), aborted.Token).ConfigureAwait(false);
            if (read == 0)
            {
                if (filled > 0)
                    throw new RoomProtocolException("The stream ended inside a frame.");
                return;
            }
            filled += read;
        }
    }

    /// <summary>
    /// Writes queued frames until the queue completes, then half-closes: the client reads the last
    /// frames and closes its side, which ends the reader.
    /// </summary>
    public async Task WriteAsync()
    {
        try
        {
            await outgoing.WriteAllAsync(stream, aborted.Token).ConfigureAwait(false);
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The peer went away or the connection was cut: nothing left to deliver.
            Abort();
        }
    }

    private ITimer? graceTimer;

    /// <summary>Lets the queued frames go out, then closes; cuts the socket if that takes longer than <paramref name="grace"/>.</summary>
    public void CloseAfterFlush(TimeProvider time, TimeSpan grace)
    {
        outgoing.Complete();
        // Kept in a field: an unreferenced timer may be collected before it fires.
        graceTimer = time.CreateTimer(_ => Abort(), null, grace, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Cuts the connection at once, discarding anything unsent.</summary>
    public void Abort()
    {
        outgoing.Complete();
        graceTimer?.Dispose();
        try
        {
            aborted.Cancel();
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (Exception error) when (error is ObjectDisposedException or SocketException)
        {
        }
        stream.Dispose();
    }
}
