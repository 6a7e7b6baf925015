/*
 * Runs the server as a console process and turns each outcome into an exit code: 0 after a
 * requested stop, 2 for refused arguments, 3 for a folder already locked, 4 for a taken port.
 * RunAsync parses, probes the ports, locks the folder, hooks the signals, starts the server and
 * then waits. The using declarations unwind in reverse on return, so the folder lock is released
 * last, after the server has stopped.
 */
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

    /// <summary>The exit code when a port the server needs is taken.</summary>
    public const int PortTaken = 4;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        var (options, error) = ServerCommandLine.Parse(args);
        if (options is null)
        {
            await errors.WriteLineAsync(error).ConfigureAwait(false);
            return 2;
        }
        var serverOptions = new LocalServerOptions
        {
            Folder = options.Folder,
            Address = options.Address,
            BackendPort = options.Port,
            RoomPort = options.RoomPort,
            ConfigureLogging = logging => logging.AddSimpleConsole(console => console.SingleLine = true),
        };
        try
        {
            // Before the lock: a server that cannot listen leaves the folder as it found it.
            LocalServer.ThrowIfPortsTaken(serverOptions);
        }
        catch (PortInUseException taken)
        {
            await errors.WriteLineAsync(taken.Message).ConfigureAwait(false);
            return PortTaken;
        }
        using var folderLock = ServerFolderLock.TryAcquire(options.Folder);
        if (folderLock is null)
        {
            await errors.WriteLineAsync($"Another Scopa server is serving {options.Folder}.").ConfigureAwait(false);
            return 3;
        }

        // Continuations run asynchronously so that the shutdown after the await does not run
        // inside the signal handler's call.
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context)
        {
            // Cancels the signal's default action, which would end the process before StopAsync
            // could run.
            context.Cancel = true;
            // TrySetResult lets a second signal pass without throwing.
            stop.TrySetResult();
        }
        // Registered before the start, so a signal that arrives meanwhile is remembered and stops
        // the server once it is up.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        LocalServer server;
        try
        {
            server = await LocalServer.StartAsync(serverOptions).ConfigureAwait(false);
        }
        catch (PortInUseException taken)
        {
            // A port can be taken between the earlier probe and the real bind, so the same exit
            // code is needed here.
            await errors.WriteLineAsync(taken.Message).ConfigureAwait(false);
            return PortTaken;
        }
        await output.WriteLineAsync($"Scopa server: backend at {server.Backend.Address}, rooms on port {server.Rooms.Port}, serving {options.Folder}; Ctrl+C stops it.").ConfigureAwait(false);
        await stop.Task.ConfigureAwait(false);
        await server.StopAsync(StopDeadline).ConfigureAwait(false);
        return 0;
    }
}
