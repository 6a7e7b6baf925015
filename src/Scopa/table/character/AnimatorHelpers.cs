using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Table;

/// <summary>Fires a trigger of its own animator (a speech balloon's pop, say), for events bound in the scene.</summary>
public sealed class AnimationManager_Onomatopee : Component
{
    private Animator? _animator;

    public void PlayAnim(string name)
    {
        if (_animator is null)
            return;
        _animator.ResetTrigger(name);
        _animator.SetTrigger(name);
    }

    protected override void Start() => _animator = GetComponent<Animator>();
}

/// <summary>Switches a boolean of its own animator on, for events bound in the scene.</summary>
public sealed class AnimationSetBool : Component
{
    private Animator? _animator;

    public void SetBoolAnim(string name) => _animator?.SetBool(name, true);

    protected override void Start() => _animator = GetComponent<Animator>();
}

/// <summary>A plain player of a list of clips on one source, for events bound in the scene.</summary>
public sealed class LipsSyncManager : Component
{
    public AudioSource? audioSource;
    public List<AudioClip> audioClips = [];
    public float delay = 0.5f;

    public void GetAudioClip(int index)
    {
        if (audioSource is null || index < 0 || index >= audioClips.Count)
            return;
        audioSource.Clip = audioClips[index];
        audioSource.Play();
        StartRoutine(WaitClip(audioClips[index].Length + delay));
    }

    private static System.Collections.IEnumerator WaitClip(float seconds)
    {
        yield return new WaitSeconds(seconds);
    }
}
