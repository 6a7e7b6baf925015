using System.Numerics;

namespace Scopa.Engine.Inputs;

/// <summary>The stage of a touch in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger stayed where it was.</summary>
    Stationary,

    /// <summary>The finger left the screen this frame.</summary>
    Ended,

    /// <summary>The touch was taken away (the window lost focus).</summary>
    Canceled,
}

/// <summary>One touch: its finger, where it is (screen pixels from the bottom-left), how far it moved since the last frame, and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    /// <summary>The back key of a phone; Escape on the desktop.</summary>
    Escape,
}

/// <summary>
/// The raw state of the pointer that a host hands over: the position already mapped into screen
/// pixels (render target, origin at the bottom-left), whether the primary button is down, whether
/// the position lies on the picture (not on a letterbox bar), the back key, window focus, and the
/// wheel's running total (a notch is 120).
/// </summary>
public readonly record struct PointerSample(Vector2 ScreenPosition, bool Pressed, bool OnScreen = true, bool BackKey = false, bool Focused = true,
    float ScrollWheel = 0f);
