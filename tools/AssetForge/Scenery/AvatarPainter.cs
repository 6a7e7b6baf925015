/*
 * Paints the 256-pixel player portraits in layers, from two fixed tables of face recipes. Base and
 * Premium pick a recipe by index and hand it to Paint, which fills the backdrop, then draws
 * shoulders, back hair, neck, head, ears, front hair, facial details and hat, with each layer
 * covering parts of the one before. Nothing is random and no state changes between calls, so an
 * index gives the same picture again. SceneryAssets loops over the two counts, encodes the
 * surfaces as PNG and disposes them.
 */
using AssetForge.Drawing;
using SkiaSharp;

namespace AssetForge.Scenery;

/// <summary>
/// The players' portraits: friendly cartoon heads in the deck's drawing style, each from a fixed
/// recipe (skin, hair, hair style, extras), so every run draws the same faces. The premium ones wear
/// the card figures' hats on a gold-rimmed medallion.
/// </summary>
public static class AvatarPainter
{
    /// <summary>
    /// The shapes below use absolute pixel positions worked out for a 256 square, with x = 128 as
    /// the axis of the face. Changing this number alone would resize the canvas but leave the head
    /// where it is.
    /// </summary>
    public const int Size = 256;

    private static readonly SKColor Outline = new(0x3A, 0x24, 0x14);

    /// <summary>
    /// Long is drawn in two parts, behind the head and over the forehead. Cap is the short cut with
    /// a peaked cap added on top.
    /// </summary>
    private enum Hair { Short, Long, Bun, Bald, Curly, Cap }

    /// <summary>
    /// A face carries one extra, so glasses and a beard cannot be combined in a recipe.
    /// </summary>
    private enum Extra { None, Moustache, Glasses, Beard, Earrings }

    private enum Hat { None, Crown, Feather, Beret }

    /// <summary>
    /// HairColor matters even for bald faces, because it also colours the brows, moustache, beard
    /// and the fringe at the sides. Hat defaults to None, which lets the base recipes leave it out.
    /// </summary>
    private sealed record Face(SKColor Backdrop, SKColor Skin, SKColor HairColor, Hair Hair, Extra Extra, SKColor Shirt, Hat Hat = Hat.None);

    /// <summary>
    /// Must stay above the two face tables: static fields are initialised from top to bottom, so
    /// tables placed earlier would read a null array and the class would fail to load.
    /// </summary>
    private static readonly SKColor[] Skins = [new(0xF6, 0xD2, 0xB0), new(0xE8, 0xB8, 0x8E), new(0xC6, 0x8C, 0x5E), new(0x8D, 0x5A, 0x3B)];

    /// <summary>
    /// The position decides the file name: SceneryAssets writes index 0 as newAvatar_01. Append new
    /// faces at the end, since reordering would put a different face behind an existing name.
    /// </summary>
    private static readonly Face[] BaseFaces =
    [
        new(new(0x6F, 0xA8, 0xDC), Skins[0], new(0x4A, 0x2C, 0x1A), Hair.Short, Extra.None, new(0x2F, 0x6E, 0xBA)),
        new(new(0xE8, 0x9B, 0x8A), Skins[1], new(0x2B, 0x1A, 0x10), Hair.Long, Extra.Earrings, new(0xC0, 0x39, 0x2B)),
        new(new(0x9C, 0xC9, 0x8A), Skins[2], new(0x1E, 0x14, 0x0E), Hair.Curly, Extra.None, new(0x2F, 0x8A, 0x3E)),
        new(new(0xF2, 0xC1, 0x6E), Skins[0], new(0xB8, 0x6A, 0x2A), Hair.Bun, Extra.Glasses, new(0x7A, 0x1E, 0x22)),
        new(new(0xB5, 0xA2, 0xD8), Skins[3], new(0x1A, 0x12, 0x0C), Hair.Bald, Extra.Beard, new(0x3A, 0x4A, 0x8C)),
        new(new(0x8E, 0xC3, 0xC9), Skins[1], new(0x6B, 0x4A, 0x2A), Hair.Cap, Extra.Moustache, new(0xE3, 0xB4, 0x48)),
        new(new(0xE6, 0xB0, 0xC8), Skins[2], new(0x2B, 0x1A, 0x10), Hair.Long, Extra.Glasses, new(0x15, 0x5A, 0x3B)),
        new(new(0xD9, 0xC8, 0x9A), Skins[0], new(0xE0, 0xC0, 0x60), Hair.Short, Extra.None, new(0x8A, 0x3A, 0x9A)),
        new(new(0xA8, 0xC8, 0xE8), Skins[3], new(0x12, 0x0C, 0x08), Hair.Curly, Extra.Earrings, new(0xD0, 0x6A, 0x2A)),
        new(new(0xC8, 0xD8, 0x9A), Skins[1], new(0x9A, 0x9A, 0x9A), Hair.Short, Extra.Moustache, new(0x5A, 0x3A, 0x22)),
        new(new(0xF0, 0xA8, 0x78), Skins[2], new(0x3A, 0x22, 0x14), Hair.Bun, Extra.None, new(0x2F, 0x6E, 0xBA)),
        new(new(0x9A, 0xB8, 0xB0), Skins[0], new(0x5A, 0x3A, 0x22), Hair.Bald, Extra.Glasses, new(0xC0, 0x39, 0x2B)),
    ];

