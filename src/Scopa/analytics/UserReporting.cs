using Scopa.Engine.Logging;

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

    public static void ResetState()
    {
        ENABLED = false;
        MAX_REPORT = 5;
        SIZE_PNG = 256;
        PERCENT_SEND = 1;
        counterReport = 0;
    }
}
