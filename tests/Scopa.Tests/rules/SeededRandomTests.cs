/*
 * Holds SeededRandom to the exact sequence of the framework's Random built with the same seed. The
 * first test compares the draw methods directly, the second does so after Reseed, and the third
 * compares whole decks dealt from both generators. A difference in one draw would change the decks
 * and matches that a seed gives.
 */
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class SeededRandomTests : RulesTest
{
    /// <summary>
    /// Includes negative seeds and both ends of the int range. int.MinValue has no positive
    /// counterpart in an int, so a generator that takes the absolute value of its seed must handle
    /// it separately.
    /// </summary>
    public static TheoryData<int> Seeds => [0, 1, 7, -7, 161803398, 161803399, int.MaxValue, int.MinValue, int.MinValue + 1, 1_234_567_890];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void DrawsAsTheSeededFrameworkGeneratorDoes(int seed)
    {
        var expected = new Random(seed);
        var actual = new SeededRandom(seed);
        // Every member the rules call, interleaved, well past the 55-entry table's first turn.
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(expected.Next(), actual.Next());
            Assert.Equal(expected.Next(0, 40), actual.Next(0, 40));
            Assert.Equal(expected.Next(-3, 17), actual.Next(-3, 17));
            Assert.Equal(expected.Next(18), actual.Next(18));
            Assert.Equal(expected.NextDouble(), actual.NextDouble());
            // The width of this range does not fit in an int, so it cannot be drawn like the
            // narrow ones. A method that used up a different number of internal draws would also
            // put the following calls out of step.
            Assert.Equal(expected.Next(int.MinValue, int.MaxValue), actual.Next(int.MinValue, int.MaxValue));
        }
    }

    [Fact]
    public void ReseedingStartsTheSequenceOver()
    {
        // The 300 draws move the generator well away from its starting state, so anything Reseed
        // failed to restore would show in the comparison. Seed 5 comes round twice to show that
        // the seeds in between leave nothing behind.
        var reused = new SeededRandom(99);
        for (var i = 0; i < 300; i++)
            reused.Next();
        foreach (var seed in new[] { 5, -5, int.MinValue, 5 })
        {
            reused.Reseed(seed);
            var fresh = new Random(seed);
            for (var i = 0; i < 200; i++)
                Assert.Equal(fresh.Next(0, 40), reused.Next(0, 40));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DealsTheSameDecksAsTheFrameworkGenerator(bool online)
    {
        var names = CardNames.Ordered;
        for (var seed = 0; seed < 200; seed++)
        {
            // Cycles through -1, 0 and 1 as the seed grows. It is set again before the second deal
            // so that both dealers start from the same static value.
            HandleDataDeck.currentSevenGold = seed % 3 - 1;
            var expected = Deal(new HandleDataDeck(names, new Random(seed)), online);
            HandleDataDeck.currentSevenGold = seed % 3 - 1;
            var actual = Deal(new HandleDataDeck(names, new SeededRandom(seed)), online);
            Assert.Equal(expected, actual);
        }
    }

    private static List<string> Deal(HandleDataDeck dealer, bool online) =>
        online ? dealer.GenerateDeck() : dealer.GenerateDecKSinglePlayer();
}
