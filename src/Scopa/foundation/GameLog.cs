namespace Scopa.Foundation;

/// <summary>The game's debug log (until the engine's log is available).</summary>
internal static class GameLog
{
    public static void Warning(string message) => Console.Error.WriteLine("[warning] " + message);
    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
