using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// The capture selection frame ("TCornice"): drawn on the same quad as the card it marks, so the
/// glow hugs the card's edge and the middle stays transparent to show the card.
/// </summary>
public static class SelectionFramePainter
{
    private static readonly SKColor Glow = new(0xFF, 0xD2, 0x3C);
    private static readonly SKColor Core = new(0xFF, 0xF6, 0xC8);

    public static void Paint(SKCanvas canvas)
    {
        const float w = CardGeometry.Width, h = CardGeometry.Height;
        using var edge = Ink.RoundRect(7, 7, w - 7, h - 7, CardGeometry.CornerRadius - 4);

        // Wide enough to read at table size, where a design unit is about a third of a pixel.
        using var soft = Ink.Stroke(Glow.WithAlpha(0xC8), 28);
        soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        canvas.DrawPath(edge, soft);

        using var band = Ink.Stroke(Glow, 12);
        canvas.DrawPath(edge, band);
        using var core = Ink.Stroke(Core, 4.5f);
        canvas.DrawPath(edge, core);
    }
}
