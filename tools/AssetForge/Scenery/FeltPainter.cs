using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Scenery;

/// <summary>
/// The green table "Verde": felt with a soft mottle, a fine grain and a lamp-lit centre. Built pixel
/// by pixel from seeded noise so that every run gives the same picture.
/// </summary>
public static class FeltPainter
{
    public const string ResourcePath = "LocalBackground/Verde";
    public const int Width = 1080;
    public const int Height = 1920;

    private static readonly (float R, float G, float B) Base = (0x1E / 255f, 0x74 / 255f, 0x3E / 255f);

    public static SKBitmap Paint() => Paint(Base, 0x5C0BA_F317UL);

    /// <summary>The same felt in another colour, from its own seed.</summary>
    public static SKBitmap Paint((float R, float G, float B) colour, ulong seed)
    {
        var random = new SeededRandom(seed);
        var mottleLarge = new ValueNoise(random, Width, Height, 270);
        var mottleSmall = new ValueNoise(random, Width, Height, 45);
        var fibre = new ValueNoise(random, Width, Height, 6);

        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Brighter under the lamp in the middle, darker towards the rails.
                var dx = (x - Width * 0.5f) / (Width * 0.5f);
                var dy = (y - Height * 0.5f) / (Height * 0.5f);
                var light = 1.12f - 0.32f * MathF.Min(1f, (dx * dx * 0.8f + dy * dy) * 0.7f);
                var shade = light
                    * (1f + 0.06f * mottleLarge.At(x, y) + 0.035f * mottleSmall.At(x, y) + 0.035f * fibre.At(x, y));
                var i = (y * Width + x) * 4;
                pixels[i] = ToByte(colour.R * shade);
                pixels[i + 1] = ToByte(colour.G * shade);
                pixels[i + 2] = ToByte(colour.B * shade);
                pixels[i + 3] = 255;
            }
        }
        return bitmap;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
