namespace Scopa.Platform.Analytics;

/// <summary>Where and how often the analytics batches go.</summary>
public sealed record AnalyticsUploadSettings
{
    /// <summary>The local server's backend address.</summary>
    public required Uri ServerAddress { get; init; }

    /// <summary>Events wait at most this long in the active file before they are rotated out and sent.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The shortest time between two batches, under the server's per-player rate.</summary>
    public TimeSpan BatchInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The wait after the first failed batch; it doubles with each further failure up to <see cref="MaxRetryDelay"/>.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>A batch without an answer within this time counts as not delivered.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(15);
}
