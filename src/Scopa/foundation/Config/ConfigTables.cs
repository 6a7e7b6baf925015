using System.Globalization;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.Serialization;

namespace Scopa.Foundation;

/// <summary>
/// The catalogue of single-play table tiers: filled with the free tier by the login phase, merged
/// with the backend's coin configuration, refreshed with the player's statistics from the account
/// details; plus the premium opponent's reaction delay from the remote configuration.
/// </summary>
public static class ConfigTables
{
    public const string FREE_KEY = "free";
    public const string PREMIUM_ROOT_KEY = "premium";
    private const float DefaultDelayAvatarExpression = 1f;

    /// <summary>The tiers by short code; null until the login phase creates them.</summary>
    public static Dictionary<string, DataTables>? dictTables;

    /// <summary>The least pause in seconds after the player's capture, so the opponent's reaction can play.</summary>
    public static float delayAvatarExpression;

    static ConfigTables() => ResetState();


    /// <summary>Back to the state at process start.</summary>
    public static void ResetState()
    {
        dictTables = null;
        delayAvatarExpression = DefaultDelayAvatarExpression;
    }

    /// <summary>Replaces the catalogue with the free tier alone.</summary>
    public static void DefaultTableFreeData() =>
        dictTables = new Dictionary<string, DataTables>(StringComparer.Ordinal) { [FREE_KEY] = new DataTables(FREE_KEY, 0, 0, 3000, 0) };

    /// <summary>
    /// Merges the backend's "tableConf" entries (a known tier keeps its name and statistics and takes
    /// the new numbers), then copies the statistics of the last account details.
    /// </summary>
    public static void Initialize(List<BCGSData>? listTables)
    {
        dictTables ??= new Dictionary<string, DataTables>(StringComparer.Ordinal);
        foreach (var entry in listTables ?? [])
        {
            var code = entry.GetString("shortCode");
            // An entry without a code names no tier.
            if (code.Length == 0)
                continue;
            int Number(string key) => entry.GetInt(key) ?? 0;
            if (dictTables.TryGetValue(code, out var tier))
            {
                tier.unlockValue = Number("unlockValue");
                tier.bet = Number("bet");
                tier.win = Number("win");
                tier.unlockReward = Number("unlockReward");
            }
            else
            {
                dictTables[code] = new DataTables(code, Number("unlockValue"), Number("bet"), Number("win"), Number("unlockReward"));
            }
        }
        UpdateStats(CUser.ACCOUNT_DETAILS);
    }

    /// <summary>Copies the player's statistics per tier ("tablesStatsSCOPA") from account details.</summary>
    public static void UpdateStats(AccountDetailsResponse? response)
    {
        if (response?.ScriptData?.GetBCGSData("tablesStatsSCOPA") is not { } stats || dictTables is null)
            return;
        foreach (var (code, tier) in dictTables)
        {
            if (stats.GetBCGSData(code) is not { } s)
            {
                tier.gamePlayed = 0;
                tier.isUnlocked = tier.hasReward = tier.unlockRewardRedeem = false;
                continue;
            }
            tier.gamePlayed = s.GetInt("tot") ?? 0;
            tier.isUnlocked = s.GetBoolean("unlock") ?? false;
            tier.hasReward = s.GetBoolean("unlockReward") ?? false;
            // A redemption seen once stays: a later reply may still be older than the payment.
            tier.unlockRewardRedeem = s.ContainsKey("unlockRewardRedeem") && (tier.unlockRewardRedeem || (s.GetBoolean("unlockRewardRedeem") ?? false));
        }
    }

    /// <summary>Applies "TABLE_SETTINGS": its "delayAvatarExpression", a number or a text with "." as separator.</summary>
    public static void UpdateRemoteConfig(string jsonString)
    {
        if (Json.DeserializeObject(jsonString) is not { } settings)
        {
            delayAvatarExpression = DefaultDelayAvatarExpression;
            return;
        }
        if (!settings.TryGetValue("delayAvatarExpression", out var value))
            return;
        var text = value switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        };
        try
        {
            var delay = text is null ? float.NaN : Util.ConvertStringToFloat(text);
            // "NaN" and "Infinity" parse too, and a negative pause means nothing: none of them is a delay.
            delayAvatarExpression = float.IsFinite(delay) && delay >= 0 ? delay : DefaultDelayAvatarExpression;
        }
        catch (FormatException)
        {
            delayAvatarExpression = DefaultDelayAvatarExpression;
        }
        catch (OverflowException)
        {
            delayAvatarExpression = DefaultDelayAvatarExpression;
        }
    }
}
