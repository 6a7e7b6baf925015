using Scopa.Engine.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.UI;

/// <summary>
/// What a UI object shows in its rectangle (a picture or a text), tinted by its colour, whose alpha is
/// its opacity; while enabled and a raycast target it catches the touches that fall on it. One
/// graphic per object.
/// </summary>
public abstract class UiGraphic : Component
{
    private XnaColor _color = XnaColor.White;
    private XnaColor _stateTint = XnaColor.White;

    /// <summary>The tint; its alpha is the graphic's opacity.</summary>
    public XnaColor Color
    {
        get => _color;
        set => SetDrawn(ref _color, value);
    }

    /// <summary>When true, touches on the graphic stop here instead of reaching what lies behind.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic fills.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    // The tint a control puts on its graphic (pressed, disabled).
    internal XnaColor StateTint
    {
        get => _stateTint;
        set => SetDrawn(ref _stateTint, value);
    }

    /// <summary>The colour drawn: the graphic's colour times the state tint of its control, straight alpha.</summary>
    public XnaColor DrawnColor => Multiply(Color, StateTint);

    /// <summary>True when the graphic draws this frame and catches touches: enabled on an active object.</summary>
    public bool IsShown => IsActiveAndEnabled;

    internal static XnaColor Multiply(XnaColor a, XnaColor b) => new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);

    protected internal override void Awake() => UiRect.Of(SceneObject);
}
