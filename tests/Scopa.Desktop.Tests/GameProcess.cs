using System.Diagnostics;

namespace Scopa.Desktop.Tests;

/// <summary>Runs the real game executable as a child process.</summary>
internal static class GameProcess
{
    /// <summary>How a child ended: its exit code and what it wrote on each stream.</summary>
    public sealed record Ended(int ExitCode, string Stdout, string Stderr);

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

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        var ended = Run(timeout, _ => { }, args);
        return (ended.ExitCode, ended.Stdout + ended.Stderr);
    }

    /// <summary>Runs the game with its start (environment, user) adjusted by <paramref name="configure"/>.</summary>
    public static Ended Run(TimeSpan timeout, Action<ProcessStartInfo> configure, params string[] args)
    {
        using var process = Start(configure, args);
        return Finish(process, timeout);
    }

    public static Process Start(params string[] args) => Start(_ => { }, args);

    public static (int ExitCode, string Output) WaitForExit(Process process, TimeSpan timeout)
    {
        var ended = Finish(process, timeout);
        return (ended.ExitCode, ended.Stdout + ended.Stderr);
    }

    private static Process Start(Action<ProcessStartInfo> configure, string[] args)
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
        configure(start);
        return Process.Start(start)!;
    }

    private static Ended Finish(Process process, TimeSpan timeout)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {timeout.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }
        return new Ended(process.ExitCode, stdout.Result, stderr.Result);
    }
}
