namespace Scopa.Rules;

// How the computer values a capture and what a table leaves the human to win.
public sealed partial class CAIPlayerScopa
{
    /// <summary>
    /// The weights of cards (a), denari (b) and sevens (c); each drops to 0 once one side has
    /// captured more than half of its kind, when further ones no longer decide the point.
    /// </summary>
    public readonly record struct Weights(float a, float b, float c)
    {
        public static Weights From(int totCardsPlayer, int totCardsFoe, TakenCardsPlayers taken) => new(
            totCardsPlayer > 20 || totCardsFoe > 20 ? 0f : 1f / 21f,
            taken.TotDenariPlayer() > 5 || taken.TotDenariFoe() > 5 ? 0f : 1f / 6f,
            taken.NumberSevenPlayer() > 2 || taken.NumberSevenFoe() > 2 ? 0f : 0.25f);
    }

    /// <summary>The gain of taking <paramref name="capture"/> with <paramref name="thrown"/>; the strong strategy subtracts the damage of the table left.</summary>
    public float Gain(CardStruct thrown, List<CardStruct> capture, Weights w, bool subtractDamage)
    {
        var gain = w.a * (capture.Count + 1);
        if (capture.Count == numTotCardsOnDesk)
            gain += 1f;
        var rebello = Variant.IsRebello();
        gain += CardGain(thrown, w, rebello);
        foreach (var card in capture)
            gain += CardGain(card, w, rebello);
        if (subtractDamage)
        {
            var left = cardsOnDesk.Where(t => !capture.Any(c => c.name == t.name)).ToList();
            gain -= CalculateDamage(left, w);
        }
        return gain;
    }

    private static float CardGain(CardStruct card, Weights w, bool rebello)
    {
        var gain = 0f;
        if (card.name == CardNames.Settebello) gain += 1f;
        if (rebello && card.name == CardNames.ReBello) gain += 1f;
        if (card.seed == "denari") gain += w.b;
        if (card.value == 7) gain += w.c;
        return gain;
    }

    /// <summary>An estimate of what the human can win on the next move if the table is <paramref name="table"/>.</summary>
    public float CalculateDamage(List<CardStruct> table, Weights w)
    {
        if (table.Count == 0)
            return 0f;
        var count = table.Count;
        var sum = table.Sum(c => c.value);
        var denari = table.Count(c => c.seed == "denari");

        var damage = 0f;
        // A sweep: the human holds a card of the table's total and takes it all, unless that reply
        // is the round's last card, which makes no scopa.
        if (sum is >= 1 and <= 10 && GameManager.throwedCards != 34)
        {
            var p = ChanceHumanHolds(sum);
            damage = (w.b * denari + w.a * (count + 1) + 1f) * p;
            if (sum == 7)
                damage += w.c * p;
        }
        foreach (var card in table)
        {
            var p = ChanceHumanHolds(card.value);
            damage += w.a * p;
            if (card.value == 7)
            {
                damage += w.c * p;
                if (card.name == CardNames.Settebello)
                    damage += p;
            }
            if (card.seed == "denari")
                damage += w.b * p;
        }
        return damage;
    }

    // The human's hidden cards at this point of the deal of six.
    private int HumanHiddenCards => numHand switch
    {
        0 => 3,
        1 or 2 => 2,
        3 or 4 => 1,
        _ => 0,
    };

    /// <summary>The chance that the human holds at least one unseen card of value <paramref name="v"/>.</summary>
    public float ChanceHumanHolds(int v)
    {
        if (numHand > 4)
            return 0f;
        var hidden = HumanHiddenCards;
        var pool = hidden + numCardDeck;
        var unseen = takenCards.TotCardsSpecificValueInGame(v)
                     - cardsOnDesk.Count(c => c.value == v)
                     - simulationsLaunch.Count(s => s.cardLaunched.value == v);
        var none = 1f;
        for (var m = 0; m < hidden; m++)
            // A negative count means every remaining card is of this value: the human surely holds one.
            none *= Math.Max(0f, (float)(pool - unseen - m) / (pool - m));
        return 1f - none;
    }
}
