using System.Globalization;
using Scopa.Engine.Logging;

namespace Scopa.Analytics;

/// <summary>
/// The analytics events of finished matches. Written to the debug log; the analytics services
/// receive them once their clients are part of the game.
/// </summary>
public static partial class HandleAnalytics
{
    /// <summary>A match against the computer ended: won 1 or lost 0.</summary>
    public static void GameSingleResultNew(int won) => Report("GameSingleResultNew", ("won", won));

    /// <summary>A match against the computer was completed.</summary>
    public static void GameCompletedNew(int consecutiveGame, int numHandsPlayed) =>
        Report("GameCompletedNew", ("consecutiveGame", consecutiveGame), ("numHandsPlayed", numHandsPlayed));

    /// <summary>An online match was completed; <paramref name="isBot"/> when the computer played the opponent.</summary>
    public static void GameCompleted(int consecutiveGame, int numHandsPlayed, bool isBot) =>
        Report("GameCompleted", ("consecutiveGame", consecutiveGame), ("numHandsPlayed", numHandsPlayed), ("isBot", isBot ? 1 : 0));

    /// <summary>The player muted (true) or unmuted the opponent character.</summary>
    public static void CharacterMuted(bool isMuted) => Report(isMuted ? "CharacterMuted" : "CharacterUnmuted");

    private static void Report(string name, params (string Key, int Value)[] parameters) =>
        Log.Info("Analytics: " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture))));
}
