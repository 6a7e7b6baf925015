using Scopa.Engine.Serialization;
using Scopa.Engine.Storage;
using Scopa.Table;

namespace Scopa.Rules;

/// <summary>
/// The deal of one round: the order in which the 40 cards are dealt, with the balancing rules of
/// the online and the single-play deal, and the Deck string codec.
/// </summary>
public sealed class HandleDataDeck
{
    /// <summary>First value of the settebello counter.</summary>
    public const int INIT_SEVEN_GOLD = -6;

    /// <summary>Preference key of the settebello counter.</summary>
    public const string KEY_SEVEN = "keySev";

    /// <summary>Lower bound on the sum of the human's three values in every deal of a single-play round.</summary>
    public static int SUM_VALUE_MAX;

    /// <summary>Most deals of a single-play round in which both sides hold a card of the same value.</summary>
    public static int MAX_NUM_SAME_CARDS;

    /// <summary>The settebello counter; while negative the human is dealt the settebello.</summary>
    public static int currentSevenGold;

    /// <summary>The first side's hand positions: every even position but the table's 6 and 8.</summary>
    public static readonly int[] posPlayer = [20, 12, 38, 10, 2, 14, 26, 18, 0, 32, 24, 16, 28, 30, 22, 34, 36, 4];

    /// <summary>Raised with the finished single-play deck.</summary>
    public static event Action<List<string>>? OnSequenceLoaded;

    static HandleDataDeck() => ResetState();

    /// <summary>Puts the deal limits and the settebello counter back to their values at process start and drops the deck's subscribers.</summary>
    public static void ResetState()
    {
        SUM_VALUE_MAX = 9;
        MAX_NUM_SAME_CARDS = 2;
        currentSevenGold = INIT_SEVEN_GOLD;
        OnSequenceLoaded = null;
        DeckFacts.Forget();
    }

    private const int DeckSize = 40;
    private const int KingsOnTableAllowed = 2;
    private const int OnlineSameValueRoundsAllowed = 2;
    // From this try on a deal is taken as soon as the king rule holds.
    private const int LastStrictTry = 15;
    private static readonly int[] TablePositions = [6, 7, 8, 9];
    private static readonly string[] SplitSuitOrder = ["coppe", "bastoni", "denari", "spade"];

    private readonly IReadOnlyList<string> _cardNames;

    /// <summary>The draw's uniform generator; also picks the settebello's slot.</summary>
    public Random r;

    // Value texts of each side's three cards in deals 1 to 6 of the deck under test.
    public string[] player1 = new string[3], player2 = new string[3], player3 = new string[3],
        player4 = new string[3], player5 = new string[3], player6 = new string[3];
    public string[] foe1 = new string[3], foe2 = new string[3], foe3 = new string[3],
        foe4 = new string[3], foe5 = new string[3], foe6 = new string[3];

    /// <summary>A deal maker over the current deck picture's card names, with a fresh seed.</summary>
    public HandleDataDeck() : this(CCard.cardsName, new Random()) { }

    /// <summary>A deal maker over the given 40 card names and random source (repeatable deals).</summary>
    public HandleDataDeck(IReadOnlyList<string> cardNames, Random random)
    {
        _cardNames = cardNames;
        r = random;
    }

    private string[][] PlayerDeals => [player1, player2, player3, player4, player5, player6];
    private string[][] FoeDeals => [foe1, foe2, foe3, foe4, foe5, foe6];

    /// <summary>Loads the settebello counter from "keySev"; when missing, -6 is used and stored.</summary>
    public static void LoadSevenGold()
    {
        if (Preferences.HasKey(KEY_SEVEN))
        {
            currentSevenGold = Preferences.GetInt(KEY_SEVEN, INIT_SEVEN_GOLD);
            return;
        }
        currentSevenGold = INIT_SEVEN_GOLD;
        Preferences.SetInt(KEY_SEVEN, currentSevenGold);
    }

