using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Protocol.Backend;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

// The scene start, the computer's level, the set-up of each round, the deals, the state steps, the
// turns and the computer's decision.
public partial class GameManagerScopaSingle : IUndoTable
{
    public const string IdPopUpMinimalLoading = "popMinimalLoading";
    public const string IdChooser = "multiPresaMenu";
    public const string PrefabAvatarPath = "Prefabs/Character/avatar_";

    /// <summary>Raised when the reversal of one play has begun, with the seconds its animations need.</summary>
    public delegate void EndUndo(float delay);
    public static event EndUndo? OnEndUndo;

    // Scene references, set by the scene builder.
    public UI_RootTableMenu? uiRoot;
    public HandleUndo? handleUndo;
    public SceneObject? containerAvatar;
    public string PrefabPresaMultiplaMenu = PresaMultiplaTemplate.Path;

    /// <summary>False for a table shown without a match (its scene slices): nothing runs at the scene start.</summary>
    public bool playOnStart = true;

    /// <summary>The source of the premium tables' level forcing.</summary>
    public Random random = new();

    public CAIPlayerScopa? AIPlayer;
    public HandleDataDeck? handleDataDeck;
    public bool NUOVA_PARTITA = true;
    public int TotGamePlayed;
    private int _totGamePlayedOffset;

    /// <summary>Matches begun at this table since the scene started.</summary>
    public int MatchesBegunThisVisit => TotGamePlayed - _totGamePlayedOffset;
    public int lastHandWinner = 1;
    public int counterDepthDeckUser = 10, counterDepthDeckFoe = 10;
    public int numRoundPlayed;
    public float delay, stepDelay = 1f;
    public int numTotCardsOnDesk = 4;
    public int numScopePlayer, numScopeFoe;
    public int totCardsPlayer, totCardsFoe;
    public TakenCardsPlayers takenCardsPlayers = new();
    public int scoreTotPlayer, scoreTotFoe;
    public bool gameInitialized;
    public CardStruct cardThrowed = new();
    public bool isScopa;
    public List<CardStruct> selectedCards = [];
    public List<CardStruct> lastHandCards = [];
    public string COMPUTER_CARD = "";
    public AnimationManager? animAvatar;

    /// <summary>The play being made, recorded for undo.</summary>
    public MovementGame? currentMove;

    /// <summary>The last round's score sheet.</summary>
    public ScoreData? lastScore;

    private static bool IsPremium => CGlobals.TYPE_TABLE_SINGLE != ConfigTables.FREE_KEY;

    private CSetLayoutScopaSingle Layout => cardGameLayout ?? throw new InvalidOperationException("The single-play controller has no table layout.");

    protected override void Start()
    {
        // A controller without a table (built for its screens alone) has no match to run.
        if (!playOnStart || cardGameLayout is null)
            return;
        UpdateParameterAnimations();
        CGlobals.SCORE_JUST_SAVED = false;
        SetOptionsGame();
        CGlobals.isWinLastMatchSingle = false;
        CCardInput.ENABLE_INPUT_GENERAL = true;
        CResourceLoader.UpdateBackgroundTable();
        CONSECUTIVE_GAME = 100;
        TotGamePlayed = _totGamePlayedOffset = CGlobals.START_HAND_PLAYER_SINGLE ? 0 : 1;
        CGlobals.isChatOpen = false;
        cardGameLayout?.SetSfondoOrientation(isPortrait: true);
        if (handleUndo is not null)
        {
            handleUndo.gameManager = this;
            OnEndUndo += handleUndo.OnEndUndo;
        }
        InvokeRepeating(nameof(TryLoadiInterstitial), 0.2f, 10f);
        RecoveryDifficultIA();
        if (IsPremium)
            InstantiateAvatar();
    }

    /// <summary>The match options: the rule variant, and the points to win when they are 1, 11 or 21.</summary>
    public void SetOptionsGame()
    {
        typeGame = OptionsGame.OPTIONS_RULES_SINGLE;
        if (OptionsGame.OPTIONS_POINTS_SINGLE is Zelt.TypePoints.SHORT or Zelt.TypePoints.MIDDLE or Zelt.TypePoints.LONG)
            POINTS_FOR_WIN = (int)OptionsGame.OPTIONS_POINTS_SINGLE;
    }

    public void TryLoadiInterstitial() => uiRoot?.handleAds?.interstitial?.LoadInterstitial(false);

