using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Testing;

/// <summary>
/// One test's world on the UI test host: a strict headless runtime on a virtual clock, the scene and
/// UI renderers, and a 1080x1920 render target to draw into and read back.
/// </summary>
public sealed class UiScene : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D _target;

    internal UiScene(GraphicsDevice device, DateTimeOffset? start = null)
    {
        _device = device;
        Host = new HeadlessHost(start: start);
        Runtime.Log = message => Logged.Add(message);
        _target = new RenderTarget2D(device, Display.ReferenceWidth, Display.ReferenceHeight, false, SurfaceFormat.Color, DepthFormat.None);
        Scene = new SceneRenderer(Runtime);
        Ui = new UiRenderer(Runtime);
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    public List<string> Logged { get; } = [];

    /// <summary>Runs frames, drawing each one as the window would.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrames(1);
            Draw();
        }
    }

    /// <summary>Draws the scene and the UI into the render target.</summary>
    public void Draw()
    {
        _device.SetRenderTarget(_target);
        _device.Clear(XnaColor.Black);
        Scene.Draw(_device, _target);
        Ui.Draw(_device, _target);
        _device.SetRenderTarget(null);
    }

    /// <summary>Draws the current frame into a target of another size, as a smaller window does, and reads it back.</summary>
    public Picture DrawAt(int width, int height)
    {
        using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        _device.SetRenderTarget(target);
        _device.Clear(XnaColor.Black);
        Scene.Draw(_device, target);
        Ui.Draw(_device, target);
        _device.SetRenderTarget(null);
        var pixels = new byte[width * height * 4];
        target.GetData(pixels);
        return new Picture(width, height, pixels, premultiplied: true, "small");
    }

    /// <summary>The render target as it was last drawn.</summary>
    public Picture Screenshot()
    {
        var pixels = new byte[_target.Width * _target.Height * 4];
        _target.GetData(pixels);
        return new Picture(_target.Width, _target.Height, pixels, premultiplied: true, "screenshot");
    }

    /// <summary>Hands the runtime the mouse at a window pixel of a window of the given size, mapped through its letterbox as the window host maps it.</summary>
    public void Pointer(Letterbox box, Vector2 window, bool pressed) =>
        Runtime.Input.Submit(new PointerSample(box.WindowToScreen(window.X, window.Y), pressed, box.Contains(window.X, window.Y)));

    /// <summary>A press and a release at a screen point (pixels, y up), a frame each.</summary>
    public void Click(Vector2 screen)
    {
        Runtime.Input.Submit(new PointerSample(screen, Pressed: true));
        Step();
        Runtime.Input.Submit(new PointerSample(screen, Pressed: false));
        Step();
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        _target.Dispose();
        if (!Runtime.IsShutDown)
            Host.Dispose();
    }
}
