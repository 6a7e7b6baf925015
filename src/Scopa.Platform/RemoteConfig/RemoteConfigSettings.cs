using Scopa.Protocol.Backend;

namespace Scopa.Platform.RemoteConfig;

/// <summary>Where the remote configuration is fetched and kept.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>The game build's environment: the configuration project it asks for.</summary>
    public const string DefaultEnvironment = "scopa-desktop";

    public Uri ServerAddress { get; init; } = new($"http://127.0.0.1:{BackendProtocol.DefaultPort}/");

    public string Environment { get; init; } = DefaultEnvironment;

    /// <summary>A fetch without an answer by then falls back to the stored answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the last fresh answer is kept; null keeps nothing.</summary>
    public string? DataFolder { get; init; }
}
