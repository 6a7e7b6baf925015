/*
 * Drives the score sheet and the end-of-match popup on a table scene whose end-game menu is
 * instantiated from the registered templates. The constructor puts that menu on the scene root,
 * and the tests reach it through Menu. The sheet tests alter a fixture sheet, assign it, run the
 * update that fills the rows, then read the rows back through Marks and Shown. The popup tests go
 * through CreatePopUpEndGame instead, wait for the transition with Settle, and compare which parts
 * are visible.
 */
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Rules;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>The score sheet's lines and marks by variant, and the result popup's layout and texts by type, on the real templates.</summary>
public sealed class EndScreensTests : MenuTest
{
    public EndScreensTests()
    {
        // The order matters: the template is registered before it is instantiated by name, and the
        // root holds the new object before CreateReferences runs, so that Menu is set when a test
        // reads it.
        EndGameTemplates.Register(Runtime.Templates);
        Load(Constants.TABLE_SINGLE_SCENE);
        var root = (UI_RootTableMenu)Root;
        root.GO_EndGameMenu = Component.Instantiate(EndGameTemplates.EndGameMenu);
        root.CreateReferences();
        Host.StepFrames(2);
    }

    private EndGameMenu Menu => Root.endGameMenu!;

    /// <summary>
    /// ActiveSelf reads the circle's own flag, so the answer doesn't depend on whether the panel
    /// around the row is open.
    /// </summary>
    private static (bool Player, bool Foe) Marks(RowScore row) =>
        (row.imageCirclePlayer!.SceneObject.ActiveSelf, row.imageCircleFoe!.SceneObject.ActiveSelf);

    /// <summary>
    /// The player's text stands for the whole row: an active row whose player text is off counts as
    /// "blank". Like Marks, this ignores hidden parents, so it also works on the landscape panel.
    /// </summary>
    private static string Shown(RowScore row) =>
        row.SceneObject.ActiveSelf ? (row.playerText!.SceneObject.ActiveSelf ? "shown" : "blank") : "gone";

    [Theory]
    // scope, cards: marks and the losing colour on ties
    [InlineData(0, 2, 20, 20, false, true)]
    [InlineData(1, 1, 21, 19, true, true)]
    [InlineData(3, 0, 15, 25, true, false)]
    public void TheScopeLineMarksEachSideThatSweptAndAnEvenLineMarksNobody(int scopePlayer, int scopeFoe, int cardsPlayer, int cardsFoe,
        bool playerMark, bool foeMark)
    {
        var sheet = EndGameFixture.Sheet(Zelt.TypeGame.Classica);
        (sheet.scopePlayer, sheet.scopeFoe, sheet.cardsPlayer, sheet.cardsFoe) = (scopePlayer, scopeFoe, cardsPlayer, cardsFoe);
        Menu.scoreData = sheet;
        Menu.UpdateEndGamePortrait();
        var window = Menu.scoreWindowPortrait!;

        // A scope mark depends on that side's own count, not on who has more: 1 and 1 marks both,
        // 0 and 2 only the foe. The cards line below compares the sides, so 20 and 20 marks
        // nobody.
        Assert.Equal((playerMark, foeMark), Marks(window.scopeRow!));
        Assert.Equal((scopePlayer.ToString(), scopeFoe.ToString()), (window.scopeRow!.playerText!.Text, window.scopeRow.foeText!.Text));
        var cards = window.cardsRow!;
        Assert.Equal((cardsPlayer > cardsFoe, cardsFoe > cardsPlayer), Marks(cards));
        var lost = cards.ColorLost;
        // On 20 and 20 both comparisons are false, so both texts are expected in the losing
        // colour; 21 and 19 gives the winning colour to the player alone.
        Assert.Equal(cardsPlayer > cardsFoe ? cards.colorWin : lost, cards.playerText!.Color);
        Assert.Equal(cardsFoe > cardsPlayer ? cards.colorWin : lost, cards.foeText!.Color);
        // The settebello is never a tie: one side has it.
        Assert.Equal((false, true), Marks(window.settebelloRow!));
        Assert.Equal((Lang._L("NO").ToUpperInvariant(), Lang._L("YES").ToUpperInvariant()), (window.settebelloRow!.playerText!.Text, window.settebelloRow.foeText!.Text));
    }

