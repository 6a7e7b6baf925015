using System.Text;
using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Engine.Serialization;
using Scopa.Protocol.Analytics;
using Scopa.Protocol.Backend;

namespace Scopa.Platform.Analytics;

/// <summary>
/// Sends the journals' segments to the local server, one batch at a time, while the player has a
/// session. A batch that does not arrive (no server, no answer, too many batches, the session
/// refused, a server error) stays in its file and goes again after a wait that doubles with each
/// failure; a batch the server refuses for its contents is dropped, since it would be refused
/// again. <see cref="Update"/> is called once a frame on the main thread; with nothing to send it
/// only reads a few fields.
/// </summary>
public sealed class AnalyticsUploader
{
    private const long MaxReplyBytes = 64 * 1024;

    private readonly AnalyticsUploadSettings _settings;
    private readonly IReadOnlyList<EventJournal> _journals;
    private readonly HttpService _http;
    private readonly TimeProvider _clock;
    private readonly Func<string?> _sessionToken;
    private readonly Action<string>? _sessionRefused;
    private readonly Logger? _log;
    private readonly string _url;
    private DateTimeOffset _nextAttempt = DateTimeOffset.MinValue;
    private int _nextJournal;

    /// <param name="sessionToken">The live session's token; null while there is none (batches then wait).</param>
    /// <param name="sessionRefused">Told of a token the server no longer knows, so the session's owner can log in again.</param>
    public AnalyticsUploader(AnalyticsUploadSettings settings, IReadOnlyList<EventJournal> journals, HttpService http,
        TimeProvider clock, Func<string?> sessionToken, Action<string>? sessionRefused = null, Logger? log = null)
    {
        _sessionRefused = sessionRefused;
        _settings = settings;
        _journals = journals;
        _http = http;
        _clock = clock;
        _sessionToken = sessionToken;
        _log = log;
        _url = new Uri(settings.ServerAddress, AnalyticsWire.BatchPath).AbsoluteUri;
    }

    /// <summary>A batch is on its way.</summary>
    public bool InFlight { get; private set; }

    /// <summary>Batches in a row that did not arrive.</summary>
    public int ConsecutiveFailures { get; private set; }

    /// <summary>No batch starts before this time.</summary>
    public DateTimeOffset NextAttempt => _nextAttempt;

    private Logger Logger => _log ?? Log.Current;

    public void Update()
    {
        if (InFlight || _clock.GetUtcNow() < _nextAttempt)
            return;
        if (_sessionToken() is not { } token || NextBatch() is not { } journal)
            return;
        _ = SendAsync(journal, journal.OldestSegment!, token);
    }

    // The journals take turns, so one service's backlog never holds the other's back.
    private EventJournal? NextBatch()
    {
        for (var i = 0; i < _journals.Count; i++)
        {
            var index = (_nextJournal + i) % _journals.Count;
            var journal = _journals[index];
            if (journal.SegmentCount > 0 || journal.RotateIfOlderThan(_settings.FlushInterval))
            {
                _nextJournal = (index + 1) % _journals.Count;
                return journal;
            }
        }
        return null;
    }

    private async Task SendAsync(EventJournal journal, string segment, string token)
    {
        InFlight = true;
        try
        {
            var events = new List<string>();
            foreach (var line in journal.ReadSegment(segment))
            {
                // A line torn by a crash is skipped; the rest of its segment still goes.
                if (events.Count < AnalyticsWire.MaxEventsPerBatch && Json.DeserializeObject(line) is not null)
                    events.Add(line);
            }
            var body = "{\"" + AnalyticsWire.ServiceKey + "\":" + Json.Serialize(journal.Service)
                + ",\"" + AnalyticsWire.EventsKey + "\":[" + string.Join(',', events) + "]}";
            if (events.Count == 0 || Encoding.UTF8.GetByteCount(body) > AnalyticsWire.MaxBatchBytes)
            {
                if (events.Count > 0)
                    Logger.Warning($"Analytics: a {journal.Service} segment is larger than a batch; it is dropped.");
                journal.Remove(segment);
                return;
            }
            var result = await _http.PostJsonAsync(_url, body, new HttpCallOptions
            {
                Timeout = _settings.CallTimeout,
                MaxResponseBytes = MaxReplyBytes,
                Headers = new Dictionary<string, string>
                {
                    [BackendProtocol.AuthorizationHeader] = BackendProtocol.BearerPrefix + token,
                    [BackendProtocol.RequestIdHeader] = Guid.NewGuid().ToString("D"),
                },
            });
            Settle(result, journal, segment, events.Count, token);
        }
        catch (Exception e)
        {
            // Whatever went wrong, play goes on and the batch waits in its file.
            Logger.Error("Analytics: sending a batch failed", e);
            Retry();
        }
        finally
        {
            InFlight = false;
        }
    }

    private void Settle(HttpResult result, EventJournal journal, string segment, int count, string token)
    {
        if (result.IsSuccess)
        {
            journal.Remove(segment);
            if (ConsecutiveFailures > 0)
                Logger.Info($"Analytics: batches reach the server again after {ConsecutiveFailures} failed.");
            ConsecutiveFailures = 0;
            _nextAttempt = _clock.GetUtcNow() + _settings.BatchInterval;
            return;
        }
        // No answer, the session refused, a server without this address, too many batches, a server fault: later.
        if (result.StatusCode is 0 or 403 or 404 or 408 or 429 or >= 500)
        {
            // A server that restarted has forgotten the session; the backend logs in again.
            if (result.StatusCode == 403 && result.Text?.Contains(ErrorCodes.NoSession, StringComparison.Ordinal) == true)
                _sessionRefused?.Invoke(token);
            if (ConsecutiveFailures == 0)
                Logger.Warning($"Analytics: a batch did not arrive ({result.Error}); it waits and goes again later.");
            Retry();
            return;
        }
        // The server refused the batch itself: it would refuse it again.
        Logger.Warning($"Analytics: the server refused a {journal.Service} batch of {count} events ({result.Error}); it is dropped.");
        journal.Remove(segment);
        _nextAttempt = _clock.GetUtcNow() + _settings.BatchInterval;
    }

    private void Retry()
    {
        var factor = Math.Pow(2, Math.Min(ConsecutiveFailures, 20));
        var delay = TimeSpan.FromTicks((long)Math.Min(_settings.MaxRetryDelay.Ticks, _settings.RetryDelay.Ticks * factor));
        ConsecutiveFailures++;
        _nextAttempt = _clock.GetUtcNow() + delay;
    }
}
