/*
 * Checks where the device's back key leads from each screen and what can hold it. The menu tests
 * load a scene, add the screens it lacks, walk from one screen to another and press Escape, then
 * compare the root's current screen or the open popups. Back does nothing during a transition, so
 * every move is settled before the next key press. Two independent things can block the key, the
 * count of open popups and a static switch that other code writes. At a table the same key serves
 * the exit question, the side menu and the chat.
 */
using Scopa.Accounts;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Table;
using Scopa.UI;
using N = Scopa.Zelt.NameMenu;

namespace Scopa.Tests.UI;

public sealed class BackNavigationTests : MenuTest
{
    /// <summary>Every persistent screen the back table names that the scene lacks, added to the scene root as the later issues will.</summary>
    private void AddScreens()
    {
        // Root belongs to the loaded scene, so this has to run after Load.
        var root = Root;
        root.loginMenu = AddPlainScreen<LoginMenu>(N.LoginMenu);
        root.loginNormalMenu = AddPlainScreen<LoginNormalMenu>(N.LoginNormalMenu);
        root.playNoLoginMenu = AddPlainScreen<PlayNoLoginMenu>(N.PlayNoLoginMenu);
        root.createPlayerMenu = AddPlainScreen<CreatePlayerMenu>(N.CreatePlayerMenu);
        root.recoveryPswMenu = AddPlainScreen<RecoveryPswMenu>(N.RecoveryPswMenu);
        root.insertCodeMenu = AddPlainScreen<InsertCodeMenu>(N.InsertCodeMenu);
        root.profileMenu = AddPlainScreen<ProfileMenu>(N.ProfileMenu);
        root.changeProfileMenu = AddPlainScreen<ChangeProfileMenu>(N.ChangeProfileMenu);
        root.multiSingleMenu = AddPlainScreen<MultiSingleMenu>(N.MultiSingleMenu);
        root.allTablesMenu = AddPlainScreen<AllTablesMenu>(N.AllTablesMenu);
        // The `??=` lines keep a screen the scene already has and add a plain one only where it is
        // missing; the plain assignments set the field in any case.
        root.optionsMenu ??= AddPlainScreen<OptionsMenu>(N.OptionsMenu);
        root.optionsGameModMenu ??= AddPlainScreen<OptionsGameModMenu>(N.OptionsGameModMenu);
        root.cardsMenu = AddPlainScreen<CardsMenu>(N.CardsMenu);
        root.backgroundMenu = AddPlainScreen<BackgroundMenu>(N.BackgroundMenu);
        root.storeMenu = AddPlainScreen<StoreMenu>(N.StoreMenu);
        // A catalogue already fetched: the store opens without a request, so no popup of its own takes the back key.
        root.storeMenu.virtualGoods = [];
        root.luckyWheelMenu = AddPlainScreen<LuckyWheelMenu>(N.LuckyWheelMenu);
        root.lastMatchesMenu = AddPlainScreen<LastMatchesMenu>(N.LastMatchesMenu);
        root.blockPlayersMenu = AddPlainScreen<BlockPlayersMenu>(N.BlockPlayersMenu);
        root.prefPlayersMenu = AddPlainScreen<PrefPlayersMenu>(N.PrefPlayersMenu);
        root.leaderboardsMenu = AddPlainScreen<LeaderboardsMenu>(N.LeaderboardsMenu);
        root.championsMenu = AddPlainScreen<ChampionsMenu>(N.ChampionsMenu);
        root.levelsMenu = AddPlainScreen<LevelsMenu>(N.LevelsMenu);
        root.helpMenu ??= AddPlainScreen<HelpMenu>(N.HelpMenu);
        root.textMenu ??= AddPlainScreen<TextMenu>(N.TextMenu);
        root.faqMenu ??= AddPlainScreen<FaqMenu>(N.FaqMenu);
        root.otherGamesMenu ??= AddPlainScreen<OtherGamesMenu>(N.OtherGamesMenu);
        root.contactUsMenu ??= AddPlainScreen<ContactUsMenu>(N.ContactUsMenu);
        root.endGameMenu = AddPlainScreen<EndGameMenu>(N.EndGameMenu);
    }

    /// <summary>
    /// The main menu is taken from the root; other screens are searched by their nameMenu. First
    /// throws if none matches, so a screen left out of AddScreens fails here and not later as a
    /// wrong destination.
    /// </summary>
    private Menu Find(N name) => name == N.MainMenu ? Root.mainMenu! :
        Component.FindObjectsOfType<Menu>().Concat(AllScreens()).First(menu => menu.nameMenu == name);

    /// <summary>
    /// Inactive objects are included because a screen that is not open may be inactive.
    /// </summary>
    private IEnumerable<Menu> AllScreens() => Runtime.Scenes.ActiveScene.RootObjects
        .SelectMany(root => root.GetComponentsInChildren<Menu>(includeInactive: true));

