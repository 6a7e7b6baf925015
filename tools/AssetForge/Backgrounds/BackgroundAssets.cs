/*
 * Paints the table backgrounds and their icons, packs the premium ones into a zip, and writes the
 * deck lists and deck thumbnails. Write drives it all from three tables: Free, PremiumBackgrounds
 * and Decks. Felt pictures come from FeltPainter by colour and seed, and each icon is a reduced
 * copy of its picture. Deck thumbnails are cut from atlas files on disk, so those must exist
 * before Write runs.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using AssetForge.Cards;
using AssetForge.Output;
using AssetForge.Scenery;
using SkiaSharp;

namespace AssetForge.Backgrounds;

/// <summary>
/// The table backgrounds besides the built-in felt and the deck thumbnails: free backgrounds the
/// server hands out one picture each, the premium bundle (a zip with its "manifest", icons and
/// pictures), a thumbnail per background, and the deck list with a thumbnail per deck.
/// </summary>
public static class BackgroundAssets
{
    /// <summary>The server serves these one file each; the game's screen lists them after "Verde".</summary>
    public const string DownloadFolder = "Backgrounds";
    public const string PremiumBundle = "premium_backgrounds_Android";
    public const string IconFolder = "IconBack";
    public const string ThumbCardsFolder = "ThumbCards";

    /// <summary>
    /// Name becomes the file name of both picture and icon. Colour channels are bytes scaled to
    /// 0..1, so 0x8E / 255 is about 0.557.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, (float R, float G, float B) Colour, ulong Seed)> Free =
    [
        ("Rosso", (0x8E / 255f, 0x1C / 255f, 0x24 / 255f), 0x0A05_50CCUL),
        ("Blu", (0x1A / 255f, 0x3E / 255f, 0x7A / 255f), 0x0B1_0B1UL),
        ("Viola", (0x52 / 255f, 0x24 / 255f, 0x6A / 255f), 0x0F10_1A7EUL),
    ];

    public sealed record Premium(string Name, string It, string En, string Es, (float R, float G, float B) Colour, SKColor Trim, ulong Seed)
    {
        /// <summary>
        /// Used for the manifest's nameIcon and for the zip entry, which keeps the two in step:
        /// "premium_oro" gives "icon_premium_oro".
        /// </summary>
        public string Icon => "icon_" + Name;
    }

    /// <summary>
    /// The order here is the order of the manifest entries.
    /// </summary>
    public static readonly IReadOnlyList<Premium> PremiumBackgrounds =
    [
        new("premium_oro", "Oro antico", "Old gold", "Oro viejo", (0x5A / 255f, 0x3A / 255f, 0x16 / 255f), new SKColor(0xF0, 0xC4, 0x5A), 0x0001_0C0UL),
        new("premium_notte", "Notte", "Night", "Noche", (0x10 / 255f, 0x1C / 255f, 0x36 / 255f), new SKColor(0xD8, 0xE2, 0xF4), 0x0002_0A7EUL),
        new("premium_smeraldo", "Smeraldo", "Emerald", "Esmeralda", (0x06 / 255f, 0x4A / 255f, 0x3A / 255f), new SKColor(0xE8, 0xD0, 0x8A), 0x0003_5E1DUL),
    ];

    /// <summary>The deck codes in the order the screen lists them; the Spanish list puts the second design first.</summary>
    public static readonly IReadOnlyList<string> Decks = ["napoletane", "trevigiane"];

    // Zip entries carry a time: a fixed one keeps the bundle's bytes the same from run to run.
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Write(AssetWriter writer)
    {
        // The built-in felt gets only an icon here, named after the last segment of its resource
        // path.
        using (var verde = FeltPainter.Paint())
            writer.WriteAsset($"{IconFolder}/{FeltPainter.ResourcePath.Split('/')[^1]}", ".png", Png.Encode(Thumbnail(verde)));
        foreach (var (name, colour, seed) in Free)
        {
            // One painting serves both the full picture and the icon, and is released before the
            // next colour.
            using var felt = FeltPainter.Paint(colour, seed);
            writer.WriteAsset($"{DownloadFolder}/{name}", ".png", Png.Encode(felt));
            writer.WriteAsset($"{IconFolder}/{name}", ".png", Png.Encode(Thumbnail(felt)));
        }
        writer.WriteAsset($"{DownloadFolder}/{PremiumBundle}", ".zip", PremiumZip());
        writer.WriteAsset($"{ThumbCardsFolder}/deckList", ".txt", Encoding.UTF8.GetBytes(string.Join('\n', Decks) + "\n"));
        // Reverse yields a new sequence and leaves Decks as it is, giving "trevigiane", then
        // "napoletane". With a third deck this would turn the whole list round, not just move the
        // second to the front.
        writer.WriteAsset($"{ThumbCardsFolder}/deckList_Es", ".txt", Encoding.UTF8.GetBytes(string.Join('\n', Decks.Reverse()) + "\n"));
        foreach (var code in Decks)
            writer.WriteAsset($"{ThumbCardsFolder}/{code}", ".png", DeckThumbnail(writer.RepoRoot, code));
    }

    /// <summary>The manifest the game's screen reads: one entry per background, in display order.</summary>
    public static string Manifest()
    {
        // Names are stored without ".png", while the picture entries in the zip carry it.
        var list = new JsonArray();
        foreach (var premium in PremiumBackgrounds)
            list.Add(new JsonObject
            {
                ["nameIcon"] = premium.Icon,
                ["nameBackground"] = premium.Name,
                ["it"] = premium.It,
                ["en"] = premium.En,
                ["es"] = premium.Es,
            });
        return new JsonObject { ["backgrounds"] = list }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    private static byte[] PremiumZip()
    {
        using var buffer = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before the buffer
        // is read. leaveOpen keeps that disposal from closing the buffer.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "manifest", Encoding.UTF8.GetBytes(Manifest()));
            foreach (var premium in PremiumBackgrounds)
            {
                using var picture = PremiumPicture(premium);
                Add(zip, premium.Icon + ".png", Png.Encode(Thumbnail(picture)));
                Add(zip, premium.Name + ".png", Png.Encode(picture));
            }
        }
        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        // Must be set before the entry is opened: an archive in Create mode refuses the change
        // once writing has begun. It also allows one open entry at a time, so the stream is closed
        // before the next Add.
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    // Felt inside a double trim line, with a ring in the middle where the table cards lie.
    private static SKBitmap PremiumPicture(Premium premium)
    {
        // The canvas draws straight into this bitmap, which is returned undisposed: the caller
        // owns it.
        var felt = FeltPainter.Paint(premium.Colour, premium.Seed);
        using var canvas = new SKCanvas(felt);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = premium.Trim, StrokeWidth = 10f };
        // The strokes are centred on their rectangles: this one covers 35 to 45 px from the edge,
        // the inner one 68 to 72, leaving 23 px of felt between them.
        canvas.DrawRoundRect(new SKRect(40, 40, FeltPainter.Width - 40, FeltPainter.Height - 40), 60, 60, line);
        line.StrokeWidth = 4f;
        canvas.DrawRoundRect(new SKRect(70, 70, FeltPainter.Width - 70, FeltPainter.Height - 70), 44, 44, line);
        // The same paint is reused, so the ring has to come after both solid lines. Alpha 90 of
        // 255 is about 35 percent.
        line.Color = premium.Trim.WithAlpha(90);
        line.StrokeWidth = 6f;
        canvas.DrawCircle(FeltPainter.Width / 2f, FeltPainter.Height / 2f, 330f, line);
        using var corner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = premium.Trim };
        // The dots sit on the square corners of the inner rectangle. Its 44 px rounding passes
        // about 18 px from there, so a dot of radius 16 just clears the 4 px line.
        foreach (var (x, y) in new[] { (70f, 70f), (FeltPainter.Width - 70f, 70f), (70f, FeltPainter.Height - 70f), (FeltPainter.Width - 70f, FeltPainter.Height - 70f) })
            canvas.DrawCircle(x, y, 16f, corner);
        return felt;
    }

    /// <summary>
    /// The size is fixed whatever the source, so a picture that is not 9:16 would come out
    /// stretched.
    /// </summary>
    private static SKBitmap Thumbnail(SKBitmap picture) =>
        picture.Resize(new SKImageInfo(270, 480, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));

    // Three cards of the deck fanned out: its back, the ace of cups and the seven of coins.
    private static byte[] DeckThumbnail(string repoRoot, string code)
    {
        // The Napoletane atlas lies in the built-in folder, any other deck's in the download
        // folder.
        var folder = code == DeckStyle.Napoletane.Code ? DeckAtlas.BuiltInFolder : DeckAtlas.DownloadFolder;
        using var atlas = SKBitmap.Decode(Path.Combine(repoRoot, "assets", folder, code + "_atlas.png"))
            ?? throw new FileNotFoundException($"The atlas of '{code}' is missing; it is drawn before the thumbnails.");
        using var surface = SKSurface.Create(new SKImageInfo(420, 340, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Array order is drawing order: the back lies lowest on the left, the seven on top on the
        // right.
        var cards = new[] { AtlasLayout.BackRect, AtlasLayout.CardRect(Suit.Coppe, 1), AtlasLayout.CardRect(Suit.Denari, 7) };
        var angles = new[] { -16f, 0f, 16f };
        using var paint = new SKPaint { IsAntialias = true };
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) };
        for (var i = 0; i < cards.Length; i++)
        {
            canvas.Save();
            // Card centres fall at (118, 186), (210, 176) and (302, 186), so the outer two hang 10
            // px lower. Save and Restore keep one card's shift and turn from adding to the next.
            canvas.Translate(210f + (i - 1) * 92f, 176f + Math.Abs(i - 1) * 10f);
            canvas.RotateDegrees(angles[i]);
            // Centred on the origin, from -81 to 81 and -124 to 124, so that the card turns about
            // its own middle.
            var target = new SKRect(-AtlasLayout.CardWidth / 2f, -AtlasLayout.CardHeight / 2f, AtlasLayout.CardWidth / 2f, AtlasLayout.CardHeight / 2f);
            // Drawn before the face and 2 px larger on each side, so only the blurred rim shows
            // around the card.
            canvas.DrawRoundRect(SKRect.Inflate(target, 2f, 2f), 12f, 12f, shadow);
            using var image = SKImage.FromBitmap(atlas);
            // Source and target are the same size, so the card is not scaled; the resampling
            // serves the rotation.
            canvas.DrawImage(image, cards[i], target, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            canvas.Restore();
        }
        return Png.Encode(surface);
    }
}
