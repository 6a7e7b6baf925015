namespace Scopa.UI;

/// <summary>A help text page; built with the information pages issue.</summary>
public partial class TextMenu : Menu;
