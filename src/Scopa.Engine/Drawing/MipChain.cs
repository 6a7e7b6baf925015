namespace Scopa.Engine.Drawing;

/// <summary>
/// The mipmap levels of an RGBA picture: each level halves the one before (rounding down, never
/// below 1) by averaging 2x2 blocks, down to 1x1, as a GPU texture of that size expects them.
/// Averaging is right for premultiplied pixels; over straight alpha it would bleed the colour of
/// transparent pixels into the edges.
/// </summary>
public static class MipChain
{
    /// <summary>The levels below level 0, largest first.</summary>
    public static IReadOnlyList<byte[]> Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var levels = new List<byte[]>();
        var source = pixels.ToArray();
        while (width > 1 || height > 1)
        {
            var nextWidth = Math.Max(1, width / 2);
            var nextHeight = Math.Max(1, height / 2);
            var next = Halve(source, width, height, nextWidth, nextHeight);
            levels.Add(next);
            (source, width, height) = (next, nextWidth, nextHeight);
        }
        return levels;
    }

    /// <summary>The size of every level from level 0 down to 1x1.</summary>
    public static IEnumerable<(int Width, int Height)> Sizes(int width, int height)
    {
        yield return (width, height);
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            yield return (width, height);
        }
    }

    private static byte[] Halve(byte[] source, int width, int height, int nextWidth, int nextHeight)
    {
        var target = new byte[nextWidth * nextHeight * 4];
        for (var y = 0; y < nextHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < nextWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var a = (y0 * width + x0) * 4;
                var b = (y0 * width + x1) * 4;
                var c = (y1 * width + x0) * 4;
                var d = (y1 * width + x1) * 4;
                var at = (y * nextWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++)
                    target[at + channel] = (byte)((source[a + channel] + source[b + channel] + source[c + channel] + source[d + channel] + 2) / 4);
            }
        }
        return target;
    }
}
