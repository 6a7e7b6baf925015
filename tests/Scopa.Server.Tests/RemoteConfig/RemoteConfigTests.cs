/*
 * Checks where the remote configuration client takes its answer from: the server, the copy kept on
 * disk, or the defaults passed by the caller. Every test starts a local backend and calls
 * FetchAsync on a client whose data folder is _device. Client builds a new object on each call, so
 * only that folder carries an answer from one fetch to the next.
 */
using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Platform.RemoteConfig;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.RemoteConfig;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Keys that a fresh answer must contain; the test checks their presence here and the values of
    /// just a few.
    /// </summary>
    private static readonly string[] Keys =
    [
        "SHOW_AUTOPROMO", "AUTOPROMO_VELTRA", "AUTOPROMO_REMOVE_ADS", "AUTOPROMO_PALVERE", "DATE_PROMO_CORVALLE", "CONFIG_WHEEL",
        "AI_CONFIG", "DECK_CONFIG", "VERSIONS_CONFIG", "HANDLE_ADS_CONFIG", "USER_REPORT_CONFIG", "TABLE_SETTINGS",
    ];

    private readonly HttpService _http = new(TimeProvider.System, new Logger(TimeProvider.System, console: null));
    private readonly string _device = Directory.CreateTempSubdirectory("scopa-remote-config-").FullName;

    /// <summary>
    /// The short timeout keeps a fetch from a stopped server from holding up the test.
    /// </summary>
    private RemoteConfigClient Client(Uri server, string environment = RemoteConfigSettings.DefaultEnvironment) =>
        new(new RemoteConfigSettings { ServerAddress = server, Environment = environment, DataFolder = _device, Timeout = TimeSpan.FromSeconds(2) }, _http, new Logger(TimeProvider.System, console: null));

    [Fact]
    public async Task AFreshAnswerIsRemoteWithEveryKeyAndIsKept()
    {
        await using var backend = await LocalServerHarness.StartAsync();

        var answer = await Client(backend.Backend.Address).FetchAsync();

        Assert.Equal(ConfigOrigin.Remote, answer.Origin);
        Assert.All(Keys, key => Assert.True(answer.Has(key), key));
        // Each default is the opposite of the expected value, so a missing key cannot pass as a
        // correct answer.
        Assert.Equal((true, true, false, false),
            (answer.GetBool("SHOW_AUTOPROMO", false), answer.GetBool("AUTOPROMO_VELTRA", false),
             answer.GetBool("AUTOPROMO_REMOVE_ADS", true), answer.GetBool("AUTOPROMO_PALVERE", true)));
        Assert.Equal("{}", answer.GetJson("AI_CONFIG", "none"));
        Assert.True(File.Exists(Path.Combine(_device, RemoteConfigClient.CacheFileName)));
    }

    [Fact]
    public async Task WithoutTheServiceTheKeptAnswerComesBackAsCached()
    {
        // Declared outside the block because the address is used again after the backend is gone.
        Uri address;
        await using (var backend = await LocalServerHarness.StartAsync())
        {
            address = backend.Backend.Address;
            await Client(address).FetchAsync();
        }

        // The backend was disposed at the end of the block, so this new client can only find the
        // copy the first one left on disk.
        var answer = await Client(address).FetchAsync();

        Assert.Equal(ConfigOrigin.Cached, answer.Origin);
        Assert.True(answer.GetBool("SHOW_AUTOPROMO", false));
        Assert.Equal("{}", answer.GetJson("TABLE_SETTINGS", "none"));
    }

    /// <summary>
    /// The cases are a stopped server, a running server without an answer for this environment, and
    /// a stopped server with a kept file that is not valid JSON, which counts as no kept answer.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(false, "{ not json")]
    public async Task WithNeitherAnAnswerNorAKeptOneTheDefaultsStand(bool serverUp, string? keptText)
    {
        if (keptText is not null)
            File.WriteAllText(Path.Combine(_device, RemoteConfigClient.CacheFileName), keptText);
        await using var backend = await LocalServerHarness.StartAsync();
        var address = backend.Backend.Address;
        if (!serverUp)
            await backend.Backend.StopAsync(TimeSpan.FromSeconds(5));

        // A server that is up but serves another project answers nothing for this one.
        var answer = await Client(address, serverUp ? "another-project" : RemoteConfigSettings.DefaultEnvironment).FetchAsync();

        Assert.Equal(ConfigOrigin.Default, answer.Origin);
        Assert.False(answer.Has("SHOW_AUTOPROMO"));
        // The server's own value for this key is also true, so the Has check above is what shows
        // that this one is the default.
        Assert.True(answer.GetBool("SHOW_AUTOPROMO", true));
        Assert.Equal("{}", answer.GetJson("AI_CONFIG", "{}"));
    }

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_device, recursive: true);
    }
}
