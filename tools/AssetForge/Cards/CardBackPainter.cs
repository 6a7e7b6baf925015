using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>The card back: deep red with a gold lattice and a central sun medallion.</summary>
public static class CardBackPainter
{
    private static readonly SKColor Red = new(0x9A, 0x1C, 0x22);
    private static readonly SKColor RedDark = new(0x6A, 0x0E, 0x14);
    private static readonly SKColor Gold = new(0xE8, 0xB8, 0x4A);

    public static void Paint(SKCanvas canvas)
    {
        const float w = CardGeometry.Width, h = CardGeometry.Height;
        using var card = Ink.RoundRect(1.5f, 1.5f, w - 1.5f, h - 1.5f, CardGeometry.CornerRadius);
        Ink.FillAndStroke(canvas, card, CardFacePainter.Stock, CardFacePainter.EdgeLine, 3);

        var field = new SKRect(16, 16, w - 16, h - 16);
        using var fieldPath = Ink.RoundRect(field.Left, field.Top, field.Right, field.Bottom, 12);
        using var fieldFill = Ink.Radial(new SKPoint(w / 2, h / 2), h * 0.6f, Red, RedDark);
        canvas.DrawPath(fieldPath, fieldFill);

        canvas.Save();
        canvas.ClipPath(fieldPath, antialias: true);
        Lattice(canvas, field);
        canvas.Restore();

        using var frame = Ink.Stroke(Gold, 4);
        canvas.DrawPath(fieldPath, frame);
        using var innerFrame = Ink.Stroke(Gold.WithAlpha(0xA0), 2);
        canvas.DrawRoundRect(new SKRect(field.Left + 9, field.Top + 9, field.Right - 9, field.Bottom - 9), 8, 8, innerFrame);

        Medallion(canvas, w / 2, h / 2);
    }

    private static void Lattice(SKCanvas canvas, SKRect field)
    {
        const float step = 36;
        using var line = Ink.Stroke(Gold.WithAlpha(0x70), 2.5f);
        for (var d = -field.Height; d < field.Width + field.Height; d += step)
        {
            canvas.DrawLine(field.Left + d, field.Top, field.Left + d + field.Height, field.Bottom, line);
            canvas.DrawLine(field.Left + d, field.Bottom, field.Left + d + field.Height, field.Top, line);
        }
        // A small diamond where the lines cross.
        using var dot = Ink.Fill(Gold.WithAlpha(0xB0));
        for (var y = field.Top; y <= field.Bottom + step; y += step / 2)
        {
            var row = (int)MathF.Round((y - field.Top) / (step / 2));
            for (var x = field.Left + (row % 2 == 0 ? 0 : step / 2); x <= field.Right + step; x += step)
                canvas.DrawCircle(x, y, 3, dot);
        }
    }

    private static void Medallion(SKCanvas canvas, float cx, float cy)
    {
        using var shade = Ink.Fill(RedDark);
        canvas.DrawOval(cx, cy, 92, 112, shade);
        using var ring = Ink.Stroke(Gold, 5);
        canvas.DrawOval(cx, cy, 92, 112, ring);
        using var thin = Ink.Stroke(Gold.WithAlpha(0xC0), 2);
        canvas.DrawOval(cx, cy, 80, 100, thin);

        // Sun: alternating long and short rays round a disc.
        using var rays = new SKPath();
        for (var i = 0; i < 32; i++)
        {
            var a = i * MathF.PI / 16;
            var r = i % 2 == 0 ? 72f : 54f;
            var p = new SKPoint(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a) * 1.12f);
            if (i == 0) rays.MoveTo(p); else rays.LineTo(p);
            var b = a + MathF.PI / 32;
            rays.LineTo(cx + 36 * MathF.Sin(b), cy - 36 * MathF.Cos(b) * 1.12f);
        }
        rays.Close();
        using var rayFill = Ink.Fill(Gold);
        canvas.DrawPath(rays, rayFill);
        using var disc = Ink.Radial(new SKPoint(cx - 8, cy - 10), 40, new SKColor(0xFF, 0xE8, 0x9A), new SKColor(0xD8, 0x98, 0x20));
        canvas.DrawCircle(cx, cy, 34, disc);
        using var discLine = Ink.Stroke(RedDark, 2.5f);
        canvas.DrawCircle(cx, cy, 34, discLine);
        using var heart = Ink.Fill(Red);
        canvas.DrawCircle(cx, cy, 12, heart);
    }
}
