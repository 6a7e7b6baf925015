using Scopa.Analytics;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Match;

// The start handshake and the table of game commands. Both devices replay one stream; every
// command from the peer is checked against the round before it changes anything.
public partial class GameManagerScopaNew
{
    public const float TIME_AUTOMATIC_THROW = 20f;
    public const int MAX_AUTOMATIC_THROW = 3;
    public const float StartTimeOut = 16f, RestartTimeOut = 40f, ContinueAfter = 30f;
    public const int LeaveOnStart = 5000, LeavePlayNoAgain = 6000, LeaveOnRestart = 7000;

    /// <summary>The round's deck as a deck string; the owner fills it, the challenger receives it.</summary>
    public static string deckOfCardsString = "";

    public UI_RootTableMenu? uiRoot;

    /// <summary>The round being played, null between rounds.</summary>
    public OnlineRound? round;

    public bool NUOVA_PARTITA = true, gameInitialized, gameStarted, foeDataReady, isAutomaticLaunch;
    public int TotGamePlayed, turnMatch, numRoundPlayed, numManiAssolute, confirmedPlayer, numCurrentAutomaticThrow;
    public int scoreTotPlayer, scoreTotFoe;

    /// <summary>The last round's score sheet, from the own side.</summary>
    public ScoreData? lastScore;

    /// <summary>Chat lines waiting to be shown, by sender's id.</summary>
    public readonly List<(int side, string message)> deferredChatData = [];

    // Commands of the round that arrived before it was set up, played once it is.
    private readonly List<(COMMANDS command, int param1, int param2, string param3)> _early = [];
    private int _deferredInitGame;
    private bool _setDeckOwed;
    private float _waitOtherAt = -1f, _retrieveDeckAt;
    private int _roundStarter = OnlineRound.Challenger;
    private bool _left;

    private static int Own => HandleNetwork.MY_NETWORK_ID;
    private static bool IsOwner => HandleNetwork.IS_SERVER;
    private static float Now => Engine.Hosting.GameRuntime.Current?.Time.GameTime ?? 0f;

