using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>What the scripts are built from.</summary>
public sealed record ScriptServices(AccountStore Accounts, DownloadCatalogue Downloads, TimeProvider Time, BackendDatabase Database, GameData GameData);

/// <summary>
/// Every cloud script of the backend, by the name the client runs. A new script is one new line
/// here.
/// </summary>
public static class ScriptTable
{
    public static IReadOnlyDictionary<string, IBackendScript> Create(ScriptServices services)
    {
        var (database, data, time) = (services.Database, services.GameData, services.Time);
        var ledger = new RequestLedger(time);
        var tiers = new TierStats(data);
        return new Dictionary<string, IBackendScript>(StringComparer.Ordinal)
        {
            ["ootb/AccountDetailsRequest"] = new AccountDetailsScript(services.Accounts, data.Levels, time),
            ["ootb/ChangeUserDetailsRequest"] = new ChangeUserDetailsScript(services.Accounts),
            ["ootb/GetDownloadableRequest"] = new GetDownloadableScript(services.Downloads),
            ["events/SCORE"] = new ScoreScript(database, ledger, data, tiers, time),
            ["events/ADD_COINS_FOR_SHARE"] = new AddCoinsForShareScript(database, ledger, data, time),
            ["events/USE_CURRENCY"] = new UseCurrencyScript(database, ledger, data, tiers),
            ["events/REDEEM_REWARD"] = new RedeemRewardScript(database, ledger, data, tiers, time),
            ["events/GET_LIST_COINS"] = new GetListCoinsScript(data),
            ["events/GET_CONF_EXP"] = new GetConfExpScript(data),
            ["events/GET_DAILY_REWARD"] = new GetDailyRewardScript(database, data, time),
            ["events/GET_VIDEO_REWARD_CONF"] = new GetVideoRewardConfScript(data),
        };
    }
}
