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
    public CAIPlayerScopa(Random random) => _random = random;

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
        combinationChoice = [];
        combinationCase = GameManager.NONE_COMBINATION;
        if (simulationsLaunch.Count == 0)
            return "";
        return ChooseStrategy() switch
        {
            Strategy.Weak => IA_Low(),
            Strategy.Medium => IA_Med(),
            _ => IA_High(),
        };
    }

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

    private string IA_Low()
    {
        var rebello = Variant.IsRebello();
        foreach (var candidate in simulationsLaunch)
        foreach (var capture in candidate.combinations)
        {
            if (capture.Count == 0)
                continue;
            if (IsPrize(candidate.cardLaunched, rebello) || capture.Any(c => IsPrize(c, rebello)))
            {
                combinationChoice = capture;
                combinationCase = GameManager.AI_COMBINATION;
                return candidate.cardLaunched.name;
            }
        }

        var chosen = simulationsLaunch[RandomCardNotLast()];
        if (chosen.combinations.Count > 0)
        {
            combinationChoice = chosen.combinations[_random.Next(0, chosen.combinations.Count)];
            combinationCase = CaseOfChoice(chosen.cardLaunched, GameManager.AI_COMBINATION);
        }
        return chosen.cardLaunched.name;
    }

    private static bool IsPrize(CardStruct card, bool rebello) =>
        card.name == CardNames.Settebello || (rebello && card.name == CardNames.ReBello);

    private string IA_Med() => BestCapture(subtractDamage: false) ?? simulationsLaunch[RandomCardNotLast()].cardLaunched.name;

    private string IA_High() => BestCapture(subtractDamage: true) ?? LeastDamagingCard();

    // The best capture over all candidates, a card that cannot capture competing with 0; null when
    // no card can capture at all.
    private string? BestCapture(bool subtractDamage)
    {
        if (simulationsLaunch.All(s => s.combinationCase == GameManager.NONE_COMBINATION))
            return null;
        var weights = Weights.From(totCardsPlayer, totCardsFoe, takenCards);
        foreach (var candidate in simulationsLaunch)
        {
            candidate.combinationsGain.Clear();
            foreach (var capture in candidate.combinations)
                candidate.combinationsGain.Add(Gain(candidate.cardLaunched, capture, weights, subtractDamage));
            candidate.SetBestCombination();
        }

        var best = -100f;
        var chosen = simulationsLaunch[0];
        foreach (var candidate in simulationsLaunch)
        {
            // Of equal gains the later card wins.
            if (candidate.bestGainCombination >= best)
            {
                best = candidate.bestGainCombination;
                chosen = candidate;
            }
        }
        combinationChoice = chosen.bestCombination;
        combinationCase = CaseOfChoice(chosen.cardLaunched, chosen.combinationCase);
        return chosen.cardLaunched.name;
    }

    // An ace taking an empty table in an Asso variant is laid down and taken back: case 6.
    private int CaseOfChoice(CardStruct card, int otherwise) =>
        Variant.IsAsso() && card.value == 1 && combinationChoice.Count == 0 ? GameManager.ASSO_NONE_CARDS : otherwise;

    // Uniform over all hand cards but the last, unless it is the only one.
    private int RandomCardNotLast()
    {
        var count = simulationsLaunch.Count;
        var i = count <= 1 ? 1 : _random.Next(1, count);
        return i - 1;
    }

    // The card that, laid on the table, leaves the human least to win.
    private string LeastDamagingCard()
    {
        var weights = Weights.From(totCardsPlayer, totCardsFoe, takenCards);
        var damages = simulationsLaunch.Select(s => CalculateDamage([.. cardsOnDesk, s.cardLaunched], weights)).ToList();
        var values = simulationsLaunch.Select(s => s.cardLaunched.value).ToList();
        return simulationsLaunch[LeastDamaging(damages, values)].cardLaunched.name;
    }

    /// <summary>
    /// The index of the card to lay down, given each card's damage and value in hand order: the
    /// lowest damage, where damages within 0.01 of the best so far go to the lower or equal value.
    /// </summary>
    public static int LeastDamaging(IReadOnlyList<float> damages, IReadOnlyList<int> values)
    {
        var best = 100f;
        var chosen = -1;
        for (var i = 0; i < damages.Count; i++)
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