    /// <summary>The computer's level from the last three results; then the first round is set up.</summary>
    public void RecoveryDifficultIA()
    {
        uiRoot?.CreatePopUpMinimalLoading(IdPopUpMinimalLoading);
        OnLoadDifficultIA(CGlobals.RecoveryDiffucltIA_Local(CGlobals.LOCAL_LAST_3_MATCH_RESULT));
    }

    public void OnLoadDifficultIA(int difficulty)
    {
        var level = CGlobals.DifficultyToAILevels(difficulty);
        CGlobals.SELECTED_DIFFICULTY = level;
        if (!IsPremium)
        {
            AI_LEVEL = level;
        }
        else
        {
            // The level shown stays the derived one even when the computer plays at its best.
            var roll = random.Next(0, 100);
            AI_LEVEL = CAIPlayerScopa.forceHighTablePremiunDict?.TryGetValue(CGlobals.TYPE_TABLE_SINGLE ?? "", out var chance) == true && roll >= chance
                ? level
                : CAIPlayerScopa.LEVEL_HIGH;
        }
        Invoke(nameof(InitGame), 0.1f);
    }

    /// <summary>The premium table's opponent character under its container.</summary>
    public void InstantiateAvatar()
    {
        var path = PrefabAvatarPath + CGlobals.TYPE_TABLE_SINGLE;
        if (Engine.Hosting.GameRuntime.Current?.Templates.Contains(path) != true)
            return;
        var avatar = Instantiate(path, containerAvatar?.Transform ?? cardGameLayout?.containerAvatarPuppets?.Transform);
        animAvatar = avatar.GetComponentInChildren<AnimationManager>(includeInactive: true);
    }

    /// <summary>Sets up a round; ignored while one is set up, so a second scheduled call cannot deal twice.</summary>
    public void InitGame()
    {
        if (gameInitialized || cardGameLayout is null)
            return;
        SetState(STATES.NONE, 0f, null);
        HandleAds.SHOW_ADS = true;
        CGlobals.LEVEL_UP = false;
        CGlobals.TEXT_LEVEL_UP = "";
        handleUndo?.ResetUndo();
        HandleUndo.ENABLE = true;
        var newMatch = NUOVA_PARTITA;
        if (newMatch)
        {
            scoreTotPlayer = scoreTotFoe = 0;
            numRoundPlayed = 0;
            TotGamePlayed++;
        }
        counterDepthDeckUser = counterDepthDeckFoe = 10;
        numScopePlayer = numScopeFoe = 0;
        totCardsPlayer = totCardsFoe = 0;
        numHand = 0;
        cardThrowed = new CardStruct();
        isScopa = false;
        numTotCardsOnDesk = 4;
        COMPUTER_CARD = "";
        currentMove = null;
        CONSECUTIVE_GAME++;
        numRoundPlayed++;
        throwedCards = 0;
        Layout.CreateTableSingle(CSetLayout.ORIENTATION.PORTRAIT);
        // The deck picture's names are known once the table is built; taken in a fixed order so
        // that the controller's random source alone decides the deal.
        handleDataDeck = new HandleDataDeck([.. CCard.cardsName.Order(StringComparer.Ordinal)], new Random(random.Next()));
        if (newMatch)
            StartMatchTicket();
        HandleDataDeck.OnSequenceLoaded += OnSequenceLoaded;
        handleDataDeck.RecoverySequence(PLAYER_HAND, typeGame.ToString());
    }

