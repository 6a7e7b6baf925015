using Scopa.Engine.Hosting;

namespace Scopa.Engine.Tests.Input;

public sealed class LetterboxTests
{
    [Theory]
    // A window wider than 9:16 gets bars left and right, a taller one above and below.
    [InlineData(1000, 900, 247, 0, 506, 900)]
    [InlineData(540, 1400, 0, 220, 540, 960)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void TheTargetIsCentredAndScaledIntoAnyWindow(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(1080, 1920, windowWidth, windowHeight);

        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(x, y, width, height), box.Destination);
    }

    [Theory]
    [InlineData(1000, 900)]
    [InlineData(540, 1400)]
    public void WindowPixelsMapToTheSameScreenPointAtEverySize(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(1080, 1920, windowWidth, windowHeight);
        var d = box.Destination;

        // The picture's centre and its top-left and bottom-right corners, in screen pixels from the bottom-left.
        Assert.Equal(new System.Numerics.Vector2(540, 960), box.WindowToScreen(d.X + d.Width / 2f, d.Y + d.Height / 2f));
        Assert.Equal(new System.Numerics.Vector2(0, 1920), box.WindowToScreen(d.X, d.Y));
        Assert.Equal(new System.Numerics.Vector2(1080, 0), box.WindowToScreen(d.Right, d.Bottom));
        // A card at target pixel (810, 1500) sits where the window maps it back from.
        var window = box.TargetToWindow(810, 1500);
        Assert.Equal(new System.Numerics.Vector2(810, 1920 - 1500), box.WindowToScreen(window.X, window.Y));
    }

    [Fact]
    public void ABarIsOffThePicture()
    {
        var box = Letterbox.Fit(1080, 1920, 1000, 900);

        Assert.False(box.Contains(100, 450));
        Assert.False(box.Contains(900, 450));
        Assert.True(box.Contains(500, 450));
        Assert.True(box.WindowToScreen(100, 450).X < 0);
    }
}
