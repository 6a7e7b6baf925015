using Microsoft.Xna.Framework;

namespace Scopa.Engine.Drawing;

/// <summary>A rectangle of a picture, in pixels from its top-left corner, with a pivot in 0..1.</summary>
public sealed class Sprite(Picture texture, Rectangle rect, Vector2 pivot)
{
    /// <summary>The picture the sprite is cut from.</summary>
    public Picture Texture { get; } = texture;

    /// <summary>The rectangle of the picture it shows.</summary>
    public Rectangle Rect { get; } = rect;

    /// <summary>The pivot, (0.5, 0.5) for the centre.</summary>
    public Vector2 Pivot { get; } = pivot;
}
