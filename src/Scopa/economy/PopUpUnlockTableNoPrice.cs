using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The announcement of a newly unlocked premium table without a reward; built with the table tiers' rewards.</summary>
public partial class PopUpUnlockTableNoPrice : PopUp
{
    public override void OnOpenStart()
    {
        base.OnOpenStart();
        PopUpUnlockPremiumTable.RaiseOpenPopUpUnlockTable();
    }
}
