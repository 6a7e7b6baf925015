using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>Attached to an animator state: when the state is left, plays its sound once at the world origin unless sounds are off or "IgnoreSound" is set.</summary>
public sealed class PlaySoundOnExitStateSMB
{
    public const string IGNORE_SOUND_FLAG = "IgnoreSound";

    public AudioClip? stateExitSound;

    /// <summary>Listens to the state's exit.</summary>
    public void Attach(AnimatorState state) => state.OnExit += OnStateExit;

    public void OnStateExit(Animator animator)
    {
        if (!CGlobals.SOUNDS_ON || stateExitSound is not { } clip || IgnoresSound(animator))
            return;
        var player = new SceneObject("OneShotAudio");
        var source = player.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
        Component.Destroy(player, Math.Max(0.1f, clip.Length));
    }

    private static bool IgnoresSound(Animator animator) =>
        animator.Parameters.Any(p => p.Name == IGNORE_SOUND_FLAG && p.Type == AnimatorParameterType.Bool) && animator.GetBool(IGNORE_SOUND_FLAG);
}