    // The free table's match opens its ticket on the server, which the match report claims; a
    // premium table's is opened by its entry fee.
    private static void StartMatchTicket()
    {
        if (IsPremium || !CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        new LogEventRequest()
            .SetEventKey(ScriptNames.START_MATCH)
            .SetEventAttribute("TABLE_TYPE", ConfigTables.FREE_KEY)
            .SetEventAttribute("GAME", Constants.GAME_SEGMENT)
            .Send(null);
    }

    /// <summary>The round's deck is ready: its cards, the computer player, the counters, who leads, the deck's slide in.</summary>
    public void OnSequenceLoaded(List<string> sequence)
    {
        HandleDataDeck.OnSequenceLoaded -= OnSequenceLoaded;
        var layout = Layout;
        deckOfCards = [.. sequence];
        layout.CreateAllCardsDeck();
        AIPlayer = new CAIPlayerScopa(new Random(random.Next())) { GM_NEW = this, LEVEL = AI_LEVEL };
        AIPlayer.Init(deckOfCards);
        takenCardsPlayers = new TakenCardsPlayers();
        layout.points[CardTableLayout.POINT_COUNTER]?.SetPoint(deckOfCards.Count);
        layout.points[CardTableLayout.POINT_USER]?.SetPoint(0);
        layout.points[CardTableLayout.POINT_FOE]?.SetPoint(0);
        SetBotData();
        totCardsPlayer = totCardsFoe = 0;
        ShowTurnIndicator(false);
        SettleLeader();
        CSetLayoutScopaSingle.TIME_ANIM_GIVE_CARDS = 0f;
        if (PLAYER_HAND != HandleNetwork.MY_NETWORK_ID)
            layout.ChangePositionDeck();
        layout.AnimDeck(0.2f, CSetLayoutScopaSingle.STEP_X_ANIM_DECK);
        layout.ChangeParameterLayoutFluid();
        layout.UpdateParamLayoutFluid();
        if (NUOVA_PARTITA)
            HandleAnalytics.GameStartedSuccessNew(TotGamePlayed);
        NUOVA_PARTITA = false;
        CGlobals.isChatOpen = false;
        gameInitialized = true;
        CGlobals.SCORE_JUST_SAVED = false;
        Invoke(nameof(EndAnimDeckEnter), 0.3f);
        Invoke(nameof(DeferredClosePopUpLoading), 0.1f);
    }

    public void DeferredClosePopUpLoading() => uiRoot?.ClosePopUpMinimalLoading(IdPopUpMinimalLoading);

    // The leader of a match alternates with its number; within a match, with the round.
    private void SettleLeader()
    {
        if (NUOVA_PARTITA)
        {
            var playerLeads = TotGamePlayed % 2 == 1;
            CONSECUTIVE_GAME = playerLeads ? 100 : -100;
            CGlobals.START_HAND_PLAYER_SINGLE = !playerLeads;
            Preferences.SetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, playerLeads ? "false" : "true");
            switchTurn(playerLeads ? HandleNetwork.COMPUTER_ID : HandleNetwork.MY_NETWORK_ID);
            return;
        }
        switchTurn(CONSECUTIVE_GAME < 1 ? HandleNetwork.MY_NETWORK_ID : HandleNetwork.COMPUTER_ID);
    }

    private void SetBotData()
    {
        var layout = Layout;
        if (layout.portraits.Length > 1 && layout.portraits[1] is { } portrait && layout.botImage is { } picture)
            portrait.SetImage(picture.ToSprite());
        if (layout.names.Length > 1 && layout.names[1] is { } name)
            name.SetName(Lang._L(CGlobals.DIFFICULTY_NAMES[CGlobals.AiToDifficultyLevels(CGlobals.SELECTED_DIFFICULTY) - 1]));
    }

    /// <summary>Clears the table for the next round or match; input is unlocked (this side deals).</summary>
    public void RestartGame()
    {
        gameInitialized = false;
        cardGameLayout?.ClearTable();
        if (HandleNetwork.IS_SERVER)
            CCardInput.lockInput = false;
    }

    // ---- Deals ----

    /// <summary>The first deal of a round: the hands, then four cards to the table, then the computer's hand.</summary>
    public void EndAnimDeckEnter()
    {
        var (user, foe) = DealOffsets();
        GiveCardOnStart(PLAYER_HAND == HandleNetwork.MY_NETWORK_ID, durationAnimGiveSingleCard, user, foe, stepAnimGiveCard,
            nameof(CCard.EndFinishAnimFromDeck1_Single), "");
        Layout.points[CardTableLayout.POINT_COUNTER]?.SetPoint(Layout.cardsDeck.Count - 4);
        SetCardOnDesk();
        GiveComputerItsHand();
    }

    public void GiveCardOnStart(bool firstPlayer, float duration, float offsetDelayUser, float offsetDelayFoe, float step, string callbackEndAnimUser, string callbackEndAnimFoe) =>
        DealHands(firstPlayer, duration, offsetDelayUser, offsetDelayFoe, step, callbackEndAnimUser, callbackEndAnimFoe);

