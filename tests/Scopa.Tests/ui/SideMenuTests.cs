/*
 * Checks the side menu and the top bar: which entries can be pressed, which section each one opens
 * and reports, how the drawer moves, when chat is refused, and when the title and chat button
 * change. Most tests load a scene, put plain section screens on Root, set the login state, press
 * the menu button and settle before they assert. Sections and login are set before the menu opens,
 * because the entries are judged as they stand once it is open. Root belongs to the loaded scene,
 * so whatever is put on it has to follow Load.
 */
using Scopa.Accounts;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.UI;
using N = Scopa.Zelt.NameMenu;

namespace Scopa.Tests.UI;

public sealed class SideMenuTests : MenuTest
{
    /// <summary>
    /// Fills the root's section fields, on which the entries depend. The login screen is left out:
    /// tests that need it add it themselves, because its presence bears on what a guest's profile
    /// entry does.
    /// </summary>
    private void AddSections()
    {
        Root.leaderboardsMenu = AddPlainScreen<LeaderboardsMenu>(N.LeaderboardsMenu);
        Root.lastMatchesMenu = AddPlainScreen<LastMatchesMenu>(N.LastMatchesMenu);
        Root.optionsMenu = AddPlainScreen<OptionsMenu>(N.OptionsMenu);
        Root.profileMenu = AddPlainScreen<ProfileMenu>(N.ProfileMenu);
        Root.helpMenu = AddPlainScreen<HelpMenu>(N.HelpMenu);
        Root.otherGamesMenu = AddPlainScreen<OtherGamesMenu>(N.OtherGamesMenu);
        Root.storeMenu = AddPlainScreen<StoreMenu>(N.StoreMenu);
        // A catalogue already fetched: the store opens without a request, so no popup of its own takes the back key.
        Root.storeMenu.virtualGoods = [];
        Root.contactUsMenu = AddPlainScreen<ContactUsMenu>(N.ContactUsMenu);
    }

    /// <summary>
    /// The order is fixed and the asserts index into it: 0 leaderboards, 1 other players, 2
    /// options, 3 profile, 4 help, 5 more games, 6 store, 7 write us. A button missing from the
    /// menu fails the test with a null reference.
    /// </summary>
    private bool[] Enabled()
    {
        var menu = Root.mainMenu!;
        return [.. ((UiButton?[])[menu.btLeaderBoards, menu.btOtherPlayers, menu.btOptions, menu.btProfile, menu.btHelp, menu.btMoreGames, menu.btStore, menu.btWriteUs])
            .Select(button => button!.Interactable)];
    }

    /// <summary>
    /// Returns once the drawer has come to rest, so callers see the entries in their final state.
    /// </summary>
    private void OpenSideMenu()
    {
        Root.topMenu!.PressBtMenu();
        Settle();
    }

    [Fact]
    public void AnEntryWhoseScreenTheSceneLacksIsShownFaded()
    {
        Load(Constants.MAIN_MENU_SCENE);
        // The scene's own sections taken away: the others are still to come.
        Root.optionsMenu = null;
        Root.helpMenu = null;
        Root.otherGamesMenu = null;
        Root.contactUsMenu = null;
        OpenSideMenu();

        // AddSections is not called here, so the sections the scene does not bring are absent as
        // well, and all eight entries are off.
        Assert.All(Enabled(), Assert.False);
        var options = Root.mainMenu!.btOptions!;
        // alphaDisable is a fraction and the colour's alpha a byte: 0.5 would give 127.5, rounded
        // to 128. The label and the icon have to fade alike.
        Assert.Equal((byte)Math.Round(Root.mainMenu.alphaDisable * 255), options.GetComponentInChildren<UiText>()!.Color.A);
        Assert.Equal((byte)Math.Round(Root.mainMenu.alphaDisable * 255), Root.mainMenu.imageOptions!.Color.A);
    }

