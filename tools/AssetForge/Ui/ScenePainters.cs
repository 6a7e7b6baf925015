using AssetForge.Cards;
using AssetForge.Drawing;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Ui;

/// <summary>The larger pictures of the menus: backdrops, the bottom strip, the spinner and the popup pictures.</summary>
public sealed class ScenePainters(Fonts fonts)
{
    private readonly CardFacePainter _faces = new(fonts, DeckStyle.Napoletane);

    /// <summary>
    /// The menu backdrop for one screen size: felt under a soft lamp, a faint lattice of the four
    /// suits, and a fan of three cards (the settebello between two aces) above the middle.
    /// </summary>
    public SKSurface Backdrop(int width, int height)
    {
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using (var felt = Ink.Radial(new SKPoint(width * 0.5f, height * 0.36f), height * 0.75f, FeltLight, FeltDeep))
            canvas.DrawRect(0, 0, width, height, felt);
        SuitLattice(canvas, width, height);
        using (var vignette = Ink.Radial(new SKPoint(width * 0.5f, height * 0.45f), height * 0.72f, SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0x90)))
            canvas.DrawRect(0, 0, width, height, vignette);
        // The fan sits where the menus leave the most room: under the bars, above the middle.
        CardFan(canvas, width * 0.5f, height * 0.40f, height / 1920f);
        return surface;
    }

    /// <summary>The strip at the foot of the menus: dark wood, a gold edge and the four suits in a row.</summary>
    public static SKSurface BottomBar()
    {
        const int width = 1080, height = 150;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var wood = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, height), BurgundyDark, new SKColor(0x24, 0x07, 0x09));
        canvas.DrawRect(0, 8, width, height - 8, wood);
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
                [GoldDark, Gold, GoldLight, Gold, GoldDark], [0f, 0.25f, 0.5f, 0.75f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 4, width, 7, edge);
        var suits = new[] { Suit.Denari, Suit.Coppe, Suit.Spade, Suit.Bastoni };
        for (var i = 0; i < suits.Length; i++)
        {
            var x = width / 2f + (i - 1.5f) * 130f;
            using var medal = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x16));
            canvas.DrawCircle(x, height / 2f + 6, 46, medal);
            using var ring = Ink.Stroke(Gold.WithAlpha(0x90), 3);
            canvas.DrawCircle(x, height / 2f + 6, 46, ring);
            PipPainter.Draw(canvas, suits[i], x, height / 2f + 6, suits[i] is Suit.Spade or Suit.Bastoni ? 70 : 58);
        }
        return surface;
    }

    /// <summary>The waiting spinner: a ring whose arc runs from clear to burgundy and ends in a gold head, legible on cream and on dark.</summary>
    public static SKSurface Spinner()
    {
        const int size = 192;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var track = Ink.Stroke(GoldDark.WithAlpha(0x48), 18);
        canvas.DrawCircle(size / 2f, size / 2f, 72, track);
        using var arc = Ink.Stroke(Burgundy, 18);
        arc.Shader = SKShader.CreateSweepGradient(new SKPoint(size / 2f, size / 2f), [Burgundy.WithAlpha(0), Burgundy, Gold], [0f, 0.55f, 0.83f]);
        canvas.DrawArc(new SKRect(24, 24, size - 24, size - 24), 0, 300, false, arc);
        // The head of the arc: a bright dot at its leading end.
        using var head = Ink.Fill(Gold);
        using var rim = Ink.Stroke(GoldDark, 3);
        var angle = 300f * MathF.PI / 180f;
        var (x, y) = (size / 2f + 72 * MathF.Cos(angle), size / 2f + 72 * MathF.Sin(angle));
        canvas.DrawCircle(x, y, 13, head);
        canvas.DrawCircle(x, y, 13, rim);
        return surface;
    }

    /// <summary>The download bar's track and fill: a rounded groove and a gold bar.</summary>
    public static SKSurface BarTrack()
    {
        var surface = FramePainters.New(96, 48);
        using var groove = Ink.RoundRect(2, 2, 94, 46, 22);
        using var fill = Ink.Fill(new SKColor(0x3A, 0x26, 0x16, 0x30));
        surface.Canvas.DrawPath(groove, fill);
        using var edge = Ink.Stroke(GoldDark.WithAlpha(0x90), 3);
        surface.Canvas.DrawPath(groove, edge);
        return surface;
    }

    public static SKSurface BarFill()
    {
        var surface = FramePainters.New(96, 48);
        using var bar = Ink.RoundRect(6, 6, 90, 42, 18);
        using var fill = Ink.Linear(new SKPoint(0, 6), new SKPoint(0, 42), GoldLight, GoldDark);
        surface.Canvas.DrawPath(bar, fill);
        return surface;
    }

    /// <summary>The big popup's header: a burgundy crest with gold laurels around a coin of denari.</summary>
    public static SKSurface PopUpHeader()
    {
        const int width = 920, height = 300;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var band = Ink.RoundRect(40, 90, width - 40, 230, 40);
        using var fill = Ink.Linear(new SKPoint(0, 90), new SKPoint(0, 230), Burgundy, BurgundyDark);
        canvas.DrawPath(band, fill);
        using var rim = Ink.Stroke(Gold, 6);
        canvas.DrawPath(band, rim);
        Laurel(canvas, width / 2f - 150, 160, mirrored: false);
        Laurel(canvas, width / 2f + 150, 160, mirrored: true);
        using var halo = Ink.Radial(new SKPoint(width / 2f, 150), 140, GoldLight.WithAlpha(0xC0), GoldLight.WithAlpha(0));
        canvas.DrawCircle(width / 2f, 150, 140, halo);
        PipPainter.Draw(canvas, Suit.Denari, width / 2f, 150, 200);
        return surface;
    }

    /// <summary>The popups' default picture: a fan of three cards on a round gold frame.</summary>
    public SKSurface PopUpPicture()
    {
        const int size = 320;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var disc = Ink.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, FeltLight, FeltDeep);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 8, disc);
        using var rim = Ink.Stroke(Gold, 8);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 8, rim);
        canvas.Save();
        using var clip = new SKPath();
        clip.AddCircle(size / 2f, size / 2f, size / 2f - 12);
        canvas.ClipPath(clip, antialias: true);
        CardFan(canvas, size / 2f, size / 2f + 26, 0.42f);
        canvas.Restore();
        return surface;
    }

    /// <summary>The other-games page's logo: the fan of cards over a burgundy medallion ringed in gold.</summary>
    public SKSurface OtherGamesLogo()
    {
        const int size = 400;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var disc = Ink.Radial(new SKPoint(size / 2f, size * 0.4f), size * 0.6f, Burgundy, BurgundyDark);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 10, disc);
        using var rim = Ink.Stroke(Gold, 10);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 10, rim);
        using var inner = Ink.Stroke(GoldLight.WithAlpha(0x80), 3);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 26, inner);
        canvas.Save();
        using var clip = new SKPath();
        clip.AddCircle(size / 2f, size / 2f, size / 2f - 30);
        canvas.ClipPath(clip, antialias: true);
        CardFan(canvas, size / 2f, size / 2f + 30, 0.4f);
        canvas.Restore();
        return surface;
    }

    private void CardFan(SKCanvas canvas, float cx, float cy, float scale)
    {
        // The settebello is drawn last, on top, between the two aces.
        var cards = new[] { (Suit.Coppe, 1, -16f), (Suit.Spade, 1, 16f), (Suit.Denari, 7, 0f) };
        foreach (var (suit, value, angle) in cards)
        {
            canvas.Save();
            canvas.Translate(cx, cy);
            canvas.Scale(scale);
            // Turned about a point below the cards, as a hand of cards is held.
            canvas.RotateDegrees(angle, 0, 760);
            canvas.Translate(-CardGeometry.Width / 2, -CardGeometry.Height / 2);
            using (var shadow = Ink.RoundRect(10, 14, CardGeometry.Width + 10, CardGeometry.Height + 14, CardGeometry.CornerRadius))
            using (var dark = Ink.Fill(SKColors.Black.WithAlpha(0x55)))
                canvas.DrawPath(shadow, dark);
            _faces.Paint(canvas, suit, value);
            canvas.Restore();
        }
    }

    private static void SuitLattice(SKCanvas canvas, int width, int height)
    {
        const float step = 150f;
        var suits = Suits.All;
        var row = 0;
        for (var y = step / 2; y < height + step; y += step * 0.866f, row++)
        {
            var column = 0;
            for (var x = (row % 2) * step / 2; x < width + step; x += step, column++)
            {
                canvas.Save();
                var suit = suits[(row + column) % suits.Count];
                // Drawn at a tenth of their strength: a texture, never a picture.
                using var layer = new SKPaint { Color = SKColors.White.WithAlpha(0x1C) };
                canvas.SaveLayer(layer);
                PipPainter.Draw(canvas, suit, x, y, suit is Suit.Spade or Suit.Bastoni ? 62 : 48);
                canvas.Restore();
                canvas.Restore();
            }
        }
    }

    private static void Laurel(SKCanvas canvas, float cx, float cy, bool mirrored)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        if (mirrored)
            canvas.Scale(-1, 1);
        using var stem = Ink.Stroke(Gold, 6);
        using var arc = new SKPath();
        arc.MoveTo(60, 60);
        arc.QuadTo(-40, 20, -10, -70);
        canvas.DrawPath(arc, stem);
        using var leaf = Ink.Fill(Gold);
        using var leafEdge = Ink.Stroke(GoldDark, 2);
        for (var i = 0; i < 6; i++)
        {
            var t = i / 6f;
            var x = 60 * (1 - t) * (1 - t) + 2 * (1 - t) * t * -40 + t * t * -10;
            var y = 60 * (1 - t) * (1 - t) + 2 * (1 - t) * t * 20 + t * t * -70;
            foreach (var side in (float[])[-1, 1])
            {
                canvas.Save();
                canvas.Translate(x, y);
                canvas.RotateDegrees(-60 + side * 40 - t * 40);
                using var shape = Ink.Ellipse(0, side * 16, 10, 20);
                canvas.DrawPath(shape, leaf);
                canvas.DrawPath(shape, leafEdge);
                canvas.Restore();
            }
        }
        canvas.Restore();
    }
}
