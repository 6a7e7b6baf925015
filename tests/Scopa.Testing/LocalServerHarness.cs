using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Backend;
using Scopa.Server;
using Scopa.Server.Backend;
using Scopa.Server.Rooms;

namespace Scopa.Testing;

/// <summary>
/// The real local server (backend and room server, <see cref="LocalServer"/>) on 127.0.0.1, ports
/// 0 unless given, over a temporary folder, with the clients a test drives against it. A user is
/// vouched for by a live backend session (<see cref="Vouch"/>), whose token is that user's from
/// then on (<see cref="TokenOf"/>): the one token convention of every test.
/// </summary>
public sealed partial class LocalServerHarness : IAsyncDisposable, IDisposable
{
    /// <summary>The zone and room password of the harness: not the defaults, so a client that ignores its settings fails.</summary>
    public const string Zone = "TestZone";
    public const string Password = "s3cret-room-pw";

    /// <summary>Cheap hashes for tests that are not about hashing; the load tests use the real count.</summary>
    public const int FastHashIterations = 1_000;

    private readonly TemporaryFolder _root = new();
    private readonly Func<BackendServerOptions, BackendServerOptions> _configureBackend;
    private readonly Dictionary<string, string> _tokens = new(StringComparer.Ordinal);
    private readonly List<BackendClient> _clients = [];
    private bool _stopped;

    private readonly Action<ILoggingBuilder>? _logging;

    private LocalServerHarness(TimeProvider time, RoomServerOptions rooms, Func<BackendServerOptions, BackendServerOptions> configureBackend, Action<ILoggingBuilder>? logging)
    {
        Time = time;
        RoomOptions = rooms with { Zone = Zone, Password = Password };
        _configureBackend = configureBackend;
        _logging = logging;
    }

    /// <summary>The clock both servers read.</summary>
    public TimeProvider Time { get; }

    /// <summary>The room server's settings, the harness's zone and password included.</summary>
    public RoomServerOptions RoomOptions { get; }

    public LocalServer Server { get; private set; } = null!;

    public BackendServer Backend => Server.Backend;

    public RoomServer Rooms => Server.Rooms;

    public int RoomPort => Rooms.Port;

    public string Root => _root.Path;

    public string ServerFolder => Path.Combine(Root, "server");

    /// <summary>
    /// Starts the server. <paramref name="backend"/> changes the backend's settings (its folder,
    /// address and port stay the harness's); fixed ports are for tests whose clients must know
    /// them before the server starts; <paramref name="logging"/> adds log providers (a test that
    /// reads the server's log, <see cref="ServerLog"/>).
    /// </summary>
    public static async Task<LocalServerHarness> StartAsync(TimeProvider? time = null, RoomServerOptions? rooms = null,
        Func<BackendServerOptions, BackendServerOptions>? backend = null, int backendPort = 0, int roomPort = 0, Action<ILoggingBuilder>? logging = null)
    {
        var harness = new LocalServerHarness(time ?? TimeProvider.System, rooms ?? new RoomServerOptions(), backend ?? (options => options), logging);
        try
        {
            await harness.StartServerAsync(backendPort, roomPort).ConfigureAwait(false);
        }
        catch
        {
            harness._root.Dispose();
            throw;
        }
        return harness;
    }

    /// <summary>
    /// <see cref="StartAsync"/> for a test whose thread is a game's main thread: the server's work
    /// runs on the pool, since the thread's dispatcher only runs continuations during frames.
    /// </summary>
    public static LocalServerHarness Start(TimeProvider? time = null, RoomServerOptions? rooms = null,
        Func<BackendServerOptions, BackendServerOptions>? backend = null) =>
        OffTheTestThread(() => StartAsync(time, rooms, backend), "the local server to start");

    /// <summary>Stops the server and starts one on the same folder and ports, as a window taking over would: the accounts stay, the sessions go.</summary>
    public async Task RestartAsync(bool emptyDatabase = false)
    {
        var (backendPort, roomPort) = (Backend.Port, Rooms.Port);
        await StopAsync().ConfigureAwait(false);
        if (emptyDatabase)
            Directory.Delete(ServerFolder, recursive: true);
        await StartServerAsync(backendPort, roomPort).ConfigureAwait(false);
    }

    /// <inheritdoc cref="RestartAsync"/>
    public void Restart(bool emptyDatabase = false) => OffTheTestThread(async () =>
    {
        await RestartAsync(emptyDatabase).ConfigureAwait(false);
        return true;
    }, "the local server to restart");

    /// <summary>Stops both servers: the room server drops its players, pending backend calls finish.</summary>
    public async Task StopAsync()
    {
        if (_stopped)
            return;
        _stopped = true;
        await DisconnectClientsAsync().ConfigureAwait(false);
        await Server.StopAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        lock (_tokens)
            _tokens.Clear();
    }

    /// <inheritdoc cref="StopAsync"/>
    public void Stop() => OffTheTestThread(async () =>
    {
        await StopAsync().ConfigureAwait(false);
        return true;
    }, "the local server to stop");

