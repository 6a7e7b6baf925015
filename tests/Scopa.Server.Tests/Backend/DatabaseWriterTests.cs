/*
 * Checks the write queue of BackendDatabase: a failing write is undone without harming the others,
 * a write that waits on another write is refused, and closing finishes what is queued. xUnit
 * creates a new instance of the class for each test, so each one works on a fresh database file
 * with an empty items table, which Dispose closes and deletes.
 */
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

public sealed class DatabaseWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scopa-writer-" + Guid.NewGuid().ToString("N"));
    private readonly BackendDatabase _database;

    public DatabaseWriterTests()
    {
        Directory.CreateDirectory(_folder);
        _database = new BackendDatabase(Path.Combine(_folder, "backend.db"));
        _database.Initialize();
        _database.Write(sql => sql.Execute("CREATE TABLE items (n INTEGER PRIMARY KEY) STRICT;"));
    }

    [Fact]
    public async Task AWriteThatThrowsIsUndoneAloneWhileTheWritesQueuedWithItAreKept()
    {
        // Many at once, so that the failing ones share batches with the others.
        var writes = Enumerable.Range(1, 400).Select(n => _database.WriteAsync(sql =>
        {
            sql.Execute("INSERT INTO items (n) VALUES ($n);", ("$n", n));
            if (n % 7 == 0)
            {
                // The second row uses -n to avoid the primary key just inserted. If the undo
                // missed either insert, n or -n would turn up in the final list.
                sql.Execute("INSERT INTO items (n) VALUES ($n);", ("$n", -n));
                throw new InvalidOperationException($"write {n} fails after its inserts");
            }
            return n;
        })).ToList();

        // The index starts at 0 and the numbers at 1, hence i + 1. Of the 400 writes, the 57
        // multiples of 7 must throw their own message and the other 343 return their own number.
        foreach (var (write, n) in writes.Select((w, i) => (w, i + 1)))
        {
            if (n % 7 == 0)
                Assert.Equal($"write {n} fails after its inserts", (await Assert.ThrowsAsync<InvalidOperationException>(() => write)).Message);
            else
                Assert.Equal(n, await write);
        }
        var kept = _database.Read(sql => sql.Query("SELECT n FROM items ORDER BY n;", r => r.GetInt64(0)));
        Assert.Equal(Enumerable.Range(1, 400).Where(n => n % 7 != 0).Select(n => (long)n), kept);
    }

    [Fact]
    public async Task AWriteWaitingForAnotherWriteIsRefusedInsteadOfHanging()
    {
        // The inner write is requested from inside the outer one, where waiting for it could never
        // end.
        var nested = _database.WriteAsync(_ => _database.WriteAsync(__ => 1));

        // If the write did hang, WaitAsync would throw a TimeoutException after ten seconds, which
        // fails the test instead of blocking the run.
        await Assert.ThrowsAsync<InvalidOperationException>(() => nested.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task ClosingRunsTheQueuedWritesFirstAndRefusesLaterOnes()
    {
        // These tasks are not awaited before Close, so writes may still be queued when it is
        // called.
        var queued = Enumerable.Range(1, 50).Select(n => _database.WriteAsync(sql => sql.Execute("INSERT INTO items (n) VALUES ($n);", ("$n", n)))).ToList();

        _database.Close();

        Assert.All(await Task.WhenAll(queued), rows => Assert.Equal(1, rows));
        Assert.Equal(50, _database.Read(sql => sql.Scalar<long>("SELECT COUNT(*) FROM items;")));
        await Assert.ThrowsAsync<InvalidOperationException>(() => _database.WriteAsync(_ => 0));
    }

    public void Dispose()
    {
        // Close has already run once in the closing test, so it has to tolerate a second call. It
        // comes before the delete because Windows does not normally let open files be removed.
        _database.Close();
        Directory.Delete(_folder, recursive: true);
    }
}
