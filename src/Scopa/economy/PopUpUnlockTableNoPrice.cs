/*
 * Announces an unlocked table that pays no coins: opening raises the same static event as the
 * reward popup, and the texts come from that popup's shared helper.
 */
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The announcement of a newly unlocked premium table without a reward: texts and OK, no backend.</summary>
public partial class PopUpUnlockTableNoPrice : PopUp
{
    public UiButton? btOk;
    public UiText? titleText;
    public UiText? popupText;
    public UiText? buttonText;

    public override void Initialize() => base.Initialize();

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        PopUpUnlockPremiumTable.RaiseOpenPopUpUnlockTable();
    }

    protected override void Start()
    {
        btOk?.OnClick.AddListener(ClickOnOKBt);
        // The null coin text makes the helper skip the amount, so the 0 is never shown.
        if (dataRuntime is DataPopUpRewardUnlockTable data)
            PopUpUnlockPremiumTable.FillTexts(titleText, popupText, buttonText, null, "TEXT_UNLOCK_PREMIUM_TABLE_NO_PRICE", "OK", data.nameTable, 0);
    }

    public void ClickOnOKBt() => ClosePopUp();
}
