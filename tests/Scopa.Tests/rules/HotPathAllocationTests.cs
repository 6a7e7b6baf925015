using Scopa.Rules;

namespace Scopa.Tests.Rules;

/// <summary>
/// The capture search and the computer's choice run at every move of every simulated match and
/// allocate nothing once warmed up. Each case runs once to warm up (type set-up, buffers growing
/// to their work) and is then measured over many repeats, so a single stray allocation shows.
/// </summary>
public sealed class HotPathAllocationTests : RulesTest
{
    private const int Repeats = 50;

    // Tables for every kind of search: equal values, sums of two to four, nothing, the ace rule.
    [Theory]
    [InlineData(7, "7 3 4", false)]
    [InlineData(6, "1 2 3 4", false)]
    [InlineData(10, "1 2 3 4 1 2 3 4 5", false)]
    [InlineData(5, "9 8", false)]
    [InlineData(1, "5 3", true)]
    [InlineData(1, "", true)]
    public void ACaptureSearchAllocatesNothing(int thrown, string table, bool aceTakesAll)
    {
        int[] values = [.. table.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
        var found = new CaptureSet();
        GameManager.FindCaptures(thrown, values, aceTakesAll, found);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Repeats; i++)
            GameManager.FindCaptures(thrown, values, aceTakesAll, found);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Hand, table and variant for each strategy, with a capture to value and without one
    // (the strong strategy then weighs every card laid down). Rolls: 0 weak, 50 medium at level 5, 99 strong.
    [Theory]
    [InlineData("bastoni8 coppe5 coppe9", "coppe2 bastoni5 spade9", 5, 0, Zelt.TypeGame.Classica)]
    [InlineData("bastoni8 coppe5 coppe9", "coppe2 bastoni5 spade9", 5, 50, Zelt.TypeGame.Classica)]
    [InlineData("bastoni8 coppe5 coppe9", "coppe2 bastoni5 spade9", 5, 99, Zelt.TypeGame.Classica)]
    [InlineData("spade3 denari7 coppe10", "coppe4 bastoni3 denari10", 5, 0, Zelt.TypeGame.Rebello)]
    [InlineData("spade3 coppe1 bastoni2", "coppe9 bastoni8 denari6", 10, 99, Zelt.TypeGame.Classica)]
    [InlineData("spade3 coppe1 bastoni2", "coppe9 bastoni8 denari6", 5, 50, Zelt.TypeGame.Classica)]
    [InlineData("coppe1 spade5", "", 10, 99, Zelt.TypeGame.Asso)]
    public void AComputerChoiceAllocatesNothing(string hand, string table, int level, int roll, Zelt.TypeGame type)
    {
        var rules = new GameManager { typeGame = type };
        var tableCards = Cards(table);
        var computer = new CAIPlayerScopa(new SameRoll(roll))
        {
            GM_NEW = rules, LEVEL = level, numTotCardsOnDesk = tableCards.Count, numCardDeck = 20,
        };
        computer.AI_Update(3, 5, new TakenCardsPlayers(), tableCards);
        foreach (var card in Cards(hand))
            computer.SimulateLaunch(card, rules.CheckCombinationsAllowed(card, tableCards, type.IsAsso()), rules.combinations);
        var first = computer.IA_Gioca_Carta();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Repeats; i++)
            computer.IA_Gioca_Carta();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, computer.IA_Gioca_Carta());
    }

    // The strategy roll is always the same; every other draw takes the lowest value.
    private sealed class SameRoll(int roll) : Random
    {
        public override int Next(int minValue, int maxValue) => maxValue == 100 ? roll : minValue;
    }
}