    [Theory]
    [InlineData(Zelt.TypeGame.Classica, true, "gone", "gone")]
    [InlineData(Zelt.TypeGame.Asso, false, "blank", "untouched")]
    [InlineData(Zelt.TypeGame.Napola, true, "shown", "gone")]
    [InlineData(Zelt.TypeGame.AssoReb, true, "gone", "shown")]
    [InlineData(Zelt.TypeGame.NapReb, false, "shown", "shown")]
    public void TheVariantDecidesWhichOfTheNapolaAndReBelloLinesEachSheetShows(Zelt.TypeGame type, bool portrait, string napola, string rebello)
    {
        var window = portrait ? Menu.scoreWindowPortrait! : Menu.scoreWindowLandscape!;
        // The re bello line as a previous sheet left it, to see what this one touches.
        window.rebelloRow!.SetRow("OLD", "x", "y", true, false);
        // The window is filled directly, without the menu's portrait update, so that one test can
        // cover both the portrait and the landscape sheet.
        window.scoreData = EndGameFixture.Sheet(type);
        window.SetScoreWindow();

        Assert.Equal(napola, Shown(window.napolaRow!));
        // "untouched" can't be read from Shown, which sees only active flags; the "OLD" text
        // planted above proves that the row was not rewritten.
        if (rebello == "untouched")
            Assert.Equal("OLD", window.rebelloRow.centralText!.Text);
        else
            Assert.Equal(rebello, Shown(window.rebelloRow));
        // The re bello background tells the two variants apart: on for AssoReb, off for NapReb.
        if (type is Zelt.TypeGame.AssoReb or Zelt.TypeGame.NapReb)
            Assert.Equal(type == Zelt.TypeGame.AssoReb, window.rebelloRow.background!.Enabled);
        Assert.Equal(("9", "10"), (window.totalRow!.playerText!.Text, window.totalRow.foeText!.Text));
    }

    [Fact]
    public void WithNoNapolaOnEitherSideTheNapolaLineIsATie()
    {
        // Napola points of 0 and 0 must mark neither side. The same sheet then gets 4 for the foe
        // without being assigned again, so the second update has to read the changed object and
        // mark the foe alone.
        var sheet = EndGameFixture.Sheet(Zelt.TypeGame.Napola);
        (sheet.puntiNapolaPlayer, sheet.puntiNapolaFoe) = (0, 0);
        Menu.scoreData = sheet;
        Menu.UpdateEndGamePortrait();
        Assert.Equal((false, false), Marks(Menu.scoreWindowPortrait!.napolaRow!));
        sheet.puntiNapolaFoe = 4;
        Menu.UpdateEndGamePortrait();
        Assert.Equal((false, true), Marks(Menu.scoreWindowPortrait!.napolaRow!));
    }

    [Fact]
    public void TheScoreScreenTitlesTheTopBarWhileOpenAndShowsThePanelOfTheScreensShape()
    {
        Transitions.OpenTransition(Menu, Menu.idMenu);
        Settle();
        Assert.Equal(Lang._L("SCORE").ToUpperInvariant(), Root.topMenu!.title!.Text.ToUpperInvariant());
        Assert.Equal((true, false), (Menu.endGamePortrait!.ActiveSelf, Menu.endGameLandscape!.ActiveSelf));
        Assert.Equal(Lang._L("Continue").ToUpperInvariant(), Menu.labelContinuePortrait!.Text);
        Assert.True(Menu.btContinuePortrait!.Interactable);

        Menu.CloseMenu();
        Settle();
        // Closing must switch off both panels, not just the portrait one that was open, and give
        // the top bar another title than the score's.
        Assert.Equal((false, false), (Menu.endGamePortrait.ActiveSelf, Menu.endGameLandscape.ActiveSelf));
        Assert.NotEqual(Lang._L("SCORE").ToUpperInvariant(), Root.topMenu.title.Text.ToUpperInvariant());
    }