    /// <summary>The online deal: at most two kings on the table and, up to the 15th try, at most two same-value deals.</summary>
    public List<string> GenerateDeck()
    {
        var facts = RequireFullDeck();
        Span<byte> deck = stackalloc byte[DeckSize];
        for (var attempt = 1; ; attempt++)
        {
            Draw(facts, deck);
            if (KingsOnTable(facts, deck) <= KingsOnTableAllowed
                && (SameValueDeals(facts, deck) <= OnlineSameValueRoundsAllowed || attempt >= LastStrictTry))
                return Dealt(facts, deck);
        }
    }

    /// <summary>The single-play deal request; both arguments are ignored. Raises <see cref="OnSequenceLoaded"/> before returning.</summary>
    public void RecoverySequence(int startPlayer, string gameType) => GenerateDecKSinglePlayer();

    /// <summary>The single-play deal with its four balancing rules; raises <see cref="OnSequenceLoaded"/> and returns the deck.</summary>
    public List<string> GenerateDecKSinglePlayer()
    {
        var facts = RequireFullDeck();
        var humanSlots = 0UL;
        foreach (var slot in posPlayer)
            humanSlots |= 1UL << slot;
        Span<byte> deck = stackalloc byte[DeckSize];
        for (var attempt = 1; ; attempt++)
        {
            var sevenAt = Draw(facts, deck);
            var dealtToHuman = sevenAt >= 0 && (humanSlots & (1UL << sevenAt)) != 0;
            if (currentSevenGold < 0)
            {
                var slot = posPlayer[r.Next(0, posPlayer.Length)];
                // A card-name list without the settebello has nothing to move.
                if (sevenAt >= 0 && !dealtToHuman)
                    (deck[sevenAt], deck[slot]) = (deck[slot], deck[sevenAt]);
            }
            // Counted after the settebello moved: the card it displaces may be a king that lands on the table.
            var kingsOk = KingsOnTable(facts, deck) <= KingsOnTableAllowed;

            if (kingsOk && LowSumDeals(facts, deck) == 0 && SameValueDeals(facts, deck) <= MAX_NUM_SAME_CARDS)
            {
                // The drawn position decides "dealt", as the counter has always counted it.
                currentSevenGold = NextSevenGold(currentSevenGold, dealtToHuman);
                Preferences.SetInt(KEY_SEVEN, currentSevenGold);
                // Copied now, written by a worker: a deal never waits for the disk.
                Preferences.SaveInBackground();
                return Finish(Dealt(facts, deck));
            }
            if (kingsOk && attempt >= LastStrictTry)
                return Finish(Dealt(facts, deck));
        }
    }

    /// <summary>The last deck dealt, as positions in the card-name list; empty before the first deal.</summary>
    internal ReadOnlySpan<byte> DealtOrder => _order;

    private byte[] _order = [];

    private static List<string> Finish(List<string> deck)
    {
        OnSequenceLoaded?.Invoke(deck);
        return deck;
    }

    /// <summary>The settebello counter after a fully accepted single-play deal.</summary>
    public static int NextSevenGold(int counter, bool dealtToHuman) => counter switch
    {
        < 0 => counter + 1,
        _ when !dealtToHuman => counter - 1,
        0 => 1,
        _ => counter,
    };

    // Fewer than 40 distinct names could never complete a draw: fail at once instead of spinning.
    private DeckFacts RequireFullDeck()
    {
        if (_cardNames.Count == DeckSize && DeckFacts.Of(_cardNames) is { Complete: true } facts)
            return facts;
        throw new InvalidOperationException(
            $"A deal needs the 40 distinct card names of a deck; {_cardNames.Count} names were given.");
    }

