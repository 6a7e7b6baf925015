using BCGSComponents.DataModels;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>A backend event: its key picks the script "events/" + key; attributes stay in the order set.</summary>
public sealed class LogEventRequest : BCGSTypedRequest<LogEventRequest, LogEventResponse>
{
    public LogEventRequest SetEventKey(string? eventKey) => Set(r => r.AddString(ScriptPath.EventKeyKey, eventKey));

    /// <summary>A number attribute, sent as a 64-bit integer.</summary>
    public LogEventRequest SetEventAttribute(string key, long value) => Set(r => r.AddNumber(key, value));

    public LogEventRequest SetEventAttribute(string key, string? value) => Set(r => r.AddString(key, value));

    public LogEventRequest SetEventAttribute(string key, BCGSRequestData? value) => Set(r => r.AddObject(key, value));

    protected override LogEventResponse BuildResponse(BCGSObject reply) => new(reply);
}
