using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class ScopaTests : RulesTest
{
    [Theory]
    [InlineData("coppe3 bastoni4", "spade7", 2, 10, false, true)]
    [InlineData("coppe3 bastoni4", "spade7", 3, 10, false, false)]   // a card stays on the table
    [InlineData("coppe3 bastoni4", "spade7", 2, 35, false, true)]
    [InlineData("coppe3 bastoni4", "spade7", 2, 36, false, false)]   // the round's last play makes no scopa
    [InlineData("coppe1", "spade1", 1, 10, true, true)]              // an ace taking a lone ace
    [InlineData("coppe5 bastoni3", "spade1", 2, 10, true, false)]    // an ace taking the whole table
    [InlineData("coppe5 bastoni3", "spade1", 2, 10, false, true)]    // ...counts without the ace rule
    [InlineData("", "spade1", 0, 10, true, false)]                   // an ace laid on the empty table
    public void AScopaTakesTheWholeTableBeforeTheLastPlay(string capture, string thrown, int onTable, int thrownSoFar, bool aceRule, bool expected)
    {
        Assert.Equal(expected, GameManager.IsScopa(Cards(capture), CardStruct.FromName(thrown), onTable, thrownSoFar, aceRule));
    }
}
