using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// The three face cards: the fante (8, a page standing), the cavallo (9, a rider on a horse) and
/// the re (10, a crowned king). Each is dressed in its suit's colours and holds its suit's sign,
/// raised into the top-right corner, which the indices leave free.
/// </summary>
public sealed class FigurePainter
{
    private static readonly SKColor Outline = new(0x3A, 0x24, 0x14);
    private static readonly SKColor Skin = new(0xF8, 0xD5, 0xB4);
    private static readonly SKColor Cheek = new(0xF0, 0x8C, 0x84);
    private static readonly SKColor Gold = new(0xF2, 0xC1, 0x3E);
    private static readonly SKColor White = new(0xFF, 0xFB, 0xF2);
    private const float Line = 3;

    /// <summary>Clothes of a suit: the main cloth, its shade and a second colour for trims.</summary>
    private readonly record struct Dress(SKColor Cloth, SKColor Shade, SKColor Trim, SKColor Hair);

    private static Dress DressOf(Suit suit) => suit switch
    {
        Suit.Bastoni => new(new SKColor(0x3F, 0xA3, 0x44), new SKColor(0x23, 0x6B, 0x2A), new SKColor(0xB0, 0x6E, 0x32), new SKColor(0x7A, 0x4A, 0x22)),
        Suit.Coppe => new(new SKColor(0xE0, 0x3A, 0x3C), new SKColor(0x9A, 0x16, 0x1E), Gold, new SKColor(0x4A, 0x2C, 0x18)),
        Suit.Denari => new(new SKColor(0xF0, 0xB4, 0x26), new SKColor(0xB5, 0x78, 0x0A), new SKColor(0xC8, 0x2A, 0x25), new SKColor(0xA0, 0x5A, 0x1E)),
        Suit.Spade => new(new SKColor(0x3A, 0x6E, 0xD8), new SKColor(0x1C, 0x3F, 0x96), new SKColor(0xC8, 0xD2, 0xE0), new SKColor(0x2A, 0x1C, 0x14)),
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    public void Paint(SKCanvas canvas, Suit suit, int value)
    {
        PaintBackdrop(canvas, suit);
        var dress = DressOf(suit);
        switch (value)
        {
            case 8: Fante(canvas, suit, dress); break;
            case 9: Cavallo(canvas, suit, dress); break;
            case 10: Re(canvas, suit, dress); break;
            default: throw new ArgumentOutOfRangeException(nameof(value), "Face cards are 8, 9 and 10.");
        }
    }

    private static void PaintBackdrop(SKCanvas canvas, Suit suit)
    {
        var panel = new SKRect(22, 22, CardGeometry.Width - 22, CardGeometry.Height - 22);
        using var fill = Ink.Linear(new SKPoint(0, panel.Top), new SKPoint(0, panel.Bottom), CardFacePainter.Stock, suit.Tint());
        canvas.DrawRoundRect(panel, 12, 12, fill);
        // A floor line so the figures stand on something.
        using var floor = Ink.Fill(suit.Tint().WithAlpha(0xFF));
        canvas.DrawOval(150, 446, 110, 14, floor);
    }

    // ---- fante: a page with a feathered cap, the sign held up high -------------------------------

    private static void Fante(SKCanvas canvas, Suit suit, Dress dress)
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
        Belt(canvas, cx - 50, cx + 50, 276);

        // The free arm rests on the hip, the other lifts the sign.
        Arm(canvas, new SKPoint(cx - 36, 212), new SKPoint(cx - 66, 262), new SKPoint(cx - 46, 292), dress.Cloth);
        var hand = new SKPoint(cx + 86, 196);
        Arm(canvas, new SKPoint(cx + 36, 212), new SKPoint(cx + 70, 236), hand, dress.Cloth);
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
        feather.MoveTo(cx + 18, 116);
        feather.CubicTo(cx + 38, 70, cx + 70, 62, cx + 84, 58);
        feather.CubicTo(cx + 66, 84, cx + 52, 108, cx + 26, 122);
        feather.Close();
        Ink.FillAndStroke(canvas, feather, White, Outline, Line * 0.8f);
    }

