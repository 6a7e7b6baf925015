using Scopa.Analytics;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

// The set-up of each round, its end with the score screen and the report, the way to the next
// round and the end-of-match popups with the play-again question.
public partial class GameManagerScopaNew
{
    public const string IdPopUpWin = "WIN_MULTI_NO_SHARE", IdPopUpLost = "LOST_MULTI", IdPopUpLevel = "LEVEL",
        IdPopUpPlayAgain = "PLAY_AGAIN", IdPopUpWheel = "PopUpRuotaDellaFortuna";

    /// <summary>The source of the owner's deals.</summary>
    public Random dealRandom = new();

    /// <summary>The rounds of the current match as both devices played them (tests compare them).</summary>
    public readonly List<OnlineRound> roundsOfMatch = [];

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        UpdateParameterAnimations();
        CGlobals.SCORE_JUST_SAVED = false;
        // Online matches are always classic, to 11.
        POINTS_FOR_WIN = 11;
        typeGame = Zelt.TypeGame.Classica;
        CCardInput.ENABLE_INPUT_GENERAL = true;
        CONSECUTIVE_GAME = 100;
        CGlobals.isChatOpen = false;
        if (!IsOwner)
            CCardInput.lockInput = true;
        // Armed at once: without a connection the own announcement never comes back to arm it.
        if (!HandleNetwork.SINGLE_PLAYER)
            Invoke(nameof(TimeOutStartGame), StartTimeOut);
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        DestroyExitTable();
    }

    /// <summary>Sets up a round: the owner deals, the challenger reads the owner's deck.</summary>
    public void InitGame()
    {
        if (gameInitialized)
            return;
        CGlobals.LEVEL_UP = false;
        CGlobals.TEXT_LEVEL_UP = "";
        numManiAssolute++;
        if (NUOVA_PARTITA)
        {
            scoreTotPlayer = scoreTotFoe = 0;
            numRoundPlayed = 0;
            turnMatch++;
            TotGamePlayed++;
            roundsOfMatch.Clear();
        }
        CONSECUTIVE_GAME++;
        confirmedPlayer = 0;
        numRoundPlayed++;
        throwedCards = 0;
        numCurrentAutomaticThrow = 0;
        isAutomaticLaunch = false;
        CancelInvoke(nameof(StartTimerAutomaticLaunch));

        List<string> deck;
        if (IsOwner || IS_BOT)
        {
            deck = new HandleDataDeck(CardNames.Ordered, new Random(dealRandom.Next())).GenerateDeck();
            deckOfCardsString = HandleDataDeck.DeckToString(deck);
        }
        else
        {
            deck = HandleDataDeck.StringToDeck(deckOfCardsString);
        }
        deckOfCards = deck;
        // The owner starts the first match, the challenger the second; rounds alternate.
        _roundStarter = numRoundPlayed == 1
            ? (turnMatch % 2 == 1 ? OnlineRound.Owner : OnlineRound.Challenger)
            : OnlineRound.Other(_roundStarter);
        round = new OnlineRound(deck, _roundStarter);
        roundsOfMatch.Add(round);
        if (NUOVA_PARTITA)
            HandleAnalytics.GameStartedSuccess(TotGamePlayed);
        NUOVA_PARTITA = false;
        CancelInvokeTimeOutStartGame();
        uiRoot?.ClosePopUpLoading();
        CGlobals.isChatOpen = false;
        gameInitialized = true;
        CGlobals.SCORE_JUST_SAVED = false;
        PLAYER_HAND = round.Turn;
        CCardInput.lockInput = true;
        BuildRoundView();
        ShowRound?.Invoke(this);
        // Against the computer nobody has to confirm.
        if (IS_BOT)
            SetTurn(round.Turn);
        else
            SetState(STATES.WAIT_PLAYER);
        if (!IsOwner && !IS_BOT)
            HandleNetwork.SendCommand((int)COMMANDS.PLAYERS_READY, Own, 0, CUser.USERID);
        PlayEarlyCommands();
        if (uiRoot?.endGameMenu?.btContinuePortrait is { } button)
            button.Interactable = true;
    }

    /// <summary>Raised when a round is set up and after each hand, for the table's view.</summary>
    public event Action<GameManagerScopaNew>? ShowRound;

    // A throw that came before the set-up is played once it is done.
    private void PlayEarlyCommands()
    {
        var early = _early.ToList();
        _early.Clear();
        foreach (var (command, p1, p2, p3) in early)
            ExecLocalCommand(command, p1, p2, p3);
    }

    /// <summary>The round's last card is played: the round ends on this device only.</summary>
    public void SendGameOver()
    {
        SetState(STATES.END_GAME);
        HandleNetwork.SendCommand((int)COMMANDS.END, Own, 0, "");
    }

    /// <summary>The score sheet, the score screen, and the report when a side has won the match.</summary>
    public void GameOver()
    {
        if (round is null)
            return;
        UI_Root.ENABLE_BACK_DEVICE = false;
        CancelInvoke(nameof(StartTimerAutomaticLaunch));
        var sheet = round.Score(Own, scoreTotPlayer, scoreTotFoe);
        scoreTotPlayer = sheet.puntiTotPlayer;
        scoreTotFoe = sheet.puntiTotFoe;
        lastScore = sheet;
        if (uiRoot?.endGameMenu is { } menu)
        {
            menu.scoreData = sheet;
            menu.UpdateEndGamePortrait();
            uiRoot.handleTransitions?.OpenTransition(menu, menu.idMenu);
        }
        uiRoot?.topMenu?.InteractableAllbutton(false);
        if (HandScoring.MatchIsOver(scoreTotPlayer, scoreTotFoe, POINTS_FOR_WIN))
        {
            var won = scoreTotPlayer > scoreTotFoe;
            CSfx.PlaySound(won ? CSfx.AUDIOEFFECTS.WIN : CSfx.AUDIOEFFECTS.LOOSE, 1f);
            if (won)
                CGlobals.SaveGame(CGlobals.GetLevel(), scoreTotPlayer, scoreTotFoe, 1, scoreTotPlayer - scoreTotFoe, Constants.EXP_MULTI, TotGamePlayed, numRoundPlayed, "false", "");
            else
                CGlobals.SaveGame(CGlobals.GetLevel(), scoreTotPlayer, scoreTotFoe, 0, 0, 0, TotGamePlayed, numRoundPlayed, "false", "");
        }
        Invoke(nameof(PressButtonContinue), ContinueAfter);
    }

    /// <summary>Continue on the score screen, or by itself 30 s after it opened.</summary>
    public void PressButtonContinue()
    {
        if (uiRoot?.endGameMenu?.btContinuePortrait is { } button)
            button.Interactable = false;
        CancelInvoke(nameof(PressButtonContinue));
        SetState(STATES.END_GAME);
        CONSECUTIVE_GAME = -CONSECUTIVE_GAME;
        if (HandScoring.MatchIsOver(scoreTotPlayer, scoreTotFoe, POINTS_FOR_WIN))
        {
            NUOVA_PARTITA = true;
            CreatePopEndGame(scoreTotPlayer > scoreTotFoe);
            return;
        }
        uiRoot?.topMenu?.InteractableAllbutton(true);
        if (!IS_BOT && !HandleNetwork.IsRoomFull())
        {
            uiRoot?.endGameMenu?.CloseMenu();
            return;
        }
        RestartGame();
        uiRoot?.endGameMenu?.CloseMenu();
        if (IS_BOT)
        {
            InitGame();
            return;
        }
        uiRoot?.OpenWaitingPopUp();
        HandleNetwork.SendCommand((int)COMMANDS.WAIT_PLAYER, Own, 0, "");
    }

    /// <summary>The result popup of the decided match; the score screen closes.</summary>
    public void CreatePopEndGame(bool winPlayer)
    {
        var data = winPlayer
            ? new DataPopUpEndGame(PopUpEndGame.TYPE.WIN_MULTI_NO_SHARE, $"{scoreTotPlayer}", $"{scoreTotFoe}", $"{scoreTotPlayer - scoreTotFoe}", CGlobals.FOENAME)
            {
                experienceGain = $"{Constants.EXP_MULTI}",
                coinsGain = Constants.COINS_WIN_MULTI,
            }
            : new DataPopUpEndGame(PopUpEndGame.TYPE.LOST_MULTI, $"{scoreTotPlayer}", $"{scoreTotFoe}", "0", CGlobals.FOENAME)
            {
                coinsGain = Constants.COINS_END_MATCH_MULTI,
            };
        data.actionBtOk = CallbackPopEndGame;
        uiRoot?.endGameMenu?.CreatePopUpEndGame(data, winPlayer ? IdPopUpWin : IdPopUpLost);
        uiRoot?.endGameMenu?.CloseMenu();
    }

    /// <summary>OK of the result popup: the level-up and its wheel first when the report brought one, then the question.</summary>
    public void CallbackPopEndGame(bool value)
    {
        if (!value)
            return;
        if (!CGlobals.LEVEL_UP)
        {
            if (CGlobals.LOGGEDFB)
                HandleAnalytics.ClickPopUpShareMulti("No");
            CreatePopUpPlayAgainMulti(true);
            return;
        }
        CGlobals.LEVEL_UP = false;
        CloseEndGamePopUp();
        var data = new DataPopUpEndGame(PopUpEndGame.TYPE.LEVEL)
        {
            textReward = CGlobals.TEXT_LEVEL_UP,
            level = $"{CUser.STATUS}",
            actionBtOk = CreatePopUpRuotaDellaFortuna,
        };
        uiRoot?.endGameMenu?.CreatePopUpEndGame(data, IdPopUpLevel);
    }

    /// <summary>The level-up's bonus wheel; the question follows it.</summary>
    public void CreatePopUpRuotaDellaFortuna(bool value)
    {
        CloseEndGamePopUp();
        if (uiRoot is null)
            CreatePopUpPlayAgainMulti(true);
        else
            uiRoot.CreatePopUpRuotaFortuna(new DataPopUpRuotaFortuna(CreatePopUpPlayAgainMulti), IdPopUpWheel);
    }

    /// <summary>The question whether to play again with the same opponent.</summary>
    public void CreatePopUpPlayAgainMulti(bool value)
    {
        CloseEndGamePopUp();
        var data = new DataPopUpEndGame(PopUpEndGame.TYPE.PLAY_AGAIN)
        {
            nameFoe = CGlobals.FOENAME,
            actionBtYes = OnConfirm,
            actionBtNo = OnConfirm,
        };
        uiRoot?.endGameMenu?.CreatePopUpEndGame(data, IdPopUpPlayAgain);
    }

    /// <summary>The answer to the question: a new match with the same opponent, or the table is left.</summary>
    public void OnConfirm(bool confirm)
    {
        uiRoot?.topMenu?.InteractableAllbutton(true);
        if (confirm)
        {
            CloseEndGamePopUp();
            if (IS_BOT)
            {
                uiRoot?.OnLeaveRoom("foePlayNoAgain");
                return;
            }
            if (!HandleNetwork.IsRoomFull())
                return;
            RestartGame();
            uiRoot?.OpenWaitingPopUp();
            HandleNetwork.SendCommand((int)COMMANDS.WAIT_PLAYER, Own, 0, "");
            return;
        }
        if (!IS_BOT)
            HandleNetwork.SendCommand((int)COMMANDS.LEAVE_ROOM, Own, LeavePlayNoAgain, CUser.USERNAME);
        uiRoot?.OnLeaveRoom("playNoAgain");
    }

    /// <summary>Clears the table for the next round.</summary>
    public void RestartGame()
    {
        gameInitialized = false;
        gameStarted = false;
        round = null;
        if (IsOwner)
            CCardInput.lockInput = false;
    }

    private void CloseEndGamePopUp()
    {
        foreach (var id in new[] { IdPopUpWin, IdPopUpLost, IdPopUpLevel, IdPopUpPlayAgain })
            if (uiRoot?.GetMenu(id) is PopUp popup)
                popup.ClosePopUp();
    }

    /// <summary>Logs how many cards the round holds where (both devices must agree).</summary>
    public string Describe() => round is null
        ? "no round"
        : $"turn {round.Turn}, table {string.Join(',', round.Table.Select(c => c.name))}, piles {round.OwnerPile.Count}/{round.ChallengerPile.Count}";
}
