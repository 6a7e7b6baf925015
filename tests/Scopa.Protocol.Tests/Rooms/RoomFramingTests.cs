/*
 * Checks the frame format, a four-byte big-endian length followed by the payload, from both ends:
 * RoomFraming.Encode writes it and FrameReader takes it apart. In-memory streams supply the bytes,
 * and the limit given to the reader decides which lengths it refuses.
 */
using Scopa.Protocol.Rooms;

namespace Scopa.Protocol.Tests.Rooms;

public class RoomFramingTests
{
    [Fact]
    public void FrameIsBigEndianLengthThenPayload()
    {
        var frame = RoomFraming.Encode(new RoomRemoved("r"));

        // 31 is the byte count of the JSON that follows; the header does not count itself.
        byte[] expected = [0, 0, 0, 31, .. """{"op":"roomRemoved","room":"r"}"""u8];
        Assert.Equal(expected, frame);
    }

    [Fact]
    public async Task ReaderSplitsConsecutiveFramesAndEndsCleanly()
    {
        // The second header reads 0x0100, or 256, which equals the limit and is still accepted.
        // After it the stream ends between frames, which gives null and no exception.
        byte[] bytes = [0, 0, 0, 2, (byte)'{', (byte)'}', 0, 0, 1, 0, .. new byte[256]];
        var reader = new FrameReader(new MemoryStream(bytes), maxBytes: 256);

        Assert.Equal("{}"u8.ToArray(), await reader.ReadAsync());
        Assert.Equal(256, (await reader.ReadAsync())!.Length);
        Assert.Null(await reader.ReadAsync());
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 1, 1 })] // above the limit
    [InlineData(new byte[] { 0x80, 0, 0, 0 })] // negative if read as signed
    [InlineData(new byte[] { 0, 0, 0, 0 })] // empty
    [InlineData(new byte[] { 0, 0 })] // truncated header
    [InlineData(new byte[] { 0, 0, 0, 5, (byte)'{', (byte)'}' })] // truncated payload
    public async Task BadFramesAreProtocolErrors(byte[] bytes)
    {
        var reader = new FrameReader(new MemoryStream(bytes), maxBytes: 256);

        await Assert.ThrowsAsync<RoomProtocolException>(async () => await reader.ReadAsync());
        // The synchronous reader gets its own stream, since the first attempt has already consumed
        // bytes.
        Assert.Throws<RoomProtocolException>(() => new FrameReader(new MemoryStream(bytes), 256).Read());
    }

    [Fact]
    public async Task OversizedFrameIsRefusedBeforeItsPayloadIsRead()
    {
        // The header announces 0x100000, or 1,048,576 bytes, against a limit of 65,536.
        var stream = new CountingStream([0, 0x10, 0, 0, .. new byte[1000]]);
        var reader = new FrameReader(stream, maxBytes: 64 * 1024);

        await Assert.ThrowsAsync<RoomProtocolException>(async () => await reader.ReadAsync());
        Assert.Equal(RoomFraming.HeaderBytes, stream.Position);
    }

    private sealed class CountingStream(byte[] bytes) : MemoryStream(bytes)
    {
        // Hands out one byte at a time so that the position shows what the reader asked for.
        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(1, buffer.Length)]);

        /// <summary>
        /// Goes through Read so that the asynchronous path gets single bytes too.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));
    }
}
