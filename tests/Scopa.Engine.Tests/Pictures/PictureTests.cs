/*
 * Covers pictures from file to quad: decoding and encoding, premultiplied alpha, mipmaps, refusal
 * of bad files and sprite rectangles. Pixels are four bytes each in RGBA order, row by row from
 * the top left, and several tests build tiny pictures whose expected bytes can be worked out by
 * hand. PngWithHeader and Crc32 together make a file with a valid header and no pixel data.
 * NearColour absorbs the rounding that premultiplying and JPEG compression bring.
 */
using System.Buffers.Binary;
using Scopa.Engine.Drawing;

namespace Scopa.Engine.Tests.Pictures;

public sealed class PictureTests
{
    [Fact]
    public void TheDeckAtlasDecodesWithTransparentCornersAndOpaqueFaces()
    {
        var picture = PictureCodec.Decode(File.ReadAllBytes(Assets.Path("LocalCards/napoletane_atlas.png")));

        Assert.Equal((2048, 1024), (picture.Width, picture.Height));
        // bastoni1 = 8 4 162 248: its very corner is cut round, its middle is card.
        Assert.Equal(0, picture.GetPixel(8, 4).A);
        // 81 and 124 are half of the card's 162x248, which lands on its centre.
        Assert.Equal(255, picture.GetPixel(8 + 81, 4 + 124).A);
    }

    /// <summary>
    /// Each colour channel becomes channel * alpha / 255, so 200 at alpha 128 is 100.4 and gives
    /// 100. Alpha itself is unchanged, and at alpha 0 the colour is gone for good.
    /// </summary>
    [Theory]
    // Straight RGBA in, premultiplied RGBA out, rounded to nearest.
    [InlineData(200, 100, 50, 255, 200, 100, 50)]
    [InlineData(200, 100, 50, 128, 100, 50, 25)]
    [InlineData(255, 255, 255, 1, 1, 1, 1)]
    [InlineData(90, 180, 255, 0, 0, 0, 0)]
    public void PremultiplyingScalesColourByAlpha(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        var picture = new Picture(1, 1, [r, g, b, a]).Premultiplied();

        Assert.True(picture.IsPremultiplied);
        Assert.Equal(new Microsoft.Xna.Framework.Color(pr, pg, pb, a), picture.GetPixel(0, 0));
    }

    [Fact]
    public void EncodingUndoesPremultiplicationSoAFileRoundTripsItsColours()
    {
        var straight = new Picture(2, 1, [200, 100, 50, 128, 10, 20, 30, 255]);

        var back = PictureCodec.Decode(PictureCodec.EncodePng(straight.Premultiplied()));

        Assert.False(back.IsPremultiplied);
        // Premultiplying loses precision: 200 at alpha 128 is stored as 100 and comes back as 199.
        // The opaque pixel below loses nothing, so it is compared exactly.
        Assert.Equal(new Microsoft.Xna.Framework.Color(200, 100, 50, 128), back.GetPixel(0, 0), new NearColour(2));
        Assert.Equal(new Microsoft.Xna.Framework.Color(10, 20, 30, 255), back.GetPixel(1, 0));
    }

    [Fact]
    public void AJpegKeepsAFlatColourClose()
    {
        var pixels = Enumerable.Repeat(new byte[] { 40, 120, 200, 255 }, 16 * 16).SelectMany(p => p).ToArray();

        var back = PictureCodec.Decode(PictureCodec.EncodeJpeg(new Picture(16, 16, pixels), quality: 95));

        Assert.Equal(PictureFormat.Jpeg, PictureCodec.Sniff(PictureCodec.EncodeJpeg(back)));
        // JPEG is lossy, hence the tolerance of 4 per channel. It also stores no alpha, so the 255
        // here is filled in by decoding.
        Assert.Equal(new Microsoft.Xna.Framework.Color(40, 120, 200, 255), back.GetPixel(8, 8), new NearColour(4));
    }

    [Fact]
    public void MipmapsAverageBlocksDownToOnePixelAtTheSizesTheGpuExpects()
    {
        // 5x3: levels 2x1 and 1x1, the odd last column and row folded into their neighbours.
        var pixels = new byte[5 * 3 * 4];
        // Red holds ten times the pixel's index, so (x, y) has (y * 5 + x) * 10 and (1, 1) has 60;
        // the other channels stay 0.
        for (var i = 0; i < 5 * 3; i++)
            pixels[i * 4] = (byte)(i * 10);

        var levels = new Picture(5, 3, pixels).WithMipmaps().Mipmaps;

        Assert.Equal([2 * 1 * 4, 1 * 1 * 4], levels.Select(level => level.Length));
        // Sizes lists the full size first, while Mipmaps starts at the level below it. Each side
        // halves rounding down but stops at 1: 5, 2, 1 and 3, 1, 1.
        Assert.Equal([(5, 3), (2, 1), (1, 1)], MipChain.Sizes(5, 3));
        // Level 1 pixel 0 averages (0,0),(1,0),(0,1),(1,1) = 0, 10, 50, 60.
        Assert.Equal(30, levels[0][0]);
        Assert.Equal(12, MipChain.Sizes(2048, 1024).Count());
    }

