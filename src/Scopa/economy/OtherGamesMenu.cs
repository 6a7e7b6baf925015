using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The other games of the makers; built with the information pages issue.</summary>
public partial class OtherGamesMenu : Menu;
