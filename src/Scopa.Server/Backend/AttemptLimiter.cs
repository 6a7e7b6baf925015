using System.Collections.Concurrent;

namespace Scopa.Server.Backend;

/// <summary>
/// Holds a key (an address with a user name, an address alone) for <c>holdFor</c> once it has
/// failed <c>maxFailures</c> times, each failure counting for <c>holdFor</c> after it. A success
/// clears the key. Time comes from the injected clock.
/// </summary>
public sealed class AttemptLimiter(TimeProvider time, int maxFailures, TimeSpan holdFor)
{
    private const int SweepAbove = 10_000;

    private readonly ConcurrentDictionary<string, (int Count, DateTimeOffset Last)> _failures = new(StringComparer.Ordinal);

    public bool IsHeld(string key) =>
        _failures.TryGetValue(key, out var known) && known.Count >= maxFailures && !IsForgotten(known.Last);

    public void Failed(string key)
    {
        if (_failures.Count > SweepAbove)
            foreach (var (stale, known) in _failures)
                if (IsForgotten(known.Last))
                    _failures.TryRemove(new KeyValuePair<string, (int, DateTimeOffset)>(stale, known));
        var now = time.GetUtcNow();
        _failures.AddOrUpdate(key, (1, now), (_, known) => (IsForgotten(known.Last) ? 1 : known.Count + 1, now));
    }

    public void Succeeded(string key) => _failures.TryRemove(key, out _);

    private bool IsForgotten(DateTimeOffset last) => time.GetUtcNow() - last >= holdFor;
}
