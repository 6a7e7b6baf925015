using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend;

/// <summary>
/// The backend's SQLite file: WAL journal, synchronous=NORMAL, foreign keys on, and every write in
/// an immediate transaction so two writers never both read before either writes. The server writes
/// only through <see cref="WriteAsync"/>, its one writer; reads run side by side on pooled
/// connections.
/// </summary>
public sealed class BackendDatabase
{
    private readonly string _connectionString;
    private readonly IReadOnlyList<string> _schema;
    private readonly DatabaseWriterOptions _writerOptions;
    private DatabaseWriter? _writer;

    /// <param name="schema">The migration steps of this file; the accounts' schema when null.</param>
    public BackendDatabase(string path, IReadOnlyList<string>? schema = null, DatabaseWriterOptions? writerOptions = null)
    {
        Path = path;
        _schema = schema ?? SchemaMigrations.AccountSteps;
        _writerOptions = writerOptions ?? new DatabaseWriterOptions();
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    /// <summary>Turns on WAL, brings the schema to the current version and starts the writer.</summary>
    public void Initialize()
    {
        // The file is its owner's alone, also when it exists already; SQLite gives -wal and -shm the file's mode.
        FileModes.CreateOwnerOnly(Path);
        FileModes.OwnerOnly(Path + "-wal");
        FileModes.OwnerOnly(Path + "-shm");
        using (var connection = Open())
        {
            var mode = new SqlSession(connection, null).Scalar<string>("PRAGMA journal_mode=WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"The database at {Path} refused the WAL journal ({mode}).");
            SchemaMigrations.Apply(connection, _schema);
        }
        _writer = new DatabaseWriter(Open, Path, _writerOptions);
    }

    /// <summary>Runs a read in a deferred transaction, so all its queries see one snapshot.</summary>
    public T Read<T>(Func<SqlSession, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        var result = work(new SqlSession(connection, transaction));
        transaction.Commit();
        return result;
    }

    /// <summary>
    /// Queues a write for the server's writer; the task ends after its commit. A write that throws
    /// is undone alone and the task carries its exception. <paramref name="work"/> runs on the
    /// writer's thread and must not wait for anything.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<SqlSession, T> work) =>
        (_writer ?? throw new InvalidOperationException("Initialize the database before writing to it.")).WriteAsync(work);

    /// <summary>
    /// Runs a write at once inside BEGIN IMMEDIATE on a connection of its own, outside the writer:
    /// for operators' tools and tests beside a running server, which waits for it as for any writer.
    /// </summary>
    public T Write<T>(Func<SqlSession, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(new SqlSession(connection, transaction));
        transaction.Commit();
        return result;
    }

    /// <summary>Runs the queued writes, folds the WAL back into the main file and lets go of pooled connections.</summary>
    public void Close()
    {
        _writer?.Dispose();
        _writer = null;
        using (var connection = Open())
            new SqlSession(connection, null).Execute("PRAGMA wal_checkpoint(TRUNCATE);");
        using var key = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(key);
    }

    internal SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        new SqlSession(connection, null).Execute("PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=10000;");
        return connection;
    }
}