    // Opens `before`, then `current` in its place, as a player walks there; the root's last screen is `before`.
    private void WalkTo(N before, N current)
    {
        // The first screen must have finished opening before it is swapped for the second. The
        // swap takes the screen to open first and the one to close after it.
        var first = Find(before);
        Transitions.OpenTransition(first, first.idMenu);
        Settle();
        var screen = Find(current);
        Transitions.OpenCloseTransitions(screen, screen.idMenu, first, first.idMenu);
        Settle();
    }

    /// <summary>
    /// Most rows start from the lucky wheel because it is not a parent of any screen in the table.
    /// If a row fell back to the previous screen, the result would be LuckyWheelMenu and differ
    /// from the expected one. The row from the store to the wheel checks that fallback itself.
    /// </summary>
    public static TheoryData<N, N, N> MainMenuRows => new()
    {
        // the screen walked from, the current screen, where back leads
        { N.LuckyWheelMenu, N.ProfileMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.OptionsMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.LeaderboardsMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.ChampionsMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.CreatePlayerMenu, N.LoginMenu },
        { N.LuckyWheelMenu, N.PlayNoLoginMenu, N.LoginMenu },
        { N.LuckyWheelMenu, N.LoginNormalMenu, N.LoginMenu },
        { N.LuckyWheelMenu, N.AllTablesMenu, N.MultiSingleMenu },
        { N.LuckyWheelMenu, N.RecoveryPswMenu, N.LoginNormalMenu },
        { N.LuckyWheelMenu, N.CardsMenu, N.OptionsMenu },
        { N.LuckyWheelMenu, N.BackgroundMenu, N.OptionsMenu },
        { N.LuckyWheelMenu, N.StoreMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.LastMatchesMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.OtherGamesMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.ContactUsMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.HelpMenu, N.MainMenu },
        { N.LuckyWheelMenu, N.BlockPlayersMenu, N.LastMatchesMenu },
        { N.LuckyWheelMenu, N.PrefPlayersMenu, N.LastMatchesMenu },
        { N.LuckyWheelMenu, N.InsertCodeMenu, N.RecoveryPswMenu },
        { N.LuckyWheelMenu, N.TextMenu, N.HelpMenu },
        { N.LuckyWheelMenu, N.FaqMenu, N.HelpMenu },
        { N.LuckyWheelMenu, N.LevelsMenu, N.ProfileMenu },
        { N.LuckyWheelMenu, N.OptionsGameModMenu, N.OptionsMenu },
        // Not in the table: back to the screen before it.
        { N.StoreMenu, N.LuckyWheelMenu, N.StoreMenu },
        // Rows that stay where they are: the end of a match and the profile editor (its own back handling).
        { N.LuckyWheelMenu, N.EndGameMenu, N.EndGameMenu },
        { N.LuckyWheelMenu, N.ChangeProfileMenu, N.ChangeProfileMenu },
    };

    [Theory]
    [MemberData(nameof(MainMenuRows))]
    public void TheBackKeyOfTheMainMenuLeadsWhereTheTableSays(N before, N current, N expected)
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        WalkTo(before, current);
        // The wheel without a backend says so in a popup (its entries never open it so); the walk is about the screen behind.
        if (Root.GetMenu(LuckyWheelMenu.IdPopUpErrorConnection) is PopUp noConnection)
        {
            // Left open, this popup would hold the back key and the Escape press below would not
            // move the screen.
            noConnection.ClosePopUp();
            Settle();
        }

        PressEscape();
        Settle();

