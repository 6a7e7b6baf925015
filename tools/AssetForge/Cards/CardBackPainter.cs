/*
 * Paints a card back in layers from rear to front, so each step covers part of the one before.
 * Paint lays down the stock and a shaded field, then clips to that field while Lattice or Stripes
 * fills it. The clip matters because the lattice draws well past the field's edges. Once the clip
 * is lifted the frames go on, and Medallion comes last to hide the pattern at the centre.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>The card back: a deep field with a patterned trim and a central sun medallion, in the design's colours.</summary>
public static class CardBackPainter
{
    public static void Paint(SKCanvas canvas, DeckStyle style)
    {
        var (red, redDark, gold) = (style.BackField, style.BackFieldDark, style.BackTrim);
        const float w = CardGeometry.Width, h = CardGeometry.Height;
        // The inset is half the 3-unit edge line, which is centred on the path, so its outer half
        // still fits on the card.
        using var card = Ink.RoundRect(1.5f, 1.5f, w - 1.5f, h - 1.5f, CardGeometry.CornerRadius);
        Ink.FillAndStroke(canvas, card, style.Stock, style.EdgeLine, 3);

        var field = new SKRect(16, 16, w - 16, h - 16);
        using var fieldPath = Ink.RoundRect(field.Left, field.Top, field.Right, field.Bottom, 12);
        using var fieldFill = Ink.Radial(new SKPoint(w / 2, h / 2), h * 0.6f, red, redDark);
        canvas.DrawPath(fieldPath, fieldFill);

        canvas.Save();
        canvas.ClipPath(fieldPath, antialias: true);
        if (style.Pattern == BackPattern.Lattice)
            Lattice(canvas, field, gold);
        else
            Stripes(canvas, field, gold);
        // The clip has to end before the frame is drawn: half of that 4-unit stroke lies outside
        // fieldPath and would be cut away.
        canvas.Restore();

        using var frame = Ink.Stroke(gold, 4);
        canvas.DrawPath(fieldPath, frame);
        using var innerFrame = Ink.Stroke(gold.WithAlpha(0xA0), 2);
        canvas.DrawRoundRect(new SKRect(field.Left + 9, field.Top + 9, field.Right - 9, field.Bottom - 9), 8, 8, innerFrame);

        Medallion(canvas, w / 2, h / 2, style);
    }

    private static void Lattice(SKCanvas canvas, SKRect field, SKColor gold)
    {
        const float step = 36;
        using var line = Ink.Stroke(gold.WithAlpha(0x70), 2.5f);
        // Each line runs at 45 degrees, moving sideways by the field's height. Starting at minus
        // that height is what fills the corners on the left; starting at 0 would leave them bare.
        for (var d = -field.Height; d < field.Width + field.Height; d += step)
        {
            canvas.DrawLine(field.Left + d, field.Top, field.Left + d + field.Height, field.Bottom, line);
            canvas.DrawLine(field.Left + d, field.Bottom, field.Left + d + field.Height, field.Top, line);
        }
        // A small diamond where the lines cross.
        using var dot = Ink.Fill(gold.WithAlpha(0xB0));
        for (var y = field.Top; y <= field.Bottom + step; y += step / 2)
        {
            // Rows are 18 apart and odd ones shift right by 18, which staggers the dots: y = Top +
            // 54 gives row 3, starting at Left + 18.
            var row = (int)MathF.Round((y - field.Top) / (step / 2));
            for (var x = field.Left + (row % 2 == 0 ? 0 : step / 2); x <= field.Right + step; x += step)
                canvas.DrawCircle(x, y, 3, dot);
        }
    }

    // Fine stripes across the field and a band of diamonds down its middle.
    private static void Stripes(SKCanvas canvas, SKRect field, SKColor trim)
    {
        using var line = Ink.Stroke(trim.WithAlpha(0x58), 2f);
        for (var y = field.Top + 6; y < field.Bottom; y += 12)
            canvas.DrawLine(field.Left, y, field.Right, y, line);
        using var band = Ink.Stroke(trim.WithAlpha(0x90), 3f);
        canvas.DrawLine(field.MidX - 44, field.Top, field.MidX - 44, field.Bottom, band);
        canvas.DrawLine(field.MidX + 44, field.Top, field.MidX + 44, field.Bottom, band);
        using var diamond = Ink.Fill(trim.WithAlpha(0xB8));
        // Diamonds are 28 tall on a pitch of 40, leaving gaps of 12. One centred near the bottom
        // may reach past the field, where the caller's clip trims it.
        for (var y = field.Top + 20; y < field.Bottom; y += 40)
        {
            using var path = new SKPath();
            path.MoveTo(field.MidX, y - 14);
            path.LineTo(field.MidX + 10, y);
            path.LineTo(field.MidX, y + 14);
            path.LineTo(field.MidX - 10, y);
            path.Close();
            canvas.DrawPath(path, diamond);
        }
    }

    private static void Medallion(SKCanvas canvas, float cx, float cy, DeckStyle style)
    {
        var (red, redDark, gold) = (style.BackField, style.BackFieldDark, style.BackTrim);
        using var shade = Ink.Fill(redDark);
        canvas.DrawOval(cx, cy, 92, 112, shade);
        using var ring = Ink.Stroke(gold, 5);
        canvas.DrawOval(cx, cy, 92, 112, ring);
        using var thin = Ink.Stroke(gold.WithAlpha(0xC0), 2);
        canvas.DrawOval(cx, cy, 80, 100, thin);

        // Sun: alternating long and short rays round a disc.
        using var rays = new SKPath();
        for (var i = 0; i < 32; i++)
        {
            // Angle 0 points straight up, and 32 steps of 11.25 degrees close the circle. Even
            // steps are long rays, odd ones short.
            var a = i * MathF.PI / 16;
            var r = i % 2 == 0 ? 72f : 54f;
            var p = new SKPoint(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a) * 1.12f);
            if (i == 0) rays.MoveTo(p); else rays.LineTo(p);
            var b = a + MathF.PI / 32;
            // The notch between two rays sits half a step on, at radius 36. That is just outside
            // the disc of 34, so a thin gold rim stays visible round it.
            rays.LineTo(cx + 36 * MathF.Sin(b), cy - 36 * MathF.Cos(b) * 1.12f);
        }
        rays.Close();
        using var rayFill = Ink.Fill(gold);
        canvas.DrawPath(rays, rayFill);
        using var disc = Ink.Radial(new SKPoint(cx - 8, cy - 10), 40, style.DiscLight, style.DiscDark);
        canvas.DrawCircle(cx, cy, 34, disc);
        using var discLine = Ink.Stroke(redDark, 2.5f);
        canvas.DrawCircle(cx, cy, 34, discLine);
        using var heart = Ink.Fill(red);
        canvas.DrawCircle(cx, cy, 12, heart);
    }
}
