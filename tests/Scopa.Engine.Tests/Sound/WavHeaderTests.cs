/*
 * Checks how WAV headers are read, both directly through WavHeader.Parse and through
 * AudioClip.FromWav, which exposes the parsed header. Most inputs are built by Wav, with one field
 * or chunk altered to reach a particular rule; another test reads the game's own sound effects.
 * Input that can't be understood must end in InvalidDataException, while an overstated data size
 * is tolerated.
 */
using Scopa.Engine.Audio;

namespace Scopa.Engine.Tests.Sound;

public sealed class WavHeaderTests
{
    /// <summary>
    /// Seconds are frames divided by rate, whatever the channel count: 44100 stereo frames at 44100
    /// Hz last 1 second, and a single frame at 8000 Hz lasts 0.000125.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 11025, 0.5)]
    [InlineData(44100, 2, 44100, 1.0)]
    [InlineData(8000, 1, 1, 0.000125)]
    public void TheLengthComesFromTheHeader(int rate, int channels, int frames, double seconds)
    {
        var clip = AudioClip.FromWav(Wav.Pcm16(rate, channels, frames));

        Assert.Equal(seconds, clip.Header.Seconds, 9);
        Assert.Equal((rate, channels, (long)frames), (clip.Frequency, clip.Channels, clip.Samples));
    }

    [Fact]
    public void ChunksBeforeTheDataAreSkippedWithTheirPadding()
    {
        // The extra chunk states 3 bytes but occupies 4 after its 8-byte head. A parser that
        // skipped only 3 would look for the data chunk one byte too early.
        var header = WavHeader.Parse(Wav.Pcm16(22050, 1, 2205, chunkBeforeData: Wav.OddListChunk()));

        Assert.Equal(0.1, header.Seconds, 9);
    }

    [Fact]
    public void ADataSizeBeyondTheFileIsCutToWhatIsThere()
    {
        // A writer that streamed the sound and never came back to fix the size.
        var header = WavHeader.Parse(Wav.Pcm16(22050, 1, 2205, claimedDataSize: 0xFFFFFFFF));

        // The 4410 bytes really present, at 2 bytes a frame, give 2205 frames.
        Assert.Equal(2205, header.Frames);
    }

    [Fact]
    public void EveryTableSoundEffectHasAHeaderAndALength()
    {
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(Assets.Path("Audio/Sfx/FLIP.wav"))!, "*.wav"))
        {
            var clip = AudioClip.FromWav(File.ReadAllBytes(file));
            Assert.InRange(clip.Length, 0.02f, 5f);
        }
    }

    /// <summary>
    /// In turn: no RIFF marker, a RIFF file with no chunks, and a data chunk with no format chunk
    /// before it. Latin-1 turns each character into one byte, so the sizes and offsets stay as
    /// written.
    /// </summary>
    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")]
    public void DamagedFilesAreRefused(string content)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(System.Text.Encoding.Latin1.GetBytes(content)));
    }

    [Fact]
    public void AFormatWithoutChannelsIsRefused()
    {
        var file = Wav.Pcm16(22050, 1, 100);
        // Offset 22 is the low byte of the channel count: 12 bytes of RIFF head, 8 of chunk head
        // and 2 of format tag. The high byte is already 0, so the file now claims no channels and
        // a frame would have no size to divide by.
        file[22] = 0;

        Assert.Throws<InvalidDataException>(() => WavHeader.Parse(file));
    }
}
