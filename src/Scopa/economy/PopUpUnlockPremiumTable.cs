using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The reward popup of a newly unlocked premium table; the redemption comes with the table tiers' rewards.</summary>
public partial class PopUpUnlockPremiumTable : PopUp
{
    /// <summary>Raised when an unlock popup starts opening; the table tiers refresh themselves once.</summary>
    public static event Action? OnOpenPopUpUnlockTable;

    /// <summary>Drops every subscriber, as at process start.</summary>
    public static void ResetState() => OnOpenPopUpUnlockTable = null;

    /// <summary>Tells the tiers an unlock popup opens; the no-price popup raises it too.</summary>
    public static void RaiseOpenPopUpUnlockTable() => OnOpenPopUpUnlockTable?.Invoke();

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        RaiseOpenPopUpUnlockTable();
    }
}
