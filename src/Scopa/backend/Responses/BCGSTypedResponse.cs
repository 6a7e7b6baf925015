using BCGSComponents.DataModels;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// A reply read through the getters of <see cref="BCGSData"/>. A reply holding data.response is
/// read as that inner object; any other reply is read whole.
/// </summary>
public abstract class BCGSTypedResponse
{
    private readonly BCGSData? _error;

    /// <summary>A response over the reply, unwrapped when it holds data.response.</summary>
    protected BCGSTypedResponse(BCGSData reply)
    {
        response = Unwrap(reply);
        // An "error" beside data.response still counts: the caller must not read it as a success.
        HasErrors = reply.ContainsKey(ReplyEnvelope.ErrorKey) || response.ContainsKey(ReplyEnvelope.ErrorKey);
        _error = response.GetBCGSData(ReplyEnvelope.ErrorKey) ?? reply.GetBCGSData(ReplyEnvelope.ErrorKey);
    }

    /// <summary>The object that the getters read.</summary>
    public BCGSData response { get; }

    /// <summary>The cloud script's results ("scriptData"); null when absent.</summary>
    public BCGSData? ScriptData => response.GetBCGSData(ScriptPath.ScriptDataKey);

    /// <summary>True when the reply or its response holds "error".</summary>
    public bool HasErrors { get; }

    /// <summary>The error object; null when absent or not an object.</summary>
    public BCGSData? Errors => _error;

    /// <summary>The response as JSON text.</summary>
    public string JSONString => response.JSON;

    /// <summary>The response's map.</summary>
    public OrderedDictionary<string, object?> JSONData => response.BaseData;

    /// <summary>The response as JSON text.</summary>
    public override string ToString() => JSONString;

    // A "response" that is not an object is read as an empty one, so every getter answers as
    // for a missing key.
    private static BCGSData Unwrap(BCGSData reply) =>
        reply.GetBCGSData(ReplyEnvelope.DataKey) is { } data && data.ContainsKey(ReplyEnvelope.ResponseKey)
            ? data.GetBCGSData(ReplyEnvelope.ResponseKey) ?? new BCGSData()
            : reply;
}
