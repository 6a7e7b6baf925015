/*
 * Sends presses and releases through the UI and checks which listeners and handlers are called.
 * Mouse passes on one pointer state and its effects can be checked as soon as it returns, while
 * Click stands for a whole press and release. Buttons made by the builder write their name to
 * _clicks, so most tests only compare that list.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class PointerEventTests : UiTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _clicks = [];

    [Fact]
    public void AClickCallsTheButtonsListenersOnceInTheFrameOfTheRelease()
    {
        var ok = Button("ok", Canvas(), Vector2.Zero, new Vector2(200f, 80f), XnaColor.Green, _clicks);
        var frame = 0;
        ok.OnClick.AddListener(() => frame = Runtime.Time.FrameCount);

        Mouse(Screen(Vector2.Zero), pressed: true);
        Assert.True(ok.IsPressed);
        Assert.Empty(_clicks);
        // The pointer has moved a little but is still on the 200x80 button, which counts as a
        // click.
        Mouse(Screen(new Vector2(5f, 3f)), pressed: false);

        Assert.Equal(["ok"], _clicks);
        Assert.Equal(Runtime.Time.FrameCount, frame);
        Assert.False(ok.IsPressed);
    }

    [Fact]
    public void APressReleasedOffTheButtonIsNoClick()
    {
        Button("ok", Canvas(), Vector2.Zero, new Vector2(200f, 80f), XnaColor.Green, _clicks);

        Mouse(Screen(Vector2.Zero), pressed: true);
        Mouse(Screen(new Vector2(0f, 300f)), pressed: false);
        // The reverse case: pressed outside and released on the button. A click needs both on the
        // same button.
        Mouse(Screen(new Vector2(0f, 300f)), pressed: true);
        Mouse(Screen(Vector2.Zero), pressed: false);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Either switch alone is enough to disable the button, its own or that of the group above it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ANonInteractableButtonOrScreenIgnoresClicks(bool buttonInteractable, bool groupInteractable)
    {
        var canvas = Canvas();
        var screen = Rect("screen", canvas, Vector2.Zero, new Vector2(600f, 600f));
        screen.SceneObject.AddComponent<UiCanvasGroup>().Interactable = groupInteractable;
        var ok = Button("ok", screen, Vector2.Zero, new Vector2(200f, 80f), XnaColor.Green, _clicks);
        ok.Interactable = buttonInteractable;

        Click(Screen(Vector2.Zero));

        Assert.Empty(_clicks);
        Assert.Equal(ok.DisabledColor, ok.TargetGraphic!.StateTint);
        // A disabled button still counts as UI under the pointer, so the touch does not fall
        // through to the game.
        Assert.True(Runtime.Ui.IsOverUi(Screen(Vector2.Zero)));
    }

    [Fact]
    public void AButtonUnderAPopupGetsNothingAndThePopupsButtonGetsTheClick()
    {
        var canvas = Canvas();
        Button("behind", canvas, Vector2.Zero, new Vector2(400f, 400f), XnaColor.Gray, _clicks);
        var popup = Image("popup", canvas, Vector2.Zero, new Vector2(300f, 300f), XnaColor.White);
        Button("yes", popup, new Vector2(0f, -100f), new Vector2(200f, 60f), XnaColor.Green, _clicks);

        // The centre lies on the popup, outside its own button, and the popup covers the larger
        // one behind. The click ends there and adds nothing to the list.
        Click(Screen(Vector2.Zero));
        Click(Screen(new Vector2(0f, -100f)));

        Assert.Equal(["yes"], _clicks);
    }

    [Fact]
    public void AListenerThatThrowsIsReportedAndTheNextClickStillWorks()
    {
        var ok = Button("ok", Canvas(), Vector2.Zero, new Vector2(200f, 80f), XnaColor.Green, _clicks);
        // Removes the builder's listener, so that only the throwing one is called.
        ok.OnClick.RemoveAllListeners();
        var calls = 0;
        ok.OnClick.AddListener(() =>
        {
            if (++calls == 1)
                throw new InvalidOperationException("listener broke");
        });

        Mouse(Screen(Vector2.Zero), pressed: true);
        // The exception comes out of the call that delivers the release. The following click must
        // still reach the listener, which shows that the failed one left no stale press behind.
        var error = Assert.Throws<InvalidOperationException>(() => Mouse(Screen(Vector2.Zero), pressed: false));
        Click(Screen(Vector2.Zero));

        Assert.Equal("listener broke", error.Message);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void DownUpAndClickReachTheNearestHandlerAboveTheHit()
    {
        var canvas = Canvas();
        var card = Rect("card", canvas, Vector2.Zero, new Vector2(300f, 300f));
        // The card draws nothing itself; the hit is its child, and the events climb from there to
        // the handler.
        var journal = card.SceneObject.AddComponent<PointerJournal>();
        var face = Image("face", card, Vector2.Zero, new Vector2(300f, 300f), XnaColor.White);

        Click(Screen(Vector2.Zero));

        Assert.Equal(["down face", "up face", "click face"], journal.Entries);
    }

    /// <summary>
    /// Notes the object that was hit, which stays the child even though the handler sits on its
    /// parent.
    /// </summary>
    private sealed class PointerJournal : Component, IUiPointerDownHandler, IUiPointerUpHandler, IUiPointerClickHandler
    {
        public List<string> Entries { get; } = [];
        public void OnPointerDown(UiPointerEvent pointer) => Entries.Add($"down {pointer.Hit?.Name}");
        public void OnPointerUp(UiPointerEvent pointer) => Entries.Add($"up {pointer.Hit?.Name}");
        public void OnPointerClick(UiPointerEvent pointer) => Entries.Add($"click {pointer.Hit?.Name}");
    }
}