    // What each popup type shows: the two headers, the body, the two win texts, OK, yes and no, the level-up layout.
    [Theory]
    [InlineData(PopUpEndGame.TYPE.WIN_SINGLE_NO_SHARE, "win upper bottom ok")]
    [InlineData(PopUpEndGame.TYPE.WIN_MULTI_NO_SHARE, "win upper bottom ok")]
    [InlineData(PopUpEndGame.TYPE.LOST_SINGLE, "lost body ok")]
    [InlineData(PopUpEndGame.TYPE.LOST_MULTI, "lost body ok")]
    [InlineData(PopUpEndGame.TYPE.DRAW_SINGLE, "body ok")]
    [InlineData(PopUpEndGame.TYPE.PLAY_AGAIN, "body yes no")]
    [InlineData(PopUpEndGame.TYPE.LEVEL, "level")]
    public void EachPopupTypeShowsItsOwnLayout(PopUpEndGame.TYPE type, string expected)
    {
        CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
        // The three callbacks append to one list, so it records both which answers were given and
        // in what order.
        var pressed = new List<bool>();
        var popup = Menu.CreatePopUpEndGame(new DataPopUpEndGame(type, "11", "6", "5", "Mario")
        {
            level = "8", coinsGain = "3.000", experienceGain = "30",
            actionBtOk = pressed.Add, actionBtYes = pressed.Add, actionBtNo = pressed.Add,
        }, type.ToString())!;
        Settle();

        var parts = new (string Name, UiGraphic? Part)[]
        {
            ("win", popup.textHeaderWin), ("lost", popup.textHeaderLost), ("body", popup.textBody), ("upper", popup.textBodyWinUpper),
            ("bottom", popup.textBodyWinBottom), ("ok", popup.labelOk), ("yes", popup.labelYes), ("no", popup.labelNo), ("level", popup.textBodyLevelUp),
        };
        // The names are joined in the order of the array above, so each expected string has to
        // list its parts in that order: PLAY_AGAIN gives "body yes no", never "yes no body".
        Assert.Equal(expected, string.Join(' ', parts.Where(p => p.Part!.IsShown).Select(p => p.Name)));
        foreach (var (_, part) in parts.Where(p => p.Part!.IsShown))
            Assert.NotEqual("", ((UiText)part!).Text);
        if (type == PopUpEndGame.TYPE.LEVEL)
            Assert.Contains("8", popup.textBodyLevelUp!.Text);
        if (type == PopUpEndGame.TYPE.WIN_SINGLE_NO_SHARE)
            Assert.Equal(Lang._L("WIN_SINGLE_UPPER", new LMarker("[%pointsPlayer]", "11"), new LMarker("[%pointsFoe]", "6")).ToUpperInvariant(), popup.textBodyWinUpper!.Text);

        // The buttons answer as wired: OK and yes with true, no with false.
        foreach (var button in (UiButton?[])[popup.buttonOk, popup.buttonYes, popup.buttonNo, popup.buttonOkLevelUp])
            if (button is { } b && b.SceneObject.ActiveInHierarchy)
                b.OnClick.Invoke();
        // Buttons inside a hidden container are skipped by ActiveInHierarchy. PLAY_AGAIN therefore
        // presses yes, then no, for true and false; the other types have a single active button,
        // which adds one true.
        Assert.Equal(type == PopUpEndGame.TYPE.PLAY_AGAIN ? new List<bool> { true, false } : [true], pressed);
    }

    [Theory]
    [InlineData(PopUpEndGame.TYPE.WIN_MULTI_SHARE)]
    [InlineData(PopUpEndGame.TYPE.WIN_SINGLE_SHARE)]
    [InlineData(PopUpEndGame.TYPE.WIN_SINGLE_NO_LOGGED)]
    public void TheShareTypesGetNoTexts(PopUpEndGame.TYPE type)
    {
        var popup = Menu.CreatePopUpEndGame(new DataPopUpEndGame(type, "11", "6", "5", "Mario"), type.ToString())!;
        Settle();
        // The popup is still created for these types, but its texts stay empty although points and
        // a name were passed in.
        Assert.Equal("", popup.textBody!.Text);
        Assert.Equal("", popup.textBodyWinUpper!.Text);
        Assert.False(popup.textBodyWinUpper.IsShown);
    }
}
