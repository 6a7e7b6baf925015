/*
 * Paints the pictures for the shop and the other-games page and hands them to an asset writer as
 * PNG files. Write is the entry point: it chooses labels, colours and paths, asks a private
 * painter for each surface and passes that to its local Save. Square pictures share the Medallion
 * plate, over which Wheel, Cross, Bust or a lambda may then draw a symbol, while Header and Word
 * make the wide ones. The painters keep no state between calls beyond the fonts given at
 * construction.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.Output;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Ui;

/// <summary>The shop's pictures: tab and pack medallions, the avatar groups' headers and the other games' boxes and logos.</summary>
public sealed class ShopPainters(Fonts fonts)
{
    /// <summary>The premium avatars' short codes, in the order of the premium faces.</summary>
    public static readonly string[] PremiumCodes =
    [
        "DarthVader", "Rambo", "Jessica", "Solvina", "Padrino", "Zorro", "Batman", "CatWoman", "Joker",
        "Spiderman", "Superman", "WonderWoman", "Inter", "Juve", "Lazio", "Milan", "Napoli", "Roma",
    ];

    /// <summary>How many of the codes have a painted face (the scenery's premium faces).</summary>
    public static int PaintedFaces => Scenery.AvatarPainter.PremiumCount;

    public void Write(AssetWriter writer)
    {
        // Takes over the surface it is given and disposes it once encoded, even if encoding or
        // writing throws, so callers must not use it afterwards. The path carries no extension.
        void Save(string path, SKSurface surface)
        {
            using (surface)
                writer.WriteAsset(path, ".png", Png.Encode(surface));
        }

        Save("Products/Tab-remove-ads", Medallion("AD", Red, RedDark, strike: true));
        Save("Products/Immagine-no-ads", Medallion("AD", Red, RedDark, strike: true));
        Save("Products/Tab-lucky-wheel", Medallion("", Gold, GoldDark, Wheel));
        Save("Products/Tab-card-shop", Medallion("", Burgundy, BurgundyDark, c => PipPainter.Draw(c, Suit.Denari, 128, 128, 130)));
        Save("Products/Tab-block", Medallion("", Night, FeltDeep, Cross));
        Save("Products/Tab-pref", Medallion("", Green, GreenDark, c => PipPainter.Draw(c, Suit.Coppe, 128, 128, 140)));
        Save("Products/Tab-opponent", Medallion("?", Burgundy, BurgundyDark));
        Save("Products/Tab-avatars", Medallion("", Gold, GoldDark, Bust));
        Save("Products/Immagine-sfondi", Medallion("", Felt, FeltDeep, c => PipPainter.Draw(c, Suit.Spade, 128, 128, 140)));
        Save("Products/Immagine-special", Medallion("!", Gold, GoldDark));
        Save("Products/Immagine-volto-sfidante", Medallion("?", Burgundy, BurgundyDark));
        // The packs' pictures keep their names; each shows the places its pack adds (5, 10, 20).
        foreach (var (name, places) in new[] { ("5", 5), ("10", 10), ("40", 20) })
        {
            // The file name uses the first value and the label the second: the entry ("40", 20)
            // writes Immagine-blocca-40 with "+20" painted on it.
            Save("Products/Immagine-blocca-" + name, Medallion("+" + places, Night, FeltDeep));
            Save($"Products/Immagine-{name}-giocatori", Medallion("+" + places, Green, GreenDark));
        }
        // The codes beyond the painted faces get a medallion of their own: two colours and an initial.
        var colours = new (SKColor, SKColor)[]
        {
            (new(0x5B, 0x2A, 0x86), new(0x2E, 0x12, 0x48)), (Red, RedDark), (new(0x2A, 0x3D, 0xA0), Red), (new(0xB0, 0x8A, 0x2E), new(0x4A, 0x2A, 0x6A)),
            (new(0x1E, 0x4C, 0xB0), new(0x0B, 0x12, 0x20)), (new(0x30, 0x30, 0x30), new(0x08, 0x08, 0x08)), (new(0x7F, 0xB8, 0xE6), new(0x1E, 0x4C, 0x7A)),
            (Red, new(0x10, 0x10, 0x10)), (new(0x2E, 0x8C, 0xD8), new(0x0E, 0x3A, 0x6A)), (new(0xA8, 0x1E, 0x2A), new(0xE8, 0xA8, 0x20)),
        };
        // Starts at the first code without a painted face, so the order of PremiumCodes decides
        // which codes get a medallion here.
        for (var i = PaintedFaces; i < PremiumCodes.Length; i++)
        {
            // Colours count from the first unpainted code, not from the start of the list. With
            // ten pairs, the eleventh medallion would take the first pair again.
            var (light, dark) = colours[(i - PaintedFaces) % colours.Length];
            // The range takes one character, so a code must not be empty; "Roma" gives the label
            // "R" and the file premium_Roma.
            Save("AvatarPremium/premium_" + PremiumCodes[i], Medallion(PremiumCodes[i][..1], light, dark));
        }
        Save("AvatarPremium/Sfondo-attori", Header(Burgundy, BurgundyDark));
        Save("AvatarPremium/Sfondo-supereroi", Header(new SKColor(0x2A, 0x3D, 0x7A), new SKColor(0x14, 0x1E, 0x42)));
        Save("AvatarPremium/Sfondo-calciatori", Header(Felt, FeltDeep));
        Save("OtherGames/Logo-Corvalle", Word("CARTE", Burgundy));
        foreach (var (game, light, dark) in new[] { ("Veltra", Green, GreenDark), ("Scopa", Burgundy, BurgundyDark), ("Mordane", Night, FeltDeep) })
        {
            // The box uses both colours and the game's initial, while the logo below takes only
            // the dark one for its letters.
            Save("OtherGames/Box" + game, Medallion(game[..1], light, dark));
            Save("OtherGames/Logo" + game, Word(game.ToUpperInvariant(), dark));
        }
    }

    /// <summary>
    /// Coordinates here, as in Cross and Bust, are fixed for the 256-pixel medallion, whose centre
    /// is (128, 128); a change of its size means changing them too.
    /// </summary>
    private static void Wheel(SKCanvas canvas)
    {
        using var rim = Ink.Stroke(Cream, 12);
        canvas.DrawCircle(128, 128, 78, rim);
        using var spoke = Ink.Stroke(Cream, 8);
        for (var i = 0; i < 8; i++)
        {
            // Eight spokes lie 45 degrees apart. Their length of 74 ends inside the rim's stroke,
            // which covers radii 72 to 84, so no gap shows.
            var a = i * MathF.PI / 4;
            canvas.DrawLine(128, 128, 128 + 74 * MathF.Cos(a), 128 + 74 * MathF.Sin(a), spoke);
        }
        // Drawn last to cover the point where the spokes meet.
        using var hub = Ink.Fill(Burgundy);
        canvas.DrawCircle(128, 128, 16, hub);
    }

    private static void Cross(SKCanvas canvas)
    {
        using var bar = Ink.Stroke(Red, 26);
        canvas.DrawLine(72, 72, 184, 184, bar);
        canvas.DrawLine(184, 72, 72, 184, bar);
    }

    private static void Bust(SKCanvas canvas)
    {
        using var fill = Ink.Fill(Cream);
        canvas.DrawCircle(128, 100, 42, fill);
        // The shoulders start at 150 and the head ends at 142, which leaves a strip of the plate
        // showing as a neck gap.
        using var body = Ink.RoundRect(60, 150, 196, 230, 60);
        canvas.DrawPath(body, fill);
    }

    /// <summary>
    /// Paints the plate through the other overload, then runs the callback on the same canvas, so
    /// the symbol lies on top and is not clipped to the plate.
    /// </summary>
    private SKSurface Medallion(string label, SKColor light, SKColor dark, Action<SKCanvas> draw)
    {
        var surface = Medallion(label, light, dark);
        draw(surface.Canvas);
        return surface;
    }

    private SKSurface Medallion(string label, SKColor light, SKColor dark, bool strike = false)
    {
        const int size = 256;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var path = Ink.RoundRect(8, 8, size - 8, size - 8, 44);
        using var fill = Ink.Radial(new SKPoint(size / 2f, size * 0.35f), size * 0.8f, light, dark);
        Ink.FillAndStroke(canvas, path, fill, Gold, 8);
        // Labels of three or more characters get the smaller type: "+5" is set at 120, "+10" at
        // 96.
        using var font = new SKFont(fonts.Bold, label.Length > 2 ? 96 : 120) { Edging = SKFontEdging.Antialias };
        using var text = Ink.Fill(Cream);
        // Bounds are measured from the baseline, with negative values above it. Subtracting their
        // middle centres the ink itself: bounds from -80 to 0 give a MidY of -40 and a baseline at
        // 168, so the glyphs span 88 to 168 around 128.
        font.MeasureText(label, out var bounds);
        canvas.DrawText(label, size / 2f, size / 2f - bounds.MidY, SKTextAlign.Center, font, text);
        if (strike)
        {
            using var bar = Ink.Stroke(GoldLight, 18);
            // Runs from bottom left to top right and comes after the text, so it crosses the
            // label.
            canvas.DrawLine(48, size - 48, size - 48, 48, bar);
        }
        return surface;
    }

    private static SKSurface Header(SKColor light, SKColor dark)
    {
        const int width = 960, height = 150;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var path = Ink.RoundRect(4, 4, width - 4, height - 4, 30);
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, height), light, dark);
        Ink.FillAndStroke(canvas, path, fill, Gold, 6);
        // A cream band behind the header's texts, so dark ink reads on it.
        using var band = Ink.RoundRect(24, 14, width - 24, height - 14, 20);
        // An alpha of 0xE0 is about 88 percent, so a little of the plate's colour still tints the
        // band.
        using var cream = Ink.Fill(Cream.WithAlpha(0xE0));
        canvas.DrawPath(band, cream);
        return surface;
    }

    /// <summary>
    /// The type size is fixed and nothing shrinks the word, so it must fit within 480 pixels or its
    /// ends are cut off.
    /// </summary>
    private SKSurface Word(string word, SKColor color)
    {
        const int width = 480, height = 128;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var font = new SKFont(fonts.CondensedBold, 96) { Edging = SKFontEdging.Antialias };
        using var text = Ink.Fill(color);
        font.MeasureText(word, out var bounds);
        canvas.DrawText(word, width / 2f, height / 2f - bounds.MidY, SKTextAlign.Center, font, text);
        return surface;
    }
}
