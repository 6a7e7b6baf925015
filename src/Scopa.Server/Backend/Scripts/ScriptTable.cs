namespace Scopa.Server.Backend.Scripts;

/// <summary>What the scripts are built from.</summary>
public sealed record ScriptServices(AccountStore Accounts, DownloadCatalogue Downloads, TimeProvider Time);

/// <summary>
/// Every cloud script of the backend, by the name the client runs. A new script is one new line
/// here.
/// </summary>
public static class ScriptTable
{
    public static IReadOnlyDictionary<string, IBackendScript> Create(ScriptServices services) =>
        new Dictionary<string, IBackendScript>(StringComparer.Ordinal)
        {
            ["ootb/AccountDetailsRequest"] = new AccountDetailsScript(services.Accounts, services.Time),
            ["ootb/ChangeUserDetailsRequest"] = new ChangeUserDetailsScript(services.Accounts),
            ["ootb/GetDownloadableRequest"] = new GetDownloadableScript(services.Downloads),
        };
}
