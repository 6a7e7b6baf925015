namespace Scopa.Engine.Timing;

/// <summary>
/// The time of a runtime's frames, all read from one <see cref="TimeProvider"/>: the frame delta
/// (clamped, then scaled), scaled and unscaled time since start, real time since start-up, and the
/// fixed-step accumulator that decides how many FixedUpdate steps each frame runs.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Default length of one fixed step, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Default longest frame delta; a longer frame (a stall, a debugger) counts as this long.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>Default frames a second the window host aims at.</summary>
    public const int DefaultTargetFrameRate = 60;

    // Absorbs the rounding of sums of float seconds, so 50 steps of 0.02 s fit in 1 s.
    private const double Tolerance = 1e-7;

    private readonly TimeProvider _clock;
    private readonly long _startedAt;
    private long _previousFrameAt;
    private double _delta;
    private double _unscaledDelta;
    private double _gameTime;
    private double _unscaledTime;
    private double _fixedTime;
    private double _accumulator;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _maximumDeltaTime = DefaultMaximumDeltaTime;
    private int _maxFixedStepsPerFrame = 20;
    private int _targetFrameRate = DefaultTargetFrameRate;

    internal FrameTime(TimeProvider clock)
    {
        _clock = clock;
        _startedAt = _previousFrameAt = clock.GetTimestamp();
    }

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : (float)_delta;

    /// <summary>Seconds of this frame, clamped but not scaled.</summary>
    public float UnscaledDeltaTime => (float)_unscaledDelta;

    /// <summary>Real seconds between this frame and the previous one, before clamping.</summary>
    public double RealFrameSeconds { get; private set; }

    /// <summary>Scaled seconds since start at this frame; inside FixedUpdate, the fixed time.</summary>
    public float GameTime => (float)GameTimeAsDouble;

    /// <summary><see cref="GameTime"/> in double precision.</summary>
    public double GameTimeAsDouble => InFixedTimeStep ? _fixedTime : _gameTime;

    /// <summary>Unscaled (but clamped) seconds since start at this frame.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds since the runtime started, read from the clock now.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    /// <summary><see cref="RealtimeSinceStartup"/> in double precision.</summary>
    public double RealtimeSinceStartupAsDouble => _clock.GetElapsedTime(_startedAt).TotalSeconds;

    /// <summary>Scaled seconds that the fixed steps have covered.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while FixedUpdate hooks run.</summary>
    public bool InFixedTimeStep { get; private set; }

    /// <summary>Fixed steps run in the current frame.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Factor from real to game time: 0 pauses game time, 1 is normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
    }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value);
    }

    /// <summary>Longest frame delta in seconds; longer frames are clamped to it.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = Positive(value);
    }

    /// <summary>Most fixed steps in one frame; time beyond is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame
    {
        get => _maxFixedStepsPerFrame;
        set => _maxFixedStepsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one step.");
    }

    /// <summary>Frames a second that the window host paces itself to.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one frame a second.");
    }

    internal double FrameGameTime => _gameTime;

    internal void BeginFrame()
    {
        var now = _clock.GetTimestamp();
        RealFrameSeconds = Math.Max(0, _clock.GetElapsedTime(_previousFrameAt, now).TotalSeconds);
        _previousFrameAt = now;
        _unscaledDelta = Math.Min(RealFrameSeconds, _maximumDeltaTime);
        _delta = _unscaledDelta * _timeScale;
        _gameTime += _delta;
        _unscaledTime += _unscaledDelta;
        _accumulator += _delta;
        FixedStepsThisFrame = 0;
        FrameCount++;
    }

    internal bool BeginFixedStep()
    {
        if (_accumulator + Tolerance < _fixedDeltaTime)
            return false;
        if (FixedStepsThisFrame == _maxFixedStepsPerFrame)
        {
            _accumulator %= _fixedDeltaTime;
            return false;
        }
        _accumulator -= _fixedDeltaTime;
        _fixedTime += _fixedDeltaTime;
        FixedStepsThisFrame++;
        InFixedTimeStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedTimeStep = false;

    private static float Positive(float value) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A positive number of seconds.");
}
