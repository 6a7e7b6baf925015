/*
 * Starts a second server as a child process against a port that is already held, then checks its
 * exit code, both output streams and the disk. xUnit builds a new instance per case, so
 * InitializeAsync starts the port holder before each one and DisposeAsync stops it afterwards. The
 * test chooses which port clashes, and RunServer launches the child and collects how it ended.
 */
using System.Diagnostics;

namespace Scopa.Server.Tests;

/// <summary>The standalone server as a real process: `dotnet Scopa.Server.dll` beside the tests.</summary>
public sealed class StandaloneServerProcessTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scopa-standalone-process-").FullName;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private LocalServer _running = null!;

    // Another server of ours, already serving its own folder on its own ports.
    public async Task InitializeAsync() =>
        _running = await LocalServer.StartAsync(new LocalServerOptions { Folder = Path.Combine(_folder, "running"), BackendPort = 0, RoomPort = 0 });

    public async Task DisposeAsync()
    {
        // The server stops before the delete, as its own folder lies inside the tree being
        // removed.
        await _running.StopAsync(TimeSpan.FromSeconds(5));
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("backend")]
    [InlineData("room server")]
    public void APortAnotherServerHoldsEndsTheStartWithOneLineAndLeavesTheFolderUntouched(string service)
    {
        var taken = service == "backend" ? _running.Backend.Port : _running.Rooms.Port;
        // The other port is free, so the one that is taken is all that stops the start.
        var (port, roomPort) = service == "backend" ? (taken, 0) : (0, taken);
        // The test never creates this folder, so finding it afterwards would mean the child made
        // it.
        var folder = Path.Combine(_folder, "second");

        var (exitCode, stdout, stderr) = RunServer("--port", port.ToString(), "--room-port", roomPort.ToString(), "--folder", folder);

        Assert.Equal((4, "", $"Port {taken} for the {service} on 127.0.0.1 is already in use; another Scopa server may be running.\n"),
            (exitCode, stdout, stderr));
        Assert.False(Directory.Exists(folder), "the server made its folder (lock or database) although it could not listen");
    }

    private static (int ExitCode, string Stdout, string Stderr) RunServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Scopa.Server.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a redirected pipe nobody drains
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The server did not exit.\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