    // Draws the 40 positions of the name list in random order, each drawn again until it is new;
    // returns where the settebello was appended (-1 when the list has none).
    private int Draw(DeckFacts facts, Span<byte> deck)
    {
        if (r is SeededRandom seeded)
            seeded.FillFirstDrawn(deck);
        else
            DrawFrom(r, deck);
        return facts.Settebello < 0 ? -1 : deck.IndexOf((byte)facts.Settebello);
    }

    private static void DrawFrom(Random random, Span<byte> deck)
    {
        var used = 0UL;
        // Three draws in four repeat a card. Written without a branch on that, which the processor
        // would guess wrong about once in four draws; a repeat is written and then overwritten.
        for (var count = 0; count < DeckSize;)
        {
            var index = random.Next(0, DeckSize);
            var fresh = (int)(~(used >> index) & 1);
            used |= 1UL << index;
            deck[count] = (byte)index;
            count += fresh;
        }
    }

    private static int KingsOnTable(DeckFacts facts, ReadOnlySpan<byte> deck)
    {
        var kings = 0;
        foreach (var position in TablePositions)
            if (facts.King[deck[position]])
                kings++;
        return kings;
    }

    // The deals in which both sides hold a card of the same value text (the rules of CheckSameCards).
    private static int SameValueDeals(DeckFacts facts, ReadOnlySpan<byte> deck)
    {
        var count = 0;
        for (var deal = 0; deal < 6; deal++)
        {
            var first = FirstOfDeal(deal);
            var same = false;
            for (var p = 0; p < 3 && !same; p++)
            for (var f = 0; f < 3 && !same; f++)
                same = facts.ValueClass[deck[first + 2 * p]] == facts.ValueClass[deck[first + 2 * f + 1]];
            if (same)
                count++;
        }
        return count;
    }

    // The deals in which the first side's values add up to less than the bound (the rules of CheckSumCardsValuePlayer).
    private static int LowSumDeals(DeckFacts facts, ReadOnlySpan<byte> deck)
    {
        var count = 0;
        for (var deal = 0; deal < 6; deal++)
        {
            var first = FirstOfDeal(deal);
            var sum = 0;
            for (var card = 0; card < 3; card++)
                sum = checked(sum + facts.ValueNumber[deck[first + 2 * card]]);
            if (sum < SUM_VALUE_MAX)
                count++;
        }
        return count;
    }

    private static int FirstOfDeal(int deal) => deal == 0 ? 0 : 10 + 6 * (deal - 1);

    // The accepted deck: its names, the value texts of its deals in player1..foe6, and its order kept.
    private List<string> Dealt(DeckFacts facts, ReadOnlySpan<byte> deck)
    {
        var names = new List<string>(DeckSize);
        foreach (var index in deck)
            names.Add(facts.Names[index]);
        var players = PlayerDeals;
        var foes = FoeDeals;
        for (var deal = 0; deal < 6; deal++)
        {
            var first = FirstOfDeal(deal);
            for (var card = 0; card < 3; card++)
            {
                players[deal][card] = facts.ValueText[deck[first + 2 * card]];
                foes[deal][card] = facts.ValueText[deck[first + 2 * card + 1]];
            }
        }
        _order = deck.ToArray();
        return names;
    }

    /// <summary>
    /// What the deal reads of each entry of a card-name list, worked out once per list: whether it
    /// is a king (its name holds "10"), its value text, which value texts are equal and what each
    /// reads as a number. The last list seen is kept; a list whose names changed is read again.
    /// </summary>
    private sealed class DeckFacts
    {
        private static DeckFacts? _last;

        private DeckFacts(IReadOnlyList<string> names)
        {
            Names = [.. names];
            Complete = Names.Length == DeckSize && Names.Distinct(StringComparer.Ordinal).Count() == DeckSize;
            King = new bool[Names.Length];
            ValueText = new string[Names.Length];
            ValueClass = new int[Names.Length];
            ValueNumber = new int[Names.Length];
            Settebello = Array.IndexOf(Names, CardNames.Settebello);
            var classes = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < Names.Length; i++)
            {
                King[i] = Names[i].Contains("10", StringComparison.Ordinal);
                var text = ValueText[i] = HandleDataDeck.ValueText(Names[i]);
                if (!classes.TryGetValue(text, out var valueClass))
                    classes[text] = valueClass = classes.Count;
                ValueClass[i] = valueClass;
                ValueNumber[i] = int.TryParse(text, out var v) ? v : 0;
            }
        }