    [Theory]
    // scene, logged in: the players' lists and the profile are the entries that depend on it
    [InlineData(Constants.MAIN_MENU_SCENE, false, false, false)]
    [InlineData(Constants.MAIN_MENU_SCENE, true, true, true)]
    [InlineData(Constants.TABLE_SINGLE_SCENE, false, false, false)]
    [InlineData(Constants.TABLE_SINGLE_SCENE, true, true, true)]
    public void TheProfileAndThePlayersListsNeedALoginExceptTheProfileInTheMainMenu(string scene, bool logged, bool players, bool profile)
    {
        Load(scene);
        AddSections();
        // Only the main menu gets a login screen, which is where a guest's profile entry can lead.
        Root.loginMenu = scene == Constants.MAIN_MENU_SCENE ? AddPlainScreen<LoginMenu>(N.LoginMenu) : null;
        CGlobals.LOGGED = logged;
        OpenSideMenu();

        var enabled = Enabled();

        // The second term adds the one exception to the row's own value: a guest in the main menu
        // expects (false, true), a guest at a table (false, false).
        Assert.Equal((players, profile || (!logged && scene == Constants.MAIN_MENU_SCENE)), (enabled[1], enabled[3]));
        // The other six entries need only their section, whatever the login state.
        Assert.True(enabled[0] && enabled[2] && enabled[4] && enabled[5] && enabled[6] && enabled[7]);
        Assert.Equal("MENU", Root.topMenu!.title!.Text);
    }

    [Theory]
    [InlineData(nameof(MainMenu.PressBtLeaderBoards), N.LeaderboardsMenu, "leaderboards")]
    [InlineData(nameof(MainMenu.PressBtOtherPlayers), N.LastMatchesMenu, "opponents")]
    [InlineData(nameof(MainMenu.PressBtOptions), N.OptionsMenu, "options")]
    [InlineData(nameof(MainMenu.PressBtProfile), N.ProfileMenu, "profile")]
    [InlineData(nameof(MainMenu.PressBtHelp), N.HelpMenu, "help")]
    [InlineData(nameof(MainMenu.PressBtMoreGames), N.OtherGamesMenu, "otherGames")]
    [InlineData(nameof(MainMenu.PressBtStore), N.StoreMenu, "store")]
    [InlineData(nameof(MainMenu.PressBtWriteUs), N.ContactUsMenu, "writeUs")]
    public void AnEntryReplacesTheSideMenuWithItsSectionAndReportsIt(string handler, N target, string section)
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddSections();
        CGlobals.LOGGED = true;
        OpenSideMenu();

        // The handler is called by name, without going through the button, so this covers what the
        // entry does and not whether it can be pressed.
        typeof(MainMenu).GetMethod(handler)!.Invoke(Root.mainMenu, null);
        Settle();

