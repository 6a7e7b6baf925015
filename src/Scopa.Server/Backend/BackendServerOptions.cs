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

    /// <summary>PBKDF2 rounds for the slow hashes of secrets that people choose; stored hashes keep their own count.</summary>
    public int SecretHashIterations { get; init; } = 100_000;

    /// <summary>Failed logins and new accounts per address, and the waits of a device id with failures.</summary>
    public LoginLimits LoginLimits { get; init; } = new();

    /// <summary>A write-ahead log this large is folded back into the database and truncated (see <see cref="DatabaseWriterOptions"/>).</summary>
    public long WalCheckpointBytes { get; init; } = new DatabaseWriterOptions().CheckpointBytes;

    /// <summary>Calls that change an account (every script but the reading ones) one player may make at once...</summary>
    public int WriteCallsBurst { get; init; } = 20;

    /// <summary>...and a second after that; a call over the budget is answered 503 "RATE_LIMITED", which a client sends again later.</summary>
    public double WriteCallsPerSecond { get; init; } = 2;

    /// <summary>How often answered calls past their retention are forgotten.</summary>
    public TimeSpan PruneInterval { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Rows forgotten by one write of the pruning, so that calls queued meanwhile wait for one small batch at most.</summary>
    public int PruneBatchRows { get; init; } = 500;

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

    /// <summary>The newest version of the game (332 for "3.3.2"); an older caller is offered the update. 0: none is newer.</summary>
    public int LatestGameVersion { get; init; }

    /// <summary>Where the check-user service answers; it needs no key.</summary>
    public string CheckUserPath { get; init; } = Scopa.Protocol.Backend.SignInWire.DefaultCheckUserPath;

    /// <summary>Name checks an address may make at once, and a second after that.</summary>
    public int CheckUserBurst { get; init; } = 20;

    public double CheckUserPerSecond { get; init; } = 1;

    /// <summary>Adds log providers; without it the server logs nothing.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
