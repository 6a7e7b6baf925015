/*
 * Checks each sound effect's WAV file for its format, length, quiet ends and peak level. Both
 * theories take their names from Effects and pass them to Read, which walks the chunks and returns
 * a Wave holding the format fields and the decoded samples. Read itself asserts that the container
 * is well formed, so a damaged file fails before any check of the sound.
 */
using System.Buffers.Binary;
using System.Text;

namespace Scopa.Tests.Assets;

public sealed class SoundEffectTests
{
    private const int SampleRate = 44100;

    public static TheoryData<string> Effects =>
    [
        "MATCHMAKING", "CHAT", "THROWCARD", "LOOSE", "WIN", "SCOPAFATTA", "SCOPASUBITA", "FLIP", "SWIPING", "SELECT_CARD",
    ];

    /// <summary>The format fields and samples of a WAV file, read chunk by chunk as a player would.</summary>
    private sealed record Wave(int Format, int Channels, int Rate, int ByteRate, int BlockAlign, int Bits, short[] Samples);

    private static Wave Read(string effect)
    {
        var bytes = File.ReadAllBytes(RepoAssets.File("Audio/Sfx/" + effect, ".wav"));
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size field leaves out the first eight bytes, which are the tag and the field
        // itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));

        Wave? wave = null;
        ReadOnlySpan<byte> fmt = default;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            Assert.True(at + 8 + size <= bytes.Length, $"{effect}: chunk '{id}' runs past the end");
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
                fmt = body.ToArray();
            else if (id == "data")
            {
                // The format fields are taken from fmt when data is met, so fmt has to come first
                // in the file.
                Assert.False(fmt.IsEmpty, $"{effect}: data before fmt");
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                wave = new Wave(BinaryPrimitives.ReadInt16LittleEndian(fmt), BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]), BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]),
                    BinaryPrimitives.ReadInt16LittleEndian(fmt[12..]), BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]), samples);
            }
            // Chunks start on even offsets: one of size 5 moves on by 8 + 5 + 1 = 14 bytes, one of
            // size 6 also by 14.
            at += 8 + size + (size & 1);
        }
        return wave ?? throw new Xunit.Sdk.XunitException($"{effect}: no data chunk");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsPcm16MonoAt44100WithAShortPlayableLength(string effect)
    {
        var wave = Read(effect);

        Assert.Equal((1, 1, SampleRate, 16), (wave.Format, wave.Channels, wave.Rate, wave.Bits));
        // One mono 16-bit sample takes 2 bytes, so a second takes 88200.
        Assert.Equal((SampleRate * 2, 2), (wave.ByteRate, wave.BlockAlign));
        var seconds = wave.Samples.Length / (double)SampleRate;
        // The range allows 2205 to 66150 samples.
        Assert.InRange(seconds, 0.05, 1.5);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectFadesInAndOutAndPeaksGently(string effect)
    {
        var samples = Read(effect).Samples;

        // A sample far from zero at either end is heard as a click.
        const int nearSilence = short.MaxValue / 100;
        // Widening to int matters because Math.Abs throws on short.MinValue. The limit is 32767 /
        // 100 = 327 in integer division.
        Assert.InRange(Math.Abs((int)samples[0]), 0, nearSilence);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, nearSilence);
        // Level relative to full scale: a peak of 16384 is about half of 32767 and gives about
        // -6.0 dB, the middle of the allowed range.
        var peakDb = 20 * Math.Log10(samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue);
        Assert.InRange(peakDb, -7.0, -5.0);
    }
}
