namespace Scopa.Engine.Hosting;

/// <summary>
/// The logical screen the game draws on: a fixed render size (1080x1920 portrait by default) that the
/// window host scales into its window, so a resize never changes what the game reads. The desktop
/// window is always portrait: with the orientation locked, a request is remembered and not applied.
/// </summary>
public sealed class Display
{
    /// <summary>Default width of the portrait render target in pixels.</summary>
    public const int ReferenceWidth = 1080;

    /// <summary>Default height of the portrait render target in pixels.</summary>
    public const int ReferenceHeight = 1920;

    private readonly int _shortSide;
    private readonly int _longSide;
    private ScreenOrientation _orientation = ScreenOrientation.Portrait;

    /// <summary>A display whose portrait render size is <paramref name="width"/> by <paramref name="height"/>.</summary>
    public Display(int width = ReferenceWidth, int height = ReferenceHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _shortSide = Math.Min(width, height);
        _longSide = Math.Max(width, height);
    }

    /// <summary>Width in render pixels for the current orientation.</summary>
    public int Width => IsLandscape ? _longSide : _shortSide;

    /// <summary>Height in render pixels for the current orientation.</summary>
    public int Height => IsLandscape ? _shortSide : _longSide;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>When true (the desktop), the orientation stays portrait whatever is asked.</summary>
    public bool OrientationLocked { get; set; } = true;

    /// <summary>The last orientation asked for through <see cref="Orientation"/>.</summary>
    public ScreenOrientation RequestedOrientation { get; private set; } = ScreenOrientation.Portrait;

    /// <summary>The orientation reported; setting it asks for a rotation, applied unless locked.</summary>
    public ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            RequestedOrientation = value;
            // Auto-rotation and unknown leave the screen as it is held.
            if (!OrientationLocked && value is not (ScreenOrientation.AutoRotation or ScreenOrientation.Unknown))
                _orientation = value;
        }
    }

    private bool IsLandscape => _orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}
