/*
 * Checks the geometry of UiRect and the canvas scaling in numbers, without drawing anything.
 * Anchors, pivot, size delta and anchored position give the bounds in the parent; the transform
 * holds the same placement as the pivot's offset from the parent's pivot. Bounds are measured from
 * the lower left corner with y up, and ScreenBounds carries them on to the screen.
 */
using System.Numerics;
using Scopa.Engine.UI;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class RectTests : UiTest
{
    /// <summary>
    /// Each row holds the lower and upper anchor, pivot, anchored position, size delta and the
    /// expected bounds in a 1000x500 parent. The size is the anchor span plus the size delta:
    /// stretched anchors with -20 give 1000 - 20 = 980, while equal anchors leave the delta as the
    /// whole size.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiBounds> Placements => new()
    {
        // Anchors at the centre: the pivot sits at the centre plus the anchored position.
        { new(0.5f), new(0.5f), new(0.5f), new(10f, 20f), new(100f, 50f), new UiBounds(460f, 245f, 100f, 50f) },
        // The top-left corner, pivot there too.
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(5f, -5f), new(100f, 50f), new UiBounds(5f, 445f, 100f, 50f) },
        // Stretched over the parent with 10 free on every side.
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20f, -20f), new UiBounds(10f, 10f, 980f, 480f) },
        // A bar along the top, 80 high, 10 below the edge.
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -10f), new(0f, 80f), new UiBounds(0f, 410f, 1000f, 80f) },
        // Anchored at a fraction, pivot at the lower-right.
        { new(0.25f, 0.5f), new(0.25f, 0.5f), new(1f, 0f), Vector2.Zero, new(100f, 100f), new UiBounds(150f, 250f, 100f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizeDeltaPlaceTheRectangleInItsParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiBounds expected)
    {
        var parent = Rect("parent", Canvas(), Vector2.Zero, new Vector2(1000f, 500f));
        var child = Rect("child", parent, Vector2.Zero, Vector2.Zero);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        Assert.Equal(expected, child.BoundsInParent());
    }

    [Fact]
    public void TheTransformMirrorsThePivotAndMovingItMovesTheRectangle()
    {
        var parent = Rect("parent", Canvas(), Vector2.Zero, new Vector2(400f, 200f));
        var child = Rect("child", parent, Vector2.Zero, new Vector2(40f, 20f));
        child.SetAnchors(AnchorPreset.TopLeft);
        child.AnchoredPosition = new Vector2(30f, -10f);
        // The parent's pivot is its centre: the child's pivot is 170 left of it and 90 above.
        Assert.Equal(new Vector3(-170f, 90f, 0f), child.Transform.LocalPosition);

        // Moves the pivot 153 to the right, so the anchored x goes from 30 to 183. The left edge
        // is half the width less, at 163.
        child.Transform.LocalPosition = new Vector3(-17f, 90f, 3f);

        Assert.Equal(new Vector2(183f, -10f), child.AnchoredPosition);
        Assert.Equal(new UiBounds(163f, 180f, 40f, 20f), child.BoundsInParent());
        // Depth has no counterpart in the rectangle, so it must survive the conversion.
        Assert.Equal(3f, child.Transform.LocalPosition.Z);
    }

    [Fact]
    public void ChangingTheAnchorsKeepsTheAnchoredPosition()
    {
        var canvas = Canvas();
        var toast = Rect("toast", canvas, Vector2.Zero, new Vector2(300f, 80f));
        toast.AnchoredPosition = new Vector2(0f, -100f);
        // The position was set against the old anchors and is now read against the new ones, so
        // the toast moves on the screen while its numbers stay.
        toast.SetAnchors(AnchorPreset.TopCenter);

        // 100 below the top edge's middle, on the 1080x1920 screen.
        Assert.Equal(new UiBounds(390f, 1780f, 300f, 80f), toast.ScreenBounds());
    }

    /// <summary>
    /// A match of 0 takes the width ratio and 1 the height ratio. In between the mean is geometric:
    /// for 1920x1080 the ratios 1.7778 and 0.5625 multiply to 1, so halfway gives 1, where an
    /// arithmetic mean would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0.5f)]
    [InlineData(540f, 960f, 1f, 0.5f)]
    [InlineData(1920f, 1080f, 0f, 1.7777778f)]
    [InlineData(1920f, 1080f, 1f, 0.5625f)]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    public void TheScalerMatchesTheWidthTheHeightOrTheirMean(float width, float height, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.ScaleFactor(new Vector2(width, height), new Vector2(1080f, 1920f), match), 4);

    [Fact]
    public void AScaledCanvasMeasuresTheScreenInItsOwnUnits()
    {
        var canvas = Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // Half the screen's 1080x1920, so one canvas unit covers two screen pixels: the canvas
        // measures 540x960 and the 100 wide corner fills 200 pixels.
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        var corner = Rect("corner", canvas, Vector2.Zero, new Vector2(100f, 100f));
        corner.SetAnchors(AnchorPreset.BottomLeft);
        corner.Pivot = Vector2.Zero;

        Assert.Equal(new Vector2(540f, 960f), canvas.Rect.Size);
        Assert.Equal(new UiBounds(0f, 0f, 200f, 200f), corner.ScreenBounds());
    }

    [Fact]
    public void ATurnedAndScaledRectangleIsHitOnItsTurnedArea()
    {
        var bar = Rect("bar", Canvas(), Vector2.Zero, new Vector2(200f, 40f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The scale acts along the bar's own length before the turn, giving 200 * 1.5 = 300
        // upright. The points 140 from the centre would be missed if the scale were ignored.
        bar.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);

        // Turned upright, 300 tall and 40 wide.
        Assert.True(bar.ContainsScreenPoint(Screen(new Vector2(0f, 140f))));
        Assert.True(bar.ContainsScreenPoint(Screen(new Vector2(15f, -140f))));
        // This point would lie on the bar if it were not turned, as it then reaches 150 to each
        // side; upright it reaches only 20.
        Assert.False(bar.ContainsScreenPoint(Screen(new Vector2(80f, 0f))));
        // Just past the scaled half length of 150.
        Assert.False(bar.ContainsScreenPoint(Screen(new Vector2(0f, 160f))));
    }
}
