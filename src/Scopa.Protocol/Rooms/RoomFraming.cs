using System.Buffers.Binary;

namespace Scopa.Protocol.Rooms;

/// <summary>Frames are a 4-byte big-endian payload length followed by that many bytes of UTF-8 JSON.</summary>
public static class RoomFraming
{
    /// <summary>Bytes of the length prefix.</summary>
    public const int HeaderBytes = 4;

    /// <summary>A whole frame, prefix included, for one message.</summary>
    public static byte[] Encode(RoomMessage message) => Frame(RoomCodec.Encode(message));

    /// <summary>Puts the length prefix in front of a payload.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload)
    {
        var frame = new byte[HeaderBytes + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, payload.Length);
        payload.CopyTo(frame.AsSpan(HeaderBytes));
        return frame;
    }

    /// <summary>The payload length a prefix announces; throws when it is zero or above <paramref name="maxBytes"/>.</summary>
    public static int ReadLength(ReadOnlySpan<byte> header, int maxBytes)
    {
        var length = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (length == 0 || length > (uint)maxBytes)
            throw new RoomProtocolException($"Frame length {length} is outside 1..{maxBytes}.");
        return (int)length;
    }
}

/// <summary>Reads whole frames from a stream, refusing any larger than its limit before reading them.</summary>
public sealed class FrameReader(Stream stream, int maxBytes)
{
    private readonly byte[] header = new byte[RoomFraming.HeaderBytes];

    /// <summary>The next payload, or null when the stream ended cleanly between frames.</summary>
    public async ValueTask<byte[]?> ReadAsync(CancellationToken cancellation = default)
    {
        var got = await stream.ReadAtLeastAsync(header, header.Length, throwOnEndOfStream: false, cancellation).ConfigureAwait(false);
        if (got == 0)
            return null;
        if (got < header.Length)
            throw new RoomProtocolException("The stream ended inside a frame header.");
        var payload = new byte[RoomFraming.ReadLength(header, maxBytes)];
        try
        {
            await stream.ReadExactlyAsync(payload, cancellation).ConfigureAwait(false);
        }
        catch (EndOfStreamException error)
        {
            throw new RoomProtocolException("The stream ended inside a frame.", error);
        }
        return payload;
    }

    /// <summary>Blocking form of <see cref="ReadAsync"/>, for a thread of its own.</summary>
    public byte[]? Read()
    {
        var got = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (got == 0)
            return null;
        if (got < header.Length)
            throw new RoomProtocolException("The stream ended inside a frame header.");
        var payload = new byte[RoomFraming.ReadLength(header, maxBytes)];
        try
        {
            stream.ReadExactly(payload);
        }
        catch (EndOfStreamException error)
        {
            throw new RoomProtocolException("The stream ended inside a frame.", error);
        }
        return payload;
    }
}
