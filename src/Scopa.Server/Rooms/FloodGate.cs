namespace Scopa.Server.Rooms;

/// <summary>A token bucket over one client's frames; used only by that client's reader.</summary>
internal sealed class FloodGate(TimeProvider time, double ratePerSecond, int burst)
{
    private double tokens = burst;
    private long last = time.GetTimestamp();

    /// <summary>Takes one token; false when the client has sent too much too fast.</summary>
    public bool TryPass()
    {
        var now = time.GetTimestamp();
        tokens = Math.Min(burst, tokens + time.GetElapsedTime(last, now).TotalSeconds * ratePerSecond);
        last = now;
        if (tokens < 1)
            return false;
        tokens -= 1;
        return true;
    }
}
