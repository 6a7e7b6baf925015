using System.Collections.Concurrent;

namespace Scopa.Server.Backend;

/// <summary>How many failed logins and new accounts an address may have, and how failures of one device id slow it.</summary>
public sealed record LoginLimits
{
    /// <summary>Failed logins an address may make at once...</summary>
    public int FailedLoginsBurst { get; init; } = 10;

    /// <summary>...and a minute after that; beyond, its logins are answered "TOO_MANY_ATTEMPTS" unchecked.</summary>
    public double FailedLoginsPerMinute { get; init; } = 6;

    /// <summary>New accounts an address may create at once...</summary>
    public int AccountCreationsBurst { get; init; } = 20;

    /// <summary>...and an hour after that.</summary>
    public double AccountCreationsPerHour { get; init; } = 30;

    /// <summary>Failures of one device id answered at once; the failures after them wait, doubling from <see cref="FirstDeviceDelay"/>.</summary>
    public int DeviceFailuresWithoutDelay { get; init; } = 3;

    public TimeSpan FirstDeviceDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    public TimeSpan LongestDeviceDelay { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>A device id's failures are forgotten after this long without another.</summary>
    public TimeSpan DeviceFailureMemory { get; init; } = TimeSpan.FromMinutes(15);
}

/// <summary>
/// The limits on logins. An address with too many failures is refused before anything is checked;
/// a device id with failures only makes its wrong answers wait, never its right one, so that
/// nobody who knows a device id can lock its owner out. New accounts are limited per address.
/// </summary>
public sealed class LoginGuard(TimeProvider time, LoginLimits limits)
{
    private const int SweepAbove = 10_000;

    private readonly CallBudget _failures = new(time, limits.FailedLoginsPerMinute / 60, limits.FailedLoginsBurst);
    private readonly CallBudget _creations = new(time, limits.AccountCreationsPerHour / 3600, limits.AccountCreationsBurst);
    private readonly ConcurrentDictionary<string, (int Count, long Last)> _devices = new(StringComparer.Ordinal);

    /// <summary>Whether the address has spent its failed logins.</summary>
    public bool IsBlocked(string address) => _failures.Remaining(address) == 0;

    /// <summary>Takes one new account from the address's budget; false when it is spent.</summary>
    public bool MayCreateAccount(string address) => _creations.TryTake(address);

    /// <summary>Counts a failed login; how long its answer waits.</summary>
    public TimeSpan Failed(string address, string deviceId)
    {
        _failures.TryTake(address);
        if (_devices.Count > SweepAbove)
            Sweep();
        var now = time.GetTimestamp();
        var (count, _) = _devices.AddOrUpdate(deviceId, (1, now),
            (_, known) => (IsForgotten(known.Last, now) ? 1 : known.Count + 1, now));
        if (count <= limits.DeviceFailuresWithoutDelay)
            return TimeSpan.Zero;
        var doublings = Math.Min(count - limits.DeviceFailuresWithoutDelay - 1, 20);
        return TimeSpan.FromTicks(Math.Min(limits.LongestDeviceDelay.Ticks, limits.FirstDeviceDelay.Ticks << doublings));
    }

    /// <summary>A right secret clears its device id's failures.</summary>
    public void Succeeded(string deviceId) => _devices.TryRemove(deviceId, out _);

    private bool IsForgotten(long last, long now) => time.GetElapsedTime(last, now) > limits.DeviceFailureMemory;

    private void Sweep()
    {
        var now = time.GetTimestamp();
        foreach (var (id, known) in _devices)
            if (IsForgotten(known.Last, now))
                _devices.TryRemove(new KeyValuePair<string, (int, long)>(id, known));
    }
}
