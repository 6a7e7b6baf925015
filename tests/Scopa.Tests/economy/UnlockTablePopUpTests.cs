/*
 * Opens the unlock popup in its two forms, with and without coins, over a runner that only records
 * calls. Open does the set-up for both tests, and the type it is given must match the hasReward
 * flag, since the flag decides which popup appears. The tests compare the texts, press OK and
 * check that no call was sent.
 */
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>The unlock popups' texts and their behaviour without a backend.</summary>
public sealed class UnlockTablePopUpTests : MenuTest
{
    private readonly RecordingScriptRunner _runner = new();

    private T Open<T>(bool hasReward) where T : PopUp
    {
        // Installed before the scene loads, so calls made while the menu starts are recorded too.
        ScriptDispatcher.Current = new ScriptDispatcher(_runner);
        Load(Constants.MAIN_MENU_SCENE);
        Root.CreatePopUpUnlockPremiumTable(TypeTableUI.IdPopUpRewardUnlock, new DataPopUpRewardUnlockTable("Tavolo Oro", hasReward ? 25000 : 0, "premium2"), hasReward);
        Run(0.5);
        // Single throws unless exactly one popup of the type is open, so a wrong or doubled popup
        // fails here.
        return Component.FindObjectsOfType<T>().Single(p => p.isOpenMenu);
    }

    [Fact]
    public void TheRewardPopupNamesTheTableAndItsCoinsAndWithoutABackendOkShowsTheError()
    {
        var coins = CUser.COINS;
        var popup = Open<PopUpUnlockPremiumTable>(hasReward: true);

        Assert.Equal(("New table unlocked!", "You unlocked Tavolo Oro! Here is your reward:", "Collect", "25.000"),
            (popup.titleText!.Text, popup.popupText!.Text, popup.buttonText!.Text, popup.coinText!.Text));
        Assert.Equal(("Tavolo Oro", 25000, "premium2"), (popup.nameTable, popup.coins, popup.shortCodeTable));

        popup.btOk!.OnClick.Invoke();
        Run(3);
        Assert.False(popup.isOpenMenu);
        Assert.NotNull(Root.GetMenu(PopUpUnlockPremiumTable.IdErrorRedeem));
        // The error appears although nothing was sent: without a backend, OK fails before it
        // reaches the runner.
        Assert.Empty(_runner.Calls);
        Assert.Equal(coins, CUser.COINS);
    }

    [Fact]
    public void TheNoPricePopupNamesTheTableAndItsOkOnlyClosesIt()
    {
        var opened = 0;
        // Subscribed before the popup opens, because the event is raised during opening.
        PopUpUnlockPremiumTable.OnOpenPopUpUnlockTable += () => opened++;
        var popup = Open<PopUpUnlockTableNoPrice>(hasReward: false);

        Assert.Equal(("New table unlocked!", "You unlocked Tavolo Oro! Good luck!", "OK"),
            (popup.titleText!.Text, popup.popupText!.Text, popup.buttonText!.Text));
        Assert.Equal(1, opened);
        popup.btOk!.OnClick.Invoke();
        Run(1);
        Assert.False(popup.isOpenMenu);
        Assert.Empty(_runner.Calls);
        // No coins fly, as this form has no reward to pay.
        Assert.Empty(Component.FindObjectsOfType<CoinAnimation>());
    }
}
