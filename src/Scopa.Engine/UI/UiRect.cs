using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, with y pointing up: two anchors (as
/// fractions of the parent's size) frame a reference area, the pivot is the rectangle's own fixed
/// point (0..1 of its size), the anchored position moves the pivot away from the anchors' reference
/// point and the size delta is what the size adds to the anchors' span. Scale and the rotation about
/// the screen axis come from the object's transform; its local position mirrors the pivot's place
/// relative to the parent's pivot, in either direction: a move of the transform's local position is
/// taken as a move of the pivot at the next use of the rectangle.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _mirrored;
    private bool _hasMirror;
    private bool _clipsChildren;

    /// <summary>The lower-left anchor, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    /// <summary>The upper-right anchor, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The rectangle's fixed point for placing, scaling and turning, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The size minus the span of the anchors (the size itself when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Where the pivot lies relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return _anchoredPosition;
        }
        set
        {
            Pull();
            var position = Finite(value);
            if (position == _anchoredPosition)
                return;
            _anchoredPosition = position;
            Mirror();
            RequestRedraw();
        }
    }

    /// <summary>When true, what the children draw outside this rectangle is cut away and cannot be touched.</summary>
    public bool ClipsChildren
    {
        get => _clipsChildren;
        set => SetDrawn(ref _clipsChildren, value);
    }

    /// <summary>The width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas is { } canvas)
                return canvas.Size;
            return (_anchorMax - _anchorMin) * ParentFrame().Size + _sizeDelta;
        }
    }

    /// <summary>The rectangle relative to its own pivot.</summary>
    public UiBounds Rect
    {
        get
        {
            var size = Size;
            return new UiBounds(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle of the parent object, or null at the top of a UI tree.</summary>
    public UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>The canvas this rectangle is drawn on: the outermost canvas above it (itself included).</summary>
    public UiCanvas? Canvas
    {
        get
        {
            UiCanvas? found = null;
            for (var item = Transform; item is not null; item = item.Parent)
                if (item.SceneObject.GetComponent<UiCanvas>() is { } canvas)
                    found = canvas;
            return found;
        }
    }

    /// <summary>The rectangle of <paramref name="target"/>, added when it has none yet.</summary>
    public static UiRect Of(SceneObject target) => target.GetComponent<UiRect>() ?? target.AddComponent<UiRect>();

    /// <summary>Sets both anchors to a preset; the anchored position and size delta are kept.</summary>
    public void SetAnchors(AnchorPreset preset)
    {
        var (min, max) = AnchorPresets.Anchors(preset);
        Pull();
        _anchorMin = min;
        _anchorMax = max;
        Mirror();
        RequestRedraw();
    }

    /// <summary>Gives the rectangle this size (the size delta follows the anchors' span).</summary>
    public void SetSize(Vector2 size)
    {
        Pull();
        _sizeDelta = Finite(size) - (_anchorMax - _anchorMin) * ParentFrame().Size;
        Mirror();
        RequestRedraw();
    }

    /// <summary>Makes the rectangle cover its parent exactly.</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Mirror();
        RequestRedraw();
    }

    /// <summary>The point of the rectangle (relative to its pivot) under a screen point, or null when the rectangle is degenerate.</summary>
    public Vector2? ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(ToScreenMatrix(), out var inverse) ? Vector2.Transform(screen, inverse) : null;

    /// <summary>The screen point of a point of the rectangle (relative to its pivot).</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ToScreenMatrix());

    /// <summary>True when a screen point falls on the rectangle (scale and rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen) is { } local && Rect.Contains(local);

    /// <summary>The rectangle's bounds in screen pixels (the box around its corners when turned).</summary>
    public UiBounds ScreenBounds()
    {
        var rect = Rect;
        var m = ToScreenMatrix();
        Span<Vector2> corners = [Vector2.Transform(rect.Min, m), Vector2.Transform(rect.Max, m),
            Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m), Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m)];
        var min = corners[0];
        var max = corners[0];
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return new UiBounds(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>From the rectangle's space (pivot at the origin) to screen pixels.</summary>
    public Matrix3x2 ToScreenMatrix()
    {
        if (RootCanvas is { } canvas)
            return canvas.ToScreenMatrix();
        var local = LocalMatrix();
        return ParentRect is { } parent ? local * parent.ToScreenMatrix() : local;
    }

    /// <summary>The turn about the screen axis in degrees, counter-clockwise, from the transform.</summary>
    public float Rotation => Euler.FromQuaternion(Transform.LocalRotation).Z;

    /// <summary>The scale in x and y, from the transform.</summary>
    public Vector2 Scale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>The pivot's place relative to the parent's pivot, as the transform's local position shows it.</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            Pull();
            var (size, pivot) = ParentFrame();
            return AnchorReference(size, pivot) + _anchoredPosition;
        }
    }

    /// <summary>The bounds of the rectangle in its parent's space, the parent's lower-left corner at the origin.</summary>
    public UiBounds BoundsInParent()
    {
        var (parentSize, parentPivot) = ParentFrame();
        var pivotAt = LocalPivotPosition + parentPivot * parentSize;
        var size = Size;
        return new UiBounds(pivotAt.X - _pivot.X * size.X, pivotAt.Y - _pivot.Y * size.Y, size.X, size.Y);
    }

    // Writes the pivot's place into the transform (the canvas's own rectangle: its screen placement).
    internal void Mirror()
    {
        if (RootCanvas is { } canvas)
        {
            canvas.DriveTransform();
            return;
        }
        var (size, pivot) = ParentFrame();
        var local = AnchorReference(size, pivot) + _anchoredPosition;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(local, z);
        _mirrored = local;
        _hasMirror = true;
    }

    // A local position changed by someone else becomes the new anchored position.
    internal void Pull()
    {
        if (!_hasMirror || RootCanvas is not null)
            return;
        var local = Transform.LocalPosition;
        if (local.X == _mirrored.X && local.Y == _mirrored.Y)
            return;
        var (size, pivot) = ParentFrame();
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(size, pivot);
        _mirrored = new Vector2(local.X, local.Y);
    }

    private Matrix3x2 LocalMatrix()
    {
        var scale = Scale;
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(LocalPivotPosition);
    }

    private UiCanvas? RootCanvas => GetComponent<UiCanvas>() is { IsRoot: true } canvas ? canvas : null;

    // The anchors' reference point relative to the parent's pivot.
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        (_anchorMin + (_anchorMax - _anchorMin) * _pivot - parentPivot) * parentSize;

    // The size and pivot of what this rectangle is placed in: its parent rectangle, or the screen.
    private (Vector2 Size, Vector2 Pivot) ParentFrame()
    {
        if (ParentRect is { } parent)
            return (parent.Size, parent.Pivot);
        var display = Runtime.Display;
        return (new Vector2(display.Width, display.Height), Vector2.Zero);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Pull();
        var finite = Finite(value);
        if (finite == field)
            return;
        field = finite;
        Mirror();
        RequestRedraw();
    }

    private static Vector2 Finite(Vector2 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Finite numbers only.");
}
