using System.Numerics;
using FontStashSharp;
using Scopa.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.UI;

/// <summary>The fonts, size, colour and line spacing a text is laid out with.</summary>
public sealed record TextStyle(FontSystem Font, FontSystem BoldFont, float Size, XnaColor Color, float LineSpacing = 1f);

/// <summary>A piece of one line in one style, placed from the line's top-left corner (y down).</summary>
public sealed record TextPiece(string Text, float X, float Y, float Width, float Height, SpriteFontBase Font, XnaColor Color, string? Link);

/// <summary>One line: where its top lies below the block's top, its height and width, and its pieces.</summary>
public sealed record TextLine(float Top, float Height, float Width, IReadOnlyList<TextPiece> Pieces);

/// <summary>A laid-out text: its lines, in pixels from the block's top-left with y down, and its size.</summary>
public sealed class TextBlock(IReadOnlyList<TextLine> lines)
{
    /// <summary>The lines, top first.</summary>
    public IReadOnlyList<TextLine> Lines { get; } = lines;

    /// <summary>The widest line's width and the sum of the lines' heights.</summary>
    public Vector2 Size { get; } = new(lines.Count == 0 ? 0f : lines.Max(line => line.Width), lines.Sum(line => line.Height));

    /// <summary>Where a line starts in a box of <paramref name="box"/> (top-left origin, y down) for an alignment.</summary>
    public Vector2 LineOrigin(int line, Vector2 box, TextAnchor alignment)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = (box.X - Lines[line].Width) * column * 0.5f;
        var y = (box.Y - Size.Y) * row * 0.5f;
        return new Vector2(x, y + Lines[line].Top);
    }

    /// <summary>The link under a point of a box (top-left origin, y down) for an alignment, or null.</summary>
    public string? LinkAt(Vector2 point, Vector2 box, TextAnchor alignment)
    {
        for (var i = 0; i < Lines.Count; i++)
        {
            var origin = LineOrigin(i, box, alignment);
            var line = Lines[i];
            if (point.Y < origin.Y || point.Y >= origin.Y + line.Height)
                continue;
            foreach (var piece in line.Pieces)
                if (piece.Link is not null && point.X >= origin.X + piece.X && point.X < origin.X + piece.X + piece.Width)
                    return piece.Link;
        }
        return null;
    }
}

/// <summary>
/// Lays spans out into lines: words wrap at the width when one is given (a word wider than the
/// whole width is broken between characters), '\n' starts a new line, and the pieces of a line sit on
/// a common bottom. Measuring needs the font files only, no graphics device.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays out <paramref name="spans"/> in <paramref name="style"/>, wrapping at <paramref name="width"/> when it is given.</summary>
    public static TextBlock Build(IReadOnlyList<TextSpan> spans, TextStyle style, float? width)
    {
        var lines = new List<TextLine>();
        var pieces = new List<(string Text, float X, float Width, SpriteFontBase Font, XnaColor Color, string? Link)>();
        var x = 0f;
        var top = 0f;
        var baseFont = Font(style, style.Size, bold: false);
        var lineFonts = new List<SpriteFontBase>();
        var wrapped = false;

        void EndLine()
        {
            var height = (lineFonts.Count == 0 ? baseFont.LineHeight : lineFonts.Max(font => font.LineHeight)) * style.LineSpacing;
            var placed = pieces.Select(p => new TextPiece(p.Text, p.X, height - p.Font.LineHeight * style.LineSpacing, p.Width,
                p.Font.LineHeight * style.LineSpacing, p.Font, p.Color, p.Link)).ToList();
            lines.Add(new TextLine(top, height, TrimmedWidth(), placed));
            top += height;
            pieces.Clear();
            lineFonts.Clear();
            x = 0f;
        }

        // Trailing spaces do not count for alignment.
        float TrimmedWidth()
        {
            for (var i = pieces.Count - 1; i >= 0; i--)
                if (pieces[i].Text.Trim().Length > 0)
                    return pieces[i].X + pieces[i].Width;
            return 0f;
        }

        void Place(string text, SpriteFontBase font, XnaColor color, string? link, float measured)
        {
            if (pieces.Count > 0 && pieces[^1].Font == font && pieces[^1].Color == color && pieces[^1].Link == link)
            {
                var last = pieces[^1];
                pieces[^1] = (last.Text + text, last.X, last.Width + measured, font, color, link);
            }
            else
                pieces.Add((text, x, measured, font, color, link));
            if (!lineFonts.Contains(font))
                lineFonts.Add(font);
            x += measured;
            wrapped = false;
        }

        foreach (var span in spans)
        {
            var font = Font(style, (span.Size ?? style.Size) * span.SizeFactor, span.Bold);
            var color = span.Color ?? style.Color;
            foreach (var token in Tokens(span.Text))
            {
                if (token == "\n")
                {
                    EndLine();
                    continue;
                }
                var measured = font.MeasureString(token).X;
                var isSpace = token[0] is ' ' or '\t';
                if (width is { } limit && !isSpace && x + measured > limit && x > 0f)
                {
                    EndLine();
                    wrapped = true;
                }
                // Blanks at a wrap are swallowed by it.
                if (isSpace && (wrapped || width is { } room && x + measured > room))
                    continue;
                if (width is { } max && !isSpace && measured > max)
                {
                    // A word wider than the whole width: as many characters as fit, line by line.
                    var rest = token;
                    while (rest.Length > 0)
                    {
                        var take = Fit(rest, font, max - x);
                        if (take == 0 && x > 0f)
                        {
                            EndLine();
                            continue;
                        }
                        take = Math.Max(1, take);
                        var part = rest[..take];
                        Place(part, font, color, span.Link, font.MeasureString(part).X);
                        rest = rest[take..];
                        if (rest.Length > 0)
                            EndLine();
                    }
                    continue;
                }
                Place(token, font, color, span.Link, measured);
            }
        }
        if (pieces.Count > 0 || lines.Count == 0 || spans.Count > 0 && spans[^1].Text.EndsWith('\n'))
            EndLine();
        return new TextBlock(lines);
    }

    private static SpriteFontBase Font(TextStyle style, float size, bool bold) =>
        (bold ? style.BoldFont : style.Font).GetFont(Math.Clamp(MathF.Round(size), 1f, 512f));

    private static int Fit(string text, SpriteFontBase font, float width)
    {
        var count = 0;
        while (count < text.Length && font.MeasureString(text[..(count + 1)]).X <= width)
            count++;
        return count;
    }

    // Words, runs of blanks and line breaks, in order.
    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var atEnd = i == text.Length;
            var c = atEnd ? '\0' : text[i];
            var boundary = atEnd || c == '\n' || (i > start && IsBlank(c) != IsBlank(text[i - 1]));
            if (!boundary)
                continue;
            if (i > start)
                yield return text[start..i];
            if (!atEnd && c == '\n')
            {
                yield return "\n";
                start = i + 1;
            }
            else
                start = i;
        }
    }

    private static bool IsBlank(char c) => c is ' ' or '\t';
}
