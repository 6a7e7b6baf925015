using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;

namespace Scopa.Table;

/// <summary>Ends the "scopa" banner: its animation calls <see cref="EndAnimation"/> by an event at its end.</summary>
public sealed class ControlAnimationScopa : Component
{
    /// <summary>The banner's parameter that shows it; the match controllers set it to start the banner.</summary>
    public const string ShowParameter = "show";

    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void EndAnimation() => animator?.SetBool(ShowParameter, false);
}
