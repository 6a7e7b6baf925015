using System.Numerics;
using FontStashSharp;
using Scopa.Engine.Rendering;

namespace Scopa.Engine.UI;

/// <summary>
/// A text in a rectangle: the engine's shared font (the one the scene's texts use), a size in canvas
/// units, an alignment of the block inside the rectangle, wrapping at the rectangle's width, and rich
/// text markup (<see cref="RichText"/>) unless switched off. The layout is kept until the text, its
/// settings or the rectangle's width change.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private float _fontSize = 36f;
    private FontSystem? _font;
    private FontSystem? _boldFont;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _richText = true;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private TextBlock? _layout;
    private float _minFontSize;
    private float _fittedSize;
    private (string Text, float Size, float? Width, bool Rich, float Spacing, FontSystem? Font, FontSystem? Bold, Microsoft.Xna.Framework.Color Color, float Min, float Height) _layoutKey;

    /// <summary>The text, markup included when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => _text;
        set => SetDrawn(ref _text, value ?? "");
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetDrawn(ref _fontSize, float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A positive size."));
    }

    /// <summary>
    /// When above 0, a text that would overflow its rectangle's height (or, unwrapped, its width) is
    /// laid out smaller, down to this size, so a longer translation never spills out.
    /// </summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A size of at least 0.");
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or less when it had to shrink to fit.</summary>
    public float EffectiveFontSize
    {
        get
        {
            Layout();
            return _fittedSize;
        }
    }

    /// <summary>True when the laid-out text fits its rectangle.</summary>
    public bool Fits => Fit(Layout());

    /// <summary>Where the block sits in the rectangle, and how its lines line up.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetDrawn(ref _alignment, value);
    }

    /// <summary>When true, the markup of <see cref="Text"/> styles it; when false it is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => SetDrawn(ref _richText, value);
    }

    /// <summary>When true, lines wrap at the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetDrawn(ref _wrap, value);
    }

    /// <summary>Factor on the height of each line.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetDrawn(ref _lineSpacing, value);
    }

    /// <summary>The font; the engine's default font unless set.</summary>
    public FontSystem Font
    {
        get => _font ??= Fonts.Default;
        set => SetDrawn(ref _font, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The font of bold spans; the default bold font (or <see cref="Font"/> when there is none) unless set.</summary>
    public FontSystem BoldFont
    {
        get => _boldFont ??= Fonts.Load(Fonts.BoldPath) ?? Font;
        set => SetDrawn(ref _boldFont, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The text's spans: parsed markup, or the text as one span when rich text is off.</summary>
    public IReadOnlyList<TextSpan> Spans => RichText ? UI.RichText.Parse(_text) : [new TextSpan(_text)];

    /// <summary>The layout for the rectangle's current width.</summary>
    public TextBlock Layout()
    {
        float? width = Wrap ? Math.Max(1f, Rect.Size.X) : null;
        var height = _minFontSize > 0f ? Rect.Size.Y : 0f;
        var key = (_text, _fontSize, width, RichText, LineSpacing, _font, _boldFont, Color, _minFontSize, height);
        if (_layout is null || key != _layoutKey)
        {
            var spans = Spans;
            var size = _fontSize;
            var layout = TextLayout.Build(spans, new TextStyle(Font, BoldFont, size, Color, LineSpacing), width);
            // Shrinks by small steps: the first size that fits is the largest one that does.
            while (_minFontSize > 0f && size > _minFontSize && !Fit(layout))
            {
                size = Math.Max(_minFontSize, size * 0.94f);
                layout = TextLayout.Build(spans, new TextStyle(Font, BoldFont, size, Color, LineSpacing), width);
            }
            _layout = layout;
            _fittedSize = size;
            _layoutKey = key;
        }
        return _layout;
    }

    private bool Fit(TextBlock layout)
    {
        var size = Rect.Size;
        return layout.Size.Y <= size.Y + 0.5f && (Wrap || layout.Size.X <= size.X + 0.5f);
    }

    /// <summary>The size the text needs without wrapping.</summary>
    public Vector2 PreferredSize => TextLayout.Build(Spans, new TextStyle(Font, BoldFont, _fontSize, Color, LineSpacing), null).Size;

    /// <summary>The id of the link under a screen point, or null when the point is on no link.</summary>
    public string? LinkAt(Vector2 screen)
    {
        if (Rect.ScreenToLocal(screen) is not { } local)
            return null;
        var rect = Rect.Rect;
        var fromTop = new Vector2(local.X - rect.X, rect.Y + rect.Height - local.Y);
        return Layout().LinkAt(fromTop, rect.Size, Alignment);
    }
}
