using System.Numerics;
using Color = Microsoft.Xna.Framework.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Scopa.Engine.Drawing;
using Scopa.Engine.UI;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class ImageTests : UiTest
{
    public static TheoryData<UiImageType, UiFillMethod, int, float, bool, UiBounds, UiBounds> Fills => new()
    {
        // A progress bar 40 % full from the left: the left 40 % of the area shows the left 40 % of the sprite.
        { UiImageType.Filled, UiFillMethod.Horizontal, 0, 0.4f, false, new UiBounds(0f, 0f, 80f, 50f), new UiBounds(0f, 0f, 0.4f, 1f) },
        // From the right edge.
        { UiImageType.Filled, UiFillMethod.Horizontal, 1, 0.25f, false, new UiBounds(150f, 0f, 50f, 50f), new UiBounds(0.75f, 0f, 0.25f, 1f) },
        // From the bottom, then from the top.
        { UiImageType.Filled, UiFillMethod.Vertical, 0, 0.5f, false, new UiBounds(0f, 0f, 200f, 25f), new UiBounds(0f, 0f, 1f, 0.5f) },
        { UiImageType.Filled, UiFillMethod.Vertical, 1, 0.2f, false, new UiBounds(0f, 40f, 200f, 10f), new UiBounds(0f, 0.8f, 1f, 0.2f) },
        // A square sprite kept square in a wide area, centred.
        { UiImageType.Simple, UiFillMethod.Horizontal, 0, 0.3f, true, new UiBounds(75f, 0f, 50f, 50f), new UiBounds(0f, 0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AnImageCoversThePartOfItsRectangleThatItsTypeAndFillSay(UiImageType type, UiFillMethod method, int origin, float amount, bool preserveAspect, UiBounds area, UiBounds part)
    {
        var image = Image("bar", Canvas(), Vector2.Zero, new Vector2(200f, 50f), Color.White);
        image.Sprite = new Sprite(new Picture(16, 16, new byte[16 * 16 * 4]), new Rectangle(0, 0, 16, 16), new Vector2(0.5f));
        image.Type = type;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.PreserveAspect = preserveAspect;

        Assert.Equal((area, part), image.Coverage(image.Rect.Size));
    }

    public static TheoryData<Vector2, float, UiBounds[]> Slices => new()
    {
        // A 300x100 button from a 30x30 sprite with 10-pixel borders: corners stay 10x10, edges stretch.
        { new Vector2(300f, 100f), 1f, [
            new(0f, 90f, 10f, 10f), new(10f, 90f, 280f, 10f), new(290f, 90f, 10f, 10f),
            new(0f, 10f, 10f, 80f), new(10f, 10f, 280f, 80f), new(290f, 10f, 10f, 80f),
            new(0f, 0f, 10f, 10f), new(10f, 0f, 280f, 10f), new(290f, 0f, 10f, 10f)] },
        // Borders drawn twice as large.
        { new Vector2(100f, 60f), 2f, [
            new(0f, 40f, 20f, 20f), new(20f, 40f, 60f, 20f), new(80f, 40f, 20f, 20f),
            new(0f, 20f, 20f, 20f), new(20f, 20f, 60f, 20f), new(80f, 20f, 20f, 20f),
            new(0f, 0f, 20f, 20f), new(20f, 0f, 60f, 20f), new(80f, 0f, 20f, 20f)] },
        // Narrower than both borders: they shrink to meet in the middle, and no middle column is left.
        { new Vector2(10f, 40f), 1f, [
            new(0f, 30f, 5f, 10f), new(5f, 30f, 5f, 10f),
            new(0f, 10f, 5f, 20f), new(5f, 10f, 5f, 20f),
            new(0f, 0f, 5f, 10f), new(5f, 0f, 5f, 10f)] },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void ASlicedImageKeepsItsCornersAndStretchesItsEdgesAndMiddle(Vector2 size, float scale, UiBounds[] areas)
    {
        var image = Image("panel", Canvas(), Vector2.Zero, size, Color.White);
        image.Sprite = new Sprite(new Picture(40, 40, new byte[40 * 40 * 4]), new Rectangle(5, 5, 30, 30), new Vector2(0.5f));
        image.Type = UiImageType.Sliced;
        image.SliceBorder = UiSliceBorder.All(10);
        image.SliceScale = scale;

        var patches = image.SlicePatches(size);

        Assert.Equal(areas, patches.Select(patch => patch.Area));
        // The sprite's own pixels: the corners are 10x10 from inside the sprite's rectangle, never outside it.
        Assert.All(patches, patch => Assert.True(patch.Source.X >= 5 && patch.Source.Right <= 35 && patch.Source.Y >= 5 && patch.Source.Bottom <= 35));
        Assert.Equal(new Rectangle(5, 5, 10, 10), patches[0].Source);
    }
}
