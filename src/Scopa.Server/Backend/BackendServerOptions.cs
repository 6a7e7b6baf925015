using System.Net;
using Microsoft.Extensions.Logging;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend;

/// <summary>Where and how the backend runs.</summary>
public sealed record BackendServerOptions
{
    /// <summary>The folder of the database; created when missing.</summary>
    public required string DataFolder { get; init; }

    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>The port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; } = BackendProtocol.DefaultPort;

    /// <summary>The folder whose files are served as downloadables; the built-in decks ship beside the server.</summary>
    public string DownloadsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Downloadables");

    /// <summary>The folder of the game data files (tiers, prizes, levels, rewards, remote configuration), shipped beside the server.</summary>
    public string GameDataFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "GameData");

    public string AppId { get; init; } = BackendProtocol.DefaultAppId;

    public string AppSecret { get; init; } = BackendProtocol.DefaultAppSecret;

    /// <summary>A session without a call for this long ends.</summary>
    public TimeSpan SessionIdleTimeout { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>PBKDF2 rounds for new secret hashes; stored hashes keep their own count.</summary>
    public int SecretHashIterations { get; init; } = 100_000;

    /// <summary>Coins a new account starts with.</summary>
    public long StartingCoins { get; init; }

    /// <summary>Analytics events are kept this long after they arrived.</summary>
    public TimeSpan AnalyticsRetention { get; init; } = TimeSpan.FromDays(90);

    /// <summary>Analytics batches a player may send a minute, after a first burst of <see cref="AnalyticsBurst"/>.</summary>
    public int AnalyticsBatchesPerMinute { get; init; } = 30;

    public int AnalyticsBurst { get; init; } = 10;

    /// <summary>The support mailbox every player's message is kept for; a client cannot choose another.</summary>
    public string ContactRecipient { get; init; } = DefaultContactRecipient;

    public const string DefaultContactRecipient = "support@scopa.invalid";

    /// <summary>Adds log providers; without it the server logs nothing.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
