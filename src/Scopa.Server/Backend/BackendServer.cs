using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Scopa.Server.Analytics;
using Scopa.Server.Backend.Economy;
using Scopa.Server.Backend.Scripts;
using Scopa.Server.Backend.Social;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend;

/// <summary>
/// The local backend: HTTP + JSON on Kestrel over one SQLite file. Started in-process by tests, by
/// the standalone server and by the game's embedded host; it never handles Ctrl+C or SIGTERM
/// itself, so whoever hosts it decides when to stop it.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    public const string DatabaseFileName = "backend.db";
    private const long MaxRequestBodyBytes = 64 * 1024;

    private readonly WebApplication _app;
    private readonly BackendDatabase _database;
    private readonly ILogger _logger;
    private int _stopped;

    private readonly AnalyticsStore _analytics;

    private BackendServer(WebApplication app, BackendDatabase database, AnalyticsStore analytics, LiveSessions sessions, LedgerPruner pruner,
        SeatingRecords seatings, Uri address)
    {
        Seatings = seatings;
        _app = app;
        _database = database;
        _analytics = analytics;
        Pruner = pruner;
        Sessions = sessions;
        Address = address;
        _logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<BackendServer>();
    }

    /// <summary>The address clients on this machine use, with the bound port.</summary>
    public Uri Address { get; }

    public int Port => Address.Port;

    /// <summary>The mailbox page of this start; a recipient's address follows it. Also in the owner-only file <see cref="Mailbox.AddressFileName"/>.</summary>
    public Uri MailboxAddress { get; private set; } = null!;

    /// <summary>The live sessions, readable without blocking (the room server checks logins against them).</summary>
    public LiveSessions Sessions { get; }

    public string DatabasePath => _database.Path;

    /// <summary>Where the room server records its seatings and the decks dealt, from which online matches get their tickets.</summary>
    public SeatingRecords Seatings { get; }

    /// <summary>Forgets answered calls past their retention, on its own schedule.</summary>
    public LedgerPruner Pruner { get; }

    /// <summary>The analytics events' own database file.</summary>
    public string AnalyticsDatabasePath => _analytics.Database.Path;

    /// <summary>Migrates the database, binds the address and starts serving.</summary>
    public static async Task<BackendServer> StartAsync(BackendServerOptions options, TimeProvider? time = null, CancellationToken cancellation = default)
    {
        time ??= TimeProvider.System;
        // Before the database and the port: a server without its prizes must not start at all.
        var gameData = GameData.Load(options.GameDataFolder);
        var remoteConfiguration = RemoteConfiguration.Load(options.GameDataFolder);
        // The database holds every account: its folder is the owner's alone, also when it exists already (the files: BackendDatabase).
        FileModes.OwnerOnlyFolder(options.DataFolder);
        var database = new BackendDatabase(Path.Combine(options.DataFolder, DatabaseFileName),
            writerOptions: new DatabaseWriterOptions { CheckpointBytes = options.WalCheckpointBytes });
        database.Initialize();
        var analytics = new AnalyticsStore(options.DataFolder, time, options.AnalyticsRetention);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        options.ConfigureLogging?.Invoke(builder.Logging);
        builder.Services.AddSingleton<IHostLifetime, LifetimeWithoutSignals>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.Listen(options.Address, options.Port);
        });
        var app = builder.Build();

        var sessions = new LiveSessions(time, options.SessionIdleTimeout);
        // Often enough that an expired session's room connection goes within a minute or so.
        sessions.StartSweeping(TimeSpan.FromTicks(Math.Clamp(options.SessionIdleTimeout.Ticks / 10, TimeSpan.TicksPerSecond, TimeSpan.TicksPerMinute)));
        var accounts = new AccountStore(database);
        var downloads = new DownloadCatalogue(options.DownloadsFolder);
        var serverKey = ServerKey.LoadOrCreate(options.DataFolder);
        var hasher = new SecretHasher(options.SecretHashIterations);
        var people = new ProviderPeople(database, hasher, time);
        var identityTokens = new IdentityTokens(serverKey, time);
        var userNames = new UserNameAccounts(database, accounts, hasher, time);
        var mailbox = new Mailbox(database, time);
        var loginGuard = new LoginGuard(time, options.LoginLimits);
        var authenticator = new Authenticator(accounts, new DeviceSecrets(serverKey),
            loginGuard, sessions, time, options.StartingCoins, people, identityTokens, userNames);
        var tickets = new MatchTickets(gameData);
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        var scripts = ScriptTable.Create(new ScriptServices(accounts, downloads, time, database, gameData, tickets, loggers.CreateLogger("Scopa.Server.Scripts"),
            options.ContactRecipient, options.LatestGameVersion)
        {
            SignIn = new SignInParts(userNames, accounts, mailbox, loginGuard, time, options.StartingCoins),
        });
        var seatings = new SeatingRecords(database, tickets, loggers.CreateLogger<SeatingRecords>());
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<BackendEndpoints>();
        var writeCalls = new CallBudget(time, options.WriteCallsPerSecond, options.WriteCallsBurst);
        var analyticsEndpoint = new AnalyticsEndpoint(analytics, new AnalyticsRateLimit(time, options.AnalyticsBatchesPerMinute, options.AnalyticsBurst));
        new ProviderEndpoints(people, identityTokens, new CallBudget(time, options.LoginLimits.FailedLoginsPerMinute / 60, options.LoginLimits.FailedLoginsBurst)).Map(app);
        new CheckUserEndpoint(userNames, new CallBudget(time, options.CheckUserPerSecond, options.CheckUserBurst), mailbox).Map(app, options.CheckUserPath);
        new BackendEndpoints(options, authenticator, accounts, sessions, scripts, downloads, remoteConfiguration, writeCalls, analyticsEndpoint, userNames, logger).Map(app);
        var pruner = new LedgerPruner(database, time, options.PruneInterval, options.PruneBatchRows,
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<LedgerPruner>());

        try
        {
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch
        {
            // A port that cannot be bound leaves no database open behind it.
            await app.DisposeAsync().ConfigureAwait(false);
            sessions.Dispose();
            database.Close();
            analytics.Close();
            throw;
        }
        pruner.Start();
        var bound = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        var server = new BackendServer(app, database, analytics, sessions, pruner, seatings, LocalAddress(options.Address, bound.Port));
        mailbox.WriteAddressFile(options.DataFolder, server.Address);
        server.MailboxAddress = new Uri(server.Address, SignInWire.MailboxPathPrefix + mailbox.Secret + "/");
        server._logger.LogInformation("Backend listening on {Address}, database {Database}", server.Address, database.Path);
        return server;
    }

    /// <summary>Stops taking calls, lets running ones finish until the deadline, then closes the database.</summary>
    public async Task StopAsync(TimeSpan deadline)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
            return;
        // Real time on purpose: a stop must end even when the server runs on a stepped clock.
        using (var giveUp = new CancellationTokenSource(deadline))
        {
            try
            {
                await _app.StopAsync(giveUp.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                _logger.LogWarning("Backend stop passed its deadline of {Deadline}; open calls were cut", deadline);
            }
        }
        await _app.DisposeAsync().ConfigureAwait(false);
        await Pruner.DisposeAsync().ConfigureAwait(false);
        Sessions.Dispose();
        _database.Close();
        _analytics.Close();
        _logger.LogInformation("Backend stopped");
    }

    public async ValueTask DisposeAsync() => await StopAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);

    private static Uri LocalAddress(IPAddress bound, int port)
    {
        var host = bound.Equals(IPAddress.Any) ? IPAddress.Loopback
            : bound.Equals(IPAddress.IPv6Any) ? IPAddress.IPv6Loopback
            : bound;
        return new UriBuilder(Uri.UriSchemeHttp, host.ToString(), port).Uri;
    }

    /// <summary>Leaves Ctrl+C and SIGTERM to the process that hosts the server.</summary>
    private sealed class LifetimeWithoutSignals : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
