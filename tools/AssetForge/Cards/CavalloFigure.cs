/*
 * Draws the mounted figure from fixed coordinates in card design units, using the shared parts for
 * arms, head, collar, belt and held sign. There is no depth other than drawing order: far legs and
 * tail, horse's body, near legs, neck and head, saddle cloth, then the rider from torso to hat.
 * Moving a block up or down therefore changes what hides what. The horse uses absolute positions
 * while the rider hangs on cx, so shifting one means adjusting the other, notably the rein and the
 * raised hand.
 */
using AssetForge.Drawing;
using SkiaSharp;
using static AssetForge.Cards.FigureParts;

namespace AssetForge.Cards;

/// <summary>The cavallo (9): a rider on a friendly horse, the sign raised above its head.</summary>
internal static class CavalloFigure
{
    public static void Paint(SKCanvas canvas, Suit suit, Dress dress)
    {
        var horse = new SKColor(0xF4, 0xEE, 0xE4);
        var horseShade = new SKColor(0xC9, 0xBE, 0xAE);
        var mane = new SKColor(0x6A, 0x48, 0x2C);

        // Far legs first, darker, then the tail.
        HorseLeg(canvas, 96, 352, 440, horseShade);
        // The far legs end at 440 and the near ones at 446, so they look further back. The body is
        // painted next and covers their tops.
        HorseLeg(canvas, 204, 352, 440, horseShade);
        using var tail = new SKPath();
        // The root of the tail, from (56, 316) to (70, 334), lies inside the body ellipse, which
        // hides the join.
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
        // Painted before the head, so the head overlaps the mane's upper end.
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
        // The eye's paint serves for the nostril too, placed inside the muzzle and so drawn after
        // it.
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
        // The torso reaches down to 304, overlapping the saddle cloth that starts at 296, so no
        // horse shows between them.
        torso.MoveTo(cx - 28, 222);
        torso.LineTo(cx + 28, 222);
        torso.LineTo(cx + 34, 304);
        torso.LineTo(cx - 34, 304);
        torso.Close();
        Ink.FillAndStroke(canvas, torso, dress.Cloth, Outline, Line);
        // The half width of 33 follows the torso's slope: 28 at y 222 and 34 at 304 give about
        // 32.8 at 288. Change it along with the torso.
        Belt(canvas, cx - 33, cx + 33, 288);
        using var leg = new SKPath();
        // The thigh starts at 294, exactly where the belt's lower edge ends (288 + 6), and covers
        // the torso's bottom outline.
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
        // Drawn after the arm so that the rein crosses the palm, and ends at the muzzle.
        canvas.DrawLine(reinHand.X, reinHand.Y, 280, 262, rein);
        var hand = new SKPoint(cx + 76, 160);
        Arm(canvas, new SKPoint(cx + 22, 232), new SKPoint(cx + 58, 210), hand, dress.Cloth);
        // Must follow the arm, since the sign and its thumb go over the palm. The 0.9 scale
        // shrinks both the sign and its lift above the hand.
        HeldSign(canvas, suit, hand, 0.9f);

        Collar(canvas, cx, 224, 24);
        Head(canvas, cx, 186, 30, dress.Hair, beard: false);
        using var brim = Ink.Ellipse(cx, 164, 46, 9);
        Ink.FillAndStroke(canvas, brim, dress.Shade, Outline, Line);
        using var crown = Ink.RoundRect(cx - 28, 130, cx + 28, 166, 12);
        Ink.FillAndStroke(canvas, crown, dress.Shade, Outline, Line);
        using var band = Ink.Fill(dress.Trim);
        // The band stops one unit short of the crown on each side, leaving most of the crown's
        // outline visible.
        canvas.DrawRect(cx - 27, 150, 54, 8, band);
        using var plume = new SKPath();
        plume.MoveTo(cx - 18, 138);
        plume.CubicTo(cx - 46, 112, cx - 56, 92, cx - 50, 74);
        plume.CubicTo(cx - 30, 88, cx - 16, 108, cx - 4, 132);
        plume.Close();
        Ink.FillAndStroke(canvas, plume, White, Outline, Line * 0.8f);
    }

    /// <summary>
    /// The x is the leg's centre and bottom is the ground under the hoof. Leg and hoof overlap by 4
    /// to hide the joint: for bottom 446 the leg ends at 436 and the hoof starts at 432.
    /// </summary>
    private static void HorseLeg(SKCanvas canvas, float x, float top, float bottom, SKColor color)
    {
        using var leg = Ink.RoundRect(x - 10, top, x + 10, bottom - 10, 8);
        Ink.FillAndStroke(canvas, leg, color, Outline, Line);
        using var hoof = Ink.RoundRect(x - 12, bottom - 14, x + 12, bottom, 4);
        Ink.FillAndStroke(canvas, hoof, new SKColor(0x4A, 0x2C, 0x18), Outline, Line);
    }
}
