using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Scopa.Desktop.Hosting;
using Scopa.Engine.Logging;
using Scopa.Platform.Backend;
using Scopa.Server;

namespace Scopa.Desktop.Tests;

public sealed class EmbeddedServerTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scopa-embedded-").FullName;
    private readonly Logger _log = new(TimeProvider.System, TextWriter.Null);
    private ServerSettings _settings = null!;

    public Task InitializeAsync()
    {
        _settings = new ServerSettings
        {
            BackendAddress = new Uri($"http://127.0.0.1:{Ports.Free()}"),
            RoomPort = Ports.Free(),
            Folder = Path.Combine(_folder, "server"),
            SupervisionInterval = TimeSpan.FromMilliseconds(100),
        };
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task TwoWindowsStartingTogetherEndWithOneHost()
    {
        await using var first = new EmbeddedServer(_settings, TimeProvider.System, _log);
        await using var second = new EmbeddedServer(_settings, TimeProvider.System, _log);

        await Task.WhenAll(Task.Run(first.StartAsync), Task.Run(second.StartAsync));
        await Eventually(async () => await first.IsAnsweringAsync() && await second.IsAnsweringAsync());

        Assert.True(first.IsHosting ^ second.IsHosting, "exactly one window hosts the server");
    }

    [Fact]
    public async Task AServerAlreadyServingIsUsedAndNotHostedAgain()
    {
        await using var standalone = await LocalServer.StartAsync(new LocalServerOptions
        {
            Folder = Path.Combine(_folder, "standalone"),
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
        await other.StartAsync();
        Assert.True(host.IsHosting);
        Assert.False(other.IsHosting);
        var device = Path.Combine(_folder, "device");
        var before = await LoginDeviceAsync(device);

        await host.DisposeAsync();
        await Eventually(() => Task.FromResult(other.IsHosting));

        Assert.Equal(before, await LoginDeviceAsync(device));
    }

    private async Task<string> LoginDeviceAsync(string dataFolder)
    {
        using var client = new BackendClient(new BackendClientSettings { ServerAddress = _settings.BackendAddress, DataFolder = dataFolder }, TimeProvider.System);
        client.Initialize();
        var secret = new DeviceSecretStore(dataFolder).GetOrCreate();
        string? reply = null;
        BackendFailure? failure = null;
        client.AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds("desktop-device", secret), true, null,
            text => reply = text, refused => failure = refused);
        var clock = Stopwatch.StartNew();
        while (reply is null && failure is null && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            client.Update();
            await Task.Delay(5);
        }
        Assert.True(reply is not null, $"the device login failed: {failure}");
        return (string)JsonNode.Parse(reply)!["data"]!["userId"]!;
    }

    private static async Task Eventually(Func<Task<bool>> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!await condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
                Assert.Fail("the condition did not hold within 20 s");
            await Task.Delay(50);
        }
    }

}
