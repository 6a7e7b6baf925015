using System.Globalization;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

// After a round: Continue, the result popup, the level-up popup and its bonus wheel, then a new
// match or the main menu.
public partial class GameManagerScopaSingle
{
    public const string IdPopUpWin = "WIN_SINGLE_NO_SHARE";
    public const string IdPopUpLost = "LOST_SINGLE";
    public const string IdPopUpLevel = "LEVEL";
    public const string IdPopUpWheel = "PopUpRuotaDellaFortuna";
    public const string IdPopUpWaitReport = "PopMinimalLoading";
    /// <summary>How long the result popup's OK waits for the match report's reply.</summary>
    public const float ReportReplyWait = 5f;

    private bool _waitingForReport;
    private PopUpEndGame? _winPopUp;

    /// <summary>True while OK waits for the match report's reply.</summary>
    public bool IsWaitingForReport => _waitingForReport;

    private static UI_Root? Root => UI_RootTableMenu.instance ?? UI_Root.OfActiveScene();

    /// <summary>Continue on the score screen, or by itself 30 s after the round: the next round, or the result of a decided match.</summary>
    public void PressButtonContinue()
    {
        var menu = Root?.endGameMenu;
        if (menu?.btContinuePortrait is { } button)
            button.Interactable = false;
        CancelInvoke(nameof(PressButtonContinue));
        CONSECUTIVE_GAME = -CONSECUTIVE_GAME;
        var decided = (scoreTotPlayer >= POINTS_FOR_WIN || scoreTotFoe >= POINTS_FOR_WIN) && scoreTotPlayer != scoreTotFoe;
        if (decided)
        {
            NUOVA_PARTITA = true;
            CreatePopEndGame(scoreTotPlayer > scoreTotFoe);
            return;
        }
        Root?.topMenu?.InteractableAllbutton(true);
        RestartGame();
        menu?.CloseMenu();
        InitGame();
    }

    /// <summary>The result popup of the decided match, then the score screen closes.</summary>
    public void CreatePopEndGame(bool winPlayer)
    {
        var player = Number(scoreTotPlayer);
        var foe = Number(scoreTotFoe);
        DataPopUpEndGame data;
        string id;
        if (winPlayer)
        {
            data = new DataPopUpEndGame(PopUpEndGame.TYPE.WIN_SINGLE_NO_SHARE, player, foe, Number(scoreTotPlayer - scoreTotFoe), TextNameLevelSingle())
            {
                experienceGain = Number(CGlobals.REPORT_EXPERIENCE),
                coinsGain = TextGainCoins(),
                actionBtOk = CallbackPopEndGame,
            };
            id = IdPopUpWin;
        }
        else
        {
            data = new DataPopUpEndGame(PopUpEndGame.TYPE.LOST_SINGLE, player, foe, "0", TextNameLevelSingle()) { actionBtOk = CallbackPopEndGame };
            id = IdPopUpLost;
        }
        var menu = Root?.endGameMenu;
        var popup = menu?.CreatePopUpEndGame(data, id);
        if (winPlayer && popup is not null && !CGlobals.REPORT_ANSWERED)
        {
            // The win shows what the backend credits, which may differ from the tier's prize.
            _winPopUp = popup;
            CGlobals.OnReportAnswered += ShowCreditedCoins;
        }
        menu?.CloseMenu();
    }

    /// <summary>The name of the computer's level of the match just played (the report has already derived the next one).</summary>
    public string TextNameLevelSingle()
    {
        var level = CGlobals.SCORE_JUST_SAVED ? CGlobals.REPORT_DIFFICULTY : CGlobals.SELECTED_DIFFICULTY;
        return level switch
        {
            1 => Lang._L("Beginner").ToUpperInvariant(),
            5 => Lang._L("Intermediate").ToUpperInvariant(),
            10 => Lang._L("Expert").ToUpperInvariant(),
            _ => "",
        };
    }

    /// <summary>The coins of the win: what the backend credited once its reply says, until then the tier's prize.</summary>
    public string TextGainCoins()
    {
        var coins = CGlobals.REPORT_COINS
            ?? ConfigTables.dictTables?.GetValueOrDefault(CGlobals.TYPE_TABLE_SINGLE ?? "")?.win
            ?? 0;
        return Util.InserThousandInToString(Number(coins));
    }

