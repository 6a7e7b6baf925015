using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Scopa.Engine.Logging;
using Scopa.Protocol.Backend;
using Scopa.Server;

namespace Scopa.Desktop.Hosting;

/// <summary>
/// Makes sure a server of ours answers at the configured address: when none does, the game serves
/// one itself, from the per-user server folder whose lock guarantees a single host. A window keeps
/// checking in the background, so when the window that hosted closes, another one takes over the
/// same database. Nothing here runs on the main thread.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly ServerSettings _settings;
    private readonly TimeProvider _clock;
    private readonly Logger _log;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _stopping = new();
    private readonly SemaphoreSlim _gate = new(1, 1);
    private Task? _supervision;
    private ServerFolderLock? _lock;
    private LocalServer? _server;
    private string? _lastProblem;

    public EmbeddedServer(ServerSettings settings, TimeProvider clock, Logger log)
    {
        _settings = settings;
        _clock = clock;
        _log = log;
        _http = new HttpClient { Timeout = settings.ProbeTimeout };
    }

    /// <summary>True while this process serves the database.</summary>
    public bool IsHosting => _server is not null;

    /// <summary>Completes once a server answers or this process hosts one (or could not), then keeps watch.</summary>
    public async Task StartAsync()
    {
        await EnsureServerAsync().ConfigureAwait(false);
        _supervision = Task.Run(SuperviseAsync);
    }

    /// <summary>True when a server of ours answers the health check at the configured address.</summary>
    public async Task<bool> IsAnsweringAsync(CancellationToken cancellation = default)
    {
        try
        {
            using var reply = await _http.GetAsync(new Uri(_settings.BackendAddress, BackendProtocol.HealthPath), cancellation).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
                return false;
            using var health = JsonDocument.Parse(await reply.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false));
            return FindProduct(health.RootElement) == BackendProtocol.ProductName;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or JsonException)
        {
            return false;
        }
    }

    public async Task StopAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        if (_supervision is not null)
            await _supervision.ConfigureAwait(false);
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_server is not null)
            {
                _log.Info("Stopping the embedded server.");
                await _server.StopAsync(_settings.StopDeadline).ConfigureAwait(false);
                _server = null;
            }
            _lock?.Dispose();
            _lock = null;
        }
        finally
        {
            _gate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        _http.Dispose();
        _stopping.Dispose();
    }

    private async Task SuperviseAsync()
    {
        using var timer = new PeriodicTimer(_settings.SupervisionInterval, _clock);
        try
        {
            while (await timer.WaitForNextTickAsync(_stopping.Token).ConfigureAwait(false))
                await EnsureServerAsync().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task EnsureServerAsync()
    {
        if (!await _gate.WaitAsync(0).ConfigureAwait(false))
            return;
        try
        {
            if (_server is not null || _stopping.IsCancellationRequested || !_settings.CanHost)
                return;
            if (await IsAnsweringAsync(_stopping.Token).ConfigureAwait(false))
            {
                _lastProblem = null;
                return;
            }
            var options = new LocalServerOptions
            {
                Folder = _settings.Folder,
                Address = IPAddress.Loopback,
                BackendPort = _settings.BackendAddress.Port,
                RoomPort = _settings.RoomPort,
            };
            // A port held by a server that does not answer yet, or by another program: the folder stays untouched.
            LocalServer.ThrowIfPortsTaken(options);
            // Whoever holds the folder's lock is (or is about to be) the host; we check again later.
            _lock = ServerFolderLock.TryAcquire(_settings.Folder);
            if (_lock is null)
                return;
            _server = await LocalServer.StartAsync(options, _clock).ConfigureAwait(false);
            _lastProblem = null;
            _log.Info($"No server answered at {_settings.BackendAddress}; serving {_settings.Folder} in this process.");
        }
        catch (PortInUseException taken)
        {
            // The game goes on offline and keeps asking, so it uses that server once it answers.
            Report($"{taken.Message} Playing offline until a server answers at {_settings.BackendAddress}.");
            ReleaseLock();
        }
        catch (Exception error) when (error is IOException or SocketException or InvalidOperationException or UnauthorizedAccessException)
        {
            Report($"The embedded server could not start at {_settings.BackendAddress}: {error.Message}");
            ReleaseLock();
        }
        finally
        {
            _gate.Release();
        }
    }

    // Every check repeats a failure that has not changed; the log says it once.
    private void Report(string problem)
    {
        if (problem == _lastProblem)
            return;
        _lastProblem = problem;
        _log.Warning(problem);
    }

    private void ReleaseLock()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private static string? FindProduct(JsonElement health)
    {
        if (health.ValueKind != JsonValueKind.Object)
            return null;
        if (health.TryGetProperty(BackendProtocol.HealthProductKey, out var product) && product.ValueKind == JsonValueKind.String)
            return product.GetString();
        // The health answer may come inside the reply envelope.
        foreach (var property in health.EnumerateObject())
            if (property.Value.ValueKind == JsonValueKind.Object && FindProduct(property.Value) is { } nested)
                return nested;
        return null;
    }
}
