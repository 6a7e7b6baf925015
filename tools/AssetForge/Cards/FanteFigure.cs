/*
 * Draws the standing page around a single centre line, cx, with the shared parts supplying limbs,
 * head, belt and sign. Later shapes hide the joins of earlier ones: the tunic covers the tops of
 * the legs, the head overlaps the arms' layer and the cap covers the hair. Keep that order when
 * adding clothes.
 */
using AssetForge.Drawing;
using SkiaSharp;
using static AssetForge.Cards.FigureParts;

namespace AssetForge.Cards;

/// <summary>The fante (8): a page in a feathered cap, the sign held up high.</summary>
internal static class FanteFigure
{
    public static void Paint(SKCanvas canvas, Suit suit, Dress dress)
    {
        const float cx = 148;
        Legs(canvas, cx, 328, 436, 20, dress.Shade, dress.Trim);
        // Tunic flaring to a short skirt.
        using var tunic = new SKPath();
        tunic.MoveTo(cx - 40, 200);
        tunic.LineTo(cx + 40, 200);
        tunic.LineTo(cx + 62, 338);
        tunic.QuadTo(cx, 350, cx - 62, 338);
        tunic.Close();
        Ink.FillAndStroke(canvas, tunic, dress.Cloth, Outline, Line);
        using var stripe = Ink.Stroke(dress.Trim, 6);
        canvas.DrawLine(cx, 206, cx, 340, stripe);
        // Drawn over the stripe. The tunic is about 52 wide on each side of cx at this height, so
        // 50 keeps the belt inside its outline.
        Belt(canvas, cx - 50, cx + 50, 276);

        // The free arm rests on the hip, the other lifts the sign.
        Arm(canvas, new SKPoint(cx - 36, 212), new SKPoint(cx - 66, 262), new SKPoint(cx - 46, 292), dress.Cloth);
        var hand = new SKPoint(cx + 86, 196);
        Arm(canvas, new SKPoint(cx + 36, 212), new SKPoint(cx + 70, 236), hand, dress.Cloth);
        // Needs the arm drawn first, because the thumb closes over both sign and palm.
        HeldSign(canvas, suit, hand, 1f);

        Collar(canvas, cx, 202, 30);
        Head(canvas, cx, 160, 36, dress.Hair, beard: false);
        // Cap with a feather.
        using var cap = new SKPath();
        cap.MoveTo(cx - 42, 144);
        cap.CubicTo(cx - 44, 104, cx + 40, 96, cx + 44, 138);
        cap.QuadTo(cx, 128, cx - 42, 144);
        cap.Close();
        Ink.FillAndStroke(canvas, cap, dress.Shade, Outline, Line);
        using var feather = new SKPath();
        // The quill starts inside the cap's outline, so it has to be painted after the cap.
        feather.MoveTo(cx + 18, 116);
        feather.CubicTo(cx + 38, 70, cx + 70, 62, cx + 84, 58);
        feather.CubicTo(cx + 66, 84, cx + 52, 108, cx + 26, 122);
        feather.Close();
        Ink.FillAndStroke(canvas, feather, White, Outline, Line * 0.8f);
    }
}
