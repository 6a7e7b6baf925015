using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Scenery;

/// <summary>The portrait shown for a player without a picture: a neutral head-and-shoulders silhouette.</summary>
public static class AvatarPlaceholderPainter
{
    public const string ResourcePath = "Avatar/placeholder_256x256";
    public const int Size = 256;

    public static SKSurface Paint()
    {
        var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using var backdrop = Ink.Radial(new SKPoint(Size * 0.5f, Size * 0.38f), Size * 0.75f,
            new SKColor(0xA9, 0xBB, 0xCC), new SKColor(0x5B, 0x6F, 0x86));
        canvas.DrawRect(0, 0, Size, Size, backdrop);

        var figure = new SKColor(0xEE, 0xF2, 0xF6);
        using var fill = Ink.Linear(new SKPoint(0, 60), new SKPoint(0, Size), figure, new SKColor(0xCF, 0xD8, 0xE2));
        using var shoulders = new SKPath();
        shoulders.MoveTo(30, Size);
        shoulders.CubicTo(30, 196, 72, 168, 128, 168);
        shoulders.CubicTo(184, 168, 226, 196, 226, Size);
        shoulders.Close();
        canvas.DrawPath(shoulders, fill);
        // The head stands clear of the shoulders so the two shapes read at small sizes.
        canvas.DrawCircle(128, 104, 50, fill);
        return surface;
    }
}
