using System.Runtime.InteropServices;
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
/// It sets the player's own id, which the rules read, and the shared match statics as a table
/// does. Inside a round the cards are ids: a play allocates nothing unless an observer listens.
/// </summary>
public sealed class HeadlessMatch
{
    private const int Player = 0;
    private const int Foe = 1;

    // The deal draws from the names in card-number order, so a position in the list is a card id.
    private static readonly IReadOnlyList<string> CardList = CardNames.Ordered;

    private readonly MatchSetup _setup;
    private readonly Random _random;
    private readonly GameManager _rules;
    private readonly int[] _ids = new int[2];
    private readonly CaptureSet _found = new();
    // The two computers take turns, so one decision workspace serves both, warm from move to move.
    private readonly CAIPlayerScopa.Workspace _work = new();
    // Each round seeds a generator for the deal and one for each computer from the match's own;
    // the three are seeded again in place, round after round, with the same seeds in the same order.
    private readonly SeededRandom _dealRandom = new(0);
    private readonly SeededRandom[] _computerRandoms = [new(0), new(0)];
    private readonly HandleDataDeck _dealer;
    private readonly CAIPlayerScopa[] _computers;

    // Kept across rounds, as the table keeps it until the next capture.
    private int _lastHandWinner;
    private IMatchObserver? _observer;

    public HeadlessMatch(MatchSetup setup, Random random)
    {
        _setup = setup;
        _random = random;
        _rules = new GameManager { typeGame = setup.TypeGame };
        _dealer = new HandleDataDeck(CardList, _dealRandom);
        _computers =
        [
            new CAIPlayerScopa(_computerRandoms[Player], _work) { GM_NEW = _rules, LEVEL = setup.PlayerLevel },
            new CAIPlayerScopa(_computerRandoms[Foe], _work) { GM_NEW = _rules, LEVEL = setup.FoeLevel },
        ];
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
        _dealRandom.Reseed(_random.Next());
        var deck = _setup.OnlineDeal ? _dealer.GenerateDeck() : _dealer.GenerateDecKSinglePlayer();
        _observer?.RoundDealt(deck);
        var state = new RoundState(_dealer.DealtOrder);
        for (var side = Player; side <= Foe; side++)
        {
            _computerRandoms[side].Reseed(_random.Next());
            _computers[side].Init(deck);
        }
        var players = _computers;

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
        state.ClearTable();

        var score = HandScoring.Score(_setup.TypeGame, state.Taken,
            state.Scope[Player], state.Scope[Foe], state.PileCount(Player), state.PileCount(Foe),
            totalPlayer, totalFoe);
        _observer?.RoundScored(score);
        return new RoundRecord(deck, state.PileNames(Player), state.PileNames(Foe), state.Taken, score);
    }

    private void PlayCard(RoundState state, CAIPlayerScopa computer, int side, int numHand)
    {
        var other = 1 - side;
        var hand = state.Hand(side);
        var aceRule = _setup.TypeGame.IsAsso();

        computer.Refresh();
        computer.numTotCardsOnDesk = state.Table.Length;
        computer.numHand = numHand;
        computer.numCardDeck = state.CardsLeftInDeck;
        // The computer sees its opponent as the "player".
        computer.totCardsPlayer = state.PileCount(other);
        computer.totCardsFoe = state.PileCount(side);
        computer.takenCards = state.Taken;
        computer.BeginChoice(state.Table);
        Span<int> values = stackalloc int[state.Table.Length];
        for (var i = 0; i < values.Length; i++)
            values[i] = CardIds.Value(state.Table[i]);
        foreach (var card in hand)
        {
            var found = GameManager.FindCaptures(CardIds.Value(card), values, aceRule, _found);
            computer.AddCandidate(card, found, _found);
        }

        var (index, capture) = computer.ChooseById();
        var thrown = hand[index];
        state.RemoveFromHand(side, index);
        var cardsOnTable = state.Table.Length;
        GameManager.throwedCards++;
        var taken = capture < 0 ? [] : computer.CapturedIds(capture);
        if (_observer is { } observer)
            observer.CardPlayed(side, CardIds.Name(thrown), computer.combinationCase, Names(taken));

        switch (computer.combinationCase)
        {
            case GameManager.NONE_COMBINATION:
                state.Lay(thrown);
                break;
            case GameManager.ASSO_NONE_CARDS:
                // Laid on the empty table and taken back at once: one captured card, no scopa.
                state.Take(side, _ids[side], thrown);
                _lastHandWinner = _ids[side];
                break;
            case GameManager.AI_COMBINATION:
                if (!CanTake(state, thrown, taken, aceRule))
                    throw new InvalidOperationException($"{CardIds.Name(thrown)} cannot take {string.Join(", ", Names(taken))}.");
                if (GameManager.IsScopa(taken.Length, CardIds.Value(taken[0]), CardIds.Value(thrown), cardsOnTable, GameManager.throwedCards, aceRule))
                    state.Scope[side]++;
                state.Take(side, _ids[side], thrown);
                foreach (var card in taken)
                {
                    state.RemoveFromTable(card);
                    state.Take(side, _ids[side], card);
                }
                _lastHandWinner = _ids[side];
                break;
            default:
                throw new InvalidOperationException($"The computer reported capture case {computer.combinationCase}.");
        }
    }

