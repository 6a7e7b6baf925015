using System.Net;
using System.Text;
using Scopa.Engine.Logging;

namespace Scopa.Engine.Net;

/// <summary>
/// The one HTTP helper: text and byte downloads with progress (also of file:// addresses), JSON
/// posts with headers. Every request has a time-out on the injected clock, never throws, and
/// completes (with its progress reports before it) on the synchronization context it was started from,
/// which in the game is the main-thread dispatcher.
/// </summary>
public sealed class HttpService : IDisposable
{
    /// <summary>The time-out of a request that names none, unless <see cref="DefaultTimeout"/> is changed.</summary>
    public static readonly TimeSpan StandardTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The largest body accepted unless a call says otherwise.</summary>
    public const long DefaultMaxResponseBytes = 64L * 1024 * 1024;

    private const int BufferSize = 64 * 1024;

    private readonly HttpClient _client;
    private readonly TimeProvider _clock;
    private readonly Logger? _log;

    /// <summary>
    /// A service whose time-outs run on <paramref name="clock"/> (pass a real-time clock when a
    /// virtual one may race ahead of the network).
    /// </summary>
    public HttpService(TimeProvider clock, Logger? log = null, HttpMessageHandler? handler = null)
    {
        _clock = clock;
        _log = log;
        handler ??= new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Our own time-out covers the whole request, body included; HttpClient's would only race with it.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The time-out of requests that name none.</summary>
    public TimeSpan DefaultTimeout { get; set; } = StandardTimeout;

    private Logger Logger => _log ?? Log.Current;

    /// <summary>Downloads an http, https or file address as text (the response's charset, else UTF-8).</summary>
    public Task<HttpResult> GetTextAsync(string url, HttpCallOptions? options = null, CancellationToken cancellation = default) =>
        Start(HttpMethod.Get, url, json: null, asText: true, options, cancellation);

    /// <summary>Downloads an http, https or file address as bytes.</summary>
    public Task<HttpResult> GetBytesAsync(string url, HttpCallOptions? options = null, CancellationToken cancellation = default) =>
        Start(HttpMethod.Get, url, json: null, asText: false, options, cancellation);

    /// <summary>Posts a JSON text (UTF-8, application/json) and returns the reply as text.</summary>
    public Task<HttpResult> PostJsonAsync(string url, string json, HttpCallOptions? options = null, CancellationToken cancellation = default) =>
        Start(HttpMethod.Post, url, json ?? "null", asText: true, options, cancellation);

    public void Dispose() => _client.Dispose();

    private Task<HttpResult> Start(HttpMethod method, string url, string? json, bool asText, HttpCallOptions? options, CancellationToken cancellation)
    {
        var context = SynchronizationContext.Current;
        var progress = options?.Progress is { } report ? Post(context, report) : null;
        var completion = new TaskCompletionSource<HttpResult>(context is null ? TaskCreationOptions.RunContinuationsAsynchronously : TaskCreationOptions.None);
        _ = Task.Run(async () =>
        {
            var result = await Execute(method, url, json, asText, options, progress, cancellation).ConfigureAwait(false);
            // Posted after every progress report, so the last report (1) comes first.
            if (context is null)
                completion.SetResult(result);
            else
                context.Post(_ => completion.SetResult(result), null);
        }, CancellationToken.None);
        return completion.Task;
    }

    private static Action<float> Post(SynchronizationContext? context, Action<float> report) =>
        context is null ? report : value => context.Post(_ => report(value), null);

    private async Task<HttpResult> Execute(HttpMethod method, string url, string? json, bool asText,
        HttpCallOptions? options, Action<float>? progress, CancellationToken cancellation)
    {
        var timeout = options?.Timeout ?? DefaultTimeout;
        var limit = options?.MaxResponseBytes ?? DefaultMaxResponseBytes;
        CancellationTokenSource timer;
        try
        {
            timer = new CancellationTokenSource(timeout, _clock);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Logged(method, url, HttpResult.Failure($"invalid time-out {timeout}"));
        }
        using (timer)
        using (var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timer.Token))
        {
            try
            {
                if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
                    return Logged(method, url, HttpResult.Failure("invalid address"));
                if (uri.IsFile)
                    return method == HttpMethod.Get
                        ? Logged(method, url, await ReadFile(uri, asText, limit, progress, linked.Token).ConfigureAwait(false))
                        : Logged(method, url, HttpResult.Failure("only downloads may read files"));
                if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                    return Logged(method, url, HttpResult.Failure($"unsupported address scheme '{uri.Scheme}'"));
                return Logged(method, url, await Send(method, uri, json, asText, options?.Headers, limit, progress, linked.Token).ConfigureAwait(false));
            }
            // A cancelled read may surface as an IOException as well as an OperationCanceledException: the tokens decide.
            catch (Exception) when (cancellation.IsCancellationRequested)
            {
                return new HttpResult { Error = "cancelled", Cancelled = true };
            }
            catch (Exception) when (timer.IsCancellationRequested)
            {
                return Logged(method, url, new HttpResult { Error = $"timeout after {timeout.TotalMilliseconds:0} ms", TimedOut = true });
            }
            catch (Exception error)
            {
                // The contract is "reported, never thrown": whatever the network stack raises becomes a value.
                var message = error is HttpRequestException { InnerException: { } inner } ? $"{error.Message} ({inner.Message})" : error.Message;
                return Logged(method, url, HttpResult.Failure(message));
            }
        }
    }

