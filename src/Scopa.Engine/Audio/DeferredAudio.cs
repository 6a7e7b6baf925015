namespace Scopa.Engine.Audio;

/// <summary>
/// A backend that picks the real one at its first use: opening the device (and loading the sound
/// libraries) waits until something is heard or asked about, which the first scene may never do.
/// Main thread, like every backend.
/// </summary>
public sealed class DeferredAudio(Func<IAudioBackend> open) : IAudioBackend
{
    private IAudioBackend? _backend;

    /// <summary>The backend chosen, or null until the first use.</summary>
    public IAudioBackend? Opened => _backend;

    public string Name => Backend.Name;

    public bool IsSilent => Backend.IsSilent;

    public IAudioVoice Start(AudioClip clip, float volume) => Backend.Start(clip, volume);

    private IAudioBackend Backend => _backend ??= open();
}
