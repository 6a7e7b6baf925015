using Scopa.Engine.Audio;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Table;

/// <summary>
/// The table's sound effects. <see cref="PlaySound"/> plays at the sound object's next frame on the
/// effect source, so of several requests in one frame only the last is heard; the scopa effects
/// play at once on a second source. Both honour the sound option.
/// </summary>
public sealed class CSfx : Component
{
    public enum AUDIOEFFECTS
    {
        NONE = -1,
        MATCHMAKING = 0,
        CHAT = 1,
        THROWCARD = 2,
        LOOSE = 3,
        WIN = 4,
        SCOPAFATTA = 5,
        SCOPASUBITA = 6,
        FLIP = 7,
        SWIPING = 8,
        SELECT_CARD = 9,
    }

    /// <summary>Where the clips of the effects are, by effect name.</summary>
    public const string ClipFolder = "Audio/Sfx/";

    /// <summary>The clip of each effect, indexed by its value.</summary>
    public AudioClip?[] SoundEffects = [];
    public AudioSource? SoundSource;
    public AudioSource? ScopaSoundSource;

    public static AudioClip?[] StaticSoundEffects = [];
    public static AudioSource? StaticSoundSource;
    public static AudioSource? StaticScopaSoundSource;

    /// <summary>1 while an effect waits for the next frame, else 0.</summary>
    public static int deferredPlay;
    public static AUDIOEFFECTS deferredPlayClip = AUDIOEFFECTS.NONE;

    /// <summary>The clips of every effect from the built-in sounds, in effect order.</summary>
    public static AudioClip?[] LoadClips() =>
        [.. Enum.GetValues<AUDIOEFFECTS>().Where(e => e >= 0).Order().Select(e => AudioClip.Load(ClipFolder + e))];

    /// <summary>The effect source plays at full volume with sounds on and at 0 with them off.</summary>
    public static void SoundSettings()
    {
        if (StaticSoundSource is { } source)
            source.Volume = CGlobals.SOUNDS_ON ? 1f : 0f;
    }

    /// <summary>Plays an effect at the next frame; a later request in the same frame replaces it.</summary>
    public static void PlaySound(AUDIOEFFECTS effect, float volume)
    {
        if (CGlobals.SOUNDS_ON && StaticSoundSource is { } source)
            source.Volume = volume;
        deferredPlay = 1;
        deferredPlayClip = effect;
    }

    /// <summary>Plays a scopa effect at once on the second source; nothing with sounds off.</summary>
    public static void PlaySoundScopa(AUDIOEFFECTS effect, float volume)
    {
        if (!CGlobals.SOUNDS_ON || StaticScopaSoundSource is not { IsActiveAndEnabled: true } source)
            return;
        source.Volume = volume;
        source.Clip = GetAudioClip(effect);
        source.Play();
    }

    /// <summary>The clip of an effect; none for <see cref="AUDIOEFFECTS.NONE"/> or past the clip table.</summary>
    public static AudioClip? GetAudioClip(AUDIOEFFECTS effect)
    {
        var index = (int)effect;
        return index >= 0 && index < StaticSoundEffects.Length ? StaticSoundEffects[index] : null;
    }

    /// <summary>Back to a process without a sound object.</summary>
    public static void ResetState()
    {
        StaticSoundEffects = [];
        StaticSoundSource = null;
        StaticScopaSoundSource = null;
        deferredPlay = 0;
        deferredPlayClip = AUDIOEFFECTS.NONE;
    }

    protected override void Awake()
    {
        StaticSoundEffects = SoundEffects;
        StaticSoundSource = SoundSource;
        StaticScopaSoundSource = ScopaSoundSource;
        SoundSettings();
    }

    protected override void Update()
    {
        if (deferredPlay != 1)
            return;
        deferredPlay = 0;
        if (StaticSoundSource is not { IsActiveAndEnabled: true } source)
            return;
        source.Clip = GetAudioClip(deferredPlayClip);
        source.Play();
    }

    protected override void OnDestroy()
    {
        // The sources die with the scene; a later request must not reach them.
        if (StaticSoundSource == SoundSource)
            StaticSoundSource = null;
        if (StaticScopaSoundSource == ScopaSoundSource)
            StaticScopaSoundSource = null;
    }
}
