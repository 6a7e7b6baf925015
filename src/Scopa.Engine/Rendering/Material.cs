using System.Numerics;
using Color = Microsoft.Xna.Framework.Color;
using Scopa.Engine.Drawing;

namespace Scopa.Engine.Rendering;

/// <summary>Which side of a quad is not drawn.</summary>
public enum CullMode
{
    /// <summary>Only the front (the side the quad's local -Z faces) is drawn.</summary>
    Back,

    /// <summary>Both sides are drawn.</summary>
    Off,
}

/// <summary>Well-known render queues: lower queues draw first.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>
/// How one renderer draws: its picture, the rectangle of the picture it shows (texture offset and
/// scale, origin at the bottom-left, so an atlas entry maps straight onto it), a colour that tints
/// it, its render queue and its culling. Every renderer owns its own material.
/// </summary>
public sealed class Material
{
    private Picture? _mainTexture;
    private Vector2 _textureOffset = Vector2.Zero;
    private Vector2 _textureScale = Vector2.One;
    private Color _color = Color.White;
    private int _renderQueue = RenderQueues.Geometry;
    private CullMode _cull = CullMode.Back;

    /// <summary>The picture drawn; null draws the colour alone.</summary>
    public Picture? MainTexture
    {
        get => _mainTexture;
        set => Set(ref _mainTexture, value);
    }

    /// <summary>Bottom-left corner of the shown rectangle, in texture coordinates (0..1).</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => Set(ref _textureOffset, value);
    }

    /// <summary>Size of the shown rectangle, in texture coordinates (1, 1 is the whole picture).</summary>
    public Vector2 TextureScale
    {
        get => _textureScale;
        set => Set(ref _textureScale, value);
    }

    /// <summary>Tint multiplied with the picture, straight alpha.</summary>
    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Lower queues draw first; within a queue farther objects draw first.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set => Set(ref _renderQueue, value);
    }

    /// <summary>Which side is hidden.</summary>
    public CullMode Cull
    {
        get => _cull;
        set => Set(ref _cull, value);
    }

    // The renderer that shows this material, which asks for a frame when it changes.
    internal Renderer? Owner { get; set; }

    /// <summary>A copy with the same settings, shown by no renderer until one takes it.</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.Owner = null;
        return copy;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Owner?.RequestRedraw();
    }
}
