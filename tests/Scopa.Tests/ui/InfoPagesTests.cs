/*
 * Drives the help and options pages of the main menu, the tutorial popup and the options at a
 * table, without a window. Most tests load a scene, walk to a page through the side menu with
 * Settle after each press, then click and compare positions, texts or static settings. The helpers
 * OpenHelp, OpenFaq, Row and Positions serve the FAQ tests and some others. Language, version and
 * game options are static, so a test sets them before it loads the scene or builds the panel that
 * shows them.
 */
using System.Numerics;
using Scopa.Accounts;
using Scopa.Engine.Devices;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.UI;
using N = Scopa.Zelt.NameMenu;

namespace Scopa.Tests.UI;

/// <summary>The FAQ's rows and answer, the text pages and their links, the game modes of a first set-up and the tap switches, headless.</summary>
public sealed class InfoPagesTests : MenuTest
{
    [Fact]
    public void AnOpenAnswerSitsUnderItsQuestionAndMovesOnlyTheRowsBelowIt()
    {
        var faq = OpenFaq();
        // The places with no answer open; later layouts are measured against these.
        var start = Positions(faq);
        var contentHeight = faq.Content!.SizeDelta.Y;
        var second = Row(faq, "scopa");

        second.PressBtFaq();
        // The answer is placed a moment after the press. This looks before that moment, and the
        // next run goes past it.
        Run(0.05);
        // Nothing moves before the answer is placed.
        Assert.Equal(start, Positions(faq));
        Run(0.1);

        var answer = faq.answerRect!;
        Assert.True(answer.SceneObject.ActiveSelf);
        Assert.Equal(second.numChild, faq.lastIndex);
        // Vertical positions fall down the page, so the bottom edge of the question is its
        // position less its height, and the answer starts there.
        Assert.Equal(second.rectTrans!.AnchoredPosition.Y - second.rectTrans.Size.Y, answer.AnchoredPosition.Y, 3);
        Assert.Equal(answer.Size.Y, faq.lastShift);
        // The block holds its text: taller than one line, no taller than the text and its room.
        Assert.InRange(faq.lastShift, 100f, faq.answerText!.Layout().Size.Y + FaqMenu.AnswerPadding + 0.5f);
        Assert.NotEmpty(faq.answerText.Text);
        var moved = Positions(faq);
        // Array index row stands for child row + 1. If the question is child 3, indexes 0 to 2
        // stay and index 3, which is child 4, moves down by the height of the answer.
        for (var row = 0; row < start.Length; row++)
            Assert.Equal(start[row] - (row + 1 > second.numChild ? faq.lastShift : 0f), moved[row], 3);
        Assert.Equal(contentHeight + faq.lastShift, faq.Content.SizeDelta.Y, 3);

        // The same question again closes it; another one closes the first and opens its own.
        second.PressBtFaq();
        Run(0.2);
        // Closed means no index, no shift and a hidden block; a shift left over would be applied
        // again at the next opening.
        Assert.Equal((-1, 0f, false), (faq.lastIndex, faq.lastShift, answer.SceneObject.ActiveSelf));
        Assert.Equal(start, Positions(faq));
        Assert.Equal(contentHeight, faq.Content.SizeDelta.Y, 3);

        second.PressBtFaq();
        Run(0.2);
        // This question lies below the first one, so the place just under the first must be as at
        // the start, while the place under this one is shifted.
        var later = Row(faq, "coins");
        later.PressBtFaq();
        Run(0.2);
        Assert.Equal(later.numChild, faq.lastIndex);
        Assert.Equal(later.rectTrans!.AnchoredPosition.Y - later.rectTrans.Size.Y, answer.AnchoredPosition.Y, 3);
        // The rows under the first question are back where they were, those under the second moved.
        Assert.Equal(start[second.numChild], Positions(faq)[second.numChild], 3);
        Assert.Equal(start[later.numChild] - faq.lastShift, Positions(faq)[later.numChild], 3);
        Assert.Equal(contentHeight + faq.lastShift, faq.Content.SizeDelta.Y, 3);
    }

