using Scopa.Engine.Hosting;

namespace Scopa.Foundation;

/// <summary>Warnings and errors for the engine's debug log (standard error before a runtime exists).</summary>
internal static class GameLog
{
    public static void Warning(string message) => Write("[warning] " + message);

    public static void Error(string message) => Write("[error] " + message);

    private static void Write(string line)
    {
        if (GameRuntime.Current is { IsShutDown: false } runtime)
            runtime.Log(line);
        else
            Console.Error.WriteLine(line);
    }
}