    /// <summary>A user the backend vouches for, as after its login: a live session whose token is now the user's.</summary>
    public string Vouch(string userId, bool banned = false)
    {
        var token = Backend.Sessions.Open(userId, banned);
        lock (_tokens)
            _tokens[userId] = token;
        return token;
    }

    /// <summary>The token of the user's latest vouched session.</summary>
    public string TokenOf(string userId)
    {
        lock (_tokens)
            return _tokens.TryGetValue(userId, out var token) ? token : throw new InvalidOperationException($"No session was vouched for {userId}.");
    }

    /// <summary>Bans the account: every live session of it is marked banned.</summary>
    public void Ban(string userId) => Backend.Sessions.SetBanned(userId, true);

    /// <summary>
    /// An initialised backend client with a data folder of its own (one per simulated device), on
    /// the server's clock unless given another, so that the times in its request ids are the server's.
    /// </summary>
    /// <param name="from">The loopback address it calls from (all of 127.0.0.0/8 is this machine on Linux); the usual 127.0.0.1 unless given.</param>
    public BackendClient NewClient(string device = "device", TimeProvider? time = null, Func<BackendClientSettings, BackendClientSettings>? configure = null,
        Uri? address = null, IPAddress? from = null)
    {
        var settings = new BackendClientSettings { ServerAddress = address ?? Backend.Address, DataFolder = DataFolder(device) };
        var client = new BackendClient(configure?.Invoke(settings) ?? settings, time ?? Time, from is null ? null : CallingFrom(from));
        client.Initialize();
        lock (_clients)
            _clients.Add(client);
        return client;
    }

    /// <summary>The data folder of a simulated device.</summary>
    public string DataFolder(string device) => Path.Combine(Root, "devices", device);

    /// <summary>The device secret of a simulated device, as the game would pass it to the login.</summary>
    public string SecretOf(string device) => new DeviceSecretStore(DataFolder(device)).GetOrCreate();

    /// <summary>An HTTP call made by hand, as an attacker or a broken client would make it; a time-ordered request id of the server's clock unless given.</summary>
    public Task<(HttpStatusCode Status, JsonObject? Reply)> PostRawAsync(string path, string body, string? authorization = null, string? requestId = null) =>
        PostBytesAsync(path, Encoding.UTF8.GetBytes(body), authorization, requestId);

    /// <summary>As <see cref="PostRawAsync"/> with a body of any bytes, well-formed UTF-8 or not; <paramref name="signed"/> signs it as a login.</summary>
    public async Task<(HttpStatusCode Status, JsonObject? Reply)> PostBytesAsync(string path, byte[] body, string? authorization = null, string? requestId = null, bool signed = false)
    {
        using var http = new HttpClient { BaseAddress = Backend.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        request.Headers.Add(BackendProtocol.RequestIdHeader, requestId ?? RequestIds.New(Time).ToString());
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation(BackendProtocol.AuthorizationHeader, authorization);
        if (signed)
        {
            request.Headers.Add(BackendProtocol.AppIdHeader, BackendProtocol.DefaultAppId);
            request.Headers.Add(BackendProtocol.SignatureHeader, RequestSignature.Compute(BackendProtocol.DefaultAppSecret, body));
        }
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        try
        {
            return (response.StatusCode, JsonNode.Parse(text) as JsonObject);
        }
        catch (System.Text.Json.JsonException)
        {
            return (response.StatusCode, null);
        }
    }

    /// <summary>An HTTP handler whose connections leave from <paramref name="from"/>, a client of another address.</summary>
    public static SocketsHttpHandler CallingFrom(IPAddress from) => new()
    {
        ConnectCallback = async (context, cancellation) =>
        {
            var socket = new Socket(from.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation).ConfigureAwait(false);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };

    public async ValueTask DisposeAsync()
    {
        BackendClient[] clients;
        lock (_clients)
            clients = [.. _clients];
        foreach (var client in clients)
            client.Dispose();
        await StopAsync().ConfigureAwait(false);
        _root.Dispose();
    }

    /// <summary>The synchronous form, safe on a game's main thread.</summary>
    public void Dispose() => OffTheTestThread(async () =>
    {
        await DisposeAsync().ConfigureAwait(false);
        return true;
    }, "the local server to shut down");

    private async Task StartServerAsync(int backendPort, int roomPort)
    {
        Server = await LocalServer.StartAsync(new LocalServerOptions
        {
            Folder = ServerFolder,
            Address = IPAddress.Loopback,
            BackendPort = backendPort,
            RoomPort = roomPort,
            Rooms = RoomOptions,
            ConfigureBackend = options => _configureBackend(options with { SecretHashIterations = FastHashIterations }),
            ConfigureLogging = _logging,
        }, Time).ConfigureAwait(false);
        _stopped = false;
    }

    private static T OffTheTestThread<T>(Func<Task<T>> work, string what) => Wait.For(Task.Run(work), what);
}
