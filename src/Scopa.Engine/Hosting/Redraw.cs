namespace Scopa.Engine.Hosting;

/// <summary>Why a window draws a frame, or that it skips it.</summary>
public enum FrameDraw
{
    /// <summary>Nothing changed: the frame is not drawn and the window keeps showing the last one.</summary>
    Skip,

    /// <summary>Something asked for this frame through <see cref="RedrawSignal.Request"/>.</summary>
    Requested,

    /// <summary>Nothing asked, but a second passed since the last drawn frame: the last picture is shown again (the window may have been covered).</summary>
    Safety,
}

/// <summary>
/// The one way to ask a window for a frame. A window draws only when something changed since its
/// last frame; whatever changes what is on screen asks with <see cref="Request"/>. The engine asks
/// by itself for moves, renderer, material and UI changes, tweens, animations, input, the caret of
/// a focused field, pictures that arrive, scene loads and the window's size and focus; game code
/// that draws from state of its own (a routine counting up, say) calls <see cref="Redraw.Request"/>
/// each frame it changes that state.
/// </summary>
public sealed class RedrawSignal
{
    /// <summary>How long a window may go without drawing, whatever was asked.</summary>
    public static readonly TimeSpan SafetyInterval = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _clock;
    private int _requested = 1;
    private long _lastDrawnAt;

    internal RedrawSignal(TimeProvider clock)
    {
        _clock = clock;
        _lastDrawnAt = clock.GetTimestamp();
    }

    /// <summary>True when a frame was asked for since the last one was drawn.</summary>
    public bool IsRequested => Volatile.Read(ref _requested) != 0;

    /// <summary>Asks for the next frame to be drawn; safe from any thread.</summary>
    public void Request() => Volatile.Write(ref _requested, 1);

    /// <summary>
    /// Decides whether the frame that just ran is drawn, and takes the request when it is: the host
    /// calls this once a frame, after the frame's update and before drawing.
    /// </summary>
    public FrameDraw TakeFrame()
    {
        var now = _clock.GetTimestamp();
        var reason = Interlocked.Exchange(ref _requested, 0) != 0 ? FrameDraw.Requested
            : _clock.GetElapsedTime(_lastDrawnAt, now) >= SafetyInterval ? FrameDraw.Safety
            : FrameDraw.Skip;
        if (reason != FrameDraw.Skip)
            _lastDrawnAt = now;
        return reason;
    }
}

/// <summary>Asks the current runtime's window for a frame, for game code (see <see cref="RedrawSignal"/>).</summary>
public static class Redraw
{
    /// <summary>Asks for the next frame to be drawn; safe from any thread, and harmless without a runtime.</summary>
    public static void Request() => GameRuntime.Current?.Redraw.Request();
}
