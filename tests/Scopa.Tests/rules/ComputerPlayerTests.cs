/*
 * Puts the computer player in small, fully known positions and checks the card it throws, the
 * capture it chooses and the figures behind the choice. The Computer helper sets up rules, table
 * and hand; a test then calls IA_Gioca_Carta and reads combinationCase and combinationChoice, or
 * calls Gain, ChanceHumanHolds and CalculateDamage directly. Apart from one test with seeded
 * randomness, the draws are scripted: the strategy roll comes first, a random pick second. The
 * loaded strategy pair, POINTS_FOR_WIN and throwedCards are shared by all computers, so a value
 * set for one also reaches the next.
 */
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class ComputerPlayerTests : RulesTest
{
    /// <summary>
    /// Wide enough for expected values rounded to four decimals, which can be off by up to 0.00005.
    /// </summary>
    private const float Tolerance = 1e-4f;

    // A computer about to move, prepared the way the controller does it.
    private static CAIPlayerScopa Computer(string hand, string table, int level, IEnumerable<int> rolls,
        Zelt.TypeGame type = Zelt.TypeGame.Classica, int numHand = 0, int deckLeft = 24, TakenCardsPlayers? taken = null,
        int totCardsPlayer = 0, int totCardsFoe = 0)
    {
        var rules = new GameManager { typeGame = type };
        var computer = new CAIPlayerScopa(new ScriptedRandom(rolls)) { GM_NEW = rules, LEVEL = level };
        var tableCards = Cards(table);
        // The table, the counters and the taken cards go in before the hand, because the hand's
        // cards are then simulated against that position.
        computer.Refresh();
        computer.numTotCardsOnDesk = tableCards.Count;
        computer.numHand = numHand;
        computer.numCardDeck = deckLeft;
        computer.AI_Update(totCardsPlayer, totCardsFoe, taken ?? new TakenCardsPlayers(), tableCards);
        // Hand order matters, since ties between cards are settled by it. Arguments are evaluated
        // left to right, so the check for this card has run before rules.combinations is read.
        foreach (var card in Cards(hand))
            computer.SimulateLaunch(card, rules.CheckCombinationsAllowed(card, tableCards, type.IsAsso()), rules.combinations);
        return computer;
    }

    // On this table the weak strategy (first random pick) throws bastoni8, the medium one takes the
    // 9 (the later of two equal raw gains) and the strong one takes the 5, because taking the 9 leaves
    // 2 + 5 = 7 for the human to sweep.
    private const string MixHand = "bastoni8 coppe5 coppe9";
    /// <summary>
    /// Taking the 5 leaves 2 + 9 = 11, more than any single card can sweep, while bastoni8 captures
    /// nothing here.
    /// </summary>
    private const string MixTable = "coppe2 bastoni5 spade9";
    private const string Weak = "bastoni8", Medium = "coppe9", Strong = "coppe5";

    /// <summary>
    /// The rows sit on both sides of each level's two bounds. Level 5 has 10 and 70: a roll up to
    /// 10 is weak, 11 to 70 medium, 71 and up strong. Level 10 goes straight from weak to strong
    /// after 10, and level 1 goes from weak to medium after 50.
    /// </summary>
    [Theory]
    [InlineData(10, 0, Weak)]
    [InlineData(10, 10, Weak)]
    [InlineData(10, 11, Strong)]
    [InlineData(10, 99, Strong)]
    [InlineData(5, 10, Weak)]
    [InlineData(5, 11, Medium)]
    [InlineData(5, 70, Medium)]
    [InlineData(5, 71, Strong)]
    [InlineData(1, 50, Weak)]
    [InlineData(1, 51, Medium)]
    [InlineData(1, 99, Medium)]
    // A level without a pair of its own, before any pair was loaded: 0 and 0.
    [InlineData(3, 0, Weak)]
    [InlineData(3, 1, Strong)]
    public void TheRollPicksTheStrategyByLevel(int level, int roll, string thrown)
    {
        // The second draw serves the weak strategy's pick, where 1 means the first card in hand.
        var computer = Computer(MixHand, MixTable, level, [roll, 1]);

        Assert.Equal(thrown, computer.IA_Gioca_Carta());
    }

    [Fact]
    public void ALevelWithoutAPairKeepsTheLastPairLoaded()
    {
        // This game is played for its side effect: level 5 loads the bounds 10 and 70. Level 3 has
        // none of its own, so its roll of 50 lands in the medium range; with the starting bounds 0
        // and 0 it would be strong.
        Computer(MixHand, MixTable, 5, [50]).IA_Gioca_Carta();

        Assert.Equal(Medium, Computer(MixHand, MixTable, 3, [50]).IA_Gioca_Carta());
    }

    [Fact]
    public void AOneRoundMatchAlwaysPlaysStrongWithoutARoll()
    {
        GameManager.POINTS_FOR_WIN = 1;

        // No scripted draw: a roll would fail the test.
        Assert.Equal(Strong, Computer(MixHand, MixTable, 1, []).IA_Gioca_Carta());
    }

    [Fact]
    public void ACaptureThatCostsMoreThanItGainsLosesToLayingAnotherCardDown()
    {
        // Taking the 9 leaves 2 + 5 = 7 on the table, a sweep for a human seven. The 8 matches no
        // card or sum here, so throwing it captures nothing.
        var computer = Computer("bastoni8 coppe9", MixTable, 10, [50]);

        Assert.Equal("bastoni8", computer.IA_Gioca_Carta());
        Assert.Equal(GameManager.NONE_COMBINATION, computer.combinationCase);
        Assert.Empty(computer.combinationChoice);
    }

    // Late in a round with every weight spent and the human out of cards, a plain capture gains
    // exactly 0, the same as laying a card down: the later card in hand order wins.
    [Theory]
    [InlineData("spade8 coppe4", "coppe4", GameManager.AI_COMBINATION)]
    [InlineData("coppe4 spade8", "spade8", GameManager.NONE_COMBINATION)]
    public void OfEqualGainsTheLaterCardInHandIsThrown(string hand, string thrown, int expectedCase)
    {
        // Six of the ten denari and three of the four sevens are gone, and a card total of 21
        // passes half of 40, so cards, denari and sevens gain nothing more.
        var taken = new TakenCardsPlayers();
        foreach (var card in Cards("denari1 denari2 denari3 denari5 denari6 denari8 coppe7 bastoni7 spade7"))
            taken.UpdateCardTaken(-1, card);

        var computer = Computer(hand, "bastoni4 spade9", 10, [50], numHand: 5, deckLeft: 0, taken: taken, totCardsFoe: 21);

        Assert.Equal(thrown, computer.IA_Gioca_Carta());
        Assert.Equal(expectedCase, computer.combinationCase);
    }

    [Fact]
    public void OfEqualGainsOnOneCardTheSearchsFirstCaptureIsTaken()
    {
        // The 7 can take 4 + 3 or 5 + 2, two cards without denari either way. Between captures of
        // one card the first found stays, unlike ties between cards, where the later one wins.
        var computer = Computer("coppe7", "bastoni4 spade3 bastoni5 spade2", 5, [50]);

        Assert.Equal("coppe7", computer.IA_Gioca_Carta());
        Assert.Equal("bastoni5 spade2", Names(computer.combinationChoice));
        Assert.Equal(GameManager.AI_COMBINATION, computer.combinationCase);
    }

    /// <summary>
    /// The result is an index into both arrays. A gap of 0.005 counts as a tie and a gap of 0.1
    /// does not. When damage and card value are both equal, as for the two fours, the later index
    /// is returned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.505f }, new[] { 6, 3 }, 1)]   // a near tie goes to the lower card
    [InlineData(new[] { 0.5f, 0.4f }, new[] { 3, 6 }, 1)]     // otherwise the lower damage
    [InlineData(new[] { 0.4f, 0.405f }, new[] { 3, 6 }, 0)]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, new[] { 4, 4, 5 }, 1)]
    public void WithNoCaptureTheStrongStrategyLaysDownTheLeastDamagingCard(float[] damages, int[] values, int chosen)
    {
        Assert.Equal(chosen, CAIPlayerScopa.LeastDamaging(damages, values));
    }

    [Theory]
    [InlineData(5, 11)]   // medium
    [InlineData(5, 0)]    // weak
    public void WithOneCardAndNoCaptureTheCardIsThrown(int level, int roll)
    {
        // Just the strategy roll is scripted, so a random pick among a single card would run out
        // of draws.
        var computer = Computer("spade3", "coppe9 bastoni8", level, [roll]);

        Assert.Equal("spade3", computer.IA_Gioca_Carta());
        Assert.Equal(GameManager.NONE_COMBINATION, computer.combinationCase);
    }

    [Fact]
    public void TheMediumStrategyNeverLaysDownTheLastCardOfTheHand()
    {
        var thrown = new HashSet<string>();
        // Level 1 is weak up to a roll of 50 and medium above it, so the seeds cover both
        // strategies. No card captures anything, and spade1, last in the hand, must not turn up
        // under either.
        for (var seed = 0; seed < 200; seed++)
        {
            var rules = new GameManager();
            var computer = new CAIPlayerScopa(new Random(seed)) { GM_NEW = rules, LEVEL = 1 };
            computer.AI_Update(0, 0, new TakenCardsPlayers(), Cards("coppe9 bastoni8"));
            foreach (var card in Cards("spade3 spade2 spade1"))
                computer.SimulateLaunch(card, GameManager.NONE_COMBINATION, []);
            thrown.Add(computer.IA_Gioca_Carta());
        }

        Assert.Equal(["spade2", "spade3"], thrown.Order());
    }

    [Theory]
    [InlineData(10, 50)]
    [InlineData(5, 11)]
    public void InTheAssoVariantsAnAceOnAnEmptyTableIsLaidDownAndTakenBack(int level, int roll)
    {
        // The ace has nothing to capture, so the result is a case of its own with an empty choice,
        // distinct from both a plain throw and a normal capture.
        var computer = Computer("coppe1 spade5", "", level, [roll], Zelt.TypeGame.Asso);

        Assert.Equal("coppe1", computer.IA_Gioca_Carta());
        Assert.Equal(GameManager.ASSO_NONE_CARDS, computer.combinationCase);
        Assert.Empty(computer.combinationChoice);
    }

    /// <summary>
    /// The capture counts whether denari7 lies on the table or is the card thrown; in the Rebello
    /// variant denari10 counts as well. The single scripted draw is the roll, so the capture must
    /// be found before any random pick.
    /// </summary>
    [Theory]
    [InlineData("spade3 coppe7", "denari7 bastoni2", Zelt.TypeGame.Classica, "coppe7", "denari7")]
    [InlineData("spade3 denari7", "coppe4 bastoni3", Zelt.TypeGame.Classica, "denari7", "coppe4 bastoni3")]
    [InlineData("spade3 coppe10", "denari10 bastoni2", Zelt.TypeGame.Rebello, "coppe10", "denari10")]
    public void TheWeakStrategyAlwaysTakesASettebelloCapture(string hand, string table, Zelt.TypeGame type, string thrown, string taken)
    {
        var computer = Computer(hand, table, 1, [0], type);

        Assert.Equal(thrown, computer.IA_Gioca_Carta());
        Assert.Equal(taken, Names(computer.combinationChoice));
        Assert.Equal(GameManager.AI_COMBINATION, computer.combinationCase);
    }

    [Fact]
    public void TheWeakStrategyIgnoresTheReBelloOutsideItsVariants()
    {
        // Roll 0 (weak), then pick index 0 of the two cards.
        var computer = Computer("spade3 coppe10", "denari10 bastoni2", 1, [0, 1]);

        Assert.Equal("spade3", computer.IA_Gioca_Carta());
        Assert.Equal(GameManager.NONE_COMBINATION, computer.combinationCase);
    }

    [Fact]
    public void ASevenTakingTwoDenariEarlyInARoundGainsThreeCardsTwoDenariAndASeven()
    {
        var computer = Computer("coppe7", "denari4 denari3 bastoni9", 10, []);
        var weights = CAIPlayerScopa.Weights.From(0, 0, new TakenCardsPlayers());

        // With 1/21 a card, 1/6 a denari and 0.25 a seven, the gain is 3/21 + 2/6 + 0.25 = 0.7262.
        // The thrown coppe7 counts as a card and as the seven.
        var gain = computer.Gain(CardStruct.FromName("coppe7"), Cards("denari4 denari3"), weights, subtractDamage: false);

        Assert.Equal(0.7262f, gain, Tolerance);
    }

    [Fact]
    public void DamageWeighsWhatTheHumanMayHoldAgainstTheTableLeft()
    {
        // One five already taken and one on the table: two fives unseen among 3 + 24 cards.
        var taken = new TakenCardsPlayers();
        taken.UpdateCardTaken(1, CardStruct.FromName("spade5"));
        var computer = Computer("", "coppe5", 10, [], taken: taken);
        var weights = CAIPlayerScopa.Weights.From(0, 0, taken);

        // The chance is one minus that of three cards holding neither five: 1 - (25 * 24 * 23) /
        // (27 * 26 * 25) = 0.2137.
        Assert.Equal(0.2137f, computer.ChanceHumanHolds(5), Tolerance);
        Assert.Equal(0.2442f, computer.CalculateDamage(Cards("coppe5"), weights), Tolerance);
        Assert.Equal(0f, computer.CalculateDamage([], weights));
    }

    [Fact]
    public void OnceTheHumanHasPlayedOutTheDealNothingIsAtRisk()
    {
        // With numHand at 5 the human has no card left in this deal, so the chance is 0 whatever
        // value is asked for, and the damage follows it.
        var computer = Computer("", "coppe5 bastoni2", 10, [], numHand: 5);
        var weights = CAIPlayerScopa.Weights.From(0, 0, new TakenCardsPlayers());

        Assert.Equal(0f, computer.ChanceHumanHolds(7));
        Assert.Equal(0f, computer.CalculateDamage(Cards("coppe5 bastoni2"), weights));
    }

    [Fact]
    public void TheSweepRiskIsIgnoredWhenTheHumansReplyIsTheLastCard()
    {
        var computer = Computer("", "coppe5", 10, []);
        var weights = CAIPlayerScopa.Weights.From(0, 0, new TakenCardsPlayers());
        var early = computer.CalculateDamage(Cards("coppe5"), weights);

        // Four of the 40 cards start on the table, which leaves 36 to throw. After 34 the computer
        // throws the 35th and the human the last. What remains at risk is the weight of the one
        // card on the table times the chance of a five.
        GameManager.throwedCards = 34;
        var last = computer.CalculateDamage(Cards("coppe5"), weights);

        Assert.Equal(weights.a * computer.ChanceHumanHolds(5), last, Tolerance);
        Assert.True(early > last);
    }

    [Fact]
    public void WeightsDropOnceASideHoldsMostOfTheirKind()
    {
        var taken = new TakenCardsPlayers();
        foreach (var card in Cards("denari1 denari2 denari3 denari4 denari5 denari6 coppe7 bastoni7 spade7"))
            taken.UpdateCardTaken(1, card);

        // Twenty cards each is no majority, so the full weights stand. In the next line one side
        // has 21 cards and the other six denari and three sevens, and all three weights fall to 0.
        Assert.Equal(new CAIPlayerScopa.Weights(1f / 21f, 1f / 6f, 0.25f), CAIPlayerScopa.Weights.From(20, 20, new TakenCardsPlayers()));
        Assert.Equal(new CAIPlayerScopa.Weights(0f, 0f, 0f), CAIPlayerScopa.Weights.From(0, 21, taken));
    }
}
