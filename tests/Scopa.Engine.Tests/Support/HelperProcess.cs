using System.Diagnostics;

namespace Scopa.Engine.Tests.Support;

/// <summary>This test assembly started again as a separate process in one of its helper modes.</summary>
public sealed class HelperProcess : IDisposable
{
    private readonly Process _process;

    private HelperProcess(Process process) => _process = process;

    /// <summary>Starts a child that takes the folder and returns once it says it holds it.</summary>
    public static HelperProcess Hold(string path, bool isExplicit)
    {
        var child = new HelperProcess(Start("hold", path, isExplicit.ToString()));
        var line = child.ReadLineWithin(Wait.Patience);
        if (line?.StartsWith("LOCKED ", StringComparison.Ordinal) != true)
        {
            child.Kill();
            Assert.Fail($"the helper did not take the folder: '{line}' {child._process.StandardError.ReadToEnd()}");
        }
        child.HeldPath = line[7..];
        return child;
    }

    /// <summary>Runs a child that tries to take the folder; its exit code (0 taken, <see cref="Program.Locked"/> locked).</summary>
    public static int TryLock(string path)
    {
        using var process = Start("try", path);
        process.StandardInput.Close();
        Assert.True(process.WaitForExit(Wait.Patience), "the helper did not finish");
        return process.ExitCode;
    }

    /// <summary>The folder the child took.</summary>
    public string HeldPath { get; private set; } = "";

    /// <summary>Ends the child the hard way, as a crash would.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        Assert.True(_process.WaitForExit(Wait.Patience), "the helper did not die");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(Wait.Patience))
                _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }

    private string? ReadLineWithin(TimeSpan deadline)
    {
        var read = _process.StandardOutput.ReadLineAsync();
        return read.Wait(deadline) ? read.Result : null;
    }

    private static Process Start(params string[] arguments)
    {
        // The CLI tells child processes which host runs them; the assembly's runtimeconfig is beside it.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("the helper did not start");
    }
}