    [Fact]
    public void TurningTheScreenClosesTheOpenAnswerAndLeavingThePageForgetsIt()
    {
        var faq = OpenFaq();
        var start = Positions(faq);
        Row(faq, "chat").PressBtFaq();
        Run(0.2);
        Assert.NotEqual(-1, faq.lastIndex);

        // The lock is lifted before the orientation is set, so that the turn can take effect.
        Runtime.Display.OrientationLocked = false;
        Engine.Hosting.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Run(0.1);

        Assert.Equal(-1, faq.lastIndex);
        // Closing on a turn has to put the rows back too, not just forget the index.
        Assert.Equal(start, Positions(faq));

        Row(faq, "chat").PressBtFaq();
        Run(0.2);
        PressEscape();
        Settle();
        // No row may still be listening after the page is left; the count is shared by all rows,
        // so one left over would show here.
        Assert.Equal((N.HelpMenu, -1, 0), (Root.currentMenu!.nameMenu, faq.lastIndex, FaqRow.ListenerCount));
        Assert.Equal(start, Positions(faq));
    }

    [Fact]
    public void AQuestionMissingFromTheFaqTextShowsNoText()
    {
        Load(Constants.MAIN_MENU_SCENE);
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Text", "en"));
        // Three cases: a complete entry, an entry without a question, and "coins", which has no
        // entry at all.
        File.WriteAllText(Path.Combine(folder.Path, "Text", "en", "faq.json"), """{"capture":{"question":"Why?","answer":"Because."},"scopa":{"answer":"No question."}}""");
        // Swapped after the scene has loaded, so just the FAQ text comes from the folder. OpenFaq
        // is told not to load the scene again.
        Resources.Use(new ResourceStore(folder.Path));

        var faq = OpenFaq(loaded: true);

        Assert.Equal(("Why?", "", ""), (Row(faq, "capture").text!.Text, Row(faq, "scopa").text!.Text, Row(faq, "coins").text!.Text));
        // The first row is a heading; its text comes from the language table and is not affected
        // by the replaced file.
        Assert.Equal(Lang._L("FAQ_HEADING_GAME"), faq.Content!.SceneObject.GetComponentsInChildren<FaqRow>()[0].text!.Text);
    }

    public static TheoryData<string, string, string, bool, string?> TextPages => new()
    {
        // language, help entry, the title shown, the links shown, the terms page opened (none: no links)
        { "it", "info", "INFORMAZIONI", true, "http://127.0.0.1:9932/pages/terms_it" },
        { "en", "info", "INFORMATION", true, "http://127.0.0.1:9932/pages/terms_en" },
        { "es", "info", "INFORMACIÓN", true, "http://127.0.0.1:9932/pages/terms_en" },
        { "it", "rules", "REGOLE", false, null },
        { "en", "points", "POINTS", false, null },
    };

    [Theory]
    [MemberData(nameof(TextPages))]
    public void ATextPageShowsItsTextInTheLanguageAndTheInfoPageItsLinks(string language, string entry, string title, bool links, string? terms)
    {
        // Chosen before the scene loads, so that the labels are built in this language.
        LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
        Constants.VERSION = "3.3.2";
        Load(Constants.MAIN_MENU_SCENE);
        OpenHelp();
        var page = Root.textMenu!;
        var launcher = new RecordingLauncher();
        // Replaced before the links are clicked, so that no browser is started and the addresses
        // can be compared.
        page.opener = new UrlOpener(launcher);

        (entry switch { "info" => (Action)Root.helpMenu!.PressBtInfo, "rules" => Root.helpMenu!.PressBtRules, _ => Root.helpMenu!.PressBtPoints })();
        Settle();

        Assert.Equal(N.TextMenu, Root.currentMenu!.nameMenu);
        Assert.Equal(title, Root.topMenu!.title!.Text);
        // The expected text is the resource itself with the version put in, so the test needs no
        // change when the wording does.
        Assert.Equal(Resources.LoadText($"Text/{language}/{entry}")!.Replace("[%version]", "3.3.2"), page.textField!.Text);
        Assert.DoesNotContain("[%version]", page.textField.Text);
        Assert.Equal([links, links, links], new[] { page.btSite!, page.btTerms!, page.btPrivacy! }.Select(b => b.SceneObject.ActiveInHierarchy));
        Assert.Contains(Events, line => line.Contains("ClickSubSectionsHelp", StringComparison.Ordinal) && line.Contains(entry == "info" ? "info" : entry, StringComparison.Ordinal));
        // The page is as tall as its text: the scrolled content holds all of it.
        Assert.True(page.textField.Fits);
        Assert.True(page.Content!.SizeDelta.Y >= page.textField.Rect.Size.Y);
        if (terms is null)
            return;
        Click(page.btTerms!.Rect);
        Click(page.btPrivacy!.Rect);
        // The privacy address differs from the terms address in one word: terms_en becomes
        // privacy_en.
        Assert.Equal([terms, terms.Replace("terms", "privacy")], launcher.Opened);
        Assert.Equal(Lang._L("TERMS_CONDITIONS"), page.textTerms!.Text);
    }

