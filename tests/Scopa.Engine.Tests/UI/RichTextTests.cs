/*
 * Checks how markup is parsed into styled spans, laid out into lines, searched for links and
 * shrunk to fit a rectangle. The parsing and wrapping tests call RichText.Parse and
 * TextLayout.Build directly; the others put a UiText on a rectangle from UiBuilder and read back
 * what it works out from its properties. Parsed spans are compared as strings written by Describe,
 * so the expected values in the rows depend on its exact format.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class RichTextTests : UiTest
{
    /// <summary>
    /// A dash marks an unset colour, size or link. A percentage leaves the size unset and changes
    /// only the factor, so "&lt;size=50%&gt;" gives "-x0.5" while "&lt;size=19&gt;" gives "19x1".
    /// </summary>
    private static string Describe(TextSpan span) =>
        $"{span.Text}|{(span.Color is { } c ? $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}" : "-")}|{span.Size?.ToString() ?? "-"}x{span.SizeFactor}|{(span.Bold ? "b" : "")}{(span.Italic ? "i" : "")}|{span.Link ?? "-"}";

    /// <summary>
    /// Tags that can't be understood stay as text, but the closing "&lt;/color&gt;" after the
    /// unreadable colour is still dropped. In the last row "&amp;lt;b&amp;gt;" becomes a visible
    /// "&lt;b&gt;" and makes nothing bold, and the unknown "&amp;copy;" stays as written.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-|-x1||-")]
    [InlineData("a <b>bold</b> end", "a |-|-x1||- ; bold|-|-x1|b|- ;  end|-|-x1||-")]
    [InlineData("<color=#C33521FF>1.200</color> Monete", "1.200|#C33521FF|-x1||- ;  Monete|-|-x1||-")]
    [InlineData("\n<size=19><color=#00280CFF>x</color></size>", "\n|-|-x1||- ; x|#00280CFF|19x1||-")]
    [InlineData("<size=50%><i>s</i></size>", "s|-|-x0.5|i|-")]
    [InlineData("see <link=\"https://example.org/terms\">terms</link>", "see |-|-x1||- ; terms|-|-x1||https://example.org/terms")]
    [InlineData("1 < 2 and <unknown> <color=nope>x</color>", "1 < 2 and <unknown> <color=nope>x|-|-x1||-")]
    [InlineData("&lt;b&gt; &amp; &copy;<br>next", "<b> & &copy;\nnext|-|-x1||-")]
    public void MarkupBecomesStyledSpans(string markup, string expected) =>
        Assert.Equal(expected, string.Join(" ; ", RichText.Parse(markup).Select(Describe)));

    [Theory]
    [InlineData("<color=#FF0000>Bob</color>")]
    [InlineData("</b><size=300>x")]
    [InlineData("Tom & <link=\"http://evil\">me</link> &lt;3")]
    public void TextFromOutsideShowsItsMarkupAsWrittenOnceEscaped(string name)
    {
        var spans = RichText.Parse("Chat: " + RichText.Escape(name));

        // A single span shows that no tag inside the name split the text or changed its style part
        // way.
        var span = Assert.Single(spans);
        Assert.Equal("Chat: " + name, span.Text);
        // A span built from text alone has no style set, so equality rules out a colour, size or
        // link that covers the whole text.
        Assert.Equal(new TextSpan(span.Text), span);
    }

    [Fact]
    public void TheLinkUnderThePointerIsFoundAndTextBesideItHasNone()
    {
        var text = Rect("terms", Canvas(), Vector2.Zero, new Vector2(800f, 100f)).SceneObject.AddComponent<UiText>();
        text.Text = "Read the <link=\"https://example.org/terms\">terms of use</link> first";
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleCenter;
        var line = Assert.Single(text.Layout().Lines);
        var link = line.Pieces.Single(piece => piece.Link is not null);
        // Uses the same size and alignment as the text itself. The 800x100 box is centred on (540,
        // 960), so its left edge is 540 - 400 and its top is 960 + 50.
        var origin = text.Layout().LineOrigin(0, new Vector2(800f, 100f), TextAnchor.MiddleCenter);
        // From the rectangle's top-left (y down) to the screen (y up): the box's top-left is at (140, 1010).
        Vector2 OnScreen(float x) => new(140f + origin.X + x, 1010f - (origin.Y + line.Height / 2f));

        Assert.Equal("https://example.org/terms", text.LinkAt(OnScreen(link.X + link.Width / 2f)));
        // Twenty pixels to either side still lands on the plain words of the same line, so the
        // null comes from the text there and not from missing the rectangle.
        Assert.Null(text.LinkAt(OnScreen(link.X - 20f)));
        Assert.Null(text.LinkAt(OnScreen(link.X + link.Width + 20f)));
    }

    [Fact]
    public void WordsWrapAtTheWidthAndAWordWiderThanTheWholeWidthIsBroken()
    {
        var style = new TextStyle(Fonts.Default, Fonts.Default, 40f, XnaColor.White);

        var wrapped = TextLayout.Build(RichText.Parse("one two three four five six"), style, 250f);
        // With no space to wrap at, the only way to stay within 250 is to break inside the word.
        var broken = TextLayout.Build(RichText.Parse("https://example.org/a/very/long/address"), style, 250f);

        Assert.True(wrapped.Lines.Count > 1);
        Assert.All(wrapped.Lines, line => Assert.True(line.Width <= 250f, $"{line.Width}"));
        // A line may keep the space it was broken at, hence the trim. Joining with single spaces
        // gives the sentence back only if no word was lost, repeated or split.
        Assert.Equal("one two three four five six", string.Join(" ", wrapped.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text)).Trim())));
        Assert.True(broken.Lines.Count > 1);
        Assert.All(broken.Lines, line => Assert.True(line.Width <= 250f, $"{line.Width}"));
    }

    [Theory]
    // Room for the whole text at its own size: it keeps it.
    [InlineData("Sì", 400f, 100f, false, true)]
    // A translation too long for one line of the label shrinks until it fits, wrapped or not.
    [InlineData("Vuoi davvero uscire dal gioco adesso?", 400f, 70f, true, false)]
    [InlineData("Vuoi davvero uscire dal gioco adesso?", 400f, 70f, false, false)]
    public void ATextWithAMinimumSizeShrinksUntilItFitsItsRectangle(string words, float width, float height, bool wrap, bool keepsSize)
    {
        var text = Rect("label", Canvas(), Vector2.Zero, new Vector2(width, height)).SceneObject.AddComponent<UiText>();
        text.Text = words;
        text.FontSize = 60f;
        text.Wrap = wrap;
        // No minimum is set yet, so this judges the fit at the full size of 60: the same flag
        // tells whether the text fits now and whether it may keep its size later.
        Assert.Equal(keepsSize, text.Fits);

        text.MinFontSize = 20f;

        Assert.True(text.Fits, $"{text.EffectiveFontSize}: {text.Layout().Size}");
        Assert.Equal(keepsSize, text.EffectiveFontSize == 60f);
        Assert.True(text.EffectiveFontSize >= 20f);
    }

    [Fact]
    public void AShrunkTextGrowsBackWhenItsRectangleDoes()
    {
        var text = Rect("label", Canvas(), Vector2.Zero, new Vector2(300f, 60f)).SceneObject.AddComponent<UiText>();
        text.Text = "Impostazioni di gioco";
        text.FontSize = 60f;
        text.Wrap = false;
        text.MinFontSize = 10f;
        var shrunk = text.EffectiveFontSize;

        // No frame runs between this and the last read, so the effective size must follow the
        // rectangle as soon as it is asked for.
        text.Rect.SizeDelta = new Vector2(1000f, 100f);

        Assert.True(shrunk < 60f);
        // Growth stops at FontSize, however much room is left.
        Assert.Equal(60f, text.EffectiveFontSize);
    }
}
