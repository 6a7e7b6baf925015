namespace Scopa.Rules;

/// <summary>
/// The computer player. The controller hands it the table, the captures so far and, for each hand
/// card, the captures its own search found; <see cref="IA_Gioca_Carta"/> then picks the card to throw
/// and leaves the capture in <see cref="combinationCase"/> and <see cref="combinationChoice"/>.
/// A roll at every move mixes a weak, a medium and a strong strategy by level.
/// </summary>
public sealed partial class CAIPlayerScopa
{
    public const int LEVEL_LOW = 1;
    public const int LEVEL_MED = 5;
    public const int LEVEL_HIGH = 10;

    private enum Strategy { Weak, Medium, Strong }

    private readonly Random _random;

    /// <summary>The controller, read for the match's rule variant.</summary>
    public GameManager? GM_NEW;

    /// <summary>The computer's first three cards of a round; no decision reads them.</summary>
    public CardStruct?[] INHAND = new CardStruct?[3];

    /// <summary>Result: 4 lay the card down, 5 take <see cref="combinationChoice"/>, 6 an ace laid on an empty table.</summary>
    public int combinationCase = GameManager.NONE_COMBINATION;

    /// <summary>Result: the table cards to take; empty when nothing is taken.</summary>
    public List<CardStruct> combinationChoice = [];

    /// <summary>One candidate per hand card, in hand order.</summary>
    public List<SimulateLaunchData> simulationsLaunch = [];

    public int numTotCardsOnDesk = 4;
    public List<CardStruct> cardsOnDesk = [];
    public TakenCardsPlayers takenCards = new();

    /// <summary>Cards captured so far by the human (or online opponent) and by the computer.</summary>
    public int totCardsPlayer, totCardsFoe;

    /// <summary>Cards thrown so far in the current deal of six (0 to 5).</summary>
    public int numHand;

    /// <summary>Cards left in the deck.</summary>
    public int numCardDeck;

    /// <summary>The level of play: 1, 5 or 10.</summary>
    public int LEVEL;

    public CAIPlayerScopa() : this(new Random()) { }

    /// <summary>A computer player drawing its rolls from <paramref name="random"/> (repeatable play).</summary>
    public CAIPlayerScopa(Random random) : this(random, new Workspace()) { }

    /// <summary>A computer player that decides in <paramref name="work"/>, shared with others whose decisions never overlap.</summary>
    internal CAIPlayerScopa(Random random, Workspace work)
    {
        _random = random;
        _work = work;
    }

    private Zelt.TypeGame Variant => GM_NEW?.typeGame ?? Zelt.TypeGame.Classica;

    /// <summary>The name of card number 0 to 39 (bastoni, coppe, denari, spade, ten each); empty from 40 on.</summary>
    public static string Num2CardName(int number) =>
        number is >= 0 and < 40 ? CardNames.Suits[number / 10] + (number % 10 + 1) : "";

    /// <summary>Makes the three hand slots; the deck itself is not used.</summary>
    public void Init(List<string> deck) => INHAND = new CardStruct?[3];

    /// <summary>Puts a card in hand slot 0 to 2.</summary>
    public void AddCard(CardStruct card, int index) => INHAND[index] = card;

    /// <summary>Empties the candidates before a decision.</summary>
    public void Refresh() => simulationsLaunch.Clear();

    /// <summary>Stores the captured-card counts, the captures and the table for the next decision.</summary>
    public void AI_Update(int totCardsPlayer, int totCardsFoe, TakenCardsPlayers takenCards, List<CardStruct> cardOnDesk)
    {
        this.totCardsPlayer = totCardsPlayer;
        this.totCardsFoe = totCardsFoe;
        this.takenCards = takenCards;
        cardsOnDesk = cardOnDesk;
    }

    /// <summary>Records one candidate play with the search's case and captures (not copied).</summary>
    public void SimulateLaunch(CardStruct card, int combinationCase, List<List<CardStruct>> combinations) =>
        simulationsLaunch.Add(new SimulateLaunchData(card, combinationCase, combinations));