        public string[] Names { get; }
        public bool Complete { get; }
        public bool[] King { get; }
        public string[] ValueText { get; }
        public int[] ValueClass { get; }
        public int[] ValueNumber { get; }
        public int Settebello { get; }

        /// <summary>Drops the list kept, as at process start.</summary>
        public static void Forget() => _last = null;

        public static DeckFacts Of(IReadOnlyList<string> names)
        {
            if (_last is { } last && last.Describes(names))
                return last;
            return _last = new DeckFacts(names);
        }

        private bool Describes(IReadOnlyList<string> names)
        {
            if (names.Count != Names.Length)
                return false;
            for (var i = 0; i < Names.Length; i++)
                if (!string.Equals(names[i], Names[i], StringComparison.Ordinal))
                    return false;
            return true;
        }
    }

    /// <summary>Fills the value texts of both sides' cards in each of the six deals of a deck.</summary>
    public void SplitCardsForHands(List<string> deck)
    {
        var players = PlayerDeals;
        var foes = FoeDeals;
        for (var deal = 0; deal < 6; deal++)
        {
            var first = deal == 0 ? 0 : 10 + 6 * (deal - 1);
            for (var card = 0; card < 3; card++)
            {
                players[deal][card] = ValueText(deck[first + 2 * card]);
                foes[deal][card] = ValueText(deck[first + 2 * card + 1]);
            }
        }
    }

    private static string ValueText(string name)
    {
        foreach (var suit in SplitSuitOrder)
        {
            var at = name.IndexOf(suit, StringComparison.Ordinal);
            if (at >= 0)
                return name.Remove(at, suit.Length);
        }
        return "";
    }

    /// <summary>The number of deals in which the two sides hold a card of the same value.</summary>
    public int CheckSameCards()
    {
        var players = PlayerDeals;
        var foes = FoeDeals;
        var count = 0;
        for (var deal = 0; deal < 6; deal++)
            if (players[deal].Any(p => foes[deal].Contains(p, StringComparer.Ordinal)))
                count++;
        return count;
    }

    /// <summary>The number of deals in which the first side's three values add up to less than <see cref="SUM_VALUE_MAX"/>.</summary>
    public int CheckSumCardsValuePlayer() =>
        PlayerDeals.Count(deal => deal.Sum(text => int.TryParse(text, out var v) ? v : 0) < SUM_VALUE_MAX);

    /// <summary>The Deck string: the names joined with "|".</summary>
    public static string DeckToString(List<string> deck) => string.Join('|', deck);

    /// <summary>The names of a Deck string; empty pieces are dropped.</summary>
    public static List<string> StringToDeck(string deck) =>
        [.. deck.Split('|', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>Applies the remote setting "DECK_CONFIG"; at the first bad value the rest is skipped.</summary>
    public static void UpdateRemoteConfig(string json)
    {
        if (Json.Deserialize(json) is not JsonMap config)
            return;
        if (!Apply(config, "SUM_VALUE_MAX", v => SUM_VALUE_MAX = v))
            return;
        Apply(config, "MAX_NUM_SAME_CARDS", v => MAX_NUM_SAME_CARDS = v);
    }

    // False only when the key is present with a value that is not an integer.
    private static bool Apply(JsonMap config, string key, Action<int> store)
    {
        if (!config.TryGetValue(key, out var raw))
            return true;
        if (!RemoteConfigValue.TryReadInt(raw, out var value))
            return false;
        store(value);
        return true;
    }
}