    [Theory]
    [InlineData(true, N.LoginMenu)]
    [InlineData(false, N.MultiSingleMenu)]
    public void ANewPlayerSavesTheGameModesWithoutBackAndGoesOn(bool firstTimeLogin, N next)
    {
        Load(Constants.MAIN_MENU_SCENE);
        // Bare screens stand in as the two possible destinations, so that the flow can arrive at
        // either.
        Root.loginMenu = AddPlainScreen<LoginMenu>(N.LoginMenu);
        Root.multiSingleMenu = AddPlainScreen<MultiSingleMenu>(N.MultiSingleMenu);
        CGlobals.FIRST_TIME_LOGIN = firstTimeLogin;
        var gameMod = Root.optionsGameModMenu!;
        // Must be set before the transition: the screen decides on opening whether to show the
        // save button or the back button.
        gameMod.isNewPlayer = true;

        Transitions.OpenTransition(gameMod, gameMod.idMenu);
        Settle();
        Assert.False(Root.topMenu!.backButton!.SceneObject.ActiveSelf);
        Assert.True(gameMod.containerBtSave!.ActiveSelf);

        Click(UiRect.Of(gameMod.containerBtSave.Transform.Find("ButtonSave")!.SceneObject));
        Settle();

        // With firstTimeLogin the player goes to the log-in, otherwise to the choice of single or
        // online play. Both flags are cleared on the way.
        Assert.Equal((next, false, false), (Root.currentMenu!.nameMenu, gameMod.isNewPlayer, CGlobals.FIRST_TIME_LOGIN));
        // Opens the same screen again with the flag now cleared, to see that the ordinary look
        // returns.
        Transitions.OpenCloseTransitions(gameMod, gameMod.idMenu, Root.currentMenu, Root.currentMenu.idMenu);
        Settle();
        Assert.True(Root.topMenu.backButton.SceneObject.ActiveSelf);
        Assert.False(gameMod.containerBtSave.ActiveSelf);
    }

