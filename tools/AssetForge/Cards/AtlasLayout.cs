using System.Text;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// Where every entry sits in the 2048x1024 deck atlas. One suit a row, values 1 to 10 left to right,
/// then the back and the selection frame. Every later deck reuses these rectangles, so they never move.
/// </summary>
public static class AtlasLayout
{
    public const int AtlasWidth = 2048;
    public const int AtlasHeight = 1024;

    /// <summary>Size of a card face in atlas pixels (about the proportions of a regional Italian deck).</summary>
    public const int CardWidth = 162;
    public const int CardHeight = 248;

    public const string BackName = "back";
    public const string FrameName = "TCornice";

    // Each card sits in a 170x256 cell, leaving an 8 px transparent gutter between neighbours so that
    // mipmaps of one face never pick up the next one.
    private const int CellWidth = 170;
    private const int CellHeight = 256;
    private const int OriginX = 8;
    private const int OriginY = 4;

    /// <summary>All entries in the order they are written: 40 faces, the back, the frame.</summary>
    public static IReadOnlyList<(string Name, SKRectI Rect)> Entries { get; } = BuildEntries();

    public static string CardName(Suit suit, int value) => suit.Word() + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static SKRectI CardRect(Suit suit, int value) => Cell(value - 1, (int)suit);

    public static SKRectI BackRect => Cell(10, 0);

    public static SKRectI FrameRect => Cell(11, 0);

    /// <summary>The description text: one "name=x y width height" line per entry, y from the top.</summary>
    public static string DescriptionText()
    {
        var text = new StringBuilder();
        foreach (var (name, r) in Entries)
            text.Append(name).Append('=').Append(r.Left).Append(' ').Append(r.Top).Append(' ')
                .Append(r.Width).Append(' ').Append(r.Height).Append('\n');
        return text.ToString();
    }

    private static SKRectI Cell(int column, int row) =>
        SKRectI.Create(OriginX + column * CellWidth, OriginY + row * CellHeight, CardWidth, CardHeight);

    private static List<(string, SKRectI)> BuildEntries()
    {
        var entries = new List<(string, SKRectI)>();
        foreach (var suit in Suits.All)
            for (var value = 1; value <= 10; value++)
                entries.Add((CardName(suit, value), CardRect(suit, value)));
        entries.Add((BackName, BackRect));
        entries.Add((FrameName, FrameRect));
        return entries;
    }
}
