using System.Globalization;
using Scopa.Server.Backend;

namespace Scopa.Server.Analytics;

/// <summary>
/// Keeps the analytics events in their own database. An event repeated by a device (its batch
/// went again after an answer that never arrived) is kept once. Events older than the retention,
/// by the time the server received them, are deleted at start and then at most once an hour.
/// </summary>
public sealed class AnalyticsStore
{
    public const string DatabaseFileName = "analytics.db";

    private static readonly TimeSpan PruneEvery = TimeSpan.FromHours(1);

    private readonly BackendDatabase _database;
    private readonly TimeProvider _time;
    private readonly TimeSpan _retention;
    private readonly Lock _pruneLock = new();
    private DateTimeOffset _lastPrune = DateTimeOffset.MinValue;

    public AnalyticsStore(string folder, TimeProvider time, TimeSpan retention)
    {
        _database = new BackendDatabase(Path.Combine(folder, DatabaseFileName), AnalyticsSchema.Steps);
        _time = time;
        _retention = retention;
        _database.Initialize();
        PruneIfDue();
    }

    public BackendDatabase Database => _database;

    /// <summary>Stores the batch's events for the player; returns how many were new.</summary>
    public int Store(string userId, AnalyticsBatch batch)
    {
        PruneIfDue();
        var received = Stamp(_time.GetUtcNow());
        return _database.Write(sql =>
        {
            var added = 0;
            foreach (var entry in batch.Events)
                added += sql.Execute(
                    """
                    INSERT INTO analytics_events (user_id, service, event_id, name, params, occurred_at, received_at)
                    VALUES ($user, $service, $id, $name, $params, $occurred, $received)
                    ON CONFLICT (user_id, service, event_id) DO NOTHING;
                    """,
                    ("$user", userId), ("$service", batch.Service), ("$id", entry.Id.ToString("D")), ("$name", entry.Name),
                    ("$params", entry.Parameters), ("$occurred", Stamp(entry.Time)), ("$received", received));
            return added;
        });
    }

    public void Close() => _database.Close();

    private void PruneIfDue()
    {
        var now = _time.GetUtcNow();
        lock (_pruneLock)
        {
            if (now - _lastPrune < PruneEvery)
                return;
            _lastPrune = now;
        }
        var cutoff = Stamp(now - _retention);
        _database.Write(sql => sql.Execute("DELETE FROM analytics_events WHERE received_at < $cutoff;", ("$cutoff", cutoff)));
    }

    private static string Stamp(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
