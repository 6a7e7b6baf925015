namespace Scopa.Engine.Logging;

/// <summary>
/// The process-wide log that game code writes to. A host installs the data folder's logger at
/// start-up; until then lines go to the console.
/// </summary>
public static class Log
{
    private static readonly Logger ConsoleOnly = new(TimeProvider.System, Console.Out);

    /// <summary>The logger in use.</summary>
    public static Logger Current { get; private set; } = ConsoleOnly;

    /// <summary>Replaces the logger in use; null goes back to the console-only logger.</summary>
    public static void Use(Logger? logger) => Current = logger ?? ConsoleOnly;

    /// <summary>Logs an informational line.</summary>
    public static void Info(string message) => Current.Info(message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Current.Warning(message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Current.Error(message);
}
