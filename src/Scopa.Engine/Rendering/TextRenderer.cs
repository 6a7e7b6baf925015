using System.Numerics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Scopa.Engine.Rendering;

/// <summary>Which point of a text block sits on its object's origin.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How the lines of a text line up with each other.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text drawn in the scene: the glyph quads that FontStashSharp lays out, placed in the object's
/// local XY plane facing -Z like a quad, tinted by the material's colour and sorted with the other
/// renderers. The layout is cached and redone only when the text or its settings change.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private readonly List<Glyph> _glyphs = [];
    private string _text = "";
    private float _size = 1f;
    private int _resolution = 64;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    private TextAlignment _alignment = TextAlignment.Center;
    private FontSystem? _font;
    private bool _dirty = true;

    public TextRenderer() => Material.RenderQueue = RenderQueues.Transparent;

    /// <summary>The text; lines break at '\n'.</summary>
    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    /// <summary>The tint of the glyphs (the material's colour).</summary>
    public XnaColor Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Font size in world units (the em height of a line before the transform's scale).</summary>
    public float Size
    {
        get => _size;
        set => Change(ref _size, value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A positive size."));
    }

    /// <summary>Pixel size at which the glyphs are rasterised into the font atlas.</summary>
    public int Resolution
    {
        get => _resolution;
        set => Change(ref _resolution, value is >= 4 and <= 512 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "From 4 to 512 pixels."));
    }

    /// <summary>Which point of the block sits on the object's origin.</summary>
    public TextAnchor Anchor
    {
        get => _anchor;
        set => Change(ref _anchor, value);
    }

    /// <summary>How lines line up.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    /// <summary>The font; the engine's default font unless set.</summary>
    public FontSystem Font
    {
        get => _font ??= Fonts.Default;
        set => Change(ref _font, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Width and height of the laid-out block in local units; zero until laid out with a graphics device.</summary>
    public Vector2 BlockSize { get; private set; }

    internal override void Emit(FrameBuilder frame)
    {
        if (frame.Device is not { } device || _text.Length == 0)
            return;
        if (_dirty)
            Layout(device);
        var world = Transform.LocalToWorldMatrix;
        var tint = Material.Color;
        var checkedFacing = Material.Cull == CullMode.Off;
        foreach (var glyph in _glyphs)
        {
            var bl = Vector3.Transform(glyph.BottomLeft, world);
            var br = Vector3.Transform(glyph.BottomRight, world);
            var tl = Vector3.Transform(glyph.TopLeft, world);
            if (!checkedFacing)
            {
                // One plane for the whole block: the first glyph decides.
                if (!frame.FacesCamera(bl, br, tl))
                    return;
                checkedFacing = true;
            }
            frame.AddQuad(null, glyph.Texture, tint, bl, br, tl, Vector3.Transform(glyph.TopRight, world),
                glyph.UvBottomLeft, glyph.UvBottomRight, glyph.UvTopLeft, glyph.UvTopRight);
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _dirty = true;
        RequestRedraw();
    }

    // Lays each line out in font pixels (y down), then maps pixels to local units around the anchor.
    private void Layout(GraphicsDevice device)
    {
        _dirty = false;
        _glyphs.Clear();
        var font = Font.GetFont(_resolution);
        var lines = _text.Split('\n');
        var widths = lines.Select(line => line.Length == 0 ? 0f : font.MeasureString(line).X).ToArray();
        var lineHeight = (float)font.LineHeight;
        var blockWidth = widths.Max();
        var blockHeight = lineHeight * lines.Length;
        var unit = _size / _resolution;
        BlockSize = new Vector2(blockWidth * unit, blockHeight * unit);
        var column = (int)_anchor % 3;
        var row = (int)_anchor / 3;
        var anchor = new Vector2(blockWidth * column * 0.5f, blockHeight * row * 0.5f);
        var sink = new GlyphSink(device);
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var x = _alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Center => (blockWidth - widths[i]) * 0.5f,
                _ => blockWidth - widths[i],
            };
            font.DrawText(sink, lines[i], new XnaVector2(x, lineHeight * i), XnaColor.White);
        }
        foreach (var quad in sink.Quads)
        {
            Vector3 Local(XnaVector2 p) => new((p.X - anchor.X) * unit, (anchor.Y - p.Y) * unit, 0f);
            _glyphs.Add(new Glyph(quad.Texture,
                Local(quad.BottomLeft.Position), Local(quad.BottomRight.Position), Local(quad.TopLeft.Position), Local(quad.TopRight.Position),
                quad.BottomLeft.Uv, quad.BottomRight.Uv, quad.TopLeft.Uv, quad.TopRight.Uv));
        }
    }

    private readonly record struct Glyph(Texture2D Texture, Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopLeft, Vector3 TopRight,
        XnaVector2 UvBottomLeft, XnaVector2 UvBottomRight, XnaVector2 UvTopLeft, XnaVector2 UvTopRight);

    // Collects the glyph quads FontStashSharp emits, in font pixels with y down.
    private sealed class GlyphSink(GraphicsDevice device) : IFontStashRenderer2
    {
        public List<GlyphQuad> Quads { get; } = [];

        public GraphicsDevice GraphicsDevice => device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
            Quads.Add(new GlyphQuad(texture, Corner(bottomLeft), Corner(bottomRight), Corner(topLeft), Corner(topRight)));

        private static GlyphCorner Corner(VertexPositionColorTexture vertex) =>
            new(new XnaVector2(vertex.Position.X, vertex.Position.Y), vertex.TextureCoordinate);
    }

    private readonly record struct GlyphCorner(XnaVector2 Position, XnaVector2 Uv);

    private readonly record struct GlyphQuad(Texture2D Texture, GlyphCorner BottomLeft, GlyphCorner BottomRight, GlyphCorner TopLeft, GlyphCorner TopRight);
}
