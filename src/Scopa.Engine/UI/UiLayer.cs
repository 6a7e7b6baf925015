using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// The UI of a runtime: its canvases, the layout pass, the raycast that finds the topmost UI under a
/// screen point, and the pointer's events. Once a frame, after input and before the updates, it lays
/// the UI out and turns the first touch into events for the handlers under it (down, up, click,
/// drag, wheel), so that they run inside the frame like any hook. Everything here works without a
/// graphics device; the window draws what it describes.
/// </summary>
public sealed class UiLayer
{
    /// <summary>How far, in screen pixels, a touch moves before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>How often, in seconds of real time, a focused field's blinking caret is drawn.</summary>
    public const float CaretFrameSeconds = 0.05f;

    private readonly GameRuntime _runtime;
    private readonly List<UiCanvas> _canvases = [];
    private readonly UiPointerEvent _pointer = new();
    private SceneObject? _pressed;
    private SceneObject? _dragged;
    private bool _dragging;
    private bool _eligibleForClick;
    private float _sinceCaretFrame;

    internal UiLayer(GameRuntime runtime) => _runtime = runtime;

    private static readonly Comparison<UiCanvas> BottomFirst = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnabledOrder.CompareTo(b.EnabledOrder);

    private readonly List<UiCanvas> _sorted = [];

    /// <summary>The active canvases, bottom first: by sorting order, then by the order they were enabled.</summary>
    public IReadOnlyList<UiCanvas> Canvases => [.. Sorted()];

    /// <summary>True when some canvas is enabled, without sorting them.</summary>
    public bool HasCanvases => _canvases.Count > 0;

    /// <summary>The input field being edited, or null.</summary>
    public UiInputField? FocusedInput { get; private set; }

    /// <summary>True when the pointer lies over a UI raycast target, so a touch there belongs to the UI and not the scene.</summary>
    public bool IsPointerOverUi => Raycast(_runtime.Input.PointerPosition) is not null;

