using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend;

/// <summary>
/// The server's one writer: a thread of its own that owns one connection and runs every write
/// that callers queue. Writes that wait together go into one immediate transaction, each inside a
/// savepoint of its own, so a write that throws undoes only itself; each caller hears its outcome
/// after the commit. The writer also keeps the write-ahead log small: once the log passes
/// <see cref="DatabaseWriterOptions.CheckpointBytes"/> it folds it back into the database and
/// truncates it, between two batches, while no write of its own is open.
/// </summary>
/// <remarks>
/// Many connections contending for BEGIN IMMEDIATE each wait in SQLite's busy handler, which
/// sleeps in growing steps (reports waited up to 2 s), and their overlapping readers keep any
/// checkpoint from resetting the log, which then grows without bound.
/// </remarks>
internal sealed class DatabaseWriter : IDisposable
{
    private readonly BlockingCollection<Job> _jobs = new(new ConcurrentQueue<Job>());
    private readonly Func<SqliteConnection> _open;
    private readonly string _walPath;
    private readonly DatabaseWriterOptions _options;
    private readonly Thread _thread;
    private readonly List<Job> _batch = [];
    // Statements of the writer's one connection, each prepared once.
    private readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);

    public DatabaseWriter(Func<SqliteConnection> open, string databasePath, DatabaseWriterOptions options)
    {
        _open = open;
        _walPath = databasePath + "-wal";
        _options = options;
        _thread = new Thread(Run) { IsBackground = true, Name = "database writer" };
        _thread.Start();
    }

    public Task<T> WriteAsync<T>(Func<SqlSession, T> work)
    {
        // The writer waiting for its own queue would wait for ever.
        if (Thread.CurrentThread == _thread)
            throw new InvalidOperationException("A write cannot wait for another write.");
        var job = new Job<T>(work);
        try
        {
            _jobs.Add(job);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(DatabaseWriter), "The database is closed.");
        }
        return job.Task;
    }

    /// <summary>Runs what is queued, then stops the thread.</summary>
    public void Dispose()
    {
        _jobs.CompleteAdding();
        _thread.Join();
        _jobs.Dispose();
    }

    private void Run()
    {
        using var connection = _open();
        var pragmas = new SqlSession(connection, null);
        // This connection checkpoints on its own schedule; the limit is a second bound should a truncation ever fail.
        pragmas.Execute($"PRAGMA wal_autocheckpoint=0; PRAGMA journal_size_limit={DatabaseWriterOptions.JournalSizeLimitBytes};");
        foreach (var first in _jobs.GetConsumingEnumerable())
        {
            _batch.Add(first);
            while (_batch.Count < _options.MaxBatch && _jobs.TryTake(out var next))
                _batch.Add(next);
            RunBatch(connection);
            foreach (var job in _batch)
                job.Complete();
            _batch.Clear();
            CheckpointWhenLarge(pragmas);
        }
        Checkpoint(pragmas);
        foreach (var command in _prepared.Values)
            command.Dispose();
    }

    private void RunBatch(SqliteConnection connection)
    {
        try
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            var sql = new SqlSession(connection, transaction, _prepared);
            foreach (var job in _batch)
            {
                transaction.Save("job");
                try
                {
                    job.Run(sql);
                    transaction.Release("job");
                }
                catch (Exception error) when (error is not OutOfMemoryException)
                {
                    // Undoes this job only; when even that fails the whole batch goes below.
                    transaction.Rollback("job");
                    transaction.Release("job");
                    job.Fail(error);
                }
            }
            transaction.Commit();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Nothing of the batch was kept: every job hears it, also those that ran well.
            foreach (var job in _batch)
                job.Fail(error);
        }
    }

    private void CheckpointWhenLarge(SqlSession pragmas)
    {
        if (WalBytes() >= _options.CheckpointBytes)
            Checkpoint(pragmas);
    }

    private void Checkpoint(SqlSession pragmas)
    {
        try
        {
            // TRUNCATE waits (busy handler) for readers of older snapshots, which are short, then empties the log.
            // Its row says whether readers kept it from finishing; the next batch tries again then.
            pragmas.Execute("PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
            // Busy past the time-out: the next batch tries again.
        }
    }

    private long WalBytes()
    {
        try
        {
            return new FileInfo(_walPath).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private abstract class Job
    {
        public abstract void Run(SqlSession sql);

        /// <summary>Records the first failure; a later one (the whole batch) does not replace it.</summary>
        public abstract void Fail(Exception error);

        public abstract void Complete();
    }

    private sealed class Job<T>(Func<SqlSession, T> work) : Job
    {
        private readonly TaskCompletionSource<T> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _error;

        public Task<T> Task => _outcome.Task;

        public override void Run(SqlSession sql) => _result = work(sql);

        public override void Fail(Exception error) => _error ??= error;

        public override void Complete()
        {
            if (_error is not null)
                _outcome.TrySetException(_error);
            else
                _outcome.TrySetResult(_result!);
        }
    }
}

/// <summary>How the server's writer batches and when it empties the write-ahead log.</summary>
public sealed record DatabaseWriterOptions
{
    /// <summary>A log this large after a batch is folded back and truncated: SQLite's own default threshold of 1000 pages.</summary>
    public long CheckpointBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Writes that share one transaction at most.</summary>
    public int MaxBatch { get; init; } = 128;

    /// <summary>What SQLite cuts the log back to whenever it resets it.</summary>
    public const long JournalSizeLimitBytes = 64 * 1024 * 1024;
}
