using System.Diagnostics;

namespace Scopa.Testing;

/// <summary>Waits for a child process (the game, a window slice, a helper) within the patience, keeping what it printed.</summary>
public static class ChildProcess
{
    /// <summary>The exit code and everything the child wrote; a child still running after the patience is killed and fails the test.</summary>
    public static (int ExitCode, string Output) WaitForExit(Process process, string what)
    {
        ArgumentNullException.ThrowIfNull(process);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Wait.Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not exit within {Wait.Patience.TotalSeconds:0} s.\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
