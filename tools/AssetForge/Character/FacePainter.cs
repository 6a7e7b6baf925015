/*
 * Paints at fixed coordinates onto the caller's canvas and keeps no state between calls, so the
 * order of the calls alone decides what hides what. Head runs the full sequence: Back, then
 * MouthPainter for any mouth but the resting one, then Front, then Accessory. A caller that draws
 * the layers separately has to stack them in that same order. In each layer the style's Grandpa
 * flag picks between two sets of features, while the Expression drives eyes, brows, blush, tears
 * and sweat. MouthPainter borrows Darker from here, so the two classes depend on each other.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>
/// Draws a character's head in layers on a 512-unit design square (y down, head centred): the back
/// (hair behind, ears, face, neck, blush, resting lips), the mouth, the front (eyes, brows, nose,
/// moustache, fringe, tears) and the accessory (cap or flower). The heads' pictures stack all four;
/// the speaking face keeps them apart, so the mouth can change between back and front.
/// </summary>
public static class FacePainter
{
    /// <summary>
    /// No method here scales to the target, so a canvas of another size has to be scaled before the
    /// call.
    /// </summary>
    public const float Design = 512f;
    public const float CentreX = 256f;
    /// <summary>
    /// A speech mouth's picture is 200 by 130 with the mouth at its middle, so to cover the resting
    /// lips its top left corner belongs at (156, 295): 256 - 100 and 360 - 65.
    /// </summary>
    public const float MouthY = 360f;
    private const float EyeY = 238f;
    /// <summary>
    /// Half the distance between the eyes, which puts them at x 198 and 314; the tears are placed
    /// from it too.
    /// </summary>
    private const float EyeDx = 58f;
    /// <summary>
    /// Outline width. Strokes are centred on their path, so 2.5 units fall on either side of it.
    /// </summary>
    private const float Line = 5f;

    /// <summary>
    /// Works from the furthest shape forward, each one hiding part of those before it, so moving a
    /// step changes what shows.
    /// </summary>
    public static void Back(SKCanvas canvas, CharacterStyle style, Expression face)
    {
        // Comes first so that neck, ears and face cover the inner parts of the curls.
        if (!style.Grandpa)
            RosaHairBack(canvas, style);
        // Neck, with the shadow of the chin.
        using (var neck = new SKPath())
        {
            // The neck stops above the collar that the body draws; the body continues it below.
            neck.MoveTo(206, 360);
            neck.LineTo(306, 360);
            neck.LineTo(306, 452);
            neck.LineTo(206, 452);
            neck.Close();
            using var skin = Ink.Fill(style.Skin);
            canvas.DrawPath(neck, skin);
            // Outlined at the sides only: its lower end meets the body's neck without a seam.
            using var side = Ink.Stroke(style.Outline, Line);
            // Butt ends stop exactly at y 452; round or square ones would reach 2.5 units further
            // down, over the join.
            side.StrokeCap = SKStrokeCap.Butt;
            canvas.DrawLine(206, 360, 206, 452, side);
            canvas.DrawLine(306, 360, 306, 452, side);
        }
        // Two units narrower than the neck on each side, so the side lines stay visible. The head,
        // drawn later down to y 428, hides the upper part and leaves only the shade under the
        // chin.
        using (var shadow = Ink.Fill(style.SkinShade))
            canvas.DrawOval(new SKRect(208, 398, 304, 452), shadow);
        // Before the head, whose edge then hides the inner half of each ear.
        Ears(canvas, style);
        using (var head = HeadPath())
        {
            using var skin = Ink.Fill(style.Skin);
            canvas.DrawPath(head, skin);
            // Shade along the jaw and the temples, clear of the mouth's patch.
            canvas.Save();
            // The shade is painted as a rectangle over the whole square, so only this clip keeps
            // it off the neck, ears and hair.
            canvas.ClipPath(head, antialias: true);
            // Clear at the centre and strongest at radius 205: the chin, 196 units down, is close
            // to the full shade, while the sides, 146 units out, get a weaker one.
            using var jaw = Ink.Radial(new SKPoint(CentreX, 232), 205, style.Skin.WithAlpha(0), style.SkinShade.WithAlpha(150));
            canvas.DrawRect(0, 0, Design, Design, jaw);
            canvas.Restore();
            // Drawn after the clip is lifted, which would otherwise cut away the outer half of the
            // line.
            using var rim = Ink.Stroke(style.Outline, Line);
            canvas.DrawPath(head, rim);
        }
        // After the head, because the tufts lie over both the temples and the ears.
        if (style.Grandpa)
            GinoSideHair(canvas, style);
        Blush(canvas, face.Blush);
        // Other mouths are left to Head, so a face never gets two. All the speaking faces use
        // Rest, which gives them closed lips until a speech mouth is laid on top.
        if (face.Mouth == Mouth.Rest)
            MouthPainter.Draw(canvas, style, Mouth.Rest, CentreX, MouthY);
    }

    /// <summary>
    /// The fringe goes first so that eyes and brows stay visible over it. The moustache follows the
    /// nose and overlaps its lower edge, and since this layer comes after the mouth, it also covers
    /// the top of a speech mouth's skin patch.
    /// </summary>
    public static void Front(SKCanvas canvas, CharacterStyle style, Expression face)
    {
        if (!style.Grandpa)
            RosaFringe(canvas, style);
        Eye(canvas, style, face, CentreX - EyeDx, left: true);
        Eye(canvas, style, face, CentreX + EyeDx, left: false);
        Brows(canvas, style, face);
        Nose(canvas, style);
        if (style.Grandpa)
            Moustache(canvas, style);
        else
            Earrings(canvas);
        if (face.Tears)
            Tears(canvas);
        if (face.Sweat)
            Sweat(canvas);
    }

    public static void Accessory(SKCanvas canvas, CharacterStyle style)
    {
        if (style.Grandpa)
            Cap(canvas, style);
        else
            Flower(canvas);
    }

    /// <summary>The whole head of one expression, as the animated head shows it.</summary>
    public static void Head(SKCanvas canvas, CharacterStyle style, Expression face)
    {
        Back(canvas, style, face);
        if (face.Mouth != Mouth.Rest)
            MouthPainter.Draw(canvas, style, face.Mouth, CentreX, MouthY);
        Front(canvas, style, face);
        Accessory(canvas, style);
    }

    /// <summary>
    /// Builds a new path on each call, which the caller must dispose. It is symmetric about x 256
    /// and spans 110 to 402 across and 82 to 428 down; ears, side hair and earrings have those
    /// edges written into their own numbers, so a new head shape means moving them too.
    /// </summary>
    private static SKPath HeadPath()
    {
        var path = new SKPath();
        path.MoveTo(256, 82);
        path.CubicTo(352, 82, 402, 158, 402, 246);
        path.CubicTo(402, 352, 336, 428, 256, 428);
        path.CubicTo(176, 428, 110, 352, 110, 246);
        path.CubicTo(110, 158, 160, 82, 256, 82);
        path.Close();
        return path;
    }

    private static void Ears(SKCanvas canvas, CharacterStyle style)
    {
        // Centred within two units of the head's widest points, 110 and 402, so about half of each
        // ear sticks out.
        foreach (var x in new[] { 112f, 400f })
        {
            using var ear = Ink.Ellipse(x, 262, 24, 36);
            Ink.FillAndStroke(canvas, ear, style.Skin, style.Outline, Line);
            using var inner = Ink.Fill(style.SkinShade);
            canvas.DrawOval(new SKRect(x - 11, 244, x + 11, 282), inner);
        }
    }

    private static void Blush(SKCanvas canvas, float strength)
    {
        // Zero or less means no blush at all.
        if (strength <= 0f)
            return;
        foreach (var x in new[] { 176f, 336f })
        {
            // Strength scales the alpha: the default 0.35 gives 52 of 255, and 0.8 gives 120.
            // Above 1.7 the product would no longer fit a byte. The rim is the same red at alpha
            // 0, so the patch fades without changing hue.
            using var paint = Ink.Radial(new SKPoint(x, 300), 34, new SKColor(0xF0, 0x70, 0x70, (byte)(150 * strength)), new SKColor(0xF0, 0x70, 0x70, 0));
            canvas.DrawCircle(x, 300, 34, paint);
        }
    }

    /// <summary>
    /// Draws one eye centred on x; left means the left side of the picture, not of the character.
    /// </summary>
    private static void Eye(SKCanvas canvas, CharacterStyle style, Expression face, float x, bool left)
    {
        // A wink is resolved here into a happy left eye and an open right one, so the code below
        // never meets Wink.
        var kind = face.Eyes == Eyes.Wink ? (left ? Eyes.Happy : Eyes.Open) : face.Eyes;
        using var line = Ink.Stroke(style.Outline, 7f);
        switch (kind)
        {
            case Eyes.Closed:
                using (var arc = new SKPath())
                {
                    arc.MoveTo(x - 24, EyeY);
                    // A quadratic curve goes only halfway to its control point, so the lid sags 8
                    // units, not 16.
                    arc.QuadTo(x, EyeY + 16, x + 24, EyeY);
                    canvas.DrawPath(arc, line);
                }
                break;
            case Eyes.Happy:
                using (var arc = new SKPath())
                {
                    arc.MoveTo(x - 24, EyeY + 8);
                    // The ends sit at 246 and the control point at 216, so the arch peaks at 231.
                    arc.QuadTo(x, EyeY - 22, x + 24, EyeY + 8);
                    canvas.DrawPath(arc, line);
                }
                break;
            case Eyes.Tight:
                using (var chevron = new SKPath())
                {
                    // Mirrors the chevron so that both tips point at the nose, as in > <.
                    var dir = left ? 1f : -1f;
                    chevron.MoveTo(x - 20 * dir, EyeY - 14);
                    chevron.LineTo(x + 16 * dir, EyeY);
                    chevron.LineTo(x - 20 * dir, EyeY + 14);
                    canvas.DrawPath(chevron, line);
                }
                break;
            // Open, Wide and HalfLid share one drawing, which tells them apart by kind.
            default:
                OpenEye(canvas, style, face, x, kind);
                break;
        }
        // Tests the resolved kind, so a wink gets the lines at both eyes. They start 34 units from
        // the centre, 10 beyond the eye's own 24, and spread apart outwards.
        if (style.Grandpa && kind != Eyes.Wide)
        {
            // Laughter lines at the outer corners.
            var outer = left ? x - 34 : x + 34;
            var dir = left ? -1f : 1f;
            using var thin = Ink.Stroke(style.SkinShade, 4f);
            canvas.DrawLine(outer, EyeY - 4, outer + 12 * dir, EyeY - 10, thin);
            canvas.DrawLine(outer, EyeY + 6, outer + 12 * dir, EyeY + 10, thin);
        }
    }

    private static void OpenEye(SKCanvas canvas, CharacterStyle style, Expression face, float x, Eyes kind)
    {
        // Wide enlarges the white while the iris below shrinks from 16 to 13, so more white shows
        // around it.
        var (rx, ry) = kind == Eyes.Wide ? (28f, 35f) : (24f, 29f);
        using var white = Ink.Ellipse(x, EyeY, rx, ry);
        Ink.FillAndStroke(canvas, white, SKColors.White, style.Outline, Line);
        canvas.Save();
        // Needed because the iris can pass the edge: for look_left the left eye's pupil sits at
        // 198 - 9 = 189 and its iris reaches 173, while the white ends at 174.
        canvas.ClipPath(white, antialias: true);
        var px = x + face.LookX * 9f;
        // Rests 3 units below the eye's centre; LookY moves it 9 units either way, so -1 looks up
        // to 232.
        var py = EyeY + 3 + face.LookY * 9f;
        var iris = kind == Eyes.Wide ? 13f : 16f;
        // The gradient is centred 4 units below the iris, which leaves its upper part darker, as
        // if shaded by the lid.
        using (var irisPaint = Ink.Radial(new SKPoint(px, py + 4), iris, style.Iris.WithAlpha(255), Darker(style.Iris, 0.6f)))
            canvas.DrawCircle(px, py, iris, irisPaint);
        using (var pupil = Ink.Fill(new SKColor(0x15, 0x0E, 0x0A)))
            canvas.DrawCircle(px, py, iris * 0.5f, pupil);
        using (var shine = Ink.Fill(SKColors.White))
        {
            // The highlights are offset from the iris, not the eye, so they travel with the gaze.
            canvas.DrawCircle(px - iris * 0.38f, py - iris * 0.42f, iris * 0.3f, shine);
            canvas.DrawCircle(px + iris * 0.35f, py + iris * 0.3f, iris * 0.13f, shine);
        }
        if (kind == Eyes.HalfLid)
        {
            using var lid = Ink.Fill(style.Skin);
            // Skin covers the upper half, from above the white down to EyeY exactly. It has to
            // follow iris and highlights to hide them; the clip trims its corners to the eye's
            // shape.
            canvas.DrawRect(x - rx - 2, EyeY - ry - 2, rx * 2 + 4, ry + 2, lid);
            using var lidLine = Ink.Stroke(style.Outline, 6f);
            canvas.DrawLine(x - rx, EyeY, x + rx, EyeY, lidLine);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Raise and tilt are turned into heights for the two ends, and side mirrors the brow about the
    /// centre line.
    /// </summary>
    private static void Brows(SKCanvas canvas, CharacterStyle style, Expression face)
    {
        var width = style.Grandpa ? 17f : 9f;
        var colour = style.Grandpa ? style.HairShade : style.Hair;
        foreach (var side in new[] { -1f, 1f })
        {
            // Y grows downwards, so raising subtracts. Worried (raise 6, tilt 16) puts the inner
            // end at 194 - 6 - 14.4 = 173.6 and the outer at 196 - 4.8 + 6.4 = 197.6; frown (-6,
            // -18) gives 216.2 and 193.6, slanting down to the nose.
            var inner = new SKPoint(CentreX + side * 24, 194 - face.BrowRaise - face.BrowTilt * 0.9f);
            var outer = new SKPoint(CentreX + side * 86, 196 - face.BrowRaise * 0.8f + face.BrowTilt * 0.4f);
            // Measured from the higher end, so the brow keeps arching upwards whatever the tilt.
            var middle = new SKPoint((inner.X + outer.X) / 2, Math.Min(inner.Y, outer.Y) - (style.Grandpa ? 8 : 12));
            using var brow = new SKPath();
            brow.MoveTo(inner);
            brow.QuadTo(middle, outer);
            if (style.Grandpa)
            {
                // The wider stroke underneath leaves a rim of 3 units all round the hair.
                using var outline = Ink.Stroke(style.Outline, width + 6f);
                canvas.DrawPath(brow, outline);
                using var hair = Ink.Stroke(style.Hair, width);
                canvas.DrawPath(brow, hair);
            }
            else
            {
                using var stroke = Ink.Stroke(colour, width);
                canvas.DrawPath(brow, stroke);
            }
        }
    }

    private static void Nose(SKCanvas canvas, CharacterStyle style)
    {
        if (style.Grandpa)
        {
            using var bulb = Ink.Ellipse(CentreX, 294, 31, 27);
            // Light comes from the upper left: the gradient's centre is shifted that way, to match
            // the highlight below.
            using var fill = Ink.Radial(new SKPoint(CentreX - 8, 284), 36, Lighter(style.Skin, 0.15f), new SKColor(0xE8, 0x9A, 0x82));
            Ink.FillAndStroke(canvas, bulb, fill, style.Outline, Line);
            using var shine = Ink.Fill(SKColors.White.WithAlpha(150));
            canvas.DrawOval(new SKRect(CentreX - 18, 278, CentreX - 4, 290), shine);
            return;
        }
        using var line = Ink.Stroke(style.Outline, 5f);
        using var path = new SKPath();
        path.MoveTo(CentreX + 4, 258);
        path.QuadTo(CentreX + 14, 290, CentreX + 2, 300);
        path.QuadTo(CentreX - 8, 304, CentreX - 14, 298);
        canvas.DrawPath(path, line);
    }

    private static void Moustache(SKCanvas canvas, CharacterStyle style)
    {
        // Every x offset is multiplied by side, so one set of numbers gives two mirrored lobes.
        foreach (var side in new[] { -1f, 1f })
        {
            using var lobe = new SKPath();
            lobe.MoveTo(CentreX, 316);
            lobe.CubicTo(CentreX + side * 30, 304, CentreX + side * 70, 310, CentreX + side * 92, 322);
            lobe.CubicTo(CentreX + side * 104, 328, CentreX + side * 104, 312, CentreX + side * 98, 306);
            lobe.CubicTo(CentreX + side * 112, 318, CentreX + side * 106, 346, CentreX + side * 80, 344);
            lobe.CubicTo(CentreX + side * 52, 342, CentreX + side * 22, 344, CentreX, 334);
            // The lobe starts and ends on the centre line, at y 316 and 334, so closing it draws
            // the parting where the two halves meet.
            lobe.Close();
            using var fill = Ink.Linear(new SKPoint(0, 304), new SKPoint(0, 346), style.Hair, style.HairShade);
            Ink.FillAndStroke(canvas, lobe, fill, style.Outline, Line);
        }
        using var strands = Ink.Stroke(style.HairShade, 3f);
        // Strands start 32, 50 and 68 units from the centre and lean 6 units outwards on the way
        // down.
        foreach (var side in new[] { -1f, 1f })
            for (var i = 1; i <= 3; i++)
                canvas.DrawLine(CentreX + side * (14 + 18 * i), 320, CentreX + side * (20 + 18 * i), 336, strands);
    }

    /// <summary>
    /// The tufts hang from x 116 and 396, just inside the head's edges, and run from y 170 to 300,
    /// past the top and bottom of the ears.
    /// </summary>
    private static void GinoSideHair(SKCanvas canvas, CharacterStyle style)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var tuft = new SKPath();
            var x = CentreX + side * 140;
            tuft.MoveTo(x + side * 8, 170);
            tuft.CubicTo(x + side * 40, 190, x + side * 34, 230, x + side * 16, 238);
            tuft.CubicTo(x + side * 36, 250, x + side * 30, 300, x - side * 6, 300);
            tuft.CubicTo(x - side * 14, 260, x - side * 10, 210, x + side * 8, 170);
            tuft.Close();
            using var fill = Ink.Fill(style.Hair);
            Ink.FillAndStroke(canvas, tuft, fill, style.Outline, Line);
        }
    }

    private static void Cap(SKCanvas canvas, CharacterStyle style)
    {
        // Worn high, so the brim stays clear of the brows however far they rise.
        canvas.Save();
        // Moves the whole cap, whose numbers are written for a lower position: the middle of the
        // brim ends at 164 instead of 212. The surrounding save and restore keep the shift from
        // whatever is drawn next.
        canvas.Translate(0, -48);
        CapShape(canvas, style);
        canvas.Restore();
    }

    /// <summary>
    /// Crown, weave, brim and button in that order; the brim hides the crown's lower edge and the
    /// ends of the weave.
    /// </summary>
    private static void CapShape(SKCanvas canvas, CharacterStyle style)
    {
        // A fixed colour, so the cap doesn't follow the style's cloth; only its outline does.
        var tweed = new SKColor(0x6A, 0x5A, 0x48);
        using var crown = new SKPath();
        crown.MoveTo(98, 176);
        crown.CubicTo(96, 96, 170, 52, 262, 56);
        crown.CubicTo(356, 60, 420, 110, 416, 176);
        crown.CubicTo(340, 160, 180, 160, 98, 176);
        crown.Close();
        using var crownFill = Ink.Linear(new SKPoint(0, 56), new SKPoint(0, 176), Lighter(tweed, 0.2f), Darker(tweed, 0.8f));
        Ink.FillAndStroke(canvas, crown, crownFill, style.Outline, Line);
        // A herringbone weave across the crown.
        canvas.Save();
        canvas.ClipPath(crown, antialias: true);
        // The columns run from 80 to past 430, wider than the crown, and rely on the clip to end
        // at its edge.
        using (var weave = Ink.Stroke(Darker(tweed, 0.7f).WithAlpha(140), 2.5f))
            for (var x = 80f; x < 440f; x += 14f)
            {
                canvas.DrawLine(x, 50, x + 7, 64, weave);
                // Each round starts at (x + 7, y) and ends at (x + 7, y + 28), where the next
                // begins, so a column is one unbroken zigzag. The step has to equal the height of
                // both strokes together.
                for (var y = 64f; y < 180f; y += 28f)
                {
                    canvas.DrawLine(x + 7, y, x, y + 14, weave);
                    canvas.DrawLine(x, y + 14, x + 7, y + 28, weave);
                }
            }
        canvas.Restore();
        using var brim = new SKPath();
        brim.MoveTo(118, 172);
        brim.CubicTo(170, 150, 344, 150, 396, 172);
        brim.CubicTo(380, 204, 320, 214, 256, 212);
        brim.CubicTo(192, 214, 132, 204, 118, 172);
        brim.Close();
        using var brimFill = Ink.Linear(new SKPoint(0, 160), new SKPoint(0, 212), Darker(tweed, 0.85f), Darker(tweed, 0.6f));
        Ink.FillAndStroke(canvas, brim, brimFill, style.Outline, Line);
        using var button = Ink.Ellipse(262, 64, 10, 7);
        Ink.FillAndStroke(canvas, button, Darker(tweed, 0.7f), style.Outline, 3f);
    }

    /// <summary>
    /// Makes one mass of hair out of overlapping circles, with the bun on top of the highest curl.
    /// </summary>
    private static void RosaHairBack(SKCanvas canvas, CharacterStyle style)
    {
        // Coordinates are the canvas's, not each circle's, so a single gradient runs through curls
        // and bun.
        using var fill = Ink.Linear(new SKPoint(0, 20), new SKPoint(0, 380), style.Hair, style.HairShade);
        using var outline = Ink.Stroke(style.Outline, Line);
        // Curls around the face, then the bun on top.
        var curls = new (float X, float Y, float R)[]
        {
            (118, 170, 52), (394, 170, 52), (100, 240, 46), (412, 240, 46), (104, 310, 40), (408, 310, 40),
            (122, 362, 32), (390, 362, 32), (170, 108, 60), (342, 108, 60), (256, 92, 70),
        };
        // All outlines come before any fill: the fills then wipe out the lines inside the mass and
        // only its outer contour is left. A single loop would show lines between the curls.
        foreach (var (x, y, r) in curls)
            canvas.DrawCircle(x, y, r, outline);
        // Two units short of the radius, so the fill hides almost none of the contour.
        foreach (var (x, y, r) in curls)
            canvas.DrawCircle(x, y, r - 2, fill);
        using var bun = Ink.Ellipse(256, 46, 62, 44);
        Ink.FillAndStroke(canvas, bun, fill, style.Outline, Line);
        using var sheen = Ink.Stroke(Lighter(style.Hair, 0.35f), 5f);
        // From 200 degrees, clockwise by 80: up the left side and just past the top, which is at
        // 270.
        canvas.DrawArc(new SKRect(214, 16, 298, 70), 200, 80, false, sheen);
    }

    /// <summary>
    /// The lower edge is cut into two sweeps that meet at (300, 146) and (196, 150), above the
    /// eyes, while the ends fall to y 214 beside the face.
    /// </summary>
    private static void RosaFringe(SKCanvas canvas, CharacterStyle style)
    {
        using var fringe = new SKPath();
        fringe.MoveTo(112, 214);
        fringe.CubicTo(104, 120, 180, 76, 262, 80);
        fringe.CubicTo(350, 84, 410, 130, 402, 214);
        fringe.CubicTo(380, 170, 340, 140, 300, 146);
        fringe.CubicTo(280, 178, 230, 186, 196, 150);
        fringe.CubicTo(160, 150, 128, 176, 112, 214);
        fringe.Close();
        using var fill = Ink.Linear(new SKPoint(0, 80), new SKPoint(0, 214), Lighter(style.Hair, 0.12f), style.HairShade);
        Ink.FillAndStroke(canvas, fringe, fill, style.Outline, Line);
        using var sheen = Ink.Stroke(Lighter(style.Hair, 0.4f), 5f);
        using var wave = new SKPath();
        wave.MoveTo(176, 108);
        wave.QuadTo(226, 92, 268, 104);
        canvas.DrawPath(wave, sheen);
    }

    /// <summary>
    /// Rings centred on the head's edges, their tops meeting the ear lobes at about y 298. The
    /// wider dark ring under the gold one leaves a rim of 1.5 units on both sides.
    /// </summary>
    private static void Earrings(SKCanvas canvas)
    {
        using var gold = Ink.Stroke(new SKColor(0xE8, 0xB8, 0x3A), 6f);
        using var dark = Ink.Stroke(new SKColor(0x8A, 0x62, 0x10), 9f);
        foreach (var x in new[] { 110f, 402f })
        {
            canvas.DrawCircle(x, 312, 15, dark);
            canvas.DrawCircle(x, 312, 15, gold);
        }
    }

    /// <summary>
    /// Leaves first, then petals, then the heart, each covering the inner ends of the one before.
    /// </summary>
    private static void Flower(SKCanvas canvas)
    {
        var (cx, cy) = (384f, 118f);
        using var leaf = Ink.Fill(new SKColor(0x3C, 0x8C, 0x3A));
        using var leafLine = Ink.Stroke(new SKColor(0x1E, 0x4A, 0x1C), 4f);
        foreach (var angle in new[] { 150f, 230f })
        {
            canvas.Save();
            // Turning about the flower's centre swings a leaf drawn at its right to the lower left
            // (150) or upper left (230). Without the restore after each leaf, the second angle
            // would add to the first.
            canvas.RotateDegrees(angle, cx, cy);
            using var shape = Ink.Ellipse(cx + 44, cy, 30, 13);
            canvas.DrawPath(shape, leaf);
            canvas.DrawPath(shape, leafLine);
            canvas.Restore();
        }
        for (var i = 0; i < 5; i++)
        {
            // Five steps of 72 degrees; the quarter turn taken off puts the first petal straight
            // up.
            var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            using var petal = Ink.Ellipse(cx + MathF.Cos(a) * 22, cy + MathF.Sin(a) * 22, 21, 21);
            // Centred on the flower rather than the petal, so all five darken outwards together;
            // radius 46 just takes in their tips at 43.
            using var fill = Ink.Radial(new SKPoint(cx, cy), 46, new SKColor(0xF5, 0x6A, 0x78), new SKColor(0xC8, 0x1E, 0x3A));
            Ink.FillAndStroke(canvas, petal, fill, new SKColor(0x7A, 0x12, 0x22), 4f);
        }
        using var heart = Ink.Ellipse(cx, cy, 12, 12);
        Ink.FillAndStroke(canvas, heart, new SKColor(0xF8, 0xCE, 0x40), new SKColor(0x9A, 0x6A, 0x10), 3f);
    }

    private static void Tears(SKCanvas canvas)
    {
        using var tear = Ink.Fill(new SKColor(0x7C, 0xC4, 0xF4, 220));
        using var line = Ink.Stroke(new SKColor(0x2A, 0x6E, 0xB4), 3f);
        // Six units outside each eye's centre: x 192 and 320.
        foreach (var x in new[] { CentreX - EyeDx - 6, CentreX + EyeDx + 6 })
        {
            using var drop = new SKPath();
            drop.MoveTo(x, 254);
            drop.CubicTo(x - 12, 280, x - 12, 298, x, 300);
            drop.CubicTo(x + 12, 298, x + 12, 280, x, 254);
            canvas.DrawPath(drop, tear);
            canvas.DrawPath(drop, line);
        }
    }

    /// <summary>
    /// One drop beside the right temple, pointed at y 150 and round at y 190.
    /// </summary>
    private static void Sweat(SKCanvas canvas)
    {
        using var drop = new SKPath();
        var (x, y) = (368f, 150f);
        drop.MoveTo(x, y);
        drop.CubicTo(x - 14, y + 24, x - 12, y + 40, x, y + 40);
        drop.CubicTo(x + 12, y + 40, x + 14, y + 24, x, y);
        using var fill = Ink.Fill(new SKColor(0xA8, 0xDC, 0xF8, 230));
        Ink.FillAndStroke(canvas, drop, fill, new SKColor(0x2A, 0x6E, 0xB4), 3f);
    }

    /// <summary>
    /// Factor runs from 0 (black) to 1 (unchanged); a larger one could overflow the byte casts.
    /// Fractions are cut off, so 106 at 0.7 gives 74. Alpha is kept.
    /// </summary>
    public static SKColor Darker(SKColor c, float factor) =>
        new((byte)(c.Red * factor), (byte)(c.Green * factor), (byte)(c.Blue * factor), c.Alpha);

    /// <summary>
    /// Moves each channel by a share of its distance to 255: 106 at 0.2 gives 106 + 29.8, cut to
    /// 135. Amount 0 changes nothing, 1 gives white, and alpha is kept.
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount), (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);
}
