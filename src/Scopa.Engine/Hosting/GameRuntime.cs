using System.Runtime.ExceptionServices;
using Scopa.Engine.Audio;
using Scopa.Engine.Drawing;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.Threading;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;

namespace Scopa.Engine.Hosting;

/// <summary>
/// The engine's frame loop and everything it drives: the clock, frame time, scenes and their
/// objects, templates, the main-thread dispatcher, named calls and routines. The window host and
/// the headless host both run it by calling <see cref="Tick"/> once a frame on the thread that
/// created it.
/// </summary>
public sealed class GameRuntime
{
    private readonly SynchronizationContext? _previousContext;
    private readonly List<Exception> _faults = [];
    private bool _inFrame;
    private bool _shutdownRequested;

    /// <summary>
    /// Creates the runtime on the calling thread, which becomes the main thread: its
    /// synchronization context becomes <see cref="Dispatcher"/>. In strict mode (the headless host)
    /// misuse such as an unknown operation name throws, and errors in hooks fail the frame.
    /// </summary>
    public GameRuntime(TimeProvider clock, bool strict = false)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        Strict = strict;
        Time = new FrameTime(clock);
        Redraw = new RedrawSignal(clock);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(Scenes);
        Dispatcher = new MainThreadDispatcher(error => ReportFault(error, "work posted to the main thread"));
        Calls = new CallScheduler(this);
        Routines = new RoutineRunner(this);
        Input = new InputState(Display, Redraw);
        Pictures = new PictureLibrary(this);
        Ui = new UiLayer(this);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher);
        Current = this;
    }

    /// <summary>The runtime that game code reaches through the static facades; the last one created.</summary>
    public static GameRuntime? Current { get; private set; }

    /// <summary>The one clock of the runtime.</summary>
    public TimeProvider Clock { get; }

    /// <summary>True when misuse throws instead of being logged.</summary>
    public bool Strict { get; }

    /// <summary>Frame delta, game and real time, time scale and the fixed step.</summary>
    public FrameTime Time { get; }

    /// <summary>Whether the window draws the frame that just ran: anything that changes what is on screen asks here.</summary>
    public RedrawSignal Redraw { get; }

    /// <summary>Scene registration and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Object templates by resource path.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>The main thread's synchronization context, pumped at the start of every frame.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Render size and orientation.</summary>
    public Display Display { get; } = new();

    /// <summary>Touches, the back key and focus, one state a frame.</summary>
    public InputState Input { get; }

    /// <summary>Where sound goes; silent until a host picks a device (the window host checks once at start).</summary>
    public IAudioBackend Audio { get; set; } = SilentAudio.Instance;

    /// <summary>Pictures loaded by resource path, released with the scene that loaded them.</summary>
    public PictureLibrary Pictures { get; }

    /// <summary>The canvases, their layout and the pointer's events for the UI.</summary>
    public UiLayer Ui { get; }

    /// <summary>Where warnings and caught errors are written; the console's error stream until replaced.</summary>
    public Action<string> Log { get; set; } = Logging.Log.Warning;

    /// <summary>True once <see cref="Shutdown"/> ran.</summary>
    public bool IsShutDown { get; private set; }

    internal ComponentLoop Components { get; } = new();
    internal DestroyQueue Destroys { get; } = new();
    internal RenderWorld World { get; } = new();
    internal CallScheduler Calls { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>
    /// Runs one frame. The frame reads the real time elapsed since the previous frame from the clock
    /// and clamps it, then, in this order: takes the input submitted by the host; pumps the dispatcher (so work from other threads and
    /// await continuations see the state the previous frame left); runs Start of newly enabled
    /// components; runs as many fixed steps as the accumulator holds; Update; due named calls, then
    /// routines (so both see this frame's Update results, as LateUpdate sees theirs); LateUpdate;
    /// the destructions asked for during the frame; and the scene load asked for, if any.
    /// </summary>
    public void Tick()
    {
        ObjectDisposedException.ThrowIf(IsShutDown, this);
        if (!Dispatcher.IsMainThread)
            throw new InvalidOperationException("A runtime ticks on the thread that created it.");
        if (_inFrame)
            throw new InvalidOperationException("A frame cannot start inside another frame.");
        _inFrame = true;
        Current = this;
        // Hooks, routines and posted work always see the dispatcher, whatever the host set meanwhile.
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher);
        try
        {
            Time.BeginFrame();
            Guard(Input.BeginFrame, "reading input");
            Dispatcher.Pump();
            Components.RunStarts();
            Guard(Ui.ProcessFrame, "the UI's input");
            while (Time.BeginFixedStep())
            {
                try
                {
                    Components.RunFixedUpdate();
                }
                finally
                {
                    Time.EndFixedStep();
                }
            }
            Components.RunUpdate();
            Calls.RunDue();
            Routines.ResumeDue();
            Components.RunLateUpdate();
            Destroys.Flush();
            Scenes.ApplyPendingLoad();
            Destroys.Flush();
            Components.Compact();
        }
        finally
        {
            _inFrame = false;
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
        if (_shutdownRequested)
            Shutdown();
        ThrowFaults();
    }

    /// <summary>
    /// Destroys every object (OnDisable and OnDestroy run), drops pending calls, routines and posted
    /// work, and gives the thread its previous synchronization context back. Asked for during a
    /// frame, it happens when that frame ends.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
            return;
        if (!Dispatcher.IsMainThread)
            throw new InvalidOperationException("A runtime shuts down on the thread that created it.");
        if (_inFrame)
        {
            _shutdownRequested = true;
            return;
        }
        _inFrame = true;
        try
        {
            Scenes.DestroyAll();
            Destroys.Flush();
            Routines.StopEverything();
            Calls.Clear();
            Components.Compact();
        }
        finally
        {
            _inFrame = false;
            IsShutDown = true;
            Dispatcher.Close();
            if (SynchronizationContext.Current == Dispatcher)
                SynchronizationContext.SetSynchronizationContext(_previousContext);
            if (Current == this)
                Current = null;
        }
        ThrowFaults();
    }

    internal static GameRuntime Require() =>
        Current ?? throw new InvalidOperationException("No GameRuntime is running; create one (or a HeadlessHost) first.");

    internal void Guard(Action action, Component component, string hook)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            ReportFault(error, component, hook);
        }
    }

    internal void Guard(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            ReportFault(error, where);
        }
    }

    internal void ReportFault(Exception error, Component component, string hook) => ReportFault(error, $"{component}.{hook}");

    // A caught error is logged; in strict mode it also fails the frame (or the call, outside a frame).
    internal void ReportFault(Exception error, string where)
    {
        Log($"Error in {where}: {error}");
        if (!Strict)
            return;
        if (_inFrame)
            _faults.Add(error);
        else
            ExceptionDispatchInfo.Throw(error);
    }

    // Misuse by the caller (an unknown name, say): thrown in strict mode, a warning otherwise.
    internal void ReportMisuse(Exception error)
    {
        if (Strict)
            throw error;
        Log($"Warning: {error.Message}");
    }

    private void ThrowFaults()
    {
        if (_faults.Count == 0)
            return;
        var faults = _faults.ToArray();
        _faults.Clear();
        if (faults.Length == 1)
            ExceptionDispatchInfo.Throw(faults[0]);
        throw new AggregateException($"{faults.Length} errors in frame {Time.FrameCount}.", faults);
    }
}
