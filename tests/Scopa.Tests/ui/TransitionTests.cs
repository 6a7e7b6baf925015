/*
 * Exercises menu transitions on a loaded main menu scene: opening over a screen, closing,
 * replacing one by another, refused requests, popups and presses made in mid-transition.
 * RecordingScreen adds its hook calls to one static list, which the constructor empties before
 * each test. A test starts a transition, checks what changes at once, then calls Settle and checks
 * the end state. Tests that open a first screen as preparation settle it and clear the list again,
 * so that later comparisons hold only the hooks under test.
 */
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>A screen that writes down each hook it receives, with the scene root's record at that moment.</summary>
public sealed class RecordingScreen : Menu
{
    /// <summary>
    /// Static, so two screens write into one sequence and a test can compare the order of hooks
    /// between them, not just within one.
    /// </summary>
    public static readonly List<string> Calls = [];

    public override void OnOpenStart()
    {
        // Added before the base hook runs, so anything the base hook sets off is listed after this
        // entry.
        Calls.Add($"{idMenu} open start");
        base.OnOpenStart();
    }

    public override void OnOpenEnd()
    {
        Calls.Add($"{idMenu} open end");
        base.OnOpenEnd();
    }

    public override void OnCloseStart()
    {
        Calls.Add($"{idMenu} close start");
        base.OnCloseStart();
    }

    public override void OnCloseEnd()
    {
        Calls.Add($"{idMenu} close end");
        base.OnCloseEnd();
    }
}

public sealed class TransitionTests : MenuTest
{
    public TransitionTests()
    {
        // xUnit builds a new instance for each test, but the static list outlives it and would
        // carry entries over.
        RecordingScreen.Calls.Clear();
        Load(Constants.MAIN_MENU_SCENE);
    }

    [Fact]
    public void OpeningOverAScreenAndClosingItWalkTheHooksInOrderAndKeepTheRecord()
    {
        var a = AddPlainScreen<RecordingScreen>(Zelt.NameMenu.OptionsMenu);
        var b = AddPlainScreen<RecordingScreen>(Zelt.NameMenu.HelpMenu);
        Transitions.OpenTransition(a, a.idMenu);
        Settle();
        RecordingScreen.Calls.Clear();

        Assert.True(Transitions.OpenTransition(b, b.idMenu));
        // The record changes at once; the open-start hook waits for the next frame.
        Assert.Equal((b, a), (Root.currentMenu, Root.lastMenu));
        // The flag is already up although no hook has run yet.
        Assert.True(Transitions.isTransitioning);
        Assert.Empty(RecordingScreen.Calls);
        Host.StepFrames(1);
        Assert.Equal(["HelpMenu open start"], RecordingScreen.Calls);
        Settle();
        Assert.Equal(["HelpMenu open start", "HelpMenu open end"], RecordingScreen.Calls);
        Assert.False(Transitions.isTransitioning);
        Assert.True(b.isOpenMenu);

        RecordingScreen.Calls.Clear();
        Assert.True(Transitions.CloseTransition(b, b.idMenu));
        // No frame is stepped after the call: unlike open start, close start runs inside the
        // request itself.
        Assert.Equal(["HelpMenu close start"], RecordingScreen.Calls);
        // Closing swaps the record back, so the screen underneath is current again and the closed
        // one is last.
        Assert.Equal((a, b), (Root.currentMenu, Root.lastMenu));
        Settle();
        Assert.Equal(["HelpMenu close start", "HelpMenu close end"], RecordingScreen.Calls);
        Assert.False(b.isOpenMenu);
        Assert.False(b.SceneObject.ActiveInHierarchy);
        Assert.False(Transitions.isTransitioning);
    }

    [Fact]
    public void ReplacingAScreenClosesItAndOpensTheOtherInOneTransition()
    {
        var a = AddPlainScreen<RecordingScreen>(Zelt.NameMenu.OptionsMenu);
        var b = AddPlainScreen<RecordingScreen>(Zelt.NameMenu.HelpMenu);
        Transitions.OpenTransition(a, a.idMenu);
        Settle();
        RecordingScreen.Calls.Clear();

        // The screen to open comes first, the one to close second.
        Assert.True(Transitions.OpenCloseTransitions(b, b.idMenu, a, a.idMenu));
        Assert.Equal((b, a), (Root.currentMenu, Root.lastMenu));
        Settle();

        // Both starts come before both ends, and in each pair the closing screen goes first.
        Assert.Equal(["OptionsMenu close start", "HelpMenu open start", "OptionsMenu close end", "HelpMenu open end"], RecordingScreen.Calls);
        Assert.Equal((true, false), (b.isOpenMenu, a.isOpenMenu));
        Assert.False(Transitions.isTransitioning);
    }

