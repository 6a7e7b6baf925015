/*
 * Turns a mouth shape into either a stroked lip line or an open hole with teeth and tongue. Draw
 * picks the shape and its proportions, then hands closed mouths to Stroke, directly or through
 * Curve, and open ones to Open. FacePainter calls Draw at the mouth's place on the head, while
 * Viseme calls it at the middle of a separate picture, over a patch of skin. Everything is
 * relative to the centre passed in, and no state is kept between calls.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>The mouths of the faces and of the speech, drawn around a centre in design units.</summary>
public static class MouthPainter
{
    /// <summary>Size of a speech mouth's picture in design units; its skin patch hides the resting lips.</summary>
    public const float PatchWidth = 200f;
    /// <summary>
    /// Half of it, 65, has to hold the patch's 46 and the fade of its blur.
    /// </summary>
    public const float PatchHeight = 130f;

    /// <summary>
    /// Shared by all styles; only lips, outline and skin vary with the character.
    /// </summary>
    private static readonly SKColor Inside = new(0x5A, 0x16, 0x1A);
    private static readonly SKColor Tongue = new(0xE0, 0x6A, 0x70);

    /// <summary>A speech mouth on its own picture: a soft patch of skin, then the mouth at its centre.</summary>
    public static void Viseme(SKCanvas canvas, CharacterStyle style, Mouth shape)
    {
        // This centre has to land on FacePainter's CentreX and MouthY when the picture is laid
        // over a face.
        var (cx, cy) = (PatchWidth / 2, PatchHeight / 2);
        using var patch = Ink.Fill(style.Skin);
        patch.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
        // Leaves 24 units at the sides and 19 above and below for the blur to fade in. The tallest
        // speech mouth, A, reaches 36 units below the centre plus half its lip, so it stays within
        // the patch's 46.
        canvas.DrawOval(new SKRect(cx - 76, cy - 46, cx + 76, cy + 46), patch);
        Draw(canvas, style, shape, cx, cy);
    }

    /// <summary>
    /// Covers each value of Mouth; a new one without a case here would draw nothing and raise no
    /// error.
    /// </summary>
    public static void Draw(SKCanvas canvas, CharacterStyle style, Mouth shape, float cx, float cy)
    {
        // Under the moustache the lips are darker and thinner, 5 units against 8. The cases add to
        // this width for pursed or pressed lips: 2 for O, 4 for U and M.
        var lip = style.Grandpa ? FacePainter.Darker(style.Lips, 0.9f) : style.Lips;
        var lipWidth = style.Grandpa ? 5f : 8f;
        switch (shape)
        {
            case Mouth.Rest:
                Curve(canvas, style, cx, cy, 64, 6, lip, lipWidth);
                break;
            case Mouth.Smile:
                Curve(canvas, style, cx, cy, 84, 16, lip, lipWidth);
                break;
            case Mouth.Smirk:
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - 40, cy + 2);
                    path.QuadTo(cx + 4, cy + 12, cx + 42, cy - 14);
                    Stroke(canvas, path, lip, lipWidth, style);
                }
                break;
            case Mouth.Frown:
                // A negative lift turns the curve over: the corners fall to cy + 14.4 and the
                // middle stays at cy + 3.2, the 8 units having lowered the whole.
                Curve(canvas, style, cx, cy + 8, 76, -16, lip, lipWidth);
                break;
            case Mouth.Hmm:
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - 10, cy + 2);
                    path.LineTo(cx + 30, cy - 2);
                    Stroke(canvas, path, lip, lipWidth, style);
                }
                break;
            case Mouth.Wavy:
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - 40, cy + 4);
                    path.CubicTo(cx - 26, cy - 10, cx - 12, cy - 10, cx, cy + 2);
                    path.CubicTo(cx + 12, cy + 12, cx + 26, cy + 12, cx + 40, cy - 2);
                    Stroke(canvas, path, lip, lipWidth, style);
                }
                break;
            case Mouth.Grin:
                Open(canvas, style, D(cx, cy - 8, 92, 42), lip, lipWidth, teethTop: true, tongue: false);
                break;
            case Mouth.Laugh:
                Open(canvas, style, D(cx, cy - 12, 106, 66), lip, lipWidth, teethTop: true, tongue: true);
                break;
            case Mouth.Wail:
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - 44, cy + 26);
                    path.CubicTo(cx - 40, cy - 22, cx + 40, cy - 22, cx + 44, cy + 26);
                    // The lower edge bends upwards, to 18.5 below the centre in the middle against
                    // 26 at the corners, which gives the crying arch.
                    path.CubicTo(cx + 20, cy + 16, cx - 20, cy + 16, cx - 44, cy + 26);
                    path.Close();
                    Open(canvas, style, path, lip, lipWidth, teethTop: false, tongue: true);
                }
                break;
            case Mouth.Oh:
                Open(canvas, style, Ink.Ellipse(cx, cy, 20, 24), lip, lipWidth, teethTop: false, tongue: false);
                break;
            case Mouth.Gape:
                Open(canvas, style, Ink.Ellipse(cx, cy + 4, 34, 42), lip, lipWidth, teethTop: true, tongue: true);
                break;
            case Mouth.A:
                Open(canvas, style, Ink.Ellipse(cx, cy + 4, 40, 32), lip, lipWidth, teethTop: true, tongue: true);
                break;
            case Mouth.E:
                Open(canvas, style, Ink.Ellipse(cx, cy, 48, 20), lip, lipWidth, teethTop: true, tongue: false, teethBottom: true);
                break;
            case Mouth.I:
                Open(canvas, style, Ink.Ellipse(cx, cy, 50, 12), lip, lipWidth, teethTop: true, tongue: false, teethBottom: true);
                break;
            case Mouth.O:
                Open(canvas, style, Ink.Ellipse(cx, cy + 2, 28, 32), lip, lipWidth + 2, teethTop: false, tongue: true);
                break;
            case Mouth.U:
                Open(canvas, style, Ink.Ellipse(cx, cy, 16, 18), lip, lipWidth + 4, teethTop: false, tongue: false);
                break;
            case Mouth.M:
                using (var path = new SKPath())
                {
                    path.MoveTo(cx - 34, cy);
                    path.QuadTo(cx, cy + 6, cx + 34, cy);
                    Stroke(canvas, path, lip, lipWidth + 4, style);
                }
                break;
            case Mouth.F:
                Open(canvas, style, Ink.Ellipse(cx, cy, 40, 14), lip, lipWidth, teethTop: true, tongue: false);
                // The lower lip is laid across the opening after the teeth, from 6 units below the
                // centre, so the upper teeth seem to rest on it.
                using (var lower = Ink.Stroke(lip, lipWidth + 4))
                    canvas.DrawLine(cx - 30, cy + 6, cx + 30, cy + 6, lower);
                break;
            case Mouth.L:
                Open(canvas, style, Ink.Ellipse(cx, cy, 36, 18), lip, lipWidth, teethTop: true, tongue: true);
                break;
            case Mouth.S:
                Open(canvas, style, Ink.Ellipse(cx, cy, 42, 12), lip, lipWidth, teethTop: true, tongue: false, teethBottom: true);
                break;
        }
    }

    // A D-shaped open mouth: flat top, round bottom.
    private static SKPath D(float cx, float top, float width, float depth)
    {
        // The bottom curve reaches only three quarters of depth: a laugh's 66 opens 49.5 units
        // below the corners. The caller takes over the new path; Open disposes it.
        var path = new SKPath();
        path.MoveTo(cx - width / 2, top);
        path.QuadTo(cx, top + 6, cx + width / 2, top);
        path.CubicTo(cx + width / 2, top + depth, cx - width / 2, top + depth, cx - width / 2, top);
        path.Close();
        return path;
    }

    /// <summary>
    /// Corners go up by 0.4 of the lift and the middle down by 0.3 of it, since the curve stops
    /// halfway to its control point. Smile's 16 gives 6.4 up and 4.8 down.
    /// </summary>
    private static void Curve(SKCanvas canvas, CharacterStyle style, float cx, float cy, float width, float lift, SKColor lip, float lipWidth)
    {
        using var path = new SKPath();
        path.MoveTo(cx - width / 2, cy - lift * 0.4f);
        path.QuadTo(cx, cy + lift, cx + width / 2, cy - lift * 0.4f);
        Stroke(canvas, path, lip, lipWidth, style);
    }

    /// <summary>
    /// The outline is the same path 4 units wider and drawn first, so 2 units of it show on each
    /// side of the lip.
    /// </summary>
    private static void Stroke(SKCanvas canvas, SKPath path, SKColor lip, float lipWidth, CharacterStyle style)
    {
        using var outline = Ink.Stroke(style.Outline, lipWidth + 4f);
        canvas.DrawPath(path, outline);
        using var fill = Ink.Stroke(lip, lipWidth);
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// Takes ownership of shape and disposes it, so callers can pass a path built in place and must
    /// not draw with it afterwards. Layers go from the inside out: hole, tongue, teeth, lips.
    /// </summary>
    private static void Open(SKCanvas canvas, CharacterStyle style, SKPath shape, SKColor lip, float lipWidth,
        bool teethTop, bool tongue, bool teethBottom = false)
    {
        using (shape)
        {
            using var inside = Ink.Fill(Inside);
            canvas.DrawPath(shape, inside);
            // Bounds takes in the curves' control points, so for the D shapes it is deeper than
            // the visible mouth. The shares below are set against that box, and a tight one would
            // move tongue and teeth.
            var bounds = shape.Bounds;
            canvas.Save();
            canvas.ClipPath(shape, antialias: true);
            if (tongue)
            {
                using var tonguePaint = Ink.Fill(Tongue);
                // Runs a quarter of the height past the bottom, so the clip leaves only a rounded
                // hump. For A, 64 high, it begins about 27 units above the lower edge.
                canvas.DrawOval(new SKRect(bounds.MidX - bounds.Width * 0.32f, bounds.Bottom - bounds.Height * 0.42f,
                    bounds.MidX + bounds.Width * 0.32f, bounds.Bottom + bounds.Height * 0.25f), tonguePaint);
            }
            using var teeth = Ink.Fill(new SKColor(0xFB, 0xF8, 0xF0));
            if (teethTop)
                canvas.DrawRect(bounds.Left, bounds.Top - 2, bounds.Width, Math.Max(6f, bounds.Height * 0.26f), teeth);
            // Only the top of this rectangle matters: it is a full mouth high and the clip cuts
            // off what hangs below.
            if (teethBottom)
                canvas.DrawRect(bounds.Left, bounds.Bottom - Math.Max(5f, bounds.Height * 0.22f), bounds.Width, bounds.Height, teeth);
            canvas.Restore();
            using var outline = Ink.Stroke(style.Outline, 4f);
            using var rim = Ink.Stroke(lip, lipWidth);
            // With the clip lifted, the lip keeps its full width. Unlike in Stroke, the dark line
            // goes on top and runs along the middle of the lip.
            canvas.DrawPath(shape, rim);
            canvas.DrawPath(shape, outline);
        }
    }
}
