using System.Collections;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Foundation;

namespace Scopa.Table;

/// <summary>
/// Decides when the character speaks and swaps its animated head for the flat speaking face while a
/// sentence plays. One adapter lives per premium table.
/// </summary>
public sealed class LipSyncAdapter : Component
{
    public Animator? characterAnimator;
    public SpriteImage? legacyHead;
    public AudioSource? legacyAudioSource;
    public SceneObject? newHead;
    public LipSync? lipSync;
    public Dictionary<Animations, AvatarTriggerGroup> animations = [];
    public int animationCount;

    public float stateMachineTransitionTime = 0.33f;
    public float stateMachineExitTime = 0.1f;
    public string cachedIdleState = "Idle";
    public string cachedIdleIndex = "AnimationIndexIdle";
    public int postWinAnimationId = 5;
    public int postLoseAnimationId = 6;

    /// <summary>Draws the idle clip after a sentence other than the final ones (0 to 4).</summary>
    public Random IdleRandom { get; set; } = Random.Shared;

    private readonly HashSet<Animations> _speakable = [];
    private Routine? _sentenceRoutine;
    private Routine? _repeatRoutine;
    private bool _checked;

    /// <summary>The adapter of the current table; null when none lives.</summary>
    public static LipSyncAdapter? Instance { get; private set; }

    /// <summary>True while a sentence routine runs (a waiting repeat does not count).</summary>
    public bool IsSpeaking => _sentenceRoutine is { IsRunning: true };

    /// <summary>True while a final sentence waits to be said again.</summary>
    public bool IsRepeatWaiting => _repeatRoutine is { IsRunning: true };

    /// <summary>Back to no adapter, as at process start.</summary>
    public static void ResetState() => Instance = null;

    /// <summary>
    /// Whether this reaction is spoken. The recordings are Italian, so only a game running in Italian
    /// speaks: the language that counts is the one the game's texts were loaded in (chosen from the
    /// device at start-up), so the speech always matches what the player reads. Of the spoken
    /// reactions, every third is left to the animation. Call it once per reaction: the answer moves
    /// the pattern on.
    /// </summary>
    public bool ShouldPlaySentence()
    {
        if (LocalizationStore.Current.Language != "it")
            return false;
        if (animationCount % 3 == 2)
        {
            animationCount++;
            return false;
        }
        return true;
    }

    /// <summary>True when the reaction has a group with a playable sentence.</summary>
    public bool CanSpeak(Animations reaction)
    {
        CheckGroups();
        return _speakable.Contains(reaction);
    }

    /// <summary>Speaks a sentence of the reaction's group, replacing a sentence that plays (a waiting repeat stays).</summary>
    public void PlayAnimation(Animations reaction, float volume)
    {
        if (!CanSpeak(reaction))
        {
            Log.Warning($"Character: the reaction {reaction} has no sentence to speak.");
            return;
        }
        var sentence = animations[reaction].GetRandomSentence()!;
        StopRoutine(_sentenceRoutine);
        _sentenceRoutine = StartRoutine(SentenceRoutine(new AdaptedSentenceData(reaction, sentence, volume)));
        animationCount++;
    }

    /// <summary>
    /// Ends the sentence, its recording and a waiting repeat, and puts the animated head back in its
    /// idle state, so that neither the flat face nor a line outlives the call.
    /// </summary>
    public void StopAllAnimations()
    {
        StopRoutine(_sentenceRoutine);
        _sentenceRoutine = null;
        StopRoutine(_repeatRoutine);
        _repeatRoutine = null;
        lipSync?.Stop();
        ShowLegacyHead();
        if (characterAnimator is { } animator)
        {
            var parameters = animator.Parameters;
            for (var i = 0; i < parameters.Count; i++)
                if (parameters[i].Type == AnimatorParameterType.Bool)
                    animator.SetBool(parameters[i].Name, false);
            animator.SetBool(cachedIdleState, true);
        }
    }

    protected override void Start()
    {
        newHead?.SetActive(false);
        Instance = this;
        CheckGroups();
    }

    protected override void OnEnable() => animationCount = 1;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    // A group whose sentences cannot play is refused once, by name, when the character loads.
    private void CheckGroups()
    {
        if (_checked)
            return;
        _checked = true;
        foreach (var reaction in Enum.GetValues<Animations>())
        {
            if (reaction == Animations.Idle)
                continue;
            if (!animations.TryGetValue(reaction, out var group) || group.sentences.Count == 0)
            {
                Log.Warning($"Character {SceneObject.Transform.Root.SceneObject.Name}: the reaction {reaction} has no sentence; it is only animated.");
                continue;
            }
            var unusable = group.sentences.RemoveAll(sentence =>
            {
                var ok = sentence.IsPlayable && sentence.expression?.vocabulary is not null;
                if (!ok)
                    Log.Warning($"Character {SceneObject.Transform.Root.SceneObject.Name}: the sentence {sentence} of {reaction} lacks a text, a recording or a face; it is left out.");
                return !ok;
            });
            if (group.sentences.Count == 0)
                continue;
            if (unusable > 0 || group.random is null)
                group.Load();
            _speakable.Add(reaction);
        }
    }

    private IEnumerator SentenceRoutine(AdaptedSentenceData data)
    {
        var reactionName = ReactionNames.Of(data.AnimationId);
        if (legacyAudioSource is not null)
            legacyAudioSource.Enabled = false;
        characterAnimator?.SetBool(cachedIdleState, false);
        characterAnimator?.SetBool(reactionName, true);
        yield return new WaitSeconds(stateMachineTransitionTime);

        legacyHead?.SceneObject.SetActive(false);
        newHead?.SetActive(true);
        lipSync?.PlaySentence(data.Sentence, stateMachineExitTime, data.Volume);
        yield return new WaitSeconds(lipSync?.CurrentSentenceLength ?? 0f);

        characterAnimator?.SetBool(reactionName, false);
        characterAnimator?.SetBool(cachedIdleState, true);
        characterAnimator?.SetFloat(cachedIdleIndex, data.AnimationId switch
        {
            Animations.Defeated => postLoseAnimationId,
            Animations.Victory => postWinAnimationId,
            _ => IdleRandom.Next(0, 5),
        });
        yield return new WaitSeconds(stateMachineExitTime);

        newHead?.SetActive(false);
        legacyHead?.SceneObject.SetActive(true);
        yield return new WaitSeconds(stateMachineTransitionTime);

        if (legacyAudioSource is not null)
            legacyAudioSource.Enabled = true;
        if (data.AnimationId is Animations.Victory or Animations.Defeated)
        {
            StopRoutine(_repeatRoutine);
            _repeatRoutine = StartRoutine(RepeatRoutine(data));
        }
        _sentenceRoutine = null;
    }

    // The final line is said again 5 s after each time it ends, until the table stops it.
    private IEnumerator RepeatRoutine(AdaptedSentenceData data)
    {
        yield return new WaitSeconds(5f);
        StopRoutine(_sentenceRoutine);
        _sentenceRoutine = StartRoutine(SentenceRoutine(data));
        _repeatRoutine = null;
    }

    private void ShowLegacyHead()
    {
        newHead?.SetActive(false);
        legacyHead?.SceneObject.SetActive(true);
        if (legacyAudioSource is not null)
            legacyAudioSource.Enabled = true;
    }
}
