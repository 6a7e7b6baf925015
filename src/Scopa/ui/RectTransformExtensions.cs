using System.Numerics;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The anchor presets of the toast and the operation that applies one to a rectangle.</summary>
public static class RectTransformExtensions
{
    public enum AnchorPresets
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        BottomLeft = 6,
        BottonCenter = 7,
        BottomRight = 8,
        BottomStretch = 9,
        VertStretchLeft = 10,
        VertStretchRight = 11,
        VertStretchCenter = 12,
        HorStretchTop = 13,
        HorStretchMiddle = 14,
        HorStretchBottom = 15,
        StretchAll = 16,
    }

    /// <summary>Moves the rectangle's anchored position to the offset, then sets the preset's anchors; an unknown preset (or <c>BottomStretch</c>) keeps the anchors.</summary>
    public static void SetAnchor(this UiRect rect, AnchorPresets preset, float offsetX = 0f, float offsetY = 0f)
    {
        rect.AnchoredPosition = new Vector2(offsetX, offsetY);
        if (Anchors(preset) is not var (min, max))
            return;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    /// <summary>The minimum and maximum anchor of a preset, or null when it leaves them as they are.</summary>
    public static (Vector2 Min, Vector2 Max)? Anchors(AnchorPresets preset) => preset switch
    {
        AnchorPresets.TopLeft => Point(0f, 1f),
        AnchorPresets.TopCenter => Point(0.5f, 1f),
        AnchorPresets.TopRight => Point(1f, 1f),
        AnchorPresets.MiddleLeft => Point(0f, 0.5f),
        AnchorPresets.MiddleCenter => Point(0.5f, 0.5f),
        AnchorPresets.MiddleRight => Point(1f, 0.5f),
        AnchorPresets.BottomLeft => Point(0f, 0f),
        AnchorPresets.BottonCenter => Point(0.5f, 0f),
        AnchorPresets.BottomRight => Point(1f, 0f),
        AnchorPresets.VertStretchLeft => (new Vector2(0f, 0f), new Vector2(0f, 1f)),
        AnchorPresets.VertStretchRight => (new Vector2(1f, 0f), new Vector2(1f, 1f)),
        AnchorPresets.VertStretchCenter => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
        AnchorPresets.HorStretchTop => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
        AnchorPresets.HorStretchMiddle => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
        AnchorPresets.HorStretchBottom => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
        AnchorPresets.StretchAll => (Vector2.Zero, Vector2.One),
        _ => null,
    };

    private static (Vector2, Vector2) Point(float x, float y) => (new Vector2(x, y), new Vector2(x, y));
}