    /// <summary>A later deal; the play resumes when its cards have arrived.</summary>
    public void GiveCard(bool firstPlayer, float duration, float offsetDelayUser, float offsetDelayFoe, float step, string callbackEndAnimUser, string callbackEndAnimFoe)
    {
        if (Layout.cardsDeck.Count == 0)
            return;
        DealHands(firstPlayer, duration, offsetDelayUser, offsetDelayFoe, step, callbackEndAnimUser, callbackEndAnimFoe);
        Layout.points[CardTableLayout.POINT_COUNTER]?.SetPoint(Layout.cardsDeck.Count);
        GiveComputerItsHand();
        SetState(STATES.WAIT_GIVE_CARD, duration + offsetDelayFoeAnimGiveCard + 0.1f, null);
    }

    // The leader's cards take the first offset; the caller swaps them when the computer leads.
    private (float Leader, float Other) DealOffsets() => PLAYER_HAND == HandleNetwork.MY_NETWORK_ID
        ? (offsetDelayUserAnimGiveCard, offsetDelayFoeAnimGiveCard)
        : (offsetDelayFoeAnimGiveCard, offsetDelayUserAnimGiveCard);

    // Slot k: the deck's next card to the player, the one after to the computer, whoever leads; the
    // leader's card k leaves at (its offset - (2k + 1) step), the other's at (its offset - 2k step).
    private void DealHands(bool firstPlayer, float duration, float leaderOffset, float otherOffset, float step, string callbackUser, string callbackFoe)
    {
        var layout = Layout;
        if (layout.cardsDeck.Count == 0)
            return;
        for (var k = 0; k < 3 && layout.cardsDeck.Count >= 2; k++)
        {
            var user = TakeFromDeck(layout.cardsUser);
            var foe = TakeFromDeck(layout.cardsFoe);
            var leaderDelay = leaderOffset - (2 * k + 1) * step;
            var otherDelay = otherOffset - 2 * k * step;
            layout.AnimCardFromDeckToUser(user, layout.placeholderCardsUser[k]!, duration, firstPlayer ? leaderDelay : otherDelay,
                callbackUser, CSfx.AUDIOEFFECTS.THROWCARD);
            layout.AnimCardFromDeckToFoe(foe, layout.placeholderCardsFoe[k]!, duration, firstPlayer ? otherDelay : leaderDelay,
                callbackFoe.Length == 0 ? null : callbackFoe, CSfx.AUDIOEFFECTS.THROWCARD);
        }
    }

    private CCard TakeFromDeck(List<CCard> to)
    {
        var deck = Layout.cardsDeck;
        var card = deck[0];
        deck.RemoveAt(0);
        to.Add(card);
        return card;
    }

    /// <summary>The next four cards of the deck to table positions 1 to 4.</summary>
    public void SetCardOnDesk()
    {
        var layout = Layout;
        for (var position = 1; position <= 4 && layout.cardsDeck.Count > 0; position++)
        {
            var card = TakeFromDeck(layout.cardsTable);
            card.isOnDesk = true;
            layout.AnimCardFromeDeckToDesk(card, 4, position);
        }
    }

    private void GiveComputerItsHand()
    {
        if (AIPlayer is null)
            return;
        var hand = Layout.cardsFoe;
        for (var slot = 0; slot < 3; slot++)
            AIPlayer.AddCard(slot < hand.Count ? GetCardStructFromCard(hand[slot]) : null!, slot);
    }

    /// <summary>The table cards' drawing depths 0, 1, 2 .. in their list order.</summary>
    public void OrderDepthCardOnDesk()
    {
        var table = Layout.cardsTable;
        for (var i = 0; i < table.Count; i++)
            table[i].setDepth(i);
    }

    // ---- The state machine's steps ----

