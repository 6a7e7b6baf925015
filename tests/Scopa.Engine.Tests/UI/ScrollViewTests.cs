/*
 * Drives a UiScrollView with simulated pointer input and checks where its content ends up, which
 * rows can be hit and how a glide dies out. Tests build their tree with List, then feed the mouse
 * frame by frame through the helpers of UiTest. The content hangs from the viewport's top, so
 * AnchoredPosition.Y is the distance scrolled, from 0 to the content's height less 400.
 */
using System.Numerics;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class ScrollViewTests : UiTest
{
    private readonly List<string> _clicks = [];

    // A 400x400 viewport at the screen's centre over a column of rows 100 high, its top at the viewport's top.
    private UiScrollView List(int rows)
    {
        var viewport = Image("viewport", Canvas(), Vector2.Zero, new Vector2(400f, 400f), XnaColor.DarkGray);
        var scroll = viewport.SceneObject.AddComponent<UiScrollView>();
        var content = Rect("content", viewport, Vector2.Zero, new Vector2(0f, rows * 100f));
        content.SetAnchors(AnchorPreset.HorizontalStretchTop);
        content.Pivot = new Vector2(0.5f, 1f);
        // Set after the anchors and the pivot, because the position is measured between them; zero
        // then puts top on top.
        content.AnchoredPosition = Vector2.Zero;
        content.SceneObject.AddComponent<UiVerticalLayout>().ControlChildWidth = true;
        for (var i = 0; i < rows; i++)
            Button($"row {i}", content, Vector2.Zero, new Vector2(400f, 100f), XnaColor.White, _clicks);
        scroll.Content = content;
        // Without inertia the content stops where the drag ends, so the tests can expect exact
        // distances.
        scroll.Inertia = false;
        Host.StepFrames(1);
        return scroll;
    }

    [Fact]
    public void ADragMovesTheContentAndStopsAtItsEnds()
    {
        var scroll = List(12);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(Screen(new Vector2(0f, -150f)), Screen(new Vector2(0f, 150f)));
        Assert.Equal(300f, scroll.Content!.AnchoredPosition.Y, 2);
        // Twelve rows are 1200 high and 400 of that shows, leaving 800 to scroll: 1 - 300/800 =
        // 0.625, where 1 is the top and 0 the bottom.
        Assert.Equal(1f - 300f / 800f, scroll.VerticalNormalizedPosition, 3);

        Drag(Screen(new Vector2(0f, -190f)), Screen(new Vector2(0f, 190f)));
        Drag(Screen(new Vector2(0f, -190f)), Screen(new Vector2(0f, 190f)));
        // Two more drags of 380 would reach 300 + 760 = 1060, so the end at 800 must hold them
        // back.
        Assert.Equal(800f, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // The content follows the pointer, so the first drag presses and releases over the same
        // row 3; it must still not count as a click.
        Assert.Empty(_clicks);
    }

    [Fact]
    public void RowsMovedOutOfTheViewportCannotBeTouchedAndTheOneUnderThePointerIsClicked()
    {
        var scroll = List(12);
        scroll.VerticalNormalizedPosition = 0.5f;
        Host.StepFrames(1);

        // 400 of 800 scrolled: the rows 4 to 7 show, row 4 at the top.
        Assert.Equal("row 4", Runtime.Ui.Raycast(Screen(new Vector2(0f, 150f)))?.Name);
        // This is 50 above the viewport's top edge, where row 3 now lies hidden.
        Assert.Null(Runtime.Ui.Raycast(Screen(new Vector2(0f, 250f))));
        Click(Screen(new Vector2(0f, -150f)));
        Assert.Equal(["row 7"], _clicks);
    }

    [Fact]
    public void ContentShorterThanTheViewportStaysAtItsTop()
    {
        var scroll = List(2);

        Drag(Screen(new Vector2(0f, -150f)), Screen(new Vector2(0f, 100f)));
        Mouse(Screen(Vector2.Zero), pressed: false);

        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal("row 0", Runtime.Ui.Raycast(Screen(new Vector2(0f, 150f)))?.Name);
    }

    [Fact]
    public void TheWheelScrollsAndAGlideSlowsDownOnTheGameClock()
    {
        var scroll = List(12);
        Runtime.Input.Submit(new(Screen(Vector2.Zero), Pressed: false, ScrollWheel: -240f));
        Host.StepFrames(1);
        Assert.Equal(240f * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 2);

        scroll.Inertia = true;
        // Moves 15 pixels a frame, so the pointer still has speed when it is released.
        Drag(Screen(new Vector2(0f, -100f)), Screen(new Vector2(0f, -40f)), steps: 4);
        var released = scroll.Content.AnchoredPosition.Y;
        Host.RunFor(0.2);
        var glided = scroll.Content.AnchoredPosition.Y;
        Host.RunFor(5);

        Assert.True(glided > released, $"{glided} after {released}");
        // The glide must come to a full stop, not just become slow.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