    private async Task<HttpResult> Send(HttpMethod method, Uri uri, string? json, bool asText,
        IReadOnlyDictionary<string, string>? headers, long limit, Action<float>? progress, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(method, uri);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            // A line break in a value would smuggle in a header of its own.
            if (value.AsSpan().IndexOfAny('\r', '\n') >= 0)
                return HttpResult.Failure($"header '{name}' holds a line break");
            if (!request.Headers.TryAddWithoutValidation(name, value) && request.Content?.Headers.TryAddWithoutValidation(name, value) != true)
                return HttpResult.Failure($"header '{name}' cannot be set");
        }
        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        var length = response.Content.Headers.ContentLength;
        if (length > limit)
            return HttpResult.Failure($"response of {length} bytes is over the limit of {limit}", status);
        await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        var bytes = await ReadAll(body, length, limit, progress, cancellation).ConfigureAwait(false);
        if (bytes is null)
            return HttpResult.Failure($"response is over the limit of {limit} bytes", status);
        var error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
        return asText
            ? new HttpResult { StatusCode = status, Text = Decode(bytes, response.Content.Headers.ContentType?.CharSet), Error = error }
            : new HttpResult { StatusCode = status, Bytes = bytes, Error = error };
    }

    private static async Task<HttpResult> ReadFile(Uri uri, bool asText, long limit, Action<float>? progress, CancellationToken cancellation)
    {
        // "file://server/share" would reach over the network; only this machine's files are read.
        if (!string.IsNullOrEmpty(uri.Host) && !uri.IsLoopback)
            return HttpResult.Failure($"file address on another host '{uri.Host}'");
        var path = uri.LocalPath;
        if (!File.Exists(path))
            return HttpResult.Failure($"file not found: {path}");
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
        var bytes = await ReadAll(file, file.Length, limit, progress, cancellation).ConfigureAwait(false);
        if (bytes is null)
            return HttpResult.Failure($"file is over the limit of {limit} bytes");
        return asText ? new HttpResult { Text = Decode(bytes, null) } : new HttpResult { Bytes = bytes };
    }

    // Null when the body is over the limit.
    private static async Task<byte[]?> ReadAll(Stream source, long? length, long limit, Action<float>? progress, CancellationToken cancellation)
    {
        using var buffer = length is > 0 and <= int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = new byte[BufferSize];
        var reported = -1f;
        progress?.Invoke(0f);
        int read;
        while ((read = await source.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
            if (progress is not null && length is > 0)
            {
                var fraction = Math.Min(1f, (float)buffer.Length / length.Value);
                // Every whole percent is enough for a progress bar and keeps the dispatcher's queue short.
                if (fraction < 1f && fraction - reported >= 0.01f)
                {
                    reported = fraction;
                    progress(fraction);
                }
            }
        }
        progress?.Invoke(1f);
        return buffer.ToArray();
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset: UTF-8 is the best guess.
            }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private HttpResult Logged(HttpMethod method, string url, HttpResult result)
    {
        if (result.Error is not null)
            Logger.Warning($"HTTP {method} {Redacted(url)}: {result.Error}");
        return result;
    }

    // Query strings and user information may carry tokens; the log keeps only where the request went.
    private static string Redacted(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : Uri.TryCreate(url, UriKind.Absolute, out var file) ? file.LocalPath : "(invalid address)";
}
