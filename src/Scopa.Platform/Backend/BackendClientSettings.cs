using Scopa.Protocol.Backend;

namespace Scopa.Platform.Backend;

/// <summary>How the backend client reaches its server.</summary>
public sealed record BackendClientSettings
{
    public Uri ServerAddress { get; init; } = new($"http://127.0.0.1:{BackendProtocol.DefaultPort}/");

    public string AppId { get; init; } = BackendProtocol.DefaultAppId;

    public string AppSecret { get; init; } = BackendProtocol.DefaultAppSecret;

    /// <summary>A call without an answer by then ends as a network time-out.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The check-user service's address, relative to the server's; it takes no key.</summary>
    public string CheckUserPath { get; init; } = SignInWire.DefaultCheckUserPath;

    /// <summary>Where the stored profile id is kept; null keeps it in memory only.</summary>
    public string? DataFolder { get; init; }
}
