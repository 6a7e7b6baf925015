using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The reward popup of a newly unlocked premium table; built with the table tiers' rewards.</summary>
public partial class PopUpUnlockPremiumTable : PopUp;
