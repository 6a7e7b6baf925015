using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;

namespace Scopa.ServerBench;

/// <summary>
/// The servers the room benchmark drives, each in a child process of its own so that its
/// allocations and collections are its own: the real room server, and a minimal relay to measure
/// it against. The child runs on the standalone server's runtime configuration
/// (Scopa.Server.runtimeconfig.json), so both see the server's garbage collector settings.
/// </summary>
public static class RoomRelay
{
    /// <summary>Serves until its input closes; answers "stats" with the bytes allocated and the collections so far.</summary>
    public static async Task<int> ServeAsync(string[] args)
    {
        var kind = args.FirstOrDefault() ?? "full";
        Func<Task>? stop;
        int port;
        if (kind == "minimal")
        {
            var relay = new MinimalRelay();
            port = relay.Start();
            stop = relay.StopAsync;
        }
        else
        {
            var server = new RoomServer(new BenchSessions(), TimeProvider.System, new RoomServerOptions
            {
                // One address, a message every 10 ms from each player: the limits a load raises.
                MaxConnectionsPerAddress = 100_000,
                MaxSessions = 100_000,
                FloodRatePerSecond = 10_000,
                FloodBurst = 100_000,
                FanOutDeliveriesPerSecond = 1_000_000,
                FanOutBytesPerSecond = 1e9,
                OpenTableLifetime = null,
            });
            await server.StartAsync(0);
            port = server.Port;
            stop = server.StopAsync;
        }
        Console.WriteLine($"port {port}");
        while (await Console.In.ReadLineAsync() is { } line)
        {
            if (line == "stats")
                Console.WriteLine($"stats {GC.GetTotalAllocatedBytes(precise: true)} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} {GC.GetTotalPauseDuration().TotalMilliseconds:F1} {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}");
        }
        await stop();
        return 0;
    }

    /// <summary>Every token "t-" + user vouches for that user.</summary>
    private sealed class BenchSessions : IBackendSessions
    {
        public bool TryGetSession(string token, [NotNullWhen(true)] out VouchedSession? session)
        {
            session = token.StartsWith("t-", StringComparison.Ordinal) ? new VouchedSession(token[2..], false) : null;
            return session is not null;
        }

        public event Action<string, string>? SessionEnded
        {
            add { }
            remove { }
        }
    }

    /// <summary>
    /// The least a relay can be: one loop, a writer per connection, no JSON. A connection's first
    /// frame names its table (a 4-byte number); every later frame goes, as it came, to both players
    /// of that table, the sender included.
    /// </summary>
    private sealed class MinimalRelay
    {
        private readonly Channel<(Peer From, byte[] Frame)> _loop = Channel.CreateUnbounded<(Peer, byte[])>(new UnboundedChannelOptions { SingleReader = true });
        private readonly Dictionary<int, List<Peer>> _tables = [];
        private readonly List<Task> _tasks = [];
        private TcpListener? _listener;

        public int Start()
        {
            _listener = new TcpListener(IPAddress.Loopback, 0);
            _listener.Start(4096);
            _tasks.Add(Task.Run(AcceptAsync));
            _tasks.Add(Task.Run(LoopAsync));
            return ((IPEndPoint)_listener.LocalEndpoint).Port;
        }

        public async Task StopAsync()
        {
            _listener!.Stop();
            _loop.Writer.TryComplete();
            await Task.WhenAny(Task.WhenAll(_tasks), Task.Delay(2000));
        }

        private async Task AcceptAsync()
        {
            while (true)
            {
                Socket socket;
                try
                {
                    socket = await _listener!.AcceptSocketAsync();
                }
                catch (Exception error) when (error is SocketException or ObjectDisposedException)
                {
                    return;
                }
                socket.NoDelay = true;
                var peer = new Peer(new NetworkStream(socket, ownsSocket: true));
                _ = Task.Run(() => peer.WriteAsync());
                _ = Task.Run(() => ReadAsync(peer));
            }
        }

        private async Task ReadAsync(Peer peer)
        {
            var header = new byte[4];
            try
            {
                while (true)
                {
                    await peer.Stream.ReadExactlyAsync(header);
                    var length = BinaryPrimitives.ReadInt32BigEndian(header);
                    var frame = new byte[4 + length];
                    header.CopyTo(frame, 0);
                    await peer.Stream.ReadExactlyAsync(frame.AsMemory(4));
                    await _loop.Writer.WriteAsync((peer, frame));
                }
            }
            catch (Exception error) when (error is IOException or EndOfStreamException or ObjectDisposedException or ChannelClosedException)
            {
                peer.Outgoing.Writer.TryComplete();
            }
        }

        private async Task LoopAsync()
        {
            await foreach (var (from, frame) in _loop.Reader.ReadAllAsync())
            {
                if (from.Table < 0)
                {
                    from.Table = BinaryPrimitives.ReadInt32BigEndian(frame.AsSpan(4));
                    if (!_tables.TryGetValue(from.Table, out var seats))
                        _tables[from.Table] = seats = [];
                    seats.Add(from);
                    continue;
                }
                foreach (var seat in _tables[from.Table])
                    seat.Outgoing.Writer.TryWrite(frame);
            }
        }

        private sealed class Peer(NetworkStream stream)
        {
            public NetworkStream Stream { get; } = stream;

            public Channel<byte[]> Outgoing { get; } = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });

            public int Table { get; set; } = -1;

            public async Task WriteAsync()
            {
                var batch = new MemoryStream(64 * 1024);
                try
                {
                    while (await Outgoing.Reader.WaitToReadAsync())
                    {
                        batch.SetLength(0);
                        while (batch.Length < 64 * 1024 && Outgoing.Reader.TryRead(out var frame))
                            batch.Write(frame);
                        await Stream.WriteAsync(batch.GetBuffer().AsMemory(0, (int)batch.Length));
                    }
                }
                catch (Exception error) when (error is IOException or ObjectDisposedException)
                {
                }
            }
        }
    }

    /// <summary>The frame of a minimal relay's greeting: the table's number.</summary>
    public static byte[] Hello(int table)
    {
        var frame = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(frame, 4);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), table);
        return frame;
    }

    /// <summary>The frame every player sends: a card thrown, as the game's command channel carries it.</summary>
    public static byte[] Throw(string room, int player, string marker) =>
        RoomFraming.Encode(new PublicMessageRequest(room, RoomProtocol.ExecCommandText, new RoomObject()
            .PutInt(RoomProtocol.CommandKey, 5).PutInt("param1", player).PutInt("param2", 0).PutText("param3", marker)));
}
