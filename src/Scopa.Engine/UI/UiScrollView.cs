using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// A viewport that shows part of a larger content rectangle (a child of the viewport) and moves it
/// by drags, with inertia, and by the wheel; the content never leaves a gap at an edge it could
/// fill, and content smaller than the viewport sits at its top-left. What lies outside the viewport
/// is clipped and cannot be touched.
/// </summary>
public sealed class UiScrollView : Component, IUiDragHandler, IUiScrollHandler
{
    private UiRect? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastNormalized = new(float.NaN);

    /// <summary>The rectangle that moves; a child of the viewport.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public UiRect Viewport
    {
        get => _viewport ?? UiRect.Of(SceneObject);
        set
        {
            _viewport = value;
            value.ClipsChildren = true;
        }
    }

    /// <summary>When true, the content moves sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>When true, the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>When true, the content glides on after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of the wheel (a notch is 120 units).</summary>
    public float ScrollSensitivity { get; set; } = 0.5f;

    /// <summary>Called with the normalized position whenever it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The current speed of the content in canvas units a second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>0 at the left, 1 at the right (x); 0 at the bottom, 1 at the top (y); 0 where the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Bounds() is not ({ } content, var view))
                return Vector2.Zero;
            return new Vector2(
                content.Width > view.X ? -content.X / (content.Width - view.X) : 0f,
                content.Height > view.Y ? -content.Y / (content.Height - view.Y) : 1f);
        }
        set
        {
            if (Content is not { } contentRect || Bounds() is not ({ } content, var view))
                return;
            var shift = Vector2.Zero;
            if (content.Width > view.X)
                shift.X = -Math.Clamp(value.X, 0f, 1f) * (content.Width - view.X) - content.X;
            if (content.Height > view.Y)
                shift.Y = -Math.Clamp(value.Y, 0f, 1f) * (content.Height - view.Y) - content.Y;
            contentRect.AnchoredPosition += shift;
            Settle();
        }
    }

    /// <summary>Shortcut for the vertical part of <see cref="NormalizedPosition"/> (1 is the top).</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(UiPointerEvent pointer)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(UiPointerEvent pointer)
    {
        var moved = Move(ToViewport(pointer.Position) - ToViewport(pointer.Position - pointer.Delta));
        var seconds = Runtime.Time.UnscaledDeltaTime;
        if (seconds > 0f)
            _velocity = Vector2.Lerp(_velocity, moved / seconds, 0.5f);
    }

    public void OnEndDrag(UiPointerEvent pointer) => _dragging = false;

    public void OnScroll(UiPointerEvent pointer)
    {
        _velocity = Vector2.Zero;
        var amount = -pointer.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f));
    }

    protected internal override void OnEnable() => Viewport.ClipsChildren = true;

    protected internal override void LateUpdate()
    {
        var seconds = Runtime.Time.UnscaledDeltaTime;
        if (!_dragging && _velocity != Vector2.Zero && Inertia && seconds > 0f)
        {
            var moved = Move(_velocity * seconds);
            _velocity *= MathF.Pow(DecelerationRate, seconds);
            // Stop at an edge, and once too slow to see.
            if (_velocity.Length() < 1f || moved.Length() < (_velocity * seconds).Length() * 0.5f)
                _velocity = Vector2.Zero;
        }
        else if (!_dragging)
            _velocity = Vector2.Zero;
        Settle();
    }

    // Moves the content by a wanted amount (the axes it may move on), then back inside; returns the real move.
    private Vector2 Move(Vector2 wanted)
    {
        if (Content is not { } content)
            return Vector2.Zero;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = before + new Vector2(Horizontal ? wanted.X : 0f, Vertical ? wanted.Y : 0f);
        Settle();
        return content.AnchoredPosition - before;
    }

    // Keeps the content over the viewport, then reports a changed position.
    private void Settle()
    {
        if (Content is not { } contentRect || Bounds() is not ({ } content, var view))
            return;
        var shift = Vector2.Zero;
        if (content.Width <= view.X)
            shift.X = -content.X;
        else if (content.X > 0f)
            shift.X = -content.X;
        else if (content.X + content.Width < view.X)
            shift.X = view.X - (content.X + content.Width);
        if (content.Height <= view.Y)
            shift.Y = view.Y - (content.Y + content.Height);
        else if (content.Y > 0f)
            shift.Y = -content.Y;
        else if (content.Y + content.Height < view.Y)
            shift.Y = view.Y - (content.Y + content.Height);
        if (shift != Vector2.Zero)
            contentRect.AnchoredPosition += shift;
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first)
                OnValueChanged.Invoke(normalized);
        }
    }

    // The content's bounds in the viewport's space (lower-left origin) and the viewport's size.
    private (UiBounds Content, Vector2 View)? Bounds()
    {
        if (Content is not { } content)
            return null;
        var view = Viewport;
        if (content.ParentRect != view)
        {
            var screen = content.ScreenBounds();
            var viewScreen = view.ScreenBounds();
            var scale = viewScreen.Width / Math.Max(1e-6f, view.Size.X);
            return (new UiBounds((screen.X - viewScreen.X) / scale, (screen.Y - viewScreen.Y) / scale, screen.Width / scale, screen.Height / scale), view.Size);
        }
        return (content.BoundsInParent(), view.Size);
    }

    private Vector2 ToViewport(Vector2 screen) => Viewport.ScreenToLocal(screen) ?? Vector2.Zero;
}
