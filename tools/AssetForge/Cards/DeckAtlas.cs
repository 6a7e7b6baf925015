using AssetForge.Drawing;
using AssetForge.Output;
using SkiaSharp;

namespace AssetForge.Cards;

/// <summary>
/// Builds one deck design: the atlas picture, its description text and a contact sheet. The
/// built-in deck goes where the game loads it; the others are downloadables of the local server.
/// </summary>
public sealed class DeckAtlas(Fonts fonts, DeckStyle style)
{
    /// <summary>Folder of the built-in deck, loaded by resource path.</summary>
    public const string BuiltInFolder = "LocalCards";

    /// <summary>Folder of the decks the local server serves for download.</summary>
    public const string DownloadFolder = "Decks";

    private readonly CardFacePainter _faces = new(fonts, style);

    private string Folder => style == DeckStyle.Napoletane ? BuiltInFolder : DownloadFolder;

    public string AtlasPath => $"{Folder}/{style.Code}_atlas";

    public string DescriptionPath => $"{Folder}/{style.Code}_uv";

    public string ContactSheetFile => $"docs/deck-{style.Code}.png";

    public void Write(AssetWriter writer)
    {
        using var atlas = SKSurface.Create(new SKImageInfo(AtlasLayout.AtlasWidth, AtlasLayout.AtlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Canvas.Clear(SKColors.Transparent);
        foreach (var suit in Suits.All)
            for (var value = 1; value <= 10; value++)
                PaintInto(atlas.Canvas, AtlasLayout.CardRect(suit, value), c => _faces.Paint(c, suit, value));
        PaintInto(atlas.Canvas, AtlasLayout.BackRect, c => CardBackPainter.Paint(c, style));
        PaintInto(atlas.Canvas, AtlasLayout.FrameRect, SelectionFramePainter.Paint);

        writer.WriteAsset(AtlasPath, ".png", Png.Encode(atlas));
        writer.WriteAsset(DescriptionPath, ".txt", System.Text.Encoding.ASCII.GetBytes(AtlasLayout.DescriptionText()));

        using var snapshot = atlas.Snapshot();
        writer.Write(ContactSheetFile, ContactSheet(snapshot));
    }

    /// <summary>Paints in card design units into one atlas rectangle, clipped so nothing spills over.</summary>
    private static void PaintInto(SKCanvas canvas, SKRectI rect, Action<SKCanvas> paint)
    {
        canvas.Save();
        canvas.ClipRect(rect);
        canvas.Translate(rect.Left, rect.Top);
        canvas.Scale(CardGeometry.AtlasScale);
        paint(canvas);
        canvas.Restore();
    }

    /// <summary>The 40 faces on felt, one suit a row, at atlas size: the deck judged at a glance.</summary>
    private static byte[] ContactSheet(SKImage atlas)
    {
        const int gap = 14;
        const int columns = 10;
        var rows = Suits.All.Count;
        var width = gap + columns * (AtlasLayout.CardWidth + gap);
        var height = gap + rows * (AtlasLayout.CardHeight + gap);
        using var sheet = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = sheet.Canvas;
        canvas.Clear(new SKColor(0x1F, 0x6A, 0x3A));
        using var paint = new SKPaint();
        foreach (var suit in Suits.All)
            for (var value = 1; value <= 10; value++)
            {
                var source = AtlasLayout.CardRect(suit, value);
                var x = gap + (value - 1) * (AtlasLayout.CardWidth + gap);
                var y = gap + (int)suit * (AtlasLayout.CardHeight + gap);
                canvas.DrawImage(atlas, source, SKRect.Create(x, y, source.Width, source.Height), paint);
            }
        return Png.Encode(sheet);
    }
}