    [Fact]
    public void APremultipliedMipLevelDoesNotBleedTheColourOfTransparentPixels()
    {
        // Opaque white beside fully transparent red: averaged premultiplied, no red appears.
        var picture = new Picture(2, 1, [255, 255, 255, 255, 255, 0, 0, 0]).Premultiplied().WithMipmaps();

        var level = picture.Mipmaps[0];

        // Premultiplied, the red pixel is all zeros, so each channel averages 255 and 0 to 127.5
        // and rounds to 128. Averaging straight colours would have left red at 255.
        Assert.Equal([128, 128, 128, 128], level);
    }

    /// <summary>
    /// The empty file matters as much as the others: it must give the same exception as a wrong
    /// signature, not an index error.
    /// </summary>
    [Theory]
    [InlineData("GIF89a")]
    [InlineData("")]
    [InlineData("plain text")]
    public void FilesThatAreNeitherPngNorJpegAreRefused(string content)
    {
        Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(System.Text.Encoding.ASCII.GetBytes(content)));
    }

    [Fact]
    public void ATruncatedPngIsRefused()
    {
        var png = File.ReadAllBytes(Assets.Path("LocalBackground/Verde.png"));

        // The first third still begins with the PNG signature, so the refusal has to come from
        // reading the rest, not from the format check.
        Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(png[..(png.Length / 3)]));
    }

    [Fact]
    public void AHeaderClaimingAHugePictureIsRefusedBeforeDecoding()
    {
        var png = PngWithHeader(width: 9_000, height: 9_000);

        var error = Assert.Throws<InvalidDataException>(() => PictureCodec.Decode(png));
        // The file has no pixel data and would fail to decode anyway; finding the size in the
        // message shows that the dimensions caused the refusal.
        Assert.Contains("9000x9000", error.Message);
    }

    [Fact]
    public void ASpriteFromAnAtlasEntryShowsThatEntryOnAQuad()
    {
        var atlas = new Picture(2048, 1024, new byte[2048 * 1024 * 4]);
        // back = 1708 4 162 248 counts from the top; the deck's sprite rectangle counts from the bottom.
        var sprite = Sprite.FromBottomLeft(atlas, 1708, 1024 - (4 + 248), 162, 248, new Microsoft.Xna.Framework.Vector2(0.5f));

        // The bottom-left y passed in is 1024 - 252 = 772, and the sprite turns it back into 4
        // from the top.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(1708, 4, 162, 248), sprite.Rect);
        // The texture rectangle keeps counting from the bottom, as a fraction of the atlas height:
        // 772 / 1024 is about 0.754.
        Assert.Equal(772f / 1024, sprite.TextureRect.Offset.Y, 5);
        Assert.Equal(248f / 1024, sprite.TextureRect.Scale.Y, 5);
        // 2000 + 100 runs past the atlas width of 2048, so the constructor refuses the rectangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(atlas, new Microsoft.Xna.Framework.Rectangle(2000, 0, 100, 10), default));
    }

    // A PNG of only a signature and an IHDR chunk with a correct checksum.
    private static byte[] PngWithHeader(int width, int height)
    {
        // Four bytes of chunk type and 13 of data: width, height, bit depth 8, colour type 6
        // (RGBA), and three bytes left at 0.
        var chunk = new byte[4 + 13];
        "IHDR"u8.CopyTo(chunk);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(4), width);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(8), height);
        chunk[12] = 8;
        chunk[13] = 6;
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        png.AddRange(chunk);
        var crc = new byte[4];
        // A PNG checksum covers the chunk's type and data but not its length, which is why the
        // length is written separately above.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(chunk));
        png.AddRange(crc);
        return [.. png];
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit from the low end: the register starts as all
    /// ones and is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private sealed class NearColour(int tolerance) : IEqualityComparer<Microsoft.Xna.Framework.Color>
    {
        public bool Equals(Microsoft.Xna.Framework.Color x, Microsoft.Xna.Framework.Color y) =>
            Math.Abs(x.R - y.R) <= tolerance && Math.Abs(x.G - y.G) <= tolerance && Math.Abs(x.B - y.B) <= tolerance && Math.Abs(x.A - y.A) <= tolerance;

        /// <summary>
        /// Colours within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simplest that guarantees it.
        /// </summary>
        public int GetHashCode(Microsoft.Xna.Framework.Color obj) => 0;
    }
}
