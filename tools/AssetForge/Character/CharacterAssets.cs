/*
 * Renders the picture sets for each character style, packs them into atlases and passes the
 * encoded files to the AssetWriter. Write draws each set once into bitmaps, which both WriteAtlas
 * and ContactSheet read, and disposes them only after the sheet is made. Sounds depend on the
 * speech tool, checked once at the start: without it the pictures are still written, and the false
 * result tells the caller that the audio was left out. ContactSheet relies on the order in which
 * Write fills its lists.
 */
using AssetForge.Output;
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>
/// Writes each premium tier's character under "Prefabs/Character/{tier}": the heads' atlas, the
/// speaking faces, the mouths, the body, the mute button, the table's background, the reaction
/// sounds and the spoken lines, and a contact sheet of it all in docs/.
/// </summary>
public static class CharacterAssets
{
    public const int HeadSize = 384;
    private const float Scale = HeadSize / FacePainter.Design;
    private const int Gutter = 4;

    /// <summary>Writes every tier; false when the speech could not be made (espeak-ng missing).</summary>
    public static bool Write(AssetWriter writer)
    {
        var speech = Speech.IsAvailable();
        if (!speech)
            Console.Error.WriteLine(Speech.Missing);
        foreach (var style in CharacterStyle.All)
        {
            var root = $"Prefabs/Character/{style.Tier}";
            // ToList matters: the bitmaps are used by the atlas, the sheet and the disposal loop,
            // and a lazy query would draw new ones each time it was enumerated.
            var heads = Expressions.Heads.Select(h => (h.Name, Draw(HeadSize, HeadSize, c => { c.Scale(Scale); FacePainter.Head(c, style, h.Face); }))).ToList();
            WriteAtlas(writer, root + "/Sprites/Head", heads, columns: 4);

            var faces = new List<(string, SKBitmap)>();
            // Adds three layers per face in a fixed order. The atlas uses it to put one face on
            // each row of three, and ContactSheet finds layers by f * 3, + 1 and + 2.
            foreach (var (name, face) in Expressions.Speaking)
            {
                faces.Add((name + "_back", Draw(HeadSize, HeadSize, c => { c.Scale(Scale); FacePainter.Back(c, style, face); })));
                faces.Add((name + "_front", Draw(HeadSize, HeadSize, c => { c.Scale(Scale); FacePainter.Front(c, style, face); })));
                faces.Add((name + "_accessory", Draw(HeadSize, HeadSize, c => { c.Scale(Scale); FacePainter.Accessory(c, style); })));
            }
            WriteAtlas(writer, root + "/Sprites/Faces", faces, columns: 3);

            var mouthW = (int)MathF.Round(MouthPainter.PatchWidth * Scale);
            var mouthH = (int)MathF.Round(MouthPainter.PatchHeight * Scale);
            var mouths = Expressions.Visemes.Select(v => (v.Name, Draw(mouthW, mouthH, c => { c.Scale(Scale); MouthPainter.Viseme(c, style, v.Shape); }))).ToList();
            WriteAtlas(writer, root + "/Sprites/Mouths", mouths, columns: 3);

            // Rounding the height up keeps a last, partly covered row of pixels from being cut
            // off.
            using var body = Draw((int)(BodyPainter.Width * Scale), (int)MathF.Ceiling(BodyPainter.Height * Scale), c => { c.Scale(Scale); BodyPainter.Paint(c, style); });
            writer.WriteAsset(root + "/Sprites/Body", ".png", Png.Encode(body));

            var mute = new List<(string, SKBitmap)>
            {
                ("muted", Draw(MuteButtonPainter.Size, MuteButtonPainter.Size, c => MuteButtonPainter.Button(c, style, soundOn: false))),
                ("soundOn", Draw(MuteButtonPainter.Size, MuteButtonPainter.Size, c => MuteButtonPainter.Button(c, style, soundOn: true))),
                ("glass", Draw(MuteButtonPainter.Size, MuteButtonPainter.Size, MuteButtonPainter.Glass)),
            };
            WriteAtlas(writer, root + "/Sprites/Mute", mute, columns: 3);

            using var background = TableElementsPainter.Background(style, style.Grandpa ? 0x61A0UL : 0x205AUL);
            writer.WriteAsset(root + "/Sprites/Table_elements/BG_grad", ".png", Png.Encode(background));

            if (speech)
                WriteSounds(writer, root, style);

            writer.Write($"docs/character-{style.Tier}.png", ContactSheet(style, heads, faces, mouths, body, mute, background));
            // Has to come after the contact sheet, which still reads these bitmaps. The body and
            // background are released by their using declarations.
            foreach (var (_, bitmap) in heads.Concat(faces).Concat(mouths).Concat(mute))
                bitmap.Dispose();
        }
        return speech;
    }

