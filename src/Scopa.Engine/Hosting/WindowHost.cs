using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Scopa.Engine.Audio;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;

namespace Scopa.Engine.Hosting;

/// <summary>Draws one frame of the scene into the fixed-size render target.</summary>
public interface IFrameRenderer
{
    void Draw(GraphicsDevice device, RenderTarget2D target);
}

/// <summary>
/// The desktop window: a MonoGame <see cref="Game"/> that runs the same <see cref="GameRuntime"/>
/// loop as the headless host, draws into a fixed portrait render target and letterboxes it into
/// the window. It paces itself, because MonoGame's fixed step lets game time fall behind real time
/// on a slow frame and vsync does not pace under Xvfb.
/// </summary>
public sealed class WindowHost : Game
{
    private readonly GameRuntime _runtime;
    private readonly WindowHostOptions _options;
    private readonly TimeProvider _clock;
    private readonly long _startedAt;
    private readonly TimeSpan _frameBudget;
    private long _frameStartedAt;
    private RenderTarget2D? _target;
    private SpriteBatch? _spriteBatch;
    private volatile bool _exitRequested;
    private bool _screenshotTaken;
    private (string Path, bool Exit)? _screenshotRequest;

    public WindowHost(GameRuntime runtime, WindowHostOptions options, TimeProvider clock)
    {
        _runtime = runtime;
        _options = options;
        _clock = clock;
        _startedAt = clock.GetTimestamp();
        _frameStartedAt = _startedAt;
        _frameBudget = TimeSpan.FromSeconds(1.0 / options.TargetFramesPerSecond);
        Graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = false,
            SupportedOrientations = DisplayOrientation.Portrait,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Scene = new SceneRenderer(runtime);
        Renderers.Add(Scene);
        Ui = new UiRenderer(runtime);
        Renderers.Add(Ui);
        Window.TextInput += (_, typed) => Ui.Type(typed.Character);
        if (options.DetectAudio)
            runtime.Audio = AudioDevice.Detect(runtime.Log);
    }

    /// <summary>The renderer of the runtime's scene, the first of <see cref="Renderers"/>.</summary>
    public SceneRenderer Scene { get; }

    /// <summary>The renderer of the runtime's UI, drawn over the scene: the second of <see cref="Renderers"/>.</summary>
    public UiRenderer Ui { get; }

    /// <summary>The MonoGame graphics manager of this window.</summary>
    public GraphicsDeviceManager Graphics { get; }

    /// <summary>Renderers called in order each frame, into the render target.</summary>
    public List<IFrameRenderer> Renderers { get; } = [];

    /// <summary>Where the render target currently sits inside the window.</summary>
    public Letterbox Letterbox => Letterbox.Fit(_options.RenderWidth, _options.RenderHeight,
        Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth),
        Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight));

    /// <summary>Raised on the main thread once the graphics device exists.</summary>
    public event Action<GraphicsDevice>? DeviceReady;

    /// <summary>Raised on the main thread just before the window closes, after the runtime shut down.</summary>
    public event Action? Closing;

    /// <summary>Asks the window to close at the next frame; safe from any thread (signal handlers).</summary>
    public void RequestExit() => _exitRequested = true;

    /// <summary>Saves the render target as PNG after the next frame is drawn, then closes the window when asked to. Main thread.</summary>
    public void RequestScreenshot(string path, bool exitAfter = false) => _screenshotRequest = (path, exitAfter);

    /// <summary>Resizes the window's drawing area; the letterbox follows. Main thread.</summary>
    public void Resize(int width, int height)
    {
        Graphics.PreferredBackBufferWidth = width;
        Graphics.PreferredBackBufferHeight = height;
        Graphics.ApplyChanges();
    }

    protected override void LoadContent()
    {
        _target = new RenderTarget2D(GraphicsDevice, _options.RenderWidth, _options.RenderHeight,
            false, SurfaceFormat.Color, DepthFormat.Depth24);
        _spriteBatch = new SpriteBatch(GraphicsDevice);
        // Myra builds its widgets and draws through this game.
        Myra.MyraEnvironment.Game = this;
        DeviceReady?.Invoke(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        _frameStartedAt = _clock.GetTimestamp();
        if (_exitRequested)
        {
            Close();
            return;
        }
        SubmitInput();
        _runtime.Tick();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_target is null || _spriteBatch is null)
            return;
        GraphicsDevice.SetRenderTarget(_target);
        GraphicsDevice.Clear(_options.ClearColor);
        foreach (var renderer in Renderers)
            renderer.Draw(GraphicsDevice, _target);
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(Color.Black);
        _spriteBatch.Begin(samplerState: SamplerState.LinearClamp);
        _spriteBatch.Draw(_target, Letterbox.Destination, Color.White);
        _spriteBatch.End();

        TakeScreenshotWhenDue();
        base.Draw(gameTime);
        Pace();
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

    private void TakeScreenshotWhenDue()
    {
        if (_screenshotRequest is { } request)
        {
            _screenshotRequest = null;
            SaveScreenshot(request.Path);
            if (request.Exit)
                RequestExit();
            return;
        }
        if (_options.ScreenshotPath is not { } path || _screenshotTaken
            || _clock.GetElapsedTime(_startedAt) < _options.ScreenshotAfter)
            return;
        _screenshotTaken = true;
        SaveScreenshot(path);
        RequestExit();
    }

    private void SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using (var file = File.Create(path))
            _target!.SaveAsPng(file, _target.Width, _target.Height);
    }

    private void Close()
    {
        _runtime.Shutdown();
        Closing?.Invoke();
        Exit();
    }

    // Sleeps away what is left of this frame's budget; the last millisecond is yielded in small steps.
    private void Pace()
    {
        while (true)
        {
            var left = _frameBudget - _clock.GetElapsedTime(_frameStartedAt);
            if (left <= TimeSpan.Zero)
                return;
            if (left > TimeSpan.FromMilliseconds(2))
                Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
            else
                Thread.Yield();
        }
    }
}
