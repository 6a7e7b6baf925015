using System.Numerics;

namespace Scopa.Engine.UI;

/// <summary>The direction in which a slider's value grows.</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum (whole numbers when asked), set by a touch on the
/// slider or by dragging it; the fill rectangle spans from the start to the value and the handle
/// sits at the value, both by their anchors inside their parents.
/// </summary>
public sealed class UiSlider : UiSelectable, IUiDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Called with the new value whenever it changes, unless set without notifying.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle that grows with the value, or null.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>The rectangle that sits at the value, or null.</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>The direction of growth.</summary>
    public UiSliderDirection Direction { get; set; }

    /// <summary>The smallest value.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The largest value.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>When true, the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, clamped (and rounded); setting it notifies the listeners when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(UiPointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable())
            SetFromScreen(pointer.Position);
    }

    public void OnBeginDrag(UiPointerEvent pointer) { }

    public void OnDrag(UiPointerEvent pointer)
    {
        if (IsInteractable())
            SetFromScreen(pointer.Position);
    }

    public void OnEndDrag(UiPointerEvent pointer) { }

    protected internal override void OnEnable() => UpdateVisuals();

    private void SetFromScreen(Vector2 screen)
    {
        var track = (FillRect ?? HandleRect)?.ParentRect ?? Rect;
        if (track.ScreenToLocal(screen) is not { } local)
            return;
        var rect = track.Rect;
        var along = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft
            ? (rect.Width <= 0f ? 0f : (local.X - rect.X) / rect.Width)
            : (rect.Height <= 0f ? 0f : (local.Y - rect.Y) / rect.Height);
        if (Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom)
            along = 1f - along;
        NormalizedValue = along;
    }

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var clamped = float.IsFinite(value) ? Math.Clamp(value, low, high) : low;
        if (_wholeNumbers)
            clamped = MathF.Round(clamped);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (notify && changed)
            OnValueChanged.Invoke(_value);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        var reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            var start = reversed ? 1f - n : 0f;
            var end = reversed ? 1f : n;
            fill.AnchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
            fill.AnchorMax = horizontal ? new Vector2(end, 1f) : new Vector2(1f, end);
        }
        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - n : n;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
