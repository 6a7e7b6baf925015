using Scopa.UI;

namespace Scopa.Community;

/// <summary>The experience levels; built with the levels issue.</summary>
public partial class LevelsMenu : Menu;
