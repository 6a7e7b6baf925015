using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;

namespace Scopa.Table;

/// <summary>
/// The opponent character's controller: a reaction is either handed to the speech
/// (<see cref="LipSyncAdapter"/>) or played as one of its clips, drawn without repetition, on the
/// character's animator; after its duration the character goes back to idle.
/// </summary>
public sealed class AnimationManager : Component
{
    public const string IndexAnim = "IndexAnim";
    public const string AnimationIndexIdle = "AnimationIndexIdle";

    /// <summary>Volume of the character's sounds.</summary>
    public static float VOLUME = 0.3f;

    /// <summary>The volume factor of the last reaction: 0 when the character is muted.</summary>
    public static float CORRECTION_VOLUME = 1f;

    /// <summary>All sources under the character; the first is its voice.</summary>
    public AudioSource[] audioSources = [];
    public BTAnimation[] btAnimations = [];
    public Dictionary<string, BTAnimation> anims = new(StringComparer.Ordinal);
    public Animator? animator;

    private readonly Dictionary<string, AudioClip?> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<Animations> _playable = [];

    /// <summary>Back to the volumes at process start.</summary>
    public static void ResetState()
    {
        VOLUME = 0.3f;
        CORRECTION_VOLUME = 1f;
    }

    /// <summary>True when the reaction passed the check made when the character loaded.</summary>
    public bool CanAnimate(Animations reaction) => _playable.Contains(reaction);

    /// <summary>Plays a reaction: spoken when forced or when the speaking pattern says so, else as a clip.</summary>
    public void DoAnimation(Animations reaction, bool soundOn, float duration, float volume, bool forcePlay)
    {
        var muted = Preferences.GetInt(MuteCharacter.IS_MUTED_PREFS_KEY, 0) == 1;
        // Sounds switched back on, or the character unmuted, are heard again from the next reaction on.
        var silent = !(soundOn && !muted);
        for (var i = 0; i < audioSources.Length; i++)
            audioSources[i].Mute = silent;

        var adapter = LipSyncAdapter.Instance;
        if ((forcePlay || adapter?.ShouldPlaySentence() == true) && adapter?.CanSpeak(reaction) == true)
        {
            // A pending return to idle would cut the spoken reaction short; without it, the switch
            // of the reaction it would have ended must go off here.
            CancelInvoke(nameof(DisableAnimation));
            if (animator is not null)
                SetAllBools(false);
            adapter.PlayAnimation(reaction, soundOn && !muted ? 1f : 0f);
            return;
        }
        if (!_playable.Contains(reaction) || animator is null)
            return;
        CancelInvoke(nameof(DisableAnimation));
        var entry = anims[ReactionNames.Of(reaction)];
        var number = RandomGenerator.Instance.GetRandomNumber(entry.validNumbers);
        CORRECTION_VOLUME = muted ? 0f : volume;
        SetAllBools(false);
        if (entry.validNumbers.Count == 0)
            entry.Refill();
        animator.SetFloat(IndexAnim, number);
        animator.SetBool(ReactionNames.Of(reaction), true);
        if (reaction is not (Animations.Victory or Animations.Defeated))
            Invoke(nameof(DisableAnimation), duration);
    }

    /// <summary>A reaction by id, always spoken: for events bound in the scene.</summary>
    public void DoAnimation(int id) => DoAnimation((Animations)id, true, 0f, 1f, true);

    /// <summary>An animation-only reaction by name, for events bound in the scene; speech, muting and volume stay.</summary>
    public void DoAnimation(string name)
    {
        if (string.IsNullOrEmpty(name) || animator is null)
            return;
        if (!anims.TryGetValue(name, out var entry) || !Enum.TryParse<Animations>(name, out var reaction) || !_playable.Contains(reaction))
        {
            Log.Warning($"Character {Name}: no reaction named '{name}' to play.");
            return;
        }
        var number = RandomGenerator.Instance.GetRandomNumber(entry.validNumbers);
        SetAllBools(false);
        animator.SetBool(name, true);
        animator.SetFloat(IndexAnim, number);
        foreach (var each in btAnimations)
            if (each.validNumbers.Count == 0)
                each.Refill();
        Invoke(nameof(DisableAnimation), 3f);
    }

