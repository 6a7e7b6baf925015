using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Ui;

/// <summary>
/// The pictures of the options and the information pages: the on/off switch (track and knob), the
/// input field's frame and the lettering of the other-games page.
/// </summary>
public static class SettingsPainters
{
    /// <summary>The switch's track: green and lit when on, dark wood when off; a gold rim either way.</summary>
    public static SKSurface SwitchTrack(bool on)
    {
        const int width = 200, height = 100;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var body = Ink.RoundRect(4, 4, width - 4, height - 4, (height - 8) / 2f);
        using var fill = on
            ? Ink.Linear(new SKPoint(0, 4), new SKPoint(0, height - 4), new SKColor(0x4F, 0xAE, 0x5A), GreenDark)
            : Ink.Linear(new SKPoint(0, 4), new SKPoint(0, height - 4), new SKColor(0x5A, 0x3A, 0x2A), new SKColor(0x2E, 0x1C, 0x12));
        canvas.DrawPath(body, fill);
        // The groove's shade along its top edge.
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using var shade = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 30), SKColors.Black.WithAlpha(0x50), SKColors.Black.WithAlpha(0));
        canvas.DrawRect(0, 0, width, 30, shade);
        canvas.Restore();
        using var rim = Ink.Stroke(on ? Gold : GoldDark, 5);
        canvas.DrawPath(body, rim);
        return surface;
    }

    /// <summary>The switch's knob: a cream disc with a gold rim over a soft shadow.</summary>
    public static SKSurface SwitchKnob()
    {
        const int size = 100;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using (var shadow = Ink.Fill(SKColors.Black.WithAlpha(0x60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            canvas.DrawCircle(size / 2f, size / 2f + 4, 40, shadow);
        }
        using var disc = Ink.Radial(new SKPoint(size * 0.42f, size * 0.38f), 46, SKColors.White, CreamShade);
        canvas.DrawCircle(size / 2f, size / 2f, 40, disc);
        using var rim = Ink.Stroke(Gold, 5);
        canvas.DrawCircle(size / 2f, size / 2f, 40, rim);
        return surface;
    }

    /// <summary>An input field: a paler card sunk into the panel, with a brown edge and an inner shade at its top.</summary>
    public static SKSurface Field()
    {
        const int width = 160, height = 120;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var body = Ink.RoundRect(4, 4, width - 4, height - 4, 24);
        using var fill = Ink.Fill(new SKColor(0xFF, 0xFC, 0xF3));
        canvas.DrawPath(body, fill);
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using var shade = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, 26), InkBrown.WithAlpha(0x38), InkBrown.WithAlpha(0));
        canvas.DrawRect(0, 0, width, 26, shade);
        canvas.Restore();
        using var rim = Ink.Stroke(GoldDark, 4);
        canvas.DrawPath(body, rim);
        return surface;
    }

    /// <summary>
    /// The other-games page's lettering: a burgundy ribbon edged in gold that carries the four suits,
    /// with swallowtail ends. It holds no words, so it serves every language.
    /// </summary>
    public static SKSurface Lettering()
    {
        const int width = 900, height = 180;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var ribbon = new SKPath();
        ribbon.MoveTo(10, 40);
        ribbon.LineTo(width - 10, 40);
        ribbon.LineTo(width - 60, 90);
        ribbon.LineTo(width - 10, 140);
        ribbon.LineTo(10, 140);
        ribbon.LineTo(60, 90);
        ribbon.Close();
        using var fill = Ink.Linear(new SKPoint(0, 40), new SKPoint(0, 140), Burgundy, BurgundyDark);
        Ink.FillAndStroke(canvas, ribbon, fill, Gold, 6);
        using var line = Ink.Stroke(GoldLight.WithAlpha(0x80), 2.5f);
        canvas.DrawLine(90, 54, width - 90, 54, line);
        canvas.DrawLine(90, 126, width - 90, 126, line);
        var suits = new[] { Suit.Denari, Suit.Coppe, Suit.Spade, Suit.Bastoni };
        for (var i = 0; i < suits.Length; i++)
        {
            var x = width / 2f + (i - 1.5f) * 150f;
            using var medal = Ink.Fill(Cream);
            canvas.DrawCircle(x, 90, 52, medal);
            using var ring = Ink.Stroke(Gold, 5);
            canvas.DrawCircle(x, 90, 52, ring);
            PipPainter.Draw(canvas, suits[i], x, 90, suits[i] is Suit.Spade or Suit.Bastoni ? 84 : 70);
        }
        return surface;
    }
}
