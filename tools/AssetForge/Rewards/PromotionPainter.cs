/*
 * Paints promotion banners and posters, plus the small overlays that go with them. Banner and
 * Poster lay a ground, hand the promotion's name to Emblem, and finish with gold trim on top. The
 * emblem methods draw in units of a thousandth of the requested size around their own origin, so
 * one drawing serves both the 170 px medallion and the 749 px poster. They change the canvas's
 * matrix and clip, so every Save needs its Restore before the next element is drawn. The caller
 * owns and disposes each returned surface. Coin and Rays are shared with other painters in the
 * assembly.
 */
using AssetForge.Cards;
using AssetForge.Drawing;
using AssetForge.Ui;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Rewards;

/// <summary>
/// The house ads' pictures: for each of the game's own promotions a banner strip and a poster, in
/// the menus' colours. Texts are never drawn in: the game writes them in the player's language.
/// </summary>
public sealed class PromotionPainter(Fonts fonts)
{
    /// <summary>The promotions by file name, in the order the game's provider serves them.</summary>
    public static readonly IReadOnlyList<string> Names = ["PremiumTables", "Decks", "Backgrounds", "LuckyWheel"];

    public const int BannerWidth = 1080;
    public const int BannerHeight = 180;
    public const int PosterSize = 960;

    /// <summary>
    /// Paints the card faces for the PremiumTables and Decks emblems, which is why those two are
    /// instance methods while the other two emblems are static.
    /// </summary>
    private readonly CardFacePainter _faces = new(fonts, DeckStyle.Napoletane);

