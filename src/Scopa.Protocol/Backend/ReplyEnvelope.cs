namespace Scopa.Protocol.Backend;

/// <summary>
/// The reply of a cloud-script call: <c>{"status":200,"data":{"response":RESULT}}</c> on success;
/// a script that reports a problem adds "error", with any status.
/// </summary>
public static class ReplyEnvelope
{
    public const string StatusKey = "status";
    public const string DataKey = "data";
    public const string ResponseKey = "response";
    public const string ErrorKey = "error";
    public const int StatusOk = 200;

    /// <summary>A successful reply around the script's result, given as JSON text.</summary>
    public static string Success(string responseJson) =>
        "{\"" + StatusKey + "\":" + StatusOk + ",\"" + DataKey + "\":{\"" + ResponseKey + "\":" + responseJson + "}}";

    /// <summary>A reply that reports a problem: the status and the error value, given as JSON text.</summary>
    public static string Failure(int status, string errorJson) =>
        "{\"" + StatusKey + "\":" + status.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        ",\"" + ErrorKey + "\":" + errorJson + "}";
}
