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
