using Scopa.Accounts;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Accounts;

/// <summary>The guest home: the banner of the day and online play that asks for a login.</summary>
public sealed class GuestHomeTests : MenuTest
{
    public GuestHomeTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        AccountTemplates.Register(Runtime.Templates);
    }

    public static TheoryData<int, bool, bool, bool, Zelt.BannerAutopromoType?> Days => new()
    {
        // day, banners shown, VELTRA switch, PALVERE switch, the banner
        { 14, true, true, true, Zelt.BannerAutopromoType.CORVALLE },   // the window's first day overrides the switches
        { 30, true, true, false, Zelt.BannerAutopromoType.CORVALLE },  // and its last
        { 13, true, true, true, Zelt.BannerAutopromoType.VELTRA },     // outside it the switches decide, in order
        { 31, true, false, true, Zelt.BannerAutopromoType.PALVERE },
        { 1, true, false, false, null },
        { 20, false, true, true, null },                               // no banners at all
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TheBannerFollowsTheDayWindowThenTheSwitches(int day, bool shown, bool veltra, bool palvere, Zelt.BannerAutopromoType? banner)
    {
        CGlobals.SHOW_AUTOPROMO_REMOTE = shown;
        CGlobals.AUTOPROMO_VELTRA_REMOTE = veltra;
        CGlobals.AUTOPROMO_PALVERE_REMOTE = palvere;
        CGlobals.AUTOPROMO_CORVALLE_LOCALE = !shown;

        Assert.Equal(banner, PlayNoLoginMenu.ChooseBanner(day, 14, 30));
        // Inside the window the shared switches change for every later reader.
        if (shown && day is >= 14 and <= 30)
            Assert.Equal((false, false, true), (CGlobals.AUTOPROMO_VELTRA_REMOTE, CGlobals.AUTOPROMO_PALVERE_REMOTE, CGlobals.AUTOPROMO_CORVALLE_LOCALE));
    }

    [Fact]
    public void AGuestWhoWantsOnlinePlayIsSentToTheHubByTheLoginPopUp()
    {
        Load(Constants.MAIN_MENU_SCENE);
        Root.handleTransitions!.OpenTransition(Root.loginMenu!, Root.loginMenu!.idMenu);
        Settle();
        Root.loginMenu.PressBtPlayNoLogin();
        Settle();
        var guest = Root.playNoLoginMenu!;
        Assert.True(guest.isOpenMenu);

        guest.PressBtMulti();
        Settle();
        Assert.Equal([PlayNoLoginMenu.IdPopUpLogin], OpenPopUps());
        var popUp = (PopUpGenericMenu)Root.GetMenu(PlayNoLoginMenu.IdPopUpLogin)!;
        popUp.btYes!.OnClick.Invoke();
        Settle();

        Assert.Empty(OpenPopUps());
        Assert.True(Root.loginMenu.isOpenMenu);
        Assert.False(guest.isOpenMenu);
    }
}
