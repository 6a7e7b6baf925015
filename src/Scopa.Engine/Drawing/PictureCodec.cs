using StbImageSharp;
using StbImageWriteSharp;

namespace Scopa.Engine.Drawing;

/// <summary>The file formats a picture is read from and written to.</summary>
public enum PictureFormat
{
    Png,
    Jpeg,
}

/// <summary>
/// Reads PNG and JPEG files into pictures and writes pictures back, on any thread and without a GPU.
/// Input from outside is checked here: other formats, damaged files and sizes beyond
/// <see cref="MaxSide"/> are refused with <see cref="InvalidDataException"/> before any large allocation.
/// </summary>
public static class PictureCodec
{
    /// <summary>The longest side accepted, in pixels (the largest texture the renderer uploads).</summary>
    public const int MaxSide = 8192;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The format of a file's bytes, or null when it is neither PNG nor JPEG.</summary>
    public static PictureFormat? Sniff(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature))
            return PictureFormat.Png;
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return PictureFormat.Jpeg;
        return null;
    }

    /// <summary>Decodes a PNG or JPEG file into straight-alpha RGBA pixels.</summary>
    public static Picture Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Sniff(data) is null)
            throw new InvalidDataException($"'{name}' is neither a PNG nor a JPEG file.");
        if (ReadSize(data) is not { Width: > 0, Height: > 0 } size)
            throw new InvalidDataException($"'{name}' has a damaged header.");
        if (size.Width > MaxSide || size.Height > MaxSide)
            throw new InvalidDataException($"'{name}' is {size.Width}x{size.Height}; at most {MaxSide} pixels a side are accepted.");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"'{name}' could not be decoded: {error.Message}", error);
        }
        if (image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException($"'{name}' could not be decoded.");
        return new Picture(image.Width, image.Height, image.Data, premultiplied: false, name);
    }

    // The size a file declares, read before anything is allocated for its pixels.
    private static (int Width, int Height)? ReadSize(byte[] data)
    {
        if (Sniff(data) == PictureFormat.Png)
        {
            // The IHDR chunk comes first: its width and height follow the signature, length and type.
            if (data.Length < 24 || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
                return null;
            return ((int)Math.Min(int.MaxValue, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16))),
                (int)Math.Min(int.MaxValue, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20))));
        }
        try
        {
            using var probe = new MemoryStream(data, writable: false);
            return ImageInfo.FromStream(probe) is { } info ? (info.Width, info.Height) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Decodes on a worker and prepares the picture for drawing there too (premultiplied, mipmapped);
    /// awaited on the main thread, the caller resumes there and uploads at the first draw.
    /// </summary>
    public static Task<Picture> DecodeForDrawingAsync(byte[] data, string name = "", CancellationToken cancellation = default) =>
        Task.Run(() => DecodeForDrawing(data, name), cancellation);

    /// <summary>A picture ready for the renderer: premultiplied, with its mipmap chain.</summary>
    public static Picture PrepareForDrawing(Picture picture) => picture.Premultiplied().WithMipmaps();

    /// <summary>
    /// Decodes and prepares for drawing, premultiplying the freshly decoded pixels in place: a
    /// full-screen background would otherwise leave a second copy of its pixels as garbage.
    /// </summary>
    public static Picture DecodeForDrawing(byte[] data, string name = "")
    {
        var decoded = Decode(data, name);
        Alpha.Premultiply(decoded.Pixels);
        return new Picture(decoded.Width, decoded.Height, decoded.Pixels, premultiplied: true, name).WithMipmaps();
    }

    /// <summary>Writes a picture as PNG (straight alpha, as files keep it).</summary>
    public static byte[] EncodePng(Picture picture)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(StraightPixels(picture), picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Writes a picture as JPEG at <paramref name="quality"/> (1 to 100); alpha is dropped.</summary>
    public static byte[] EncodeJpeg(Picture picture, int quality = 90)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(StraightPixels(picture), picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, quality);
        return output.ToArray();
    }

    /// <summary>Writes a picture in the given format.</summary>
    public static byte[] Encode(Picture picture, PictureFormat format) =>
        format == PictureFormat.Png ? EncodePng(picture) : EncodeJpeg(picture);

    private static byte[] StraightPixels(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.IsReleased)
            throw new InvalidOperationException($"'{picture.Name}' was released; there is nothing to encode.");
        return picture.Unpremultiplied().Pixels.ToArray();
    }
}
