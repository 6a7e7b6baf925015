using System.Globalization;
using System.Text;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.UI;

/// <summary>
/// One stretch of text in one style: its colour and its size in pixels when a tag set them, a factor
/// on the size (from a percentage), bold, italic, and the id of the link it belongs to.
/// </summary>
public sealed record TextSpan(string Text, XnaColor? Color = null, float? Size = null, float SizeFactor = 1f,
    bool Bold = false, bool Italic = false, string? Link = null);

/// <summary>
/// The markup of rich texts: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; (or a colour name),
/// &lt;size=N&gt; (pixels, or N% of the text's size), &lt;link="id"&gt; and &lt;br&gt;, each closed by its
/// &lt;/name&gt;; &amp;lt;, &amp;gt; and &amp;amp; stand for the characters. A tag that is not one of these
/// is shown as written. Text from outside (a chat line, a player's name) goes through
/// <see cref="Escape"/> so that it can never restyle the screen.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, XnaColor> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = XnaColor.White, ["black"] = XnaColor.Black, ["red"] = XnaColor.Red, ["green"] = XnaColor.Green,
        ["blue"] = XnaColor.Blue, ["yellow"] = XnaColor.Yellow, ["orange"] = XnaColor.Orange, ["grey"] = XnaColor.Gray,
        ["gray"] = XnaColor.Gray, ["cyan"] = XnaColor.Cyan, ["magenta"] = XnaColor.Magenta,
    };

    /// <summary>The text with every character that markup gives a meaning to written as plain text.</summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    /// <summary>The text a markup shows, without its tags.</summary>
    public static string Plain(string? markup) => string.Concat(Parse(markup).Select(span => span.Text));

    /// <summary>The spans of a markup, in order; neighbours of one style are merged.</summary>
    public static IReadOnlyList<TextSpan> Parse(string? markup)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(markup))
            return spans;
        var state = new State();
        var text = new StringBuilder();
        void Flush()
        {
            if (text.Length == 0)
                return;
            var span = state.Span(text.ToString());
            text.Clear();
            if (spans.Count > 0 && spans[^1] with { Text = "" } == span with { Text = "" })
                spans[^1] = spans[^1] with { Text = spans[^1].Text + span.Text };
            else
                spans.Add(span);
        }
        for (var i = 0; i < markup.Length; i++)
        {
            var c = markup[i];
            if (c == '&' && Entity(markup, i) is { } entity)
            {
                text.Append(entity.Character);
                i += entity.Length - 1;
                continue;
            }
            if (c == '<')
            {
                var close = markup.IndexOf('>', i + 1);
                if (close > i && markup.IndexOf('<', i + 1, close - i - 1) < 0)
                {
                    var tag = markup.Substring(i + 1, close - i - 1);
                    if (tag.Equals("br", StringComparison.OrdinalIgnoreCase))
                    {
                        text.Append('\n');
                        i = close;
                        continue;
                    }
                    // Text before a tag keeps the style it was written in.
                    if (state.Apply(tag, Flush))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            text.Append(c);
        }
        Flush();
        return spans;
    }

    private static (char Character, int Length)? Entity(string markup, int at)
    {
        foreach (var (name, character) in (ReadOnlySpan<(string, char)>)[("&lt;", '<'), ("&gt;", '>'), ("&amp;", '&')])
            if (string.CompareOrdinal(markup, at, name, 0, name.Length) == 0)
                return (character, name.Length);
        return null;
    }

    private static XnaColor? ParseColor(string value)
    {
        value = Unquote(value);
        if (Names.TryGetValue(value, out var named))
            return named;
        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
            return null;
        if (value.Length == 7)
            hex = (hex << 8) | 0xFF;
        return new XnaColor((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
    }

    private static string Unquote(string value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            return value[1..^1];
        return value;
    }

    // The open tags: stacks, so that a closing tag goes back to the style before its opening one.
    private sealed class State
    {
        private readonly Stack<XnaColor> _colors = new();
        private readonly Stack<(float Value, bool Percent)> _sizes = new();
        private readonly Stack<string> _links = new();
        private int _bold;
        private int _italic;

        public TextSpan Span(string text)
        {
            float? size = null;
            var factor = 1f;
            if (_sizes.Count > 0)
            {
                var (value, percent) = _sizes.Peek();
                if (percent)
                    factor = value / 100f;
                else
                    size = value;
            }
            return new TextSpan(text, _colors.Count > 0 ? _colors.Peek() : null, size, factor,
                _bold > 0, _italic > 0, _links.Count > 0 ? _links.Peek() : null);
        }

        // True when the tag is one of ours; then the text so far is flushed in the old style and the tag applied.
        public bool Apply(string tag, Action flush)
        {
            var lower = tag.Trim().ToLowerInvariant();
            if (lower is "b" or "/b" or "i" or "/i" or "/color" or "/size" or "/link")
                flush();
            switch (lower)
            {
                case "b":
                    _bold++;
                    return true;
                case "/b":
                    _bold = Math.Max(0, _bold - 1);
                    return true;
                case "i":
                    _italic++;
                    return true;
                case "/i":
                    _italic = Math.Max(0, _italic - 1);
                    return true;
                case "/color":
                    _colors.TryPop(out _);
                    return true;
                case "/size":
                    _sizes.TryPop(out _);
                    return true;
                case "/link":
                    _links.TryPop(out _);
                    return true;
            }
            var equals = tag.IndexOf('=');
            if (equals <= 0)
                return false;
            var name = tag[..equals].Trim().ToLowerInvariant();
            var value = tag[(equals + 1)..];
            switch (name)
            {
                case "color" when ParseColor(value) is { } color:
                    flush();
                    _colors.Push(color);
                    return true;
                case "size":
                    var text = Unquote(value);
                    var percent = text.EndsWith('%');
                    if (!float.TryParse(percent ? text[..^1] : text, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                        || !float.IsFinite(size) || size <= 0f || size > 1000f)
                        return false;
                    flush();
                    _sizes.Push((size, percent));
                    return true;
                case "link":
                    flush();
                    _links.Push(Unquote(value));
                    return true;
                default:
                    return false;
            }
        }
    }
}
