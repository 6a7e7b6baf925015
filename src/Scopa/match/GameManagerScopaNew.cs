using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Match;

/// <summary>
/// The match controller of "table", online. This part holds what the table reads of it: its
/// layout and the deal order; the command handling comes with the online match.
/// </summary>
public partial class GameManagerScopaNew : GameManager
{
    /// <summary>The table layout the controller drives.</summary>
    public CSetLayoutScopa? cardGameLayout;

    /// <summary>The match's 40 card names in deal order, the next card first.</summary>
    public List<string> deckOfCards = [];
}
