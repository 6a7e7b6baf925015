using System.Numerics;
using Scopa.Engine.Drawing;

namespace Scopa.Engine.UI;

/// <summary>How a <see cref="UiImage"/> covers its rectangle.</summary>
public enum UiImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, from the fill origin.</summary>
    Filled,

    /// <summary>Nine patches: the corners keep their size, the edges stretch along, the middle both ways.</summary>
    Sliced,
}

/// <summary>The borders of a sliced sprite, in sprite pixels from each edge.</summary>
public readonly record struct UiSliceBorder(int Left, int Right, int Top, int Bottom)
{
    /// <summary>The same border on every side.</summary>
    public static UiSliceBorder All(int pixels) => new(pixels, pixels, pixels, pixels);
}

/// <summary>One patch of a sliced image: where it goes in the rectangle (y up) and the sprite pixels it shows (from the sprite's top-left).</summary>
public readonly record struct UiSlicePatch(UiBounds Area, Microsoft.Xna.Framework.Rectangle Source);

/// <summary>The direction in which a filled image grows.</summary>
public enum UiFillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A picture in a rectangle: a sprite (or, without one, a plain patch of its colour), tinted by its
/// colour, stretched over the rectangle or filled from one edge (progress bars).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private UiImageType _type;
    private UiFillMethod _fillMethod;
    private int _fillOrigin;
    private bool _preserveAspect;

    /// <summary>The sprite shown; null draws the colour alone.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => SetDrawn(ref _sprite, value);
    }

    /// <summary>Stretched or filled.</summary>
    public UiImageType Type
    {
        get => _type;
        set => SetDrawn(ref _type, value);
    }

    /// <summary>The direction of a filled image.</summary>
    public UiFillMethod FillMethod
    {
        get => _fillMethod;
        set => SetDrawn(ref _fillMethod, value);
    }

    /// <summary>Where a fill starts: 0 the left or bottom edge, 1 the right or top edge.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => SetDrawn(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetDrawn(ref _fillAmount, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>When true, the sprite keeps its proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetDrawn(ref _preserveAspect, value);
    }

    /// <summary>The borders of a sliced image, in sprite pixels.</summary>
    public UiSliceBorder SliceBorder { get; set; }

    /// <summary>Canvas units per sprite pixel of a sliced image's borders.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
            Rect.SetSize(new Vector2(sprite.Rect.Width, sprite.Rect.Height));
    }

    /// <summary>
    /// The nine patches of a sliced image in a rectangle of <paramref name="size"/> (y up), empty ones
    /// left out. Borders wider than the rectangle shrink in proportion so the corners never overlap.
    /// </summary>
    public IReadOnlyList<UiSlicePatch> SlicePatches(Vector2 size)
    {
        if (Sprite is not { } sprite || size.X <= 0f || size.Y <= 0f)
            return [];
        var r = sprite.Rect;
        var b = SliceBorder;
        int left = Math.Clamp(b.Left, 0, r.Width), right = Math.Clamp(b.Right, 0, r.Width - left);
        int top = Math.Clamp(b.Top, 0, r.Height), bottom = Math.Clamp(b.Bottom, 0, r.Height - top);
        var scale = float.IsFinite(SliceScale) && SliceScale > 0f ? SliceScale : 1f;
        float dl = left * scale, dr = right * scale, dt = top * scale, db = bottom * scale;
        var fitX = dl + dr > size.X ? size.X / (dl + dr) : 1f;
        var fitY = dt + db > size.Y ? size.Y / (dt + db) : 1f;
        dl *= fitX; dr *= fitX; dt *= fitY; db *= fitY;
        float[] xs = [0f, dl, size.X - dr, size.X];
        float[] ys = [size.Y, size.Y - dt, db, 0f];
        int[] sx = [r.X, r.X + left, r.Right - right, r.Right];
        int[] sy = [r.Y, r.Y + top, r.Bottom - bottom, r.Bottom];
        var patches = new List<UiSlicePatch>(9);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var area = new UiBounds(xs[column], ys[row + 1], xs[column + 1] - xs[column], ys[row] - ys[row + 1]);
                var source = new Microsoft.Xna.Framework.Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (area.Width > 0f && area.Height > 0f && source.Width > 0 && source.Height > 0)
                    patches.Add(new UiSlicePatch(area, source));
            }
        return patches;
    }

    /// <summary>
    /// The part of a rectangle of <paramref name="size"/> (y up, lower-left origin) that the image covers,
    /// and the fractions of the sprite it shows there (x, y from the sprite's lower-left, width, height).
    /// </summary>
    public (UiBounds Area, UiBounds SpritePart) Coverage(Vector2 size)
    {
        var area = new UiBounds(0f, 0f, size.X, size.Y);
        if (PreserveAspect && Sprite is { } sprite && size.X > 0f && size.Y > 0f)
        {
            var aspect = sprite.Rect.Width / (float)sprite.Rect.Height;
            var width = Math.Min(size.X, size.Y * aspect);
            var height = width / aspect;
            area = new UiBounds((size.X - width) / 2f, (size.Y - height) / 2f, width, height);
        }
        var part = new UiBounds(0f, 0f, 1f, 1f);
        if (Type != UiImageType.Filled)
            return (area, part);
        var f = _fillAmount;
        if (FillMethod == UiFillMethod.Horizontal)
        {
            var x = FillOrigin == 1 ? area.X + area.Width * (1f - f) : area.X;
            return (area with { X = x, Width = area.Width * f }, part with { X = FillOrigin == 1 ? 1f - f : 0f, Width = f });
        }
        var y = FillOrigin == 1 ? area.Y + area.Height * (1f - f) : area.Y;
        return (area with { Y = y, Height = area.Height * f }, part with { Y = FillOrigin == 1 ? 1f - f : 0f, Height = f });
    }
}
