using System.Diagnostics;
using System.Text;

namespace Scopa.Engine.Logging;

/// <summary>
/// The steps of the process's start, each with the time it took, written to the log once the
/// window has drawn its first frame: what a slow start spent its time on. Main thread.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Step, TimeSpan At)> Steps = [];
    private static TimeProvider _clock = TimeProvider.System;
    private static DateTimeOffset _processStart;
    private static bool _written;

    /// <summary>Starts the timeline on <paramref name="clock"/>, counting from the process's start.</summary>
    public static void Begin(TimeProvider clock)
    {
        _clock = clock;
        using var process = Process.GetCurrentProcess();
        _processStart = new DateTimeOffset(process.StartTime.ToUniversalTime(), TimeSpan.Zero);
        Steps.Clear();
        _written = false;
        Mark("runtime and entry");
    }

    /// <summary>Notes that <paramref name="step"/> just ended.</summary>
    public static void Mark(string step)
    {
        if (_written || _processStart == default)
            return;
        Steps.Add((step, _clock.GetUtcNow() - _processStart));
    }

    /// <summary>Writes the timeline to the log, once: each step's own time, then when it ended counted from the process's start.</summary>
    public static void Finish()
    {
        if (_written || Steps.Count == 0)
            return;
        _written = true;
        var line = new StringBuilder("Start-up (ms, each step and when it ended):");
        var previous = TimeSpan.Zero;
        foreach (var (step, at) in Steps)
        {
            line.Append($" {step} {(at - previous).TotalMilliseconds:0} ({at.TotalMilliseconds:0});");
            previous = at;
        }
        Log.Info(line.ToString());
    }
}
