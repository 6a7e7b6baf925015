using System.Numerics;
using Scopa.Engine.Hosting;

namespace Scopa.Engine.Inputs;

/// <summary>
/// The input of a runtime, one consistent state a frame: the host submits the latest raw pointer
/// (already mapped through the letterbox), and each frame turns it into the first touch with its
/// phase, the back key's edges and focus changes. A press that starts on a letterbox bar is no
/// touch. MonoGame is polled once a frame, so a press and release between two frames are missed.
/// </summary>
public sealed class InputState
{
    private readonly Display _display;
    private readonly RedrawSignal _redraw;
    private readonly List<Touch> _touches = [];
    private PointerSample _submitted = new(Vector2.Zero, Pressed: false);
    private PointerSample _previous = new(Vector2.Zero, Pressed: false);
    private bool _touching;
    private bool _backDown;
    private bool _backPressed;
    private bool _backReleased;

    internal InputState(Display display, RedrawSignal redraw)
    {
        _display = display;
        _redraw = redraw;
    }

    /// <summary>Raised in the frame in which the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Touches this frame, ended ones included (0 or 1 with a mouse).</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touches of this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The pointer in screen pixels, origin at the bottom-left, as the camera's rays take it.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The same point in render-target pixels with the origin at the top-left, as the UI takes it.</summary>
    public Vector2 PointerTargetPosition => new(PointerPosition.X, _display.Height - PointerPosition.Y);

    /// <summary>True while the primary button is down.</summary>
    public bool PointerPressed => _previous.Pressed;

    /// <summary>True while a touch lasts: from a press on the picture until its release or cancel.</summary>
    public bool IsTouching => _touching;

    /// <summary>How far the wheel turned this frame (positive away from the user; a notch is 120).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True while the window has focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The touch at <paramref name="index"/> of this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => key == KeyCode.Escape && _backDown;

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => key == KeyCode.Escape && _backPressed;

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(KeyCode key) => key == KeyCode.Escape && _backReleased;

    /// <summary>Hands over the latest raw state; the next frame reads it. Main thread.</summary>
    public void Submit(PointerSample sample) => _submitted = sample;

    internal void BeginFrame()
    {
        var sample = _submitted;
        // Any change of the pointer, its buttons, the wheel, the back key or focus may change what is shown.
        if (sample != _previous)
            _redraw.Request();
        var delta = sample.ScreenPosition - PointerPosition;
        PointerPosition = sample.ScreenPosition;
        _touches.Clear();

        _backPressed = sample.BackKey && !_backDown;
        _backReleased = !sample.BackKey && _backDown;
        _backDown = sample.BackKey;

        ScrollDelta = sample.Focused ? sample.ScrollWheel - _previous.ScrollWheel : 0f;
        var focusChanged = sample.Focused != HasFocus;
        HasFocus = sample.Focused;

        if (_touching && !sample.Focused)
        {
            _touching = false;
            _touches.Add(new Touch(0, sample.ScreenPosition, delta, TouchPhase.Canceled));
        }
        else if (_touching)
        {
            var phase = !sample.Pressed ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touching = sample.Pressed;
            _touches.Add(new Touch(0, sample.ScreenPosition, delta, phase));
        }
        else if (sample.Pressed && !_previous.Pressed && sample.OnScreen && sample.Focused)
        {
            // Only a fresh press on the picture: one held since a bar, or since a cancel, waits for its release.
            _touching = true;
            _touches.Add(new Touch(0, sample.ScreenPosition, Vector2.Zero, TouchPhase.Began));
        }
        _previous = sample;
        if (focusChanged)
            FocusChanged?.Invoke(HasFocus);
    }
}
