using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;

namespace Scopa.Engine.Tests.UI;

/// <summary>A strict headless host for UI behaviour that needs no widgets, and a mouse to drive it.</summary>
public abstract class UiTest : IDisposable
{
    protected UiTest()
    {
        Host = new HeadlessHost();
        Runtime.Log = message => Logged.Add(message);
    }

    protected HeadlessHost Host { get; }
    protected GameRuntime Runtime => Host.Runtime;
    protected List<string> Logged { get; } = [];

    public void Dispose()
    {
        if (!Runtime.IsShutDown)
            Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The mouse at a screen point (pixels, y up), pressed or not, for the next frame; then that frame.</summary>
    protected void Mouse(Vector2 screen, bool pressed)
    {
        Runtime.Input.Submit(new PointerSample(screen, pressed));
        Host.StepFrames(1);
    }

    protected void Click(Vector2 screen)
    {
        Mouse(screen, pressed: true);
        Mouse(screen, pressed: false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Mouse(from, pressed: true);
        for (var i = 1; i <= steps; i++)
            Mouse(Vector2.Lerp(from, to, i / (float)steps), pressed: true);
        Mouse(to, pressed: false);
    }
}