    public override void ExecLocalCommand(COMMANDS command, int param1, int param2, string param3)
    {
        if (_left)
            return;
        switch (command)
        {
            case COMMANDS.WAIT_FOR_FULL_ROOM:
                if (param1 == Own)
                {
                    if (!gameInitialized)
                    {
                        CancelInvoke(nameof(TimeOutStartGame));
                        Invoke(nameof(TimeOutStartGame), StartTimeOut);
                    }
                    SetState(STATES.WAIT_FOR_FULL_ROOM);
                    _waitOtherAt = Now + 1f;
                }
                Release();
                break;
            case COMMANDS.START:
                if (!gameStarted && !gameInitialized)
                {
                    if (IsOwner && param1 == Own)
                    {
                        _deferredInitGame = 1;
                        CCardInput.lockInput = false;
                    }
                    else if (!IsOwner)
                    {
                        HandleNetwork.SendCommand((int)COMMANDS.RETRIEVE_DECK, Own, 0, CUser.USERNAME);
                    }
                    foeDataReady = false;
                    gameStarted = true;
                }
                if (_deferredInitGame == 0)
                    Release();
                break;
            case COMMANDS.RETRIEVE_DECK:
                if (IsInHand())
                {
                    Log.Info($"A late {command} in the middle of a hand was ignored.");
                }
                else
                {
                    _retrieveDeckAt = Now + 5f;
                    if (IsOwner && param1 != Own)
                        _setDeckOwed = true;
                    SetState(STATES.WAIT_DECK);
                }
                Release();
                break;
            case COMMANDS.SET_DECK:
                if (param1 != Own && !IsOwner && !gameInitialized)
                {
                    if (!OnlineRound.IsValidDeck(HandleDataDeck.StringToDeck(param3)))
                    {
                        Refuse(command, param3);
                        return;
                    }
                    deckOfCardsString = param3;
                    _deferredInitGame = 1;
                }
                HandleNetwork.SendCommand((int)COMMANDS.EXCANGEGUID, Own, 0, $"{CUser.USERID}|{CUser.USERID}|{CUser.USERNAME}");
                Release();
                break;
            case COMMANDS.EXCANGEGUID:
                if (param1 != Own)
                {
                    var fields = param3.Split('|');
                    if (fields.Length != 3 || fields.Any(string.IsNullOrWhiteSpace))
                    {
                        Refuse(command, param3);
                        return;
                    }
                    if (fields[0] != CUser.USERID)
                    {
                        CGlobals.FOEID = fields[1];
                        CGlobals.FOENAME = fields[2];
                        foeDataReady = true;
                    }
                }
                Release();
                break;
            case COMMANDS.PLAYERS_READY:
                if (IsInHand())
                    Log.Info($"A late {command} in the middle of a hand was ignored.");
                else if (gameInitialized)
                    SetTurn(round!.Turn);
                Release();
                break;
            case COMMANDS.THROWS_CARD:
            case COMMANDS.SELECT_CARDS_ON_DESK:
                if (!gameInitialized)
                {
                    _early.Add((command, param1, param2, param3));
                    Release();
                    return;
                }
                Play(command, param1, param2, param3);
                break;
            case COMMANDS.WAIT_PLAYER:
                SetState(STATES.WAIT_PLAYER);
                confirmedPlayer++;
                if (param1 == Own)
                    Invoke(nameof(TimeOutWaitingPlayerAfterEndGame), RestartTimeOut);
                if (confirmedPlayer > 1 && HandleNetwork.IsRoomFull())
                {
                    CancelInvoke(nameof(TimeOutWaitingPlayerAfterEndGame));
                    HandleNetwork.StartPlay(IsOwner, CONSECUTIVE_GAME, false);
                }
                Release();
                break;
            case COMMANDS.LEAVE_ROOM:
                if (param1 != Own)
                {
                    var reason = param2 switch
                    {
                        LeaveOnRestart => "foeExitOnRestartGame",
                        LeavePlayNoAgain => "foePlayNoAgain",
                        LeaveOnStart => "foeExitOnStartGame",
                        _ => "manualFoe",
                    };
                    if (param2 == LeaveOnRestart)
                        CancelInvoke(nameof(TimeOutWaitingPlayerAfterEndGame));
                    if (param2 == LeaveOnStart)
                        CancelInvoke(nameof(TimeOutStartGame));
                    uiRoot?.OnLeaveRoom(reason);
                }
                break;
            case COMMANDS.CHAT:
                deferredChatData.Add((param1, param3));
                foreach (var (side, message) in deferredChatData)
                    ChatCommand(side, message);
                deferredChatData.Clear();
                Release();
                break;
            case COMMANDS.END:
                if (param1 == Own)
                    GameOver();
                break;
        }
    }

    /// <summary>
    /// A throw or a table pick. Anything the round refuses from the peer ends the match: the two
    /// devices no longer replay the same round.
    /// </summary>
    private void Play(COMMANDS command, int param1, int param2, string param3)
    {
        var table = round!;
        CancelInvoke(nameof(PlayBotOnDisconnect));
        // The computer plays the departed side's seat.
        if (param2 == HandleNetwork.COMPUTER_ID && IS_BOT)
            param2 = FoeSeat;
        var own = param2 == Own;
        var wasAutomatic = isAutomaticLaunch;
        OnlinePlay result;
        if (command == COMMANDS.THROWS_CARD)
        {
            if (own && !isAutomaticLaunch)
            {
                CancelInvoke(nameof(StartTimerAutomaticLaunch));
                numCurrentAutomaticThrow = 0;
            }
            result = table.Throw(param2, param3);
            if (result != OnlinePlay.Invalid)
                throwedCards++;
        }
        else
        {
            CancelInvoke(nameof(StartTimerAutomaticLaunch));
            result = table.Select(param2, param3);
            // An own tap that crossed the capture's end changes nothing.
            if (result == OnlinePlay.Invalid && own)
            {
                Release();
                return;
            }
        }
        if (result == OnlinePlay.Invalid)
        {
            Refuse(command, $"{param2} {param3}");
            return;
        }
        switch (result)
        {
            case OnlinePlay.MustChoose:
                SetState(STATES.SELECTED_CARDS);
                if (own && wasAutomatic && table.Choices.Count > 0)
                    AutomaticChoice(table);
                break;
            case OnlinePlay.Selected:
                if (own && table.CompletingCard() is { } next)
                    _completing = next;
                break;
            default:
                isAutomaticLaunch = false;
                if (result == OnlinePlay.Captured && table.LastWasScopa)
                    ControlAnimationScopa.Show(own, 1f);
                // The takeover step: from the end of a hand the computer plays.
                if (SET_BOT)
                    IS_BOT = true;
                OnHandEnd?.Invoke(this);
                if (table.IsOver)
                    SendGameOver();
                else
                    SetTurn(table.Turn);
                break;
        }
        ShowRoundView();
        Release();
    }

