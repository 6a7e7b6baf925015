using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

/// <summary>A real backend on 127.0.0.1, port 0, over a temporary folder, with real clients.</summary>
public sealed class BackendHarness : IAsyncDisposable
{
    /// <summary>Cheap hashes for tests that are not about hashing; the load test uses the real count.</summary>
    public const int FastHashIterations = 1_000;

    private readonly List<BackendClient> _clients = [];
    private readonly Func<BackendServerOptions, BackendServerOptions> _configure;

    private BackendHarness(string root, TimeProvider serverTime, Func<BackendServerOptions, BackendServerOptions> configure)
    {
        Root = root;
        ServerTime = serverTime;
        _configure = configure;
    }

    public string Root { get; }

    public string ServerFolder => Path.Combine(Root, "server");

    public TimeProvider ServerTime { get; }

    public BackendServer Server { get; private set; } = null!;

    public static async Task<BackendHarness> StartAsync(TimeProvider? serverTime = null, Func<BackendServerOptions, BackendServerOptions>? configure = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "scopa-backend-" + Guid.NewGuid().ToString("N"));
        var harness = new BackendHarness(root, serverTime ?? TimeProvider.System, configure ?? (o => o));
        await harness.StartServerAsync(port: 0);
        return harness;
    }

    /// <summary>Stops the server and starts a new one on the same folder and port, as a window taking over would.</summary>
    public async Task RestartAsync()
    {
        var port = Server.Port;
        await Server.StopAsync(TimeSpan.FromSeconds(5));
        await StartServerAsync(port);
    }

    /// <summary>Stops the server and starts one on an empty database at the same port, as after a reset.</summary>
    public async Task ResetDatabaseAsync()
    {
        var port = Server.Port;
        await Server.StopAsync(TimeSpan.FromSeconds(5));
        Directory.Delete(ServerFolder, recursive: true);
        await StartServerAsync(port);
    }

    /// <summary>
    /// An initialised client with a data folder of its own (one per simulated device), on the
    /// server's clock unless given another, so the times in its request ids are the server's.
    /// </summary>
    /// <param name="from">The loopback address the client calls from (all of 127.0.0.0/8 is this machine on Linux); the usual 127.0.0.1 unless given.</param>
    public BackendClient NewClient(string device = "device", TimeProvider? time = null, Func<BackendClientSettings, BackendClientSettings>? configure = null,
        Uri? address = null, IPAddress? from = null)
    {
        var settings = new BackendClientSettings { ServerAddress = address ?? Server.Address, DataFolder = DataFolder(device) };
        var client = new BackendClient(configure?.Invoke(settings) ?? settings, time ?? ServerTime, from is null ? null : CallingFrom(from));
        client.Initialize();
        _clients.Add(client);
        return client;
    }

    /// <summary>An HTTP handler whose connections leave from <paramref name="from"/>.</summary>
    public static SocketsHttpHandler CallingFrom(IPAddress from) => new()
    {
        ConnectCallback = async (context, cancellation) =>
        {
            var socket = new System.Net.Sockets.Socket(from.AddressFamily, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };

    public string DataFolder(string device) => Path.Combine(Root, "devices", device);

    /// <summary>The device secret of a simulated device, as the game would pass it to the login.</summary>
    public string SecretOf(string device) => new DeviceSecretStore(DataFolder(device)).GetOrCreate();

    /// <summary>An HTTP call made by hand, as an attacker or a broken client would make it.</summary>
    public Task<(HttpStatusCode Status, JsonObject? Reply)> PostRawAsync(string path, string body, string? authorization = null, string? requestId = null) =>
        PostBytesAsync(path, Encoding.UTF8.GetBytes(body), authorization, requestId);

    /// <summary>A call with a body of any bytes, valid UTF-8 or not; <paramref name="signed"/> signs it as a login.</summary>
    public async Task<(HttpStatusCode Status, JsonObject? Reply)> PostBytesAsync(string path, byte[] body, string? authorization = null, string? requestId = null, bool signed = false)
    {
        using var http = new HttpClient { BaseAddress = Server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        request.Headers.Add(BackendProtocol.RequestIdHeader, requestId ?? Guid.CreateVersion7().ToString());
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation(BackendProtocol.AuthorizationHeader, authorization);
        if (signed)
        {
            request.Headers.Add(BackendProtocol.AppIdHeader, BackendProtocol.DefaultAppId);
            request.Headers.Add(BackendProtocol.SignatureHeader, RequestSignature.Compute(BackendProtocol.DefaultAppSecret, body));
        }
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        JsonObject? reply;
        try
        {
            reply = JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            reply = null;
        }
        return (response.StatusCode, reply);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients)
            client.Dispose();
        await Server.StopAsync(TimeSpan.FromSeconds(5));
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    private async Task StartServerAsync(int port)
    {
        var options = _configure(new BackendServerOptions
        {
            DataFolder = ServerFolder,
            Address = IPAddress.Loopback,
            Port = port,
            SecretHashIterations = FastHashIterations,
        });
        Server = await BackendServer.StartAsync(options, ServerTime);
    }
}