    /// <summary>Back to idle with the next idle clip.</summary>
    public void DisableAnimation()
    {
        if (animator is null)
            return;
        SetAllBools(false);
        if (!anims.TryGetValue(ReactionNames.Of(Animations.Idle), out var idle) || !_playable.Contains(Animations.Idle))
            return;
        var number = RandomGenerator.Instance.GetRandomNumber(idle.validNumbers);
        if (idle.validNumbers.Count == 0)
            idle.Refill();
        animator.SetBool(ReactionNames.Of(Animations.Idle), true);
        animator.SetFloat(AnimationIndexIdle, number);
    }

    /// <summary>
    /// A character sound, for the clips' events: plays the table's sound of that name on the voice at
    /// the last reaction's volume, unless the voice is already playing.
    /// </summary>
    public void PlaySound(string fileName)
    {
        if (audioSources.Length == 0 || audioSources[0] is not { IsActiveAndEnabled: true } voice || voice.IsPlaying)
            return;
        if (!_sounds.TryGetValue(fileName, out var clip))
        {
            var path = "Prefabs/Character/" + CGlobals.TYPE_TABLE_SINGLE + "/Sounds/" + fileName;
            clip = AudioClip.Load(path);
            if (clip is null)
                Log.Warning($"Character {Name}: no sound at {path}.");
            _sounds[fileName] = clip;
        }
        if (clip is null)
            return;
        voice.Clip = clip;
        voice.Volume = CORRECTION_VOLUME * VOLUME;
        voice.Play();
    }

    /// <summary>Stops the voice and unmutes it.</summary>
    public void StopSound()
    {
        if (audioSources.Length == 0)
            return;
        audioSources[0].Stop();
        audioSources[0].Mute = false;
    }

    /// <summary>Stops the animator.</summary>
    public void StopAnimation()
    {
        if (animator is not null)
            animator.Enabled = false;
    }

    public void SetAnimationIndex(int index) => animator?.SetFloat(IndexAnim, index);

    protected override void Start()
    {
        if (audioSources.Length == 0)
            audioSources = GetComponentsInChildren<AudioSource>(includeInactive: true);
        animator ??= GetComponent<Animator>();
        anims.Clear();
        foreach (var entry in btAnimations)
        {
            if (!anims.TryAdd(ReactionNames.Of(entry.animations), entry))
                Log.Warning($"Character {Name}: a second entry for {entry.animations} is ignored.");
            entry.Refill();
        }
        Check();
    }

    // Every reaction is checked once when the character loads; one that could not play is refused
    // by name here instead of failing when it is asked for.
    private void Check()
    {
        _playable.Clear();
        foreach (var reaction in Enum.GetValues<Animations>())
        {
            var name = ReactionNames.Of(reaction);
            var problem = !anims.TryGetValue(name, out var entry) ? "has no clip entry"
                : entry.LenghtAnim < 1 ? "has no clip"
                : animator is null ? "has no animator"
                : !HasBool(name) ? "has no animator switch"
                : null;
            if (problem is null)
                _playable.Add(reaction);
            else
                Log.Warning($"Character {Name}: the reaction {name} {problem}; it is refused.");
        }
        if (animator is not null && (!HasFloat(IndexAnim) || !HasFloat(AnimationIndexIdle)))
        {
            Log.Warning($"Character {Name}: the animator lacks '{IndexAnim}' or '{AnimationIndexIdle}'; every reaction is refused.");
            _playable.Clear();
        }
    }

    private bool HasBool(string name) => Has(name, AnimatorParameterType.Bool);

    private bool HasFloat(string name) => Has(name, AnimatorParameterType.Float);

    private bool Has(string name, AnimatorParameterType type)
    {
        foreach (var parameter in animator!.Parameters)
            if (parameter.Name == name && parameter.Type == type)
                return true;
        return false;
    }

    private void SetAllBools(bool value)
    {
        var parameters = animator!.Parameters;
        for (var i = 0; i < parameters.Count; i++)
            if (parameters[i].Type == AnimatorParameterType.Bool)
                animator.SetBool(parameters[i].Name, value);
    }
}
