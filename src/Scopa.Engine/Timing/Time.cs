using Scopa.Engine.Hosting;

namespace Scopa.Engine.Timing;

/// <summary>The frame time of the current <see cref="GameRuntime"/>, for game code.</summary>
public static class Time
{
    private static FrameTime Frame => GameRuntime.Require().Time;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => Frame.DeltaTime;

    /// <summary>Seconds of this frame, not scaled.</summary>
    public static float UnscaledDeltaTime => Frame.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => Frame.GameTime;

    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledTime => Frame.UnscaledTime;

    /// <summary>Real seconds since start-up.</summary>
    public static float RealtimeSinceStartup => Frame.RealtimeSinceStartup;

    /// <summary>Factor from real to game time.</summary>
    public static float TimeScale
    {
        get => Frame.TimeScale;
        set => Frame.TimeScale = value;
    }

    /// <summary>Length of one fixed step in seconds.</summary>
    public static float FixedDeltaTime
    {
        get => Frame.FixedDeltaTime;
        set => Frame.FixedDeltaTime = value;
    }

    /// <summary>Frames ticked so far.</summary>
    public static int FrameCount => Frame.FrameCount;

    /// <summary>Frames a second the window host aims at.</summary>
    public static int TargetFrameRate
    {
        get => Frame.TargetFrameRate;
        set => Frame.TargetFrameRate = value;
    }
}
