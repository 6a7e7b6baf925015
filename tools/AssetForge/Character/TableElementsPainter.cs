using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>
/// The premium table behind the character (1080x1920): a lamp-lit wall at the top against which the
/// character sits, the wooden rail the character rests on, and the felt below with its grain.
/// </summary>
public static class TableElementsPainter
{
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>Top of the rail in pixels from the top: the character's body ends here.</summary>
    public const int RailTop = 722;
    private const int RailBottom = 782;

    public static SKBitmap Background(CharacterStyle style, ulong seed)
    {
        var random = new SeededRandom(seed);
        var grain = new ValueNoise(random, Width, Height, 5);
        var mottle = new ValueNoise(random, Width, Height, 160);
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SKColor colour;
                if (y < RailTop)
                {
                    // Wall: darker at the top, a warm glow of the lamp behind the head, faint stripes.
                    var t = y / (float)RailTop;
                    var c = Mix(style.WallTop, style.WallBottom, t);
                    var dx = (x - Width / 2f) / 420f;
                    var dy = (y - 300f) / 360f;
                    var glow = MathF.Max(0f, 1f - (dx * dx + dy * dy)) * 0.35f;
                    var stripe = (x / 54 % 2 == 0) ? 0.03f : -0.01f;
                    colour = Shade(c, 1f + glow + stripe + 0.02f * mottle.At(x, y));
                }
                else if (y < RailBottom)
                {
                    // The rail: rounded wood, lit from above, with a fine grain.
                    var u = (y - RailTop) / (float)(RailBottom - RailTop);
                    var round = 1.25f - 0.6f * u * u - (u < 0.08f ? -0.25f : 0f);
                    colour = Shade(style.Rail, round * (1f + 0.12f * grain.At(x / 3, y) + 0.06f * mottle.At(x, y)));
                }
                else
                {
                    var dx = (x - Width / 2f) / (Width * 0.7f);
                    var dy = (y - 1300f) / 1000f;
                    var t = MathF.Min(1f, dx * dx + dy * dy);
                    var c = Mix(style.FeltCentre, style.FeltEdge, t);
                    // The rail's shadow on the felt just below it.
                    var shadow = 1f - 0.35f * MathF.Max(0f, 1f - (y - RailBottom) / 60f);
                    colour = Shade(c, shadow * (1f + 0.05f * grain.At(x, y) + 0.04f * mottle.At(x, y)));
                }
                var i = (y * Width + x) * 4;
                pixels[i] = colour.Red;
                pixels[i + 1] = colour.Green;
                pixels[i + 2] = colour.Blue;
                pixels[i + 3] = 255;
            }
        }
        using var canvas = new SKCanvas(bitmap);
        // A thin gold inlay along the felt's edge.
        using var inlay = Ink.Stroke(new SKColor(0xD8, 0xB0, 0x50, 200), 4f);
        canvas.DrawLine(40, RailBottom + 22, Width - 40, RailBottom + 22, inlay);
        using var frame = Ink.Stroke(new SKColor(0xD8, 0xB0, 0x50, 120), 3f);
        canvas.DrawRoundRect(new SKRect(40, RailBottom + 22, Width - 40, Height - 40), 30, 30, frame);
        return bitmap;
    }

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));

    private static SKColor Shade(SKColor c, float f) => new(
        (byte)Math.Clamp(c.Red * f, 0, 255), (byte)Math.Clamp(c.Green * f, 0, 255), (byte)Math.Clamp(c.Blue * f, 0, 255));
}
