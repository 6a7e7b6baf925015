using System.Buffers.Binary;

namespace Scopa.Protocol.Backend;

/// <summary>
/// Request ids are time-ordered GUIDs (version 7): the first 48 bits are the milliseconds since
/// 1970 at which the caller made the call. The server keeps the answers of calls that change coins
/// for <see cref="Retention"/> and refuses an id older than that, so a call repeated after its
/// answer was forgotten cannot be paid twice; the client's outbox gives up on a request at the
/// same age.
/// </summary>
public static class RequestIds
{
    /// <summary>How long the server remembers an answered call, and the oldest id it takes.</summary>
    public static readonly TimeSpan Retention = TimeSpan.FromDays(7);

    /// <summary>How far ahead of the server's clock an id may be (a device clock set a little wrong).</summary>
    public static readonly TimeSpan AllowedAhead = TimeSpan.FromDays(1);

    /// <summary>A new id stamped with the clock's present time.</summary>
    public static Guid New(TimeProvider time) => Guid.CreateVersion7(time.GetUtcNow());

    /// <summary>The moment a version-7 id was made; false for any other kind of GUID.</summary>
    public static bool TryGetTime(Guid id, out DateTimeOffset made)
    {
        made = default;
        if (id.Version != 7)
            return false;
        Span<byte> bytes = stackalloc byte[16];
        id.TryWriteBytes(bytes, bigEndian: true, out _);
        var milliseconds = (long)(BinaryPrimitives.ReadUInt64BigEndian(bytes) >> 16);
        made = DateTimeOffset.FromUnixTimeMilliseconds(milliseconds);
        return true;
    }
}
