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
        await using var backend = await BackendHarness.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Server.Address };

        var health = JsonNode.Parse(await http.GetStringAsync(BackendProtocol.HealthPath))!;

        Assert.Equal(("Scopa", 1), ((string?)health["product"], (int)health["protocolVersion"]!));
    }

    [Fact]
    public async Task ANewDatabaseIsInWalModeAtTheCurrentSchemaVersion()
    {
        await using var backend = await BackendHarness.StartAsync();

        var (mode, version) = ReadDatabase(backend.Server.DatabasePath,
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
            WriteDatabase(path, sql =>
            {
                sql.Execute("CREATE TABLE schema_version (version INTEGER NOT NULL) STRICT;");
                sql.Execute("INSERT INTO schema_version (version) VALUES ($v);", ("$v", SchemaMigrations.CurrentVersion + 1));
            });

            await Assert.ThrowsAsync<InvalidOperationException>(() =>
                BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Port = 0 }));
            Assert.Equal(SchemaMigrations.CurrentVersion + 1, ReadDatabase(path, SchemaMigrations.ReadVersion));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheServerFolderLockIsExclusiveUntilReleased()
    {
        var folder = Path.Combine(Path.GetTempPath(), "scopa-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = ServerFolderLock.TryAcquire(folder))
            {
                Assert.NotNull(first);
                Assert.Null(ServerFolderLock.TryAcquire(folder));
            }
            using var again = ServerFolderLock.TryAcquire(folder);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task TheStandaloneServerRefusesAFolderAnotherServerHolds()
    {
        var folder = Path.Combine(Path.GetTempPath(), "scopa-standalone-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var held = ServerFolderLock.TryAcquire(folder);
            var errors = new StringWriter();

            var code = await StandaloneServer.RunAsync(["--port", "0", "--folder", folder], TextWriter.Null, errors);

            Assert.Equal(3, code);
            Assert.Contains(folder, errors.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // access lists, not modes, guard files there
    public async Task TheServerFolderAndItsFilesAreTheOwnersAloneAlsoWhenTheyWereWiderBefore(bool existedOpen)
    {
        var folder = Path.Combine(Path.GetTempPath(), "scopa-modes-" + Guid.NewGuid().ToString("N"), "server");
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        try
        {
            if (existedOpen)
            {
                // A folder left by an earlier version: created with the usual umask, database open to everyone.
                await (await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Port = 0 })).DisposeAsync().AsTask();
                File.SetUnixFileMode(folder, open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
                foreach (var file in Directory.GetFiles(folder))
                    File.SetUnixFileMode(file, open);
                File.WriteAllText(Path.Combine(folder, BackendServer.DatabaseFileName + "-wal"), "");
                File.SetUnixFileMode(Path.Combine(folder, BackendServer.DatabaseFileName + "-wal"), open);
                File.WriteAllText(Path.Combine(folder, ServerFolderLock.FileName), "");
                File.SetUnixFileMode(Path.Combine(folder, ServerFolderLock.FileName), open);
            }

            using var held = ServerFolderLock.TryAcquire(folder);
            await using var server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Port = 0 });
            using (var http = new HttpClient { BaseAddress = server.Address })
                await http.GetStringAsync(BackendProtocol.HealthPath);

            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            var files = new[] { BackendServer.DatabaseFileName, BackendServer.DatabaseFileName + "-wal", BackendServer.DatabaseFileName + "-shm", ServerFolderLock.FileName, ServerKey.FileName };
            Assert.All(files, name => Assert.True(File.Exists(Path.Combine(folder, name)), name));
            Assert.All(Directory.GetFiles(folder), file =>
                Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{file}: {File.GetUnixFileMode(file)}"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Theory]
    [InlineData(new string[0], "127.0.0.1", 9932, 9933, null)]
    [InlineData(new[] { "--address", "0.0.0.0", "--port", "0", "--room-port", "0", "--folder", "/tmp/s" }, "0.0.0.0", 0, 0, "/tmp/s")]
    [InlineData(new[] { "--port", "8080" }, "127.0.0.1", 8080, 9933, null)]
    public void TheCommandLineSetsAddressPortsAndFolder(string[] args, string address, int port, int roomPort, string? folder)
    {
        var (options, error) = ServerCommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal((IPAddress.Parse(address), port, roomPort), (options!.Address, options.Port, options.RoomPort));
        Assert.Equal(folder ?? ServerFolder.Default, options.Folder);
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--room-port", "x")]
    [InlineData("--address", "localhost:1")]
    [InlineData("--port")]
    [InlineData("--data-dir", "x")]
    public void TheCommandLineRefusesWhatItCannotUse(params string[] args)
    {
        var (options, error) = ServerCommandLine.Parse(args);

        Assert.Null(options);
        Assert.Contains("Usage", error);
    }

    private static T ReadDatabase<T>(string path, Func<SqlSession, T> read)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return read(new SqlSession(connection, null));
    }

    private static void WriteDatabase(string path, Action<SqlSession> write)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        write(new SqlSession(connection, null));
    }
}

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
        Assert.NotEqual(hash, hasher.Hash("device-secret"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("pbkdf2-sha256$0$AAAA$AAAA")]
    [InlineData("pbkdf2-sha256$1000$not base64$AAAA")]
    [InlineData("md5$1$AAAA$AAAA")]
    public void AMalformedStoredHashNeverMatches(string stored) =>
        Assert.False(SecretHasher.Verify("anything", stored));
}
