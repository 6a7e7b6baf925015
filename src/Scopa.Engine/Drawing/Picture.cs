using StbImageWriteSharp;

namespace Scopa.Engine.Drawing;

/// <summary>A picture in memory: 4 bytes of RGBA a pixel, row by row from the top; no GPU needed.</summary>
public sealed class Picture
{
    /// <summary>A picture over the given pixels, which must hold width * height * 4 bytes.</summary>
    public Picture(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {(long)width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>A new picture of the same size over a copy of the pixels.</summary>
    public Picture Copy() => new(Width, Height, (byte[])Pixels.Clone());

    /// <summary>The picture encoded as JPEG (alpha dropped) at the given quality, 1 to 100.</summary>
    public byte[] EncodeToJpg(int quality = 75)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, output, quality);
        return output.ToArray();
    }
}
