using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Scopa.Engine.Audio;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;

namespace Scopa.Engine.Hosting;

/// <summary>
/// Draws one frame of the scene into a render target. The target may be smaller than the reference
/// screen the game lays out in (it follows the window's pixels): a renderer scales its drawing by
/// the target's width over the display's.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>True when this frame has anything to draw; called before <see cref="Draw"/> in the same frame.</summary>
    bool HasContent(GraphicsDevice device) => true;

    void Draw(GraphicsDevice device, RenderTarget2D target);
}

/// <summary>
/// The desktop window: a MonoGame <see cref="Game"/> that runs the same <see cref="GameRuntime"/>
/// loop as the headless host, draws into a portrait render target and letterboxes it into the
/// window. The target's pixels follow the window's, up to the reference size; everything the game
/// reads stays in reference units. A frame is drawn only when the runtime's
/// <see cref="GameRuntime.Redraw"/> asks for it (or once a second); other frames are skipped. It
/// paces itself in Update with sleeps, because MonoGame's fixed step lets game time fall behind real
/// time on a slow frame and vsync does not pace under Xvfb.
/// </summary>
public sealed class WindowHost : Game
{
    // A new window shows none of its first presented frames here (and a window manager may map it
    // later still), and SDL does not say when it became visible: it draws every frame at first.
    private const int StartFrames = 3;
    private static readonly TimeSpan StartPeriod = TimeSpan.FromSeconds(0.5);
    // Long enough for the first scene's pictures to arrive and the hosted server to start.
    private static readonly TimeSpan TrimAfter = TimeSpan.FromSeconds(2);

    private readonly GameRuntime _runtime;
    private readonly WindowHostOptions _options;
    private readonly TimeProvider _clock;
    private readonly long _startedAt;
    private readonly FramePacer _pacer;
    private RenderTarget2D? _target;
    private SpriteBatch? _spriteBatch;
    private volatile bool _exitRequested;
    private bool _screenshotTaken;
    private (string Path, bool Exit)? _screenshotRequest;
    private (string Path, bool Exit)? _screenshotDue;
    private long _firstDrawnAt;
    private bool _shown;
    private bool _trimmed;
    private FrameDraw _frame;
    private bool _targetDrawn;

