using System.Diagnostics;

namespace Scopa.Testing;

/// <summary>How a child process ended: its exit code and what it wrote on each stream.</summary>
public sealed record Ended(int ExitCode, string Stdout, string Stderr)
{
    public string Output => Stdout + Stderr;
}

/// <summary>Waits for a child process (the game, a window slice, a helper) within the patience, keeping what it printed.</summary>
public static class ChildProcess
{
    /// <summary>How the child ended; a child still running after the patience is killed and fails the test.</summary>
    /// <param name="patience">How long the child may run; the tests' patience unless given (a whole match in a window takes longer).</param>
    public static Ended WaitForExit(Process process, string what, TimeSpan? patience = null)
    {
        ArgumentNullException.ThrowIfNull(process);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var wait = patience ?? Wait.Patience;
        if (!process.WaitForExit(wait))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not exit within {wait.TotalSeconds:0} s.\n{stdout.Result}\n{stderr.Result}");
        }
        return new Ended(process.ExitCode, stdout.Result, stderr.Result);
    }
}
