using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra;

namespace Scopa.Testing;

/// <summary>
/// The one MonoGame <see cref="Game"/> of the test process, owned by a thread of its own: Myra
/// builds no widget without a game, and a second game in one process crashes under X11. SDL's
/// offscreen video driver needs no X server. Tests post their work to the thread with a deadline
/// that fails them by name; the game goes when the process does.
/// </summary>
public sealed class UiHost
{
    private static readonly Lazy<UiHost> Shared = new(() => new UiHost(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _ready = new();
    private Exception? _startFailure;
    private HostGame? _game;

    private UiHost()
    {
        // Read by SDL when the game creates its window: set before the first game, and put back once
        // it is made, so that the child processes this test process starts later (real windows
        // under X that tests click through) do not inherit the offscreen driver.
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _thread = new Thread(Loop) { IsBackground = true, Name = "UI test host" };
        _thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        var started = _ready.Wait(Wait.Patience);
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", driver);
        if (!started)
            throw new TimeoutException($"The UI test host's game did not start within {Wait.Patience.TotalSeconds:0} s.");
        if (_startFailure is not null)
            ExceptionDispatchInfo.Throw(_startFailure);
    }

    /// <summary>The host of this process, started at first use.</summary>
    public static UiHost Instance => Shared.Value;

    /// <summary>The graphics device of the host's game (use it on the host's thread only).</summary>
    public GraphicsDevice Device => _game!.GraphicsDevice;

    /// <summary>
    /// Runs <paramref name="body"/> on the host's thread with a fresh strict runtime on a virtual clock
    /// and a render target, and waits for it; a body that takes longer than the patience fails the
    /// test named <paramref name="test"/>. The virtual clock starts at <paramref name="start"/> (its
    /// fixed default unless given; a test against a server on real time starts it at real time).
    /// </summary>
    public void Run(string test, Action<UiScene> body, DateTimeOffset? start = null)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                using var scene = new UiScene(Device, start);
                body(scene);
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        });
        if (!done.Task.Wait(Wait.Patience))
            Assert.Fail($"{test} did not finish on the UI test host within {Wait.Patience.TotalSeconds:0} s.");
        if (done.Task.Exception is { } failure)
            ExceptionDispatchInfo.Throw(failure.InnerException ?? failure);
    }

    private void Loop()
    {
        try
        {
            _game = new HostGame();
            // The first frame creates the graphics device.
            _game.RunOneFrame();
            MyraEnvironment.Game = _game;
        }
        catch (Exception error)
        {
            _startFailure = error;
            _ready.Set();
            return;
        }
        _ready.Set();
        try
        {
            foreach (var work in _work.GetConsumingEnumerable())
                work();
        }
        finally
        {
            _game.Dispose();
        }
    }

    private void Stop()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(5));
    }

    private sealed class HostGame : Game
    {
        public HostGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }
    }
}
