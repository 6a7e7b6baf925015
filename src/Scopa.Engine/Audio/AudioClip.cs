
namespace Scopa.Engine.Audio;

/// <summary>A sound loaded from a WAV file; its length comes from the file's own header.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, byte[] file, WavHeader header)
    {
        Name = name;
        File = file;
        Header = header;
    }

    /// <summary>The clip's name (its resource path when loaded by path).</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Header.Seconds;

    /// <summary>Number of channels.</summary>
    public int Channels => Header.Channels;

    /// <summary>Sample frames a second.</summary>
    public int Frequency => Header.SampleRate;

    /// <summary>Sample frames in the clip.</summary>
    public long Samples => Header.Frames;

    /// <summary>What the file's header says.</summary>
    public WavHeader Header { get; }

    // The whole file, for backends that decode it themselves.
    internal byte[] File { get; }

    // What a device backend made of the clip, made once.
    internal object? DeviceSound { get; set; }

    /// <summary>A clip from the bytes of a WAV file; a damaged header throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(byte[] file, string name = "")
    {
        ArgumentNullException.ThrowIfNull(file);
        return new AudioClip(name, file, WavHeader.Parse(file));
    }

    /// <summary>The clip at a resource path ("Audio/Sfx/FLIP"); null when there is none.</summary>
    public static AudioClip? Load(string path) =>
        Resources.Resources.Store.FindFile(path, [".wav"]) is { } file ? FromWav(System.IO.File.ReadAllBytes(file), path) : null;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
