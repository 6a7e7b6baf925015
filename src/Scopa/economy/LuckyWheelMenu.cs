using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The lucky wheel; built with the lucky wheel issue.</summary>
public partial class LuckyWheelMenu : Menu;
