using Microsoft.Xna.Framework;

namespace Scopa.Engine.Drawing;

/// <summary>
/// A rectangle of a picture, in pixels from its top-left corner as SpriteBatch and the UI draw it,
/// with a pivot in 0..1 of the rectangle: the unit the UI shows and the capture chooser lists.
/// Atlas descriptions that count from the bottom-left go through <see cref="FromBottomLeft"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/>; the rectangle must lie inside the picture.</summary>
    public Sprite(Picture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle must lie inside the {texture.Width}x{texture.Height} picture.");
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "A positive number of pixels per world unit.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite over a rectangle given from the picture's bottom-left corner, as deck descriptions give sprite rectangles.</summary>
    public static Sprite FromBottomLeft(Picture texture, int x, int y, int width, int height, Vector2 pivot) =>
        new(texture, new Rectangle(x, texture.Height - (y + height), width, height), pivot);

    /// <summary>The picture the sprite is cut from.</summary>
    public Picture Texture { get; }

    /// <summary>The rectangle of the picture it shows, from the top-left.</summary>
    public Rectangle Rect { get; }

    /// <summary>The pivot, (0.5, 0.5) for the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>
    /// The rectangle as a material's texture offset and scale (origin at the bottom-left), so a quad
    /// shows exactly this sprite.
    /// </summary>
    public (System.Numerics.Vector2 Offset, System.Numerics.Vector2 Scale) TextureRect => (
        new System.Numerics.Vector2(Rect.X / (float)Texture.Width, (Texture.Height - Rect.Bottom) / (float)Texture.Height),
        new System.Numerics.Vector2(Rect.Width / (float)Texture.Width, Rect.Height / (float)Texture.Height));

    /// <summary>The size in world units.</summary>
    public System.Numerics.Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
