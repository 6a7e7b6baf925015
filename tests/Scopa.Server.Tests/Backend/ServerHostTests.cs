/*
 * Covers the server as a host: its health answer, the state of its database file, and the access
 * modes of its folder, together with the hashing of secrets. The tests start a real server on a
 * folder and look at the files from outside; ReadDatabase and WriteDatabase open the SQLite file
 * on their own connections, either beside a running server or before one starts. SecretHasherTests
 * needs no server and calls the hasher directly.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Tests.Backend;

public class ServerHostTests
{
    [Fact]
    public async Task HealthNamesTheProductAndProtocolVersion()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Backend.Address };

        var health = JsonNode.Parse(await http.GetStringAsync(BackendProtocol.HealthPath))!;

        Assert.Equal(("Scopa", 1), ((string?)health["product"], (int)health["protocolVersion"]!));
    }

    [Fact]
    public async Task ANewDatabaseIsInWalModeAtTheCurrentSchemaVersion()
    {
        await using var backend = await LocalServerHarness.StartAsync();

        // WAL mode is recorded in the database file, so this separate connection sees the mode the
        // server set.
        var (mode, version) = ReadDatabase(backend.Backend.DatabasePath,
            sql => (sql.Scalar<string>("PRAGMA journal_mode;"), SchemaMigrations.ReadVersion(sql)));

        Assert.Equal("wal", mode);
        Assert.Equal(SchemaMigrations.CurrentVersion, version);
    }

    [Fact]
    public async Task ADatabaseFromANewerServerIsNotTouched()
    {
        var folder = Directory.CreateTempSubdirectory("scopa-schema-").FullName;
        try
        {
            var path = Path.Combine(folder, BackendServer.DatabaseFileName);
            // Prepares a file whose only table claims a schema one version above the one this
            // server knows, before any server has opened it.
            WriteDatabase(path, sql =>
            {
                sql.Execute("CREATE TABLE schema_version (version INTEGER NOT NULL) STRICT;");
                sql.Execute("INSERT INTO schema_version (version) VALUES ($v);", ("$v", SchemaMigrations.CurrentVersion + 1));
            });

            // Port 0 lets the system choose a free port, so a start that wrongly succeeded would
            // not fail over a port in use and look like the refusal.
            await Assert.ThrowsAsync<InvalidOperationException>(() =>
                BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Port = 0 }));
            Assert.Equal(SchemaMigrations.CurrentVersion + 1, ReadDatabase(path, SchemaMigrations.ReadVersion));
        }
        finally
        {
            // Pooled connections keep the file open after they are disposed, and Windows will not
            // delete an open file, so the pools are emptied before the folder goes.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// False starts from a folder that does not exist yet, true from one whose modes were widened
    /// beforehand. Both must end with the same narrow modes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // access lists, not modes, guard files there
    public async Task TheServerFolderAndItsFilesAreTheOwnersAloneAlsoWhenTheyWereWiderBefore(bool existedOpen)
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.File("server");
        // Read and write for the owner, read for group and others: 0644, the mode files usually
        // get.
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        try
        {
            if (existedOpen)
            {
                // A folder left by an earlier version: created with the usual umask, database open to everyone.
                await (await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Port = 0 })).DisposeAsync().AsTask();
                // A directory needs the execute bits to be entered, so the folder gets 0755 where
                // its files get 0644.
                File.SetUnixFileMode(folder, open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
                foreach (var file in Directory.GetFiles(folder))
                    File.SetUnixFileMode(file, open);
                // SQLite removes its -wal file when the last connection closes cleanly, so an
                // empty one is put there to stand for a leftover with open modes.
                File.WriteAllText(Path.Combine(folder, BackendServer.DatabaseFileName + "-wal"), "");
                File.SetUnixFileMode(Path.Combine(folder, BackendServer.DatabaseFileName + "-wal"), open);
                File.WriteAllText(Path.Combine(folder, ServerFolderLock.FileName), "");
                File.SetUnixFileMode(Path.Combine(folder, ServerFolderLock.FileName), open);
            }

            // The lock is taken before the server starts and held to the end of the test, so its
            // file is among those checked.
            using var held = ServerFolderLock.TryAcquire(folder);
            await using var server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Port = 0 });
            // The modes are read while the server runs, because the -wal and -shm files exist only
            // while the database is open.
            using (var http = new HttpClient { BaseAddress = server.Address })
                await http.GetStringAsync(BackendProtocol.HealthPath);

            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            var files = new[] { BackendServer.DatabaseFileName, BackendServer.DatabaseFileName + "-wal", BackendServer.DatabaseFileName + "-shm", ServerFolderLock.FileName, ServerKey.FileName };
            // Existence is checked first. Without it, the mode check below would pass over a
            // missing file in silence.
            Assert.All(files, name => Assert.True(File.Exists(Path.Combine(folder, name)), name));
            Assert.All(Directory.GetFiles(folder), file =>
                Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{file}: {File.GetUnixFileMode(file)}"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled handle
    /// would outlive the call.
    /// </summary>
    private static T ReadDatabase<T>(string path, Func<SqlSession, T> read)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return read(new SqlSession(connection, null));
    }

    /// <summary>
    /// The session has no transaction, so each statement commits by itself and the file is complete
    /// when this returns.
    /// </summary>
    private static void WriteDatabase(string path, Action<SqlSession> write)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        write(new SqlSession(connection, null));
    }
}

/// <summary>
/// Tests the hasher by itself: what a hash reveals, and how Verify treats stored text it cannot
/// read.
/// </summary>
public class SecretHasherTests
{
    [Fact]
    public void AHashVerifiesItsSecretOnlyAndNeverHoldsItInTheClear()
    {
        var hasher = new SecretHasher(1_000);

        var hash = hasher.Hash("device-secret");

        Assert.True(SecretHasher.Verify("device-secret", hash));
        Assert.False(SecretHasher.Verify("device-secreT", hash));
        Assert.DoesNotContain("device-secret", hash);
        // Hashing one secret twice gives two different texts, so equal secrets cannot be spotted
        // in the database, and a secret must be checked with Verify and not by comparing hashes.
        Assert.NotEqual(hash, hasher.Hash("device-secret"));
    }

    /// <summary>
    /// One broken field at a time: nothing at all, a count of zero, a field that is not base64, and
    /// an unknown scheme name. Verify has to answer false, as an exception here would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("pbkdf2-sha256$0$AAAA$AAAA")]
    [InlineData("pbkdf2-sha256$1000$not base64$AAAA")]
    [InlineData("md5$1$AAAA$AAAA")]
    public void AMalformedStoredHashNeverMatches(string stored) =>
        Assert.False(SecretHasher.Verify("anything", stored));
}
