using Scopa.UI;

namespace Scopa.Match;

/// <summary>The end-of-hand score screen; built with the match issue.</summary>
public partial class EndGameMenu : Menu;
