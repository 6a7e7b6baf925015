using System.Collections.Concurrent;

namespace Scopa.Server.Backend;

/// <summary>
/// Token buckets by key (a player, an address): each key may make <c>burst</c> calls at once and
/// <c>perSecond</c> calls a second after that. Time comes from the injected clock. Keys whose bucket
/// has filled up again are forgotten now and then, so a stream of new keys cannot grow it for ever.
/// </summary>
public sealed class CallBudget(TimeProvider time, double perSecond, int burst)
{
    private const int SweepAbove = 10_000;

    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    /// <summary>Takes one call from the key's budget; false when it is spent.</summary>
    public bool TryTake(string key) => TryTake(key, out _);

    /// <summary>As <see cref="TryTake(string)"/>; <paramref name="retryAfter"/> is how long until the next call would pass.</summary>
    public bool TryTake(string key, out TimeSpan retryAfter)
    {
        if (_buckets.Count > SweepAbove)
            Sweep();
        var bucket = _buckets.GetOrAdd(key, _ => new Bucket(burst, time.GetTimestamp()));
        return bucket.TryTake(time, perSecond, burst, out retryAfter);
    }

    /// <summary>Calls the key may still make at once.</summary>
    public int Remaining(string key) => _buckets.TryGetValue(key, out var bucket) ? bucket.Peek(time, perSecond, burst) : burst;

    private void Sweep()
    {
        foreach (var (key, bucket) in _buckets)
            if (bucket.Peek(time, perSecond, burst) >= burst)
                _buckets.TryRemove(new KeyValuePair<string, Bucket>(key, bucket));
    }

    private sealed class Bucket(double tokens, long last)
    {
        private readonly object _gate = new();
        private double _tokens = tokens;
        private long _last = last;

        public bool TryTake(TimeProvider time, double perSecond, int burst, out TimeSpan retryAfter)
        {
            lock (_gate)
            {
                Refill(time, perSecond, burst);
                if (_tokens >= 1)
                {
                    _tokens -= 1;
                    retryAfter = TimeSpan.Zero;
                    return true;
                }
                retryAfter = perSecond > 0 ? TimeSpan.FromSeconds((1 - _tokens) / perSecond) : TimeSpan.MaxValue;
                return false;
            }
        }

        public int Peek(TimeProvider time, double perSecond, int burst)
        {
            lock (_gate)
            {
                Refill(time, perSecond, burst);
                return (int)_tokens;
            }
        }

        private void Refill(TimeProvider time, double perSecond, int burst)
        {
            var now = time.GetTimestamp();
            _tokens = Math.Min(burst, _tokens + time.GetElapsedTime(_last, now).TotalSeconds * perSecond);
            _last = now;
        }
    }
}
