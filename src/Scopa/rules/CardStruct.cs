using Scopa.Table;

namespace Scopa.Rules;

/// <summary>
/// The rules' view of one card. Ordering is by value, highest first; equal values compare equal.
/// </summary>
public sealed class CardStruct : IComparable<CardStruct>
{
    /// <summary>The card's value, 1 to 10.</summary>
    public int value;

    /// <summary>The card name, such as "coppe7".</summary>
    public string name = "";

    /// <summary>The suit word.</summary>
    public string seed = "";

    /// <summary>Slot of the card on the table; the rules neither set nor read it.</summary>
    public int posOnDesk;

    /// <summary>The card's view, or null for a card known only by name.</summary>
    public CCard? card;

    /// <summary>A record for a card name: value and suit read from the name.</summary>
    public static CardStruct FromName(string name, CCard? view = null) => new()
    {
        name = name,
        value = GameManager.GetNumber(name),
        seed = SuitOf(name),
        card = view,
    };

    /// <summary>The text of a card name before its first digit; empty when it holds no digit.</summary>
    public static string SuitOf(string cardName)
    {
        var digit = cardName.IndexOfAny(GameManager.NUMBERS);
        return digit < 0 ? "" : cardName[..digit];
    }

    public int CompareTo(CardStruct? other) => other is null ? 1 : other.value.CompareTo(value);

    public override string ToString() => name;
}
