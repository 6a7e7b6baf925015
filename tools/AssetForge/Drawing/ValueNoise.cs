/*
 * Draws all its random values once, in the constructor, and At then only reads and blends the four
 * nearest. The constructor advances the caller's generator, so building two noises in another
 * order changes both.
 */
namespace AssetForge.Drawing;

/// <summary>Smooth noise in [-1, 1]: random values on a square lattice, blended with smoothstep.</summary>
public sealed class ValueNoise
{
    private readonly float[] _lattice;
    private readonly int _columns;
    private readonly float _spacing;

    public ValueNoise(SeededRandom random, int width, int height, float spacing)
    {
        _spacing = spacing;
        // At also reads the next column, hence the spare ones: width 1080 at spacing 160 gives 7 +
        // 2 = 9.
        _columns = (int)MathF.Ceiling(width / spacing) + 2;
        var rows = (int)MathF.Ceiling(height / spacing) + 2;
        _lattice = new float[_columns * rows];
        for (var i = 0; i < _lattice.Length; i++)
            _lattice[i] = random.NextSigned();
    }

    public float At(float x, float y)
    {
        var gx = x / _spacing;
        var gy = y / _spacing;
        // The cast truncates towards zero, so coordinates must not be negative.
        var ix = (int)gx;
        var iy = (int)gy;
        var tx = Smooth(gx - ix);
        var ty = Smooth(gy - iy);
        var top = Lerp(Cell(ix, iy), Cell(ix + 1, iy), tx);
        var bottom = Lerp(Cell(ix, iy + 1), Cell(ix + 1, iy + 1), tx);
        return Lerp(top, bottom, ty);
    }

    private float Cell(int x, int y) => _lattice[y * _columns + x];

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
