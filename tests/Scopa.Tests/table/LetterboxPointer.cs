using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;

namespace Scopa.Tests.Table;

/// <summary>
/// The mouse of a window wider than the picture (bars left and right), mapped into the game as the
/// window host maps it: a window pixel through the letterbox into screen pixels, on the picture or not.
/// </summary>
internal sealed class LetterboxPointer(HeadlessHost host, int windowWidth = 480, int windowHeight = 400)
{
    private readonly Letterbox _box = Letterbox.Fit(Display.ReferenceWidth, Display.ReferenceHeight, windowWidth, windowHeight);

    /// <summary>The window pixel where a screen point (from the bottom-left) is seen.</summary>
    public Vector2 WindowPixel(Vector2 screen) => _box.TargetToWindow(screen.X, Display.ReferenceHeight - screen.Y);

    /// <summary>The button goes down at <paramref name="screen"/> and a frame runs.</summary>
    public void Press(Vector2 screen) => Submit(WindowPixel(screen), pressed: true);

    /// <summary>The button comes up at <paramref name="screen"/> and a frame runs.</summary>
    public void Release(Vector2 screen) => Submit(WindowPixel(screen), pressed: false);

    /// <summary>The button held at <paramref name="screen"/> for one more frame.</summary>
    public void Hold(Vector2 screen) => Press(screen);

    /// <summary>A click: down at <paramref name="at"/>, up at <paramref name="upAt"/> (the same place unless given).</summary>
    public void Tap(Vector2 at, Vector2? upAt = null)
    {
        Press(at);
        Release(upAt ?? at);
    }

    /// <summary>A click on the bar left of the picture.</summary>
    public void TapOnTheBar()
    {
        var bar = new Vector2(_box.Destination.X / 2f, windowHeight / 2f);
        Submit(bar, pressed: true);
        Submit(bar, pressed: false);
    }

    private void Submit(Vector2 window, bool pressed)
    {
        host.Runtime.Input.Submit(new PointerSample(_box.WindowToScreen(window.X, window.Y), pressed, OnScreen: _box.Contains(window.X, window.Y)));
        host.StepFrames(1);
    }
}