        Assert.Equal(expected, Root.currentMenu?.nameMenu);
        Assert.False(Transitions.isTransitioning);
        // Going back from the profile also sets its showPopUpError to true.
        if (current == N.ProfileMenu)
            Assert.True(Root.profileMenu!.showPopUpError);
    }

    [Fact]
    public void AScreenOpenedDirectlyGoesBackWhereItCameFromOnceAndThenToItsUsualParent()
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        WalkTo(N.StoreMenu, N.TextMenu);
        // The direct mark overrides the table for one press: back leads to the store and clears
        // the mark. The second walk reaches the same screen without it and ends at HelpMenu, its
        // usual parent.
        Root.textMenu!.SetShowDirect(Root.storeMenu!);

        PressEscape();
        Settle();
        Assert.Equal(N.StoreMenu, Root.currentMenu?.nameMenu);
        Assert.False(Root.textMenu.showDirect);

        WalkTo(N.LuckyWheelMenu, N.TextMenu);
        PressEscape();
        Settle();
        Assert.Equal(N.HelpMenu, Root.currentMenu?.nameMenu);
    }

    [Theory]
    [InlineData(N.CardsMenu)]
    [InlineData(N.OptionsGameModMenu)]
    public void ANewPlayerGoesBackToTheHomeScreenOnceAndThenToTheOptions(N screen)
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        // Both screens are marked, although each case visits one of them. The first back press
        // uses up the mark and leads to MultiSingleMenu; the second follows the table to
        // OptionsMenu.
        Root.cardsMenu!.isNewPlayer = true;
        Root.optionsGameModMenu!.isNewPlayer = true;

        WalkTo(N.LuckyWheelMenu, screen);
        PressEscape();
        Settle();
        Assert.Equal(N.MultiSingleMenu, Root.currentMenu?.nameMenu);

        WalkTo(N.LuckyWheelMenu, screen);
        PressEscape();
        Settle();
        Assert.Equal(N.OptionsMenu, Root.currentMenu?.nameMenu);
    }

    [Theory]
    [InlineData(N.LoginMenu)]
    [InlineData(N.MultiSingleMenu)]
    public void BackOnTheFirstScreensAsksToQuit(N screen)
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        WalkTo(N.LuckyWheelMenu, screen);

        PressEscape();
        Settle();

        // The question opens over the screen, so the current screen has to remain the same until
        // the player answers.
        Assert.Equal(["CloseApp"], OpenPopUps());
        Assert.Equal(screen, Root.currentMenu?.nameMenu);
    }

    [Theory]
    // popups open, Escape presses, screen expected afterwards
    [InlineData(0, N.MainMenu)]
    [InlineData(1, N.OptionsMenu)]
    [InlineData(2, N.OptionsMenu)]
    public void AnOpenPopUpHoldsTheBackKeyUntilTheLastOneCloses(int popups, N expected)
    {
        // The expected screen is the one after the first Escape. With no popup back leads from the
        // options to the main menu; with one or two it stays. The case with two then closes them
        // one by one: after the first the key is still held, after the second it works.
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        WalkTo(N.LuckyWheelMenu, N.OptionsMenu);
        var opened = new List<PopUp>();
        // Each popup gets its own name, Info0 and Info1, so that two separate ones are open.
        for (var i = 0; i < popups; i++)
            opened.Add((PopUp)Root.InstantiateMenu(Root.PrefabPopUpGenericMenu!, "Info" + i, new DataPopUpGeneric("info", "OK", null), true, true)!);
        Settle();

        PressEscape();
        Settle();
        Assert.Equal(expected, Root.currentMenu?.nameMenu);

        // The first one closing leaves the key locked while another is still open.
        if (popups == 2)
        {
            opened[0].ClosePopUp();
            Settle();
            PressEscape();
            Settle();
            Assert.Equal(N.OptionsMenu, Root.currentMenu?.nameMenu);
            opened[1].ClosePopUp();
            Settle();
            PressEscape();
            Settle();
            Assert.Equal(N.MainMenu, Root.currentMenu?.nameMenu);
        }
    }

    [Fact]
    public void TheSwitchThatOtherCodeWritesStopsTheBackKeyBesideTheCount()
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        WalkTo(N.LuckyWheelMenu, N.OptionsMenu);
        // The switch goes off before the popup opens, so closing the popup brings the count back
        // to none while the switch still blocks. The key works again only when the switch is set
        // to true.
        UI_Root.ENABLE_BACK_DEVICE = false;
        var popup = (PopUp)Root.InstantiateMenu(Root.PrefabPopUpGenericMenu!, "Info", new DataPopUpGeneric("info", "OK", null), true, true)!;
        Settle();
        // A popup closing does not switch the key on behind the back of whoever switched it off.
        popup.ClosePopUp();
        Settle();

        PressEscape();
        Settle();
        Assert.Equal(N.OptionsMenu, Root.currentMenu?.nameMenu);

        UI_Root.ENABLE_BACK_DEVICE = true;
        PressEscape();
        Settle();
        Assert.Equal(N.MainMenu, Root.currentMenu?.nameMenu);
    }

    [Fact]
    public void ASceneLoadStartsWithNoPopUpHoldingTheBackKey()
    {
        Load(Constants.MAIN_MENU_SCENE);
        Root.InstantiateMenu(Root.PrefabPopUpGenericMenu!, "Info", new DataPopUpGeneric("info", "OK", null), true, true);
        Settle();
        // The popup is never closed, so nothing lowers the count before the next load; the load
        // itself has to clear it.
        Assert.False(UI_Root.IsBackKeyEnabled);

        Load(Constants.TABLE_SINGLE_SCENE);

        Assert.True(UI_Root.IsBackKeyEnabled);
        PressEscape();
        Settle();
        // The exit question proves that the key really acts in the new scene, not just that it is
        // reported as enabled.
        Assert.Equal([UI_RootTableMenu.IdPopUpExitTable], OpenPopUps());
    }

    [Fact]
    public void TheTopBarsBackButtonRestsForAMomentWhileTheBackKeyDoesNot()
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddScreens();
        WalkTo(N.PrefPlayersMenu, N.BlockPlayersMenu);
        // Each screen shows the buttons it wants when it opens; these do not exist yet.
        Root.topMenu!.ShowBackButton(true);
        var back = Root.topMenu.backButton!;

        // During the transition the back handling does nothing at all.
        Click(back.Rect);
        Assert.True(Transitions.isTransitioning);
        Root.PressBackButton();
        // 0.35 s is long enough for the transition to finish and short enough for the button's
        // rest to be still running, which the next click depends on.
        Run(0.35);
        Assert.Equal(N.LastMatchesMenu, Root.currentMenu?.nameMenu);
        Assert.False(Transitions.isTransitioning);

        // The button still rests; the device key does not.
        Click(back.Rect);
        Settle();
        Assert.Equal(N.LastMatchesMenu, Root.currentMenu?.nameMenu);
        // Escape moves on from the very screen where the click had no effect, so the rest belongs
        // to the button and not to the back handling. After settling, the button can be pressed
        // again.
        PressEscape();
        Settle();
        Assert.Equal(N.MainMenu, Root.currentMenu?.nameMenu);
        Assert.True(back.Interactable);
    }

    [Fact]
    public void AtATableTheBackKeyAsksToLeaveClosesTheSideMenuAndClosesTheChat()
    {
        Load(Constants.TABLE_SINGLE_SCENE);
        var root = (UI_RootTableMenu)Root;

        // With nothing open at the table, back asks to leave. That popup is closed first, since it
        // would hold the key during the steps below.
        PressEscape();
        Settle();
        Assert.Equal([UI_RootTableMenu.IdPopUpExitTable], OpenPopUps());
        ((PopUp)root.GetMenu(UI_RootTableMenu.IdPopUpExitTable)!).ClosePopUp();
        Settle();

        root.topMenu!.PressBtMenu();
        Settle();
        // While the side menu is open, card input and ads are switched off through static flags;
        // closing it with the back key must turn both on again and hide the backdrop.
        Assert.True(root.mainMenu!.isOpenMenu);
        Assert.True(root.sfondoMenu!.ActiveSelf);
        Assert.False(CCardInput.ENABLE_INPUT_GENERAL);
        Assert.False(HandleAds.SHOW_ADS);
        PressEscape();
        Settle();
        Assert.False(root.mainMenu.isOpenMenu);
        Assert.False(root.mainMenu.SceneObject.ActiveInHierarchy);
        Assert.False(root.sfondoMenu.ActiveSelf);
        Assert.True(CCardInput.ENABLE_INPUT_GENERAL);
        Assert.True(HandleAds.SHOW_ADS);
        Assert.Equal(Lang._L("NAME_GAME").ToUpperInvariant(), root.topMenu.title!.Text);
        Assert.Empty(OpenPopUps());

        StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER = 12;
        StatisticsPlayer.GAME_TOTAL_MULTIPLAYER = 12;
        root.topMenu.PressBtChat();
        Settle();
        Assert.True(root.chatMenu!.isOpenMenu);
        // An open chat is not recorded as the current screen, so the back key cannot find it
        // through currentMenu and has to look at the chat itself.
        Assert.Null(root.currentMenu);
        PressEscape();
        Settle();
        Assert.False(root.chatMenu.isOpenMenu);
        Assert.Null(root.currentMenu);
        Assert.True(root.topMenu.menuButton!.Interactable);
        Assert.True(CCardInput.ENABLE_INPUT_GENERAL);
    }

    /// <summary>
    /// The side menu becomes the current screen when it opens over nothing. Back must then leave no
    /// current screen at all, restore the game's name as title and hide the back button, as there
    /// is nowhere further to go.
    /// </summary>
    [Fact]
    public void TheSideMenuOpenedOverNoScreenClosesBackToTheBareMainMenu()
    {
        Load(Constants.MAIN_MENU_SCENE);
        Root.topMenu!.PressBtMenu();
        Settle();
        Assert.Equal(N.MainMenu, Root.currentMenu?.nameMenu);
        Assert.Equal("MENU", Root.topMenu.title!.Text);

        PressEscape();
        Settle();

        Assert.Null(Root.currentMenu);
        Assert.False(Root.mainMenu!.SceneObject.ActiveInHierarchy);
        Assert.Equal(Lang._L("NAME_GAME").ToUpperInvariant(), Root.topMenu.title.Text);
        Assert.False(Root.topMenu.backButton!.SceneObject.ActiveSelf);
    }
}
