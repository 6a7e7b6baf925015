using Scopa.Online;

namespace Scopa.Rules;

/// <summary>How a headless match is played.</summary>
public sealed record MatchSetup
{
    public Zelt.TypeGame TypeGame { get; init; } = Zelt.TypeGame.Classica;
    public int PointsForWin { get; init; } = 11;

    /// <summary>The level of the computer that plays the human's side.</summary>
    public int PlayerLevel { get; init; } = CAIPlayerScopa.LEVEL_HIGH;

    /// <summary>The level of the computer's side.</summary>
    public int FoeLevel { get; init; } = CAIPlayerScopa.LEVEL_HIGH;

    /// <summary>Deal with the online rules instead of the single-play ones.</summary>
    public bool OnlineDeal { get; init; }

    public bool PlayerLeadsFirstRound { get; init; } = true;

    /// <summary>A guard against a match that never ends; no real match comes near it.</summary>
    public int MaxRounds { get; init; } = 200;
}

/// <summary>One round of a headless match: its deck, the cards each side took and the score sheet.</summary>
public sealed record RoundRecord(
    IReadOnlyList<string> Deck,
    IReadOnlyList<string> PlayerPile,
    IReadOnlyList<string> FoePile,
    TakenCardsPlayers Taken,
    ScoreData Score);

/// <summary>The rounds of a finished headless match.</summary>
public sealed record MatchRecord(IReadOnlyList<RoundRecord> Rounds)
{
    public int TotalPlayer => Rounds[^1].Score.puntiTotPlayer;
    public int TotalFoe => Rounds[^1].Score.puntiTotFoe;
}

/// <summary>What a headless match reports while it plays, for records that are compared later.</summary>
public interface IMatchObserver
{
    /// <summary>A round's deck, dealt after the deal maker accepted it.</summary>
    void RoundDealt(IReadOnlyList<string> deck);

    /// <summary>One play: side 0 is the human's, 1 the computer's; the case the computer chose and the table cards taken.</summary>
    void CardPlayed(int side, string thrown, int combinationCase, IReadOnlyList<string> taken);

    /// <summary>A round's score sheet.</summary>
    void RoundScored(ScoreData sheet);
}

/// <summary>
/// Two computer players play a whole single-play match without a scene: the deal, the capture
/// search, the scopa test, the last-card sweep, the scoring and the match-end rule together.
/// It sets the player's own id, which the rules read, and the shared match statics as a table does.
/// </summary>
public sealed class HeadlessMatch
{
    private const int Player = 0;
    private const int Foe = 1;

    private readonly MatchSetup _setup;
    private readonly Random _random;
    private readonly GameManager _rules;
    private readonly List<string> _cardNames = CardNames.All();
    private readonly int[] _ids = new int[2];

    // Kept across rounds, as the table keeps it until the next capture.
    private int _lastHandWinner;
    private IMatchObserver? _observer;

    public HeadlessMatch(MatchSetup setup, Random random)
    {
        _setup = setup;
        _random = random;
        _rules = new GameManager { typeGame = setup.TypeGame };
    }

    /// <summary>Plays rounds until the match-end rule holds; <paramref name="observer"/> hears every deal, play and score.</summary>
    public MatchRecord Play(IMatchObserver? observer = null)
    {
        _observer = observer;
        HandleNetwork.MY_NETWORK_ID = 1;
        GameManager.POINTS_FOR_WIN = _setup.PointsForWin;
        _ids[Player] = HandleNetwork.MY_NETWORK_ID;
        _ids[Foe] = HandleNetwork.COMPUTER_ID;
        _lastHandWinner = _ids[Player];

        var rounds = new List<RoundRecord>();
        int totalPlayer = 0, totalFoe = 0;
        var leader = _setup.PlayerLeadsFirstRound ? Player : Foe;
        while (true)
        {
            if (rounds.Count >= _setup.MaxRounds)
                throw new InvalidOperationException($"The match did not end within {_setup.MaxRounds} rounds.");
            var round = PlayRound(leader, totalPlayer, totalFoe);
            rounds.Add(round);
            totalPlayer = round.Score.puntiTotPlayer;
            totalFoe = round.Score.puntiTotFoe;
            if (HandScoring.MatchIsOver(totalPlayer, totalFoe, _setup.PointsForWin))
                return new MatchRecord(rounds);
            leader = 1 - leader;
        }
    }

