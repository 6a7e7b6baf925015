namespace Scopa.Protocol.Analytics;

/// <summary>
/// The analytics batch that the game posts to the local server: one service's events, each as it
/// was written to the device's journal. Client and server check the same limits.
/// </summary>
public static class AnalyticsWire
{
    /// <summary>Batches are posted here with the session's bearer token and a GUID request id.</summary>
    public const string BatchPath = "/analytics/batch";

    /// <summary>The engine's service: parameters as a map of texts and 32-bit integers.</summary>
    public const string EngineService = "engine";

    /// <summary>The second service: parameters as an ordered list of texts and 64-bit integers.</summary>
    public const string FirebaseService = "firebase";

    public const string ServiceKey = "service";
    public const string EventsKey = "events";

    public const string IdKey = "id";
    public const string TimeKey = "time";
    public const string NameKey = "name";
    /// <summary>Absent for an event sent without parameters.</summary>
    public const string ParamsKey = "params";

    /// <summary>In the second service's list, each parameter is {"key", "text"} or {"key", "int"}.</summary>
    public const string ParamKeyKey = "key";
    public const string ParamTextKey = "text";
    public const string ParamIntKey = "int";

    public const int MaxEventsPerBatch = 100;
    public const int MaxBatchBytes = 60 * 1024;
    public const int MaxNameLength = 100;
    public const int MaxParameters = 25;
    public const int MaxKeyLength = 40;
    public const int MaxTextLength = 500;

    /// <summary>The word in "error"."code" of a batch refused because its player sent too many too fast.</summary>
    public const string RateLimitedCode = "RATE_LIMITED";
    public const int RateLimitedReason = 42901;

    public static bool IsService(string? name) => name is EngineService or FirebaseService;

    /// <summary>A name or key of 1 to <paramref name="maxLength"/> characters without control characters.</summary>
    public static bool IsValidName(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text) || text.Length > maxLength)
            return false;
        foreach (var c in text)
            if (char.IsControl(c))
                return false;
        return true;
    }
}
