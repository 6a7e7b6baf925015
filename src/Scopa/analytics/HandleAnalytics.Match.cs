using Scopa.Platform.Analytics;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.UI;

namespace Scopa.Analytics;

/// <summary>The events of a match: started, completed, left, shared.</summary>
public static partial class HandleAnalytics
{
    /// <summary>
    /// The first deal of a new online match. A logged-in table host (<see cref="HandleNetwork.IS_SERVER"/>)
    /// sends nothing; against the computer the rules and the match length follow.
    /// </summary>
    public static void GameStartedSuccess(int consecutiveGame)
    {
        if (CGlobals.LOGGED && HandleNetwork.IS_SERVER)
            return;
        var type = !CGlobals.LOGGED ? SINGLE_ANONYMOUS : HandleNetwork.SINGLE_PLAYER ? SINGLE : MULTI;
        Send("GameStartedSuccess", Text(KEY_TYPE, type), Text(KEY_LEVEL, GetLevel()), Int("consecuive_game", consecutiveGame));
        if (!HandleNetwork.SINGLE_PLAYER)
            return;
        Send("GameStartedRules", Text("Rules", RulesName(OptionsGame.OPTIONS_RULES_SINGLE)));
        Send("GameStartedPoints", Text("Points", PointsName(OptionsGame.OPTIONS_POINTS_SINGLE)));
    }

    /// <summary>The first deal of a new match against the computer: the tier, the rules and the match length.</summary>
    public static void GameStartedSuccessNew(int consecutiveGame)
    {
        Send("GameStartedSuccessSingle", Text(KEY_TYPE, CGlobals.TYPE_TABLE_SINGLE), Int("consecutive_game", consecutiveGame));
        AnalyticsParameter[] rules = [Text("Rules", RulesName(OptionsGame.OPTIONS_RULES_SINGLE))];
        Send("GameStartedRules", rules, "GameStartedRulesSingle", rules);
        Send("GameStartedPointsSingle", Text("Points", PointsName(OptionsGame.OPTIONS_POINTS_SINGLE)));
    }

    /// <summary>A match against the computer ended: <paramref name="won"/> 1 is a win, anything else a loss.</summary>
    public static void GameSingleResultNew(int won) =>
        Send("GameResult_" + CGlobals.TYPE_TABLE_SINGLE, Text(KEY_RESULT, won == 1 ? WIN : LOST));

    /// <summary>A match against the computer was completed; the second service gets the consecutive matches alone.</summary>
    public static void GameCompletedNew(int consecutiveGame, int numHandsPlayed)
    {
        var name = "GameCompleted_" + CGlobals.TYPE_TABLE_SINGLE;
        Send(name, [Int("consecutive_game", consecutiveGame), Int("num_hands_played", numHandsPlayed)],
            name, [Int("consecutive_game", consecutiveGame)]);
    }

    /// <summary>
    /// An online match was completed; <paramref name="isBot"/> when the computer had taken over the
    /// opponent. The logged-in table host reports only a match finished against the computer.
    /// </summary>
    public static void GameCompleted(int consecutiveGame, int numHandsPlayed, bool isBot)
    {
        if (!CGlobals.LOGGED)
        {
            Send("GameCompleted", Text(KEY_TYPE, SINGLE_ANONYMOUS), Text(KEY_LEVEL, GetLevel()),
                Int("consecutive_game", consecutiveGame), Int("num_hands_played", numHandsPlayed));
            return;
        }
        if (HandleNetwork.IS_SERVER && !isBot)
            return;
        Send("GameCompleted", Text(KEY_TYPE, MULTI), Text(KEY_LEVEL, GetLevel()), Int("consecuive_game", consecutiveGame),
            Int("num_hands_played", numHandsPlayed), Text("isBot", isBot ? "true" : "false"));
    }

    /// <summary>The logged-in player left a match against the computer.</summary>
    public static void GameManualLeaveSingle(int consecutiveGame)
    {
        if (!CGlobals.LOGGED)
            return;
        Send("GameManualLeaveSingleNew", Text(KEY_TYPE, CGlobals.TYPE_TABLE_SINGLE), Int("consecutive_game", consecutiveGame));
    }

    /// <summary>An online match ended early: <see cref="AUTOMATIC_ON_START"/>, <see cref="MAUNUAL"/> or <see cref="IDLE"/>.</summary>
    public static void GameIncompleteMulti(string reason) => Send("GameIncompleteMulti", Text("reason", reason));

    /// <summary>A full room against a human was left because the player does not play again.</summary>
    public static void ManualNoPlayAgain(int consecutiveGame) => Send("ManualNoPlayAgain", Int("consecuive_game", consecutiveGame));

    public static void ClickPopUpLeaveGameMulti(string result) => Send("ClickPopUpLeaveGameMulti", Text(KEY_RESULT, result));

    public static void ClickPopUpShareSingle(string result) => Send("ClickPopUpShareSingle", Text(KEY_RESULT, result));

    public static void ClickPopUpShareMulti(string result) => Send("ClickPopUpShareMulti", Text(KEY_RESULT, result));

    /// <summary>How a share ended: "success", "cancelled", "empty", "unknow" or "null".</summary>
    public static void ShareResultSingle(string result) => Send("ShareResultSingle", Text(KEY_RESULT, result));

    public static void ShareResultMulti(string result) => Send("ShareResultMulti", Text(KEY_RESULT, result));

    public static void CharacterMuted(bool isMuted) => Send(isMuted ? "CharacterMuted" : "CharacterUnmuted");
}
