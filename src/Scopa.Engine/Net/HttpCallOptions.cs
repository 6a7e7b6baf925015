namespace Scopa.Engine.Net;

/// <summary>Per-call settings of a request; every one may be left out.</summary>
public sealed class HttpCallOptions
{
    /// <summary>The whole request's time limit; the service's default when null.</summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>Extra request headers.</summary>
    public IReadOnlyDictionary<string, string>? Headers { get; init; }

    /// <summary>Download progress from 0 to 1, called on the caller's synchronization context.</summary>
    public Action<float>? Progress { get; init; }

    /// <summary>The largest body accepted; the service's default when null.</summary>
    public long? MaxResponseBytes { get; init; }
}
