using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.Ui;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Rewards;

/// <summary>
/// The level-up bonus wheel: the turning disc of eight sectors with its pegs (and a blurred copy for
/// the fast turn), the fixed rim with its unlit bulbs, a lit bulb, the pointer, the hub, the rays of
/// the win and the title in each language. Sector i is centred i eighths of a turn clockwise from
/// the top, where the pointer is; the game writes the prizes on them.
/// </summary>
public sealed class WheelPainter(Fonts fonts)
{
    public const int Sectors = 8;
    public const int Bulbs = 16;
    public const int WheelSize = 900;
    public const float DiscRadius = 430;
    public const int FrameSize = 1040;
    public const float BulbRadius = 486;

    /// <summary>The sectors' colours, repeated round the wheel; the game's labels are cream on the dark ones and ink on the light ones.</summary>
    public static readonly SKColor[] SectorColors = [Burgundy, Cream, Felt, GoldLight];

    /// <summary>The title ribbon's words, by language.</summary>
    public static readonly IReadOnlyList<(string Language, string Text)> Titles =
        [("it", "RUOTA BONUS"), ("es", "RULETA BONUS"), ("en", "BONUS WHEEL")];

    public static SKSurface Wheel()
    {
        var surface = FramePainters.New(WheelSize, WheelSize);
        Disc(surface.Canvas, WheelSize / 2f, WheelSize / 2f, DiscRadius, turn: 0f);
        return surface;
    }