    /// <summary>True when a screen point (pixels, y up) lies over a UI raycast target.</summary>
    public bool IsOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>
    /// The topmost raycast target under a screen point: the canvases from the top, each from its last
    /// drawn rectangle back; only enabled graphics that are raycast targets count, inside every
    /// clipping rectangle above them, and not under a canvas group that lets touches through.
    /// </summary>
    public UiRect? Raycast(Vector2 screen)
    {
        var canvases = Sorted();
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].SceneObject.ActiveInHierarchy && Hit(canvases[i].Rect, screen) is { } hit)
                return hit;
        return null;
    }

    /// <summary>Lays every canvas out: layout groups place their children, and transforms mirror the rectangles.</summary>
    public void Layout()
    {
        foreach (var canvas in Sorted())
            Layout(canvas.Rect);
    }

    /// <summary>Lays out one rectangle and everything below it now.</summary>
    public static void Layout(UiRect root)
    {
        root.Pull();
        var components = root.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiLayoutGroup { Enabled: true, IsDestroyed: false } group)
                group.Arrange();
        root.Mirror();
        // Every frame, for every shown rectangle: a plain loop, so a still screen allocates nothing here.
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject is { ActiveSelf: true, IsDestroyed: false } item && item.GetComponent<UiRect>() is { } child)
                Layout(child);
    }

    /// <summary>The active child rectangles of a rectangle, in drawing order.</summary>
    public static IEnumerable<UiRect> ChildRects(UiRect rect)
    {
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject is { ActiveSelf: true, IsDestroyed: false } item && item.GetComponent<UiRect>() is { } childRect)
                yield return childRect;
    }

    // The canvases in order, in a list of the layer's own refilled at each call: the passes of every frame allocate nothing.
    private List<UiCanvas> Sorted()
    {
        _sorted.Clear();
        foreach (var canvas in _canvases)
            if (!canvas.IsDestroyed && canvas.IsRoot)
                _sorted.Add(canvas);
        _sorted.Sort(BottomFirst);
        return _sorted;
    }

    internal void Add(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void Focus(UiInputField field)
    {
        if (FocusedInput == field)
            return;
        var previous = FocusedInput;
        FocusedInput = field;
        _runtime.Redraw.Request();
        previous?.DeactivateInputField();
    }

    internal void Unfocus(UiInputField field)
    {
        if (FocusedInput != field)
            return;
        FocusedInput = null;
        _runtime.Redraw.Request();
    }

    // Once a frame, from the runtime's loop.
    internal void ProcessFrame()
    {
        _canvases.RemoveAll(canvas => canvas.IsDestroyed);
        Layout();
        RedrawCaret();
        var input = _runtime.Input;
        _pointer.Position = input.PointerPosition;
        _pointer.ScrollDelta = input.ScrollDelta;
        if (input.ScrollDelta != 0f)
        {
            _pointer.Hit = Raycast(input.PointerPosition);
            _pointer.Delta = Vector2.Zero;
            Send<IUiScrollHandler>(Handler<IUiScrollHandler>(_pointer.Hit), handler => handler.OnScroll(_pointer));
        }
        if (input.TouchCount == 0)
            return;
        var touch = input.GetTouch(0);
        _pointer.Position = touch.Position;
        _pointer.Delta = touch.DeltaPosition;
        _pointer.Hit = Raycast(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Began();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Moved();
                break;
            default:
                Ended(touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    // The toolkit blinks the caret of the field being edited on its own clock: frames at a steady pace show it.
    private void RedrawCaret()
    {
        if (FocusedInput is null)
        {
            _sinceCaretFrame = 0f;
            return;
        }
        _sinceCaretFrame += _runtime.Time.UnscaledDeltaTime;
        if (_sinceCaretFrame < CaretFrameSeconds)
            return;
        _sinceCaretFrame = 0f;
        _runtime.Redraw.Request();
    }

    private void Began()
    {
        _pointer.PressPosition = _pointer.Position;
        if (FocusedInput is { } field && (_pointer.Hit is null || !_pointer.Hit.Transform.IsChildOf(field.Transform)))
            field.DeactivateInputField();
        _eligibleForClick = true;
        _dragging = false;
        _pressed = Handler<IUiPointerDownHandler>(_pointer.Hit);
        Send<IUiPointerDownHandler>(_pressed, handler => handler.OnPointerDown(_pointer));
        _pressed ??= Handler<IUiPointerClickHandler>(_pointer.Hit);
        _dragged = Handler<IUiDragHandler>(_pointer.Hit);
    }

    private void Moved()
    {
        if (_dragged is null)
            return;
        if (!_dragging && Vector2.Distance(_pointer.Position, _pointer.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _eligibleForClick = false;
            Send<IUiDragHandler>(_dragged, handler => handler.OnBeginDrag(_pointer));
            // A drag taken over by something else (a list under a button) releases the press.
            if (_pressed is not null && _pressed != _dragged)
            {
                Send<IUiPointerUpHandler>(_pressed, handler => handler.OnPointerUp(_pointer));
                _pressed = null;
            }
        }
        if (_dragging && _pointer.Delta != Vector2.Zero)
            Send<IUiDragHandler>(_dragged, handler => handler.OnDrag(_pointer));
    }

    private void Ended(bool released)
    {
        var pressed = _pressed;
        if (pressed is not null)
        {
            Send<IUiPointerUpHandler>(pressed, handler => handler.OnPointerUp(_pointer));
            if (released && _eligibleForClick && Handler<IUiPointerClickHandler>(_pointer.Hit) == pressed)
                Send<IUiPointerClickHandler>(pressed, handler => handler.OnPointerClick(_pointer));
        }
        if (_dragging && _dragged is not null)
            Send<IUiDragHandler>(_dragged, handler => handler.OnEndDrag(_pointer));
        _pressed = null;
        _dragged = null;
        _dragging = false;
    }

    // The nearest object from the hit upwards with an enabled component that handles T.
    private static SceneObject? Handler<T>(UiRect? hit) where T : class
    {
        for (var item = hit?.Transform; item is not null; item = item.Parent)
            if (item.SceneObject.Components.Any(component => component is T && component.IsActiveAndEnabled))
                return item.SceneObject;
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target is null || target.IsDestroyed)
            return;
        foreach (var component in target.Components.ToArray())
            if (component is T handler && component.IsActiveAndEnabled)
                _runtime.Guard(() => call(handler), component, typeof(T).Name);
    }

    private static UiRect? Hit(UiRect rect, Vector2 screen)
    {
        var target = rect.SceneObject;
        if (!target.ActiveInHierarchy)
            return null;
        var inside = rect.ContainsScreenPoint(screen);
        if (rect.ClipsChildren && !inside)
            return null;
        var children = ChildRects(rect).ToArray();
        for (var i = children.Length - 1; i >= 0; i--)
            if (Hit(children[i], screen) is { } hit)
                return hit;
        if (inside && target.GetComponent<UiGraphic>() is { RaycastTarget: true, IsShown: true }
            && UiCanvasGroup.Effective(target).BlocksRaycasts)
            return rect;
        return null;
    }
}
