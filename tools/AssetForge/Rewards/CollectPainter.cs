/*
 * Builds each picture on its own transparent-capable surface, and Write encodes them one at a time
 * and stores them through the AssetWriter. The drawing methods take no files and keep no state,
 * and each hands its surface over to the caller, who must dispose it. Within a picture the order
 * of calls is the stacking order: shadows and grounds first, then bodies, then trim that hides the
 * joins. Coordinates are pixels with y growing downwards, and angles run clockwise from the right.
 */
using AssetForge.Drawing;
using AssetForge.Output;
using AssetForge.Ui;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Rewards;

/// <summary>
/// The pictures of the rewards that come to the player: today's cell and its burst, the collected
/// mark, and the chest scene's chest, padlocks and magnet counter.
/// </summary>
public static class CollectPainter
{
    public const string DailyFolder = "DailyRewards/Sprites";
    public const string ChestFolder = "Chests/Sprites";

    /// <summary>The padlocks' metals, first to third.</summary>
    private static readonly (SKColor Light, SKColor Dark)[] Metals =
    [
        (GoldLight, GoldDark),
        (new SKColor(0xE4, 0xE8, 0xEC), new SKColor(0x7A, 0x82, 0x8A)),
        (new SKColor(0xE8, 0xA8, 0x6A), new SKColor(0x7C, 0x48, 0x1E)),
    ];

    public static void Write(AssetWriter writer)
    {
        // Takes ownership of the surface: it is disposed once its bytes are written, and also when
        // encoding or writing throws, so callers pass a fresh one and never reuse it.
        void Save(string path, SKSurface surface)
        {
            using (surface)
                writer.WriteAsset(path, ".png", Png.Encode(surface));
        }

        Save($"{DailyFolder}/burst", Burst());
        Save($"{DailyFolder}/cell_current", CurrentCell());
        Save($"{DailyFolder}/collected", Collected());
        Save($"{ChestFolder}/chest", Chest());
        // File names count from 1 while the array counts from 0, so Metals[0], the gold, becomes
        // padlock1. Reordering the array changes which metal each file shows.
        for (var i = 0; i < Metals.Length; i++)
            Save($"{ChestFolder}/padlock{i + 1}", Padlock(Metals[i].Light, Metals[i].Dark));
        Save($"{ChestFolder}/magnet", Magnet());
    }

    /// <summary>Cream rays round a warm glow, fading out towards the edge.</summary>
    public static SKSurface Burst()
    {
        const int size = 512;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        const float c = size / 2f;
        PromotionPainter.Rays(canvas, c, c, c, 16, Cream.WithAlpha(0xB0));
        using (var glow = Ink.Radial(new SKPoint(c, c), c * 0.6f, GoldLight.WithAlpha(0xF0), GoldLight.WithAlpha(0)))
            canvas.DrawCircle(c, c, c * 0.6f, glow);
        // DstIn draws no colour; it multiplies what is already there by the shader's alpha. The
        // picture stays whole out to 0.4 * 256 = 102 px from the centre and fades to nothing at
        // 256, and the clamp clears the corners beyond. It must come last, since anything drawn
        // later would escape the fade.
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c, [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, size, size, fade);
        return surface;
    }

    /// <summary>Today's card: gold with a light top, a darker rim.</summary>
    public static SKSurface CurrentCell()
    {
        const int width = 240, height = 320;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        // The 8 px outline is centred on this path, so it reaches 4 px outside it, and the inset
        // of 8 keeps it clear of the picture's border.
        using var card = Ink.RoundRect(8, 8, width - 8, height - 8, 28);
        using (var fill = Ink.Linear(new SKPoint(0, 8), new SKPoint(0, height - 8), GoldLight, Gold))
            Ink.FillAndStroke(canvas, card, fill, GoldDark, 8);
        using var inner = Ink.RoundRect(22, 22, width - 22, height - 22, 18);
        using (var line = Ink.Stroke(Cream.WithAlpha(0xC0), 3))
            canvas.DrawPath(inner, line);
        return surface;
    }

    /// <summary>The mark over a collected day: a green seal with a cream tick.</summary>
    public static SKSurface Collected()
    {
        const int size = 160;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var seal = Ink.Ellipse(size / 2f, size / 2f, 70, 70);
        // The gradient starts at 60, 56, up and left of the seal's centre at 80, 80, which makes
        // the light seem to fall from the upper left.
        using (var fill = Ink.Radial(new SKPoint(60, 56), 90, Green, GreenDark))
            Ink.FillAndStroke(canvas, seal, fill, Cream, 6);
        using var tick = new SKPath();
        tick.MoveTo(46, 82);
        tick.LineTo(70, 106);
        tick.LineTo(116, 56);
        using var pen = Ink.Stroke(Cream, 16);
        pen.StrokeCap = SKStrokeCap.Round;
        pen.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(tick, pen);
        return surface;
    }

