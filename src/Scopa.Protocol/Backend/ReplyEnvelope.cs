using System.Text;
using System.Text.Json;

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

    /// <summary>Keys of the error object the local backend and client write.</summary>
    public const string ErrorCodeKey = "code";
    public const string ErrorReasonKey = "reasonCode";
    public const string ErrorMessageKey = "message";

    /// <summary>A successful reply around the script's result, given as JSON text.</summary>
    public static string Success(string responseJson) =>
        "{\"" + StatusKey + "\":" + StatusOk + ",\"" + DataKey + "\":{\"" + ResponseKey + "\":" + responseJson + "}}";

    /// <summary>A reply that reports a problem: the status and the error value, given as JSON text.</summary>
    public static string Failure(int status, string errorJson) =>
        "{\"" + StatusKey + "\":" + status.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        ",\"" + ErrorKey + "\":" + errorJson + "}";

    /// <summary>
    /// A failure whose error object holds the word callers search for (<paramref name="code"/>),
    /// the reason code and a readable message.
    /// </summary>
    public static string Error(int status, string code, int reasonCode, string message) =>
        Failure(status, ErrorObject(code, reasonCode, message));

    /// <summary>The error object of <see cref="Error"/> on its own.</summary>
    public static string ErrorObject(string code, int reasonCode, string message)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString(ErrorCodeKey, code);
            writer.WriteNumber(ErrorReasonKey, reasonCode);
            writer.WriteString(ErrorMessageKey, message);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