    // ---- cavallo: a rider on a friendly horse ------------------------------------------------------

    private static void Cavallo(SKCanvas canvas, Suit suit, Dress dress)
    {
        var horse = new SKColor(0xF4, 0xEE, 0xE4);
        var horseShade = new SKColor(0xC9, 0xBE, 0xAE);
        var mane = new SKColor(0x6A, 0x48, 0x2C);

        // Far legs first, darker, then the tail.
        HorseLeg(canvas, 96, 352, 440, horseShade);
        HorseLeg(canvas, 204, 352, 440, horseShade);
        using var tail = new SKPath();
        tail.MoveTo(56, 316);
        tail.CubicTo(24, 330, 24, 384, 40, 414);
        tail.CubicTo(48, 388, 54, 356, 70, 334);
        tail.Close();
        Ink.FillAndStroke(canvas, tail, mane, Outline, Line);

        using var body = Ink.Ellipse(136, 330, 88, 44);
        Ink.FillAndStroke(canvas, body, horse, Outline, Line);
        HorseLeg(canvas, 72, 356, 446, horse);
        HorseLeg(canvas, 182, 356, 446, horse);

        // Neck and a long head turned to the right, clear of the rider.
        using var neck = new SKPath();
        neck.MoveTo(178, 306);
        neck.CubicTo(196, 268, 212, 236, 228, 212);
        neck.LineTo(260, 230);
        neck.CubicTo(244, 262, 232, 300, 222, 340);
        neck.Close();
        Ink.FillAndStroke(canvas, neck, horse, Outline, Line);
        using var manePath = new SKPath();
        manePath.MoveTo(226, 206);
        manePath.CubicTo(204, 226, 186, 262, 178, 304);
        manePath.LineTo(190, 300);
        manePath.CubicTo(198, 266, 214, 238, 234, 218);
        manePath.Close();
        Ink.FillAndStroke(canvas, manePath, mane, Outline, Line * 0.8f);
        using var head = new SKPath();
        head.MoveTo(222, 212);
        head.CubicTo(234, 188, 262, 188, 278, 214);
        head.LineTo(296, 250);
        head.CubicTo(302, 266, 290, 278, 276, 274);
        head.CubicTo(262, 270, 252, 258, 242, 246);
        head.Close();
        Ink.FillAndStroke(canvas, head, horse, Outline, Line);
        using var muzzle = Ink.Ellipse(286, 262, 13, 12);
        Ink.FillAndStroke(canvas, muzzle, horseShade, Outline, Line * 0.8f);
        using var ear = new SKPath();
        ear.MoveTo(234, 200);
        ear.LineTo(238, 174);
        ear.LineTo(250, 194);
        ear.Close();
        Ink.FillAndStroke(canvas, ear, horse, Outline, Line);
        using var eye = Ink.Fill(Outline);
        canvas.DrawCircle(254, 218, 5, eye);
        canvas.DrawCircle(288, 258, 2.5f, eye);
        // Bridle in the suit's shade.
        using var strap = Ink.Stroke(dress.Shade, 4);
        canvas.DrawLine(244, 200, 272, 256, strap);

        // Saddle cloth in the suit's colour.
        using var cloth = new SKPath();
        cloth.MoveTo(92, 296);
        cloth.LineTo(172, 296);
        cloth.LineTo(166, 358);
        cloth.QuadTo(132, 368, 98, 358);
        cloth.Close();
        Ink.FillAndStroke(canvas, cloth, dress.Cloth, Outline, Line);
        using var hem = Ink.Stroke(dress.Trim, 6);
        canvas.DrawLine(102, 350, 162, 350, hem);

        // Rider: body, the near leg down the horse's side, arms, head with a plumed hat.
        const float cx = 128;
        using var torso = new SKPath();
        torso.MoveTo(cx - 28, 222);
        torso.LineTo(cx + 28, 222);
        torso.LineTo(cx + 34, 304);
        torso.LineTo(cx - 34, 304);
        torso.Close();
        Ink.FillAndStroke(canvas, torso, dress.Cloth, Outline, Line);
        Belt(canvas, cx - 33, cx + 33, 288);
        using var leg = new SKPath();
        leg.MoveTo(cx - 6, 294);
        leg.LineTo(cx + 24, 294);
        leg.LineTo(cx + 22, 362);
        leg.LineTo(cx, 362);
        leg.Close();
        Ink.FillAndStroke(canvas, leg, dress.Shade, Outline, Line);
        using var boot = Ink.RoundRect(cx - 4, 354, cx + 34, 374, 8);
        Ink.FillAndStroke(canvas, boot, new SKColor(0x4A, 0x2C, 0x18), Outline, Line);

        // One hand holds the reins, the other lifts the sign above the horse's head.
        var reinHand = new SKPoint(cx + 40, 280);
        Arm(canvas, new SKPoint(cx - 22, 234), new SKPoint(cx - 14, 276), reinHand, dress.Cloth);
        using var rein = Ink.Stroke(dress.Shade, 4);
        canvas.DrawLine(reinHand.X, reinHand.Y, 280, 262, rein);
        var hand = new SKPoint(cx + 76, 160);
        Arm(canvas, new SKPoint(cx + 22, 232), new SKPoint(cx + 58, 210), hand, dress.Cloth);
        HeldSign(canvas, suit, hand, 0.9f);

        Collar(canvas, cx, 224, 24);
        Head(canvas, cx, 186, 30, dress.Hair, beard: false);
        using var brim = Ink.Ellipse(cx, 164, 46, 9);
        Ink.FillAndStroke(canvas, brim, dress.Shade, Outline, Line);
        using var crown = Ink.RoundRect(cx - 28, 130, cx + 28, 166, 12);
        Ink.FillAndStroke(canvas, crown, dress.Shade, Outline, Line);
        using var band = Ink.Fill(dress.Trim);
        canvas.DrawRect(cx - 27, 150, 54, 8, band);
        using var plume = new SKPath();
        plume.MoveTo(cx - 18, 138);
        plume.CubicTo(cx - 46, 112, cx - 56, 92, cx - 50, 74);
        plume.CubicTo(cx - 30, 88, cx - 16, 108, cx - 4, 132);
        plume.Close();
        Ink.FillAndStroke(canvas, plume, White, Outline, Line * 0.8f);
    }

