/*
 * Checks how a card's name yields its value and suit, how cards sort, and how card numbers map to
 * names.
 */
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class CardTests : RulesTest
{
    [Theory]
    [InlineData("denari10", 10, "denari")]
    [InlineData("coppe7", 7, "coppe")]
    [InlineData("back", 0, "")]
    [InlineData("spade7x", 0, "spade")]
    [InlineData("spade99999999999", 0, "spade")]
    public void ValueAndSuitComeFromTheFirstDigit(string name, int value, string suit)
    {
        // The digits must parse as a whole: 7x and a number too big for an int give 0, yet the
        // suit is still read.
        Assert.Equal(value, GameManager.GetNumber(name));
        Assert.Equal(suit, CardStruct.SuitOf(name));
    }

    [Fact]
    public void CardsSortByValueHighestFirst()
    {
        var cards = Cards("coppe2 spade10 bastoni7 denari1");

        cards.Sort();

        Assert.Equal("spade10 bastoni7 coppe2 denari1", Names(cards));
    }

    [Theory]
    [InlineData(0, "bastoni1")]
    [InlineData(19, "coppe10")]
    [InlineData(26, "denari7")]
    [InlineData(29, "denari10")]
    [InlineData(39, "spade10")]
    [InlineData(40, "")]
    public void CardNumbersNameTheFortyCards(int number, string name)
    {
        // Numbers run in tens by suit, so 26 = 2 * 10 + 6 is denari7; 40 is out of range.
        Assert.Equal(name, CAIPlayerScopa.Num2CardName(number));
    }
}
