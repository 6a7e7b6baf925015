using SkiaSharp;

namespace AssetForge.Ui;

/// <summary>
/// The colours of the menus' theme: felt green, burgundy wood, gold trim and card-stock cream, the
/// same family as the cards and the table. The game's own palette (src/Scopa/ui/Theme) matches it.
/// </summary>
public static class UiPalette
{
    public static readonly SKColor FeltDeep = new(0x0B, 0x33, 0x24);
    public static readonly SKColor Felt = new(0x15, 0x5A, 0x3B);
    public static readonly SKColor FeltLight = new(0x2B, 0x80, 0x52);
    public static readonly SKColor Burgundy = new(0x7A, 0x1E, 0x22);
    public static readonly SKColor BurgundyDark = new(0x45, 0x0E, 0x12);
    public static readonly SKColor Gold = new(0xE3, 0xB4, 0x48);
    public static readonly SKColor GoldLight = new(0xFA, 0xE0, 0x8E);
    public static readonly SKColor GoldDark = new(0x94, 0x68, 0x16);
    public static readonly SKColor Cream = new(0xFB, 0xF3, 0xDE);
    public static readonly SKColor CreamShade = new(0xEC, 0xDB, 0xB4);
    public static readonly SKColor InkBrown = new(0x3A, 0x26, 0x16);
    public static readonly SKColor Green = new(0x2F, 0x8A, 0x3E);
    public static readonly SKColor GreenDark = new(0x17, 0x55, 0x22);
    public static readonly SKColor Red = new(0xC0, 0x39, 0x2B);
    public static readonly SKColor RedDark = new(0x7C, 0x1A, 0x12);
    public static readonly SKColor Night = new(0x10, 0x1E, 0x18);
}