    /// <summary>
    /// The order counts twice here: index 0 becomes premium_01 and is also written under the first
    /// entry of ShopPainters.PremiumCodes. Moving a row changes the face behind both names.
    /// </summary>
    private static readonly Face[] PremiumFaces =
    [
        new(new(0x7A, 0x1E, 0x22), Skins[0], new(0xE8, 0xE0, 0xD0), Hair.Short, Extra.Beard, new(0xC0, 0x1A, 0x22), Hat.Crown),
        new(new(0x15, 0x5A, 0x3B), Skins[1], new(0x4A, 0x2C, 0x1A), Hair.Long, Extra.Earrings, new(0x1F, 0x74, 0x2B), Hat.Feather),
        new(new(0x1B, 0x4F, 0xB8), Skins[2], new(0x1E, 0x14, 0x0E), Hair.Short, Extra.Moustache, new(0x1B, 0x4F, 0xB8), Hat.Beret),
        new(new(0xA8, 0x6A, 0x00), Skins[3], new(0x1A, 0x12, 0x0C), Hair.Bun, Extra.None, new(0xE3, 0xB4, 0x48), Hat.Crown),
        new(new(0x45, 0x0E, 0x12), Skins[1], new(0xB8, 0x6A, 0x2A), Hair.Curly, Extra.Glasses, new(0x7A, 0x1E, 0x22), Hat.Feather),
        new(new(0x0B, 0x33, 0x24), Skins[0], new(0x2B, 0x1A, 0x10), Hair.Long, Extra.None, new(0x15, 0x5A, 0x3B), Hat.Beret),
        new(new(0x3A, 0x4A, 0x8C), Skins[2], new(0x9A, 0x9A, 0x9A), Hair.Bald, Extra.Beard, new(0x3A, 0x4A, 0x8C), Hat.Crown),
        new(new(0x8A, 0x3A, 0x9A), Skins[3], new(0x12, 0x0C, 0x08), Hair.Short, Extra.Earrings, new(0xD0, 0x6A, 0x2A), Hat.Feather),
    ];

    public static int BaseCount => BaseFaces.Length;

    public static int PremiumCount => PremiumFaces.Length;

    /// <summary>
    /// The index counts from zero and must be below BaseCount, otherwise the array access throws.
    /// The caller owns the returned surface and has to dispose it.
    /// </summary>
    public static SKSurface Base(int index) => Paint(BaseFaces[index], premium: false);

    public static SKSurface Premium(int index) => Paint(PremiumFaces[index], premium: true);

