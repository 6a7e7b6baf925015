using BCGSComponents.DataModels;
using Scopa.Engine.Logging;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// The durable requests not yet answered, kept in the data folder so they survive a lost network,
/// a server that is down and a restart of the game. An entry and its request id are on disk before
/// its first send; each entry goes out only in its own player's session, one at a time and first in,
/// first out, so the server sees a player's reports in the order they were made. A transport
/// failure, a time-out, a server error or a lost session keep the entry for a later send with the
/// same request id (the server answers a repeat with its stored reply); an answer or a definite
/// refusal removes it. An entry older than the server's memory of answered calls
/// (<see cref="RequestIds.Retention"/>) is dropped unsent: the server would refuse it, so that a
/// report it may already have paid is never paid twice.
/// </summary>
public sealed class DurableOutbox
{
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromMinutes(1);

    private readonly DurableOutboxFile _file;
    private readonly TimeProvider _clock;
    private readonly Func<string, Action<BCGSObject>?> _restoredHandler;
    private readonly Logger? _log;
    private readonly List<DurableEntry> _entries;
    // Reply handlers of the entries queued in this run; entries from an earlier run use the restored handler.
    private readonly Dictionary<Guid, Action<BCGSObject>?> _callers = [];
    private readonly Dictionary<Guid, (int Failures, DateTimeOffset NotBefore)> _retries = [];
    private DurableEntry? _inFlight;

    /// <param name="restoredHandler">The reply handler of an entry queued in an earlier run, by script name (null: none).</param>
    public DurableOutbox(DurableOutboxFile file, TimeProvider clock, Func<string, Action<BCGSObject>?> restoredHandler, Logger? log = null)
    {
        _file = file;
        _clock = clock;
        _restoredHandler = restoredHandler;
        _log = log;
        _entries = file.Load();
        if (_entries.Count > 0)
            Logger.Info($"Outbox: {_entries.Count} durable request(s) from an earlier run wait for their player's session.");
    }

    public int Count => _entries.Count;

    public IReadOnlyList<DurableEntry> Entries => _entries;

    /// <summary>Sends that got no answer (transport failure, time-out, server error) since the outbox was opened.</summary>
    public int FailedSends { get; private set; }

    /// <summary>Whether an entry is waiting in flight for its answer.</summary>
    public bool IsSending => _inFlight is not null;

    private Logger Logger => _log ?? Log.Current;

    /// <summary>Whether an entry runs the event with this key ("SCORE": a match result not yet delivered).</summary>
    public bool HoldsEvent(string eventKey) =>
        _entries.Exists(e => e.ScriptName == Protocol.Backend.ScriptPath.EventPrefix + eventKey);

    /// <summary>Queues a request for <paramref name="playerId"/>; it is on disk when this returns, and sent by a later <see cref="Pump"/>.</summary>
    public DurableEntry Add(string playerId, string scriptName, string body, Action<BCGSObject>? onReply)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        var entry = new DurableEntry(RequestIds.New(_clock), playerId, scriptName, body, _clock.GetUtcNow());
        _entries.Add(entry);
        _callers[entry.RequestId] = onReply;
        if (!_file.Save(_entries))
            Logger.Error($"Outbox: {scriptName} {entry.RequestId} is kept in memory only; a restart before its answer loses it.");
        return entry;
    }

    /// <summary>Sends the oldest entry of the session's player, unless one is in flight or it waits after a failure.</summary>
    public void Pump(IDurableTransport transport)
    {
        DropExpired();
        if (_inFlight is not null || transport.SessionPlayerId is not { } player)
            return;
        var next = _entries.Find(e => e.PlayerId == player);
        if (next is null || (_retries.TryGetValue(next.RequestId, out var retry) && _clock.GetUtcNow() < retry.NotBefore))
            return;
        _inFlight = next;
        transport.Send(next, reply => OnReply(next, reply));
    }

    // Runs every frame: a plain loop, no allocation unless something is dropped.
    private void DropExpired()
    {
        var oldest = _clock.GetUtcNow() - RequestIds.Retention;
        var dropped = false;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.QueuedAt >= oldest || entry == _inFlight)
                continue;
            _entries.RemoveAt(i);
            _retries.Remove(entry.RequestId);
            _callers.Remove(entry.RequestId);
            dropped = true;
            Logger.Warning($"Outbox: {entry.ScriptName} {entry.RequestId} of {entry.QueuedAt:O} dropped unsent: older than the {RequestIds.Retention.TotalDays:0} days the backend remembers.");
        }
        if (dropped)
            _file.Save(_entries);
    }

    private void OnReply(DurableEntry entry, BCGSObject reply)
    {
        if (_inFlight == entry)
            _inFlight = null;
        var outcome = DurableReply.Classify(reply);
        switch (outcome)
        {
            case DurableOutcome.Delivered:
            case DurableOutcome.Refused:
                _entries.Remove(entry);
                _retries.Remove(entry.RequestId);
                _file.Save(_entries);
                if (outcome == DurableOutcome.Delivered)
                    Logger.Info($"Outbox: {entry.ScriptName} {entry.RequestId} delivered.");
                else
                    Logger.Warning($"Outbox: {entry.ScriptName} {entry.RequestId} refused by the backend and dropped: {reply.GetBCGSData("error")?.JSON ?? reply.JSON}");
                var handler = _callers.Remove(entry.RequestId, out var caller) ? caller : _restoredHandler(entry.ScriptName);
                handler?.Invoke(reply);
                break;
            case DurableOutcome.SessionLost:
                // Sent again as soon as the player's session is back; the lost session is no failure of the entry.
                Logger.Info($"Outbox: {entry.ScriptName} {entry.RequestId} waits for a new session.");
                break;
            default:
                FailedSends++;
                var failures = (_retries.TryGetValue(entry.RequestId, out var retry) ? retry.Failures : 0) + 1;
                var delay = TimeSpan.FromTicks(Math.Min(LongestRetryDelay.Ticks, FirstRetryDelay.Ticks << Math.Min(failures - 1, 16)));
                _retries[entry.RequestId] = (failures, _clock.GetUtcNow() + delay);
                Logger.Warning($"Outbox: {entry.ScriptName} {entry.RequestId} not answered (try {failures}); again in {delay.TotalSeconds:0} s.");
                break;
        }
    }
}
