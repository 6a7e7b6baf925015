/*
 * Runs EmbeddedServer instances in one process, each standing for a game window, and checks which
 * of them hosts the server. The windows of a test share one settings object, and so the same ports
 * and folder, which makes them compete for a single host. xUnit creates the class anew for each
 * test, so InitializeAsync gives each its own ports and folder.
 */
using Scopa.Desktop.Hosting;
using Scopa.Engine.Logging;
using Scopa.Platform.Backend;
using Scopa.Server;

namespace Scopa.Desktop.Tests;

public sealed class EmbeddedServerTests : IAsyncLifetime
{
    private readonly TemporaryFolder _folder = new();
    private readonly Logger _log = new(TimeProvider.System, TextWriter.Null);
    private ServerSettings _settings = null!;

    public Task InitializeAsync()
    {
        _settings = new ServerSettings
        {
            BackendAddress = new Uri($"http://127.0.0.1:{Ports.Free()}"),
            RoomPort = Ports.Free(),
            Folder = _folder.File("server"),
            SupervisionInterval = TimeSpan.FromMilliseconds(100),
        };
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        _log.Dispose();
        _folder.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public async Task TwoWindowsStartingTogetherEndWithOneHost()
    {
        await using var first = new EmbeddedServer(_settings, TimeProvider.System, _log);
        await using var second = new EmbeddedServer(_settings, TimeProvider.System, _log);

        // Task.Run moves each start to the thread pool, so the synchronous part of the first
        // cannot hold back the second.
        await Task.WhenAll(Task.Run(first.StartAsync), Task.Run(second.StartAsync));
        await Wait.UntilAsync(async () => await first.IsAnsweringAsync() && await second.IsAnsweringAsync(), "both windows to reach a server");

        // Exclusive or fails when neither window hosts as well as when both do.
        Assert.True(first.IsHosting ^ second.IsHosting, "exactly one window hosts the server");
    }

    [Fact]
    public async Task AServerAlreadyServingIsUsedAndNotHostedAgain()
    {
        // It listens on the window's ports but keeps its own folder, so the two meet only through
        // the address.
        await using var standalone = await LocalServer.StartAsync(new LocalServerOptions
        {
            Folder = _folder.File("standalone"),
            BackendPort = _settings.BackendAddress.Port,
            RoomPort = _settings.RoomPort,
        });
        await using var window = new EmbeddedServer(_settings, TimeProvider.System, _log);

        await window.StartAsync();

        Assert.False(window.IsHosting);
        Assert.True(await window.IsAnsweringAsync());
    }

    [Fact]
    public async Task AWindowTakesOverWhenItsServerGoesAwayAndKeepsTheAccounts()
    {
        var host = new EmbeddedServer(_settings, TimeProvider.System, _log);
        await host.StartAsync();
        await using var other = new EmbeddedServer(_settings, TimeProvider.System, _log);
        // Started only after the first has finished starting, which settles who hosts.
        await other.StartAsync();
        Assert.True(host.IsHosting);
        Assert.False(other.IsHosting);
        var device = _folder.File("device");
        var before = await LoginDeviceAsync(device);

        await host.DisposeAsync();
        await Wait.UntilAsync(() => other.IsHosting, "the other window to take over");

        // The same user id comes back only if the accounts outlive the first host; the device
        // folder keeps the secret the same.
        Assert.Equal(before, await LoginDeviceAsync(device));
    }

    private async Task<string> LoginDeviceAsync(string dataFolder)
    {
        // A new client for each login carries nothing over in memory from the one before.
        using var client = new BackendClient(new BackendClientSettings { ServerAddress = _settings.BackendAddress, DataFolder = dataFolder }, TimeProvider.System);
        client.Initialize();
        return (await client.LoginDeviceAsync("desktop-device", new DeviceSecretStore(dataFolder).GetOrCreate())).UserId;
    }
}
