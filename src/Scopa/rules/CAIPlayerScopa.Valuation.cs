namespace Scopa.Rules;

// How the computer values a capture and what a table leaves the human to win. The arithmetic is
// single precision in a fixed order: the same position always gives the same bits, hence the same choice.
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
        _work.Load(cardsOnDesk, simulationsLaunch);
        Span<CardTraits> cards = stackalloc CardTraits[CaptureSet.CheckTable(capture.Count)];
        for (var i = 0; i < cards.Length; i++)
            cards[i] = CardTraits.Of(capture[i]);
        var gain = RawGain(CardTraits.Of(thrown), cards, w);
        if (!subtractDamage)
            return gain;
        // The table left: the cards of the table less those of the capture, matched by name.
        Span<CardTraits> left = stackalloc CardTraits[_work.TableCount];
        Span<float> chances = stackalloc float[_work.TableCount];
        var count = 0;
        for (var t = 0; t < cardsOnDesk.Count; t++)
        {
            if (Workspace.HoldsName(capture, cardsOnDesk[t].name))
                continue;
            left[count] = _work.Table[t];
            chances[count++] = _work.Chance(_work.Table[t].Value, this);
        }
        return gain - Damage(left[..count], chances[..count], w);
    }

    // The gain before any damage.
    private float RawGain(CardTraits thrown, ReadOnlySpan<CardTraits> capture, Weights w)
    {
        var gain = w.a * (capture.Length + 1);
        if (capture.Length == numTotCardsOnDesk)
            gain += 1f;
        var rebello = Variant.IsRebello();
        gain += CardGain(thrown, w, rebello);
        foreach (var card in capture)
            gain += CardGain(card, w, rebello);
        return gain;
    }

    private static float CardGain(CardTraits card, Weights w, bool rebello)
    {
        var gain = 0f;
        if (card.Is(CardTraits.IsSettebello)) gain += 1f;
        if (rebello && card.Is(CardTraits.IsReBello)) gain += 1f;
        if (card.Is(CardTraits.Denaro)) gain += w.b;
        if (card.Value == 7) gain += w.c;
        return gain;
    }

    /// <summary>An estimate of what the human can win on the next move if the table is <paramref name="table"/>.</summary>
    public float CalculateDamage(List<CardStruct> table, Weights w)
    {
        _work.Load(cardsOnDesk, simulationsLaunch);
        Span<CardTraits> cards = stackalloc CardTraits[CaptureSet.CheckTable(table.Count)];
        Span<float> chances = stackalloc float[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = CardTraits.Of(table[i]);
            chances[i] = _work.Chance(cards[i].Value, this);
        }
        return Damage(cards, chances, w);
    }

    // The damage of a table whose cards' chances (of the human holding one of the same value) are given alongside.
    private float Damage(ReadOnlySpan<CardTraits> table, ReadOnlySpan<float> chances, Weights w)
    {
        if (table.Length == 0)
            return 0f;
        var sum = 0;
        var denari = 0;
        foreach (var card in table)
        {
            sum = checked(sum + card.Value);
            if (card.Is(CardTraits.Denaro))
                denari++;
        }
        return AddCards(Sweep(table.Length, sum, denari, w), table, chances, w);
    }

    // A sweep: the human holds a card of the table's total and takes it all, unless that reply is
    // the round's last card, which makes no scopa. 0 when the total is out of reach.
    private float Sweep(int count, int sum, int denari, Weights w)
    {
        if (sum is < 1 or > 10 || GameManager.throwedCards == 34)
            return 0f;
        var p = _work.Chance(sum, this);
        var damage = (w.b * denari + w.a * (count + 1) + 1f) * p;
        if (sum == 7)
            damage += w.c * p;
        return damage;
    }

    // Adds, card by card in table order, what the human may take of each card.
    private static float AddCards(float damage, ReadOnlySpan<CardTraits> cards, ReadOnlySpan<float> chances, Weights w)
    {
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var p = chances[i];
            damage += w.a * p;
            if (card.Value == 7)
            {
                damage += w.c * p;
                if (card.Is(CardTraits.IsSettebello))
                    damage += p;
            }
            if (card.Is(CardTraits.Denaro))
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
        _work.Load(cardsOnDesk, simulationsLaunch);
        return _work.Chance(v, this);
    }

    // Of the unseen cards of value v: the suits whose v-card nobody took, less those the computer
    // sees on the table and in its hand.
    private float ChanceHumanHolds(int v, int seen)
    {
        if (numHand > 4)
            return 0f;
        var hidden = HumanHiddenCards;
        var pool = hidden + numCardDeck;
        var unseen = takenCards.TotCardsSpecificValueInGame(v) - seen;
        return Chances.Of(hidden, pool, unseen);
    }

    // The chance depends only on three small counts, so each is worked out once per process, by
    // the same single-precision steps, and then read from a table.
    private static class Chances
    {
        private const int MaxHidden = 3, MaxPool = 63, MaxUnseen = 4;
        private static readonly float[] Table = Build();

        public static float Of(int hidden, int pool, int unseen) =>
            (uint)hidden <= MaxHidden && (uint)pool <= MaxPool && (uint)unseen <= MaxUnseen
                ? Table[(hidden * (MaxPool + 1) + pool) * (MaxUnseen + 1) + unseen]
                : WorkOut(hidden, pool, unseen);

        private static float WorkOut(int hidden, int pool, int unseen)
        {
            var none = 1f;
            for (var m = 0; m < hidden; m++)
                // A negative count means every remaining card is of this value: the human surely holds one.
                none *= Math.Max(0f, (float)(pool - unseen - m) / (pool - m));
            return 1f - none;
        }

        private static float[] Build()
        {
            var table = new float[(MaxHidden + 1) * (MaxPool + 1) * (MaxUnseen + 1)];
            for (var hidden = 0; hidden <= MaxHidden; hidden++)
            for (var pool = 0; pool <= MaxPool; pool++)
            for (var unseen = 0; unseen <= MaxUnseen; unseen++)
                table[(hidden * (MaxPool + 1) + pool) * (MaxUnseen + 1) + unseen] = WorkOut(hidden, pool, unseen);
            return table;
        }
    }
}
