/*
 * Draws a red 200x100 image at the screen's centre and reads back two pixels: one in its middle
 * and one 60 pixels away vertically, just beyond its half height of 50.
 */
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.Tests.UI;

public sealed class UiHostSmokeTests
{
    [Fact]
    public void AnImageIsDrawnWhereItsRectangleSays()
    {
        UiHost.Instance.Run(nameof(AnImageIsDrawnWhereItsRectangleSays), scene =>
        {
            var canvas = UiBuilder.Canvas();
            UiBuilder.Image("red", canvas, new Vector2(0f, 0f), new Vector2(200f, 100f), XnaColor.Red);
            scene.Step();
            var shot = scene.Screenshot();
            Assert.Equal(XnaColor.Red, shot.GetPixel(540, 960));
            Assert.Equal(XnaColor.Black, shot.GetPixel(540, 900));
        });
    }
}
