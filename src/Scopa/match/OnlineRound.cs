using Scopa.Rules;

namespace Scopa.Match;

/// <summary>What a command did to an online round.</summary>
public enum OnlinePlay
{
    /// <summary>Refused: the command does not fit the round (wrong side, unknown card, nothing to choose).</summary>
    Invalid,
    /// <summary>The card was laid on the table.</summary>
    Laid,
    /// <summary>The card captured.</summary>
    Captured,
    /// <summary>The card has several captures: the thrower picks one on the table.</summary>
    MustChoose,
    /// <summary>A table card's selection changed; the capture is not complete yet.</summary>
    Selected,
}

/// <summary>
/// One online round as both devices replay it: hands by side id (1 the table's owner, 2 the
/// challenger), the table, the piles, the scope and the turn. Every command is checked against the
/// round before it changes anything, so a device never applies a peer's move that cannot happen;
/// both devices that replay the same stream reach the same piles.
/// </summary>
public sealed class OnlineRound
{
    public const int Owner = 1, Challenger = 2;

    private readonly GameManager _rules = new();
    private readonly List<string> _deck;
    private int _next;

    public OnlineRound(IReadOnlyList<string> deck, int starter)
    {
        if (!IsValidDeck(deck))
            throw new ArgumentException("A round needs 40 distinct card names.", nameof(deck));
        _deck = [.. deck];
        Turn = Starter = starter;
        // Deck positions 0, 2, 4 go to the owner and 1, 3, 5 to the challenger, on both devices.
        for (var i = 0; i < 3; i++)
        {
            Hand(Owner).Add(_deck[_next++]);
            Hand(Challenger).Add(_deck[_next++]);
        }
        for (var i = 0; i < 4; i++)
            Table.Add(CardStruct.FromName(_deck[_next++]));
    }

    public List<string> OwnerHand { get; } = [];
    public List<string> ChallengerHand { get; } = [];
    public List<CardStruct> Table { get; } = [];
    public List<string> OwnerPile { get; } = [];
    public List<string> ChallengerPile { get; } = [];
    public int OwnerScope { get; private set; }
    public int ChallengerScope { get; private set; }

    /// <summary>The side that played the round's first card.</summary>
    public int Starter { get; }

    /// <summary>The side to play.</summary>
    public int Turn { get; private set; }

    /// <summary>The side of the last capture, which sweeps the table at the end.</summary>
    public int LastCapturer { get; private set; } = Owner;

    public int CardsThrown { get; private set; }

    public int CardsLeftInDeck => _deck.Count - _next;

    /// <summary>The card has not been dealt yet.</summary>
    public bool IsInDeck(string card) => _deck.IndexOf(card, _next) >= 0;

    /// <summary>The thrown card waiting for its capture to be chosen, or null.</summary>
    public CardStruct? Pending { get; private set; }

    /// <summary>The captures the pending card may make.</summary>
    public IReadOnlyList<List<CardStruct>> Choices => _rules.combinations;

    /// <summary>The table cards selected so far for the pending card.</summary>
    public List<CardStruct> Selected { get; } = [];

    /// <summary>The cards the last throw took (empty when laid).</summary>
    public List<CardStruct> LastTaken { get; } = [];

    public bool LastWasScopa { get; private set; }

    /// <summary>Every card has been played and the table swept.</summary>
    public bool IsOver { get; private set; }

    public List<string> Hand(int side) => side == Owner ? OwnerHand : ChallengerHand;

    public List<string> Pile(int side) => side == Owner ? OwnerPile : ChallengerPile;

    public static int Other(int side) => side == Owner ? Challenger : Owner;

