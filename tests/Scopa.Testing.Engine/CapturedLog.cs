/*
 * Points a Logger at a string buffer, with a virtual clock at a fixed start unless the caller
 * passes one, so timestamps do not depend on real time.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;

namespace Scopa.Testing;

/// <summary>A logger whose console is a text buffer that tests read.</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly StringWriter _console = new();

    public CapturedLog(string? filePath = null, long maxFileBytes = Logger.DefaultMaxFileBytes, TimeProvider? clock = null) =>
        Logger = new Logger(clock ?? new VirtualClock(new DateTimeOffset(2024, 5, 6, 7, 8, 9, 10, TimeSpan.Zero)), _console, filePath, maxFileBytes);

    public Logger Logger { get; }

    public string[] Lines
    {
        // Trimming removes a carriage return before the split point, but also any indentation.
        get => _console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public void Dispose() => Logger.Dispose();
}
