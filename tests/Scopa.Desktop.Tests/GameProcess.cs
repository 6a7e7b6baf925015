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
            if (File.Exists(Path.Combine(AppContext.BaseDirectory, "Scopa.Desktop.runtimeconfig.json")))
                return beside;
            throw new FileNotFoundException("Scopa.Desktop.dll with its runtimeconfig was not copied beside the tests.", beside);
        }
    }

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var process = Start(args);
        return WaitForExit(process);
    }

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    public static (int ExitCode, string Output) WaitForExit(Process process) => ChildProcess.WaitForExit(process, "The game");
}