    /// <summary>A deck string's cards: exactly 40 distinct known names.</summary>
    public static bool IsValidDeck(IReadOnlyList<string> deck)
    {
        if (deck.Count != 40)
            return false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in deck)
            if (!seen.Add(name) || Array.IndexOf(CardNames.Suits, CardStruct.SuitOf(name)) < 0 || GameManager.GetNumber(name) is < 1 or > 10)
                return false;
        return true;
    }

    /// <summary>The side's throw of a card from its hand.</summary>
    public OnlinePlay Throw(int side, string card)
    {
        if (IsOver || Pending is not null || side != Turn || !Hand(side).Contains(card))
            return OnlinePlay.Invalid;
        var thrown = CardStruct.FromName(card);
        var found = _rules.CheckCombinationsAllowed(thrown, Table, aceTakesAll: false);
        Hand(side).Remove(card);
        CardsThrown++;
        LastTaken.Clear();
        LastWasScopa = false;
        Selected.Clear();
        switch (found)
        {
            case GameManager.NONE_COMBINATION:
                Table.Add(thrown);
                EndHand();
                return OnlinePlay.Laid;
            case GameManager.EXIST_MULTIPLE_SAME_CARD_VALUE:
            case GameManager.EXIST_MULTIPLE_COMBINATION_CARDS:
                Pending = thrown;
                return OnlinePlay.MustChoose;
            default:
                Capture(side, thrown, _rules.combinations[0]);
                return OnlinePlay.Captured;
        }
    }

    /// <summary>
    /// The chooser's tap on a table card: its selection flips. The capture is made only when the
    /// selection is exactly one of the card's captures, so no device takes a set the search forbids.
    /// </summary>
    public OnlinePlay Select(int side, string card)
    {
        if (Pending is not { } thrown || side != Turn)
            return OnlinePlay.Invalid;
        var onTable = Table.Find(c => c.name == card);
        if (onTable is null)
            return OnlinePlay.Invalid;
        var at = Selected.FindIndex(c => c.name == card);
        if (at >= 0)
            Selected.RemoveAt(at);
        else
            Selected.Add(onTable);
        var match = Choices.FirstOrDefault(choice => choice.Count == Selected.Count && choice.TrueForAll(c => Selected.Exists(s => s.name == c.name)));
        if (match is null)
            return OnlinePlay.Selected;
        Pending = null;
        Capture(side, thrown, match);
        return OnlinePlay.Captured;
    }

    /// <summary>
    /// The next card that completes the selection: when exactly one capture holds every selected
    /// card, its first card not yet selected; null otherwise.
    /// </summary>
    public string? CompletingCard()
    {
        if (Pending is null || Selected.Count == 0)
            return null;
        var holding = Choices.Where(choice => Selected.TrueForAll(s => choice.Exists(c => c.name == s.name))).ToList();
        if (holding.Count != 1)
            return null;
        return holding[0].Find(c => !Selected.Exists(s => s.name == c.name))?.name;
    }

    /// <summary>The cards each side took, from <paramref name="own"/>'s side.</summary>
    public TakenCardsPlayers Taken(int own)
    {
        var taken = new TakenCardsPlayers();
        Mark(taken, Pile(own), isPlayer: true);
        Mark(taken, Pile(Other(own)), isPlayer: false);
        return taken;
    }

    /// <summary>The score sheet of a finished round from <paramref name="own"/>'s side, on the match totals before it.</summary>
    public ScoreData Score(int own, int totalOwnBefore, int totalOtherBefore)
    {
        var taken = Taken(own);
        return HandScoring.Score(Zelt.TypeGame.Classica, taken, Scope(own), Scope(Other(own)), Pile(own).Count, Pile(Other(own)).Count, totalOwnBefore, totalOtherBefore);
    }

    public int Scope(int side) => side == Owner ? OwnerScope : ChallengerScope;

    private void Capture(int side, CardStruct thrown, List<CardStruct> capture)
    {
        var onTable = Table.Count;
        foreach (var card in capture)
        {
            Table.RemoveAll(c => c.name == card.name);
            Pile(side).Add(card.name);
            LastTaken.Add(card);
        }
        Pile(side).Add(thrown.name);
        LastCapturer = side;
        // The 36th card never makes a scopa.
        if (GameManager.IsScopa(capture, thrown, onTable, CardsThrown, aceRule: false))
        {
            LastWasScopa = true;
            if (side == Owner) OwnerScope++; else ChallengerScope++;
        }
        Selected.Clear();
        EndHand();
    }

    private void EndHand()
    {
        Turn = Other(Turn);
        if (OwnerHand.Count > 0 || ChallengerHand.Count > 0)
            return;
        if (CardsLeftInDeck > 0)
        {
            // The side to play receives first.
            for (var i = 0; i < 3; i++)
            {
                Hand(Turn).Add(_deck[_next++]);
                Hand(Other(Turn)).Add(_deck[_next++]);
            }
            return;
        }
        foreach (var card in Table)
            Pile(LastCapturer).Add(card.name);
        Table.Clear();
        IsOver = true;
    }

    private static void Mark(TakenCardsPlayers taken, List<string> pile, bool isPlayer)
    {
        foreach (var name in pile)
        {
            var value = GameManager.GetNumber(name);
            var suits = CardStruct.SuitOf(name) switch
            {
                "bastoni" => isPlayer ? taken.bastoniPlayer : taken.bastoniFoe,
                "coppe" => isPlayer ? taken.coppePlayer : taken.coppeFoe,
                "denari" => isPlayer ? taken.denariPlayer : taken.denariFoe,
                _ => isPlayer ? taken.spadePlayer : taken.spadeFoe,
            };
            suits[value - 1] = true;
        }
    }
}
