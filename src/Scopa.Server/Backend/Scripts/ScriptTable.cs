/*
 * Maps the name a client runs a cloud script by to the object that answers it. The server's
 * stores, clock, log and settings arrive in one record, which is wrapped with a request ledger and
 * tier statistics and then handed to a static list of name and factory pairs. Listing the names
 * reads that list alone and runs no factory, so it works before any service exists. Building the
 * table runs each factory once, so one script instance answers all calls made under its name
 * through that table.
 */
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>What the scripts are built from.</summary>
public sealed record ScriptServices(AccountStore Accounts, DownloadCatalogue Downloads, TimeProvider Time, BackendDatabase Database, GameData GameData,
    MatchTickets Tickets, Microsoft.Extensions.Logging.ILogger Log, string ContactRecipient = BackendServerOptions.DefaultContactRecipient,
    int LatestGameVersion = 0)
{
    /// <summary>The user-name accounts and the password recovery; set by the server.</summary>
    public SignInParts? SignIn { get; init; }
}

/// <summary>
/// Every cloud script of the backend, by the name the client runs it by (from the shared
/// <see cref="ScriptNames"/>). A new script is one new line here.
/// </summary>
public static class ScriptTable
{
    // What the scripts share: one request ledger and one set of tier statistics per server.
    private sealed record Parts(ScriptServices Services, RequestLedger Ledger, TierStats Tiers)
    {
        public BackendDatabase Database => Services.Database;
        public GameData Data => Services.GameData;
        public TimeProvider Time => Services.Time;
        /// <summary>
        /// Read by the factories of the two sign-in scripts while the table is being built, so a
        /// missing value stops the build there instead of surfacing at a player's first login.
        /// </summary>
        public SignInParts SignIn => Services.SignIn ?? throw new InvalidOperationException("The sign-in scripts need their parts.");
    }

    /// <summary>
    /// Each factory is a lambda that runs only when handed its parts, so loading this class
    /// constructs no script. Request and Event form the key from the bare name, as in
    /// "events/START_MATCH", so a row using the wrong one of the two would be filed under a key its
    /// callers do not send.
    /// </summary>
    private static readonly (string Name, Func<Parts, IBackendScript> Make)[] Scripts =
    [
        (ScriptNames.Request(ScriptNames.AccountDetailsRequest), p => new AccountDetailsScript(p.Services.Accounts, p.Data.Levels, p.Time)),
        (ScriptNames.Request(ScriptNames.ChangeUserDetailsRequest), p => new ChangeUserDetailsScript(p.Services.Accounts, p.Services.Downloads)),
        (ScriptNames.Request(ScriptNames.GetDownloadableRequest), p => new GetDownloadableScript(p.Services.Downloads, p.Services.Accounts)),
        (ScriptNames.Request(ScriptNames.ListVirtualGoodsRequest), p => new ListVirtualGoodsScript(p.Data.Shop)),
        (ScriptNames.Request(ScriptNames.BuyVirtualGoodsRequest), p => new BuyVirtualGoodsScript(p.Database, p.Ledger, p.Data.Shop, p.Time)),
        (ScriptNames.Event(ScriptNames.SCORE), p => new ScoreScript(p.Database, p.Ledger, p.Data, p.Tiers, p.Services.Tickets, p.Time, p.Services.Log)),
        (ScriptNames.Event(ScriptNames.START_MATCH), p => new StartMatchScript(p.Database, p.Ledger, p.Data, p.Tiers, p.Services.Tickets, p.Time)),
        (ScriptNames.Event(ScriptNames.ADD_COINS_FOR_SHARE), p => new AddCoinsForShareScript(p.Database, p.Ledger, p.Data, p.Time)),
        (ScriptNames.Event(ScriptNames.USE_CURRENCY), p => new UseCurrencyScript(p.Database, p.Ledger, p.Data, p.Tiers, p.Services.Tickets, p.Time)),
        (ScriptNames.Event(ScriptNames.REDEEM_REWARD), p => new RedeemRewardScript(p.Database, p.Ledger, p.Data, p.Tiers, p.Time)),
        (ScriptNames.Event(ScriptNames.GET_LIST_COINS), p => new GetListCoinsScript(p.Data)),
        (ScriptNames.Event(ScriptNames.GET_CONF_EXP), p => new GetConfExpScript(p.Data)),
        (ScriptNames.Event(ScriptNames.GET_DAILY_REWARD), p => new GetDailyRewardScript(p.Database, p.Data, p.Time)),
        (ScriptNames.Event(ScriptNames.GET_VIDEO_REWARD_CONF), p => new GetVideoRewardConfScript(p.Data)),
        (ScriptNames.Event(ScriptNames.SET_LUCKY_LIGHTS_STEP), p => new SetLuckyLightsStepScript(p.Database, p.Ledger, p.Data, p.Time, p.Services.Log)),
        (ScriptNames.Event(ScriptNames.SEND_MAIL_CONTACT), p => new SendMailContactScript(p.Database, p.Ledger, p.Time, p.Services.ContactRecipient)),
        (ScriptNames.Event(ScriptNames.OBSERVER_CHAT), p => new ObserverChatScript(p.Database, p.Ledger, p.Time)),
        (ScriptNames.Event(ScriptNames.GET_ALL_LIST_CONF), p => new GetAllListConfScript()),
        (ScriptNames.Event(ScriptNames.CHECK_NEW_VERSION), p => new CheckNewVersionScript(p.Services.LatestGameVersion)),
        (ScriptNames.Event(ScriptNames.GET_LAST_GAMES_NEW), p => new GetLastGamesScript(p.Database)),
        (ScriptNames.Event(ScriptNames.GET_PLAYER_LIST_NEW), p => new GetPlayerListScript()),
        (ScriptNames.Request(ScriptNames.AuthenticationRequest), p => new AuthenticationRequestScript(p.SignIn)),
        (ScriptNames.Request(ScriptNames.RegistrationRequest), p => new RegistrationRequestScript(p.SignIn)),
        (ScriptNames.Event(ScriptNames.SyncPlayerGSRuntimeData), _ => new SyncPlayerGSRuntimeDataScript()),
    ];

    /// <summary>The names of the scripts served, without building them.</summary>
    public static IEnumerable<string> Names => Scripts.Select(s => s.Name);

    /// <summary>
    /// Needs services.SignIn to be set beforehand, or it throws InvalidOperationException and
    /// returns no table. Every call makes a new ledger, new tier statistics and new scripts, so two
    /// tables share only what the services themselves hold.
    /// </summary>
    public static IReadOnlyDictionary<string, IBackendScript> Create(ScriptServices services)
    {
        // Made once, ahead of the loop: START_MATCH, USE_CURRENCY and SCORE must work with the
        // same ledger and tier statistics, which a Parts made per script would split.
        var parts = new Parts(services, new RequestLedger(services.Time), new TierStats(services.GameData));
        // Ordinal keys match by exact case, so "events/start_match" does not find
        // "events/START_MATCH".
        var table = new Dictionary<string, IBackendScript>(StringComparer.Ordinal);
        // Add throws on a key already present, so two rows with the same name fail the build
        // rather than the later one silently replacing the earlier.
        foreach (var (name, make) in Scripts)
            table.Add(name, make(parts));
        return table;
    }
}
