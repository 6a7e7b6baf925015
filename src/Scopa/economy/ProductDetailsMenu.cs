using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The details of one product of the shop; built with the shop issue.</summary>
public partial class ProductDetailsMenu : Menu;
