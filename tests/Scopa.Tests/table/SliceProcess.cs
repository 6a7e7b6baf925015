using System.Diagnostics;

namespace Scopa.Tests.Table;

/// <summary>Runs a slice of this assembly in a child process with a real window, which needs a display.</summary>
internal static class SliceProcess
{
    private const string XvfbRun = "/usr/bin/xvfb-run";

    public static (int ExitCode, string Output) Run(string mode, string folder, TimeSpan? patience = null)
    {
        // Clicks go through the X server to whatever window is on top, so a slice gets a display of
        // its own when it can: other test processes open windows at the same time.
        var ownDisplay = File.Exists(XvfbRun);
        var start = new ProcessStartInfo(ownDisplay ? XvfbRun : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A UI test of this process may have set SDL to draw off screen; the slice's window must be
        // a real X window, or the pointer moved through X never reaches it.
        start.Environment["SDL_VIDEODRIVER"] = "x11";
        if (ownDisplay)
        {
            // Displays are searched from a random number: two searches from the same one at the same time
            // can both pick it, and the loser's window then opens on the winner's display.
            var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var argument in new[] { "-a", "-n", first, "-s", "-screen 0 1280x1024x24", "dotnet" })
                start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Scopa.Tests.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var ended = ChildProcess.WaitForExit(process, $"The {mode} window", patience);
        return (ended.ExitCode, ended.Output);
    }
}
