/*
 * Checks where the grid and vertical layouts place the children of a 1000x800 panel. Panel builds
 * the parent and its items, a test adds and sets up one layout component, then runs the layout
 * either directly through UiLayer.Layout or by stepping a frame. Results are read with In as
 * bounds inside the panel, measured from its lower left corner with y up, so the first row has the
 * largest y.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    private UiRect Panel(int children, out UiRect[] items)
    {
        var panel = Rect("panel", Canvas(), Vector2.Zero, new Vector2(1000f, 800f));
        // Heights grow by 10 per item (30, 40, 50 and so on), so a layout that mixes up the
        // children gives wrong positions.
        items = [.. Enumerable.Range(0, children).Select(i => Rect($"item {i}", panel, Vector2.Zero, new Vector2(10f, 30f + 10f * i)))];
        return panel;
    }

    private static UiBounds In(UiRect item) => item.BoundsInParent();

    [Fact]
    public void AFlexibleGridFillsRowsFromTheTopLeftWithAsManyColumnsAsFit()
    {
        var panel = Panel(5, out var items);
        var grid = panel.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(300f, 200f);
        grid.Spacing = new Vector2(20f, 10f);
        grid.Padding = new UiPadding(10f, 10f, 20f, 0f);

        UiLayer.Layout(panel);

        // Three cells and two gaps take 940 of the 980 left by the padding; a fourth would need
        // 1260.
        Assert.Equal(3, grid.Columns(5));
        Assert.Equal(new UiBounds(10f, 580f, 300f, 200f), In(items[0]));
        Assert.Equal(new UiBounds(650f, 580f, 300f, 200f), In(items[2]));
        // Second row, second column: x is 10 + 300 + 20 and y is 580 - 10 - 200.
        Assert.Equal(new UiBounds(330f, 370f, 300f, 200f), In(items[4]));
    }

    [Fact]
    public void AFixedColumnGridCentredInItsPanelSkipsInactiveChildren()
    {
        var panel = Panel(5, out var items);
        var grid = panel.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(200f, 100f);
        grid.Constraint = UiGridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        items[1].SceneObject.SetActive(false);

        UiLayer.Layout(panel);

        Assert.Equal(new UiBounds(300f, 700f, 200f, 100f), In(items[0]));
        // Item 1 is inactive and takes no cell, so item 2 moves up beside item 0 and item 3 opens
        // the next row. Two columns of 200 leave 600 free, half of it on the left.
        Assert.Equal(new UiBounds(500f, 700f, 200f, 100f), In(items[2]));
        Assert.Equal(new UiBounds(300f, 600f, 200f, 100f), In(items[3]));
    }

    [Fact]
    public void AVerticalLayoutStacksChildrenWithTheirOwnHeights()
    {
        var panel = Panel(3, out var items);
        var column = panel.SceneObject.AddComponent<UiVerticalLayout>();
        column.Spacing = 5f;
        column.Padding = new UiPadding(20f, 20f, 10f, 10f);
        column.ControlChildWidth = true;

        Host.StepFrames(1);

        Assert.Equal(new UiBounds(20f, 760f, 960f, 30f), In(items[0]));
        // Each y is the one above minus the spacing and the item's own height: 760 - 5 - 40 = 715.
        Assert.Equal(new UiBounds(20f, 715f, 960f, 40f), In(items[1]));
        Assert.Equal(new UiBounds(20f, 660f, 960f, 50f), In(items[2]));
        Assert.Equal(10f + 10f + 120f + 10f, column.PreferredHeight);
    }
}
