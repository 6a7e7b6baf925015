/*
 * Runs HttpService against a loopback server, a refused port and files on disk, and checks the
 * HttpResult that comes back. Each test makes its requests inside _main.Run, whose dedicated
 * thread plays the caller, so _main.IsCurrent tells whether a completion, callback or progress
 * report ran where the caller lives. The server is scripted per test with a canned answer, a
 * silent handler or a hand-written stream, and its Received list shows what reached it. Failures
 * are expected as values, so the tests read IsSuccess, StatusCode, Error, TimedOut and Cancelled
 * instead of catching exceptions.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Scopa.Engine.Hosting;
using Scopa.Engine.Net;

namespace Scopa.Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    private readonly CapturedLog _log = new();
    private readonly DedicatedThreadContext _main = new();
    /// <summary>
    /// Runs on the system clock; the timeout test builds its own service on a VirtualClock so that
    /// it need not wait for real seconds.
    /// </summary>
    private readonly HttpService _http;
    private readonly TemporaryFolder _folder = new();

    public HttpServiceTests() => _http = new HttpService(TimeProvider.System, _log.Logger);

    /// <summary>
    /// The service goes first, while the thread that receives its completions and the log it writes
    /// to still exist.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _main.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TextArrivesDecodedAndCompletesOnTheCallersContext()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, "ciao è già"));

        var (result, onMain) = _main.Run(async () =>
        {
            // A synchronous continuation runs on whichever thread completes the task: that must be the caller's.
            var request = _http.GetTextAsync(server.Url("/deck.txt"));
            var completedOnMain = request.ContinueWith(_ => _main.IsCurrent, TaskContinuationOptions.ExecuteSynchronously);
            return (await request, await completedOnMain);
        });

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("ciao è già", result.Text);
        Assert.True(onMain);
        Assert.Equal("/deck.txt", Assert.Single(server.Received).Path);
    }

    [Fact]
    public void ACallbackRunsOnTheCallersContext()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, "ok"));
        var (result, onMain) = _main.Run(() =>
        {
            // Run waits for done.Task, which is completed inside the callback, so the test cannot
            // get past Run before the callback has sampled IsCurrent.
            var done = new TaskCompletionSource<(HttpResult, bool)>();
            _http.GetTextAsync(server.Url()).Then(r => done.SetResult((r, _main.IsCurrent)));
            return done.Task;
        });

        Assert.Equal("ok", result.Text);
        Assert.True(onMain);
    }

    [Fact]
    public void BytesArriveWithProgressReportedOnTheCallersContextUpToOne()
    {
        // The cast keeps the low byte, so index 37 gives 259 and is stored as 3, and the pattern
        // repeats every 256 bytes. As 50,000 is no multiple of 256, a piece written below that
        // arrived out of place would break the comparison.
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
        using var server = new LoopbackHttpServer(async (_, stream, token) =>
        {
            // The declared length gives the client a total to measure against: after the first of
            // six pieces, 50,000 of 300,000 bytes is about 0.17.
            var head = $"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
            // In pieces, so the client sees the body arrive over several reads.
            for (var offset = 0; offset < body.Length; offset += 50_000)
            {
                await stream.WriteAsync(body.AsMemory(offset, Math.Min(50_000, body.Length - offset)), token);
                await stream.FlushAsync(token);
                await Task.Delay(5, token);
            }
        });
        var reports = new List<(float Value, bool OnMain)>();

        var (result, reportsAtCompletion) = _main.Run(async () =>
        {
            var options = new HttpCallOptions { Progress = p => reports.Add((p, _main.IsCurrent)) };
            var r = await _http.GetBytesAsync(server.Url("/atlas.png"), options);
            // Counted as soon as the await resumes; a report still queued on the context at that
            // moment would push the final count above this one.
            return (r, reports.Count);
        });

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(body, result.Bytes);
        // Assert.All passes on an empty list, so it is the lookup of the last report below that
        // fails if no progress came at all.
        Assert.All(reports, r => Assert.True(r.OnMain));
        Assert.Equal(reports.Count, reportsAtCompletion);  // every report came before the completion
        Assert.Equal(1f, reports[^1].Value);
        Assert.Contains(reports, r => r.Value is > 0f and < 1f);
        // Comparing with a sorted copy proves that progress never goes back, while still allowing
        // the same value twice in a row.
        Assert.Equal(reports.Select(r => r.Value).Order(), reports.Select(r => r.Value));
    }

    [Fact]
    public void ACancelledRequestReportsCancellation()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Silent());
        using var cancel = new CancellationTokenSource();

        var (result, onMain) = _main.Run(async () =>
        {
            var request = _http.GetBytesAsync(server.Url(), cancellation: cancel.Token);
            // Cancelling only once the server has the request makes this a cancellation in flight,
            // not one seen before sending. The wait sits on a pool thread so that the caller's
            // thread stays free meanwhile.
            await Task.Run(server.WaitForRequest);
            cancel.Cancel();
            var r = await request;
            return (r, _main.IsCurrent);
        });

        Assert.True(result.Cancelled);
        // Cancellation and timeout are told apart: this test and the timeout test each require one
        // flag set and the other clear.
        Assert.False(result.TimedOut);
        Assert.False(result.IsSuccess);
        Assert.True(onMain);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARequestWithoutAnswerTimesOutWhenItsClockReachesTheLimit(bool perCall)
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Silent());
        var clock = new VirtualClock();
        using var http = new HttpService(clock, _log.Logger);
        var limit = TimeSpan.FromSeconds(5);
        // The same limit arrives by one of two routes: as the service's default with null options,
        // or through the options of the single call.
        if (!perCall)
            http.DefaultTimeout = limit;
        var options = perCall ? new HttpCallOptions { Timeout = limit } : null;

        var (result, doneBeforeTheLimit) = _main.Run(async () =>
        {
            var request = http.GetTextAsync(server.Url(), options);
            await Task.Run(server.WaitForRequest);
            // One tick is 100 ns, so the clock stands at 4.9999999 s and the request must still be
            // pending. The next tick brings it to exactly 5 s, which already counts as timed out.
            clock.Advance(limit - TimeSpan.FromTicks(1));
            var early = request.IsCompleted;
            clock.Advance(TimeSpan.FromTicks(1));
            return (await request, early);
        });

        Assert.False(doneBeforeTheLimit);
        Assert.True(result.TimedOut);
        Assert.False(result.Cancelled);
        Assert.Contains("timeout", result.Error);
    }

    [Fact]
    public void AnErrorStatusIsReportedWithItsBody()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(404, "no such deck"));

        var result = _main.Run(() => _http.GetTextAsync(server.Url("/missing")));

        Assert.False(result.IsSuccess);
        Assert.Equal(404, result.StatusCode);
        Assert.Contains("404", result.Error);
        // A failed status still hands over the body, so callers can read the server's explanation;
        // IsSuccess, not a missing Text, is the sign of failure.
        Assert.Equal("no such deck", result.Text);
        Assert.Contains(_log.Lines, line => line.Contains("WARN") && line.Contains("/missing"));
    }

    [Fact]
    public void ARefusedConnectionIsReportedNotThrown()
    {
        // Port 0 lets the system pick a free port. Once the listener stops, nothing listens on
        // that number, so connecting to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var result = _main.Run(() => _http.GetTextAsync($"http://127.0.0.1:{port}/"));

        Assert.False(result.IsSuccess);
        // Zero means that no HTTP answer came at all, unlike the 404 case, where the server did
        // reply.
        Assert.Equal(0, result.StatusCode);
        Assert.False(result.TimedOut);
        Assert.NotEmpty(result.Error!);
    }

    [Fact]
    public void AFileAddressIsReadFromDiskWithProgress()
    {
        var path = _folder.File("napoletane_uv.txt");
        File.WriteAllText(path, "\uFEFFA_1=0,0,170,256\n");
        var reports = new List<float>();

        var (text, bytes) = _main.Run(async () =>
        {
            // Uri turns the local path into an absolute file address, escaping characters where
            // needed, which is the form the service is given.
            var url = new Uri(path).AbsoluteUri;
            var t = await _http.GetTextAsync(url, new HttpCallOptions { Progress = reports.Add });
            var b = await _http.GetBytesAsync(url);
            return (t, b);
        });

        Assert.True(text.IsSuccess, text.Error);
        Assert.Equal("A_1=0,0,170,256\n", text.Text);  // the byte order mark is dropped
        // Bytes come back exactly as stored, so the byte order mark that the text lost is still
        // present here.
        Assert.Equal(File.ReadAllBytes(path), bytes.Bytes);
        Assert.Equal(1f, reports[^1]);
    }

    [Fact]
    public void AMissingFileIsReportedNotThrown()
    {
        var result = _main.Run(() => _http.GetBytesAsync(new Uri(_folder.File("absent.png")).AbsoluteUri));

        Assert.False(result.IsSuccess);
        Assert.Contains("not found", result.Error);
    }

    [Fact]
    public void AJsonPostArrivesWithItsHeaders()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, """{"status":200}""", "application/json"));
        var headers = new Dictionary<string, string> { ["X-Request-Id"] = "req-17", ["Authorization"] = "Bearer t0k3n" };

        var result = _main.Run(() => _http.PostJsonAsync(server.Url("/script"), """{"GAME":"SCOPA"}""", new HttpCallOptions { Headers = headers }));

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal("""{"status":200}""", result.Text);
        var request = Assert.Single(server.Received);
        Assert.Equal("POST", request.Method);
        Assert.Equal("""{"GAME":"SCOPA"}""", request.Body);
        // The test passes only the JSON text, so both the media type and the charset are supplied
        // by PostJsonAsync.
        Assert.Equal("application/json; charset=utf-8", request.Headers["Content-Type"]);
        Assert.Equal("req-17", request.Headers["X-Request-Id"]);
        Assert.Equal("Bearer t0k3n", request.Headers["Authorization"]);
    }

    [Fact]
    public void AHeaderWithALineBreakIsRefusedBeforeSending()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, "ok"));
        // Written out as it stands, this value would end the X-Name line and begin a second
        // header, X-Admin.
        var headers = new Dictionary<string, string> { ["X-Name"] = "a\r\nX-Admin: yes" };

        var result = _main.Run(() => _http.PostJsonAsync(server.Url(), "{}", new HttpCallOptions { Headers = headers }));

        Assert.False(result.IsSuccess);
        Assert.Contains("line break", result.Error);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void ABodyOverTheLimitIsRefused()
    {
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(200, new string('x', 1000)));

        var result = _main.Run(() => _http.GetBytesAsync(server.Url(), new HttpCallOptions { MaxResponseBytes = 100 }));

        Assert.False(result.IsSuccess);
        Assert.Contains("limit", result.Error);
        // The body is 1,000 bytes against a limit of 100, and the refusal leaves no partial bytes
        // for a caller to mistake for the whole.
        Assert.Null(result.Bytes);
    }

    /// <summary>
    /// The cases are text with no scheme, two schemes that are not fetched, and a file address that
    /// names a host and so points to a network share instead of the local disk.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://example.com/deck.png")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file://fileserver/share/deck.png")]
    public void AddressesThatCannotBeFetchedAreReported(string url)
    {
        var result = _main.Run(() => _http.GetTextAsync(url));

        Assert.False(result.IsSuccess);
        Assert.NotEmpty(result.Error!);
    }

    [Fact]
    public void TheLogKeepsTheQueryStringOut()
    {
        // A 500 answer is used because failures get logged, which gives the test a line to
        // inspect.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Answer(500, ""));

        _main.Run(() => _http.GetTextAsync(server.Url("/login?password=hunter2")));

        // Proves that the request was logged with its path; without this, an empty log would
        // satisfy the check below.
        Assert.Contains(_log.Lines, line => line.Contains("/login"));
        Assert.DoesNotContain(_log.Lines, line => line.Contains("hunter2"));
    }
}
