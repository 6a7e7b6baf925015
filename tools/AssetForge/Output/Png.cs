/*
 * Both public overloads reduce their picture to a pixmap and share one private encoder, whose
 * result is a managed copy that outlives the native data.
 */
using SkiaSharp;

namespace AssetForge.Output;

/// <summary>PNG encoding with fixed options, so the same pixels always give the same bytes.</summary>
public static class Png
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static byte[] Encode(SKSurface surface)
    {
        // The pixmap only points at the surface's pixels, so the surface must stay alive until
        // encoding ends.
        using var pixmap = surface.PeekPixels();
        return Encode(pixmap);
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        return Encode(pixmap);
    }

    private static byte[] Encode(SKPixmap pixmap)
    {
        using var data = pixmap.Encode(Options)
            ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
