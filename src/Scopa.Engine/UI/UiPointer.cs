using System.Numerics;

namespace Scopa.Engine.UI;

/// <summary>
/// What the UI tells a handler about the pointer: where it is and was pressed (screen pixels, y up),
/// what it hit, how it moved. One object serves every call; read it during the call, keep no reference.
/// </summary>
public sealed class UiPointerEvent
{
    /// <summary>The pointer now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the touch began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, or null.</summary>
    public UiRect? Hit { get; internal set; }
}

/// <summary>Told when a touch begins on the object or a child of it.</summary>
public interface IUiPointerDownHandler
{
    void OnPointerDown(UiPointerEvent pointer);
}

/// <summary>Told when a touch that began on the object ends, wherever it ends.</summary>
public interface IUiPointerUpHandler
{
    void OnPointerUp(UiPointerEvent pointer);
}

/// <summary>Told when a touch begins and ends on the object without turning into a drag.</summary>
public interface IUiPointerClickHandler
{
    void OnPointerClick(UiPointerEvent pointer);
}

/// <summary>Told when a touch that began on the object moves past the drag threshold, as it moves, and when it ends.</summary>
public interface IUiDragHandler
{
    void OnBeginDrag(UiPointerEvent pointer);
    void OnDrag(UiPointerEvent pointer);
    void OnEndDrag(UiPointerEvent pointer);
}

/// <summary>Told when the wheel turns over the object.</summary>
public interface IUiScrollHandler
{
    void OnScroll(UiPointerEvent pointer);
}
