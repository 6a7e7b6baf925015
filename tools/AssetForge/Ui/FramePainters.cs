using AssetForge.Drawing;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Ui;

/// <summary>
/// The stretchable frames of the menus, each drawn small with corners that the game keeps at their
/// size while the middle stretches (the slice borders are listed beside each picture's path).
/// </summary>
public static class FramePainters
{
    /// <summary>The popups' cream card: gold rim, a fine inner line and a soft warm shade.</summary>
    public static SKSurface Panel()
    {
        const int size = 160;
        var surface = New(size, size);
        var canvas = surface.Canvas;
        using (var shadow = Ink.RoundRect(6, 10, size - 6, size - 2, 40))
        using (var shade = Ink.Fill(new SKColor(0, 0, 0, 0x50)))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            canvas.DrawPath(shadow, shade);
        }
        using var body = Ink.RoundRect(6, 6, size - 6, size - 10, 40);
        using var fill = Ink.Linear(new SKPoint(0, 6), new SKPoint(0, size - 10), Cream, CreamShade);
        canvas.DrawPath(body, fill);
        using var rim = Ink.Stroke(Gold, 7);
        canvas.DrawPath(body, rim);
        using var outline = Ink.Stroke(GoldDark, 2);
        canvas.DrawPath(body, outline);
        using var inner = Ink.RoundRect(20, 20, size - 20, size - 24, 28);
        using var line = Ink.Stroke(Gold.WithAlpha(0x90), 2.5f);
        canvas.DrawPath(inner, line);
        return surface;
    }

    /// <summary>The dark panel of the side menu and the toast: night green, gold rim.</summary>
    public static SKSurface PanelDark()
    {
        const int size = 128;
        var surface = New(size, size);
        var canvas = surface.Canvas;
        using var body = Ink.RoundRect(4, 4, size - 4, size - 4, 30);
        using var fill = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, size - 4), new SKColor(0x17, 0x3B, 0x2C), new SKColor(0x0A, 0x1F, 0x17));
        canvas.DrawPath(body, fill);
        using var rim = Ink.Stroke(Gold, 4);
        canvas.DrawPath(body, rim);
        using var inner = Ink.RoundRect(12, 12, size - 12, size - 12, 22);
        using var line = Ink.Stroke(Gold.WithAlpha(0x55), 2);
        canvas.DrawPath(inner, line);
        return surface;
    }

    /// <summary>A raised button in one colour: rounded, lit from above, with a darker lip underneath.</summary>
    public static SKSurface Button(SKColor top, SKColor bottom, SKColor lip)
    {
        const int width = 200, height = 136;
        var surface = New(width, height);
        var canvas = surface.Canvas;
        using (var lipPath = Ink.RoundRect(4, 12, width - 4, height - 4, 46))
        using (var lipFill = Ink.Fill(lip))
            canvas.DrawPath(lipPath, lipFill);
        using var face = Ink.RoundRect(4, 4, width - 4, height - 14, 46);
        using var fill = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, height - 14), top, bottom);
        canvas.DrawPath(face, fill);
        // A gloss over the upper half catches the light.
        canvas.Save();
        canvas.ClipPath(face, antialias: true);
        using var gloss = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, height * 0.5f), SKColors.White.WithAlpha(0x70), SKColors.White.WithAlpha(0x00));
        canvas.DrawRect(0, 0, width, height * 0.5f, gloss);
        canvas.Restore();
        using var outline = Ink.Stroke(lip, 3);
        using var whole = Ink.RoundRect(4, 4, width - 4, height - 4, 46);
        canvas.DrawPath(whole, outline);
        return surface;
    }

    /// <summary>The top bar: burgundy wood, darker at the bottom, a thin highlight at the top edge.</summary>
    public static SKSurface TopBar()
    {
        const int width = 16, height = 180;
        var surface = New(width, height);
        var canvas = surface.Canvas;
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, height), Burgundy, BurgundyDark);
        canvas.DrawRect(0, 0, width, height, fill);
        using var light = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x22));
        canvas.DrawRect(0, 0, width, 4, light);
        return surface;
    }

    /// <summary>The top bar's gold line: bright in the middle, fading towards both ends.</summary>
    public static SKSurface GoldRow()
    {
        const int width = 512, height = 12;
        var surface = New(width, height);
        var canvas = surface.Canvas;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
                [GoldDark.WithAlpha(0), Gold, GoldLight, Gold, GoldDark.WithAlpha(0)], [0f, 0.2f, 0.5f, 0.8f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(new SKRect(0, 3, width, height - 3), 3, 3, paint);
        return surface;
    }

    /// <summary>The coin bar's pill: dark glass with a gold rim.</summary>
    public static SKSurface Pill()
    {
        const int width = 160, height = 112;
        var surface = New(width, height);
        var canvas = surface.Canvas;
        using var body = Ink.RoundRect(4, 4, width - 4, height - 4, (height - 8) / 2f);
        using var fill = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, height - 4), new SKColor(0x2A, 0x16, 0x10, 0xE6), new SKColor(0x12, 0x08, 0x06, 0xEE));
        canvas.DrawPath(body, fill);
        using var rim = Ink.Stroke(Gold, 4);
        canvas.DrawPath(body, rim);
        return surface;
    }

    /// <summary>The ribbon under a popup's title: burgundy with gold edges.</summary>
    public static SKSurface Ribbon()
    {
        const int width = 200, height = 120;
        var surface = New(width, height);
        var canvas = surface.Canvas;
        using var body = Ink.RoundRect(4, 6, width - 4, height - 6, 24);
        using var fill = Ink.Linear(new SKPoint(0, 6), new SKPoint(0, height - 6), Burgundy, BurgundyDark);
        canvas.DrawPath(body, fill);
        using var rim = Ink.Stroke(Gold, 4);
        canvas.DrawPath(body, rim);
        using var inner = Ink.RoundRect(14, 16, width - 14, height - 16, 14);
        using var line = Ink.Stroke(GoldLight.WithAlpha(0x70), 2);
        canvas.DrawPath(inner, line);
        return surface;
    }

    /// <summary>The chat badge: a red disc with a white rim.</summary>
    public static SKSurface Badge()
    {
        const int size = 72;
        var surface = New(size, size);
        var canvas = surface.Canvas;
        using var fill = Ink.Fill(Red);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 4, fill);
        using var rim = Ink.Stroke(Cream, 4);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 4, rim);
        return surface;
    }

    internal static SKSurface New(int width, int height)
    {
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }
}
