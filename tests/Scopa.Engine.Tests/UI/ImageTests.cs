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
}
