using Microsoft.Xna.Framework.Audio;

namespace Scopa.Engine.Audio;

/// <summary>Where sound goes: a device, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>A name for logs.</summary>
    string Name { get; }

    /// <summary>True when nothing is heard.</summary>
    bool IsSilent { get; }

    /// <summary>Starts a clip at a volume (0 to 1) and returns its voice.</summary>
    IAudioVoice Start(AudioClip clip, float volume);
}

/// <summary>One clip playing on a backend.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Volume from 0 to 1.</summary>
    float Volume { set; }

    /// <summary>Stops the sound.</summary>
    void Stop();
}

/// <summary>A backend without a device: voices exist, time passes on the engine clock, nothing is heard.</summary>
public sealed class SilentAudio : IAudioBackend
{
    /// <summary>The one silent backend.</summary>
    public static SilentAudio Instance { get; } = new();

    private SilentAudio() { }

    public string Name => "silent";

    public bool IsSilent => true;

    public IAudioVoice Start(AudioClip clip, float volume) => SilentVoice.Instance;

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public float Volume { set { } }

        public void Stop() { }

        public void Dispose() { }
    }
}

/// <summary>MonoGame's sound (OpenAL): one sound effect per clip, one instance per voice. Main thread.</summary>
public sealed class MonoGameAudio : IAudioBackend
{
    public string Name => "MonoGame";

    public bool IsSilent => false;

    public IAudioVoice Start(AudioClip clip, float volume)
    {
        var effect = clip.DeviceSound as SoundEffect;
        if (effect is null)
        {
            using var stream = new MemoryStream(clip.File, writable: false);
            effect = SoundEffect.FromStream(stream);
            clip.DeviceSound = effect;
        }
        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        return new Voice(instance);
    }

    private sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        public float Volume
        {
            set
            {
                if (!instance.IsDisposed)
                    instance.Volume = Math.Clamp(value, 0f, 1f);
            }
        }

        public void Stop()
        {
            if (!instance.IsDisposed)
                instance.Stop();
        }

        public void Dispose() => instance.Dispose();
    }
}

/// <summary>The device check made once at start.</summary>
public static class AudioDevice
{
    /// <summary>
    /// MonoGame's backend when an audio device opens, else the silent one (MonoGame throws
    /// <see cref="NoAudioHardwareException"/> without a device, as under Xvfb). Says which on <paramref name="log"/>.
    /// </summary>
    public static IAudioBackend Detect(Action<string>? log = null)
    {
        try
        {
            // Making a sound effect opens the device.
            using var probe = AlsaMessages.Quietly(() => new SoundEffect(new byte[64], 22050, AudioChannels.Mono));
            log?.Invoke("Audio: MonoGame device opened.");
            return new MonoGameAudio();
        }
        catch (Exception error) when (error is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
            or InvalidOperationException or EntryPointNotFoundException)
        {
            log?.Invoke($"Audio: no device ({error.GetType().Name}); sounds are silent.");
            return SilentAudio.Instance;
        }
    }
}
