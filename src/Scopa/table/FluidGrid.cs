namespace Scopa.Table;

/// <summary>
/// The grid on which the cards lying on the table stand, in world units: half the distance
/// between two neighbouring slots, the x of the first slot, the y of a single row and the y of
/// each row when there are two. A row of m cards is centred on the centre of a full row.
/// </summary>
public readonly record struct FluidGrid(float Step, float Offset, float OneRowY, float Y1, float Y2)
{
    /// <summary>
    /// The x of slot <paramref name="p"/> (from 1) of the row it lies in, for a table of
    /// <paramref name="n"/> cards and <paramref name="perRow"/> cards a row: the second row when
    /// there are more than a row's worth, centred.
    /// </summary>
    public float CentredX(int n, int p, int perRow)
    {
        var m = n > perRow ? n - perRow : n;
        return Offset + 2f * Step * (p - 1) + Step * (perRow - m);
    }

    /// <summary>The x of slot <paramref name="p"/> of a full first row.</summary>
    public float FullRowX(int p) => Offset + 2f * Step * (p - 1);

    /// <summary>The y of a card laid on a table of <paramref name="n"/> cards: the second row's, or the single row's.</summary>
    public float NewCardY(int n, int perRow) => n > perRow ? Y2 : OneRowY;

    /// <summary>
    /// The online table's portrait grid for a screen of short side <paramref name="s"/> and long side
    /// <paramref name="l"/> pixels; on tablets (short / long side <paramref name="r"/> above 0.67) the
    /// rows come closer.
    /// </summary>
    public static FluidGrid OnlinePortrait(GridText grid, float s, float l, float r)
    {
        var e = s / l / (grid.Screen.X / grid.Screen.Y);
        var plain = Plain(grid, e);
        if (r <= 0.67f)
            return plain;
        var (k1, k2, k3) = r <= 0.72f ? (0.42f, 0.93f, 0.99f) : (0.40f, 0.85f, 0.93f);
        return plain with { OneRowY = (grid.Y1 + grid.Y6) * k1 * e, Y1 = grid.Y1 * e * k2, Y2 = grid.Y6 * e * k3 };
    }

    /// <summary>The landscape grid of both tables.</summary>
    public static FluidGrid Landscape(GridText grid, float s, float l) => Plain(grid, l / s / (grid.Screen.X / grid.Screen.Y));

    /// <summary>The single-play table's portrait grid: its rows are pulled together on wider screens.</summary>
    public static FluidGrid SinglePortrait(GridText grid, float s, float l, float r)
    {
        var e = s / l / (grid.Screen.X / grid.Screen.Y);
        var plain = Plain(grid, e);
        var f = 1f - (r - 0.5f);
        if (r <= 0.5f)
            return plain;
        // Compared in double precision, as the single-precision ratio widened.
        if ((double)r < 0.64)
            return plain with { Y1 = grid.Y1 * e * f * 0.95f, Y2 = grid.Y6 * e * f * 0.95f };
        return plain with { OneRowY = (grid.Y1 + grid.Y6) / 2f * e * 0.7f, Y1 = grid.Y1 * e * f * 0.94f, Y2 = grid.Y6 * e * f * 0.75f };
    }

    private static FluidGrid Plain(GridText grid, float e) =>
        new((grid.X2 - grid.X1) / 2f * e, grid.X1 * e, (grid.Y1 + grid.Y6) / 2f * e, grid.Y1 * e, grid.Y6 * e);
}
