using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>How the back is patterned.</summary>
public enum BackPattern
{
    /// <summary>A diagonal lattice with dots where its lines cross.</summary>
    Lattice,

    /// <summary>Fine stripes across the field with a band of diamonds down the middle.</summary>
    Stripes,
}

/// <summary>
/// What tells one deck design from another: its code (the deck's name in the shop and in file
/// names), the card stock and its edge, the back's colours and pattern, and whether the faces have
/// a double inner border. Every design shares the atlas layout, so any deck picture fits the one
/// description text.
/// </summary>
public sealed record DeckStyle(
    string Code,
    SKColor Stock,
    SKColor EdgeLine,
    SKColor BackField,
    SKColor BackFieldDark,
    SKColor BackTrim,
    SKColor DiscLight,
    SKColor DiscDark,
    BackPattern Pattern,
    bool DoubleBorder)
{
    /// <summary>The built-in deck: cream stock, a red back with a gold lattice.</summary>
    public static readonly DeckStyle Napoletane = new("napoletane",
        new SKColor(0xFC, 0xF6, 0xE4), new SKColor(0x3A, 0x2A, 0x1E),
        new SKColor(0x9A, 0x1C, 0x22), new SKColor(0x6A, 0x0E, 0x14), new SKColor(0xE8, 0xB8, 0x4A),
        new SKColor(0xFF, 0xE8, 0x9A), new SKColor(0xD8, 0x98, 0x20),
        BackPattern.Lattice, DoubleBorder: false);

    /// <summary>The downloadable deck: white stock with a double border, a blue back striped in silver.</summary>
    public static readonly DeckStyle Trevigiane = new("trevigiane",
        new SKColor(0xFF, 0xFE, 0xF8), new SKColor(0x1C, 0x26, 0x38),
        new SKColor(0x1E, 0x48, 0x8C), new SKColor(0x0C, 0x22, 0x4E), new SKColor(0xE4, 0xEA, 0xF2),
        new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x9C, 0xAE, 0xC8),
        BackPattern.Stripes, DoubleBorder: true);
}
