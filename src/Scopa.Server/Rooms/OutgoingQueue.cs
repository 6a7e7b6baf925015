using System.Threading.Channels;

namespace Scopa.Server.Rooms;

/// <summary>
/// One client's frames waiting to be written, bounded in bytes. The loop only ever enqueues, so it
/// never waits for a slow client; a client over the bound is dropped instead of losing a frame.
/// </summary>
internal sealed class OutgoingQueue(int maxPendingBytes)
{
    private const int BatchBytes = 64 * 1024;

    private readonly Channel<byte[]> frames = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions
    {
        SingleReader = true,
        SingleWriter = true,
    });

    private long pendingBytes;

    /// <summary>Queues a frame; false (and nothing queued) when the bound would be passed.</summary>
    public bool TryEnqueue(byte[] frame)
    {
        if (Interlocked.Add(ref pendingBytes, frame.Length) > maxPendingBytes)
        {
            Interlocked.Add(ref pendingBytes, -frame.Length);
            return false;
        }
        return frames.Writer.TryWrite(frame);
    }

    /// <summary>No more frames will come; the writer ends once the queued ones are written.</summary>
    public void Complete() => frames.Writer.TryComplete();

    /// <summary>Writes queued frames, several to a write, until <see cref="Complete"/>.</summary>
    public async Task WriteAllAsync(Stream stream, CancellationToken cancellation)
    {
        var batch = new MemoryStream(BatchBytes);
        var reader = frames.Reader;
        while (await reader.WaitToReadAsync(cancellation).ConfigureAwait(false))
        {
            batch.SetLength(0);
            while (batch.Length < BatchBytes && reader.TryRead(out var frame))
                batch.Write(frame);
            await stream.WriteAsync(batch.GetBuffer().AsMemory(0, (int)batch.Length), cancellation).ConfigureAwait(false);
            Interlocked.Add(ref pendingBytes, -batch.Length);
        }
    }
}
