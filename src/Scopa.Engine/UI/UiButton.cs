namespace Scopa.Engine.UI;

/// <summary>A control that calls its listeners when it is clicked while interactable.</summary>
public sealed class UiButton : UiSelectable, IUiPointerClickHandler
{
    /// <summary>Called on each click.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(UiPointerEvent pointer)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
