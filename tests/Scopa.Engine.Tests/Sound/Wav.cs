/*
 * Assembles WAV files in memory so that header tests and playback tests need no files of their
 * own. Pcm16 appends the RIFF header, the format chunk, an optional extra chunk and the data chunk
 * in order, then goes back to fill in the total size. The two integer helpers write little-endian
 * bytes, as RIFF requires on any machine.
 */
using System.Buffers.Binary;

namespace Scopa.Engine.Tests.Sound;

/// <summary>Builds small WAV files: 16-bit PCM of silence, with optional extra chunks and a lying data size.</summary>
internal static class Wav
{
    /// <summary>
    /// Without an extra chunk the header takes 44 bytes: 12 for RIFF and WAVE, 24 for the format
    /// chunk and 8 for the data chunk's name and size. A claimed size changes only the number in
    /// the header, never the bytes that follow.
    /// </summary>
    public static byte[] Pcm16(int sampleRate, int channels, int frames, uint? claimedDataSize = null, byte[]? chunkBeforeData = null)
    {
        // A frame is one 16-bit sample per channel, so 2205 mono frames take 4410 bytes. The
        // length is always even and needs no padding byte.
        var data = new byte[frames * channels * 2];
        var output = new List<byte>();
        output.AddRange("RIFF"u8.ToArray());
        output.AddRange(new byte[4]);
        output.AddRange("WAVE"u8.ToArray());
        output.AddRange("fmt "u8.ToArray());
        output.AddRange(UInt32(16));
        output.AddRange(UInt16(1));
        output.AddRange(UInt16((ushort)channels));
        output.AddRange(UInt32((uint)sampleRate));
        output.AddRange(UInt32((uint)(sampleRate * channels * 2)));
        output.AddRange(UInt16((ushort)(channels * 2)));
        output.AddRange(UInt16(16));
        if (chunkBeforeData is not null)
            output.AddRange(chunkBeforeData);
        output.AddRange("data"u8.ToArray());
        output.AddRange(UInt32(claimedDataSize ?? (uint)data.Length));
        output.AddRange(data);
        var bytes = output.ToArray();
        // The RIFF size leaves out its own first 8 bytes and can be known only once an optional
        // chunk has been added.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    // A LIST chunk of odd length, padded to even as RIFF requires.
    public static byte[] OddListChunk() => [.. "LIST"u8.ToArray(), .. UInt32(3), (byte)'a', (byte)'b', (byte)'c', 0];

    private static byte[] UInt32(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        return bytes;
    }

    private static byte[] UInt16(ushort value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, value);
        return bytes;
    }
}
