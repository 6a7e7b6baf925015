using System.Drawing;
using System.Numerics;

namespace Scopa.Engine.Imaging;

/// <summary>
/// A rectangle of a picture with a pivot: the unit the UI draws and the capture chooser shows. The
/// rectangle is in pixels with the origin at the picture's bottom-left corner, as atlas
/// descriptions give it; the pivot is a fraction of the rectangle (0.5, 0.5 is its centre).
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="picture"/>; the rectangle must lie inside it.</summary>
    public Sprite(Picture picture, RectangleF rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
            || rect.Right > picture.Width + 1e-3f || rect.Bottom > picture.Height + 1e-3f)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle must lie inside the {picture.Width}x{picture.Height} picture.");
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "A positive number of pixels per world unit.");
        Picture = picture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite over a rectangle of a picture; see the constructor.</summary>
    public static Sprite Create(Picture picture, RectangleF rect, Vector2 pivot, float pixelsPerUnit = 100f) => new(picture, rect, pivot, pixelsPerUnit);

    /// <summary>The whole picture, pivot in the centre.</summary>
    public static Sprite Whole(Picture picture) => new(picture, new RectangleF(0, 0, picture.Width, picture.Height), new Vector2(0.5f), name: picture.Name);

    /// <summary>The picture the sprite is cut from.</summary>
    public Picture Picture { get; }

    /// <summary>The rectangle in pixels, origin at the picture's bottom-left.</summary>
    public RectangleF Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The rectangle as texture coordinates with the origin at the bottom-left: offset then size.</summary>
    public RectangleF UvRect => new(Rect.X / Picture.Width, Rect.Y / Picture.Height, Rect.Width / Picture.Width, Rect.Height / Picture.Height);

    /// <summary>The rectangle in pixels with the origin at the top-left, as SpriteBatch and the UI draw.</summary>
    public Microsoft.Xna.Framework.Rectangle SourceRectangle => new(
        (int)MathF.Round(Rect.X), (int)MathF.Round(Picture.Height - Rect.Bottom), (int)MathF.Round(Rect.Width), (int)MathF.Round(Rect.Height));

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
