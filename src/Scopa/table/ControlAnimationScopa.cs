using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>Ends the "scopa" banner: its animation calls <see cref="EndAnimation"/> by an event at its end.</summary>
public sealed class ControlAnimationScopa : Component
{
    /// <summary>The banner's parameter that shows it; the match controllers set it to start the banner.</summary>
    public const string ShowParameter = "show";

    public Animator? animator;

    /// <summary>The banner over the table and its sound, for a scopa made by this device's side or suffered; both tables show it.</summary>
    public static void Show(bool own, float volume)
    {
        CSfx.PlaySoundScopa(own ? CSfx.AUDIOEFFECTS.SCOPAFATTA : CSfx.AUDIOEFFECTS.SCOPASUBITA, volume);
        var name = Engine.Hosting.Screen.Width > Engine.Hosting.Screen.Height ? "scrittaScopaLandscape" : "scrittaScopaPortrait";
        SceneObject.Find(name)?.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(ShowParameter, true);
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void EndAnimation() => animator?.SetBool(ShowParameter, false);
}
