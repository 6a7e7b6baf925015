using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Scopa.Protocol.Backend;
using Scopa.Protocol.Rooms;
using Scopa.Server.Backend;
using Scopa.Server.Rooms;

namespace Scopa.Server;

/// <summary>Where the local server listens and keeps its database.</summary>
public sealed record LocalServerOptions
{
    /// <summary>The server folder holding the database; whoever serves it holds its lock.</summary>
    public required string Folder { get; init; }

    public IPAddress Address { get; init; } = IPAddress.Loopback;
    public int BackendPort { get; init; } = BackendProtocol.DefaultPort;
    public int RoomPort { get; init; } = RoomProtocol.DefaultPort;
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>The room server's other settings; it listens on <see cref="Address"/> whatever these say.</summary>
    public RoomServerOptions Rooms { get; init; } = new();

    /// <summary>Changes the backend's other settings; its folder, address, port and logging are the ones above.</summary>
    public Func<BackendServerOptions, BackendServerOptions>? ConfigureBackend { get; init; }
}

/// <summary>A port the local server needs is taken, most often by another server of ours.</summary>
public sealed class PortInUseException(string service, IPAddress address, int port, Exception? inner = null)
    : IOException($"Port {port} for the {service} on {address} is already in use; another Scopa server may be running.", inner)
{
    public int Port { get; } = port;
}

/// <summary>
/// The one process that stands in for the remote services: the backend (HTTP) and the room server
/// (TCP), the room server checking logins against the backend's live sessions. The standalone
/// server and the game's embedded host both start it; it never handles signals itself.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    private readonly ILoggerFactory _logging;

    private LocalServer(BackendServer backend, RoomServer rooms, ILoggerFactory logging)
    {
        Backend = backend;
        Rooms = rooms;
        _logging = logging;
    }

    public BackendServer Backend { get; }
    public RoomServer Rooms { get; }

    /// <summary>Starts both servers; a taken port is a <see cref="PortInUseException"/>, found before the database is opened when it can be.</summary>
    public static async Task<LocalServer> StartAsync(LocalServerOptions options, TimeProvider? time = null, CancellationToken cancellation = default)
    {
        time ??= TimeProvider.System;
        ThrowIfPortsTaken(options);
        var logging = options.ConfigureLogging is { } configure ? LoggerFactory.Create(configure) : NullLoggerFactory.Instance;
        var backendOptions = new BackendServerOptions { DataFolder = options.Folder };
        backendOptions = (options.ConfigureBackend?.Invoke(backendOptions) ?? backendOptions) with
        {
            DataFolder = options.Folder,
            Address = options.Address,
            Port = options.BackendPort,
            ConfigureLogging = options.ConfigureLogging,
        };
        BackendServer backend;
        try
        {
            backend = await BackendServer.StartAsync(backendOptions, time, cancellation).ConfigureAwait(false);
        }
        catch (IOException error) when (error.InnerException is AddressInUseException)
        {
            logging.Dispose();
            throw new PortInUseException(BackendService, options.Address, options.BackendPort, error);
        }
        var rooms = new RoomServer(backend.Sessions, time, options.Rooms with { ListenAddress = options.Address },
            logging.CreateLogger<RoomServer>(), backend.Seatings);
        try
        {
            await rooms.StartAsync(options.RoomPort, cancellation).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            await backend.StopAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            logging.Dispose();
            if (error is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
                throw new PortInUseException(RoomService, options.Address, options.RoomPort, error);
            throw;
        }
        return new LocalServer(backend, rooms, logging);
    }

    /// <summary>
    /// Throws <see cref="PortInUseException"/> when a fixed port of <paramref name="options"/> is
    /// taken at this moment, so that a server which cannot listen neither takes a folder's lock nor
    /// touches its database. A port taken a moment later still fails the start with the same error.
    /// </summary>
    public static void ThrowIfPortsTaken(LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ThrowIfTaken(BackendService, options.Address, options.BackendPort);
        ThrowIfTaken(RoomService, options.Address, options.RoomPort);
    }

    /// <summary>Drops the players' connections, then lets pending backend calls finish within the deadline.</summary>
    public async Task StopAsync(TimeSpan deadline)
    {
        var rooms = Rooms.StopAsync();
        await Task.WhenAny(rooms, Task.Delay(deadline)).ConfigureAwait(false);
        await Backend.StopAsync(deadline).ConfigureAwait(false);
        _logging.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);

    private const string BackendService = "backend";
    private const string RoomService = "room server";

    private static void ThrowIfTaken(string service, IPAddress address, int port)
    {
        if (port == 0)
            return;
        var probe = new TcpListener(address, port);
        // As the servers themselves bind: a port left in TIME_WAIT by a server that just stopped is free.
        if (!OperatingSystem.IsWindows())
            probe.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        try
        {
            probe.Start();
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            throw new PortInUseException(service, address, port, error);
        }
        finally
        {
            probe.Stop();
        }
    }
}
