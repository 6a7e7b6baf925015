using Microsoft.Extensions.Logging;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Economy;

/// <summary>
/// Forgets answered calls once their request ids are older than <see cref="RequestIds.Retention"/>
/// (the ledger refuses such ids from then on), and match tickets, seatings and daily totals as old. It runs at start
/// and then every <c>interval</c>, in deletions of <c>batchSize</c> rows, each a write of its own
/// in the writer's queue, so that the calls queued meanwhile run between two batches.
/// </summary>
public sealed class LedgerPruner(BackendDatabase database, TimeProvider time, TimeSpan interval, int batchSize, ILogger logger) : IAsyncDisposable
{
    private readonly object _gate = new();
    private ITimer? _timer;
    private Task _running = Task.CompletedTask;
    private bool _stopped;

    public void Start()
    {
        _timer = time.CreateTimer(_ => Kick(), null, interval, interval);
        Kick();
    }

    /// <summary>The run in progress, or the last one; a test waits for it.</summary>
    public Task Running
    {
        get
        {
            lock (_gate)
                return _running;
        }
    }

    /// <summary>Removes what is past its retention now; the number of rows removed.</summary>
    public async Task<int> PruneAsync()
    {
        var cutTime = time.GetUtcNow() - RequestIds.Retention;
        var cut = cutTime.ToUnixTimeMilliseconds();
        var cutDay = DailyRewardCalendar.DayOf(cutTime);
        var removed = 0;
        foreach (var statement in Statements)
        {
            int batch;
            do
            {
                batch = await database.WriteAsync(sql => sql.Execute(statement, ("$cut", cut), ("$cutDay", cutDay), ("$batch", batchSize))).ConfigureAwait(false);
                removed += batch;
            }
            while (batch == batchSize && !_stopped);
        }
        return removed;
    }

    public async ValueTask DisposeAsync()
    {
        Task running;
        lock (_gate)
        {
            _stopped = true;
            running = _running;
        }
        if (_timer is not null)
            await _timer.DisposeAsync().ConfigureAwait(false);
        await running.ConfigureAwait(false);
    }

    private static readonly string[] Statements =
    [
        "DELETE FROM script_calls WHERE rowid IN (SELECT rowid FROM script_calls WHERE id_time < $cut LIMIT $batch);",
        // Tickets of single play; those of online matches go with their seatings.
        "DELETE FROM match_tickets WHERE id IN (SELECT id FROM match_tickets WHERE started_at < $cut AND online_match IS NULL LIMIT $batch);",
        // A flagged pair stays on record for whoever looks into it.
        "DELETE FROM seatings WHERE id IN (SELECT id FROM seatings WHERE joined_at < $cut AND flagged = 0 LIMIT $batch);",
        "DELETE FROM daily_totals WHERE rowid IN (SELECT rowid FROM daily_totals WHERE day < $cutDay LIMIT $batch);",
    ];

    private void Kick()
    {
        lock (_gate)
        {
            if (_stopped || !_running.IsCompleted)
                return;
            _running = RunAsync();
        }
    }

    private async Task RunAsync()
    {
        try
        {
            var removed = await PruneAsync().ConfigureAwait(false);
            if (removed > 0)
                logger.LogInformation("Pruned {Rows} rows past their retention of {Days} days", removed, RequestIds.Retention.TotalDays);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The next run tries again; a closed database at stop ends here too.
            logger.LogWarning("Pruning the request ledger failed: {Error}: {Message}", error.GetType().Name, error.Message);
        }
    }
}