    [Fact]
    public void ARequestWhoseMotionWouldNotPlayChangesNothingAndLeavesTheFlagAsItWas()
    {
        var a = AddPlainScreen<RecordingScreen>(Zelt.NameMenu.OptionsMenu);
        Transitions.OpenTransition(a, a.idMenu);
        Settle();
        RecordingScreen.Calls.Clear();
        var record = (Root.currentMenu, Root.lastMenu);

        // Opening what is open, closing what is closed, or asking under another motion name.
        Assert.False(Transitions.OpenTransition(a, a.idMenu));
        Assert.False(Transitions.OpenCloseTransitions(a, a.idMenu, null, null));
        Assert.False(Transitions.CloseTransition(Root.mainMenu!, "MainMenu"));
        // The screen is open and could be closed, so the motion name alone makes this request
        // fail.
        Assert.False(Transitions.CloseTransition(a, "SomethingElse"));

        Assert.False(Transitions.isTransitioning);
        Assert.Equal(record, (Root.currentMenu, Root.lastMenu));
        // Open start arrives a frame after its request, so checking the list without settling
        // could miss a hook still waiting.
        Settle();
        Assert.Empty(RecordingScreen.Calls);
    }

    [Fact]
    public void ASecondShowingOfTheLoadingPopupLeavesButtonsAndTheBackKeyWorking()
    {
        var loading = Root.popUpLoadingMenu!;
        Root.OpenPopUpLoading(new DataPopUpLoading("", "wait", "", false, null, null, true), false);
        Settle();

        // The popup is still open here, so the new data must replace the text without starting a
        // transition.
        Root.OpenPopUpLoading(new DataPopUpLoading("", "wait more", "", false, null, null, true), false);

        Assert.False(Transitions.isTransitioning);
        Assert.Equal("wait more", loading.msg!.Text);
        // One close is enough after two openings.
        Root.ClosePopUpLoading();
        Settle();
        Assert.False(loading.isOpenMenu);
        Assert.True(UI_Root.IsBackKeyEnabled);
    }

    [Fact]
    public void APopUpMadePerUseIsDestroyedWithItsCanvasWhileAPersistentOneIsOnlyHidden()
    {
        var popup = Root.InstantiateMenu(Root.PrefabPopUpGenericMenu!, "Hello", new DataPopUpGeneric("hello", "OK", null), true, true)!;
        // Fetched while the popup is alive, because the check after closing needs the reference.
        var canvas = popup.Transform.Parent!.SceneObject;
        Settle();
        Assert.Same(popup, Root.GetMenu("Hello"));

        ((PopUp)popup).ClosePopUp();
        Settle();

        Assert.True(canvas.IsDestroyed);
        Assert.Null(Root.GetMenu("Hello"));
        var loading = Root.popUpLoadingMenu!;
        Root.OpenPopUpLoading(null, false);
        Settle();
        Root.ClosePopUpLoading();
        Settle();
        Assert.False(loading.IsDestroyed);
        Assert.False(loading.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void APressDuringATransitionDoesNothing()
    {
        var options = AddPlainScreen<OptionsMenu>(Zelt.NameMenu.OptionsMenu);
        Root.optionsMenu = options;
        Root.topMenu!.PressBtMenu();
        // Two frames put the opening under way without finishing it, so both presses below fall
        // inside it.
        Host.StepFrames(2);
        Assert.True(Transitions.isTransitioning);

        Root.mainMenu!.PressBtOptions();
        Root.topMenu.PressBtMenu();
        Settle();

        // The first opening still completes; only the presses made meanwhile are dropped.
        Assert.Equal(Root.mainMenu, Root.currentMenu);
        Assert.False(options.isOpenMenu);
    }

    /// <summary>
    /// The four ratios are 2400/1080 = 2.22 (long), 1920/1080 = 1.78 (not), 1080/2400 = 0.45 (long)
    /// and 1080/1920 = 0.56 (not).
    /// </summary>
    [Theory]
    // Landscape: long over short above 1.92; portrait: short over long below 0.52.
    [InlineData(2400, 1080, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1080, 2400, true)]
    [InlineData(1080, 1920, false)]
    public void AScreenCountsAsLongByTheRatioOfItsOrientation(int width, int height, bool isLong) =>
        Assert.Equal(isLong, Menu.IsLongScreen(width, height));
}
