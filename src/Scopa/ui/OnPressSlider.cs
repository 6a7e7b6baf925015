using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>
/// Turns an on/off slider into a tap switch: a press flips it (0 becomes 1, anything else 0) and
/// locks it for 0.3 s, so one tap is one change. A press while it is locked does nothing.
/// </summary>
public sealed class OnPressSlider : Component, IUiPointerDownHandler
{
    public const float LockSeconds = 0.3f;

    public UiSlider? slider;

    public void OnPointerDown(UiPointerEvent pointer)
    {
        if (slider is null || !slider.IsInteractable())
            return;
        slider.Interactable = false;
        Invoke(nameof(Enable), LockSeconds);
        // The flip raises the slider's change event, which the screen listens to.
        slider.Value = slider.Value == 0f ? 1f : 0f;
    }

    /// <summary>The switch takes taps again.</summary>
    public void Enable()
    {
        if (slider is not null)
            slider.Interactable = true;
    }
}