    /// <summary>OK of the result popup, and the end of the bonus wheel.</summary>
    public void CallbackPopEndGame(bool value)
    {
        if (value && !CGlobals.REPORT_ANSWERED && !CGlobals.REPORT_ABANDONED)
        {
            if (WaitForReport())
                return;
            CGlobals.AbandonReportReply();
        }
        if (value && CGlobals.LEVEL_UP)
        {
            CGlobals.LEVEL_UP = false;
            ClosePopUpEndGame();
            CreatePopUpLevelUp();
        }
        else if (value)
        {
            if (CGlobals.LOGGEDFB)
                HandleAnalytics.ClickPopUpShareSingle("No");
            OnConfirm(true);
        }
        LipSyncAdapter.Instance?.StopAllAnimations();
    }

    public void CreatePopUpLevelUp()
    {
        var data = new DataPopUpEndGame(PopUpEndGame.TYPE.LEVEL, "", "", "", "")
        {
            level = CUser.STATUS,
            actionBtOk = CreatePopUpRuotaDellaFortuna,
        };
        Root?.endGameMenu?.CreatePopUpEndGame(data, IdPopUpLevel);
    }

    /// <summary>OK of the level-up popup: the bonus wheel, whose end comes back to <see cref="CallbackPopEndGame"/>.</summary>
    public void CreatePopUpRuotaDellaFortuna(bool value)
    {
        ClosePopUpEndGame();
        if (CGlobals.TYPE_TABLE_SINGLE != ConfigTables.FREE_KEY && animAvatar is { IsDestroyed: false } character)
        {
            character.StopSound();
            character.StopAnimation();
        }
        Root?.CreatePopUpRuotaFortuna(new DataPopUpRuotaFortuna(CallbackPopEndGame), IdPopUpWheel);
    }

    /// <summary>After the result: a new match on the free table, the main menu from a premium one.</summary>
    public void OnConfirm(bool confirm)
    {
        Root?.topMenu?.InteractableAllbutton(true);
        if (!confirm)
            return;
        CGlobals.isWinLastMatchSingle = scoreTotPlayer > scoreTotFoe;
        HandleAds.numCurrentWin += 1;
        try
        {
            if (HandleAds.instance is { } ads)
                ads.CheckShowInterstitial(true);
            else
                Log.Warning("OnConfirm: no ads manager; no interstitial.");
        }
        catch (Exception error)
        {
            // An advert never stops the next match.
            Log.Warning($"OnConfirm: the interstitial check failed: {error.Message}");
        }
        if (CGlobals.TYPE_TABLE_SINGLE != ConfigTables.FREE_KEY)
        {
            ClosePopUpEndGame();
            GC.Collect();
            GameRuntime.Current?.Scenes.Load(Constants.MAIN_MENU_SCENE);
            return;
        }
        RestartGame();
        InitGame();
        ClosePopUpEndGame();
    }

    // The spinner while the report's reply is on its way; false when no reply can come.
    private bool WaitForReport()
    {
        if (_waitingForReport)
            return true;
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return false;
        _waitingForReport = true;
        Root?.CreatePopUpMinimalLoading(IdPopUpWaitReport);
        CGlobals.OnReportAnswered += EndWaitForReport;
        Invoke(nameof(EndWaitForReport), ReportReplyWait);
        return true;
    }

    public void EndWaitForReport()
    {
        // A reply after the table closed only leaves the event (the static event outlives the scene).
        if (IsDestroyed)
        {
            LeaveReportReply();
            return;
        }
        if (!_waitingForReport)
            return;
        _waitingForReport = false;
        CGlobals.OnReportAnswered -= EndWaitForReport;
        CancelInvoke(nameof(EndWaitForReport));
        // No reply in time: a later one updates the player only.
        CGlobals.AbandonReportReply();
        Root?.ClosePopUpMinimalLoading(IdPopUpWaitReport);
        CallbackPopEndGame(true);
    }

    private void ShowCreditedCoins()
    {
        CGlobals.OnReportAnswered -= ShowCreditedCoins;
        if (IsDestroyed)
            return;
        if (_winPopUp is { IsDestroyed: false } popup)
            popup.UpdateCoinsGain(TextGainCoins());
        _winPopUp = null;
    }

    private void LeaveReportReply()
    {
        CGlobals.OnReportAnswered -= EndWaitForReport;
        CGlobals.OnReportAnswered -= ShowCreditedCoins;
    }

    private static void ClosePopUpEndGame()
    {
        foreach (var popup in FindObjectsOfType<PopUpEndGame>())
            if (!popup.IsDestroyed && popup.isOpenMenu)
                popup.ClosePopUp();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
