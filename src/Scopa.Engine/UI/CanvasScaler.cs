using System.Numerics;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>
/// Scales a canvas designed at a reference resolution to the screen it is shown on: by the width,
/// by the height, or in between (<see cref="MatchWidthOrHeight"/> 0 is width, 1 height), as the
/// geometric mean of the two ratios weighted by the match.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;
    private Vector2 _referenceResolution = new(Hosting.Display.ReferenceWidth, Hosting.Display.ReferenceHeight);

    /// <summary>The resolution the canvas was designed for; the portrait reference by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => SetDrawn(ref _referenceResolution, value);
    }

    /// <summary>0 scales by the width, 1 by the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => SetDrawn(ref _match, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A number from 0 to 1."));
    }

    /// <summary>The factor from canvas units to screen pixels for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactor(Vector2 screen) => ScaleFactor(screen, ReferenceResolution, _match);

    /// <summary>The factor for a screen, a reference resolution and a match.</summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
            return 1f;
        var byWidth = MathF.Log2(screen.X / reference.X);
        var byHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * Math.Clamp(match, 0f, 1f));
    }
}
