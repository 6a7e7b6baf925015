using Scopa.Engine.Audio;

namespace Scopa.Tests.Table;

/// <summary>A sound backend that hears nothing and remembers every clip started, with the volume it is heard at.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<Voice> Started { get; } = [];

    public string Name => "recording";

    public bool IsSilent => true;

    /// <summary>The clips started and heard (volume above 0), by resource name without its folder.</summary>
    public IEnumerable<string> Heard => Started.Where(voice => voice.Volume > 0f).Select(voice => voice.Clip.Name.Split('/')[^1]);

    public IAudioVoice Start(AudioClip clip, float volume)
    {
        var voice = new Voice(clip, volume);
        Started.Add(voice);
        return voice;
    }

    internal sealed class Voice(AudioClip clip, float volume) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; } = volume;

        public void Stop() { }

        public void Dispose() { }
    }
}