    private void RunStateStep(STATES state, object? data)
    {
        switch (state)
        {
            case STATES.THROWS_CARD when data is MovementGame mov:
                ThrowCard(mov);
                break;
            case STATES.HANDWIN:
                AnimHandWin(PLAYER_HAND);
                break;
            case STATES.WAIT_HANDWIN:
                EndOfPlay();
                break;
            case STATES.GIVE_CARD:
                if (Layout.cardsDeck.Count == 0 || throwedCards > 35)
                {
                    SetState(STATES.END_GAME, 0f, null);
                    break;
                }
                OrderDepthCardOnDesk();
                var (user, foe) = DealOffsets();
                GiveCard(PLAYER_HAND == HandleNetwork.MY_NETWORK_ID, durationAnimGiveSingleCard, user, foe, stepAnimGiveCard,
                    nameof(CCard.EndFinishAnimFromDeck1_Single), "");
                break;
            case STATES.WAIT_GIVE_CARD:
                Layout.AnimDeck(0.2f, -CSetLayoutScopaSingle.STEP_X_ANIM_DECK);
                BackToGame(PLAYER_HAND);
                break;
            case STATES.END_GAME:
                GameOver();
                break;
            case STATES.AI_TURN:
                if (COMPUTER_CARD.Length > 0)
                    ThrowComputerCard();
                break;
            case STATES.NEXT_HAND:
                BackToGame(PLAYER_HAND);
                break;
            case STATES.SELECTED_CARDS when data is MovementGame mov:
                CancelInvoke(nameof(EnableTurnIndicator));
                uiRoot?.InstantiateMenu(PrefabPresaMultiplaMenu, IdChooser, new DataPresaMultiplaMenu(mov, combinations), onlyOpen: true, isPoPup: true);
                break;
        }
    }

    // The action of WAIT_HANDWIN: the play is counted; after the sixth play of a deal the next deal follows.
    private void EndOfPlay()
    {
        RefershPoints(PLAYER_HAND);
        if (numHand != 6)
        {
            SetState(STATES.NEXT_HAND, 0f, null);
            return;
        }
        handleUndo?.ResetUndo();
        numHand = 0;
        // The deck slides aside only for a deal that follows, so each slide out has its slide back.
        if (Layout.cardsDeck.Count > 0 && throwedCards <= 35)
            Layout.AnimDeck(0.2f, CSetLayoutScopaSingle.STEP_X_ANIM_DECK);
        SetState(STATES.GIVE_CARD, 0.3f, null);
    }

    // ---- Turns ----

    /// <summary>The turn passes from side <paramref name="id"/> to the other: who leads a round.</summary>
    public void switchTurn(int id)
    {
        PLAYER_HAND = id == HandleNetwork.MY_NETWORK_ID ? HandleNetwork.COMPUTER_ID : HandleNetwork.MY_NETWORK_ID;
        if (id == HandleNetwork.MY_NETWORK_ID)
        {
            if (handleUndo is not null)
                handleUndo.playerPlayFirst = false;
            CancelInvoke(nameof(EnableTurnIndicator));
            CCardInput.lockInput = true;
            ShowTurnIndicator(false);
            Invoke(nameof(CallDelayAIAction), offsetDelayFoeAnimGiveCard + durationAnimGiveSingleCard + 1.8f);
            return;
        }
        if (handleUndo is not null)
            handleUndo.playerPlayFirst = true;
        CCardInput.lockInput = false;
        PlaceYourTurn();
    }

    /// <summary>Gives the turn to side <paramref name="id"/>.</summary>
    public void setTurn(int id)
    {
        if (id == HandleNetwork.MY_NETWORK_ID)
        {
            CCardInput.lockInput = false;
            PlaceYourTurn();
            SetEnableCardsUserInteractive(true);
            return;
        }
        CancelInvoke(nameof(EnableTurnIndicator));
        CCardInput.lockInput = true;
        AIAction(false);
    }

    public void BackToGame(int id)
    {
        SetState(STATES.GAME, 0f, null);
        setTurn(id);
    }

    // The hint "YOUR_TURN" shows only after the player held the turn for 15 s.
    private void PlaceYourTurn()
    {
        var layout = Layout;
        layout.turnIndicator?.setCaption(Lang._L("YOUR_TURN"));
        if (layout.turnIndicator is { } indicator && layout.placeHolderTurnPlayer is { } place)
            indicator.Transform.Position = place.Transform.Position;
        CancelInvoke(nameof(EnableTurnIndicator));
        Invoke(nameof(EnableTurnIndicator), 15f);
    }

    public void EnableTurnIndicator() => ShowTurnIndicator(true);

    private void ShowTurnIndicator(bool show) => cardGameLayout?.turnIndicator?.SceneObject.SetActive(show);

    // ---- The computer ----

    public void CallDelayAIAction() => AIAction(false);

