using System.Numerics;

namespace Scopa.Engine.UI;

/// <summary>The usual anchor settings of a rectangle: a corner, an edge's middle, the centre, or a stretch.</summary>
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    VerticalStretchLeft, VerticalStretchCenter, VerticalStretchRight,
    HorizontalStretchTop, HorizontalStretchMiddle, HorizontalStretchBottom,
    StretchAll,
}

/// <summary>The anchors of each <see cref="AnchorPreset"/> (x then y; 0 is left or bottom, 1 right or top).</summary>
public static class AnchorPresets
{
    /// <summary>The minimum and maximum anchor of a preset.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => Point(0f, 1f),
        AnchorPreset.TopCenter => Point(0.5f, 1f),
        AnchorPreset.TopRight => Point(1f, 1f),
        AnchorPreset.MiddleLeft => Point(0f, 0.5f),
        AnchorPreset.MiddleCenter => Point(0.5f, 0.5f),
        AnchorPreset.MiddleRight => Point(1f, 0.5f),
        AnchorPreset.BottomLeft => Point(0f, 0f),
        AnchorPreset.BottomCenter => Point(0.5f, 0f),
        AnchorPreset.BottomRight => Point(1f, 0f),
        AnchorPreset.VerticalStretchLeft => (new Vector2(0f, 0f), new Vector2(0f, 1f)),
        AnchorPreset.VerticalStretchCenter => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
        AnchorPreset.VerticalStretchRight => (new Vector2(1f, 0f), new Vector2(1f, 1f)),
        AnchorPreset.HorizontalStretchTop => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
        AnchorPreset.HorizontalStretchMiddle => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
        AnchorPreset.HorizontalStretchBottom => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
        AnchorPreset.StretchAll => (Vector2.Zero, Vector2.One),
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown anchor preset."),
    };

    private static (Vector2, Vector2) Point(float x, float y) => (new Vector2(x, y), new Vector2(x, y));
}