        // The side menu has to be remembered as the last menu, since that is where the back key
        // returns to below.
        Assert.Equal((target, N.MainMenu), (Root.currentMenu!.nameMenu, Root.lastMenu!.nameMenu));
        Assert.False(Root.mainMenu!.SceneObject.ActiveInHierarchy);
        Assert.Contains($"ClickSectionsMenu{{section='{section}'}}", Events);
        // And back leads to the side menu again.
        PressEscape();
        Settle();
        Assert.Equal(N.MainMenu, Root.currentMenu!.nameMenu);
    }

    [Fact]
    public void AGuestsProfileOffersTheLoginWhoseYesLeadsToTheLoginScreen()
    {
        Load(Constants.MAIN_MENU_SCENE);
        AddSections();
        Root.loginMenu = AddPlainScreen<LoginMenu>(N.LoginMenu);
        OpenSideMenu();

        // Goes by the button's rectangle instead of calling the handler, so the entry must also be
        // pressable for a guest.
        Click(Root.mainMenu!.btProfile!.Rect);
        Settle();
        var popup = Assert.IsType<PopUpGenericMenu>(Root.GetMenu(MainMenu.IdPopUpLoginProfile));
        Assert.Equal(Lang._L("POP_UP_LOGIN_PROFILE"), popup.message!.Text);
        Assert.True(popup.imgHeader!.SceneObject.ActiveSelf);

        Click(popup.btYes!.Rect);
        Settle();

        // Yes has to do both: close the popup and change the screen.
        Assert.Empty(OpenPopUps());
        Assert.Equal(N.LoginMenu, Root.currentMenu!.nameMenu);
        Assert.Contains("ClickPopUpMultiNoLogged{result='Yes'}", Events);
    }

    [Fact]
    public void TheSideMenuSlidesInFromTheLeftAndOutAgain()
    {
        Load(Constants.MAIN_MENU_SCENE);
        var drawer = Root.mainMenu!;
        // Read while the drawer is still closed: its position then is already the one it comes to
        // rest at when open.
        var rest = UiRect.Of(drawer.SceneObject).AnchoredPosition.X;

        Root.topMenu!.PressBtMenu();
        // Four frames are few enough to catch the drawer on its way, still more than 50 units left
        // of its place.
        Host.StepFrames(4);
        var moving = UiRect.Of(drawer.SceneObject).AnchoredPosition.X;
        Settle();

        Assert.True(moving < rest - 50f, $"{moving} against {rest}");
        // Compared to three decimals, because the motion ends in floating-point arithmetic.
        Assert.Equal(rest, UiRect.Of(drawer.SceneObject).AnchoredPosition.X, 3);
        // Pressed again, the menu button acts as back: the drawer goes the way it came.
        Root.topMenu.PressBtMenu();
        Host.StepFrames(9);
        Assert.True(UiRect.Of(drawer.SceneObject).AnchoredPosition.X < rest - 50f);
        Settle();
        // Sliding out is not enough: the drawer must also be inactive when the motion is over.
        Assert.False(drawer.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Both limits are inclusive. 9 completed matches miss the required 10; 10 of 250 are 4%, short
    /// of the required 5%; 10 of 200 are exactly 5% and open the chat. Forcing it on passes over
    /// both, even with 9 matches.
    /// </summary>
    [Theory]
    // completed online matches, matches counted, forced on, the refusal's text key (null: chat opens)
    [InlineData(9, 9, false, "MESSAGE_NO_CHAT")]
    [InlineData(10, 250, false, "MESSAGE_NO_CHAT_1")]
    [InlineData(9, 9, true, null)]
    [InlineData(10, 200, false, null)]
    public void TheChatOpensOnlyPastBothThresholdsAndARefusalSaysWhichOneIsMissing(int completed, int total, bool forced, string? refusal)
    {
        // The test brings its own texts, so the expected messages do not hang on the shipped
        // wording. A placeholder is replaced together with its brackets: "[%tot]%" becomes "5%".
        LocalizationStore.Use(new LocalizationStore("en", LanguageFile.Parse(
            "MESSAGE_NO_CHAT=Play [%tot] matches, you played [%game]\nMESSAGE_NO_CHAT_1=Finish [%tot]%, you finish [%game]%\nNAME_GAME=Scopa")));
        HandleNetwork_Online();
        Load(Constants.TABLE_SCENE);
        StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER = completed;
        StatisticsPlayer.GAME_TOTAL_MULTIPLAYER = total;
        CUser.FORCE_ENABLE_CHAT = forced ? 1 : 0;

        Root.topMenu!.PressBtChat();
        Settle();

        var expected = refusal switch
        {
            "MESSAGE_NO_CHAT" => $"Play 10 matches, you played {completed}",
            "MESSAGE_NO_CHAT_1" => "Finish 5%, you finish 4%",
            _ => null,
        };
        // Without a refusal there is no popup, the whole chain gives null, and that matches the
        // null expected.
        Assert.Equal(expected, (Root.GetMenu(TopMenu.IdAlertNoChat) as PopUpGenericMenu)?.message?.Text);
        Assert.Equal(refusal is null, Root.chatMenu!.isOpenMenu);
        if (refusal is not null)
            Assert.Equal("OK", Root.GetMenu(TopMenu.IdAlertNoChat)!.GetComponentsInChildren<UiText>().Select(t => t.Text).Single(t => t == "OK"));
    }

    /// <summary>
    /// Called before the online table is loaded, so the flag already holds when the scene sets
    /// itself up.
    /// </summary>
    private static void HandleNetwork_Online() => Scopa.Online.HandleNetwork.SINGLE_PLAYER = false;

    [Fact]
    public void TheTitleIsTheUpperCaseOfItsText()
    {
        Load(Constants.MAIN_MENU_SCENE);
        Root.topMenu!.SetTitle("OPTIONS");
        Assert.Equal(Lang._L("OPTIONS").ToUpperInvariant(), Root.topMenu.title!.Text);
        // A lookup that handed back its key would satisfy the comparison above without any
        // translation, so the text must differ from the key.
        Assert.NotEqual("OPTIONS", Lang._L("OPTIONS"));
        Assert.IsType<UI_RootMainMenu>(Root);
    }

    [Fact]
    public void TheChatButtonShowsOnlyAtAnOnlineTable()
    {
        Load(Constants.TABLE_SINGLE_SCENE);
        Assert.False(Root.topMenu!.chatButton!.SceneObject.ActiveSelf);
        HandleNetwork_Online();
        // The second load replaces the scene, so Root and its top menu are read again instead of
        // being kept from the first.
        Load(Constants.TABLE_SCENE);
        Assert.True(Root.topMenu!.chatButton!.SceneObject.ActiveSelf);
        Assert.IsType<UI_RootTableMenu>(Root);
    }
}
