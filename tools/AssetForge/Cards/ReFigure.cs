/*
 * Paints the king from back to front at fixed design coordinates, mirrored about the vertical line
 * cx = 140 except for the arms and the held sign. Paint lays down cape, robe, ermine, belt, arms,
 * sign, mantle and head, and finishes with Crown, so each layer hides the raw edges of the one
 * before. The shared helpers, colours and line width come from FigureParts, while the dress and
 * suit passed in decide what varies between kings.
 */
using AssetForge.Drawing;
using SkiaSharp;
using static AssetForge.Cards.FigureParts;

namespace AssetForge.Cards;

/// <summary>The re (10): a bearded king with crown, long robe and ermine.</summary>
internal static class ReFigure
{
    public static void Paint(SKCanvas canvas, Suit suit, Dress dress)
    {
        const float cx = 140;
        // A cape behind, in the suit's shade.
        using var cape = new SKPath();
        cape.MoveTo(cx - 50, 204);
        cape.CubicTo(cx - 90, 280, cx - 96, 380, cx - 92, 440);
        cape.LineTo(cx + 92, 440);
        cape.CubicTo(cx + 96, 380, cx + 90, 280, cx + 50, 204);
        cape.Close();
        Ink.FillAndStroke(canvas, cape, dress.Shade, Outline, Line);

        using var robe = new SKPath();
        robe.MoveTo(cx - 42, 204);
        robe.LineTo(cx + 42, 204);
        robe.LineTo(cx + 72, 440);
        robe.LineTo(cx - 72, 440);
        robe.Close();
        Ink.FillAndStroke(canvas, robe, dress.Cloth, Outline, Line);
        // Ermine down the front and along the hem.
        using var front = new SKPath();
        front.MoveTo(cx - 12, 210);
        front.LineTo(cx + 12, 210);
        front.LineTo(cx + 18, 440);
        front.LineTo(cx - 18, 440);
        front.Close();
        Ink.FillAndStroke(canvas, front, White, Outline, Line * 0.8f);
        // Laid over the lower ends of the robe and the front strip, both at y 440, so it has to
        // follow them.
        using var hem = Ink.RoundRect(cx - 76, 424, cx + 76, 446, 6);
        Ink.FillAndStroke(canvas, hem, White, Outline, Line * 0.8f);
        using var tails = Ink.Fill(new SKColor(0x2A, 0x1C, 0x14));
        // Six tails, at y 230 to 400 in steps of 34; the next, 434, would run into the hem, which
        // has its own row of five from x 80 to 200.
        for (var y = 230f; y < 420; y += 34)
            canvas.DrawOval(cx, y, 3, 6, tails);
        for (var x = cx - 60; x <= cx + 60; x += 30)
            canvas.DrawOval(x, 435, 3, 6, tails);
        Belt(canvas, cx - 52, cx + 52, 290);

        Arm(canvas, new SKPoint(cx - 38, 216), new SKPoint(cx - 66, 266), new SKPoint(cx - 30, 300), dress.Cloth);
        // The arm ends and the sign is placed at this one point, so moving it keeps them together.
        var hand = new SKPoint(cx + 90, 210);
        Arm(canvas, new SKPoint(cx + 38, 216), new SKPoint(cx + 74, 246), hand, dress.Cloth);
        HeldSign(canvas, suit, hand, 1f);

        // Drawn after the arms so that it covers the shoulder points at y 216 where they start.
        using var mantle = new SKPath();
        mantle.MoveTo(cx - 52, 214);
        mantle.QuadTo(cx, 188, cx + 52, 214);
        mantle.QuadTo(cx, 244, cx - 52, 214);
        mantle.Close();
        Ink.FillAndStroke(canvas, mantle, White, Outline, Line * 0.8f);

        Head(canvas, cx, 162, 36, new SKColor(0xE8, 0xE2, 0xD8), beard: true);
        Crown(canvas, cx, 128, suit);
    }

    /// <summary>
    /// Heights are measured up from bottom, so the crown moves as a whole. With bottom at 128 the
    /// middle point is at y 74 and its ball, centred at 71, reaches up to 65.
    /// </summary>
    private static void Crown(SKCanvas canvas, float cx, float bottom, Suit suit)
    {
        using var crown = new SKPath();
        crown.MoveTo(cx - 38, bottom);
        crown.LineTo(cx - 42, bottom - 44);
        crown.LineTo(cx - 22, bottom - 24);
        crown.LineTo(cx, bottom - 54);
        crown.LineTo(cx + 22, bottom - 24);
        crown.LineTo(cx + 42, bottom - 44);
        crown.LineTo(cx + 38, bottom);
        crown.Close();
        Ink.FillAndStroke(canvas, crown, Gold, Outline, Line);
        using var ball = Ink.Fill(Gold);
        using var ballLine = Ink.Stroke(Outline, Line * 0.8f);
        foreach (var (x, y) in new[] { (cx - 42, bottom - 46), (cx, bottom - 57), (cx + 42, bottom - 46) })
        {
            canvas.DrawCircle(x, y, 6, ball);
            canvas.DrawCircle(x, y, 6, ballLine);
        }
        // Coppe takes blue jewels; the other suits take red.
        using var jewel = Ink.Fill(suit == Suit.Coppe ? new SKColor(0x2F, 0x64, 0xD0) : new SKColor(0xD0, 0x2A, 0x2A));
        canvas.DrawCircle(cx, bottom - 14, 7, jewel);
        canvas.DrawCircle(cx - 24, bottom - 12, 5, jewel);
        canvas.DrawCircle(cx + 24, bottom - 12, 5, jewel);
    }
}
