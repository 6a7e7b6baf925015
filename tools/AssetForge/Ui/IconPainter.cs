/*
 * Draws the menu icons and offers them as a list of names with paint functions. Each icon method
 * passes its drawing steps to Draw, which creates an empty square surface, runs the steps on its
 * canvas and returns it. Details inside a white shape are cut out with the Clear blend mode, not
 * painted in a second colour, so they stay see-through when the icon is tinted. That makes order
 * matter: a cut removes what is already there and leaves later strokes alone.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Ui;

/// <summary>
/// The menus' icons, 128 pixels square, drawn white so the game tints them; the coin keeps its gold.
/// Every shape stays inside a 12-pixel margin so a tinted icon never looks cropped.
/// </summary>
public sealed class IconPainter(Fonts fonts)
{
    /// <summary>
    /// The icon shapes are placed in absolute pixels around the centre (64, 64), so they do not
    /// scale with this value.
    /// </summary>
    public const int Size = 128;

    private static readonly SKColor White = SKColors.White;

    /// <summary>
    /// Builds a new list at each access, but paints nothing until an entry's function is called,
    /// and each call returns a new surface for the caller to dispose. Methods that take an argument
    /// are wrapped in lambdas.
    /// </summary>
    public IReadOnlyList<(string Name, Func<SKSurface> Paint)> All => [
        ("back", Back), ("menu", Menu), ("chat_on", () => Chat(off: false)), ("chat_off", () => Chat(off: true)),
        ("leaderboards", Trophy), ("players", Players), ("options", Gear), ("profile", Profile), ("help", Help),
        ("moregames", Cards), ("store", Bag), ("writeus", Envelope), ("close", Close), ("coin", Coin),
        ("arrow_left", () => Chevron(180)), ("arrow_right", () => Chevron(0)), ("chevron_down", () => Chevron(90)),
        ("info", Info), ("rules", Book), ("points", Tally), ("site", Globe), ("check", Check),
    ];

    /// <summary>A thick chevron pointing along <paramref name="degrees"/> (0 to the right, 90 down).</summary>
    private static SKSurface Chevron(float degrees) => Draw(canvas =>
    {
        // Turning the canvas about its centre lets one right-pointing path serve all directions:
        // at 90 degrees the tip moves from (84, 64) to (64, 84). The rotation needs no undoing, as
        // the canvas is used for this icon alone.
        canvas.RotateDegrees(degrees, 64, 64);
        using var stroke = Ink.Stroke(White, 18);
        using var path = new SKPath();
        path.MoveTo(46, 26);
        path.LineTo(84, 64);
        path.LineTo(46, 102);
        canvas.DrawPath(path, stroke);
    });

    private SKSurface Info() => Draw(canvas =>
    {
        using var ring = Ink.Stroke(White, 8);
        canvas.DrawCircle(64, 64, 48, ring);
        using var fill = Ink.Fill(White);
        // The dot ends at y 46 and the bar starts at 54. Drawn as shapes, the letter needs no
        // font.
        canvas.DrawCircle(64, 38, 8, fill);
        canvas.DrawRoundRect(new SKRect(56, 54, 72, 96), 6, 6, fill);
    });

    /// <summary>An open book: the rules.</summary>
    private static SKSurface Book() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        // The pages mirror each other about x 64, and the 8 pixels left between 60 and 68 form the
        // spine.
        using var left = new SKPath();
        left.MoveTo(60, 34);
        left.CubicTo(46, 26, 30, 24, 14, 28);
        left.LineTo(14, 100);
        left.CubicTo(30, 96, 46, 98, 60, 106);
        left.Close();
        canvas.DrawPath(left, fill);
        using var right = new SKPath();
        right.MoveTo(68, 34);
        right.CubicTo(82, 26, 98, 24, 114, 28);
        right.LineTo(114, 100);
        right.CubicTo(98, 96, 82, 98, 68, 106);
        right.Close();
        canvas.DrawPath(right, fill);
        using var lines = Ink.Stroke(SKColors.Transparent, 5);
        // Clear erases whatever the stroke covers, regardless of its colour, so the text lines
        // become slits in the pages. They drop 3 pixels towards the spine to follow the paper's
        // slope.
        lines.BlendMode = SKBlendMode.Clear;
        foreach (var y in (float[])[48, 64, 80])
        {
            canvas.DrawLine(26, y, 50, y + 3, lines);
            canvas.DrawLine(78, y + 3, 102, y, lines);
        }
    });

    /// <summary>Tally marks crossed by a fifth: the points.</summary>
    private static SKSurface Tally() => Draw(canvas =>
    {
        using var stroke = Ink.Stroke(White, 11);
        // Marks 22 apart with an 11-pixel stroke leave gaps as wide as the marks.
        foreach (var x in (float[])[30, 52, 74, 96])
            canvas.DrawLine(x, 26, x, 102, stroke);
        canvas.DrawLine(16, 90, 112, 38, stroke);
    });

    private static SKSurface Globe() => Draw(canvas =>
    {
        using var stroke = Ink.Stroke(White, 8);
        canvas.DrawCircle(64, 64, 46, stroke);
        canvas.DrawOval(new SKRect(44, 18, 84, 110), stroke);
        canvas.DrawLine(18, 64, 110, 64, stroke);
        // The two parallels lie 24 from the centre, where a circle of radius 46 is about 39 wide
        // to each side. Ending them at 38 keeps the tips inside the ring's stroke.
        canvas.DrawLine(26, 40, 102, 40, stroke);
        canvas.DrawLine(26, 88, 102, 88, stroke);
    });

    private static SKSurface Check() => Draw(canvas =>
    {
        using var stroke = Ink.Stroke(White, 18);
        using var path = new SKPath();
        path.MoveTo(24, 66);
        path.LineTo(52, 94);
        path.LineTo(104, 34);
        canvas.DrawPath(path, stroke);
    });

    private static SKSurface Back() => Draw(canvas =>
    {
        using var stroke = Ink.Stroke(White, 14);
        canvas.DrawLine(30, 64, 98, 64, stroke);
        using var head = new SKPath();
        head.MoveTo(62, 30);
        head.LineTo(28, 64);
        head.LineTo(62, 98);
        canvas.DrawPath(head, stroke);
    });

    private static SKSurface Menu() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        // Bars 16 high at steps of 26 leave gaps of 10 and fill y 30 to 98, centred on 64.
        foreach (var y in (float[])[30, 56, 82])
            canvas.DrawRoundRect(new SKRect(22, y, 106, y + 16), 8, 8, fill);
    });

    private static SKSurface Chat(bool off) => Draw(canvas =>
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(16, 20, 112, 88), 26, 26);
        bubble.MoveTo(36, 84);
        bubble.LineTo(28, 110);
        bubble.LineTo(60, 86);
        bubble.Close();
        using var fill = Ink.Fill(White);
        canvas.DrawPath(bubble, fill);
        using var dots = Ink.Fill(new SKColor(0, 0, 0, 0));
        // The dots are holes through the bubble, so they must come after its fill.
        dots.BlendMode = SKBlendMode.Clear;
        foreach (var x in (float[])[42, 64, 86])
            canvas.DrawCircle(x, 54, 7, dots);
        // Leaves just this drawing step; Draw still returns the finished bubble.
        if (!off)
            return;
        // First clears a band 22 wide, then draws the 10-wide slash along the same line, leaving a
        // clear gap of 6 pixels on both sides. Without it the white slash would vanish in the
        // white bubble.
        using var cut = Ink.Stroke(SKColors.Transparent, 22);
        cut.BlendMode = SKBlendMode.Clear;
        canvas.DrawLine(20, 108, 108, 20, cut);
        using var slash = Ink.Stroke(White, 10);
        canvas.DrawLine(20, 108, 108, 20, slash);
    });

    private static SKSurface Trophy() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        using var cup = new SKPath();
        cup.MoveTo(36, 18);
        cup.LineTo(92, 18);
        cup.CubicTo(92, 58, 82, 72, 64, 76);
        cup.CubicTo(46, 72, 36, 58, 36, 18);
        cup.Close();
        canvas.DrawPath(cup, fill);
        using var handles = Ink.Stroke(White, 8);
        // 90 plus 180 degrees is the left half of the oval and 270 plus 180 the right half, so
        // both handles open towards the cup.
        canvas.DrawArc(new SKRect(16, 24, 44, 56), 90, 180, false, handles);
        canvas.DrawArc(new SKRect(84, 24, 112, 56), 270, 180, false, handles);
        // The stem starts at y 74, inside the cup that ends at 76, and meets the foot at 92, which
        // joins the three parts.
        canvas.DrawRect(58, 74, 12, 18, fill);
        canvas.DrawRoundRect(new SKRect(38, 92, 90, 108), 5, 5, fill);
    });

    private static SKSurface Players() => Draw(canvas =>
    {
        // The rear figure is translucent, so the two can be told apart even though both are white.
        // The solid front figure is drawn over it.
        using var back = Ink.Fill(White.WithAlpha(0xB0));
        canvas.DrawCircle(84, 44, 16, back);
        canvas.DrawRoundRect(new SKRect(60, 66, 112, 100), 20, 20, back);
        using var front = Ink.Fill(White);
        canvas.DrawCircle(50, 48, 20, front);
        canvas.DrawRoundRect(new SKRect(16, 74, 84, 112), 24, 24, front);
    });

    private static SKSurface Gear() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        canvas.Save();
        // With the origin in the centre, eight turns of 45 degrees spread the teeth over the full
        // circle. Restore brings back the normal coordinates the disc relies on. The teeth begin
        // at radius 30, inside the disc's 36, so no gap opens.
        canvas.Translate(64, 64);
        for (var i = 0; i < 8; i++)
        {
            canvas.DrawRoundRect(new SKRect(-10, -52, 10, -30), 4, 4, fill);
            canvas.RotateDegrees(45);
        }
        canvas.Restore();
        canvas.DrawCircle(64, 64, 36, fill);
        using var hole = Ink.Fill(SKColors.Transparent);
        hole.BlendMode = SKBlendMode.Clear;
        // Has to come last, since a disc drawn after it would fill the hole again.
        canvas.DrawCircle(64, 64, 15, hole);
    });

    private static SKSurface Profile() => Draw(canvas =>
    {
        using var ring = Ink.Stroke(White, 8);
        canvas.DrawCircle(64, 64, 48, ring);
        using var fill = Ink.Fill(White);
        canvas.DrawCircle(64, 50, 17, fill);
        canvas.Save();
        using var clip = new SKPath();
        // Radius 44 is the inner edge of the ring (48 less half its stroke of 8). The shoulders'
        // oval reaches down to y 122, and the clip cuts it off along the ring.
        clip.AddCircle(64, 64, 44);
        canvas.ClipPath(clip, antialias: true);
        canvas.DrawOval(new SKRect(30, 74, 98, 122), fill);
        canvas.Restore();
    });

    private SKSurface Help() => Draw(canvas =>
    {
        using var ring = Ink.Stroke(White, 8);
        canvas.DrawCircle(64, 64, 48, ring);
        using var font = new SKFont(fonts.Bold, 76) { Edging = SKFontEdging.Antialias };
        using var fill = Ink.Fill(White);
        // The bounds are measured from the baseline, with negative values above it. Subtracting
        // their middle centres the glyph on y 64: bounds from -54 to 0 would give a MidY of -27
        // and a baseline at 91.
        font.MeasureText("?", out var bounds);
        canvas.DrawText("?", 64, 64 - bounds.MidY, SKTextAlign.Center, font, fill);
    });

    private static SKSurface Cards() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        using var edge = Ink.Stroke(new SKColor(0, 0, 0, 0), 6);
        edge.BlendMode = SKBlendMode.Clear;
        foreach (var angle in (float[])[-22, 0, 22])
        {
            canvas.Save();
            // The pivot lies below the cards' lower edge at y 90, so they spread like a held hand.
            // Save and Restore keep the angles from adding up.
            canvas.RotateDegrees(angle, 64, 112);
            var card = new SKRect(42, 22, 86, 90);
            // Clears a 6-pixel outline before filling. The fill takes back the inner half, leaving
            // a 3-pixel gap that separates this card from those already drawn.
            canvas.DrawRoundRect(card, 8, 8, edge);
            canvas.DrawRoundRect(card, 8, 8, fill);
            canvas.Restore();
        }
    });

    private static SKSurface Bag() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        using var body = new SKPath();
        body.MoveTo(26, 46);
        body.LineTo(102, 46);
        body.LineTo(108, 110);
        body.LineTo(20, 110);
        body.Close();
        canvas.DrawPath(body, fill);
        using var handle = Ink.Stroke(White, 8);
        canvas.DrawArc(new SKRect(44, 18, 84, 62), 180, 180, false, handle);
    });

    private static SKSurface Envelope() => Draw(canvas =>
    {
        using var fill = Ink.Fill(White);
        canvas.DrawRoundRect(new SKRect(16, 30, 112, 98), 10, 10, fill);
        using var fold = Ink.Stroke(SKColors.Transparent, 7);
        // The flap is an open V cut through the white body. Closing the path would add a third cut
        // along the top.
        fold.BlendMode = SKBlendMode.Clear;
        using var flap = new SKPath();
        flap.MoveTo(22, 38);
        flap.LineTo(64, 70);
        flap.LineTo(106, 38);
        canvas.DrawPath(flap, fold);
    });

    private static SKSurface Close() => Draw(canvas =>
    {
        using var stroke = Ink.Stroke(White, 14);
        canvas.DrawLine(34, 34, 94, 94, stroke);
        canvas.DrawLine(94, 34, 34, 94, stroke);
    });

    /// <summary>The coin of the balance: the deck's own coin of denari.</summary>
    private static SKSurface Coin() => Draw(canvas => PipPainter.Draw(canvas, Suit.Denari, 64, 64, 108));

    /// <summary>
    /// Each icon gets its own cleared surface, so canvas state such as a rotation or clip cannot
    /// reach the next one. The steps run before the method returns, and ownership of the surface
    /// passes to the caller.
    /// </summary>
    private static SKSurface Draw(Action<SKCanvas> paint)
    {
        var surface = FramePainters.New(Size, Size);
        paint(surface.Canvas);
        return surface;
    }
}