    /// <summary>Chooses the card to throw and returns its name; empty when there is no candidate.</summary>
    public string IA_Gioca_Carta()
    {
        _noChoice.Clear();
        combinationChoice = _noChoice;
        combinationCase = GameManager.NONE_COMBINATION;
        if (simulationsLaunch.Count == 0)
            return "";
        _work.Load(cardsOnDesk, simulationsLaunch);
        var choice = Decide();

        var chosen = simulationsLaunch[choice.Candidate];
        if (choice.Valued)
        {
            // The medium and strong strategies leave every candidate's gains and best capture, as they always have.
            for (var i = 0; i < simulationsLaunch.Count; i++)
                _work.StoreValuation(i, simulationsLaunch[i]);
            combinationChoice = chosen.bestCombination;
        }
        else if (choice.Capture >= 0)
        {
            combinationChoice = chosen.combinations[choice.Capture - _work.FirstCapture(choice.Candidate)];
        }
        combinationCase = choice.Case;
        return chosen.cardLaunched.name;
    }

    // The list handed out when nothing is taken; emptied again before every decision.
    private readonly List<CardStruct> _noChoice = [];

    /// <summary>
    /// The decision over what <see cref="Workspace"/> holds: the card to throw, the capture (an
    /// index into the workspace's captures, -1 for none) and the case. Draws from the computer's
    /// random source exactly as the strategies always have.
    /// </summary>
    private Choice Decide() => ChooseStrategy() switch
    {
        Strategy.Weak => Weak(),
        Strategy.Medium => BestCapture(subtractDamage: false) ?? new Choice(RandomCardNotLast(), -1, GameManager.NONE_COMBINATION),
        _ => BestCapture(subtractDamage: true) ?? new Choice(LeastDamagingCard(), -1, GameManager.NONE_COMBINATION),
    };

    /// <summary>A decision's outcome; <see cref="Valued"/> when the captures' gains were worked out.</summary>
    private readonly record struct Choice(int Candidate, int Capture, int Case, bool Valued = false);

    private Strategy ChooseStrategy()
    {
        // A one-round match leaves no room for mistakes.
        if (GameManager.POINTS_FOR_WIN == 1)
            return Strategy.Strong;
        switch (LEVEL)
        {
            case LEVEL_HIGH:
                (CHANCE_BEGINNER, CHANCE_INTERMEDIATE) = (HIGH_CHANCE_BEGINNER, HIGH_CHANCE_INTERMEDIATE);
                break;
            case LEVEL_MED:
                (CHANCE_BEGINNER, CHANCE_INTERMEDIATE) = (MID_CHANCE_BEGINNER, MID_CHANCE_INTERMEDIATE);
                break;
            case LEVEL_LOW:
                (CHANCE_BEGINNER, CHANCE_INTERMEDIATE) = (LOW_CHANCE_BEGINNER, LOW_CHANCE_INTERMEDIATE);
                break;
        }
        var roll = _random.Next(0, 100);
        if (roll <= CHANCE_BEGINNER)
            return Strategy.Weak;
        return roll <= CHANCE_BEGINNER + CHANCE_INTERMEDIATE ? Strategy.Medium : Strategy.Strong;
    }

    // The first capture that takes or is made by a prize card; otherwise a random card and, when it
    // can capture, a random one of its captures.
    private Choice Weak()
    {
        var w = _work;
        var prizes = CardTraits.IsSettebello | (Variant.IsRebello() ? CardTraits.IsReBello : 0);
        for (var candidate = 0; candidate < w.Candidates; candidate++)
        {
            var thrownIsPrize = w.Card(candidate).Is(prizes);
            for (var capture = w.FirstCapture(candidate); capture < w.EndCapture(candidate); capture++)
            {
                var cards = w.CaptureCards(capture);
                if (cards.Length == 0)
                    continue;
                if (thrownIsPrize || AnyIs(cards, prizes))
                    return new Choice(candidate, capture, GameManager.AI_COMBINATION);
            }
        }

        var chosen = RandomCardNotLast();
        var count = w.EndCapture(chosen) - w.FirstCapture(chosen);
        if (count == 0)
            return new Choice(chosen, -1, GameManager.NONE_COMBINATION);
        var picked = w.FirstCapture(chosen) + _random.Next(0, count);
        return new Choice(chosen, picked, CaseOfChoice(w.Card(chosen), GameManager.AI_COMBINATION, w.CaptureCards(picked).Length == 0));
    }

    private static bool AnyIs(ReadOnlySpan<CardTraits> cards, int marks)
    {
        foreach (var card in cards)
            if (card.Is(marks))
                return true;
        return false;
    }