    private static SKSurface Paint(Face face, bool premium)
    {
        var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The light spot sits at y 100, slightly above the middle of the head at 110, so the
        // backdrop is brightest behind the face.
        using var backdrop = Ink.Radial(new SKPoint(128, 100), 190, Lighter(face.Backdrop, 0.25f), face.Backdrop);
        canvas.DrawRect(0, 0, Size, Size, backdrop);

        // Shoulders in the shirt's colour.
        using var shoulders = new SKPath();
        // The path starts and ends on the canvas's bottom edge, so the bust runs out of the
        // picture. Its top at y 182 lies above the neck's lower end at 192, which leaves no gap
        // between them.
        shoulders.MoveTo(34, Size);
        shoulders.CubicTo(36, 200, 78, 182, 128, 182);
        shoulders.CubicTo(178, 182, 220, 200, 222, Size);
        shoulders.Close();
        Ink.FillAndStroke(canvas, shoulders, face.Shirt, Outline, 5);
        using var collar = Ink.Stroke(Lighter(face.Shirt, 0.35f), 6);
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower curve of the
        // oval, just under the neck.
        canvas.DrawArc(new SKRect(100, 168, 156, 204), 20, 140, false, collar);

        // Comes after the shoulders so that long hair falls over the shirt, and before the neck
        // and head so that it stays behind them.
        if (face.Hair == Hair.Long)
            HairBack(canvas, face.HairColor);
        // The neck starts at y 150 while the chin reaches 174, so the head painted next hides its
        // upper end. The darker skin tone sets it apart from the face.
        using var neck = Ink.RoundRect(110, 150, 146, 192, 12);
        Ink.FillAndStroke(canvas, neck, Darker(face.Skin, 0.1f), Outline, 4);
        using var head = Ink.Ellipse(128, 110, 56, 64);
        Ink.FillAndStroke(canvas, head, face.Skin, Outline, 5);
        // The head spans x 72 to 184, so the ears are centred 2 pixels outside its edges. They are
        // drawn after it and lie on top of its outline.
        foreach (var x in (float[])[70, 186])
        {
            using var ear = Ink.Ellipse(x, 114, 10, 15);
            Ink.FillAndStroke(canvas, ear, face.Skin, Outline, 4);
        }
        HairFront(canvas, face.Hair, face.HairColor);
        FaceDetails(canvas, face);
        // The hat goes on after hair and face so that it covers the top of the hair.
        HatOn(canvas, face.Hat);

        if (premium)
        {
            // A 14-pixel stroke centred 7 pixels in covers exactly the outer 14 pixels. The darker
            // line, 3 wide and centred at 15, covers 13.5 to 16.5 and so overlaps the gold,
            // leaving no backdrop between them. Both come last, to frame whatever reaches the
            // border, such as the feather's tip at y 4.
            using var rim = Ink.Stroke(new SKColor(0xE3, 0xB4, 0x48), 14);
            canvas.DrawRect(7, 7, Size - 14, Size - 14, rim);
            using var inner = Ink.Stroke(new SKColor(0x94, 0x68, 0x16), 3);
            canvas.DrawRect(15, 15, Size - 30, Size - 30, inner);
        }
        return surface;
    }

    private static void HairBack(SKCanvas canvas, SKColor color)
    {
        // Reaches 8 pixels past the head on both sides (64 to 192 against 72 to 184), which is the
        // part that shows beside the face.
        using var back = Ink.RoundRect(64, 74, 192, 196, 48);
        Ink.FillAndStroke(canvas, back, color, Outline, 5);
    }

