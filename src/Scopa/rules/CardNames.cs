namespace Scopa.Rules;

/// <summary>The card numbering shared by the computer player and the headless matches.</summary>
public static class CardNames
{
    /// <summary>Suit words in card-number order: bastoni 0-9, coppe 10-19, denari 20-29, spade 30-39.</summary>
    public static readonly string[] Suits = ["bastoni", "coppe", "denari", "spade"];

    public const string Settebello = "denari7";
    public const string ReBello = "denari10";

    /// <summary>The 40 card names in card-number order, one shared list that nobody changes.</summary>
    public static readonly IReadOnlyList<string> Ordered = Array.AsReadOnly(Enumerable.Range(0, 40).Select(CAIPlayerScopa.Num2CardName).ToArray());

    /// <summary>The 40 card names in card-number order, as a new list.</summary>
    public static List<string> All() => [.. Ordered];
}

/// <summary>
/// The rules' card ids: the card numbers 0 to 39 (bastoni 0-9, coppe 10-19, denari 20-29,
/// spade 30-39, the value less one within a suit). Names become ids where they enter the rules
/// (the deal's card-name list, card records) and turn back into names only at the edges.
/// </summary>
public static class CardIds
{
    public const int Count = 40;
    public const int Settebello = 26;
    public const int ReBello = 29;
    private const int DenariSuit = 2;

    public static int Value(int id) => id % 10 + 1;

    /// <summary>The suit's index in <see cref="CardNames.Suits"/>.</summary>
    public static int Suit(int id) => id / 10;

    public static string Name(int id) => CardNames.Ordered[id];

    /// <summary>The id of a card name, or -1 for a name that is none of the forty.</summary>
    public static int Of(string name)
    {
        var suit = Array.IndexOf(CardNames.Suits, CardStruct.SuitOf(name));
        var value = GameManager.GetNumber(name);
        if (suit < 0 || value is < 1 or > 10)
            return -1;
        var id = suit * 10 + value - 1;
        // "spade07" reads as a seven but is not the seven's name.
        return CardNames.Ordered[id] == name ? id : -1;
    }

    /// <summary>What the valuation reads of a card id.</summary>
    internal static CardTraits Traits(int id) => TraitsById[id];

    private static readonly CardTraits[] TraitsById = Enumerable.Range(0, Count).Select(id => new CardTraits(
        Value(id),
        (Suit(id) == DenariSuit ? CardTraits.Denaro : 0)
        | (id == Settebello ? CardTraits.IsSettebello : 0)
        | (id == ReBello ? CardTraits.IsReBello : 0))).ToArray();
}

/// <summary>
/// What the capture valuation reads of one card: its value and three marks. Built from a card id,
/// or from a record's own fields (value, suit word, name), so that any record is valued as it reads.
/// </summary>
internal readonly record struct CardTraits(int Value, int Marks)
{
    public const int Denaro = 1;
    public const int IsSettebello = 2;
    public const int IsReBello = 4;

    public bool Is(int mark) => (Marks & mark) != 0;

    public static CardTraits Of(CardStruct card) => new(
        card.value,
        (card.seed == "denari" ? Denaro : 0)
        | (card.name == CardNames.Settebello ? IsSettebello : 0)
        | (card.name == CardNames.ReBello ? IsReBello : 0));
}
