using System.Diagnostics;

namespace Scopa.Engine.Devices;

/// <summary>Starts programs with <see cref="ProcessStartInfo.ArgumentList"/> and no shell.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    /// <inheritdoc/>
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // The opener runs on its own; nobody waits for it.
        Process.Start(start)?.Dispose();
    }
}