    private static void HairFront(SKCanvas canvas, Hair hair, SKColor color)
    {
        switch (hair)
        {
            case Hair.Short:
            case Hair.Long:
            case Hair.Cap:
            {
                // Runs from the left temple over the top of the head to the right temple, then
                // back along the hairline at about y 76, leaving the forehead free.
                using var cap = new SKPath();
                cap.MoveTo(72, 104);
                cap.CubicTo(70, 52, 104, 40, 130, 42);
                cap.CubicTo(162, 42, 190, 60, 186, 106);
                cap.CubicTo(170, 84, 150, 74, 126, 76);
                cap.CubicTo(104, 78, 86, 88, 72, 104);
                cap.Close();
                Ink.FillAndStroke(canvas, cap, color, Outline, 5);
                // The cap has a fixed blue, whatever the hair colour, and its peak juts out to x
                // 210, past the right edge of the head.
                if (hair == Hair.Cap)
                {
                    using var peak = new SKPath();
                    peak.MoveTo(70, 92);
                    peak.CubicTo(80, 40, 176, 40, 188, 92);
                    peak.LineTo(210, 98);
                    peak.CubicTo(196, 104, 150, 88, 70, 96);
                    peak.Close();
                    Ink.FillAndStroke(canvas, peak, new SKColor(0x2F, 0x6E, 0xBA), Outline, 5);
                }
                break;
            }
            case Hair.Bun:
            {
                // The bun spans y 20 to 60 and is drawn first, so the hair on top, which rises to
                // y 48, hides its lower end.
                using var bun = Ink.Ellipse(128, 40, 24, 20);
                Ink.FillAndStroke(canvas, bun, color, Outline, 5);
                using var top = new SKPath();
                top.MoveTo(72, 104);
                top.CubicTo(70, 56, 100, 48, 128, 48);
                top.CubicTo(156, 48, 186, 56, 184, 104);
                top.CubicTo(166, 78, 90, 78, 72, 104);
                top.Close();
                Ink.FillAndStroke(canvas, top, color, Outline, 5);
                break;
            }
            case Hair.Curly:
            {
                using var fill = Ink.Fill(color);
                using var edge = Ink.Stroke(Outline, 4);
                for (var i = 0; i < 9; i++)
                {
                    // Nine curls go from 171 to about 373 degrees, clockwise from the left ear
                    // over the top to the right ear. The first lands near (71, 109). Neighbours
                    // are about 25 pixels apart and 36 wide, so they overlap into a closed mass.
                    var angle = MathF.PI * (0.95f + i * 0.14f);
                    var x = 128 + 58 * MathF.Cos(angle);
                    var y = 100 + 58 * MathF.Sin(angle);
                    canvas.DrawCircle(x, y, 18, fill);
                    canvas.DrawCircle(x, y, 18, edge);
                }
                break;
            }
            case Hair.Bald:
            {
                using var sides = Ink.Stroke(color, 8);
                // 150 to 230 degrees is the left side of its oval, and -50 to 30 is the mirror
                // image on the right. The ovals touch x 72 and 184, the edges of the head.
                canvas.DrawArc(new SKRect(72, 70, 100, 130), 150, 80, false, sides);
                canvas.DrawArc(new SKRect(156, 70, 184, 130), -50, 80, false, sides);
                break;
            }
        }
    }

    private static void FaceDetails(SKCanvas canvas, Face face)
    {
        using var eye = Ink.Fill(Outline);
        canvas.DrawCircle(108, 114, 6, eye);
        canvas.DrawCircle(148, 114, 6, eye);
        using var brow = Ink.Stroke(Darker(face.HairColor, 0.1f), 5);
        canvas.DrawLine(98, 100, 116, 98, brow);
        canvas.DrawLine(140, 98, 158, 100, brow);
        // An alpha of 0x50, about 31 percent, lets the skin tone show through the blush.
        using var cheek = Ink.Fill(new SKColor(0xE8, 0x70, 0x60, 0x50));
        canvas.DrawCircle(96, 134, 10, cheek);
        canvas.DrawCircle(160, 134, 10, cheek);
        using var smile = Ink.Stroke(Outline, 5);
        canvas.DrawArc(new SKRect(110, 124, 146, 152), 20, 140, false, smile);
        switch (face.Extra)
        {
            case Extra.Moustache:
            {
                // Ends at about y 140, just above the corners of the smile at about 143, so the
                // mouth stays visible.
                using var moustache = new SKPath();
                moustache.MoveTo(106, 138);
                moustache.CubicTo(116, 128, 124, 130, 128, 134);
                moustache.CubicTo(132, 130, 140, 128, 150, 138);
                moustache.CubicTo(140, 142, 132, 140, 128, 138);
                moustache.CubicTo(124, 140, 116, 142, 106, 138);
                Ink.FillAndStroke(canvas, moustache, face.HairColor, Outline, 3);
                break;
            }
            case Extra.Beard:
            {
                // The upper edge dips to y 156, below the smile's lowest point at 152, and the
                // lower edge at 182 hangs past the chin at 174.
                using var beard = new SKPath();
                beard.MoveTo(76, 118);
                beard.CubicTo(80, 170, 104, 182, 128, 182);
                beard.CubicTo(152, 182, 176, 170, 180, 118);
                beard.CubicTo(170, 150, 150, 156, 128, 156);
                beard.CubicTo(106, 156, 86, 150, 76, 118);
                Ink.FillAndStroke(canvas, beard, face.HairColor, Outline, 4);
                break;
            }
            case Extra.Glasses:
            {
                using var frame = Ink.Stroke(Outline, 4);
                // The lenses share their centres with the eyes. With radius 15 their inner edges
                // are at x 123 and 133, which is where the bridge begins and ends; moving the eyes
                // means moving all three.
                canvas.DrawCircle(108, 114, 15, frame);
                canvas.DrawCircle(148, 114, 15, frame);
                canvas.DrawLine(123, 112, 133, 112, frame);
                break;
            }
            case Extra.Earrings:
            {
                using var gold = Ink.Fill(new SKColor(0xE3, 0xB4, 0x48));
                // Same x as the ears, whose lower edge is at y 129, so the rings hang from the
                // lobes.
                canvas.DrawCircle(70, 132, 6, gold);
                canvas.DrawCircle(186, 132, 6, gold);
                break;
            }
        }
    }

