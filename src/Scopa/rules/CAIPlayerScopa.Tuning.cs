using Scopa.Engine.Serialization;

namespace Scopa.Rules;

// The tunable chances and tables of the computer player, and the remote setting "AI_CONFIG".
public sealed partial class CAIPlayerScopa
{
    /// <summary>Percent chances of the weak and the medium strategy for the current move.</summary>
    public static int CHANCE_BEGINNER, CHANCE_INTERMEDIATE;

    public static int LOW_CHANCE_BEGINNER, LOW_CHANCE_INTERMEDIATE;
    public static int MID_CHANCE_BEGINNER, MID_CHANCE_INTERMEDIATE;
    public static int HIGH_CHANCE_BEGINNER, HIGH_CHANCE_INTERMEDIATE;

    /// <summary>Per premium table short code, the percent chance that a match there is played at level 10; null until configured.</summary>
    public static Dictionary<string, int>? forceHighTablePremiunDict;

    /// <summary>The difficulty chosen after 0, 1, 2 or 3 wins among the player's last three matches.</summary>
    public static int CASE_0, CASE_1, CASE_2, CASE_3;

    static CAIPlayerScopa() => ResetTuning();

    /// <summary>Returns every tunable value to its built-in default, as before any remote setting.</summary>
    public static void ResetTuning()
    {
        (CHANCE_BEGINNER, CHANCE_INTERMEDIATE) = (0, 0);
        (LOW_CHANCE_BEGINNER, LOW_CHANCE_INTERMEDIATE) = (50, 50);
        (MID_CHANCE_BEGINNER, MID_CHANCE_INTERMEDIATE) = (10, 60);
        (HIGH_CHANCE_BEGINNER, HIGH_CHANCE_INTERMEDIATE) = (10, 0);
        forceHighTablePremiunDict = null;
        (CASE_0, CASE_1, CASE_2, CASE_3) = (1, 2, 3, 3);
    }

    /// <summary>The premium tables "premium1" to "premium10", each forced to level 10 half of the time.</summary>
    public static Dictionary<string, int> DefaultForceHighTablePremium() =>
        Enumerable.Range(1, 10).ToDictionary(i => "premium" + i, _ => 50);

    /// <summary>
    /// Applies the remote setting "AI_CONFIG", key by key in a fixed order. At the first bad value
    /// the rest is skipped, what was stored stays, and the premium table returns to its defaults.
    /// </summary>
    public static void UpdateRemoteConfig(string json)
    {
        if (Json.Deserialize(json) is not JsonMap config || !ApplyAll(config))
            forceHighTablePremiunDict = DefaultForceHighTablePremium();
    }

    private static bool ApplyAll(JsonMap config) =>
        ApplyPair(config, "low", v => LOW_CHANCE_BEGINNER = v, v => LOW_CHANCE_INTERMEDIATE = v)
        && ApplyPair(config, "middle", v => MID_CHANCE_BEGINNER = v, v => MID_CHANCE_INTERMEDIATE = v)
        && ApplyPair(config, "high", v => HIGH_CHANCE_BEGINNER = v, v => HIGH_CHANCE_INTERMEDIATE = v)
        && ApplyPremiumTables(config)
        && ApplyObject(config, "localDifficulty",
            ("case_0", v => CASE_0 = v), ("case_1", v => CASE_1 = v),
            ("case_2", v => CASE_2 = v), ("case_3", v => CASE_3 = v));

    private static bool ApplyPair(JsonMap config, string key, Action<int> beginner, Action<int> intermediate) =>
        ApplyObject(config, key, ("chanceBeginner", beginner), ("chanceIntermediate", intermediate));

    // Applies the listed integers of an optional object; false at the first value that is not one.
    private static bool ApplyObject(JsonMap config, string key, params (string Key, Action<int> Store)[] fields)
    {
        if (!config.TryGetValue(key, out var raw))
            return true;
        if (raw is not JsonMap map)
            return false;
        foreach (var (field, store) in fields)
        {
            if (!map.TryGetValue(field, out var value))
                continue;
            if (!RemoteConfigValue.TryReadInt(value, out var number))
                return false;
            store(number);
        }
        return true;
    }

    private static bool ApplyPremiumTables(JsonMap config)
    {
        if (!config.TryGetValue("forceHighTablePremium", out var raw))
        {
            forceHighTablePremiunDict = DefaultForceHighTablePremium();
            return true;
        }
        if (raw is not JsonMap map)
            return false;
        var tables = new Dictionary<string, int>();
        foreach (var (table, value) in map)
        {
            if (!RemoteConfigValue.TryReadInt(value, out var chance))
                return false;
            tables[table] = chance;
        }
        forceHighTablePremiunDict = tables;
        return true;
    }
}
