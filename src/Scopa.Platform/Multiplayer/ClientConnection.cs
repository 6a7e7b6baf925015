using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Threading.Channels;
using Scopa.Protocol.Rooms;

namespace Scopa.Platform.Multiplayer;

/// <summary>An event waiting for the main thread, tagged with the connection it came from.</summary>
internal sealed record QueuedEvent(int Connection, object Event);

/// <summary>The socket connected (or not).</summary>
internal sealed record ConnectionOpened;

internal sealed record ConnectionFailed(string Error);

/// <summary>The connection ended; <see cref="Reason"/> is the server's, or "unknown" for a lost socket.</summary>
internal sealed record ConnectionClosed(string Reason);

/// <summary>
/// One TCP connection to the room server. Its receive thread only decodes frames and queues them;
/// its writer drains a queue, so a send never waits for the network.
/// </summary>
internal sealed class ClientConnection
{
    private readonly int id;
    private readonly ConcurrentQueue<QueuedEvent> inbox;
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TcpClient tcp = new() { NoDelay = true };
    private volatile bool closedByUs;

    public ClientConnection(int id, ConcurrentQueue<QueuedEvent> inbox)
    {
        this.id = id;
        this.inbox = inbox;
    }

    public void Start(string host, int port)
    {
        var receiver = new Thread(() => Receive(host, port))
        {
            IsBackground = true,
            Name = "Multiplayer receive " + id,
        };
        receiver.Start();
    }

    /// <summary>Queues a frame; it goes out once the socket is connected.</summary>
    public void Send(byte[] frame) => outgoing.Writer.TryWrite(frame);

    /// <summary>Closes without reporting anything: the caller reports the closing itself.</summary>
    public void Close()
    {
        closedByUs = true;
        outgoing.Writer.TryComplete();
        tcp.Dispose();
    }

    private void Receive(string host, int port)
    {
        NetworkStream stream;
        try
        {
            tcp.Connect(host, port);
            stream = tcp.GetStream();
        }
        // A Close during the connect disposes the socket under it, which surfaces as any of several
        // exceptions (a NullReferenceException among them); on this thread any of them would end the process.
        catch (Exception error) when (closedByUs || error is SocketException or ObjectDisposedException or ArgumentException)
        {
            tcp.Dispose();
            if (!closedByUs)
                Queue(new ConnectionFailed(error.Message));
            return;
        }
        Queue(new ConnectionOpened());
        _ = WriteAsync(stream);
        var reason = DisconnectReason.Unknown;
        try
        {
            var reader = new FrameReader(new BufferedStream(stream, 16 * 1024), RoomProtocol.MaxEventBytes);
            while (reader.Read() is { } payload)
            {
                if (RoomCodec.Decode(payload) is not ServerEvent received)
                    throw new RoomProtocolException("The server sent a request.");
                if (received is DisconnectNotice notice)
                    reason = notice.Reason;
                else
                    Queue(received);
            }
        }
        catch (Exception error) when (closedByUs || error is IOException or SocketException or ObjectDisposedException or RoomProtocolException)
        {
            // The socket ended, was closed by us under the reader (a disposed stream says it cannot
            // read), or the server spoke nonsense: either way the connection is over.
        }
        tcp.Dispose();
        outgoing.Writer.TryComplete();
        if (!closedByUs)
            Queue(new ConnectionClosed(reason));
    }

    private async Task WriteAsync(NetworkStream stream)
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
                await stream.WriteAsync(frame).ConfigureAwait(false);
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
        {
            // The receive thread reports the end of the connection.
        }
    }

    private void Queue(object received) => inbox.Enqueue(new QueuedEvent(id, received));
}
