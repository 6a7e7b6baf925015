/*
 * Supplies the palette and the reusable parts from which the face-card figures are built. Each
 * part paints straight onto the canvas at the position it is given and keeps no state, so the
 * caller's order of calls decides what overlaps. Within a part the same holds: fills and outlines
 * go from back to front. A figure should call Arm before HeldSign for the same hand, as the sign
 * rests on the palm that Arm draws.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>Colours, clothes and body parts shared by the three face-card figures.</summary>
internal static class FigureParts
{
    /// <summary>
    /// Also the colour of eyes and mouths, so a change here alters the faces as well as the
    /// contours.
    /// </summary>
    public static readonly SKColor Outline = new(0x3A, 0x24, 0x14);
    public static readonly SKColor Skin = new(0xF8, 0xD5, 0xB4);
    public static readonly SKColor Cheek = new(0xF0, 0x8C, 0x84);
    public static readonly SKColor Gold = new(0xF2, 0xC1, 0x3E);
    public static readonly SKColor White = new(0xFF, 0xFB, 0xF2);
    /// <summary>
    /// Normal outline width in design units. Small details use 0.8 of it, which is 2.4.
    /// </summary>
    public const float Line = 3;

    /// <summary>Clothes of a suit: the main cloth, its shade and a second colour for trims.</summary>
    public readonly record struct Dress(SKColor Cloth, SKColor Shade, SKColor Trim, SKColor Hair);

    /// <summary>
    /// A value outside the four suits throws here, so a figure never receives a dress with unset
    /// colours.
    /// </summary>
    public static Dress DressOf(Suit suit) => suit switch
    {
        Suit.Bastoni => new(new SKColor(0x3F, 0xA3, 0x44), new SKColor(0x23, 0x6B, 0x2A), new SKColor(0xB0, 0x6E, 0x32), new SKColor(0x7A, 0x4A, 0x22)),
        Suit.Coppe => new(new SKColor(0xE0, 0x3A, 0x3C), new SKColor(0x9A, 0x16, 0x1E), Gold, new SKColor(0x4A, 0x2C, 0x18)),
        Suit.Denari => new(new SKColor(0xF0, 0xB4, 0x26), new SKColor(0xB5, 0x78, 0x0A), new SKColor(0xC8, 0x2A, 0x25), new SKColor(0xA0, 0x5A, 0x1E)),
        Suit.Spade => new(new SKColor(0x3A, 0x6E, 0xD8), new SKColor(0x1C, 0x3F, 0x96), new SKColor(0xC8, 0xD2, 0xE0), new SKColor(0x2A, 0x1C, 0x14)),
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    /// <summary>
    /// The point (cx, cy) is the centre of the face, and the features scale with r. The hair is a
    /// larger ellipse behind it, raised by 4: it shows 6 units at the sides and 8 on top, but meets
    /// the face exactly at the chin.
    /// </summary>
    public static void Head(SKCanvas canvas, float cx, float cy, float r, SKColor hair, bool beard)
    {
        using var back = Ink.Ellipse(cx, cy - 4, r + 6, r + 4);
        Ink.FillAndStroke(canvas, back, hair, Outline, Line);
        using var face = Ink.Ellipse(cx, cy, r, r);
        Ink.FillAndStroke(canvas, face, Skin, Outline, Line);
        using var cheek = Ink.Fill(Cheek.WithAlpha(0xB0));
        canvas.DrawCircle(cx - r * 0.55f, cy + r * 0.22f, r * 0.17f, cheek);
        canvas.DrawCircle(cx + r * 0.55f, cy + r * 0.22f, r * 0.17f, cheek);
        using var eye = Ink.Fill(Outline);
        canvas.DrawOval(cx - r * 0.34f, cy - r * 0.08f, r * 0.09f, r * 0.13f, eye);
        canvas.DrawOval(cx + r * 0.34f, cy - r * 0.08f, r * 0.09f, r * 0.13f, eye);

        if (beard)
        {
            using var beardPath = new SKPath();
            // The beard hangs to 1.75 r below the centre, 63 units for r = 36. Its upper edge dips
            // to about 0.39 r in the middle, so the moustache at 0.42 r and the mouth lie on the
            // beard and must be drawn after it.
            beardPath.MoveTo(cx - r * 0.95f, cy + r * 0.05f);
            beardPath.CubicTo(cx - r * 0.9f, cy + r * 1.3f, cx - r * 0.3f, cy + r * 1.7f, cx, cy + r * 1.75f);
            beardPath.CubicTo(cx + r * 0.3f, cy + r * 1.7f, cx + r * 0.9f, cy + r * 1.3f, cx + r * 0.95f, cy + r * 0.05f);
            beardPath.CubicTo(cx + r * 0.6f, cy + r * 0.5f, cx - r * 0.6f, cy + r * 0.5f, cx - r * 0.95f, cy + r * 0.05f);
            beardPath.Close();
            Ink.FillAndStroke(canvas, beardPath, hair, Outline, Line);
            using var moustache = Ink.Stroke(new SKColor(0xB8, 0xAE, 0xA0), r * 0.12f);
            canvas.DrawLine(cx - r * 0.35f, cy + r * 0.42f, cx + r * 0.35f, cy + r * 0.42f, moustache);
            using var mouth = Ink.Stroke(Outline, Line * 0.9f);
            using var smile = new SKPath();
            smile.AddArc(new SKRect(cx - r * 0.22f, cy + r * 0.42f, cx + r * 0.22f, cy + r * 0.72f), 20, 140);
            canvas.DrawPath(smile, mouth);
        }
        else
        {
            using var mouth = Ink.Stroke(Outline, Line);
            using var smile = new SKPath();
            // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom
            // of the oval and gives a smile.
            smile.AddArc(new SKRect(cx - r * 0.34f, cy + r * 0.12f, cx + r * 0.34f, cy + r * 0.56f), 20, 140);
            canvas.DrawPath(smile, mouth);
        }
    }

    public static void Collar(SKCanvas canvas, float cx, float y, float halfWidth)
    {
        using var collar = new SKPath();
        collar.MoveTo(cx - halfWidth, y - 4);
        // A quadratic curve passes halfway between its ends' level and its control point. The
        // lower edge thus reaches y + 6 and the upper one y, making a crescent 6 thick in the
        // middle.
        collar.QuadTo(cx, y + 16, cx + halfWidth, y - 4);
        collar.QuadTo(cx, y + 4, cx - halfWidth, y - 4);
        collar.Close();
        Ink.FillAndStroke(canvas, collar, White, Outline, Line * 0.8f);
    }

    /// <summary>
    /// Takes the two ends rather than a centre, so the caller can fit it to the garment. The buckle
    /// is placed at their midpoint: 98 and 198 put it at 148.
    /// </summary>
    public static void Belt(SKCanvas canvas, float left, float right, float y)
    {
        using var belt = Ink.RoundRect(left, y - 6, right, y + 6, 3);
        Ink.FillAndStroke(canvas, belt, new SKColor(0x6A, 0x40, 0x1C), Outline, Line * 0.8f);
        using var buckle = Ink.RoundRect((left + right) / 2 - 8, y - 8, (left + right) / 2 + 8, y + 8, 3);
        Ink.FillAndStroke(canvas, buckle, Gold, Outline, Line * 0.8f);
    }

    /// <summary>
    /// The spread is the distance from cx to each leg's centre, and left and right are as the
    /// viewer sees them. With cx 148 and spread 20 the legs stand at 128 and 168, with 16 units
    /// between them.
    /// </summary>
    public static void Legs(SKCanvas canvas, float cx, float top, float bottom, float spread, SKColor left, SKColor right)
    {
        foreach (var (x, color) in new[] { (cx - spread, left), (cx + spread, right) })
        {
            using var leg = Ink.RoundRect(x - 12, top, x + 12, bottom - 8, 8);
            Ink.FillAndStroke(canvas, leg, color, Outline, Line);
        }
        using var shoe = Ink.Fill(new SKColor(0x4A, 0x2C, 0x18));
        using var shoeLine = Ink.Stroke(Outline, Line);
        foreach (var x in new[] { cx - spread - 6, cx + spread + 6 })
        {
            // The shoes reach 6 below bottom and sit 6 further out than the legs, so the feet turn
            // outwards.
            canvas.DrawOval(x, bottom - 4, 20, 10, shoe);
            canvas.DrawOval(x, bottom - 4, 20, 10, shoeLine);
        }
    }

    /// <summary>A sleeve from the shoulder through the elbow to a hand.</summary>
    public static void Arm(SKCanvas canvas, SKPoint shoulder, SKPoint elbow, SKPoint hand, SKColor sleeve)
    {
        using var path = new SKPath();
        path.MoveTo(shoulder);
        path.LineTo(elbow);
        path.LineTo(hand);
        // The same path is stroked twice: 30 wide in the outline colour, then 24 in the sleeve's,
        // which leaves a 3-unit border on each side without computing a contour.
        using var outline = Ink.Stroke(Outline, 24 + 2 * Line);
        canvas.DrawPath(path, outline);
        using var cloth = Ink.Stroke(sleeve, 24);
        canvas.DrawPath(path, cloth);
        // The palm's radius is half the sleeve's width, so it covers the sleeve's end.
        using var palm = Ink.Ellipse(hand.X, hand.Y, 12, 12);
        Ink.FillAndStroke(canvas, palm, Skin, Outline, Line);
    }

    /// <summary>The suit's sign in the hand, raised so it reads as clearly as the pips do.</summary>
    public static void HeldSign(SKCanvas canvas, Suit suit, SKPoint hand, float scale)
    {
        // The sign's centre is lifted above the hand by an amount that scales with its height,
        // keeping the grip at the same place on it. At scale 1 a sword or club reaches 75 - 52 =
        // 23 units below the hand, a cup 4 and a coin 2. The thumb does not scale, since the palm
        // has a fixed size too.
        switch (suit)
        {
            case Suit.Spade:
            case Suit.Bastoni:
                // Gripped near the bottom, standing up.
                PipPainter.Draw(canvas, suit, hand.X, hand.Y - 52 * scale, 150 * scale, 8);
                break;
            case Suit.Coppe:
                PipPainter.Draw(canvas, suit, hand.X, hand.Y - 38 * scale, 84 * scale);
                break;
            case Suit.Denari:
                PipPainter.Draw(canvas, suit, hand.X, hand.Y - 34 * scale, 72 * scale);
                break;
        }
        // The thumb over the sign shows it is held.
        using var thumb = Ink.Ellipse(hand.X - 4, hand.Y - 6, 7, 6);
        Ink.FillAndStroke(canvas, thumb, Skin, Outline, Line * 0.8f);
    }
}
