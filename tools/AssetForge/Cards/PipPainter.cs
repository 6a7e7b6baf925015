/*
 * Turns a suit into layered vector shapes on a canvas the caller owns. Draw sets up position, turn
 * and scale, works out one outline width and passes it to the painter for the suit, so the
 * painters work in unit coordinates, with y growing downwards from about -0.5 to 0.5. Inside a
 * painter the order of calls is the stacking order: later shapes cover the joins and cut ends of
 * earlier ones. Outline and Gold are shared between signs, while most other colours stay local to
 * their painter.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// Draws one suit sign: gold coin, red goblet, blue sword, green-and-brown club. Each is drawn in a
/// unit box (height 1, centred on the origin) and scaled to the height asked for.
/// </summary>
public static class PipPainter
{
    private static readonly SKColor Outline = new(0x3A, 0x24, 0x14);
    private static readonly SKColor Gold = new(0xF2, 0xC1, 0x3E);
    private static readonly SKColor GoldDark = new(0xA8, 0x6A, 0x00);

    /// <summary>Draws the sign centred on (cx, cy), <paramref name="height"/> units tall, turned by degrees.</summary>
    public static void Draw(SKCanvas canvas, Suit suit, float cx, float cy, float height, float degrees = 0)
    {
        // Save and Restore bracket the transform, so the caller gets its canvas back with the
        // matrix it had. Points pass through these calls in reverse: a shape is scaled first, then
        // turned about its own centre, then moved to (cx, cy). Translating last would scale and
        // turn the offset as well.
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        // From here a length of 1 covers height canvas units, so a fixed width has to be divided
        // by height. The two terms of line meet at height 100: at 40, 2.6 / 40 gives 0.065, drawn
        // 2.6 units wide; at 200, 0.026 wins and is drawn 5.2 wide. Height must be above zero, as
        // it is both scale and divisor.
        canvas.Scale(height);
        // Outlines keep a visible width however small the sign is drawn.
        var line = Math.Max(0.026f, 2.6f / height);
        // A suit without a case here draws nothing and raises no error, so a new suit needs its
        // own painter and case.
        switch (suit)
        {
            case Suit.Denari: Coin(canvas, line); break;
            case Suit.Coppe: Cup(canvas, line); break;
            case Suit.Spade: Sword(canvas, line); break;
            case Suit.Bastoni: Baton(canvas, line); break;
        }
        canvas.Restore();
    }

    private static void Coin(SKCanvas canvas, float line)
    {
        using var disc = Ink.Ellipse(0, 0, 0.48f, 0.48f);
        using var gold = Ink.Radial(new SKPoint(-0.14f, -0.16f), 0.62f, new SKColor(0xFF, 0xEC, 0x94), new SKColor(0xE0, 0x9A, 0x12));
        Ink.FillAndStroke(canvas, disc, gold, Outline, line);

        using var ring = Ink.Stroke(GoldDark, line * 0.9f);
        canvas.DrawCircle(0, 0, 0.36f, ring);

        // Beads between the rim and the inner ring.
        using var bead = Ink.Fill(GoldDark);
        // Sixteen steps of PI / 8 (22.5 degrees) close the circle; i = 4 lands at the bottom, (0,
        // 0.42). A bead spans radii 0.398 to 0.442, which clears the ring at 0.36 and the rim at
        // 0.48 while the lines are thin.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            canvas.DrawCircle(0.42f * MathF.Cos(a), 0.42f * MathF.Sin(a), 0.022f, bead);
        }

        // A rosette of eight petals with a red heart.
        using var petal = Ink.Fill(new SKColor(0xD9, 0x83, 0x12));
        using var petalLine = Ink.Stroke(GoldDark, line * 0.7f);
        for (var i = 0; i < 8; i++)
        {
            // Each petal is built pointing up and turned into place. The save and restore inside
            // the loop keep the turns from adding up: without them the third petal would sit at 0
            // + 45 + 90 = 135 degrees instead of 90.
            canvas.Save();
            canvas.RotateDegrees(i * 45);
            using var p = Ink.Ellipse(0, -0.17f, 0.065f, 0.13f);
            canvas.DrawPath(p, petal);
            canvas.DrawPath(p, petalLine);
            canvas.Restore();
        }
        // Drawn after the petals because their inner ends stop 0.04 from the centre; the disc of
        // radius 0.09 hides them.
        using var heart = Ink.Ellipse(0, 0, 0.09f, 0.09f);
        Ink.FillAndStroke(canvas, heart, new SKColor(0xC8, 0x2A, 0x25), Outline, line * 0.7f);

        using var shine = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x90), line * 1.3f);
        using var arc = new SKPath();
        // Angles run clockwise from the right, so 200 to 260 degrees is the upper left, the side
        // where the coin's gradient is also centred.
        arc.AddArc(new SKRect(-0.4f, -0.4f, 0.4f, 0.4f), 200, 60);
        canvas.DrawPath(arc, shine);
    }

    private static void Cup(SKCanvas canvas, float line)
    {
        var red = new SKColor(0xD8, 0x2F, 0x33);
        var redDark = new SKColor(0x93, 0x14, 0x1A);

        using var bowl = new SKPath();
        // The bowl is closed with a straight top edge at y -0.40. The rim ellipse, centred on that
        // edge with the same half width of 0.36, is drawn later and turns it into a round opening.
        bowl.MoveTo(-0.36f, -0.40f);
        bowl.CubicTo(-0.36f, -0.12f, -0.22f, 0.03f, -0.06f, 0.05f);
        bowl.LineTo(0.06f, 0.05f);
        bowl.CubicTo(0.22f, 0.03f, 0.36f, -0.12f, 0.36f, -0.40f);
        bowl.Close();
        using var bowlFill = Ink.Linear(new SKPoint(-0.36f, 0), new SKPoint(0.36f, 0), new SKColor(0xF0, 0x5A, 0x55), redDark);
        Ink.FillAndStroke(canvas, bowl, bowlFill, Outline, line);

        // Gold band round the bowl.
        using var band = new SKPath();
        band.MoveTo(-0.345f, -0.26f);
        band.QuadTo(0, -0.20f, 0.345f, -0.26f);
        band.LineTo(0.33f, -0.19f);
        band.QuadTo(0, -0.13f, -0.33f, -0.19f);
        band.Close();
        Ink.FillAndStroke(canvas, band, Gold, Outline, line * 0.7f);

        using var rim = Ink.Ellipse(0, -0.40f, 0.36f, 0.065f);
        Ink.FillAndStroke(canvas, rim, Gold, Outline, line);
        using var inside = Ink.Ellipse(0, -0.395f, 0.29f, 0.035f);
        using var insideFill = Ink.Fill(redDark);
        canvas.DrawPath(inside, insideFill);

        // The parts below the bowl overlap so that no gap shows: the stem starts at 0.04 inside
        // the bowl's 0.05, the foot at 0.32 inside the stem's 0.34, and the base at 0.43 inside
        // the foot's 0.45. Move one and its neighbour has to follow.
        using var stem = Ink.RoundRect(-0.045f, 0.04f, 0.045f, 0.34f, 0.02f);
        Ink.FillAndStroke(canvas, stem, Gold, Outline, line);
        using var knot = Ink.Ellipse(0, 0.17f, 0.1f, 0.05f);
        Ink.FillAndStroke(canvas, knot, red, Outline, line);

        using var foot = new SKPath();
        foot.MoveTo(-0.05f, 0.32f);
        foot.CubicTo(-0.12f, 0.38f, -0.24f, 0.40f, -0.27f, 0.45f);
        foot.LineTo(0.27f, 0.45f);
        foot.CubicTo(0.24f, 0.40f, 0.12f, 0.38f, 0.05f, 0.32f);
        foot.Close();
        Ink.FillAndStroke(canvas, foot, red, Outline, line);
        using var footBase = Ink.RoundRect(-0.29f, 0.43f, 0.29f, 0.49f, 0.03f);
        Ink.FillAndStroke(canvas, footBase, Gold, Outline, line);

        using var shine = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xA0), line * 1.4f);
        using var gleam = new SKPath();
        gleam.MoveTo(-0.24f, -0.12f);
        gleam.QuadTo(-0.2f, -0.02f, -0.1f, 0.0f);
        canvas.DrawPath(gleam, shine);
    }

    private static void Sword(SKCanvas canvas, float line)
    {
        using var blade = new SKPath();
        blade.MoveTo(0, -0.5f);
        blade.LineTo(0.075f, -0.38f);
        blade.LineTo(0.07f, 0.17f);
        blade.LineTo(-0.07f, 0.17f);
        blade.LineTo(-0.075f, -0.38f);
        blade.Close();
        using var steel = Ink.Linear(new SKPoint(-0.075f, 0), new SKPoint(0.075f, 0), new SKColor(0xA9, 0xCB, 0xFF), new SKColor(0x1E, 0x4F, 0xC0));
        Ink.FillAndStroke(canvas, blade, steel, new SKColor(0x10, 0x2A, 0x6A), line);
        using var fuller = Ink.Stroke(new SKColor(0xE8, 0xF1, 0xFF), line * 0.9f);
        canvas.DrawLine(0, -0.36f, 0, 0.12f, fuller);

        using var guard = new SKPath();
        guard.MoveTo(-0.17f, 0.165f);
        guard.QuadTo(0, 0.20f, 0.17f, 0.165f);
        guard.LineTo(0.17f, 0.225f);
        guard.QuadTo(0, 0.25f, -0.17f, 0.225f);
        guard.Close();
        Ink.FillAndStroke(canvas, guard, Gold, Outline, line);
        using var ends = Ink.Fill(Gold);
        using var endLine = Ink.Stroke(Outline, line);
        // The discs cap the guard's two cut ends, centred halfway between its corners at 0.165 and
        // 0.225.
        foreach (var x in new[] { -0.17f, 0.17f })
        {
            canvas.DrawCircle(x, 0.195f, 0.045f, ends);
            canvas.DrawCircle(x, 0.195f, 0.045f, endLine);
        }

        using var grip = Ink.RoundRect(-0.04f, 0.235f, 0.04f, 0.42f, 0.02f);
        Ink.FillAndStroke(canvas, grip, new SKColor(0x8A, 0x52, 0x24), Outline, line);
        using var wrap = Ink.Stroke(new SKColor(0x4A, 0x28, 0x0E), line * 0.7f);
        // Gives four slanted lines, at y 0.27, 0.315, 0.36 and 0.405. The last one ends at 0.43,
        // below the grip's end at 0.42, where the pommel drawn next covers it.
        for (var y = 0.27f; y < 0.41f; y += 0.045f)
            canvas.DrawLine(-0.035f, y, 0.035f, y + 0.025f, wrap);

        using var pommel = Ink.Ellipse(0, 0.455f, 0.055f, 0.045f);
        Ink.FillAndStroke(canvas, pommel, Gold, Outline, line);
    }

    private static void Baton(SKCanvas canvas, float line)
    {
        using var club = new SKPath();
        club.MoveTo(-0.06f, 0.49f);
        club.CubicTo(-0.08f, 0.2f, -0.13f, -0.1f, -0.135f, -0.36f);
        club.CubicTo(-0.14f, -0.47f, -0.07f, -0.5f, 0, -0.5f);
        club.CubicTo(0.07f, -0.5f, 0.14f, -0.47f, 0.135f, -0.36f);
        club.CubicTo(0.13f, -0.1f, 0.08f, 0.2f, 0.06f, 0.49f);
        club.Close();
        using var wood = Ink.Linear(new SKPoint(-0.13f, 0), new SKPoint(0.13f, 0), new SKColor(0xC6, 0x8A, 0x4E), new SKColor(0x6E, 0x3F, 0x18));
        Ink.FillAndStroke(canvas, club, wood, Outline, line);

        // Knots where twigs were cut off.
        var knotColor = new SKColor(0x5A, 0x33, 0x12);
        foreach (var (x, y, r) in new[] { (-0.05f, -0.3f, 0.03f), (0.05f, -0.1f, 0.026f), (-0.03f, 0.13f, 0.022f) })
        {
            using var knot = Ink.Ellipse(x, y, r, r * 1.4f);
            Ink.FillAndStroke(canvas, knot, knotColor, Outline, line * 0.6f);
        }

        // Green sprouts tell the batons apart from the swords at a glance.
        Leaf(canvas, -0.11f, -0.2f, -130, line);
        Leaf(canvas, 0.1f, 0.02f, -50, line);
        Leaf(canvas, -0.075f, 0.28f, -140, line);

        using var shine = Ink.Stroke(new SKColor(0xFF, 0xF0, 0xD8, 0x90), line * 1.2f);
        canvas.DrawLine(-0.07f, -0.42f, -0.085f, -0.28f, shine);
    }

    private static void Leaf(SKCanvas canvas, float x, float y, float degrees, float line)
    {
        // The leaf is drawn along the x axis from its base at the origin, so the base is the pivot
        // and (x, y) is where it is attached. This transform stacks on the one from Draw and is
        // undone before the next leaf.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.QuadTo(0.07f, -0.055f, 0.17f, 0);
        leaf.QuadTo(0.07f, 0.055f, 0, 0);
        leaf.Close();
        Ink.FillAndStroke(canvas, leaf, new SKColor(0x3C, 0xA8, 0x3A), new SKColor(0x15, 0x4A, 0x18), line * 0.8f);
        using var vein = Ink.Stroke(new SKColor(0x15, 0x4A, 0x18), line * 0.5f);
        canvas.DrawLine(0.01f, 0, 0.14f, 0, vein);
        canvas.Restore();
    }
}
