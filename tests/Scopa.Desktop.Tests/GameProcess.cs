/*
 * Starts the built game under the dotnet host and collects its exit code and output. The Run and
 * Start overloads all end in the private Start, which redirects both output streams. A test that
 * must act on the running game takes the process from Start, disposes of it itself and ends with
 * WaitForExit.
 */
using System.Diagnostics;

namespace Scopa.Desktop.Tests;

/// <summary>Runs the real game executable as a child process.</summary>
internal static class GameProcess
{
    public static string ExecutablePath
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "Scopa.Desktop.dll");
            // The dotnet host needs the runtimeconfig to choose a framework, so its presence
            // decides, not the dll's.
            if (File.Exists(Path.Combine(AppContext.BaseDirectory, "Scopa.Desktop.runtimeconfig.json")))
                return beside;
            throw new FileNotFoundException("Scopa.Desktop.dll with its runtimeconfig was not copied beside the tests.", beside);
        }
    }

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        var ended = Run(_ => { }, args);
        return (ended.ExitCode, ended.Output);
    }

    /// <summary>Runs the game with its start (environment, user) adjusted by <paramref name="configure"/>.</summary>
    public static Ended Run(Action<ProcessStartInfo> configure, params string[] args)
    {
        using var process = Start(configure, args);
        return ChildProcess.WaitForExit(process, "The game");
    }

    public static Process Start(params string[] args) => Start(_ => { }, args);

    public static (int ExitCode, string Output) WaitForExit(Process process)
    {
        var ended = ChildProcess.WaitForExit(process, "The game");
        return (ended.ExitCode, ended.Output);
    }

    private static Process Start(Action<ProcessStartInfo> configure, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll comes before the arguments, since dotnet passes on to the game only what follows
        // it.
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Called last, so that configure sees the complete command and can put another program in
        // front of it.
        configure(start);
        return Process.Start(start)!;
    }
}
