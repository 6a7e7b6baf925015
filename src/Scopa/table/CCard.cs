using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>One card on a table. This part holds what the rules read: the card's name and the deck's name list.</summary>
public partial class CCard : Component
{
    /// <summary>
    /// The card names of the deck picture in use, in the shuffled order from which the deal draws;
    /// a complete deck picture gives exactly 40.
    /// </summary>
    public static List<string> cardsName;

    static CCard() => ResetState();

    /// <summary>Forgets the deck's card names, as at process start.</summary>
    [MemberNotNull(nameof(cardsName))]
    public static void ResetState() => cardsName = [];

    /// <summary>The card's name, such as "denari7".</summary>
    public string cardName = "";
}
