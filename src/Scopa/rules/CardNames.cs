namespace Scopa.Rules;

/// <summary>The card numbering shared by the computer player and the headless matches.</summary>
public static class CardNames
{
    /// <summary>Suit words in card-number order: bastoni 0-9, coppe 10-19, denari 20-29, spade 30-39.</summary>
    public static readonly string[] Suits = ["bastoni", "coppe", "denari", "spade"];

    public const string Settebello = "denari7";
    public const string ReBello = "denari10";

    /// <summary>The 40 card names in card-number order.</summary>
    public static List<string> All() => Enumerable.Range(0, 40).Select(CAIPlayerScopa.Num2CardName).ToList();
}
