using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace Scopa.Server;

/// <summary>
/// `dotnet run --project src/Scopa.Server`: takes the server folder's lock, serves until Ctrl+C or
/// SIGTERM, then stops with a deadline.
/// </summary>
public static class StandaloneServer
{
    public static readonly TimeSpan StopDeadline = TimeSpan.FromSeconds(5);

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        var (options, error) = ServerCommandLine.Parse(args);
        if (options is null)
        {
            await errors.WriteLineAsync(error).ConfigureAwait(false);
            return 2;
        }
        using var folderLock = ServerFolderLock.TryAcquire(options.Folder);
        if (folderLock is null)
        {
            await errors.WriteLineAsync($"Another Scopa server is serving {options.Folder}.").ConfigureAwait(false);
            return 3;
        }

        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.TrySetResult();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        var server = await LocalServer.StartAsync(new LocalServerOptions
        {
            Folder = options.Folder,
            Address = options.Address,
            BackendPort = options.Port,
            RoomPort = options.RoomPort,
            ConfigureLogging = logging => logging.AddSimpleConsole(console => console.SingleLine = true),
        }).ConfigureAwait(false);
        await output.WriteLineAsync($"Scopa server: backend at {server.Backend.Address}, rooms on port {server.Rooms.Port}, serving {options.Folder}; Ctrl+C stops it.").ConfigureAwait(false);
        await stop.Task.ConfigureAwait(false);
        await server.StopAsync(StopDeadline).ConfigureAwait(false);
        return 0;
    }
}
