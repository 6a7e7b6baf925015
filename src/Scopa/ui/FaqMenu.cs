namespace Scopa.UI;

/// <summary>The questions and answers; built with the information pages issue.</summary>
public partial class FaqMenu : Menu;