    private static void WriteSounds(AssetWriter writer, string root, CharacterStyle style)
    {
        foreach (var (name, text) in CharacterSounds.All)
        {
            // A sound without text is the applause; the others are spoken. Both are encoded at
            // Speech.SampleRate.
            var samples = text is null ? CharacterSounds.Applause(style.Grandpa ? 11UL : 12UL) : Speech.Say(style, text);
            writer.WriteAsset($"{root}/Sounds/{name}", ".wav", Wav.Encode(samples, Speech.SampleRate));
        }
        // The lines file is an input kept in the repository's assets folder, and a missing file
        // makes this throw.
        var lines = File.ReadAllLines(Path.Combine(writer.RepoRoot, "assets", root, "Speech", "lines.txt"));
        var counts = new Dictionary<string, int>();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            // The text itself cannot contain '|', since exactly three fields are accepted. The
            // face field is checked for presence only; the audio does not depend on it.
            var parts = line.Split('|');
            if (parts.Length != 3)
                throw new InvalidDataException($"{root}/Speech/lines.txt: '{line}' is not 'Reaction|face|text'.");
            // Numbers count from 0 for each reaction in file order: the reactions Win, Lose, Win
            // give Win_0, Lose_0, Win_1. Inserting a line therefore renumbers the later ones of
            // the same reaction.
            var number = counts.GetValueOrDefault(parts[0]);
            counts[parts[0]] = number + 1;
            writer.WriteAsset($"{root}/Speech/{parts[0]}_{number}", ".wav", Wav.Encode(Speech.Say(style, parts[2]), Speech.SampleRate));
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; only the canvas is released here.
    /// </summary>
    private static SKBitmap Draw(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        return bitmap;
    }

    // Sprites in a grid with gutters, so that scaled-down mipmaps never bleed one picture into the next.
    private static void WriteAtlas(AssetWriter writer, string path, List<(string Name, SKBitmap Bitmap)> sprites, int columns)
    {
        // Cells take the size of the largest sprite plus the gutter, and each sprite sits in its
        // cell's top left corner, so the spare pixels lie to the right and below. The list must
        // not be empty, because Max throws on an empty one.
        var cellW = sprites.Max(s => s.Bitmap.Width) + Gutter;
        var cellH = sprites.Max(s => s.Bitmap.Height) + Gutter;
        // Rounds up, so a part-filled last row still gets space: 10 sprites in 4 columns give 13 /
        // 4 = 3 rows.
        var rows = (sprites.Count + columns - 1) / columns;
        using var atlas = Draw(cellW * columns, cellH * rows, _ => { });
        using var canvas = new SKCanvas(atlas);
        var description = new System.Text.StringBuilder();
        for (var i = 0; i < sprites.Count; i++)
        {
            // With 384 pixel sprites the cell is 388, so in 4 columns sprite 5 goes to column 1,
            // row 1, at (388, 388), and is described as "name = 388 388 384 384".
            var (x, y) = (i % columns * cellW, i / columns * cellH);
            canvas.DrawBitmap(sprites[i].Bitmap, x, y);
            description.Append($"{sprites[i].Name} = {x} {y} {sprites[i].Bitmap.Width} {sprites[i].Bitmap.Height}\n");
        }
        // The picture and its description share one path and differ only in extension, so a reader
        // can find one from the other.
        writer.WriteAsset(path, ".png", Png.Encode(atlas));
        writer.WriteAsset(path, ".txt", System.Text.Encoding.UTF8.GetBytes(description.ToString()));
    }

    private static byte[] ContactSheet(CharacterStyle style, List<(string Name, SKBitmap Bitmap)> heads, List<(string Name, SKBitmap Bitmap)> faces,
        List<(string Name, SKBitmap Bitmap)> mouths, SKBitmap body, List<(string Name, SKBitmap Bitmap)> mute, SKBitmap background)
    {
        const int width = 2000;
        var height = 2000;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xEE, 0xEA, 0xE2));
        using var label = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x28, 0x20) };
        using var font = new SKFont(SKTypeface.Default, 22);
        using var title = new SKFont(SKTypeface.Default, 36);
        canvas.DrawText($"{style.Name} ({style.Tier})", 20, 44, title, label);

        // The character at the table, as seen in play: background, body, head.
        var scene = new SKRect(20, 70, 20 + 540, 70 + 960);
        canvas.DrawBitmap(background, scene);
        // The scene is laid out at half scale: 540 * k = 270 puts the head's centre on the middle
        // of the 540 wide scene, 150 below its top. The body's centre goes 252 * k = 126 further
        // down, and the head is drawn last to cover the neck.
        var k = 0.5f;
        var headCentre = new SKPoint(scene.Left + 540 * k, scene.Top + 300 * k);
        canvas.DrawBitmap(body, SKRect.Create(headCentre.X - body.Width * k / 2, headCentre.Y + (252 - body.Height / 2f) * k, body.Width * k, body.Height * k));
        canvas.DrawBitmap(heads[0].Bitmap, SKRect.Create(headCentre.X - HeadSize * k / 2, headCentre.Y - HeadSize * k / 2, HeadSize * k, HeadSize * k));

        // Every head picture, named.
        var x0 = 600;
        for (var i = 0; i < heads.Count; i++)
        {
            var (x, y) = (x0 + i % 6 * 230, 70 + i / 6 * 260);
            canvas.DrawBitmap(heads[i].Bitmap, SKRect.Create(x, y, 220, 220));
            canvas.DrawText(heads[i].Name, x + 10, y + 245, font, label);
        }
        // The speaking faces, each with the mouths of "A" and "M" in place.
        var faceY = 870;
        for (var f = 0; f < faces.Count / 3; f++)
        {
            for (var m = 0; m < 2; m++)
            {
                // f * 2 + m numbers the pictures in one run, six to a row: f = 3 with m = 1 is
                // number 7, in column 1 of the second row, at (830, 1130).
                var x = x0 + (f * 2 + m) % 6 * 230;
                var y = faceY + (f * 2 + m) / 6 * 260;
                var rect = SKRect.Create(x, y, 220, 220);
                var s = 220f / HeadSize;
                canvas.DrawBitmap(faces[f * 3].Bitmap, rect);
                // Takes the mouths by position, so entries 0 and 5 of Expressions.Visemes must
                // remain the ones labelled "A" and "M".
                var mouth = mouths[m == 0 ? 0 : 5].Bitmap;
                var mx = x + 110 - mouth.Width * s / 2;
                // The mouth's centre sits 78 head pixels below the head's, about 45 at this size.
                // It is drawn between the back and front layers, so the front can overlap it.
                var my = y + 110 + 78 * s - mouth.Height * s / 2;
                canvas.DrawBitmap(mouth, SKRect.Create(mx, my, mouth.Width * s, mouth.Height * s));
                canvas.DrawBitmap(faces[f * 3 + 1].Bitmap, rect);
                canvas.DrawBitmap(faces[f * 3 + 2].Bitmap, rect);
                canvas.DrawText(faces[f * 3].Name.Replace("_back", "") + (m == 0 ? " A" : " M"), x + 10, y + 245, font, label);
            }
        }
        // Mouths by letter class, the mute button's pictures and the body.
        var rowY = 1420;
        for (var i = 0; i < mouths.Count; i++)
        {
            var x = x0 + i * 150;
            canvas.DrawBitmap(mouths[i].Bitmap, x, rowY);
            canvas.DrawText(mouths[i].Name, x + 60, rowY + 125, font, label);
        }
        for (var i = 0; i < mute.Count; i++)
        {
            canvas.DrawBitmap(mute[i].Bitmap, x0 + i * 170, rowY + 170);
            canvas.DrawText(mute[i].Name, x0 + i * 170 + 30, rowY + 345, font, label);
        }
        canvas.DrawBitmap(body, x0 + 560, rowY + 150);
        canvas.DrawText("body", x0 + 820, rowY + 510, font, label);
        return Png.Encode(surface);
    }
}
