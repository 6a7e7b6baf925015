using System.Globalization;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Storage;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Foundation;

/// <summary>The match report: the durable "SCORE" event, the adaptive level against the computer, and the reply.</summary>
public static partial class CGlobals
{
    private const int ScoreVersion = 2;
    private const string OnlineTableType = "old";

    /// <summary>
    /// Reports the match once: adapts the computer's level after a match against it, counts a completed
    /// online match, sends the durable "SCORE" (kept in the outbox until the backend has it) and
    /// reports the completion to analytics. <paramref name="multiIncomplteReaseon"/> is accepted and not sent.
    /// </summary>
    public static void SaveGame(int level, int playerScore, int foeScore, int won, int score, int experience,
        int consecutiveGame, int numHandsPlayed, string multiAborted, string multiIncomplteReaseon = "")
    {
        if (SCORE_JUST_SAVED)
            return;
        SCORE_JUST_SAVED = true;
        // The end screens name the match just played, so its level and experience are kept before the next level is derived.
        REPORT_DIFFICULTY = SELECTED_DIFFICULTY;
        REPORT_EXPERIENCE = experience;
        REPORT_COINS = null;
        REPORT_ANSWERED = false;
        _reportAbandoned = false;
        var reportNumber = ++_reportNumber;
        var dateTime = BackendSession.Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);