    /// <summary>Raised after each hand on this device (tests compare both devices' rounds here).</summary>
    public event Action<GameManagerScopaNew>? OnHandEnd;

    // The completing pick runs a moment later, as its own command.
    private string? _completing;

    private bool IsInHand() => gameInitialized && state is STATES.GAME or STATES.SELECTED_CARDS or STATES.THROWS_CARD;

    private void Refuse(COMMANDS command, string what)
    {
        Log.Warning($"The opponent's {command} does not fit the match ({what}); the match ends.");
        uiRoot?.OnLeaveRoom("unknown");
    }

    private static void Release() => HandleNetwork.UnlockIdleQueue();

    /// <summary>The state, also in <see cref="CGlobals.GAMESTATE"/>.</summary>
    public void SetState(STATES newState)
    {
        state = newState;
        CGlobals.GAMESTATE = (int)newState;
    }

    /// <summary>Gives the turn to <paramref name="side"/>; the own turn arms the 20 s automatic play.</summary>
    public void SetTurn(int side)
    {
        PLAYER_HAND = side;
        SetState(STATES.GAME);
        CCardInput.lockInput = side != Own;
        ShowTurn(side == Own);
        if (side == Own && !CGlobals.isChatOpen && !SET_BOT)
        {
            CancelInvoke(nameof(StartTimerAutomaticLaunch));
            Invoke(nameof(StartTimerAutomaticLaunch), TIME_AUTOMATIC_THROW);
        }
        if (side != Own && IS_BOT)
            Invoke(nameof(CallDelayAIAction), 1f + (float)_random.NextDouble());
    }

    /// <summary>The own turn ran out: the first hand card is thrown; after three in a row the player leaves.</summary>
    public void StartTimerAutomaticLaunch()
    {
        if (SET_BOT || round is null || round.Turn != Own || state != STATES.GAME)
            return;
        if (numCurrentAutomaticThrow >= MAX_AUTOMATIC_THROW)
        {
            HandleNetwork.SendCommand((int)COMMANDS.LEAVE_ROOM, Own, 0, CUser.USERNAME);
            uiRoot?.OnLeaveRoom("manual");
            return;
        }
        Log.Info("Scaduto tempo tiro");
        isAutomaticLaunch = true;
        numCurrentAutomaticThrow++;
        AutomaticLaunch();
    }

    public override void AutomaticLaunch()
    {
        if (round is null || round.Hand(Own).Count == 0)
            return;
        CCardInput.lockInput = true;
        HandleNetwork.SendCommand((int)COMMANDS.THROWS_CARD, 0, Own, round.Hand(Own)[0]);
    }

    // Picks one of the captures but the last, as the spec'd random range [0, count-2] allows, and selects its cards one by one.
    private void AutomaticChoice(OnlineRound table)
    {
        var index = table.Choices.Count > 1 ? _random.Next(0, table.Choices.Count - 1) : 0;
        _automaticCards = [.. table.Choices[index].Select(c => c.name)];
        Invoke(nameof(AutomaticSelectCard), 0.5f);
    }

    private List<string> _automaticCards = [];
    private readonly Random _random = new();

