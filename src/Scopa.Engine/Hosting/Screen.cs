namespace Scopa.Engine.Hosting;

/// <summary>The display of the current <see cref="GameRuntime"/>, for game code.</summary>
public static class Screen
{
    private static Display Display => GameRuntime.Require().Display;

    /// <summary>Width in render pixels.</summary>
    public static int Width => Display.Width;

    /// <summary>Height in render pixels.</summary>
    public static int Height => Display.Height;

    /// <summary>Width divided by height.</summary>
    public static float Aspect => Display.Aspect;

    /// <summary>The orientation reported; setting it asks for a rotation (the desktop stays portrait).</summary>
    public static ScreenOrientation Orientation
    {
        get => Display.Orientation;
        set => Display.Orientation = value;
    }
}