    // The best capture over all candidates, a card that cannot capture competing with its best
    // gain so far (0 unless set); null when no card can capture at all.
    private Choice? BestCapture(bool subtractDamage)
    {
        var w = _work;
        var any = false;
        for (var candidate = 0; candidate < w.Candidates && !any; candidate++)
            any = w.Case(candidate) != GameManager.NONE_COMBINATION;
        if (!any)
            return null;
        var weights = Weights.From(totCardsPlayer, totCardsFoe, takenCards);
        for (var candidate = 0; candidate < w.Candidates; candidate++)
        {
            for (var capture = w.FirstCapture(candidate); capture < w.EndCapture(candidate); capture++)
            {
                var gain = RawGain(w.Card(candidate), w.CaptureCards(capture), weights);
                if (subtractDamage)
                    gain -= w.DamageLeft(capture, this, weights);
                w.SetGain(capture, gain);
            }
            w.SetBest(candidate);
        }

        var best = -100f;
        var chosen = 0;
        for (var candidate = 0; candidate < w.Candidates; candidate++)
        {
            // Of equal gains the later card wins.
            if (w.BestGain(candidate) >= best)
            {
                best = w.BestGain(candidate);
                chosen = candidate;
            }
        }
        var taken = w.BestCaptureOf(chosen);
        var found = taken < 0 ? GameManager.NONE_COMBINATION : GameManager.AI_COMBINATION;
        var empty = taken < 0 || w.CaptureCards(taken).Length == 0;
        return new Choice(chosen, taken, CaseOfChoice(w.Card(chosen), found, empty), Valued: true);
    }

    // An ace taking an empty table in an Asso variant is laid down and taken back: case 6.
    private int CaseOfChoice(CardTraits card, int otherwise, bool choiceIsEmpty) =>
        Variant.IsAsso() && card.Value == 1 && choiceIsEmpty ? GameManager.ASSO_NONE_CARDS : otherwise;

    // Uniform over all hand cards but the last, unless it is the only one.
    private int RandomCardNotLast()
    {
        var count = _work.Candidates;
        var i = count <= 1 ? 1 : _random.Next(1, count);
        return i - 1;
    }

    // The card that, laid on the table, leaves the human least to win: the damage of the table
    // with each card added last. Where that card brings no sweep, the additions over the table
    // cards are the same for every card, so they are made once and the card's own follow.
    private int LeastDamagingCard()
    {
        var w = _work;
        var weights = Weights.From(totCardsPlayer, totCardsFoe, takenCards);
        Span<float> damages = stackalloc float[w.Candidates];
        Span<int> values = stackalloc int[w.Candidates];
        var table = w.TableWith(this, out var chances);
        var onTable = table[..^1];
        var tableChances = chances[..^1];
        int sum = 0, denari = 0;
        foreach (var card in onTable)
        {
            sum = checked(sum + card.Value);
            if (card.Is(CardTraits.Denaro))
                denari++;
        }
        float? tableOnly = null;
        for (var candidate = 0; candidate < w.Candidates; candidate++)
        {
            var card = w.Card(candidate);
            table[^1] = card;
            chances[^1] = w.Chance(card.Value, this);
            var sweep = Sweep(table.Length, checked(sum + card.Value), denari + (card.Is(CardTraits.Denaro) ? 1 : 0), weights);
            var before = sweep == 0f && !float.IsNegative(sweep)
                ? tableOnly ??= AddCards(0f, onTable, tableChances, weights)
                : AddCards(sweep, onTable, tableChances, weights);
            damages[candidate] = AddCards(before, table[^1..], chances[^1..], weights);
            values[candidate] = card.Value;
        }
        return LeastDamaging(damages, values);
    }

    /// <summary>
    /// The index of the card to lay down, given each card's damage and value in hand order: the
    /// lowest damage, where damages within 0.01 of the best so far go to the lower or equal value.
    /// </summary>
    public static int LeastDamaging(IReadOnlyList<float> damages, IReadOnlyList<int> values)
    {
        var count = damages.Count;
        Span<float> d = count <= 16 ? stackalloc float[count] : new float[count];
        Span<int> v = count <= 16 ? stackalloc int[count] : new int[count];
        for (var i = 0; i < count; i++)
            (d[i], v[i]) = (damages[i], values[i]);
        return LeastDamaging(d, v);
    }

    private static int LeastDamaging(ReadOnlySpan<float> damages, ReadOnlySpan<int> values)
    {
        var best = 100f;
        var chosen = -1;
        for (var i = 0; i < damages.Length; i++)
        {
            var take = Math.Abs(damages[i] - best) <= NearTie
                ? chosen < 0 || values[i] <= values[chosen]
                : damages[i] < best;
            if (take)
            {
                best = damages[i];
                chosen = i;
            }
        }
        return Math.Max(chosen, 0);
    }

    private const float NearTie = 0.01f;
}