    private static void HorseLeg(SKCanvas canvas, float x, float top, float bottom, SKColor color)
    {
        using var leg = Ink.RoundRect(x - 10, top, x + 10, bottom - 10, 8);
        Ink.FillAndStroke(canvas, leg, color, Outline, Line);
        using var hoof = Ink.RoundRect(x - 12, bottom - 14, x + 12, bottom, 4);
        Ink.FillAndStroke(canvas, hoof, new SKColor(0x4A, 0x2C, 0x18), Outline, Line);
    }

    // ---- re: a bearded king with crown, long robe and ermine ---------------------------------------

    private static void Re(SKCanvas canvas, Suit suit, Dress dress)
    {
        const float cx = 146;
        // Cape behind, in the trim colour's deeper partner.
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
        using var hem = Ink.RoundRect(cx - 76, 424, cx + 76, 446, 6);
        Ink.FillAndStroke(canvas, hem, White, Outline, Line * 0.8f);
        using var tails = Ink.Fill(new SKColor(0x2A, 0x1C, 0x14));
        for (var y = 230f; y < 420; y += 34)
            canvas.DrawOval(cx, y, 3, 6, tails);
        for (var x = cx - 60; x <= cx + 60; x += 30)
            canvas.DrawOval(x, 435, 3, 6, tails);
        Belt(canvas, cx - 52, cx + 52, 290);

        Arm(canvas, new SKPoint(cx - 38, 216), new SKPoint(cx - 66, 266), new SKPoint(cx - 30, 300), dress.Cloth);
        var hand = new SKPoint(cx + 90, 210);
        Arm(canvas, new SKPoint(cx + 38, 216), new SKPoint(cx + 74, 246), hand, dress.Cloth);
        HeldSign(canvas, suit, hand, 1f);

        using var mantle = new SKPath();
        mantle.MoveTo(cx - 52, 214);
        mantle.QuadTo(cx, 188, cx + 52, 214);
        mantle.QuadTo(cx, 244, cx - 52, 214);
        mantle.Close();
        Ink.FillAndStroke(canvas, mantle, White, Outline, Line * 0.8f);

        Head(canvas, cx, 162, 36, new SKColor(0xE8, 0xE2, 0xD8), beard: true);
        Crown(canvas, cx, 128, suit);
    }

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
        using var jewel = Ink.Fill(suit == Suit.Coppe ? new SKColor(0x2F, 0x64, 0xD0) : new SKColor(0xD0, 0x2A, 0x2A));
        canvas.DrawCircle(cx, bottom - 14, 7, jewel);
        canvas.DrawCircle(cx - 24, bottom - 12, 5, jewel);
        canvas.DrawCircle(cx + 24, bottom - 12, 5, jewel);
    }

    // ---- shared body parts ------------------------------------------------------------------------

    private static void Head(SKCanvas canvas, float cx, float cy, float r, SKColor hair, bool beard)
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
            smile.AddArc(new SKRect(cx - r * 0.34f, cy + r * 0.12f, cx + r * 0.34f, cy + r * 0.56f), 20, 140);
            canvas.DrawPath(smile, mouth);
        }
    }

    private static void Collar(SKCanvas canvas, float cx, float y, float halfWidth)
    {
        using var collar = new SKPath();
        collar.MoveTo(cx - halfWidth, y - 4);
        collar.QuadTo(cx, y + 16, cx + halfWidth, y - 4);
        collar.QuadTo(cx, y + 4, cx - halfWidth, y - 4);
        collar.Close();
        Ink.FillAndStroke(canvas, collar, White, Outline, Line * 0.8f);
    }

    private static void Belt(SKCanvas canvas, float left, float right, float y)
    {
        using var belt = Ink.RoundRect(left, y - 6, right, y + 6, 3);
        Ink.FillAndStroke(canvas, belt, new SKColor(0x6A, 0x40, 0x1C), Outline, Line * 0.8f);
        using var buckle = Ink.RoundRect((left + right) / 2 - 8, y - 8, (left + right) / 2 + 8, y + 8, 3);
        Ink.FillAndStroke(canvas, buckle, Gold, Outline, Line * 0.8f);
    }

    private static void Legs(SKCanvas canvas, float cx, float top, float bottom, float spread, SKColor left, SKColor right)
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
            canvas.DrawOval(x, bottom - 4, 20, 10, shoe);
            canvas.DrawOval(x, bottom - 4, 20, 10, shoeLine);
        }
    }

    /// <summary>A sleeve from the shoulder through the elbow to a hand.</summary>
    private static void Arm(SKCanvas canvas, SKPoint shoulder, SKPoint elbow, SKPoint hand, SKColor sleeve)
    {
        using var path = new SKPath();
        path.MoveTo(shoulder);
        path.LineTo(elbow);
        path.LineTo(hand);
        using var outline = Ink.Stroke(Outline, 24 + 2 * Line);
        canvas.DrawPath(path, outline);
        using var cloth = Ink.Stroke(sleeve, 24);
        canvas.DrawPath(path, cloth);
        using var palm = Ink.Ellipse(hand.X, hand.Y, 12, 12);
        Ink.FillAndStroke(canvas, palm, Skin, Outline, Line);
    }

    /// <summary>The suit's sign in the hand, raised so it reads as clearly as the pips do.</summary>
    private static void HeldSign(SKCanvas canvas, Suit suit, SKPoint hand, float scale)
    {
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
