/*
 * Lets tests exercise an HTTP client over a real socket while they control the response bytes. The
 * constructor starts listening and launches AcceptLoop, which hands each connection to its own
 * Serve task. Serve parses one request with ReadRequest, records it, signals the first arrival and
 * then runs the handler. The tasks share one cancellation source, so Dispose ends the loop,
 * pending reads and handlers that heed their token.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Scopa.Testing;

/// <summary>A request as the loopback server received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port. Each connection's request is read and handed
/// to the handler, which writes whatever raw response it likes (or none) to the stream.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port when the listener starts; Url then reads the real
    /// one.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();
    private readonly TaskCompletionSource _firstRequest = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackHttpServer(Func<ReceivedRequest, Stream, CancellationToken, Task> handler)
    {
        _handler = handler;
        // Listening begins before the constructor returns, so Url is valid at once and an early
        // connection waits in the backlog.
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path = "/") => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// This is the live queue, not a snapshot: its count can grow while a test looks at it.
    /// </summary>
    public IReadOnlyCollection<ReceivedRequest> Received => _received;

    /// <summary>Waits until a request has arrived.</summary>
    public void WaitForRequest() => Wait.For(_firstRequest.Task, "a request to reach the loopback server");

    /// <summary>A handler that answers every request with the given status, headers and body.</summary>
    public static Func<ReceivedRequest, Stream, CancellationToken, Task> Answer(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        (_, stream, token) => WriteResponse(stream, status, Encoding.UTF8.GetBytes(body), contentType, token);

    /// <summary>A handler that reads the request and never answers.</summary>
    public static Func<ReceivedRequest, Stream, CancellationToken, Task> Silent() =>
        (_, _, token) => Task.Delay(Timeout.Infinite, token);

    public static async Task WriteResponse(Stream stream, int status, byte[] body, string contentType, CancellationToken token)
    {
        // The length counts bytes, not characters: "è" is one character but two bytes in UTF-8.
        // The connection closes because Serve reads a single request from it.
        var head = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a handler that never answers does not hold up the next connection.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, _stop.Token);
                // Recorded before the signal, so a test returning from WaitForRequest finds the
                // request in Received, even if the handler never answers.
                _received.Enqueue(request);
                _firstRequest.TrySetResult();
                await _handler(request, stream, _stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequest(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reading one byte at a time stops exactly after the blank line, leaving the body's bytes
        // in the stream for the read below.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0)
                throw new IOException("the client closed before the end of the head");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is empty and the read returns at once. A client that
        // closes early causes an EndOfStreamException, an IOException that Serve absorbs, so that
        // request is never recorded.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body));
    }
}
