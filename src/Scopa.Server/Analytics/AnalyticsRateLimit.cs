using System.Collections.Concurrent;

namespace Scopa.Server.Analytics;

/// <summary>
/// Batches per player: a bucket of <paramref name="burst"/> batches that refills at
/// <paramref name="perMinute"/> a minute on the server's clock. Buckets that have filled up again
/// are forgotten once many players have sent, so the table stays small.
/// </summary>
public sealed class AnalyticsRateLimit(TimeProvider time, int perMinute, int burst)
{
    private const int PruneAbove = 4096;

    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    /// <summary>Takes one batch from the player's bucket; false when it is empty.</summary>
    public bool TryTake(string userId)
    {
        var now = time.GetUtcNow();
        if (_buckets.Count > PruneAbove)
            Prune(now);
        var bucket = _buckets.GetOrAdd(userId, _ => new Bucket(burst, now));
        lock (bucket)
        {
            bucket.Refill(now, perMinute, burst);
            if (bucket.Tokens < 1)
                return false;
            bucket.Tokens--;
            return true;
        }
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (userId, bucket) in _buckets)
        {
            lock (bucket)
            {
                bucket.Refill(now, perMinute, burst);
                if (bucket.Tokens >= burst)
                    _buckets.TryRemove(userId, out _);
            }
        }
    }

    private sealed class Bucket(double tokens, DateTimeOffset at)
    {
        public double Tokens = tokens;
        private DateTimeOffset _at = at;

        public void Refill(DateTimeOffset now, int perMinute, int burst)
        {
            var elapsed = now - _at;
            if (elapsed <= TimeSpan.Zero)
                return;
            Tokens = Math.Min(burst, Tokens + elapsed.TotalMinutes * perMinute);
            _at = now;
        }
    }
}
