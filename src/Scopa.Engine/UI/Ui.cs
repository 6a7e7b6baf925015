using System.Numerics;
using Scopa.Engine.Hosting;

namespace Scopa.Engine.UI;

/// <summary>The UI of the current <see cref="GameRuntime"/>, for game code.</summary>
public static class Ui
{
    private static UiLayer Layer => GameRuntime.Require().Ui;

    /// <summary>True when the pointer lies over the UI: a touch there is not for the scene behind it.</summary>
    public static bool IsPointerOverUi => Layer.IsPointerOverUi;

    /// <summary>True when a screen point (pixels from the bottom-left) lies over the UI.</summary>
    public static bool IsOverUi(Vector2 screen) => Layer.IsOverUi(screen);

    /// <summary>The topmost UI raycast target under a screen point, or null.</summary>
    public static UiRect? Raycast(Vector2 screen) => Layer.Raycast(screen);

    /// <summary>Lays a rectangle and its subtree out now instead of at the next frame.</summary>
    public static void ForceLayout(UiRect rect) => UiLayer.Layout(rect);
}
