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
    /// <summary>The picture drawn; null draws the colour alone.</summary>
    public Picture? MainTexture { get; set; }

    /// <summary>Bottom-left corner of the shown rectangle, in texture coordinates (0..1).</summary>
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Size of the shown rectangle, in texture coordinates (1, 1 is the whole picture).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Tint multiplied with the picture, straight alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Lower queues draw first; within a queue farther objects draw first.</summary>
    public int RenderQueue { get; set; } = RenderQueues.Geometry;

    /// <summary>Which side is hidden.</summary>
    public CullMode Cull { get; set; } = CullMode.Back;

    /// <summary>A copy with the same settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