    public WindowHost(GameRuntime runtime, WindowHostOptions options, TimeProvider clock)
    {
        _runtime = runtime;
        _options = options;
        _clock = clock;
        _startedAt = clock.GetTimestamp();
        _pacer = new FramePacer(clock, options.TargetFramesPerSecond);
        Graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = false,
            SupportedOrientations = DisplayOrientation.Portrait,
        };
        IsFixedTimeStep = false;
        // The host paces itself; MonoGame's own sleep while the window has no focus would slow the game's clock.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        // SDL does not report exposure: a new size or focus is drawn at once, anything else within the safety second.
        Window.ClientSizeChanged += (_, _) => runtime.Redraw.Request();
        Activated += (_, _) => runtime.Redraw.Request();
        Deactivated += (_, _) => runtime.Redraw.Request();
        Scene = new SceneRenderer(runtime);
        Renderers.Add(Scene);
        Ui = new UiRenderer(runtime);
        Renderers.Add(Ui);
        Window.TextInput += (_, typed) => Ui.Type(typed.Character);
        // The device opens at the first sound: no scene needs it for its first frame.
        if (options.DetectAudio)
            runtime.Audio = new DeferredAudio(() => AudioDevice.Detect(runtime.Log));
        Logging.StartupTimeline.Mark("window and renderers");
    }

    /// <summary>The renderer of the runtime's scene, the first of <see cref="Renderers"/>.</summary>
    public SceneRenderer Scene { get; }

    /// <summary>The renderer of the runtime's UI, drawn over the scene: the second of <see cref="Renderers"/>.</summary>
    public UiRenderer Ui { get; }

    /// <summary>The MonoGame graphics manager of this window.</summary>
    public GraphicsDeviceManager Graphics { get; }

    /// <summary>Renderers called in order each drawn frame, into the render target.</summary>
    public List<IFrameRenderer> Renderers { get; } = [];

    /// <summary>Frames updated since the window opened.</summary>
    public long FramesUpdated { get; private set; }

    /// <summary>Frames drawn since the window opened; the others were skipped as unchanged.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Of the frames drawn, the safety frames that showed the kept picture again without drawing it.</summary>
    public long FramesShownAgain { get; private set; }

    /// <summary>The size of the render target in pixels: the letterboxed picture's size in the window, at most the reference.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            var destination = Letterbox.Destination;
            return (Math.Clamp(destination.Width, 1, _options.RenderWidth), Math.Clamp(destination.Height, 1, _options.RenderHeight));
        }
    }

    /// <summary>Where the render target currently sits inside the window.</summary>
    public Letterbox Letterbox => Letterbox.Fit(_options.RenderWidth, _options.RenderHeight,
        Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth),
        Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight));

    /// <summary>Raised on the main thread once the graphics device exists.</summary>
    public event Action<GraphicsDevice>? DeviceReady;

    /// <summary>
    /// Raised once on the main thread when the first frame is on screen: the place for start-up work
    /// that the first picture does not need.
    /// </summary>
    public event Action? FirstFrameShown;

    /// <summary>Raised on the main thread just before the window closes, after the runtime shut down.</summary>
    public event Action? Closing;

    /// <summary>Asks the window to close at the next frame; safe from any thread (signal handlers).</summary>
    public void RequestExit() => _exitRequested = true;

    /// <summary>
    /// Saves the picture as PNG at the reference size (the frame is drawn again at that size) after
    /// the next frame, then closes the window when asked to. Main thread.
    /// </summary>
    public void RequestScreenshot(string path, bool exitAfter = false) => _screenshotRequest = (path, exitAfter);

    /// <summary>Resizes the window's drawing area; the letterbox and the render target follow. Main thread.</summary>
    public void Resize(int width, int height)
    {
        Graphics.PreferredBackBufferWidth = width;
        Graphics.PreferredBackBufferHeight = height;
        Graphics.ApplyChanges();
        _runtime.Redraw.Request();
    }

    protected override void LoadContent()
    {
        // Myra builds its widgets and draws through this game.
        Myra.MyraEnvironment.Game = this;
        DeviceReady?.Invoke(GraphicsDevice);
        Logging.StartupTimeline.Mark("graphics device");
    }

    protected override void Update(GameTime gameTime)
    {
        _pacer.WaitForNextFrame();
        if (_exitRequested)
        {
            Close();
            return;
        }
        if (FramesDrawn > 0 && !_shown)
            Shown();
        if (_shown && !_trimmed && _clock.GetElapsedTime(_firstDrawnAt) >= TrimAfter)
            TrimStartupGarbage();
        FramesUpdated++;
        SubmitInput();
        _runtime.Tick();
        if (FramesUpdated == 1)
            Logging.StartupTimeline.Mark("first update");
        _screenshotDue = ScreenshotDue();
        if (FramesDrawn < StartFrames || _clock.GetElapsedTime(_firstDrawnAt) < StartPeriod)
            _runtime.Redraw.Request();
        _frame = _runtime.Redraw.TakeFrame();
        if (_frame == FrameDraw.Skip && _screenshotDue is null)
            SuppressDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (FramesDrawn++ == 0)
            _firstDrawnAt = _clock.GetTimestamp();
        if (_screenshotDue is null && !HasContent())
        {
            // Only the background colour: cleared straight into the window, with no shader at all
            // (a software GL's first shader costs tens of megabytes and milliseconds).
            DrawBackgroundOnly();
            if (FramesDrawn == 1)
                Logging.StartupTimeline.Mark("first frame drawn");
            base.Draw(gameTime);
            return;
        }
        var (width, height) = TargetSize;
        // Nothing changed since the last frame: the safety frame puts the picture kept in the
        // target back in the window (which may have been covered) instead of drawing it again.
        var again = _frame == FrameDraw.Safety && _screenshotDue is null && _targetDrawn
            && _target is { IsDisposed: false } kept && kept.Width == width && kept.Height == height;
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            // No depth buffer: nothing is depth-tested, the draw order alone decides what covers what.
            // Its contents kept: a safety frame shows them again.
            _target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None,
                0, RenderTargetUsage.PreserveContents);
        }
        if (again)
            FramesShownAgain++;
        else
            DrawFrame(_target);
        _targetDrawn = true;
        if (FramesDrawn == 1)
            Logging.StartupTimeline.Mark("first frame drawn");
        // Before the window's picture: switching targets may discard the back buffer.
        if (_screenshotDue is { } due)
        {
            _screenshotDue = null;
            SaveScreenshot(due.Path);
            if (due.Exit)
                RequestExit();
        }

        GraphicsDevice.Clear(Color.Black);
        _spriteBatch ??= new SpriteBatch(GraphicsDevice);
        _spriteBatch.Begin(samplerState: SamplerState.LinearClamp);
        _spriteBatch.Draw(_target, Letterbox.Destination, Color.White);
        _spriteBatch.End();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _target?.Dispose();
        _spriteBatch?.Dispose();
        Scene.Dispose();
        Ui.Dispose();
    }

    // The pointer is mapped once, here, through the letterbox: rays and the UI see the same point.
    private void SubmitInput()
    {
        var mouse = Mouse.GetState(Window);
        var box = Letterbox;
        _runtime.Input.Submit(new PointerSample(
            box.WindowToScreen(mouse.X, mouse.Y),
            Pressed: mouse.LeftButton == ButtonState.Pressed,
            OnScreen: box.Contains(mouse.X, mouse.Y),
            BackKey: Keyboard.GetState().IsKeyDown(Keys.Escape),
            Focused: IsActive,
            ScrollWheel: mouse.ScrollWheelValue));
    }

    // After the first frame was presented: what the first picture did not need.
    private void Shown()
    {
        _shown = true;
        Logging.StartupTimeline.Mark("first frame presented");
        FirstFrameShown?.Invoke();
        Logging.StartupTimeline.Finish();
    }

    // Start-up leaves tens of megabytes of dead decode buffers and pixel copies, mostly in the
    // large-object heap, which a later collection would free but not give back: one compacting
    // collection, once, returns them to the system while the first screen sits still.
    private void TrimStartupGarbage()
    {
        _trimmed = true;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private bool HasContent()
    {
        foreach (var renderer in Renderers)
            if (renderer.HasContent(GraphicsDevice))
                return true;
        return false;
    }

    private void DrawBackgroundOnly()
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        var viewport = device.Viewport;
        // With the scissor test on, a clear covers only the scissor rectangle: the picture, not the bars.
        device.Viewport = new Viewport(Letterbox.Destination);
        device.RasterizerState = ScissorOn;
        device.ScissorRectangle = Letterbox.Destination;
        device.Clear(_options.ClearColor);
        device.RasterizerState = RasterizerState.CullNone;
        device.ScissorRectangle = viewport.Bounds;
        device.Viewport = viewport;
    }

    private static readonly RasterizerState ScissorOn = new() { CullMode = Microsoft.Xna.Framework.Graphics.CullMode.None, ScissorTestEnable = true };

    // Draws the scene and the UI into a target and leaves the back buffer as the render target.
    private void DrawFrame(RenderTarget2D target)
    {
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(_options.ClearColor);
        foreach (var renderer in Renderers)
            renderer.Draw(GraphicsDevice, target);
        GraphicsDevice.SetRenderTarget(null);
    }

    private (string Path, bool Exit)? ScreenshotDue()
    {
        if (_screenshotRequest is { } request)
        {
            _screenshotRequest = null;
            return request;
        }
        if (_options.ScreenshotPath is not { } path || _screenshotTaken
            || _clock.GetElapsedTime(_startedAt) < _options.ScreenshotAfter)
            return null;
        _screenshotTaken = true;
        return (path, true);
    }

    // The picture at the reference size, whatever the window's: the frame is drawn again into a target of that size.
    private void SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var target = new RenderTarget2D(GraphicsDevice, _options.RenderWidth, _options.RenderHeight, false, SurfaceFormat.Color, DepthFormat.None);
        DrawFrame(target);
        using var file = File.Create(path);
        target.SaveAsPng(file, target.Width, target.Height);
    }

    private void Close()
    {
        _runtime.Shutdown();
        Closing?.Invoke();
        Exit();
    }
}