    /// <summary>The computer's decision over its hand; its card moves 0.2 s later.</summary>
    public void AIAction(bool answer)
    {
        if (AIPlayer is not { } computer)
            return;
        var layout = Layout;
        computer.Refresh();
        numTotCardsOnDesk = layout.cardsTable.Count;
        computer.numTotCardsOnDesk = numTotCardsOnDesk;
        computer.numHand = numHand;
        computer.numCardDeck = layout.cardsDeck.Count;
        computer.AI_Update(totCardsPlayer, totCardsFoe, takenCardsPlayers, GetCardsStructDesk());
        foreach (var card in layout.cardsFoe)
        {
            var record = GetCardStructFromCard(card);
            var found = CheckCombinationsAllowed(record);
            computer.SimulateLaunch(record, found, combinations);
        }
        COMPUTER_CARD = computer.IA_Gioca_Carta();
        SetState(STATES.AI_TURN, 0.2f, null);
    }

    private void ThrowComputerCard()
    {
        if (GetCardFromName(COMPUTER_CARD) is not { } card)
            return;
        var mov = new MovementGame(MovementGame.MOV_TYPE.THROWED_COMPUTER, HandleNetwork.COMPUTER_ID, card, GetNameFather(card), numHand);
        SetState(STATES.THROWS_CARD, 0f, mov);
    }

    // ---- Cards ----

    public void SetEnableCardsOnDeskInteractive(bool value)
    {
        foreach (var card in Layout.cardsTable)
            card.setInteractive(value);
    }

    public CardStruct GetCardStructFromCard(CCard card) => new()
    {
        name = card.cardName,
        value = GetNumber(card.cardName),
        seed = GetSeed(card.cardName),
        card = card,
    };

    /// <summary>The text before the first digit of a card name; empty when it has none.</summary>
    public static string GetSeed(string cardName)
    {
        var digit = cardName.IndexOfAny(NUMBERS);
        return digit < 0 ? "" : cardName[..digit];
    }

    public List<CardStruct> GetCardsStructDesk()
    {
        var table = Layout.cardsTable;
        var records = new List<CardStruct>(table.Count);
        for (var i = 0; i < table.Count; i++)
        {
            var record = GetCardStructFromCard(table[i]);
            record.posOnDesk = i;
            records.Add(record);
        }
        return records;
    }

    public CCard? GetCardFromName(string name)
    {
        var layout = Layout;
        foreach (var list in new[] { layout.cardsFoe, layout.cardsUser, layout.cardsTable })
            foreach (var card in list)
                if (card.cardName == name)
                    return card;
        return SceneObject.Find(name)?.GetComponent<CCard>();
    }

    // ---- IUndoTable ----

    public int CardsOnTable => Layout.cardsTable.Count;

    /// <summary>
    /// Undo runs only in play on the player's turn, with no state step (a capture choice open is one),
    /// deal, lay-down or computer move pending: otherwise it would take back cards still moving.
    /// </summary>
    public bool CanUndo =>
        state == STATES.GAME && PLAYER_HAND == HandleNetwork.MY_NETWORK_ID && _pendingSteps == 0
        && !IsInvoking(nameof(CallDelayAIAction)) && !IsInvoking(nameof(EndCardAnimation)) && !IsInvoking(nameof(LastCardThrowed))
        && CardsStill();

    // A captured card still on its way to the pile would land there after the undo put it back.
    private bool CardsStill()
    {
        if (cardGameLayout is not { } layout)
            return false;
        foreach (var list in new[] { layout.cardsUser, layout.cardsFoe, layout.cardsTable })
            foreach (var card in list)
                if (Moving(card))
                    return false;
        if (handleUndo?.movList is { } moves)
            foreach (var move in moves)
            {
                if (move.cardThrowed is { } played && Moving(played))
                    return false;
                foreach (var taken in move.cardsTaken)
                    if (taken.card is { } card && Moving(card))
                        return false;
            }
        return true;
    }

    private static bool Moving(CCard card) =>
        card.isAligning || card.IsInvoking(nameof(CCard.DeferredStartAlign)) || card.GetComponent<TweenTransform>() is { Enabled: true } || card.IsInvoking(nameof(CCard.BeginAnimQueue));

    public void After(float seconds, Action action) => StartRoutine(AfterRoutine(seconds, action));

    private static System.Collections.IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return new Engine.Timing.WaitSeconds(seconds);
        action();
    }

    public void AlignCardDeskFluidPosition(int count, bool fluid) => Layout.AlignCardDeskFluidPosition(count, fluid);

    private static void RaiseEndUndo(float delay) => OnEndUndo?.Invoke(delay);

    /// <summary>Forgets the undo listeners, as at process start.</summary>
    public static void ResetUndoListeners() => OnEndUndo = null;
}
