using System.Buffers.Binary;

namespace Scopa.Engine.Audio;

/// <summary>
/// What a RIFF/WAVE file says about its sound: sample format, channels, rate and where the samples
/// lie. Read at the edge: a file without its "fmt " and "data" chunks, or with impossible values,
/// is refused; a data chunk that claims more bytes than the file holds (a writer that never came
/// back to fix the size) is cut to what is there.
/// </summary>
public readonly record struct WavHeader(int Format, int Channels, int SampleRate, int BitsPerSample, int BlockAlign, int DataOffset, int DataLength)
{
    /// <summary>Whole sample frames (one sample of every channel).</summary>
    public long Frames => DataLength / BlockAlign;

    /// <summary>Length of the sound in seconds.</summary>
    public double Seconds => (double)Frames / SampleRate;

    /// <summary>Reads the header of a WAV file.</summary>
    public static WavHeader Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        int? format = null, channels = null, rate = null, bits = null, blockAlign = null;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            var available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                    throw new InvalidDataException("The WAV format chunk is too short.");
                var fmt = file.Slice(body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                    throw new InvalidDataException("The WAV data chunk comes before its format chunk.");
                if (channels is not > 0 || rate is not > 0 || blockAlign is not > 0 || bits is not > 0)
                    throw new InvalidDataException($"The WAV format is impossible: {channels} channels, {rate} Hz, {bits} bits, block {blockAlign}.");
                var length = (int)Math.Min(size, (uint)available);
                return new WavHeader(format.Value, channels.Value, rate.Value, bits.Value, blockAlign.Value, body, length - length % blockAlign.Value);
            }
            // Chunks are padded to an even size.
            var next = body + (long)size + (size & 1);
            if (next > file.Length)
                break;
            at = (int)next;
        }
        throw new InvalidDataException(format is null ? "The WAV file has no format chunk." : "The WAV file has no data chunk.");
    }
}
