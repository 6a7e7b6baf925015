/*
 * Checks the capture search of GameManager: CheckCombinationsAllowed returns a case code and
 * leaves the captures found in the combinations list of that instance. Tables and cards are
 * written as names, and captures are joined into one string, so the tests also fix the order of
 * captures and of the cards within them. The remaining tests cover the ace rule, the list's
 * replacement by the next search, and the limit of four cards.
 */
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class CaptureSearchTests : RulesTest
{
    // Table, thrown card, whether the ace rule applies, expected case, expected captures ("|" between captures).
    [Theory]
    [InlineData("coppe7 bastoni3 spade4", "denari7", false, GameManager.EXIST_SINGLE_SAME_CARD_VALUE, "coppe7")]
    [InlineData("coppe7 spade7 bastoni3", "denari7", false, GameManager.EXIST_MULTIPLE_SAME_CARD_VALUE, "coppe7|spade7")]
    [InlineData("coppe1 bastoni2 spade3 denari4", "coppe6", false, GameManager.EXIST_MULTIPLE_COMBINATION_CARDS, "denari4 bastoni2|spade3 bastoni2 coppe1")]
    [InlineData("coppe5 bastoni3", "spade8", false, GameManager.EXIST_SINGLE_COMBINATION_CARDS, "coppe5 bastoni3")]
    [InlineData("coppe1 bastoni2 spade3 denari4", "spade10", false, GameManager.EXIST_SINGLE_COMBINATION_CARDS, "denari4 spade3 bastoni2 coppe1")]
    [InlineData("coppe1 bastoni1 coppe2 bastoni2 spade4", "spade10", false, GameManager.NONE_COMBINATION, "")]
    [InlineData("coppe9 bastoni8", "spade5", false, GameManager.NONE_COMBINATION, "")]
    [InlineData("", "spade5", false, GameManager.NONE_COMBINATION, "")]
    // A pair that makes the value is not extended; a pair short of it is.
    [InlineData("spade2 coppe4 denari1 bastoni3", "spade7", false, GameManager.EXIST_MULTIPLE_COMBINATION_CARDS, "coppe4 bastoni3|coppe4 spade2 denari1")]
    public void FindsEqualValuesBeforeSumsOfTwoToFourCards(string table, string thrown, bool aceRule, int expectedCase, string expected)
    {
        var rules = new GameManager();

        // A six on 1, 2, 3 and 4 gives 4+2 and 3+2+1, with the highest card first in each sum. A
        // ten on 1, 1, 2, 2 and 4 finds nothing, because it would need all five cards.
        var found = rules.CheckCombinationsAllowed(CardStruct.FromName(thrown), Cards(table), aceRule);

        Assert.Equal(expectedCase, found);
        Assert.Equal(expected, string.Join("|", rules.combinations.Select(Names)));
    }

    [Theory]
    [InlineData("coppe5 bastoni3", true, GameManager.EXIST_SINGLE_COMBINATION_CARDS, "coppe5 bastoni3")]
    [InlineData("coppe1 bastoni6", true, GameManager.EXIST_SINGLE_SAME_CARD_VALUE, "coppe1")]
    [InlineData("coppe1", true, GameManager.EXIST_SINGLE_SAME_CARD_VALUE, "coppe1")]
    [InlineData("", true, GameManager.ASSO_NONE_CARDS, "")]
    // Without the ace rule (online, or a variant without it) an ace only takes an ace.
    [InlineData("coppe5 bastoni3", false, GameManager.NONE_COMBINATION, "")]
    [InlineData("", false, GameManager.NONE_COMBINATION, "")]
    public void AnAceTakesTheWholeTableOnlyWhereTheAceRuleApplies(string table, bool aceRule, int expectedCase, string expected)
    {
        var rules = new GameManager();

        // An ace on 5 and 3 takes both as one capture, but with an ace on the table it takes just
        // that ace and the 6 stays.
        var found = rules.CheckCombinationsAllowed(CardStruct.FromName("denari1"), Cards(table), aceRule);

        Assert.Equal(expectedCase, found);
        // The joined text is empty both for no capture and for one empty capture; the next test
        // tells them apart.
        Assert.Equal(expected, string.Join("|", rules.combinations.Select(Names)));
    }

    [Fact]
    public void AnAceOnAnEmptyTableIsOneEmptyCapture()
    {
        var rules = new GameManager();

        rules.CheckCombinationsAllowed(CardStruct.FromName("denari1"), [], aceTakesAll: true);

        // Assert.Single returns the one capture, which must itself hold no cards.
        Assert.Empty(Assert.Single(rules.combinations));
    }

    [Fact]
    public void EverySearchReplacesTheCapturesOfTheLastOne()
    {
        var rules = new GameManager();
        var table = Cards("coppe3 bastoni4");
        rules.CheckCombinationsAllowed(CardStruct.FromName("spade7"), table, false);
        // Keeps the list of the first search (3+4 for the seven). It must still hold its capture
        // after the nine finds nothing, so a search has to create a new list rather than clear
        // this one.
        var first = rules.combinations;

        rules.CheckCombinationsAllowed(CardStruct.FromName("spade9"), table, false);

        Assert.Single(first);
        Assert.Empty(rules.combinations);
    }

    [Fact]
    public void CapturesAreNeverSetsOfFiveOrMore()
    {
        var rules = new GameManager();
        var table = Cards("coppe1 bastoni1 spade1 denari1 coppe2 bastoni2 spade2 denari2 coppe3");
        // Values 2 to 10. The ten can only be made with five or more cards here, since the four
        // highest add up to 9.
        foreach (var value in Enumerable.Range(2, 9))
        {
            rules.CheckCombinationsAllowed(CardStruct.FromName("spade" + value), table, false);

            // Assert.All also passes on an empty list, so a value without captures is accepted.
            Assert.All(rules.combinations, c => Assert.InRange(c.Count, 1, 4));
            Assert.All(rules.combinations, c => Assert.Equal(value, c.Sum(card => card.value)));
        }
    }
}
