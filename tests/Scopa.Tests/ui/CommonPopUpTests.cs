/*
 * Checks the popups that the menus share: the loading popup with its watchdog, generic popups with
 * zero, one or two buttons, the small waiting popup and the toast, and also the anchor presets. A
 * test opens a popup through the scene root or the main menu, lets its transition finish with
 * Settle, then clicks or lets time run and reads the popup's state. The loading popup is one
 * object shown again and again, whereas the generic, small and toast ones are destroyed when they
 * close. Several tests therefore check what is left behind: the back key, listeners and armed
 * watchdogs.
 */
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class CommonPopUpTests : MenuTest
{
    public CommonPopUpTests() => Load(Constants.MAIN_MENU_SCENE);

    /// <summary>
    /// The same popup serves every showing, so a showing is told apart by the value
    /// OpenPopUpLoading returns, not by the object.
    /// </summary>
    private PopUpLoadingMenu Loading => Root.popUpLoadingMenu!;

    /// <summary>
    /// A wait without a button; the final true is isAnimated.
    /// </summary>
    private static DataPopUpLoading Waiting(string message) => new("", message, "", false, null, null, true);

    [Fact]
    public void AWaitThatNothingEndsIsClosedByTheWatchdogAndTheNetworkErrorTellsThePlayer()
    {
        Root.OpenPopUpLoading(Waiting("Connecting"), true);
        // Stops one second short of the limit; the further two seconds below pass it by one.
        Run(PopUpLoadingMenu.WatchdogSeconds - 1);
        Assert.True(Loading.isOpenMenu);
        Assert.DoesNotContain(UI_Root.IdPopUpNetworkError, OpenPopUps());

        Run(2);
        Settle();

        Assert.False(Loading.isOpenMenu);
        // The exact list also proves that the loading popup is gone and that the error was opened
        // once.
        Assert.Equal([UI_Root.IdPopUpNetworkError], OpenPopUps());
        Assert.Contains(Logged, line => line.Contains("ERROR POP UP LOADING: MENU NOT DEFINED"));
        var error = (PopUpGenericMenu)Root.GetMenu(UI_Root.IdPopUpNetworkError)!;
        Assert.Equal(Lang._L("ERROR_NETWORK"), error.message!.Text);
    }

    [Fact]
    public void ALateCloseOfAnEarlierShowingNeverClosesALaterOne()
    {
        // Keeps the token of this showing; closing with it is meant to work for this showing
        // alone.
        var first = Root.OpenPopUpLoading(Waiting("first"), true);
        Settle();
        Root.ClosePopUpLoading(first);
        Settle();
        var second = Root.OpenPopUpLoading(Waiting("second"), true);
        Settle();

        // The first wait's answer comes late.
        Assert.False(Root.ClosePopUpLoading(first));
        Settle();
        Assert.True(Loading.isOpenMenu);
        // The message shows that the popup still open is the second showing and not a leftover of
        // the first.
        Assert.Equal("second", Loading.msg!.Text);

        // The second wait's own watchdog still guards it.
        Run(PopUpLoadingMenu.WatchdogSeconds + 1);
        Assert.False(Loading.isOpenMenu);
        // Even its own token is refused once the watchdog has closed the showing.
        Assert.True(Root.ClosePopUpLoading(second) is false);
    }

    [Fact]
    public void ShowingTwiceWithTheWatchdogAndClosingOnceDisarmsBoth()
    {
        Root.OpenPopUpLoading(Waiting("one"), true);
        Run(5);
        Root.OpenPopUpLoading(Waiting("two"), true);
        // Without a token this closes whatever showing is current. Two watchdogs were started five
        // seconds apart, and both must be disarmed by it.
        Root.ClosePopUpLoading();
        Settle();

        // Runs past the limit of either watchdog; one still armed would log its error and open the
        // network popup.
        Run(PopUpLoadingMenu.WatchdogSeconds + 5);

        Assert.Empty(OpenPopUps());
        Assert.DoesNotContain(Logged, line => line.Contains("ERROR POP UP LOADING"));
    }

    [Fact]
    public void AWatchdogFiringWhileAScreenIsCurrentNamesThatScreen()
    {
        // A bare screen is enough, because the log line needs just the name of the current menu.
        // With no current menu the text is MENU NOT DEFINED, as in the first test.
        var options = AddPlainScreen<OptionsMenu>(Zelt.NameMenu.OptionsMenu);
        Transitions.OpenTransition(options, options.idMenu);
        Settle();
        Root.OpenPopUpLoading(Waiting("x"), true);

        Run(PopUpLoadingMenu.WatchdogSeconds + 1);

        Assert.Contains(Logged, line => line.Contains("ERROR POP UP LOADING: OptionsMenu"));
    }

    [Fact]
    public void ADownloadShowsItsMessageFollowedByTheProgressEveryFrame()
    {
        Root.OpenPopUpLoading(new DataPopUpLoading("Download", "Downloading ", "", false, null, null, isAnimated: false), false);
        CResourceLoader.progress = 42;
        // The percentage is joined to the message during a frame, so a step is needed before
        // reading it. The second value, 43, arrives without reopening the popup.
        Host.StepFrames(1);
        Assert.Equal("Downloading 42%", Loading.msg!.Text);
        CResourceLoader.progress = 43;
        Host.StepFrames(1);
        Assert.Equal("Downloading 43%", Loading.msg.Text);
        // With isAnimated false the animated image stays hidden.
        Assert.False(Loading.imgTrans!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLoadingPopUpsButtonRunsItsActionOrClosesThePopUp()
    {
        var pressed = 0;
        Root.OpenPopUpLoading(new DataPopUpLoading("", "wait", "Cancel", true, () => pressed++, null, true), false);
        Settle();
        Click(Loading.button!.Rect);
        // A button with an action runs it and leaves the popup open; closing is then up to the
        // caller.
        Assert.Equal((1, true), (pressed, Loading.isOpenMenu));
        Assert.Equal("Cancel", Loading.buttonText!.Text);
        Root.ClosePopUpLoading();
        Settle();

        Root.OpenPopUpLoading(new DataPopUpLoading("", "wait", "Close", true, null, null, true), false);
        Settle();
        Click(Loading.button.Rect);
        Settle();
        Assert.False(Loading.isOpenMenu);
        // Still one: the second showing has no action, and the action of the first was not kept in
        // the shared popup.
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void OneButtonWithoutActionClosesThePopUpAndGivesTheBackKeyBack()
    {
        var popup = Root.mainMenu!.CreatePopUpGeneric(new DataPopUpGeneric("Hello", "OK", null), "Hello")!;
        Settle();
        Assert.False(UI_Root.IsBackKeyEnabled);
        // The order is OK, yes, no. One label without a second gives the single OK button.
        Assert.Equal((true, false, false), (popup.btOk!.SceneObject.ActiveSelf, popup.btYes!.SceneObject.ActiveSelf, popup.btNo!.SceneObject.ActiveSelf));

        Click(popup.btOk.Rect);
        Settle();

        Assert.True(popup.IsDestroyed);
        // The back key is blocked while the popup is open, so a close that did not release it
        // would leave the player without it.
        Assert.True(UI_Root.IsBackKeyEnabled);
    }

    [Fact]
    public void APopUpWithoutButtonsRunsItsActionAsSoonAsItStarts()
    {
        var runs = 0;
        var popup = Root.mainMenu!.CreatePopUpGeneric(new DataPopUpGeneric("Saving", "Please wait", "", () => runs++, true), "Saving")!;
        // Creating the popup runs nothing; the action waits for the first frame, when the caller
        // already holds the popup.
        Assert.Equal(0, runs);
        Host.StepFrames(1);

        Assert.Equal(1, runs);
        // The empty label hides all three buttons, so the popup can't be closed by a click.
        Assert.All((UiButton[])[popup.btOk!, popup.btYes!, popup.btNo!], button => Assert.False(button.SceneObject.ActiveSelf));
        Assert.True(popup.textHeader!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("Please wait", popup.textHeader.Text);
    }

    [Fact]
    public void YesAndNoRunTheirOwnActionsWithoutClosingAndAMissingActionCloses()
    {
        var answers = new List<string>();
        var popup = Root.mainMenu!.CreatePopUpGeneric(new DataPopUpGeneric("Sure?", "Yes", "No", () => answers.Add("yes"), null), "Sure")!;
        Settle();
        // Read before the swap, as the later check compares the new place with this one.
        var yesX = popup.btYes!.Rect.AnchoredPosition.X;

        Click(popup.btYes.Rect);
        Settle();
        Assert.Equal(["yes"], answers);
        // Yes has an action and so leaves the popup open; No was given null and closes it below.
        Assert.True(popup.isOpenMenu);

        popup.InvertPositionButtonsYesNo();
        // The swap mirrors the button about the centre: a button at x moves to -x. The click that
        // follows uses the moved rectangle of No.
        Assert.Equal(-yesX, popup.btYes.Rect.AnchoredPosition.X);
        Click(popup.btNo!.Rect);
        Settle();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void AHeaderMovesTheMessageAndAPictureFromTheResourcesIsShown()
    {
        // The header is given by its bare name and looked up under PopUp/, while the picture is
        // given with its full resource path.
        var data = new DataPopUpGeneric("Log in?", "Yes", "No", "Fondo-cappello-traguardi", null, null, true, "PopUp/defaultPictureMessage", "");
        var popup = Root.mainMenu!.CreatePopUpGenericBig(data, MainMenu.IdPopUpLoginProfile)!;
        // Taken before the first frame, which is when the header and picture are applied and the
        // message is moved.
        var x = popup.message!.Rect.AnchoredPosition.X;
        Host.StepFrames(1);

        Assert.True(popup.imgHeader!.SceneObject.ActiveSelf);
        Assert.Equal("PopUp/Fondo-cappello-traguardi", popup.imgHeader.Sprite!.Texture.Name);
        Assert.Equal(popup.yPosMessageWithHeader, popup.message.Rect.AnchoredPosition.Y);
        Assert.Equal("PopUp/defaultPictureMessage", popup.imgPicture!.Sprite!.Texture.Name);
        // The message makes room for the picture beside it.
        Assert.True(popup.message.Rect.AnchoredPosition.X > x);
    }

    [Fact]
    public void APopUpWaitingForTheOpponentsPictureShowsItAndStopsListeningWhenDestroyed()
    {
        // The last argument names the avatar to wait for; with it the default picture is replaced
        // by the loaded one.
        var data = new DataPopUpGeneric("Play?", "Yes", "No", "", null, null, false, "PopUp/defaultPictureMessage", AvatarNames.Base[2]);
        var popup = Root.mainMenu!.CreatePopUpGeneric(data, "Challenge")!;
        Host.StepFrames(1);
        Assert.NotNull(CGlobals.AVATAR_FOE);
        // The same sprite object as the global one, not merely an equal picture.
        Assert.Same(CGlobals.AVATAR_FOE, popup.imgPicture!.Sprite);

        // A second popup waits for a picture that never comes, and is closed meanwhile.
        var waiting = Root.mainMenu.CreatePopUpGeneric(new DataPopUpGeneric("Play?", "Yes", "No", "", null, null, false, "", "fb_123"), "Waiting")!;
        Host.StepFrames(1);
        waiting.ClosePopUp();
        popup.ClosePopUp();
        Settle();
        Assert.True(waiting.IsDestroyed);

        // An avatar loaded later reaches no destroyed popup.
        Root.SetAvatarImage(AvatarNames.Base[3], false);
        Assert.DoesNotContain(Logged, line => line.StartsWith("Error", StringComparison.Ordinal));
        // The event is static and outlives the popups, so both must have unsubscribed: the one
        // that got its picture and the one that never did.
        Assert.Equal(0, UI_Root.LoadAvatarFoeListenerCount);
    }

    [Fact]
    public void TheSmallWaitingPopUpIsOneAtATimeAndClosesAFifthOfASecondAfterItIsAsked()
    {
        Root.CreatePopUpMinimalLoading("a");
        Root.CreatePopUpMinimalLoading("b");
        Host.StepFrames(1);
        var popup = (PopUpMinimalLoading)Root.GetMenu(UI_Root.IdPopUpMinimalLoading)!;
        // The second request opens nothing more while the first popup exists.
        Assert.Single(OpenPopUps());
        Assert.Equal(Lang._L("CONNECTION"), popup.msg!.Text);
        Settle();

        // The text does not have to match the one used for opening: "whatever" closes the popup
        // asked for with "a".
        Root.ClosePopUpMinimalLoading("whatever");
        // Brackets the delay of 0.2 seconds: still open at 0.15, closing by 0.25.
        Run(0.15);
        Assert.True(popup.isOpenMenu);
        Run(0.1);
        Settle();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void AToastOpensStaysClosesAndIsGoneATenthOfASecondLater()
    {
        var toast = Root.CreateToastNotify(RectTransformExtensions.AnchorPresets.BottonCenter, 300, 2f, "Spin again!")!;
        // The toast sits in a canvas of its own, which is destroyed with it. The canvas is fetched
        // now so that its end can be checked later.
        var canvas = toast.Transform.Parent!.SceneObject;
        Assert.Equal("Spin again!", toast.testo!.Text);

        Run(1.0);
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0f, 300f)), (toast.GO_Anchors!.AnchorMin, toast.GO_Anchors.AnchoredPosition));
        Run(1.0);
        Assert.Equal(Engine.UI.MotionState.Open, toast.openCloseMotion!.State);

        // Open for its two seconds, then the close motion; gone a tenth of a second after that.
        var frames = 0;
        // If the motion never closes, the cap leaves frames at 121, which falls outside the range
        // checked next.
        while (toast.openCloseMotion.State != Engine.UI.MotionState.Closed && frames++ < 120)
            Host.StepFrames(1);
        Assert.InRange(frames, 1, 60);
        Assert.False(canvas.IsDestroyed);
        Run(0.15);
        Assert.True(canvas.IsDestroyed);
    }

    /// <summary>
    /// Each row holds the preset, then the expected minimum and maximum anchors.
    /// </summary>
    public static TheoryData<RectTransformExtensions.AnchorPresets, Vector2, Vector2> Anchors => new()
    {
        { RectTransformExtensions.AnchorPresets.TopLeft, new(0f, 1f), new(0f, 1f) },
        { RectTransformExtensions.AnchorPresets.BottonCenter, new(0.5f, 0f), new(0.5f, 0f) },
        { RectTransformExtensions.AnchorPresets.VertStretchRight, new(1f, 0f), new(1f, 1f) },
        { RectTransformExtensions.AnchorPresets.HorStretchMiddle, new(0f, 0.5f), new(1f, 0.5f) },
        { RectTransformExtensions.AnchorPresets.StretchAll, new(0f, 0f), new(1f, 1f) },
        // Moves to its offset but keeps the anchors it had, as does a value outside the table.
        { RectTransformExtensions.AnchorPresets.BottomStretch, new(0.25f, 0.25f), new(0.75f, 0.75f) },
        { (RectTransformExtensions.AnchorPresets)17, new(0.25f, 0.25f), new(0.75f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AnAnchorPresetMovesTheRectangleToItsOffsetThenSetsItsAnchors(RectTransformExtensions.AnchorPresets preset, Vector2 min, Vector2 max)
    {
        var rect = UiKit.Node("box", Root.topMenu!.SceneObject);
        // Starting anchors that no preset sets, so a preset that leaves them alone can be told
        // from one that writes them.
        rect.AnchorMin = new Vector2(0.25f);
        rect.AnchorMax = new Vector2(0.75f);

        rect.SetAnchor(preset, 10f, -40f);

        Assert.Equal((min, max, new Vector2(10f, -40f)), (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition));
    }
}