    /// <summary>Sends the automatic capture's next card not yet selected.</summary>
    public void AutomaticSelectCard()
    {
        if (round?.Pending is null)
            return;
        // Only cards not yet selected: both devices then toggle the same set.
        var next = _automaticCards.FirstOrDefault(name => !round.Selected.Exists(s => s.name == name));
        if (next is null)
            return;
        HandleNetwork.SendCommand((int)COMMANDS.SELECT_CARDS_ON_DESK, 0, Own, next);
        Release();
        if (round?.Pending is not null)
            Invoke(nameof(AutomaticSelectCard), 0.5f);
    }

    /// <summary>The completing selection's next card.</summary>
    public void SendCompletingCard()
    {
        if (_completing is not { } name || round?.Pending is null)
            return;
        _completing = null;
        // After a departure the pick stays on this device, as a tap's does.
        if (SET_BOT)
            IS_BOT = true;
        HandleNetwork.SendCommand((int)COMMANDS.SELECT_CARDS_ON_DESK, 0, Own, name);
        Release();
    }

    /// <summary>The start did not complete in 16 s.</summary>
    public void TimeOutStartGame()
    {
        HandleAnalytics.GameIncompleteMulti("TimerOnStart");
        HandleNetwork.SendCommand((int)COMMANDS.LEAVE_ROOM, Own, LeaveOnStart, CUser.USERNAME);
        uiRoot?.OnLeaveRoom("exitOnStartGame");
    }

    /// <summary>The next round did not start in 40 s.</summary>
    public void TimeOutWaitingPlayerAfterEndGame()
    {
        HandleNetwork.SendCommand((int)COMMANDS.LEAVE_ROOM, Own, LeaveOnRestart, CUser.USERNAME);
        uiRoot?.OnLeaveRoom("exitOnRestartGame");
    }

    public void CancelInvokeTimeOutStartGame() => CancelInvoke(nameof(TimeOutStartGame));

    public void CancelInvokeTimeOutWaitingPlayer() => CancelInvoke(nameof(TimeOutWaitingPlayerAfterEndGame));

    /// <summary>Forgets the deck string, as at process start.</summary>
    public static new void ResetState() => deckOfCardsString = "";

    /// <summary>After the table is left nothing more is played here.</summary>
    public void StopPlaying()
    {
        _left = true;
        CancelInvoke();
    }

    private void ChatCommand(int side, string message)
    {
        var owner = side == Own ? Community.FillChatList.OWNER.USER : Community.FillChatList.OWNER.FOE;
        var name = side == Own ? CUser.USERNAME : CGlobals.FOENAME;
        Community.ObserverChat.Record(name, message);
        uiRoot?.AddChatMessage(owner, name, message);
    }

    protected override void Update()
    {
        // The owner answers the deck request once its own round is set up, whatever came between.
        if (IsOwner && gameInitialized && _setDeckOwed)
        {
            _setDeckOwed = false;
            SetState(STATES.WAIT_PLAYER);
            HandleNetwork.SendCommand((int)COMMANDS.SET_DECK, Own, 0, deckOfCardsString);
            Release();
        }
        switch (state)
        {
            case STATES.WAIT_FOR_FULL_ROOM:
                Release();
                if (_waitOtherAt >= 0f && Now > _waitOtherAt && HandleNetwork.IsRoomFull())
                {
                    _waitOtherAt = -1f;
                    SetState(STATES.NONE);
                    HandleNetwork.StartPlay(IsOwner, 0, false);
                }
                break;
            case STATES.WAIT_DECK:
                if (!gameInitialized && Now > _retrieveDeckAt && !IsOwner)
                {
                    _retrieveDeckAt = Now + 5f;
                    HandleNetwork.SendCommand((int)COMMANDS.RETRIEVE_DECK, Own, 0, CUser.USERNAME);
                    Release();
                }
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (_deferredInitGame > 0 && ++_deferredInitGame >= 2)
        {
            _deferredInitGame = 0;
            InitGame();
            Release();
        }
        if (_completing is not null && !IsInvoking(nameof(SendCompletingCard)))
            Invoke(nameof(SendCompletingCard), 0.2f);
    }
}
