using Scopa.Engine.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.UI;

/// <summary>
/// The base of the controls: an interactable switch (which the canvas groups above can override),
/// a pressed state, and the tint of its target graphic: normal, pressed or disabled.
/// </summary>
public abstract class UiSelectable : Component, IUiPointerDownHandler, IUiPointerUpHandler
{
    private UiGraphic? _targetGraphic;

    /// <summary>When false, the control ignores touches and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; the object's own graphic unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<UiGraphic>();
        set => _targetGraphic = value;
    }

    /// <summary>The tint while idle.</summary>
    public XnaColor NormalColor { get; set; } = XnaColor.White;

    /// <summary>The tint while pressed.</summary>
    public XnaColor PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>The tint while not interactable.</summary>
    public XnaColor DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>True while a touch that began on the control lasts.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The control's rectangle.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>True when the control reacts: interactable, enabled on an active object, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiCanvasGroup.Effective(SceneObject).Interactable;

    public virtual void OnPointerDown(UiPointerEvent pointer) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(UiPointerEvent pointer) => IsPressed = false;

    protected internal override void Awake() => UiRect.Of(SceneObject);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        RefreshTint();
    }

    protected internal override void LateUpdate() => RefreshTint();

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    public void RefreshTint()
    {
        if (TargetGraphic is not { } graphic)
            return;
        graphic.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