    private static void HatOn(SKCanvas canvas, Hat hat)
    {
        var gold = new SKColor(0xF2, 0xC1, 0x3E);
        // None has no case, so a bare head passes through without drawing. The hats' colours are
        // fixed here and do not come from the recipe.
        switch (hat)
        {
            case Hat.Crown:
            {
                using var crown = new SKPath();
                crown.MoveTo(80, 70);
                crown.LineTo(84, 26);
                crown.LineTo(104, 48);
                crown.LineTo(128, 18);
                crown.LineTo(152, 48);
                crown.LineTo(172, 26);
                crown.LineTo(176, 70);
                crown.Close();
                Ink.FillAndStroke(canvas, crown, gold, Outline, 5);
                using var jewel = Ink.Fill(new SKColor(0xC0, 0x1A, 0x22));
                canvas.DrawCircle(128, 56, 7, jewel);
                break;
            }
            case Hat.Feather:
            {
                // Brim first, then the crown over its back half, so the front of the brim shows
                // below y 68. The feather follows last, rooted inside the crown at x 150.
                using var brim = Ink.Ellipse(128, 66, 70, 16);
                Ink.FillAndStroke(canvas, brim, new SKColor(0x2F, 0x8A, 0x3E), Outline, 5);
                using var crownPart = Ink.RoundRect(92, 30, 164, 68, 18);
                Ink.FillAndStroke(canvas, crownPart, new SKColor(0x2F, 0x8A, 0x3E), Outline, 5);
                using var feather = new SKPath();
                feather.MoveTo(150, 46);
                feather.CubicTo(190, 10, 214, 6, 222, 4);
                feather.CubicTo(212, 30, 186, 52, 156, 56);
                feather.Close();
                Ink.FillAndStroke(canvas, feather, new SKColor(0xFB, 0xF3, 0xDE), Outline, 4);
                break;
            }
            case Hat.Beret:
            {
                // Deliberately uneven: the cloth bulges to the right, and the lower edge arches up
                // over the forehead.
                using var beret = new SKPath();
                beret.MoveTo(66, 74);
                beret.CubicTo(60, 30, 120, 24, 150, 30);
                beret.CubicTo(196, 38, 204, 66, 186, 78);
                beret.CubicTo(150, 62, 100, 62, 66, 74);
                beret.Close();
                Ink.FillAndStroke(canvas, beret, new SKColor(0x7A, 0x1E, 0x22), Outline, 5);
                break;
            }
        }
    }

    /// <summary>
    /// Moves each channel the given share of the way to 255 and drops the fraction: 111 at 0.25
    /// gives 111 + 144 * 0.25 = 147. Amounts must lie between 0 and 1 to stay in byte range. The
    /// result is opaque.
    /// </summary>
    private static SKColor Lighter(SKColor color, float amount) => new(
        (byte)(color.Red + (255 - color.Red) * amount), (byte)(color.Green + (255 - color.Green) * amount), (byte)(color.Blue + (255 - color.Blue) * amount));

    /// <summary>
    /// Scales each channel towards black, so 246 at 0.1 gives 221. The same 0 to 1 range applies.
    /// </summary>
    private static SKColor Darker(SKColor color, float amount) => new(
        (byte)(color.Red * (1 - amount)), (byte)(color.Green * (1 - amount)), (byte)(color.Blue * (1 - amount)));
}
