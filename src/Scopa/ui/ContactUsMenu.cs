namespace Scopa.UI;

/// <summary>The contact form; built with the information pages issue.</summary>
public partial class ContactUsMenu : Menu;
