/*
 * Paints a character's upper body in design units, leaving any scaling to the caller's canvas.
 * Paint draws the neck, builds one torso outline and passes it to Gino or Rosa, chosen by
 * style.Grandpa. Both fill that path, clip to it while drawing the clothes' pattern, then restore
 * the canvas and add neckwear that may cross the outline. Paint owns the path and disposes it
 * after they return.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>
/// The shoulders and chest under the head, on an 800x453 design picture whose top edge lies at the
/// head's design y 365 (the neck runs on behind the head's own) and whose flat bottom rests on the
/// table's rail.
/// </summary>
public static class BodyPainter
{
    public const float Width = 800f;
    public const float Height = 453f;
    private const float Cx = 400f;

    public static void Paint(SKCanvas canvas, CharacterStyle style)
    {
        // The rest of the neck, continuing the head's.
        using (var neck = new SKPath())
        {
            // The neck runs down to 130 although the torso starts at 96; the overlap is painted
            // over by the clothes, so no gap opens between them.
            neck.MoveTo(350, 0);
            neck.LineTo(450, 0);
            neck.LineTo(450, 130);
            neck.LineTo(350, 130);
            neck.Close();
            using var skin = Ink.Fill(style.Skin);
            canvas.DrawPath(neck, skin);
            using var side = Ink.Stroke(style.Outline, 5f);
            canvas.DrawLine(350, 0, 350, 130, side);
            canvas.DrawLine(450, 0, 450, 130, side);
        }
        // The right half mirrors the left through Width - x, so a change to one side needs the
        // same change on the other. The bottom lies at Height + 4 to push the outline along it, 5
        // units wide, out of the picture.
        using var torso = new SKPath();
        torso.MoveTo(336, 96);
        torso.CubicTo(270, 104, 200, 120, 168, 190);
        torso.CubicTo(146, 250, 136, 360, 132, Height + 4);
        torso.LineTo(Width - 132, Height + 4);
        torso.CubicTo(Width - 136, 360, Width - 146, 250, Width - 168, 190);
        torso.CubicTo(Width - 200, 120, Width - 270, 104, Width - 336, 96);
        torso.Close();
        if (style.Grandpa)
            Gino(canvas, style, torso);
        else
            Rosa(canvas, style, torso);
    }

    private static void Gino(SKCanvas canvas, CharacterStyle style, SKPath torso)
    {
        var shirt = new SKColor(0xF4, 0xF1, 0xE8);
        Ink.FillAndStroke(canvas, torso, shirt, style.Outline, 5f);
        // The panels run to Cx ± 420, beyond both picture edges, and rely on this clip to take the
        // torso's shape.
        canvas.Save();
        canvas.ClipPath(torso, antialias: true);
        // The waistcoat, open in a V over the shirt.
        foreach (var side in new[] { -1f, 1f })
        {
            // With side as -1 or 1 the same points give both halves. The opening narrows from 112
            // units at y 110 (344 to 456) to 8 units at y 300 (396 to 404), and stays that wide
            // down to the hem.
            using var panel = new SKPath();
            panel.MoveTo(Cx + side * 56, 110);
            panel.LineTo(Cx + side * 420, 60);
            panel.LineTo(Cx + side * 420, Height + 10);
            panel.LineTo(Cx + side * 4, Height + 10);
            panel.LineTo(Cx + side * 4, 300);
            panel.Close();
            using var fill = Ink.Linear(new SKPoint(Cx, 90), new SKPoint(Cx + side * 380, Height), style.Cloth, style.ClothShade);
            Ink.FillAndStroke(canvas, panel, fill, style.Outline, 5f);
        }
        // Sleeves of the shirt beyond the waistcoat's armholes.
        using (var sleeve = Ink.Fill(shirt))
        {
            canvas.DrawOval(new SKRect(90, 180, 236, Height + 80), sleeve);
            canvas.DrawOval(new SKRect(Width - 236, 180, Width - 90, Height + 80), sleeve);
        }
        using (var seam = Ink.Stroke(style.Outline, 5f))
        {
            // Only the inner edge of each sleeve is stroked: 270 to 390 degrees runs from the top
            // down the right side, and 150 to 270 is its mirror image.
            canvas.DrawArc(new SKRect(90, 180, 236, Height + 80), 270, 120, false, seam);
            canvas.DrawArc(new SKRect(Width - 236, 180, Width - 90, Height + 80), 150, 120, false, seam);
        }
        using (var button = Ink.Fill(new SKColor(0xD8, 0xB0, 0x50)))
        using (var rim = Ink.Stroke(style.Outline, 3f))
            for (var y = 330f; y < Height; y += 48f)
            {
                canvas.DrawCircle(Cx - 22, y, 9, button);
                canvas.DrawCircle(Cx - 22, y, 9, rim);
            }
        using (var pocket = Ink.Stroke(style.ClothShade, 6f))
            canvas.DrawLine(Cx + 110, 360, Cx + 200, 352, pocket);
        canvas.Restore();
        // The panels and sleeves have painted over the inner half of the first outline, so it is
        // stroked again, after the restore so that the clip does not cut it.
        using (var outline = Ink.Stroke(style.Outline, 5f))
            canvas.DrawPath(torso, outline);
        // The red neckerchief knotted at the collar.
        using var scarf = new SKPath();
        scarf.MoveTo(336, 112);
        scarf.CubicTo(360, 146, 440, 146, 464, 112);
        scarf.LineTo(468, 134);
        scarf.CubicTo(440, 176, 360, 176, 332, 134);
        scarf.Close();
        Ink.FillAndStroke(canvas, scarf, style.Trim, style.Outline, 5f);
        using var tail = new SKPath();
        // Starts at y 156, inside the scarf, whose lower edge reaches about 165 in the middle, so
        // the two join without a gap.
        tail.MoveTo(390, 156);
        tail.LineTo(372, 246);
        tail.LineTo(404, 230);
        tail.LineTo(420, 252);
        tail.LineTo(414, 156);
        tail.Close();
        Ink.FillAndStroke(canvas, tail, FacePainter.Darker(style.Trim, 0.85f), style.Outline, 5f);
        using var dots = Ink.Fill(SKColors.White.WithAlpha(200));
        foreach (var (x, y) in new[] { (360f, 134f), (400f, 144f), (440f, 134f), (392f, 206f), (404f, 186f) })
            canvas.DrawCircle(x, y, 4, dots);
    }

    private static void Rosa(SKCanvas canvas, CharacterStyle style, SKPath torso)
    {
        using var dress = Ink.Linear(new SKPoint(0, 70), new SKPoint(0, Height), style.Cloth, style.ClothShade);
        Ink.FillAndStroke(canvas, torso, dress, style.Outline, 5f);
        canvas.Save();
        canvas.ClipPath(torso, antialias: true);
        // Small white dots on the dress.
        using (var dot = Ink.Fill(SKColors.White.WithAlpha(90)))
            for (var y = 120f; y < Height; y += 44f)
                for (var x = (y / 44f % 2 < 1 ? 40f : 62f); x < Width; x += 44f)
                    canvas.DrawCircle(x, y, 5, dot);
        canvas.Restore();
        // A lace collar of scallops round the neckline.
        using var lace = Ink.Fill(style.Trim);
        using var laceLine = Ink.Stroke(style.Outline, 4f);
        using var neckline = Ink.Fill(style.Skin);
        canvas.DrawOval(new SKRect(332, 70, 468, 170), neckline);
        // Fifteen discs run from left to right along the lower half of an ellipse, with i = 7 at
        // the bottom, (400, 186). They stand closer than their diameter of 32, so each covers part
        // of the one before; filling and stroking in the same pass is what leaves scallops instead
        // of full rings.
        for (var i = 0; i <= 14; i++)
        {
            var a = MathF.PI * (0.04f + 0.92f * i / 14f);
            var x = Cx - MathF.Cos(a) * 84;
            var y = 124 + MathF.Sin(a) * 62;
            canvas.DrawCircle(x, y, 16, lace);
            canvas.DrawCircle(x, y, 16, laceLine);
        }
        using (var rim = Ink.Stroke(style.Outline, 4f))
            canvas.DrawArc(new SKRect(332, 70, 468, 170), 10, 160, false, rim);
        // A string of pearls.
        using var pearl = Ink.Radial(new SKPoint(0, 0), 1, SKColors.White, SKColors.White);
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI * (0.08f + 0.84f * i / 12f);
            var x = Cx - MathF.Cos(a) * 54;
            var y = 124 + MathF.Sin(a) * 34;
            // The gradient's centre is fixed in canvas coordinates, so each bead needs its own
            // paint to have its highlight 3 units up and left of its middle.
            using var bead = Ink.Radial(new SKPoint(x - 3, y - 3), 10, SKColors.White, new SKColor(0xD8, 0xD0, 0xC8));
            canvas.DrawCircle(x, y, 9, bead);
            using var beadLine = Ink.Stroke(new SKColor(0x8A, 0x80, 0x78), 2f);
            canvas.DrawCircle(x, y, 9, beadLine);
        }
    }
}
