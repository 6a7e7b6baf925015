using System.Globalization;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Analytics;
using Scopa.UI;

namespace Scopa.Analytics;

/// <summary>
/// The one place that reports what players do: one operation per analytics event. Each event goes
/// to the engine's analytics service and, once <see cref="Constants.FIREBASE_READY"/> is set, with
/// the same name and parameters to the second service. Nothing is queued for the second service
/// before it is ready, no result reaches the caller, and no state is kept. Event names, keys and
/// values are the operators' stored vocabulary and stay letter for letter, misspellings included.
/// </summary>
public static partial class HandleAnalytics
{
    public const string KEY_TYPE = "type";
    public const string MULTI = "multi";
    public const string SINGLE = "single";
    public const string SINGLE_ANONYMOUS = "single_anonymous";
    public const string KEY_LEVEL = "level";
    public const string BEGINNER = "beginner";
    public const string INTERMEDIATE = "intermediate";
    public const string EXPERT = "expert";
    public const string KEY_RESULT = "result";
    public const string WIN = "win";
    public const string LOST = "lost";

    // The reasons a match was left; "TimerNoPlayAgain" and "unkown" are never sent.
    public const string AUTOMATIC_ON_START = "TimerOnStart";
    public const string MAUNUAL = "manual";
    public const string AUTOMATIC_ON_RESTRAT = "TimerNoPlayAgain";
    public const string IDLE = "idle";
    public const string UNKOWN = "unkown";

    /// <summary>Events are always sent.</summary>
    public const bool DISABLE_ANALYTICS = false;

    /// <summary>"multi" online; against the computer the level of its difficulty, "" for an unknown one.</summary>
    public static string GetLevel() => !HandleNetwork.SINGLE_PLAYER ? MULTI : CGlobals.SELECTED_DIFFICULTY switch
    {
        1 => BEGINNER,
        5 => INTERMEDIATE,
        10 => EXPERT,
        _ => "",
    };

    private static AnalyticsParameter Text(string key, string? value) => new(key, value ?? "");

    private static AnalyticsParameter Int(string key, int value) => new(key, value);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string RulesName(Zelt.TypeGame rules) => rules.ToString();

    private static string PointsName(Zelt.TypePoints points) => points.ToString();

    /// <summary>The same event to both services.</summary>
    private static void Send(string name, params AnalyticsParameter[] parameters) =>
        Send(name, parameters, name, parameters);

    /// <summary>
    /// The engine's copy, then, when the second service is ready, its copy (which may differ in name
    /// or parameters); <paramref name="secondFirst"/> swaps the order.
    /// </summary>
    private static void Send(string name, AnalyticsParameter[] parameters, string secondName, AnalyticsParameter[] secondParameters, bool secondFirst = false)
    {
        if (secondFirst)
            ToSecond(secondName, secondParameters);
        ToEngine(name, parameters);
        if (!secondFirst)
            ToSecond(secondName, secondParameters);
    }

    private static void ToEngine(string name, AnalyticsParameter[] parameters)
    {
        if (AnalyticsSession.Engine is not { } service)
            return;
        if (parameters.Length == 0)
        {
            service.CustomEvent(name);
            return;
        }
        var values = new Dictionary<string, object>(parameters.Length, StringComparer.Ordinal);
        foreach (var parameter in parameters)
            // Only ints are put in as integers, so the cast never cuts.
            values[parameter.Key] = parameter.IsInteger ? (int)parameter.Integer : parameter.Text!;
        service.CustomEvent(name, values);
    }

    private static void ToSecond(string name, AnalyticsParameter[] parameters)
    {
        if (!Constants.FIREBASE_READY || AnalyticsSession.Firebase is not { } service)
            return;
        if (parameters.Length == 0)
            service.LogEvent(name);
        else
            service.LogEvent(name, parameters);
    }
}
