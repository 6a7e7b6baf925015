using Scopa.Engine.Hosting;

namespace Scopa.Tests;

/// <summary>How many frames the window would draw, decided as the window host decides after each frame.</summary>
internal static class RedrawCount
{
    /// <summary>How many of the next frames over <paramref name="seconds"/> asked to be drawn (what was asked before them is taken first).</summary>
    public static int RequestedFrames(this HeadlessHost host, double seconds)
    {
        host.Runtime.Redraw.TakeFrame();
        var requested = 0;
        var frames = (int)Math.Ceiling(seconds * 60 - 1e-9);
        for (var i = 0; i < frames; i++)
        {
            host.StepFrames(1);
            if (host.Runtime.Redraw.TakeFrame() == FrameDraw.Requested)
                requested++;
        }
        return requested;
    }
}