    [Fact]
    public void ATapFlipsASwitchOnceAndATapWhileItIsLockedDoesNothing()
    {
        Load(Constants.MAIN_MENU_SCENE);
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtOptions();
        Settle();
        var options = Root.optionsMenu!;
        // The tap area is a child of the slider with its own rectangle, and that is what gets
        // clicked.
        var tap = UiRect.Of(options.sliderSounds!.SceneObject.Transform.Find("Tap")!.SceneObject);
        Assert.Equal(("ON", 1f), (options.textSoundSlider!.Text, options.sliderSounds.Value));

        Click(tap);
        // This second tap falls within the lock and is dropped; had it counted, the switch would
        // be back at ON.
        Click(tap);
        Assert.Equal(("OFF", 0f, false), (options.textSoundSlider.Text, options.sliderSounds.Value, CGlobals.SOUNDS_ON));
        Assert.Equal(OptionsMenu.TextOffX, options.textSoundSlider.Rect.AnchoredPosition.X);

        // Waits out the lock, so the third tap counts. Three taps therefore give two logged
        // events.
        Run(OnPressSlider.LockSeconds);
        Click(tap);
        Assert.Equal(("ON", true), (options.textSoundSlider.Text, CGlobals.SOUNDS_ON));
        Assert.Equal(OptionsMenu.TextOnX, options.textSoundSlider.Rect.AnchoredPosition.X);
        Assert.Equal(2, Events.Count(line => line.Contains("ClickButtonSounds", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDecksRowOpensTheDeckScreenAndIsFadedWhileTheSceneHasNone(bool hasDecks)
    {
        Load(Constants.MAIN_MENU_SCENE);
        // The main menu has a deck screen; a scene without one leaves the row faded.
        if (!hasDecks)
            Root.cardsMenu = null;
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtOptions();
        Settle();
        var row = Root.optionsMenu!.rowCards!;

        // Clicked in both cases: the faded row must ignore the click and leave the options page
        // current.
        Click(UiRect.Of(row.SceneObject));
        Settle();

        Assert.Equal((hasDecks ? 1f : Root.optionsMenu.alphaDisable, hasDecks), (row.Alpha, row.Interactable));
        Assert.Equal(hasDecks ? N.CardsMenu : N.OptionsMenu, Root.currentMenu!.nameMenu);
    }

    [Theory]
    // Only the classic game and the lengths are looked up; the variants' names are shown as written.
    [InlineData("it", Zelt.TypeGame.Classica, Zelt.TypePoints.MIDDLE, "CLASSICA - 11 punti", "Partita\nsecca")]
    [InlineData("en", Zelt.TypeGame.AssoNapReb, Zelt.TypePoints.SHORT, "ASSO, NAPOLA, REBELLO - Single hand", "Single\nhand")]
    [InlineData("es", Zelt.TypeGame.NapReb, Zelt.TypePoints.LONG, "NAPOLA, REBELLO - 21 puntos", "Mano\núnica")]
    public void ThePanelShowsTheChosenGameModeAndTheTogglesTheirLengthsOnTwoLines(string language, Zelt.TypeGame rules, Zelt.TypePoints points,
        string button, string singleHand)
    {
        LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
        OptionsGame.OPTIONS_RULES_SINGLE = rules;
        OptionsGame.OPTIONS_POINTS_SINGLE = points;
        Load(Constants.MAIN_MENU_SCENE);
        // Built after the options are set and the scene is loaded, so that it shows the values
        // chosen above.
        var panel = Component.Instantiate(OptionsTemplates.OptionsGamePanel).GetComponentInChildren<OptionsGame>()!;
        var gameMod = Root.optionsGameModMenu!;
        Transitions.OpenTransition(gameMod, gameMod.idMenu);
        Settle();

        // The toggles are of two kinds, told apart by isModGame. ValueRef holds the name of the
        // rules for one kind and the number of points for the other, as the last check uses it.
        var toggles = gameMod.SceneObject.GetComponentsInChildren<GameModToggle>();
        Assert.Equal(button, panel.textButtonGameMod!.Text);
        // The panel writes the length on one line, the toggle on two: "Single hand" becomes
        // "Single", a line break, "hand".
        Assert.Equal(singleHand, toggles.Single(t => !t.isModGame && t.typePoints == Zelt.TypePoints.SHORT).label!.Text);
        Assert.Equal("ASSO\nPIGLIA\nTUTTO", toggles.Single(t => t.isModGame && t.typeGame == Zelt.TypeGame.Asso).label!.Text);
        // The toggles of the current choice are the ones on.
        Assert.Equal([rules.ToString(), ((int)points).ToString(System.Globalization.CultureInfo.InvariantCulture)],
            toggles.Where(t => t.toggle!.IsOn).Select(t => t.ValueRef));
    }

    /// <summary>
    /// The expected delays differ by table: the single table has 1.55 for both sides, the online
    /// one 0.9 for the user and 2 for the foe.
    /// </summary>
    [Theory]
    [InlineData(Constants.TABLE_SINGLE_SCENE, 1.55f, 1.55f)]
    [InlineData(Constants.TABLE_SCENE, 0.9f, 2f)]
    public void AtATableTheOptionsRetimeTheRunningMatchAndSilenceItsSounds(string scene, float userOffset, float foeOffset)
    {
        Load(scene);
        // The holder carries the name the options page defines for the match object, and gets one
        // of the two managers, never both.
        var holder = new SceneObject(OptionsMenu.GameManagerObject);
        var single = scene == Constants.TABLE_SINGLE_SCENE ? holder.AddComponent<Scopa.Match.GameManagerScopaSingle>() : null;
        var online = single is null ? holder.AddComponent<Scopa.Match.GameManagerScopaNew>() : null;
        // The table's sound object wakes with its source, as its template builds it.
        var sounds = new SceneObject("Sfx");
        // Kept inactive while the parts are added, because a component wakes as soon as it is
        // added to an active object, before its SoundSource could be set.
        sounds.SetActive(false);
        var sfx = sounds.AddComponent<Scopa.Table.CSfx>();
        sfx.SoundSource = sounds.AddComponent<Engine.Audio.AudioSource>();
        sounds.SetActive(true);
        Host.StepFrames(2);
        // The starting volume, so that the zero at the end is known to come from the switch.
        Assert.Equal(1f, sfx.SoundSource.Volume);
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtOptions();
        Settle();
        var options = Root.optionsMenu!;
        // The rules of a running match can't be changed, so this row is hidden at a table.
        Assert.False(options.rowGameMod!.ActiveSelf);

        Click(options.dropDownAnimations!.Rect);
        // The third entry of the list; it sets both the step and the duration to 0.31.
        Click(options.dropDownAnimations.Items[2].Rect);
        Click(UiRect.Of(options.sliderSounds!.SceneObject.Transform.Find("Tap")!.SceneObject));

        (float, float, float, float) timing = single is not null
            ? (single.stepAnimGiveCard, single.durationAnimGiveSingleCard, single.offsetDelayUserAnimGiveCard, single.offsetDelayFoeAnimGiveCard)
            : (online!.stepAnimGiveCard, online.durationAnimGiveSingleCard, online.offsetDelayUserAnimGiveCard, online.offsetDelayFoeAnimGiveCard);
        Assert.Equal((0.31f, 0.31f, userOffset, foeOffset), timing);
        Assert.Equal(0f, sfx.SoundSource.Volume);
    }

    [Fact]
    public void TheLevelArrowsStepBetweenBeginnerAndExpertAndStopThere()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CUser.AI_PREF_LEVEL = 1;
        var panel = Component.Instantiate(OptionsTemplates.OptionsGamePanel).GetComponentInChildren<OptionsGame>()!;
        Host.StepFrames(2);
        // The first entry is the level before any click, so six clicks give seven texts.
        var shown = new List<string> { panel.textLevel!.Text };

        // Three steps right and three left on a scale of three levels: the third press in either
        // direction finds the end and repeats the text.
        foreach (var button in (UiButton[])[panel.btRightLevel!, panel.btRightLevel!, panel.btRightLevel!, panel.btLeftLevel!, panel.btLeftLevel!, panel.btLeftLevel!])
        {
            Click(button.Rect);
            shown.Add(panel.textLevel.Text);
        }

        Assert.Equal(["BEGINNER", "INTERMEDIATE", "EXPERT", "EXPERT", "INTERMEDIATE", "BEGINNER", "BEGINNER"], shown);
        // Level 1 is BEGINNER. The default of -1 would show that nothing had been stored.
        Assert.Equal(1, Engine.Storage.Preferences.GetInt(UserLocalData.KEY_PREF_AI_LEVEL, -1));
    }

    /// <summary>
    /// A page that asks for frames while nothing changes would keep the screen redrawing, so each
    /// page is opened, left alone and watched.
    /// </summary>
    [Theory]
    [InlineData(N.OptionsMenu)]
    [InlineData(N.OptionsGameModMenu)]
    [InlineData(N.HelpMenu)]
    [InlineData(N.TextMenu)]
    [InlineData(N.FaqMenu)]
    [InlineData(N.ContactUsMenu)]
    [InlineData(N.OtherGamesMenu)]
    public void APageAtRestAsksForNoFrame(N page)
    {
        Load(Constants.MAIN_MENU_SCENE);
        OpenHelp();
        // The help page has no case, as OpenHelp has already opened it.
        switch (page)
        {
            case N.TextMenu:
                Root.helpMenu!.PressBtRules();
                break;
            case N.FaqMenu:
                Root.helpMenu!.PressBtFaq();
                Settle();
                // The FAQ is tested with an answer open, the state that has more on the page to
                // settle.
                Row(Root.faqMenu!, "scopa").PressBtFaq();
                break;
            case not N.HelpMenu:
                // Inactive screens are searched as well, since a page that has not been opened may
                // be switched off.
                var screen = Component.FindObjectsOfType<Menu>().Concat(Runtime.Scenes.ActiveScene.RootObjects
                    .SelectMany(root => root.GetComponentsInChildren<Menu>(includeInactive: true))).First(menu => menu.nameMenu == page);
                Transitions.OpenCloseTransitions(screen, screen.idMenu, Root.helpMenu, Root.helpMenu!.idMenu);
                break;
        }
        // Lets the transitions and short delays end; a frame they ask for is not the page at rest.
        Run(3);

        // Throws away a request still pending, so that counting starts from nothing.
        Runtime.Redraw.TakeFrame();
        var requested = 0;
        for (var i = 0; i < 120; i++)
        {
            Host.StepFrames(1);
            // Takes the request after each step; left in place, it could hide how many frames
            // asked for one.
            if (Runtime.Redraw.TakeFrame() == FrameDraw.Requested)
                requested++;
        }

        Assert.Equal(page, Root.currentMenu!.nameMenu);
        Assert.Equal(0, requested);
    }

    [Fact]
    public void TheTutorialShowsTheFreeTableThenThePremiumOnesAndHoldsTheBackKeyUntilItEnds()
    {
        Load(Constants.MAIN_MENU_SCENE);
        // The tutorial is hidden until it is shown, so the search has to include inactive objects.
        var tutorial = Root.GO_TutorialTablePremium!.GetComponentInChildren<TutorialTablePremiumMenu>(includeInactive: true)!;

        tutorial.ShowPopUp(null, false);
        Settle();
        // Stored as soon as the popup is shown, not when the player finishes it.
        Assert.Equal(1, Engine.Storage.Preferences.GetInt(TutorialTablePremiumMenu.KEY_TUTORIAL_PREMIUM, 0));
        Assert.False(UI_Root.IsBackKeyEnabled);
        Assert.Equal((Lang._L("TUTORIAL_MENU_FIRST_MIDDLE_TEXT"), Lang._L("TUTORIAL_MENU_FREE_TABLE_NAME_TEXT"), "CONTINUE"),
            (tutorial.middleText!.Text, tutorial.nameTableText!.Text, tutorial.btText!.Text));
        // The tiles are compared as objects, so exactly the free table may be visible.
        Assert.Equal([tutorial.tutorialFreeTableBt], Shown(tutorial));
        // The tiles are there to be looked at; a press on one must not open a table.
        Assert.All(tutorial.tutorialMenuBtContainer!.GetComponentsInChildren<UiSelectable>(), button => Assert.False(button.Interactable));

        Click(tutorial.btContinue!.Rect);
        // The first press changes the texts in place, and the popup stays open. No Settle is
        // needed before reading them.
        Assert.Equal((Lang._L("TUTORIAL_MENU_SECOND_MIDDLE_TEXT"), Lang._L("TUTORIAL_MENU_PREMIUM_TABLE_NAME_TEXT"), false, true),
            (tutorial.middleText.Text, tutorial.nameTableText.Text, tutorial.isFirstMenu, tutorial.btContinue.Interactable));
        Assert.Equal([tutorial.tutorialPremium1TableBt, tutorial.tutorialPremium2TableBt], Shown(tutorial));
        Assert.All(tutorial.tutorialMenuBtContainer.GetComponentsInChildren<UiSelectable>(), button => Assert.False(button.Interactable));
        Assert.False(UI_Root.IsBackKeyEnabled);

        // The second press finds isFirstMenu false, so it closes the popup and gives the back key
        // back.
        Click(tutorial.btContinue.Rect);
        Settle();
        Assert.False(tutorial.isOpenMenu);
        Assert.True(UI_Root.IsBackKeyEnabled);
        Assert.Empty(Shown(tutorial));
    }

    /// <summary>
    /// Asks for ActiveInHierarchy, so the tiles also count as hidden when the popup around them is
    /// closed.
    /// </summary>
    private static SceneObject?[] Shown(TutorialTablePremiumMenu tutorial) =>
        [.. tutorial.tutorialMenuBtContainer!.Transform.Children.Select(child => child.SceneObject).Where(tile => tile.ActiveInHierarchy)];

    /// <summary>
    /// With loaded set, the current scene is used as it is, which keeps resources that a test
    /// swapped after loading.
    /// </summary>
    private FaqMenu OpenFaq(bool loaded = false)
    {
        if (!loaded)
            Load(Constants.MAIN_MENU_SCENE);
        OpenHelp();
        Root.helpMenu!.PressBtFaq();
        Settle();
        return Root.faqMenu!;
    }

    /// <summary>
    /// Takes the player's path through the side menu and expects the main menu scene to be loaded
    /// already.
    /// </summary>
    private void OpenHelp()
    {
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtHelp();
        Settle();
    }

    /// <summary>
    /// Single throws if the id is missing or appears twice, so a wrong id fails here rather than at
    /// a later check.
    /// </summary>
    private static FaqRow Row(FaqMenu faq, string id) => faq.Content!.SceneObject.GetComponentsInChildren<FaqRow>().Single(row => row.id == id);

    // The rows' vertical places in the content; the row of child index k is at k - 1 (child 0 is the answer block).
    private static float[] Positions(FaqMenu faq) => [.. faq.Content!.Transform.Children.Skip(1).Select(child => UiRect.Of(child.SceneObject).AnchoredPosition.Y)];

    /// <summary>
    /// Takes the place of the real process launcher: it starts nothing and notes the address.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// The address is the last argument, whatever program and options come before it; an empty
        /// list would throw.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Opened.Add(arguments[^1]);
    }
}
