using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend;

/// <summary>
/// The backend's SQLite file: WAL journal, synchronous=NORMAL, foreign keys on, and every write in
/// an immediate transaction so two writers never both read before either writes.
/// </summary>
public sealed class BackendDatabase
{
    private readonly string _connectionString;
    private readonly IReadOnlyList<string> _schema;

    /// <param name="schema">The migration steps of this file; the accounts' schema when null.</param>
    public BackendDatabase(string path, IReadOnlyList<string>? schema = null)
    {
        Path = path;
        _schema = schema ?? SchemaMigrations.AccountSteps;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    /// <summary>Turns on WAL and brings the schema to the current version.</summary>
    public void Initialize()
    {
        using var connection = Open();
        var mode = new SqlSession(connection, null).Scalar<string>("PRAGMA journal_mode=WAL;");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"The database at {Path} refused the WAL journal ({mode}).");
        SchemaMigrations.Apply(connection, _schema);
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

    /// <summary>Runs a write inside BEGIN IMMEDIATE; it commits when <paramref name="work"/> returns.</summary>
    public T Write<T>(Func<SqlSession, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(new SqlSession(connection, transaction));
        transaction.Commit();
        return result;
    }

    /// <summary>Folds the WAL back into the main file and lets go of pooled connections.</summary>
    public void Close()
    {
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
