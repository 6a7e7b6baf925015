/*
 * Draws a round speaker button and a glass overlay onto a canvas the caller supplies, both centred
 * at 75, 75. Neither method clears the canvas or keeps anything between calls, so the same inputs
 * give the same drawing. Shapes go down back to front, and reordering them would hide parts. Glass
 * is translucent and reaches radius 72, past the button's rim at 67.5, so it has to be drawn after
 * Button to cover it.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>The mute button's pictures (150 px): a speaker crossed out, a speaker with waves, and the glass.</summary>
public static class MuteButtonPainter
{
    public const int Size = 150;

    public static void Button(SKCanvas canvas, CharacterStyle style, bool soundOn)
    {
        var c = Size / 2f;
        using var shadow = Ink.Fill(new SKColor(0, 0, 0, 80));
        // The face hides all of the shadow but a crescent at the lower right. Its lowest point is
        // 75 + 5 + 66 = 146, still inside the 150 px picture.
        canvas.DrawCircle(c + 3, c + 5, 66, shadow);
        using var face = Ink.Radial(new SKPoint(c - 16, c - 20), 90, FacePainter.Lighter(style.WallBottom, 0.35f), style.WallTop);
        canvas.DrawCircle(c, c, 64, face);
        using var rim = Ink.Stroke(new SKColor(0xE0, 0xB8, 0x58), 7f);
        canvas.DrawCircle(c, c, 64, rim);
        using var speaker = new SKPath();
        speaker.MoveTo(c - 36, c - 14);
        speaker.LineTo(c - 18, c - 14);
        speaker.LineTo(c + 4, c - 34);
        speaker.LineTo(c + 4, c + 34);
        speaker.LineTo(c - 18, c + 14);
        speaker.LineTo(c - 36, c + 14);
        speaker.Close();
        Ink.FillAndStroke(canvas, speaker, SKColors.White, new SKColor(0x20, 0x18, 0x10), 4f);
        if (soundOn)
        {
            using var wave = Ink.Stroke(SKColors.White, 7f);
            // Angles run clockwise from the right, so -50 with a sweep of 100 opens each wave to
            // the right, from 50 degrees above to 50 below.
            canvas.DrawArc(new SKRect(c - 10, c - 22, c + 30, c + 22), -50, 100, false, wave);
            canvas.DrawArc(new SKRect(c - 14, c - 38, c + 46, c + 38), -50, 100, false, wave);
        }
        else
        {
            using var cross = Ink.Stroke(new SKColor(0xE8, 0x3A, 0x3A), 9f);
            canvas.DrawLine(c + 16, c - 16, c + 44, c + 16, cross);
            canvas.DrawLine(c + 44, c - 16, c + 16, c + 16, cross);
        }
    }

    /// <summary>A pane of glass with a rim and a bright streak, laid over the button while the character is muted.</summary>
    public static void Glass(SKCanvas canvas)
    {
        var c = Size / 2f;
        using var pane = Ink.Radial(new SKPoint(c - 20, c - 24), 90, new SKColor(0xE8, 0xF6, 0xFF, 150), new SKColor(0x9C, 0xC8, 0xE6, 90));
        canvas.DrawCircle(c, c, 70, pane);
        using var edge = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 200), 4f);
        canvas.DrawCircle(c, c, 70, edge);
        using var streak = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 220), 8f);
        // From 200 to 250 degrees lies at the upper left; the smaller arc answers it at the lower
        // right, from 20 to 50.
        canvas.DrawArc(new SKRect(c - 54, c - 54, c + 54, c + 54), 200, 50, false, streak);
        using var small = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 180), 5f);
        canvas.DrawArc(new SKRect(c - 42, c - 42, c + 42, c + 42), 20, 30, false, small);
    }
}
