using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The card-deck screen; built with the decks issue.</summary>
public partial class CardsMenu : Menu
{
    /// <summary>Set at a new player's first login: back then leads to the home screen, once.</summary>
    public bool isNewPlayer;
}
