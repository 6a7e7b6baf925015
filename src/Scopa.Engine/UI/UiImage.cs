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
}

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

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
            Rect.SetSize(new Vector2(sprite.Rect.Width, sprite.Rect.Height));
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