    // The computer's capture must lie on the table and add up to the thrown card, unless an ace takes it all.
    private static bool CanTake(RoundState state, int thrown, ReadOnlySpan<byte> taken, bool aceRule)
    {
        if (taken.Length == 0)
            return false;
        var sum = 0;
        foreach (var card in taken)
        {
            if (!state.Table.Contains(card))
                return false;
            sum += CardIds.Value(card);
        }
        return sum == CardIds.Value(thrown) || aceRule && CardIds.Value(thrown) == 1;
    }

    private static List<string> Names(ReadOnlySpan<byte> cards)
    {
        var names = new List<string>(cards.Length);
        foreach (var card in cards)
            names.Add(CardIds.Name(card));
        return names;
    }

    // The cards of one round as ids: the deck still to deal, both hands, the table and both piles.
    private sealed class RoundState(ReadOnlySpan<byte> deck)
    {
        private readonly byte[] _deck = deck.ToArray();
        private readonly byte[][] _hands = [new byte[3], new byte[3]];
        private readonly int[] _handCount = new int[2];
        private readonly byte[] _table = new byte[CardIds.Count];
        private int _tableCount;
        private readonly List<byte>[] _piles = [new(CardIds.Count), new(CardIds.Count)];
        private int _next;

        public int[] Scope { get; } = new int[2];
        public TakenCardsPlayers Taken { get; } = new();
        public int CardsLeftInDeck => _deck.Length - _next;
        public ReadOnlySpan<byte> Table => _table.AsSpan(0, _tableCount);
        public ReadOnlySpan<byte> Hand(int side) => _hands[side].AsSpan(0, _handCount[side]);
        public int PileCount(int side) => _piles[side].Count;

        // Pairs of cards, the first of each pair to the human's side; the first deal also lays four on the table.
        public void Deal()
        {
            for (var i = 0; i < 3; i++)
            {
                _hands[Player][_handCount[Player]++] = _deck[_next++];
                _hands[Foe][_handCount[Foe]++] = _deck[_next++];
            }
            if (_tableCount == 0 && _next == 6)
                while (_next < 10)
                    Lay(_deck[_next++]);
        }

        public void RemoveFromHand(int side, int index)
        {
            var hand = _hands[side];
            Array.Copy(hand, index + 1, hand, index, _handCount[side] - index - 1);
            _handCount[side]--;
        }

        public void Lay(int card) => _table[_tableCount++] = (byte)card;

        public void RemoveFromTable(int card)
        {
            var at = Table.IndexOf((byte)card);
            Array.Copy(_table, at + 1, _table, at, _tableCount - at - 1);
            _tableCount--;
        }

        public void ClearTable() => _tableCount = 0;

        public void Take(int side, int id, int card)
        {
            _piles[side].Add((byte)card);
            Taken.UpdateCardTaken(id, card);
        }

        public List<string> PileNames(int side) => Names(CollectionsMarshal.AsSpan(_piles[side]));
    }
}