    /// <summary>The disc smeared round its centre, as the eye sees it turning fast.</summary>
    public static SKSurface WheelBlur()
    {
        var surface = FramePainters.New(WheelSize, WheelSize);
        var canvas = surface.Canvas;
        const int copies = 18;
        for (var i = 0; i < copies; i++)
        {
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 / (i + 1))) };
            canvas.SaveLayer(layer);
            Disc(canvas, WheelSize / 2f, WheelSize / 2f, DiscRadius, turn: i * 45f / copies);
            canvas.Restore();
        }
        using var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(6, 6) };
        using var snapshot = surface.Snapshot();
        canvas.Clear(SKColors.Transparent);
        canvas.DrawImage(snapshot, 0, 0, paint);
        return surface;
    }

    /// <summary>The fixed rim round the disc: dark wood, gold edges and sixteen unlit bulbs.</summary>
    public static SKSurface Frame()
    {
        var surface = FramePainters.New(FrameSize, FrameSize);
        var canvas = surface.Canvas;
        const float c = FrameSize / 2f;
        using (var shadow = Ink.Fill(SKColors.Black.WithAlpha(0x70)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            canvas.DrawCircle(c, c + 12, 510, shadow);
        }
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(c, c, 512);
        ring.AddCircle(c, c, DiscRadius + 20);
        using (var wood = Ink.Radial(new SKPoint(c, c), 512, Burgundy, BurgundyDark))
            canvas.DrawPath(ring, wood);
        using (var outer = Ink.Stroke(Gold, 9))
            canvas.DrawCircle(c, c, 506, outer);
        using (var inner = Ink.Stroke(Gold, 7))
            canvas.DrawCircle(c, c, DiscRadius + 22, inner);
        using (var fine = Ink.Stroke(GoldDark, 2))
        {
            canvas.DrawCircle(c, c, 511, fine);
            canvas.DrawCircle(c, c, DiscRadius + 17, fine);
        }
        for (var i = 0; i < Bulbs; i++)
        {
            var (x, y) = BulbCentre(i, c);
            using var socket = Ink.Fill(GoldDark);
            canvas.DrawCircle(x, y, 17, socket);
            using var glass = Ink.Radial(new SKPoint(x - 4, y - 4), 14, new SKColor(0xC8, 0xA0, 0x6A), new SKColor(0x6E, 0x4A, 0x22));
            canvas.DrawCircle(x, y, 13, glass);
        }
        return surface;
    }

    /// <summary>Where bulb i sits on the frame, clockwise from the top, in the frame's pixels.</summary>
    public static (float X, float Y) BulbCentre(int i, float centre = FrameSize / 2f)
    {
        var a = -MathF.PI / 2f + i * 2f * MathF.PI / Bulbs;
        return (centre + BulbRadius * MathF.Cos(a), centre + BulbRadius * MathF.Sin(a));
    }

    /// <summary>A lit bulb with its halo.</summary>
    public static SKSurface Light()
    {
        const int size = 96;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using (var halo = Ink.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, GoldLight.WithAlpha(0xD0), GoldLight.WithAlpha(0)))
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, halo);
        using (var glass = Ink.Radial(new SKPoint(size / 2f - 4, size / 2f - 5), 16, SKColors.White, new SKColor(0xFF, 0xD0, 0x50)))
            canvas.DrawCircle(size / 2f, size / 2f, 15, glass);
        return surface;
    }

    /// <summary>The pointer at the top, its tip down into the wheel.</summary>
    public static SKSurface Pointer()
    {
        const int width = 150, height = 190;
        var surface = FramePainters.New(width, height);
        PointerAt(surface.Canvas, width / 2f, 70, 1f);
        return surface;
    }

    /// <summary>The hub over the disc's centre: a gold boss with the coin of denari.</summary>
    public static SKSurface Hub()
    {
        const int size = 220;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        const float c = size / 2f;
        using (var shadow = Ink.Fill(SKColors.Black.WithAlpha(0x60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawCircle(c, c + 6, 92, shadow);
        }
        using (var boss = Ink.Radial(new SKPoint(c - 20, c - 24), 110, GoldLight, GoldDark))
            canvas.DrawCircle(c, c, 92, boss);
        using (var rim = Ink.Stroke(GoldDark, 5))
            canvas.DrawCircle(c, c, 92, rim);
        using (var face = Ink.Fill(Burgundy))
            canvas.DrawCircle(c, c, 68, face);
        PipPainter.Draw(canvas, Suit.Denari, c, c, 112);
        return surface;
    }

    /// <summary>The burst behind the won prize: gold rays and a glow that fade out at the edge.</summary>
    public static SKSurface WinRays()
    {
        const int size = 1080;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        const float c = size / 2f;
        PromotionPainter.Rays(canvas, c, c, c, 20, GoldLight.WithAlpha(0x90));
        using (var glow = Ink.Radial(new SKPoint(c, c), c * 0.55f, GoldLight.WithAlpha(0xE0), GoldLight.WithAlpha(0)))
            canvas.DrawCircle(c, c, c * 0.55f, glow);
        // The rays fade towards the edge so the burst has no hard outline.
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c, [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, size, size, fade);
        return surface;
    }

    /// <summary>The title ribbon with its words in one language.</summary>
    public SKSurface Title(string text)
    {
        const int width = 900, height = 230;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        // The ends fold back behind the band.
        foreach (var side in (float[])[-1, 1])
        {
            using var tail = new SKPath();
            var x = width / 2f + side * 330;
            tail.MoveTo(x, 70);
            tail.LineTo(x + side * 110, 70);
            tail.LineTo(x + side * 70, 125);
            tail.LineTo(x + side * 110, 180);
            tail.LineTo(x, 180);
            tail.Close();
            using var dark = Ink.Fill(BurgundyDark);
            Ink.FillAndStroke(canvas, tail, dark, GoldDark, 4);
        }
        using var band = Ink.RoundRect(100, 40, width - 100, 170, 30);
        using (var fill = Ink.Linear(new SKPoint(0, 40), new SKPoint(0, 170), Burgundy, BurgundyDark))
            canvas.DrawPath(band, fill);
        using (var rim = Ink.Stroke(Gold, 7))
            canvas.DrawPath(band, rim);
        using (var inner = Ink.RoundRect(116, 54, width - 116, 156, 20))
        using (var line = Ink.Stroke(GoldLight.WithAlpha(0x80), 2.5f))
            canvas.DrawPath(inner, line);

        using var font = new SKFont(fonts.Bold, 84);
        var measured = font.MeasureText(text, out var bounds);
        // Long words shrink to the band.
        if (measured > 600)
            font.Size = 84 * 600 / measured;
        font.MeasureText(text, out bounds);
        var y = 105 - bounds.MidY;
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round, Color = BurgundyDark })
            canvas.DrawText(text, width / 2f, y, SKTextAlign.Center, font, outline);
        using (var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, y + bounds.Top), new SKPoint(0, y + bounds.Bottom), [GoldLight, Gold], SKShaderTileMode.Clamp),
        })
            canvas.DrawText(text, width / 2f, y, SKTextAlign.Center, font, gold);
        return surface;
    }

    /// <summary>The disc: eight sectors in the theme's colours, fine gold spokes, pegs and a gold edge.</summary>
    internal static void Disc(SKCanvas canvas, float cx, float cy, float radius, float turn)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(turn);
        const float sweep = 360f / Sectors;
        var box = new SKRect(-radius, -radius, radius, radius);
        for (var i = 0; i < Sectors; i++)
        {
            // Centred i sectors clockwise from the top.
            var start = -90f + i * sweep - sweep / 2f;
            using var wedge = new SKPath();
            wedge.MoveTo(0, 0);
            wedge.ArcTo(box, start, sweep, false);
            wedge.Close();
            var color = SectorColors[i % SectorColors.Length];
            using var fill = Ink.Radial(new SKPoint(0, 0), radius, Lighten(color, 0.12f), Darken(color, 0.18f));
            canvas.DrawPath(wedge, fill);
        }
        using (var spoke = Ink.Stroke(GoldDark, 4))
        {
            for (var i = 0; i < Sectors; i++)
            {
                var a = (-90f + i * sweep - sweep / 2f) * MathF.PI / 180f;
                canvas.DrawLine(0, 0, radius * MathF.Cos(a), radius * MathF.Sin(a), spoke);
            }
        }
        using (var edge = Ink.Stroke(Gold, 12))
            canvas.DrawCircle(0, 0, radius - 6, edge);
        using (var edgeLine = Ink.Stroke(GoldDark, 3))
        {
            canvas.DrawCircle(0, 0, radius - 13, edgeLine);
            canvas.DrawCircle(0, 0, radius, edgeLine);
        }
        // A peg at each border, near the rim: what the pointer clicks against.
        for (var i = 0; i < Sectors; i++)
        {
            var a = (-90f + i * sweep - sweep / 2f) * MathF.PI / 180f;
            var (x, y) = ((radius - 34) * MathF.Cos(a), (radius - 34) * MathF.Sin(a));
            using var peg = Ink.Radial(new SKPoint(x - 3, y - 3), 14, GoldLight, GoldDark);
            canvas.DrawCircle(x, y, 11, peg);
            using var pegRim = Ink.Stroke(GoldDark, 2);
            canvas.DrawCircle(x, y, 11, pegRim);
        }
        canvas.Restore();
    }

    /// <summary>The pointer with its tip at (<paramref name="cx"/>, <paramref name="tipY"/> + 100 × scale), pointing down.</summary>
    internal static void PointerAt(SKCanvas canvas, float cx, float tipY, float scale)
    {
        canvas.Save();
        canvas.Translate(cx, tipY);
        canvas.Scale(scale);
        using var arrow = new SKPath();
        arrow.MoveTo(0, 100);
        arrow.CubicTo(-30, 50, -62, 10, -58, -18);
        arrow.CubicTo(-54, -50, -26, -64, 0, -64);
        arrow.CubicTo(26, -64, 54, -50, 58, -18);
        arrow.CubicTo(62, 10, 30, 50, 0, 100);
        arrow.Close();
        using (var shadow = Ink.Fill(SKColors.Black.WithAlpha(0x60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            canvas.Save();
            canvas.Translate(4, 8);
            canvas.DrawPath(arrow, shadow);
            canvas.Restore();
        }
        using (var gold = Ink.Linear(new SKPoint(-60, -64), new SKPoint(60, 100), GoldLight, GoldDark))
            Ink.FillAndStroke(canvas, arrow, gold, GoldDark, 4);
        using (var gem = Ink.Radial(new SKPoint(-6, -22), 26, new SKColor(0xE8, 0x5A, 0x4A), RedDark))
            canvas.DrawCircle(0, -16, 22, gem);
        using (var gemRim = Ink.Stroke(GoldDark, 3))
            canvas.DrawCircle(0, -16, 22, gemRim);
        canvas.Restore();
    }

    private static SKColor Lighten(SKColor c, float by) =>
        new((byte)(c.Red + (255 - c.Red) * by), (byte)(c.Green + (255 - c.Green) * by), (byte)(c.Blue + (255 - c.Blue) * by), c.Alpha);

    private static SKColor Darken(SKColor c, float by) =>
        new((byte)(c.Red * (1 - by)), (byte)(c.Green * (1 - by)), (byte)(c.Blue * (1 - by)), c.Alpha);
}
