using Microsoft.Xna.Framework;

namespace Scopa.Engine.Hosting;

/// <summary>
/// Where the fixed-size render target lands inside a window of any size: scaled uniformly,
/// centred, with bars on the sides that do not match its aspect.
/// </summary>
public readonly record struct Letterbox(int TargetWidth, int TargetHeight, Rectangle Destination)
{
    /// <summary>Fits a target of the given size into a window.</summary>
    public static Letterbox Fit(int targetWidth, int targetHeight, int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / (float)targetWidth, windowHeight / (float)targetHeight);
        var width = Math.Max(1, (int)MathF.Round(targetWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(targetHeight * scale));
        return new Letterbox(targetWidth, targetHeight,
            new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height));
    }

    /// <summary>Maps a window pixel into render-target pixels (may lie outside the target on a bar).</summary>
    public System.Numerics.Vector2 WindowToTarget(float x, float y) => new(
        (x - Destination.X) * TargetWidth / (float)Destination.Width,
        (y - Destination.Y) * TargetHeight / (float)Destination.Height);

    /// <summary>
    /// Maps a window pixel into screen pixels: the render target with the origin at its
    /// bottom-left, as touches and camera rays use them.
    /// </summary>
    public System.Numerics.Vector2 WindowToScreen(float x, float y)
    {
        var target = WindowToTarget(x, y);
        return new System.Numerics.Vector2(target.X, TargetHeight - target.Y);
    }

    /// <summary>Maps a render-target pixel (origin at the top-left) back into the window.</summary>
    public System.Numerics.Vector2 TargetToWindow(float x, float y) => new(
        Destination.X + x * Destination.Width / (float)TargetWidth,
        Destination.Y + y * Destination.Height / (float)TargetHeight);

    /// <summary>True when a window pixel falls on the picture rather than a bar.</summary>
    public bool Contains(float x, float y) => Destination.Contains(x, y);
}
