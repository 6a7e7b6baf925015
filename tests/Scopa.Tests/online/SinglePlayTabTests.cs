/*
 * Drives the home screen's single-play tab in the menu test runtime and checks which banner it
 * picks, when it places it, and what its wheel and unlock reward open. The constructor registers
 * the menu template and the table tiers before a scene is loaded; OpenHome then sets the screen
 * ratio, loads the main menu and opens the home, and tests read the live tab through Tab. The
 * banner choice itself is tested by calling ChooseBanner directly, with no scene. Switches, days
 * and tiers are static state, so they are set before the home opens.
 */
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.SinglePlay;
using Scopa.Tests.UI;
using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>The single-play tab's banner choice, its place on long portrait screens only, and its wheel and remove-ads entries.</summary>
public sealed class SinglePlayTabTests : MenuTest
{
    public SinglePlayTabTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        EndGameFixture.Tiers();
    }

    private SinglePlayerTab Tab => Root.multiSingleMenu!.singlePlayerTab!;

    /// <summary>
    /// The ratio is width over height (1080/1920 is 0.5625). It must be set before the home opens,
    /// because the tab's banner depends on it.
    /// </summary>
    private void OpenHome(float ratio)
    {
        Constants.RATIO_SCREEN_PORTRAIT = ratio;
        Load(Constants.MAIN_MENU_SCENE);
        var home = Root.multiSingleMenu!;
        Transitions.OpenTransition(home, home.idMenu);
        Settle();
    }

    [Theory]
    // remote switches on (veltra, remove ads, palvere), the day, the banner
    [InlineData(true, true, true, 3, Zelt.BannerAutopromoType.VELTRA)]
    [InlineData(false, true, true, 3, Zelt.BannerAutopromoType.REMOVE_ADS)]
    [InlineData(false, false, true, 30, Zelt.BannerAutopromoType.PALVERE)]
    [InlineData(false, false, false, 14, Zelt.BannerAutopromoType.NONE)]
    [InlineData(true, true, true, 15, Zelt.BannerAutopromoType.CORVALLE)]
    [InlineData(false, false, false, 21, Zelt.BannerAutopromoType.CORVALLE)]
    public void TheFirstSwitchOnPicksTheBannerAndTheCardBrandWeekReplacesThemAll(bool veltra, bool removeAds, bool palvere, int day, Zelt.BannerAutopromoType expected)
    {
        // With this main switch on, the first of the three that is on wins: false, true, true on
        // day 3 gives REMOVE_ADS. The week's bounds are not set here; the rows need 15 and 21
        // inside them and 3, 14 and 30 outside.
        CGlobals.SHOW_AUTOPROMO_REMOTE = true;
        (CGlobals.AUTOPROMO_VELTRA_REMOTE, CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE, CGlobals.AUTOPROMO_PALVERE_REMOTE) = (veltra, removeAds, palvere);

        Assert.Equal(expected, SinglePlayerTab.ChooseBanner(day));
        // Switched off, the answer is NONE even on days 15 and 21, where the week had beaten the
        // three switches.
        CGlobals.SHOW_AUTOPROMO_REMOTE = false;
        Assert.Equal(Zelt.BannerAutopromoType.NONE, SinglePlayerTab.ChooseBanner(day));
    }

    [Theory]
    [InlineData(0.5625f, true)]
    [InlineData(0.59f, false)]
    [InlineData(0.75f, false)]
    public void TheBannerIsPlacedOnlyOnLongPortraitScreensAndTheTabMarksThePremiumTutorialSeen(float ratio, bool placed)
    {
        CGlobals.SHOW_AUTOPROMO_REMOTE = CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE = true;
        // No month has a day 40, so the week cannot replace the banner, whatever day the test
        // runs.
        CGlobals.START_DAY_AUTOPROMO_CORVALLE = CGlobals.END_DAY_AUTOPROMO_CORVALLE = 40;

        OpenHome(ratio);

        Assert.Equal(placed, Tab.banner is not null);
        Assert.Equal(1, Preferences.GetInt(TutorialTablePremiumMenu.KEY_TUTORIAL_PREMIUM, 0));
        Assert.Equal(Lang._L("TEXT_PRIZE_WHEEL"), Tab.textLuckyWheel!.Text);
        if (placed)
        {
            // The remove-ads banner opens the product page's remove-ads details.
            Tab.banner!.GetComponentInChildren<Scopa.Economy.BannerAutopromo>()!.button!.OnClick.Invoke();
            Assert.Equal(Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS, CGlobals.CURRENT_PRODUCT_DETAILS);
        }
    }

    [Fact]
    public void TheWheelEntryWithoutABackendExplainsItselfOnce()
    {
        OpenHome(0.75f);

        Click(Root.multiSingleMenu!.singlePlayerTab!.textLuckyWheel!.Transform.Parent!.SceneObject.GetComponent<Engine.UI.UiRect>()!);
        Settle();
        // The second press goes straight to the handler while the first pop-up is open;
        // Assert.Single below fails if that adds another.
        Tab.PressBtVideoRewardSesction();
        Settle();

        Assert.Single(OpenPopUps(), SinglePlayerTab.IdPopUpErrorConnectionRewardSection);
        Assert.DoesNotContain(Events, line => line.Contains("PressButtonLuckyWheel", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnlockRewardOpensOnceAndItsOwnOpeningLeavesItOpenAndStopsTheTilesRefresh()
    {
        const string template = "test/PopUpUnlockPremiumTable";
        Runtime.Templates.Register(template, () =>
        {
            var (canvas, popup) = UiKit.Screen<Scopa.Economy.PopUpUnlockPremiumTable>("PopUpUnlockPremiumTable", MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
            UiKit.PopUpMotion(UiKit.Motion(popup));
            return UiKit.Closed(canvas);
        });
        // A reward that exists and is not yet redeemed is what makes the tab open the pop-up.
        var premium1 = ConfigTables.dictTables!["premium1"];
        (premium1.hasReward, premium1.unlockRewardRedeem) = (true, false);
        Load(Constants.MAIN_MENU_SCENE);
        // Root belongs to the loaded scene, so the path is set after Load, but before the
        // transition that shows the tab.
        Root.PrefabPopUpUnlockPremiumTable = template;
        var home = Root.multiSingleMenu!;
        Transitions.OpenTransition(home, home.idMenu);
        Run(3);

        var popups = Engine.Scenes.Component.FindObjectsOfType<Scopa.Economy.PopUpUnlockPremiumTable>().Where(p => !p.IsDestroyed).ToList();
        Assert.Single(popups);
        Assert.True(popups[0].isOpenMenu);
        // The tiles stopped refreshing when it opened: a changed prize is not shown until the tab is shown again.
        premium1.win = 99000;
        Run(5);
        // 12.000 is the prize from before the change; a tile still refreshing would show the new
        // one.
        Assert.Equal("12.000", Tab.tables[1].labelWinCoins!.Text);
        Assert.True(popups[0].isOpenMenu);
    }
}
