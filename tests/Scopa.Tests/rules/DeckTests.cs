/*
 * Checks the deal maker: which shuffles it accepts, how it steers the settebello to the human, and
 * how it stores the counter behind that. The scripted tests build a deck with DeckWhere, turn it
 * into draws with DrawsOf and let the maker draw exactly that deck, so the try on which it is
 * accepted can be counted. Other tests run many seeds and check what must hold for all of them.
 * currentSevenGold, the two config bounds and the preference store are static, so a test sets the
 * counter before it deals. In a deck, positions 0 to 5 are the first deal, 6 to 9 the table, and
 * the rest five more deals of six.
 */
using Scopa.Engine.Storage;
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class DeckTests : RulesTest
{
    private static readonly List<string> AllNames = CardNames.All();
    private static readonly int[] TablePositions = [6, 7, 8, 9];

    // The draws that make the deal maker draw exactly this order from the card-number list.
    private static IEnumerable<int> DrawsOf(IEnumerable<string> deck) => deck.Select(n => AllNames.IndexOf(n));

    private static int KingsOnTable(IReadOnlyList<string> deck) => TablePositions.Count(p => deck[p].EndsWith("10"));

    /// <summary>
    /// A separate maker does the counting, so the one under test keeps its own hands. The split
    /// must come first, because both checks read the hands it fills.
    /// </summary>
    private static (int Same, int LowSums) Balance(List<string> deck)
    {
        var probe = new HandleDataDeck(AllNames, new Random(0));
        probe.SplitCardsForHands(deck);
        return (probe.CheckSameCards(), probe.CheckSumCardsValuePlayer());
    }

    // A deck with the given cards at the given positions, the rest shuffled until the condition holds.
    private static List<string> DeckWhere(Dictionary<int, string> placed, Func<List<string>, bool> condition, int seed = 1)
    {
        // The fixed seed makes the search find the same deck on each run. Placed names are taken
        // out of the shuffled rest, so no card occurs twice, and a condition that cannot be met
        // ends in an exception instead of an endless loop.
        var random = new Random(seed);
        for (var attempt = 0; attempt < 100_000; attempt++)
        {
            var rest = AllNames.Except(placed.Values).OrderBy(_ => random.Next()).ToQueue();
            var deck = Enumerable.Range(0, 40).Select(p => placed.TryGetValue(p, out var n) ? n : rest.Dequeue()).ToList();
            if (condition(deck))
                return deck;
        }
        throw new InvalidOperationException("No deck satisfies the condition.");
    }

    [Fact]
    public void NeitherDealEverLaysThreeKingsOnTheTable()
    {
        for (var seed = 0; seed < 1500; seed++)
        {
            // Cycles through -1, 0 and 1, so the single-player deal runs both with and without the
            // forced settebello. It is set again for each seed because an accepted deal changes
            // it.
            HandleDataDeck.currentSevenGold = seed % 3 - 1;
            var single = new HandleDataDeck(AllNames, new Random(seed)).GenerateDecKSinglePlayer();
            var online = new HandleDataDeck(AllNames, new Random(seed)).GenerateDeck();

            Assert.True(KingsOnTable(single) <= 2, $"single-play seed {seed}");
            Assert.True(KingsOnTable(online) <= 2, $"online seed {seed}");
            // Comparing the sorted lists shows that the deal is a permutation: no card lost and
            // none doubled.
            Assert.Equal(AllNames.Order(), single.Order());
            Assert.Equal(AllNames.Order(), online.Order());
        }
    }

    [Fact]
    public void KingsAreCountedAfterTheSettebelloMovesIntoTheHumansHand()
    {
        // The settebello drawn at table position 6, two kings beside it, and a king at the human's
        // slot posPlayer[0] = 20 that the move would bring onto the table.
        var faulty = DeckWhere(
            new() { [6] = "denari7", [7] = "coppe10", [8] = "bastoni10", [20] = "spade10", [9] = "coppe3" },
            _ => true);
        // The settebello already lies at slot 20, and a move draw of 0 points to that same slot,
        // so the move leaves this deck as it is.
        var fine = DeckWhere(new() { [20] = "denari7" }, d => KingsOnTable(d) <= 2 && Balance(d) is { Same: <= 2, LowSums: 0 });
        // Each try takes 40 card draws and one for the human's slot. Before the move the faulty
        // deck shows two kings, after it three. Fifteen such tries in a row show that the king
        // rule still holds on the fifteenth, where the balance rules give way.
        var script = Enumerable.Repeat(DrawsOf(faulty).Append(0), 15).SelectMany(d => d).Concat(DrawsOf(fine).Append(0));
        HandleDataDeck.currentSevenGold = -3;

        var deck = new HandleDataDeck(AllNames, new ScriptedRandom(script)).GenerateDecKSinglePlayer();

        Assert.Equal(fine, deck);
    }

    [Fact]
    public void OnlineDealTakesTooManySameValueDealsOnlyFromTheFifteenthTry()
    {
        // Three deals with too many equal values are one over the bound of 2, so the first
        // fourteen tries must be turned down.
        var deck = DeckWhere(new() { [6] = "coppe10", [7] = "spade10" }, d => Balance(d).Same == 3);
        var random = new ScriptedRandom(Enumerable.Repeat(DrawsOf(deck), 15).SelectMany(d => d));

        var dealt = new HandleDataDeck(AllNames, random).GenerateDeck();

        Assert.Equal(deck, dealt);
        // All 15 * 40 = 600 draws are used up, so the deck was accepted neither earlier nor later.
        Assert.Equal(0, random.Left);
    }

    [Fact]
    public void SinglePlayDealTakesALowSumDealOnlyFromTheFifteenthTryAndLeavesTheCounter()
    {
        // The human's cards of the third deal are 1, 2 and 5: a sum of 8.
        var deck = DeckWhere(
            new() { [16] = "coppe1", [18] = "bastoni2", [20] = "denari5", [2] = "denari7" },
            d => KingsOnTable(d) <= 2 && Balance(d) is { Same: <= 2, LowSums: 1 });
        // The counter is not negative, so no draw for moving the settebello follows the 40 cards
        // of a try.
        var random = new ScriptedRandom(Enumerable.Repeat(DrawsOf(deck), 15).SelectMany(d => d));
        HandleDataDeck.currentSevenGold = 2;

        var dealt = new HandleDataDeck(AllNames, random).GenerateDecKSinglePlayer();

        Assert.Equal(deck, dealt);
        Assert.Equal(0, random.Left);
        Assert.Equal(2, HandleDataDeck.currentSevenGold);
        // An accepted deal would also take the counter from 2 to 2, as the human holds the
        // settebello at position 2. The missing key is what shows that a fallback deal stores
        // nothing.
        Assert.False(Preferences.HasKey(HandleDataDeck.KEY_SEVEN));
    }

    [Fact]
    public void ANegativeCounterAlwaysDealsTheSettebelloToTheHuman()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            HandleDataDeck.currentSevenGold = HandleDataDeck.INIT_SEVEN_GOLD;
            // A fresh store for each seed, so that the key's presence tells about this deal alone.
            Preferences.Use(new MemoryPreferenceStore());

            var deck = new HandleDataDeck(AllNames, new Random(seed)).GenerateDecKSinglePlayer();

            Assert.Contains(deck.IndexOf("denari7"), HandleDataDeck.posPlayer);
            // A fully accepted deal counts up and stores; a fallback deal leaves both alone.
            var stored = Preferences.HasKey(HandleDataDeck.KEY_SEVEN);
            Assert.Equal(stored ? -5 : -6, HandleDataDeck.currentSevenGold);
            if (stored)
                Assert.Equal(-5, Preferences.GetInt(HandleDataDeck.KEY_SEVEN));
        }
    }

    [Fact]
    public void ACounterThatDropsBelowZeroForcesTheSettebelloInTheNextDeal()
    {
        bool Acceptable(List<string> d) => KingsOnTable(d) <= 2 && Balance(d) is { Same: <= 2, LowSums: 0 };
        // Position 1 belongs to the computer, so this accepted deal takes the counter from 0 to
        // -1, and a negative counter forces the next one.
        var first = DeckWhere(new() { [1] = "denari7" }, Acceptable, seed: 2);
        // The second deal's draw puts the settebello at the computer's position 3; the move swaps
        // it with posPlayer[5] = 14, which must leave the deal acceptable.
        var second = DeckWhere(new() { [3] = "denari7" }, d =>
        {
            // The swap is tried on a copy, because DeckWhere returns the list it passes in, and
            // the scripted draws need the order from before the move.
            var moved = d.ToList();
            (moved[3], moved[14]) = (moved[14], moved[3]);
            return Acceptable(moved);
        }, seed: 3);
        HandleDataDeck.currentSevenGold = 0;

        new HandleDataDeck(AllNames, new ScriptedRandom(DrawsOf(first))).GenerateDecKSinglePlayer();
        Assert.Equal(-1, Preferences.GetInt(HandleDataDeck.KEY_SEVEN));

        // The extra draw of 5 picks posPlayer[5]. Now that the human has the settebello, the
        // counter goes from -1 to 0.
        var dealt = new HandleDataDeck(AllNames, new ScriptedRandom(DrawsOf(second).Append(5))).GenerateDecKSinglePlayer();
        Assert.Equal("denari7", dealt[14]);
        Assert.Equal(0, HandleDataDeck.currentSevenGold);
        Assert.Equal(0, Preferences.GetInt(HandleDataDeck.KEY_SEVEN));
    }

    /// <summary>
    /// A negative counter climbs by one even when the human missed the card. From 0 up, a deal with
    /// the settebello adds one, up to 2, and a deal without it takes one off.
    /// </summary>
    [Theory]
    [InlineData(-6, false, -5)]
    [InlineData(-1, true, 0)]
    [InlineData(0, false, -1)]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 2)]
    public void TheSettebelloCounterFollowsWhetherTheHumanWasDealtIt(int counter, bool dealt, int next)
    {
        Assert.Equal(next, HandleDataDeck.NextSevenGold(counter, dealt));
    }

    [Fact]
    public void SameValueDealsCountOnceEachAndCompareTheValueTexts()
    {
        var deck = new HandleDataDeck(AllNames, new Random(0))
        {
            player1 = ["3", "7", "7"], foe1 = ["7", "1", "7"],
            player2 = ["1", "2", "3"], foe2 = ["4", "5", "6"],
            player3 = ["10", "9", "8"], foe3 = ["1", "2", "3"],
            player4 = ["10", "9", "8"], foe4 = ["4", "5", "6"],
            player5 = ["10", "9", "8"], foe5 = ["7", "6", "5"],
            player6 = ["4", "4", "4"], foe6 = ["04", "5", "6"],
        };

        // The first deal holds four 7s and still counts once. The last has three 4s and the text
        // 04, which would be a fourth if values were compared as numbers.
        Assert.Equal(1, deck.CheckSameCards());
        // 3 + 7 + 7 = 17 and 1 + 2 + 3 = 6 and 4 + 4 + 4 = 12 against the bound 9.
        Assert.Equal(1, deck.CheckSumCardsValuePlayer());
    }

    [Fact]
    public void SplittingReadsTheValueTextsOfBothSidesInEachDeal()
    {
        var deck = AllNames.ToList();
        var maker = new HandleDataDeck(AllNames, new Random(0));

        maker.SplitCardsForHands(deck);

        // Within a deal the human has the even positions and the computer the odd ones: 0, 2, 4
        // against 1, 3, 5. Positions 6 to 9 are the table and go to neither.
        Assert.Equal(["1", "3", "5"], maker.player1);
        Assert.Equal(["2", "4", "6"], maker.foe1);
        Assert.Equal(["1", "3", "5"], maker.player2);   // positions 10, 12, 14: coppe1, coppe3, coppe5
        Assert.Equal(["6", "8", "10"], maker.foe6);     // positions 35, 37, 39: spade6, spade8, spade10
    }

    [Fact]
    public void RecoverySequenceRaisesTheDeckBeforeReturning()
    {
        List<string>? raised = null;
        void OnLoaded(List<string> deck) => raised = deck;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached for later tests.
        HandleDataDeck.OnSequenceLoaded += OnLoaded;
        try
        {
            new HandleDataDeck(AllNames, new Random(7)).RecoverySequence(1, "Classica");
        }
        finally
        {
            HandleDataDeck.OnSequenceLoaded -= OnLoaded;
        }

        Assert.NotNull(raised);
        Assert.Equal(40, raised.Distinct().Count());
    }

    [Theory]
    [InlineData(39)]
    [InlineData(41)]
    public void ADealWithoutFortyDistinctNamesFailsInsteadOfSpinning(int count)
    {
        // 39 drops the last card, and 41 keeps all forty and adds an unknown name.
        var names = AllNames.Concat(["extra"]).Take(count).ToList();

        Assert.Throws<InvalidOperationException>(() => new HandleDataDeck(names, new Random(0)).GenerateDeck());
        Assert.Throws<InvalidOperationException>(() => new HandleDataDeck(names, new Random(0)).GenerateDecKSinglePlayer());
    }

    [Fact]
    public void ADeckStringJoinsTheNamesAndSplittingDropsEmptyPieces()
    {
        Assert.Equal(["coppe1", "denari3"], HandleDataDeck.StringToDeck("coppe1||denari3|"));
        for (var seed = 0; seed < 50; seed++)
        {
            var deck = new HandleDataDeck(AllNames, new Random(seed)).GenerateDeck();
            var text = HandleDataDeck.DeckToString(deck);

            // Forty names need 39 separators, so none trails at the end.
            Assert.Equal(39, text.Count(c => c == '|'));
            Assert.Equal(deck, HandleDataDeck.StringToDeck(text));
        }
    }

    /// <summary>
    /// The cases start from the bounds 9 and 2. Whole numbers count, also as text. A bad value
    /// stops the reading but keeps what was stored before it: 10 stays when 1.5 follows, while "x"
    /// in front keeps the valid 1 from being read. Text that is not a complete JSON object changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"SUM_VALUE_MAX": 12}""", 12, 2)]
    [InlineData("""{"SUM_VALUE_MAX": "12", "MAX_NUM_SAME_CARDS": 3}""", 12, 3)]
    [InlineData("""{"MAX_NUM_SAME_CARDS": 1}""", 9, 1)]
    [InlineData("""{"SUM_VALUE_MAX": "x", "MAX_NUM_SAME_CARDS": 1}""", 9, 2)]
    [InlineData("""{"SUM_VALUE_MAX": 10, "MAX_NUM_SAME_CARDS": 1.5}""", 10, 2)]
    [InlineData("""{"SUM_VALUE_MAX": true}""", 9, 2)]
    [InlineData("""{"SUM_VALUE_MAX": 12""", 9, 2)]
    [InlineData("not json", 9, 2)]
    [InlineData("[12]", 9, 2)]
    public void DeckConfigStoresIntegersInOrderUntilTheFirstBadValue(string json, int sumValueMax, int maxSameCards)
    {
        HandleDataDeck.UpdateRemoteConfig(json);

        Assert.Equal((sumValueMax, maxSameCards), (HandleDataDeck.SUM_VALUE_MAX, HandleDataDeck.MAX_NUM_SAME_CARDS));
    }

    [Fact]
    public void AfterADealTheValueTextsAreThoseOfTheDeckDealt()
    {
        var maker = new HandleDataDeck(AllNames, new Random(11));
        var deck = maker.GenerateDecKSinglePlayer();
        var probe = new HandleDataDeck(AllNames, new Random(0));

        // Splitting the returned deck afresh gives the expected hands. The maker's own must match
        // them, not those of a rejected try or of the order before the settebello moved.
        probe.SplitCardsForHands(deck);

        Assert.Equal(Deals(probe), Deals(maker));
    }

    private static string[][] Deals(HandleDataDeck d) =>
        [d.player1, d.player2, d.player3, d.player4, d.player5, d.player6, d.foe1, d.foe2, d.foe3, d.foe4, d.foe5, d.foe6];

    [Fact]
    public void ANameListThatChangesIsReadAgainByTheNextDeal()
    {
        var names = AllNames.ToList();
        new HandleDataDeck(names, new Random(1)).GenerateDeck();
        // The same list object is changed in place after a deal has read it, so recognising the
        // list by reference would not be enough.
        names[names.IndexOf("coppe3")] = "coppeTre3";

        var deck = new HandleDataDeck(names, new Random(1)).GenerateDeck();

        Assert.Contains("coppeTre3", deck);
        Assert.DoesNotContain("coppe3", deck);
        Assert.Equal(names.Order(), deck.Order());
    }

    [Fact]
    public void ANameListWithoutTheSettebelloIsDealtWithoutMovingIt()
    {
        var names = AllNames.Select(n => n == "denari7" ? "denariSette7" : n).ToList();
        // A negative counter asks for the settebello to be moved, but no name in this list is
        // denari7; the deal must still return all forty names.
        HandleDataDeck.currentSevenGold = -3;

        var deck = new HandleDataDeck(names, new Random(5)).GenerateDecKSinglePlayer();

        Assert.Equal(names.Order(), deck.Order());
    }

    [Fact]
    public void AnAcceptedDealLeavesTheCounterToABackgroundWrite()
    {
        var store = new SaveCounter();
        Preferences.Use(store);
        HandleDataDeck.currentSevenGold = HandleDataDeck.INIT_SEVEN_GOLD;

        // Fallback deals write nothing, so seeds are tried until the first accepted deal stores
        // the key. That makes exactly one save, and the counter goes from -6 to -5.
        for (var seed = 0; !store.HasKey(HandleDataDeck.KEY_SEVEN); seed++)
            new HandleDataDeck(AllNames, new Random(seed)).GenerateDecKSinglePlayer();

        Assert.Equal((0, 1), (store.Saves, store.BackgroundSaves));
        Assert.Equal(-5, store.GetInt(HandleDataDeck.KEY_SEVEN));
    }

    /// <summary>
    /// Counts both kinds of save without calling the base methods; the values themselves stay
    /// readable in the memory store.
    /// </summary>
    private sealed class SaveCounter : MemoryPreferenceStore
    {
        public int Saves { get; private set; }
        public int BackgroundSaves { get; private set; }
        public override void Save() => Saves++;
        public override void SaveInBackground() => BackgroundSaves++;
    }

    [Fact]
    public void TheCounterIsLoadedFromItsPreferenceOrStartsAtMinusSix()
    {
        // A leftover 4 must give way to the starting value, which is also written back when the
        // key is missing.
        HandleDataDeck.currentSevenGold = 4;
        HandleDataDeck.LoadSevenGold();
        Assert.Equal(-6, HandleDataDeck.currentSevenGold);
        Assert.Equal(-6, Preferences.GetInt(HandleDataDeck.KEY_SEVEN));

        Preferences.SetInt(HandleDataDeck.KEY_SEVEN, 3);
        HandleDataDeck.LoadSevenGold();
        Assert.Equal(3, HandleDataDeck.currentSevenGold);
    }
}

internal static class QueueExtensions
{
    /// <summary>
    /// Copies the items at once, so a random ordering is drawn a single time and not again on each
    /// enumeration.
    /// </summary>
    public static Queue<T> ToQueue<T>(this IEnumerable<T> items) => new(items);
}
