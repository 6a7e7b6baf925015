using Scopa.Engine.Hosting;

namespace Scopa.Engine.Inputs;

/// <summary>The input of the current <see cref="GameRuntime"/>, for game code.</summary>
public static class Input
{
    private static InputState State => GameRuntime.Require().Input;

    /// <summary>Touches this frame.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>The touch at <paramref name="index"/> of this frame.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>The pointer in screen pixels from the bottom-left.</summary>
    public static System.Numerics.Vector2 MousePosition => State.PointerPosition;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>True while the window has focus.</summary>
    public static bool HasFocus => State.HasFocus;
}