        string tableType, opponentId, opponentName, opponentAvatar;
        if (level == 4)
        {
            (opponentId, opponentName, opponentAvatar) = (FOEID, FOENAME, AVATAR_FOE_NAME);
            if (multiAborted == "false")
                StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER++;
            tableType = OnlineTableType;
        }
        else
        {
            (opponentId, opponentName, opponentAvatar) = ("", "", "");
            tableType = TYPE_TABLE_SINGLE ?? "";
            UpdateLast_3_Match_Result(won.ToString(CultureInfo.InvariantCulture));
            var aiLevel = DifficultyToAILevels(RecoveryDiffucltIA_Local(LOCAL_LAST_3_MATCH_RESULT));
            SELECTED_DIFFICULTY = aiLevel;
            GameManager.AI_LEVEL = aiLevel;
        }
        LEAVEROOMPOINTS = 0;
        if (CloudServerWrapper.CS.BCI is { } backend)
            backend.DurableQueueRunning = false;

        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_EVENT_SCORE)
            .SetEventAttribute("LEV", level)
            .SetEventAttribute("PLY_SCORE", playerScore)
            .SetEventAttribute("OPP_SCORE", foeScore)
            .SetEventAttribute("WON", won)
            .SetEventAttribute("SEGMENT", Constants.GAME_SEGMENT)
            .SetEventAttribute("SCORE", score)
            .SetEventAttribute("STATUS", int.TryParse(CUser.STATUS, NumberStyles.Integer, CultureInfo.InvariantCulture, out var status) ? status : 0)
            .SetEventAttribute("SCORE_EXPERIENCE", experience)
            .SetEventAttribute("OPP_ID", opponentId)
            .SetEventAttribute("OPP_USERNAME", opponentName)
            .SetEventAttribute("OPP_AVATAR", opponentAvatar)
            .SetEventAttribute("MULTI_ABORTED", multiAborted)
            .SetEventAttribute("DATETIME", dateTime)
            .SetEventAttribute("VERSION", ScoreVersion)
            .SetEventAttribute("TABLE_TYPE", tableType)
            .SetDurable(true)
            .Send(reply => ReportReplied(reply, reportNumber));

        if (multiAborted != "false")
            return;
        if (HandleNetwork.SINGLE_PLAYER)
        {
            HandleAnalytics.GameSingleResultNew(won);
            HandleAnalytics.GameCompletedNew(consecutiveGame, numHandsPlayed);
        }
        else
        {
            HandleAnalytics.GameCompleted(consecutiveGame, numHandsPlayed, IsBotAtTable());
        }
    }

    /// <summary>
    /// The reply of "SCORE": the new level with its text and the level-up wheel's prizes, and a
    /// single-play tier the match opened. A reply to a report of an earlier run
    /// (<paramref name="fromEarlierRun"/>) updates the player model only: no end-of-match screen of
    /// this run belongs to it, so the level-up flag, its text and the wheel's prizes stay as they are.
    /// </summary>
    public static void CallbackScore(LogEventResponse response, bool fromEarlierRun = false)
    {
        if (response.HasErrors)
            return;
        var data = response.ScriptData;
        var text = response.JSONString;
        if (text.Contains("newStatus", StringComparison.Ordinal) && data is not null && data.ContainsKey("newStatus") && data.GetInt("newStatus") is { } newStatus)
        {
            CUser.STATUS = newStatus.ToString(CultureInfo.InvariantCulture);
            if (!fromEarlierRun)
            {
                TEXT_LEVEL_UP = data.GetString("text_" + Lang.LanguagePrefix);
                LEVEL_UP = true;
                // The wheel spins only to the prize the backend recorded: prizes without an index among
                // them leave no wheel, since a sector drawn on the device would show a prize never paid.
                if (data.GetIntList("wheelValues") is { } prizes && data.ContainsKey("wheelPrizeIdx")
                    && data.GetInt("wheelPrizeIdx") is { } index && index >= 0 && index < prizes.Count)
                {
                    SpinLucky.listPrizes = [.. prizes];
                    SpinLucky.indexResult = index;
                }
                else if (data.ContainsKey("wheelValues") || data.ContainsKey("wheelPrizeIdx"))
                {
                    Log.Warning("SCORE: the level-up wheel's prizes come without a winning index among them; no wheel is shown.");
                }
            }
        }
        else if (!fromEarlierRun)
        {
            TEXT_LEVEL_UP = "";
        }
        if (text.Contains("TABLE_UNLOCKED", StringComparison.Ordinal) && data is not null
            && ConfigTables.dictTables?.GetValueOrDefault(data.GetString("TABLE_UNLOCKED")) is { } tier)
            tier.isUnlocked = true;
    }

    /// <summary>The computer's level of the match last reported, before the report derived the next one.</summary>
    public static int REPORT_DIFFICULTY;
    /// <summary>The experience sent with the last report.</summary>
    public static int REPORT_EXPERIENCE;
    /// <summary>The coins the backend credited for the last report; null until its reply says (0 for a refused report).</summary>
    public static int? REPORT_COINS;
    /// <summary>The reply of the last report of this run has arrived, or no report waits for one.</summary>
    public static bool REPORT_ANSWERED;
    /// <summary>Raised when the reply of the last report arrives while the end screens still wait for it.</summary>
    public static event Action? OnReportAnswered;

    private static int _reportNumber;
    private static bool _reportAbandoned;

    /// <summary>The end screens stopped waiting for the last report's reply.</summary>
    public static bool REPORT_ABANDONED => _reportAbandoned;

    /// <summary>
    /// The end screens went on without the last report's reply: when it comes it updates the player
    /// model only, as a reply of an earlier run, so no level-up surfaces at a later match's end.
    /// </summary>
    public static void AbandonReportReply()
    {
        if (!REPORT_ANSWERED)
            _reportAbandoned = true;
    }

    private static void ResetMatchReport()
    {
        REPORT_DIFFICULTY = 0;
        REPORT_EXPERIENCE = 0;
        REPORT_COINS = null;
        REPORT_ANSWERED = true;
        OnReportAnswered = null;
        _reportNumber = 0;
        _reportAbandoned = false;
    }

    private static void ReportReplied(LogEventResponse reply, int reportNumber)
    {
        var awaited = reportNumber == _reportNumber && !_reportAbandoned;
        CallbackScore(reply, fromEarlierRun: !awaited);
        if (!awaited)
            return;
        // A refused report credits nothing.
        // A missing key reads as 0, so a reply that does not say leaves the tier's prize shown.
        REPORT_COINS = reply.HasErrors ? 0
            : reply.ScriptData is { } data && data.ContainsKey("coins") ? data.GetInt("coins") : null;
        REPORT_ANSWERED = true;
        OnReportAnswered?.Invoke();
    }

    /// <summary>Asks the backend to reward sharing a result ("ADD_COINS_FOR_SHARE"); the reply is not read.</summary>
    public static void AddCoinsForShare() =>
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_EVENT_ADD_COINS_FOR_SHARE)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .Send(null);

    /// <summary>The difficulty step for a results text: by the number of wins ("1") in it.</summary>
    public static int RecoveryDiffucltIA_Local(string str) => str.Count(c => c == '1') switch
    {
        0 => CAIPlayerScopa.CASE_0,
        1 => CAIPlayerScopa.CASE_1,
        2 => CAIPlayerScopa.CASE_2,
        3 => CAIPlayerScopa.CASE_3,
        _ => 3,
    };

    /// <summary>Puts a result in front of the last three and stores them; the oldest drops out.</summary>
    public static void UpdateLast_3_Match_Result(string strResult)
    {
        var old = LOCAL_LAST_3_MATCH_RESULT;
        LOCAL_LAST_3_MATCH_RESULT = strResult + old[..Math.Min(2, old.Length)];
        Preferences.SetString(UserLocalData.KEY_LAST_3_MATCH_RESULT, LOCAL_LAST_3_MATCH_RESULT);
    }

    private static bool IsBotAtTable() =>
        GameRuntime.Current?.Scenes.ActiveScene.Name is Constants.TABLE_SCENE or Constants.TABLE_SINGLE_SCENE
        && HandleNetwork.instance?.gameManager is { IS_BOT: true };
}
