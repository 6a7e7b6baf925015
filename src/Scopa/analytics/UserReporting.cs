using System.Globalization;
using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;

namespace Scopa.Analytics;

/// <summary>
/// The user problem reports. This part holds the settings the remote configuration sets and the
/// request of the scene roots; the sampled sending and the report form come with the reports issue.
/// </summary>
public static partial class UserReporting
{
    public static bool ENABLED;
    public static int MAX_REPORT = 5;
    public static int SIZE_PNG = 256;
    public static int PERCENT_SEND = 1;
    /// <summary>Reports created in this run.</summary>
    public static int counterReport;

    /// <summary>A report was asked for; it is written to the log until the reports are sent.</summary>
    public static void LogRequest(string title, string description) =>
        Log.Warning($"Problem report asked for, not sent yet: {title}: {description}");

    /// <summary>Applies "USER_REPORT_CONFIG"; absent members keep their values, a text that cannot be read restores the defaults.</summary>
    public static void UpdateRemoteConfig(string jsonString)
    {
        if (Json.DeserializeObject(jsonString) is not { } config
            || !TryRead(config, "enabled", out bool? enabled) || !TryRead(config, "maxReport", out int? max)
            || !TryRead(config, "sizePNG", out int? size) || !TryRead(config, "percentSend", out int? percent))
        {
            ResetSettings();
            return;
        }
        ENABLED = enabled ?? ENABLED;
        MAX_REPORT = max ?? MAX_REPORT;
        SIZE_PNG = size ?? SIZE_PNG;
        PERCENT_SEND = percent ?? PERCENT_SEND;
    }

    private static bool TryRead(JsonMap config, string key, out bool? flag)
    {
        flag = null;
        if (!config.TryGetValue(key, out var value))
            return true;
        flag = value as bool?;
        return flag is not null;
    }

    private static bool TryRead(JsonMap config, string key, out int? number)
    {
        number = null;
        if (!config.TryGetValue(key, out var value))
            return true;
        if (value is long whole && whole is >= int.MinValue and <= int.MaxValue)
            number = (int)whole;
        else if (value is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            number = parsed;
        return number is not null;
    }

    private static void ResetSettings()
    {
        ENABLED = false;
        MAX_REPORT = 5;
        SIZE_PNG = 256;
        PERCENT_SEND = 1;
    }

    public static void ResetState()
    {
        ENABLED = false;
        MAX_REPORT = 5;
        SIZE_PNG = 256;
        PERCENT_SEND = 1;
        counterReport = 0;
    }
}
