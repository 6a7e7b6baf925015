using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend;

/// <summary>An HTTP status with the envelope text that goes with it.</summary>
public sealed record ApiReply(int HttpStatus, string Json)
{
    /// <summary>A login or account call that worked: {"status":200,"data":DATA}.</summary>
    public static ApiReply Data(JsonObject data) =>
        new(ReplyEnvelope.StatusOk, new JsonObject { [ReplyEnvelope.StatusKey] = ReplyEnvelope.StatusOk, [ReplyEnvelope.DataKey] = data }.ToJsonString());

    /// <summary>A script that worked: {"status":200,"data":{"response":RESULT}}.</summary>
    public static ApiReply ScriptResult(JsonNode response) =>
        new(ReplyEnvelope.StatusOk, ReplyEnvelope.Success(response.ToJsonString()));

    /// <summary>A refusal: a top-level "error" object and never "data".</summary>
    public static ApiReply Error(int status, string code, int reasonCode, string message) =>
        new(status, ReplyEnvelope.Error(status, code, reasonCode, message));

    public static ApiReply Malformed(string message) =>
        Error(400, ErrorCodes.MalformedRequest, ReasonCodes.MalformedRequest, message);

    public static ApiReply Invalid(string message) =>
        Error(400, ErrorCodes.InvalidValue, ReasonCodes.InvalidValue, message);

    public static ApiReply NoSession() =>
        Error(403, ErrorCodes.NoSession, ReasonCodes.NoSession, "No session: log in first.");
}
