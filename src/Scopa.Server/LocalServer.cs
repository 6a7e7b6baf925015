using System.Net;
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

    /// <summary>Changes the backend's settings after the ones above are set (limits raised by load tests, shorter times in tests).</summary>
    public Func<BackendServerOptions, BackendServerOptions>? ConfigureBackend { get; init; }

    /// <summary>The room server's settings; its listen address is always <see cref="Address"/>.</summary>
    public RoomServerOptions Rooms { get; init; } = new();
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

    public static async Task<LocalServer> StartAsync(LocalServerOptions options, TimeProvider? time = null, CancellationToken cancellation = default)
    {
        time ??= TimeProvider.System;
        var logging = options.ConfigureLogging is { } configure ? LoggerFactory.Create(configure) : NullLoggerFactory.Instance;
        var backendOptions = new BackendServerOptions
        {
            DataFolder = options.Folder,
            Address = options.Address,
            Port = options.BackendPort,
            ConfigureLogging = options.ConfigureLogging,
        };
        var backend = await BackendServer.StartAsync(options.ConfigureBackend?.Invoke(backendOptions) ?? backendOptions, time, cancellation).ConfigureAwait(false);
        var rooms = new RoomServer(backend.Sessions, time, options.Rooms with { ListenAddress = options.Address },
            logging.CreateLogger<RoomServer>());
        try
        {
            await rooms.StartAsync(options.RoomPort, cancellation).ConfigureAwait(false);
        }
        catch
        {
            await backend.StopAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            logging.Dispose();
            throw;
        }
        return new LocalServer(backend, rooms, logging);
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
}
