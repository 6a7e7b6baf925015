namespace Scopa.Engine.Drawing;

/// <summary>Conversions between straight and premultiplied alpha over RGBA bytes, rounded to nearest.</summary>
public static class Alpha
{
    /// <summary>Multiplies every colour channel by its pixel's alpha, in place.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
                continue;
            rgba[i] = Multiply(rgba[i], a);
            rgba[i + 1] = Multiply(rgba[i + 1], a);
            rgba[i + 2] = Multiply(rgba[i + 2], a);
        }
    }

    /// <summary>Divides every colour channel by its pixel's alpha, in place; fully transparent pixels become black.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
                continue;
            rgba[i] = Divide(rgba[i], a);
            rgba[i + 1] = Divide(rgba[i + 1], a);
            rgba[i + 2] = Divide(rgba[i + 2], a);
        }
    }

    private static byte Multiply(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);

    private static byte Divide(byte channel, byte alpha) =>
        alpha == 0 ? (byte)0 : (byte)Math.Min(255, (channel * 255 + alpha / 2) / alpha);
}
