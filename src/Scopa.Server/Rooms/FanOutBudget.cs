namespace Scopa.Server.Rooms;

/// <summary>
/// What one sender may make the server deliver to others: frames times recipients, and their
/// bytes, each a token bucket. A lobby update reaches every member, so it costs as much as all
/// those deliveries; without the bound one member's frames could fill every reader's queue and
/// drop them all. Only the loop touches it.
/// </summary>
internal sealed class FanOutBudget(TimeProvider time, RoomServerOptions options)
{
    private double bytes = options.FanOutBytesBurst;
    private double deliveries = options.FanOutDeliveriesBurst;
    private long last = time.GetTimestamp();

    /// <summary>Charges <paramref name="recipients"/> deliveries of a frame of <paramref name="frameBytes"/>; false (and nothing charged) when over budget.</summary>
    public bool TryCharge(int frameBytes, int recipients)
    {
        var now = time.GetTimestamp();
        var seconds = time.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        bytes = Math.Min(options.FanOutBytesBurst, bytes + seconds * options.FanOutBytesPerSecond);
        deliveries = Math.Min(options.FanOutDeliveriesBurst, deliveries + seconds * options.FanOutDeliveriesPerSecond);
        var costBytes = (double)frameBytes * recipients;
        if (costBytes > bytes || recipients > deliveries)
            return false;
        bytes -= costBytes;
        deliveries -= recipients;
        return true;
    }
}