    private RoundRecord PlayRound(int leader, int totalPlayer, int totalFoe)
    {
        var dealer = new HandleDataDeck(_cardNames, new Random(_random.Next()));
        var deck = _setup.OnlineDeal ? dealer.GenerateDeck() : dealer.GenerateDecKSinglePlayer();
        _observer?.RoundDealt(deck);
        var state = new RoundState(deck);
        var players = new[] { NewComputer(_setup.PlayerLevel, deck), NewComputer(_setup.FoeLevel, deck) };

        GameManager.throwedCards = 0;
        var mover = leader;
        for (var play = 0; play < GameManager.MAX_NUM_CARDS_PLAYED; play++)
        {
            if (play % 6 == 0)
                state.Deal();
            GameManager.PLAYER_HAND = _ids[mover];
            PlayCard(state, players[mover], mover, play % 6);
            mover = 1 - mover;
        }

        // The cards left after the last play go to the side that captured last, without a scopa.
        var sweeper = _lastHandWinner == _ids[Player] ? Player : Foe;
        foreach (var card in state.Table)
            state.Take(sweeper, _ids[sweeper], card);
        state.Table.Clear();

        var score = HandScoring.Score(_setup.TypeGame, state.Taken,
            state.Scope[Player], state.Scope[Foe], state.Piles[Player].Count, state.Piles[Foe].Count,
            totalPlayer, totalFoe);
        _observer?.RoundScored(score);
        return new RoundRecord(deck, state.Piles[Player], state.Piles[Foe], state.Taken, score);
    }

    private CAIPlayerScopa NewComputer(int level, List<string> deck)
    {
        var computer = new CAIPlayerScopa(new Random(_random.Next())) { GM_NEW = _rules, LEVEL = level };
        computer.Init(deck);
        return computer;
    }

    private void PlayCard(RoundState state, CAIPlayerScopa computer, int side, int numHand)
    {
        var other = 1 - side;
        var hand = state.Hands[side];
        var aceRule = _setup.TypeGame.IsAsso();

        computer.Refresh();
        computer.numTotCardsOnDesk = state.Table.Count;
        computer.numHand = numHand;
        computer.numCardDeck = state.CardsLeftInDeck;
        // The computer sees its opponent as the "player".
        computer.AI_Update(state.Piles[other].Count, state.Piles[side].Count, state.Taken, [.. state.Table]);
        foreach (var card in hand)
        {
            var found = _rules.CheckCombinationsAllowed(card, state.Table, aceRule);
            computer.SimulateLaunch(card, found, _rules.combinations);
        }

        var name = computer.IA_Gioca_Carta();
        var thrown = hand.Find(c => c.name == name)
                     ?? throw new InvalidOperationException($"The computer threw {name}, which is not in its hand.");
        hand.Remove(thrown);
        var cardsOnTable = state.Table.Count;
        GameManager.throwedCards++;
        _observer?.CardPlayed(side, name, computer.combinationCase, computer.combinationChoice.ConvertAll(c => c.name));

        switch (computer.combinationCase)
        {
            case GameManager.NONE_COMBINATION:
                state.Table.Add(thrown);
                break;
            case GameManager.ASSO_NONE_CARDS:
                // Laid on the empty table and taken back at once: one captured card, no scopa.
                state.Take(side, _ids[side], thrown);
                _lastHandWinner = _ids[side];
                break;
            case GameManager.AI_COMBINATION:
                var capture = computer.combinationChoice;
                if (capture.Count == 0 || capture.Sum(c => c.value) != thrown.value && !(aceRule && thrown.value == 1)
                    || !capture.All(state.Table.Contains))
                    throw new InvalidOperationException($"{name} cannot take {string.Join(", ", capture)}.");
                if (GameManager.IsScopa(capture, thrown, cardsOnTable, GameManager.throwedCards, aceRule))
                    state.Scope[side]++;
                state.Take(side, _ids[side], thrown);
                foreach (var card in capture)
                {
                    state.Table.Remove(card);
                    state.Take(side, _ids[side], card);
                }
                _lastHandWinner = _ids[side];
                break;
            default:
                throw new InvalidOperationException($"The computer reported capture case {computer.combinationCase}.");
        }
    }

    // The cards of one round: the deck still to deal, both hands, the table and both piles.
    private sealed class RoundState(List<string> deck)
    {
        private int _next;

        public List<CardStruct>[] Hands { get; } = [[], []];
        public List<CardStruct> Table { get; } = [];
        public List<string>[] Piles { get; } = [[], []];
        public int[] Scope { get; } = new int[2];
        public TakenCardsPlayers Taken { get; } = new();
        public int CardsLeftInDeck => deck.Count - _next;

        // Pairs of cards, the first of each pair to the human's side; the first deal also lays four on the table.
        public void Deal()
        {
            for (var i = 0; i < 3; i++)
            {
                Hands[Player].Add(CardStruct.FromName(deck[_next++]));
                Hands[Foe].Add(CardStruct.FromName(deck[_next++]));
            }
            if (Table.Count == 0 && _next == 6)
                while (_next < 10)
                    Table.Add(CardStruct.FromName(deck[_next++]));
        }

        public void Take(int side, int id, CardStruct card)
        {
            Piles[side].Add(card.name);
            Taken.UpdateCardTaken(id, card);
        }
    }
}
