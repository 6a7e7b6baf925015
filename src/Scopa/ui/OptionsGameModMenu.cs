namespace Scopa.UI;

/// <summary>The rule-variant and match-length options; built with the options issue.</summary>
public partial class OptionsGameModMenu : Menu
{
    /// <summary>Set for a player without a local profile: back then leads to the home screen, once.</summary>
    public bool isNewPlayer;
}