    /// <summary>A strip of burgundy wood with gold edges and the promotion's emblem in a medallion on the left.</summary>
    public SKSurface Banner(string promotion)
    {
        var surface = FramePainters.New(BannerWidth, BannerHeight);
        var canvas = surface.Canvas;
        using (var wood = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, BannerHeight), Burgundy, BurgundyDark))
            canvas.DrawRect(0, 0, BannerWidth, BannerHeight, wood);
        SuitRow(canvas, BannerHeight / 2f);
        using (var edge = GoldEdge(BannerWidth))
        {
            canvas.DrawRect(0, 0, BannerWidth, 6, edge);
            canvas.DrawRect(0, BannerHeight - 6, BannerWidth, 6, edge);
        }
        // The medallion's outermost ring ends at radius 78, so it spans 12 to 168 in height and
        // stays clear of the 6 px gold edges.
        const float cx = 104, cy = BannerHeight / 2f, radius = 74;
        using (var disc = Ink.Radial(new SKPoint(cx, cy - 20), radius * 1.3f, FeltLight, FeltDeep))
            canvas.DrawCircle(cx, cy, radius, disc);
        canvas.Save();
        using (var clip = new SKPath())
        {
            // The emblem is asked for at 74 * 2.3 = 170 px, wider than the disc, so it is cropped
            // at radius 70. The rim drawn afterwards covers 71 to 77 and frames the cut; it has to
            // follow the Restore, or this clip would remove it.
            clip.AddCircle(cx, cy, radius - 4);
            canvas.ClipPath(clip, antialias: true);
            Emblem(canvas, promotion, cx, cy + 6, radius * 2.3f);
        }
        canvas.Restore();
        using (var rim = Ink.Stroke(Gold, 6))
            canvas.DrawCircle(cx, cy, radius, rim);
        using (var fine = Ink.Stroke(GoldDark, 2))
            canvas.DrawCircle(cx, cy, radius + 3, fine);
        return surface;
    }

    /// <summary>The promotion's big picture: felt under a burst of gold rays, the emblem large, a gold frame.</summary>
    public SKSurface Poster(string promotion)
    {
        const int size = PosterSize;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using var card = Ink.RoundRect(8, 8, size - 8, size - 8, 56);
        canvas.Save();
        // The clip rounds the corners of everything up to the Restore. The rim comes after it
        // because half of its 12 px stroke lies outside the card's path and would otherwise be cut
        // away.
        canvas.ClipPath(card, antialias: true);
        using (var felt = Ink.Radial(new SKPoint(size / 2f, size * 0.42f), size * 0.75f, FeltLight, FeltDeep))
            canvas.DrawRect(0, 0, size, size, felt);
        // The farthest corner is about 707 px from the rays' centre, so a length of 960 carries
        // them past all four corners and the clip trims the rest.
        Rays(canvas, size / 2f, size * 0.46f, size, 24, GoldLight.WithAlpha(0x26));
        using (var lamp = Ink.Radial(new SKPoint(size / 2f, size * 0.46f), size * 0.42f, GoldLight.WithAlpha(0x70), GoldLight.WithAlpha(0)))
            canvas.DrawCircle(size / 2f, size * 0.46f, size * 0.42f, lamp);
        Emblem(canvas, promotion, size / 2f, size * 0.48f, size * 0.78f);
        // Drawn over the emblem as well, so the picture darkens as a whole: clear at the centre,
        // close to full strength at the corners, 679 px out on a radius of 691.
        using (var vignette = Ink.Radial(new SKPoint(size / 2f, size / 2f), size * 0.72f, SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0x70)))
            canvas.DrawRect(0, 0, size, size, vignette);
        canvas.Restore();
        using (var rim = Ink.Stroke(Gold, 12))
            canvas.DrawPath(card, rim);
        using (var inner = Ink.RoundRect(30, 30, size - 30, size - 30, 40))
        using (var line = Ink.Stroke(GoldLight.WithAlpha(0x90), 3))
            canvas.DrawPath(inner, line);
        return surface;
    }

    /// <summary>A four-pointed gold glint for the promotions' sparkles.</summary>
    public static SKSurface Sparkle()
    {
        const int size = 96;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        using (var glow = Ink.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, GoldLight.WithAlpha(0xB0), GoldLight.WithAlpha(0)))
            canvas.DrawCircle(size / 2f, size / 2f, size / 2f, glow);
        using var star = new SKPath();
        const float c = size / 2f, outer = 44, inner = 8;
        for (var i = 0; i < 8; i++)
        {
            // Starting at -90 degrees puts the first point at the top, 48, 4. Steps of 45 degrees
            // alternate radius 44 and 8, so even indexes make the four tips and odd ones the
            // narrow waist between them.
            var angle = i * MathF.PI / 4f - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            var (x, y) = (c + r * MathF.Cos(angle), c + r * MathF.Sin(angle));
            if (i == 0)
                star.MoveTo(x, y);
            else
                star.LineTo(x, y);
        }
        star.Close();
        using var fill = Ink.Fill(SKColors.White);
        canvas.DrawPath(star, fill);
        return surface;
    }

    /// <summary>A round button's face: the coin bar's dark glass with its gold rim, for the countdown and the close buttons.</summary>
    public static SKSurface Disc()
    {
        const int size = 128;
        var surface = FramePainters.New(size, size);
        var canvas = surface.Canvas;
        const float c = size / 2f, r = size / 2f - 4;
        using (var glass = Ink.Linear(new SKPoint(0, 4), new SKPoint(0, size - 4), new SKColor(0x2A, 0x16, 0x10, 0xE6), new SKColor(0x12, 0x08, 0x06, 0xEE)))
            canvas.DrawCircle(c, c, r, glass);
        using (var rim = Ink.Stroke(Gold, 4))
            canvas.DrawCircle(c, c, r, rim);
        return surface;
    }

    /// <summary>A soft white band, slanted, that sweeps over a promotion to catch the light.</summary>
    public static SKSurface Shine()
    {
        const int width = 240, height = 480;
        var surface = FramePainters.New(width, height);
        var canvas = surface.Canvas;
        using var band = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
                [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0x70), SKColors.White.WithAlpha(0)], [0.2f, 0.5f, 0.8f], SKShaderTileMode.Clamp),
        };
        canvas.Save();
        canvas.Skew(-0.35f, 0);
        // Together with the skew this maps x to x + 84 - 0.35 * y, which leaves the slanted band
        // centred: its brightest line runs from x = 204 at the top through 120 at mid-height to 36
        // at the bottom.
        canvas.Translate(height * 0.35f / 2f, 0);
        canvas.DrawRect(0, 0, width, height, band);
        canvas.Restore();
        return surface;
    }

    /// <summary>
    /// Maps a name to its drawing, with cx, cy as the emblem's origin and size as the pixels that
    /// 1000 design units take up. The cases must match Names exactly, capitals included; a name
    /// added there without a case here throws.
    /// </summary>
    private void Emblem(SKCanvas canvas, string promotion, float cx, float cy, float size)
    {
        switch (promotion)
        {
            case "PremiumTables":
                PremiumTables(canvas, cx, cy, size);
                break;
            case "Decks":
                Decks(canvas, cx, cy, size);
                break;
            case "Backgrounds":
                Backgrounds(canvas, cx, cy, size);
                break;
            case "LuckyWheel":
                LuckyWheel(canvas, cx, cy, size);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(promotion), promotion, null);
        }
    }

    // An oval table seen from above the rail, a hand of cards on it, a crown and coins over it.
    private void PremiumTables(SKCanvas canvas, float cx, float cy, float size)
    {
        // At the poster's 748.8 px this is 0.7488, so the table's half width of 420 units becomes
        // about 314 px.
        var s = size / 1000f;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(s);
        using (var shadow = Ink.Fill(SKColors.Black.WithAlpha(0x60)))
            canvas.DrawOval(0, 190, 420, 170, shadow);
        using (var rail = Ink.Linear(new SKPoint(0, 20), new SKPoint(0, 360), new SKColor(0x8E, 0x3A, 0x22), new SKColor(0x4A, 0x16, 0x0C)))
            canvas.DrawOval(0, 170, 420, 170, rail);
        using (var railLine = Ink.Stroke(Gold, 8))
            canvas.DrawOval(0, 170, 420, 170, railLine);
        using (var felt = Ink.Radial(new SKPoint(0, 150), 360, FeltLight, Felt))
            canvas.DrawOval(0, 160, 360, 128, felt);
        using (var feltLine = Ink.Stroke(GoldLight.WithAlpha(0x80), 3))
            canvas.DrawOval(0, 160, 340, 112, feltLine);
        // Three cards laid on the felt.
        foreach (var (suit, value, x, angle) in new[] { (Suit.Coppe, 1, -120f, -14f), (Suit.Denari, 7, 0f, 0f), (Suit.Spade, 10, 120f, 14f) })
        {
            canvas.Save();
            canvas.Translate(x, 120);
            canvas.Scale(0.62f);
            canvas.RotateDegrees(angle);
            // Points pass through these calls from last to first: the card's middle is moved to
            // the origin, then turned, shrunk and placed. Without this step it would swing round
            // its top left corner.
            canvas.Translate(-CardGeometry.Width / 2, -CardGeometry.Height / 2);
            using (var cardShadow = Ink.RoundRect(8, 12, CardGeometry.Width + 8, CardGeometry.Height + 12, CardGeometry.CornerRadius))
            using (var dark = Ink.Fill(SKColors.Black.WithAlpha(0x50)))
                canvas.DrawPath(cardShadow, dark);
            _faces.Paint(canvas, suit, value);
            canvas.Restore();
        }
        Crown(canvas, 0, -210, 1.25f);
        foreach (var (x, y, h) in new[] { (-300f, -80f, 110f), (300f, -60f, 120f), (-250f, 40f, 90f), (270f, 60f, 96f) })
            Coin(canvas, x, y, h);
        canvas.Restore();
    }

    // Three card backs of three deck designs behind the settebello.
    private void Decks(SKCanvas canvas, float cx, float cy, float size)
    {
        var s = size / 1000f;
        canvas.Save();
        // The scale is not set yet, so the shift of 40 design units has to be multiplied by s by
        // hand.
        canvas.Translate(cx, cy + 40 * s);
        canvas.Scale(s);
        // Array order is painting order, so each back overlaps the one to its left. A null filter
        // leaves the third back in its own colours.
        var tints = new[]
        {
            (Angle: -30f, Hue: SKColorFilter.CreateColorMatrix(HueTurn(200))),
            (Angle: -12f, Hue: SKColorFilter.CreateColorMatrix(HueTurn(110))),
            (Angle: 10f, Hue: (SKColorFilter?)null),
        };
        foreach (var (angle, hue) in tints)
        {
            canvas.Save();
            // The pivot lies 700 units below the origin, so the cards spread like a held hand
            // instead of spinning in place. At -30 degrees the origin moves to about -350, 94.
            canvas.RotateDegrees(angle, 0, 700);
            canvas.Scale(1.05f);
            canvas.Translate(-CardGeometry.Width / 2, -CardGeometry.Height / 2 - 40);
            using (var shadow = Ink.RoundRect(10, 14, CardGeometry.Width + 10, CardGeometry.Height + 14, CardGeometry.CornerRadius))
            using (var dark = Ink.Fill(SKColors.Black.WithAlpha(0x55)))
                canvas.DrawPath(shadow, dark);
            using (var layer = new SKPaint { ColorFilter = hue })
            {
                // The back is painted into a layer and the hue filter acts on the finished layer
                // at Restore, so the card painter needs to know nothing of tints. The filter must
                // therefore live until that Restore.
                canvas.SaveLayer(layer);
                CardBackPainter.Paint(canvas, DeckStyle.Napoletane);
                canvas.Restore();
            }
            canvas.Restore();
            hue?.Dispose();
        }
        canvas.Save();
        canvas.RotateDegrees(28, 0, 700);
        canvas.Scale(1.05f);
        canvas.Translate(-CardGeometry.Width / 2, -CardGeometry.Height / 2 - 40);
        using (var shadow = Ink.RoundRect(10, 14, CardGeometry.Width + 10, CardGeometry.Height + 14, CardGeometry.CornerRadius))
        using (var dark = Ink.Fill(SKColors.Black.WithAlpha(0x55)))
            canvas.DrawPath(shadow, dark);
        // Painted last and turned furthest to the right, so no back covers the seven.
        _faces.Paint(canvas, Suit.Denari, 7);
        canvas.Restore();
        canvas.Restore();
    }

    // Three framed swatches of table backgrounds, fanned like pictures on a wall.
    private static void Backgrounds(SKCanvas canvas, float cx, float cy, float size)
    {
        var s = size / 1000f;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(s);
        // The upright green swatch stands last so that it lies over the two tilted ones.
        var swatches = new[]
        {
            (X: -170f, Y: -40f, Angle: -12f, Light: new SKColor(0x3A, 0x6E, 0xC0), Dark: new SKColor(0x12, 0x2A, 0x5C)),
            (X: 170f, Y: -40f, Angle: 12f, Light: new SKColor(0xB8, 0x3A, 0x40), Dark: new SKColor(0x4E, 0x0E, 0x16)),
            (X: 0f, Y: 30f, Angle: 0f, Light: FeltLight, Dark: FeltDeep),
        };
        foreach (var (x, y, angle, light, dark) in swatches)
        {
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle);
            const float w = 400, h = 520;
            using (var shadow = Ink.RoundRect(-w / 2 + 12, -h / 2 + 18, w / 2 + 12, h / 2 + 18, 28))
            using (var shade = Ink.Fill(SKColors.Black.WithAlpha(0x60)))
                canvas.DrawPath(shadow, shade);
            using var frame = Ink.RoundRect(-w / 2, -h / 2, w / 2, h / 2, 28);
            using (var gold = Ink.Linear(new SKPoint(0, -h / 2), new SKPoint(0, h / 2), GoldLight, GoldDark))
                canvas.DrawPath(frame, gold);
            using var field = Ink.RoundRect(-w / 2 + 22, -h / 2 + 22, w / 2 - 22, h / 2 - 22, 14);
            using (var felt = Ink.Radial(new SKPoint(0, -h * 0.1f), h * 0.7f, light, dark))
                canvas.DrawPath(field, felt);
            canvas.Save();
            canvas.ClipPath(field, antialias: true);
            // The layer fades the finished pip as one piece to 48/255, about 19 percent, so
            // overlapping shapes within it do not show through each other.
            using (var layer = new SKPaint { Color = SKColors.White.WithAlpha(0x30) })
            {
                canvas.SaveLayer(layer);
                // The tilt doubles as the key for the suit: -12 gives Coppe, 12 gives Spade and 0
                // gives Denari. Changing an angle's sign in the table changes the suit too.
                PipPainter.Draw(canvas, angle < 0 ? Suit.Coppe : angle > 0 ? Suit.Spade : Suit.Denari, 0, 0, 200);
                canvas.Restore();
            }
            canvas.Restore();
            using (var line = Ink.Stroke(GoldDark, 3))
                canvas.DrawPath(field, line);
            canvas.Restore();
        }
        canvas.Restore();
    }

    // A small prize wheel on its stand, with coins around it.
    private static void LuckyWheel(SKCanvas canvas, float cx, float cy, float size)
    {
        var s = size / 1000f;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(s);
        // The stand comes first so the wheel hides its upper part: the wheel ends at -40 + 330 =
        // 290, leaving the stand visible from there to 420.
        using (var stand = new SKPath())
        {
            stand.MoveTo(-60, 100);
            stand.LineTo(60, 100);
            stand.LineTo(130, 420);
            stand.LineTo(-130, 420);
            stand.Close();
            using var wood = Ink.Linear(new SKPoint(0, 100), new SKPoint(0, 420), Burgundy, BurgundyDark);
            Ink.FillAndStroke(canvas, stand, wood, Gold, 6);
        }
        WheelPainter.Disc(canvas, 0, -40, 330, turn: 10f);
        using (var hub = Ink.Radial(new SKPoint(-10, -52), 60, GoldLight, GoldDark))
            canvas.DrawCircle(0, -40, 48, hub);
        using (var hubRim = Ink.Stroke(GoldDark, 4))
            canvas.DrawCircle(0, -40, 48, hubRim);
        // The pointer's position is 20 units above the wheel's top edge, which is at -370.
        WheelPainter.PointerAt(canvas, 0, -40 - 330 - 20, 1.0f);
        foreach (var (x, y, h) in new[] { (-360f, 200f, 120f), (360f, 180f, 130f), (-330f, -260f, 90f), (350f, -240f, 84f) })
            Coin(canvas, x, y, h);
        canvas.Restore();
    }

    /// <summary>A gold coin: the denari pip with a dark drop shadow.</summary>
    internal static void Coin(SKCanvas canvas, float x, float y, float height)
    {
        // Offsets and radii follow the height, so the shadow keeps its proportions at any size: a
        // coin of 120 gets one of radius 55.2, moved 7.2 right and 12 down.
        using (var shadow = Ink.Fill(SKColors.Black.WithAlpha(0x50)))
            canvas.DrawOval(x + height * 0.06f, y + height * 0.1f, height * 0.46f, height * 0.46f, shadow);
        PipPainter.Draw(canvas, Suit.Denari, x, y, height);
    }

    private static void Crown(SKCanvas canvas, float cx, float cy, float scale)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(scale);
        using var crown = new SKPath();
        crown.MoveTo(-120, 60);
        crown.LineTo(-140, -60);
        crown.LineTo(-70, 0);
        crown.LineTo(0, -90);
        crown.LineTo(70, 0);
        crown.LineTo(140, -60);
        crown.LineTo(120, 60);
        crown.Close();
        using (var gold = Ink.Linear(new SKPoint(0, -90), new SKPoint(0, 60), GoldLight, GoldDark))
            Ink.FillAndStroke(canvas, crown, gold, GoldDark, 5);
        // The band spans 50 to 86 and is a little wider than the crown's base at y = 60, so it
        // covers that outlined lower edge.
        using (var band = Ink.Fill(Gold))
            canvas.DrawRoundRect(new SKRect(-126, 50, 126, 86), 10, 10, band);
        using (var bandLine = Ink.Stroke(GoldDark, 4))
            canvas.DrawRoundRect(new SKRect(-126, 50, 126, 86), 10, 10, bandLine);
        using var gem = Ink.Fill(Red);
        // Three gems sit on the crown's outer and middle tips; the fourth, at y = 68, is in the
        // middle of the band.
        foreach (var (x, y, r) in new[] { (-140f, -60f, 14f), (0f, -90f, 16f), (140f, -60f, 14f), (0f, 68f, 12f) })
            canvas.DrawCircle(x, y, r, gem);
        canvas.Restore();
    }

    // The four suits, faint, along the banner's middle.
    private static void SuitRow(SKCanvas canvas, float cy)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(0x14) };
        canvas.SaveLayer(layer);
        var suits = Suits.All;
        var i = 0;
        // Starts right of the medallion, which ends at 182. The steps give nine pips, from 240 to
        // 1120; the last is centred beyond the 1080 px edge, so the row seems to run on out of the
        // strip.
        for (var x = 240f; x < BannerWidth + 60; x += 110, i++)
        {
            var suit = suits[i % suits.Count];
            PipPainter.Draw(canvas, suit, x, cy + (i % 2 == 0 ? -24 : 24), suit is Suit.Spade or Suit.Bastoni ? 80 : 62, i % 2 == 0 ? -15 : 15);
        }
        canvas.Restore();
    }

    internal static void Rays(SKCanvas canvas, float cx, float cy, float length, int count, SKColor color)
    {
        using var fill = Ink.Fill(color);
        for (var i = 0; i < count; i++)
        {
            var a = i * 2 * MathF.PI / count;
            // Half a ray is a quarter of the step between rays, so rays and gaps are equally wide:
            // 16 rays stand 22.5 degrees apart, each 11.25 wide. A count of 0 draws nothing.
            var half = MathF.PI / count * 0.5f;
            using var ray = new SKPath();
            ray.MoveTo(cx, cy);
            ray.LineTo(cx + length * MathF.Cos(a - half), cy + length * MathF.Sin(a - half));
            ray.LineTo(cx + length * MathF.Cos(a + half), cy + length * MathF.Sin(a + half));
            ray.Close();
            canvas.DrawPath(ray, fill);
        }
    }

    /// <summary>
    /// The gradient is laid in canvas coordinates from x = 0, not from the shape, so one paint
    /// colours the top and bottom edges alike. The caller disposes it.
    /// </summary>
    private static SKPaint GoldEdge(float width) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
            [GoldDark, Gold, GoldLight, Gold, GoldDark], [0f, 0.25f, 0.5f, 0.75f, 1f], SKShaderTileMode.Clamp),
    };

    // A colour matrix that turns hues by the given degrees and keeps lightness.
    private static float[] HueTurn(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (c, s) = (MathF.Cos(a), MathF.Sin(a));
        const float lr = 0.213f, lg = 0.715f, lb = 0.072f;
        // Rows give red, green, blue and alpha. The weights add up to 1 and the sine and cosine
        // terms of each colour row cancel out, so greys stay grey at any angle. At 0 degrees, c =
        // 1 and s = 0 leave the identity matrix.
        return
        [
            lr + c * (1 - lr) + s * -lr, lg + c * -lg + s * -lg, lb + c * -lb + s * (1 - lb), 0, 0,
            lr + c * -lr + s * 0.143f, lg + c * (1 - lg) + s * 0.140f, lb + c * -lb + s * -0.283f, 0, 0,
            lr + c * -lr + s * -(1 - lr), lg + c * -lg + s * lg, lb + c * (1 - lb) + s * lb, 0, 0,
            0, 0, 0, 1, 0,
        ];
    }
}
