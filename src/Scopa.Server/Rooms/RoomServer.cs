using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>
/// The room server: a TCP listener whose clients log into one zone, meet in rooms and exchange
/// messages through one event loop. Started in-process by the standalone server and by the game's
/// embedded host alike.
/// </summary>
public sealed class RoomServer : IAsyncDisposable
{
    private readonly RoomServerOptions options;
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private readonly RoomLoop loop;
    private readonly IBackendSessions backend;
    private readonly ConcurrentDictionary<long, Task> connectionTasks = new();
    private readonly ConcurrentDictionary<IPAddress, int> connectionsByAddress = new();
    private readonly CancellationTokenSource stopping = new();
    private TcpListener? listener;
    private Task? acceptTask;
    private Task? loopTask;
    private ITimer? sweepTimer;
    private long lastSessionId;

    /// <param name="seatings">Where the seatings and the decks dealt at tables are recorded; the local server's backend.</param>
    public RoomServer(IBackendSessions backend, TimeProvider time, RoomServerOptions? options = null, ILogger<RoomServer>? logger = null,
        ISeatingRecorder? seatings = null)
    {
        this.options = options ?? new RoomServerOptions();
        this.time = time;
        this.logger = logger ?? NullLogger<RoomServer>.Instance;
        this.backend = backend;
        loop = new RoomLoop(this.options, backend, time, this.logger, seatings);
    }

    /// <summary>The bound port once started (useful after starting on port 0).</summary>
    public int Port { get; private set; }

    /// <summary>Connections open from an address, as the per-address limit counts them.</summary>
    public int ConnectionsFrom(IPAddress address) => connectionsByAddress.GetValueOrDefault(address);

    /// <summary>Binds the port and starts serving; port 0 picks a free one.</summary>
    public Task StartAsync(int port = RoomProtocol.DefaultPort, CancellationToken cancellation = default)
    {
        if (listener is not null)
            throw new InvalidOperationException("The room server is already started.");
        cancellation.ThrowIfCancellationRequested();
        listener = new TcpListener(options.ListenAddress, port);
        listener.Start(backlog: 512);
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loopTask = Task.Run(loop.RunAsync, CancellationToken.None);
        backend.SessionEnded += OnBackendSessionEnded;
        sweepTimer = time.CreateTimer(_ => loop.Post(new SweepDue()), null, options.SweepInterval, options.SweepInterval);
        acceptTask = Task.Run(AcceptAsync, CancellationToken.None);
        logger.LogInformation("Room server listening on {Address}:{Port}", options.ListenAddress, Port);
        return Task.CompletedTask;
    }

    /// <summary>Ends a user's session from outside (moderation, a ban): the client hears <paramref name="reason"/>.</summary>
    public ValueTask DisconnectUserAsync(string userName, string reason, string message) =>
        loop.PostAsync(new DisconnectUser(userName, reason, message));

    /// <summary>Stops listening, drops every session and waits for the loop and the sockets to finish.</summary>
    public async Task StopAsync()
    {
        if (listener is null || stopping.IsCancellationRequested)
            return;
        stopping.Cancel();
        backend.SessionEnded -= OnBackendSessionEnded;
        listener.Stop();
        sweepTimer?.Dispose();
        await acceptTask!.ConfigureAwait(false);
        await loop.PostAsync(new StopLoop()).ConfigureAwait(false);
        await loopTask!.ConfigureAwait(false);
        await Task.WhenAll(connectionTasks.Values).ConfigureAwait(false);
        logger.LogInformation("Room server stopped");
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    // Raised on the thread that ended the session: only queue it.
    private void OnBackendSessionEnded(string userId, string token) => loop.Post(new BackendSessionEnded(userId, token));

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener!.AcceptSocketAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (stopping.IsCancellationRequested)
                    return;
                logger.LogWarning(error, "Accepting a connection failed");
                continue;
            }
            var address = socket.RemoteEndPoint is IPEndPoint { Address: var remote } ? (remote.IsIPv4MappedToIPv6 ? remote.MapToIPv4() : remote) : IPAddress.None;
            if (connectionTasks.Count >= options.MaxSessions || !TryCount(address))
            {
                socket.Dispose();
                continue;
            }
            var id = ++lastSessionId;
            var session = new Session(id, new Connection(socket, options.MaxPendingBytes),
                new FloodGate(time, options.FloodRatePerSecond, options.FloodBurst), new FanOutBudget(time, options), time.GetTimestamp());
            await loop.PostAsync(new SessionOpened(session)).ConfigureAwait(false);
            connectionTasks[id] = ServeAsync(session);
        }
    }

    private async Task ServeAsync(Session session)
    {
        var writer = session.Connection.WriteAsync();
        await ReadAsync(session).ConfigureAwait(false);
        await writer.ConfigureAwait(false);
        connectionTasks.TryRemove(session.Id, out _);
        Uncount(session.Connection.RemoteAddress);
    }

    // Only the accept loop adds, so the check and the count cannot race each other.
    private bool TryCount(IPAddress address)
    {
        var count = connectionsByAddress.AddOrUpdate(address, 1, (_, known) => known + 1);
        if (count <= options.MaxConnectionsPerAddress)
            return true;
        Uncount(address);
        return false;
    }

    private void Uncount(IPAddress address)
    {
        if (connectionsByAddress.AddOrUpdate(address, 0, (_, known) => known - 1) == 0)
            connectionsByAddress.TryRemove(new KeyValuePair<IPAddress, int>(address, 0));
    }

    // The game's commands, many a second at every table, are read in place; the rest is decoded whole.
    private static LoopEvent Read(Session session, ReadOnlySpan<byte> payload)
    {
        if (PublishFrames.TryRead(payload, out var view))
            return PublishReceived.Take(session, payload, view);
        if (RoomCodec.Decode(payload) is not ClientRequest request)
            throw new RoomProtocolException("A client sent a server event.");
        return new RequestReceived(session, request);
    }

    private async Task ReadAsync(Session session)
    {
        var ended = new SessionEnded(session, DisconnectReason.Unknown, "Connection lost", Notify: false);
        try
        {
            await session.Connection.ReadAsync(options.MaxRequestBytes, async payload =>
            {
                session.MarkHeard(time.GetTimestamp());
                if (!session.Flood.TryPass())
                {
                    ended = ended with { Reason = DisconnectReason.Kick, Message = "Too many requests", Notify = true };
                    return false;
                }
                await loop.PostAsync(Read(session, payload.Span)).ConfigureAwait(false);
                return true;
            }).ConfigureAwait(false);
        }
        catch (RoomProtocolException error)
        {
            logger.LogInformation("Session {Session} sent a bad frame: {Error}", session, error.Message);
            ended = ended with { Reason = DisconnectReason.Kick, Message = "Malformed frame", Notify = true };
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The socket ended; the default "unknown" reason stands.
        }
        await loop.PostAsync(ended).ConfigureAwait(false);
        if (!ended.Notify)
            session.Connection.Abort();
    }
}
