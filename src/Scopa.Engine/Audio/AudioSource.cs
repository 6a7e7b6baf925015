using Scopa.Engine.Scenes;

namespace Scopa.Engine.Audio;

/// <summary>
/// Plays clips from its object. Whether it plays and how far it got are measured on the engine
/// clock from the clip's own length, the same with a device or with the silent backend, so what
/// follows the sound (a mouth, a wait) behaves alike with or without one. A disabled source is
/// silent and stops what it played.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Playing> _oneShots = [];
    private Playing? _main;
    private float _volume = 1f;
    private bool _mute;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume from 0 to 1; applies at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolume();
        }
    }

    /// <summary>When set, nothing is heard, but time goes on.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the clip or a one-shot still plays.</summary>
    public bool IsPlaying
    {
        get
        {
            Prune();
            return _main is not null || _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            Prune();
            return _main is { } main ? (float)Math.Min(main.Clip.Length, Now - main.StartedAt) : 0f;
        }
    }

    private double Now => Runtime.Time.RealtimeSinceStartupAsDouble;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what <see cref="Play"/> played before.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is not { } clip || !CanPlay())
            return;
        _main = Start(clip, 1f);
    }

    /// <summary>Plays another clip over the current one, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
            return;
        Prune();
        _oneShots.Add(Start(clip, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in _oneShots)
            End(shot);
        _oneShots.Clear();
    }

    protected internal override void Update() => Prune();

    protected internal override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
            return true;
        Runtime.Log($"Warning: {this} cannot play while disabled.");
        return false;
    }

    private Playing Start(AudioClip clip, float scale)
    {
        var voice = Runtime.Audio.Start(clip, Heard(scale));
        return new Playing(clip, voice, Now, scale);
    }

    private float Heard(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (_main is { } main)
            main.Voice.Volume = Heard(main.Scale);
        foreach (var shot in _oneShots)
            shot.Voice.Volume = Heard(shot.Scale);
    }

    // Ends what ran past its length on the engine clock.
    private void Prune()
    {
        if (_main is { } main && Now - main.StartedAt >= main.Clip.Length)
            StopMain();
        _oneShots.RemoveAll(shot =>
        {
            if (Now - shot.StartedAt < shot.Clip.Length)
                return false;
            End(shot);
            return true;
        });
    }

    private void StopMain()
    {
        if (_main is { } main)
            End(main);
        _main = null;
    }

    private static void End(Playing playing)
    {
        playing.Voice.Stop();
        playing.Voice.Dispose();
    }

    private sealed record Playing(AudioClip Clip, IAudioVoice Voice, double StartedAt, float Scale);
}