    /// <summary>A wooden chest with a rounded lid, gold bands and a keyhole plate.</summary>
    public static SKSurface Chest()
    {
        const int width = 360, height = 300;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        var wood = new SKColor(0x8A, 0x4E, 0x24);
        var woodDark = new SKColor(0x4E, 0x2A, 0x10);
        using var body = Ink.RoundRect(20, 130, width - 20, height - 14, 18);
        using (var fill = Ink.Linear(new SKPoint(0, 130), new SKPoint(0, height), wood, woodDark))
            Ink.FillAndStroke(canvas, body, fill, InkBrown, 6);
        using var lid = new SKPath();
        lid.MoveTo(20, 140);
        // The curve does not touch its control points: at the middle y is (140 + 3 * 30 + 3 * 30 +
        // 140) / 8 = 57.5, so the lid's top is there and not at 30.
        lid.CubicTo(20, 30, width - 20, 30, width - 20, 140);
        lid.Close();
        using (var fill = Ink.Linear(new SKPoint(0, 40), new SKPoint(0, 140), new SKColor(0xA8, 0x64, 0x30), wood))
            Ink.FillAndStroke(canvas, lid, fill, InkBrown, 6);
        using var band = Ink.Fill(Gold);
        // The two bands mirror each other: 70 to 100 on the left and 260 to 290 on the right of a
        // 360 px picture.
        foreach (var x in (float[])[70, width - 100])
            canvas.DrawRect(x, 56, 30, height - 74, band);
        // This band runs from 128 to 150 and hides the join, where the lid's base at 140 overlaps
        // the body's top at 130.
        canvas.DrawRect(20, 128, width - 40, 22, band);
        using var plate = Ink.RoundRect(width / 2f - 34, 118, width / 2f + 34, 200, 10);
        Ink.FillAndStroke(canvas, plate, GoldLight, GoldDark, 4);
        using var hole = Ink.Ellipse(width / 2f, 150, 9, 9);
        using (var dark = Ink.Fill(InkBrown))
        {
            canvas.DrawPath(hole, dark);
            // The slot starts at 152, inside the round hole that ends at 159, so the two read as
            // one keyhole.
            canvas.DrawRect(width / 2f - 4, 152, 8, 26, dark);
        }
        return surface;
    }

    /// <summary>A padlock in one metal: the shackle over a rounded body with a keyhole.</summary>
    public static SKSurface Padlock(SKColor light, SKColor dark)
    {
        const int size = 200;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        // The upper half circle is stroked twice, and the 12 px light stroke leaves 5 px of the
        // dark one on either side. The arc ends at y = 70, but Ink's round caps carry the dark
        // stroke to 81, under the body's outline, so no gap shows.
        using (var shackle = Ink.Stroke(dark, 22))
            canvas.DrawArc(new SKRect(52, 20, 148, 120), 180, 180, false, shackle);
        using (var shackle = Ink.Stroke(light, 12))
            canvas.DrawArc(new SKRect(52, 20, 148, 120), 180, 180, false, shackle);
        using var body = Ink.RoundRect(30, 82, 170, 186, 20);
        using (var fill = Ink.Linear(new SKPoint(0, 82), new SKPoint(0, 186), light, dark))
            Ink.FillAndStroke(canvas, body, fill, InkBrown, 5);
        using var hole = Ink.Ellipse(100, 124, 12, 12);
        using var ink = Ink.Fill(InkBrown);
        canvas.DrawPath(hole, ink);
        canvas.DrawRect(95, 128, 10, 34, ink);
        return surface;
    }

    /// <summary>The counter's magnet: a red horseshoe with silver tips.</summary>
    public static SKSurface Magnet()
    {
        const int size = 200;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var shoe = new SKPath();
        // From 0 a sweep of 180 passes through the bottom, giving a horseshoe that opens upwards.
        // Its 44 px stroke on radius 70 spans 48 to 92.
        shoe.AddArc(new SKRect(30, 10, 170, 150), 0, 180);
        using (var red = Ink.Stroke(Red, 44))
            canvas.DrawPath(shoe, red);
        using (var edge = Ink.Stroke(RedDark, 4))
        {
            using var outer = new SKPath();
            // Same centre, 100, 80, with radius 92, so the dark line follows the red stroke's
            // outer edge.
            outer.AddArc(new SKRect(8, -12, 192, 172), 0, 180);
            canvas.DrawPath(outer, edge);
        }
        using var tips = Ink.Fill(new SKColor(0xE4, 0xE8, 0xEC));
        // The tips are as wide as the stroke, 8 to 52 and 148 to 192, and are drawn after it to
        // cover its round caps, which rise to y = 58.
        canvas.DrawRect(8, 40, 44, 40, tips);
        canvas.DrawRect(148, 40, 44, 40, tips);
        using var red2 = Ink.Fill(Red);
        canvas.DrawRect(8, 78, 44, 4, red2);
        canvas.DrawRect(148, 78, 44, 4, red2);
        return surface;
    }
}
