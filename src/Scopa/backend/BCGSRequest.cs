using BCGSComponents.DataModels;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// An untyped request: its map is the body. Each send works on a copy, so the same request may
/// be sent again unchanged.
/// </summary>
public class BCGSRequest : BCGSObject
{
    private Action<BCGSObject>? _callback;
    private Action<BCGSObject>? _errorCallback;

    /// <summary>A body whose first key is "scriptName" = type.</summary>
    public BCGSRequest(string type) : base(type) { }

    /// <summary>A body over a copy of the map.</summary>
    public BCGSRequest(IDictionary<string, object?> map) : base(map) { }

    /// <summary>Marked durable; kept and copied, never acted on.</summary>
    public bool Durable { get; set; }

    /// <summary>The longest wait the caller asked for, 0 when unset; kept and copied, never acted on.</summary>
    public int MaxResponseTimeInMillis { get; set; }

    /// <summary>Adds a text.</summary>
    public new BCGSRequest AddString(string key, string? text) => Chain(base.AddString(key, text));

    /// <summary>Adds a boolean.</summary>
    public new BCGSRequest AddBoolean(string key, bool flag) => Chain(base.AddBoolean(key, flag));

    /// <summary>Adds a 64-bit integer.</summary>
    public new BCGSRequest AddNumber(string key, long number) => Chain(base.AddNumber(key, number));

    /// <summary>Adds the data object itself.</summary>
    public new BCGSRequest AddObject(string key, BCGSData? data) => Chain(base.AddObject(key, data));

    /// <summary>Adds the list of texts itself.</summary>
    public new BCGSRequest AddStringList(string key, List<string>? list) => Chain(base.AddStringList(key, list));

    /// <summary>The id the backend knows this call by; none makes a new one per send. A retry of a spend passes its first id.</summary>
    public Guid? RequestId { get; set; }

    /// <summary>A request with a new top-level map (nested values shared), the same marks and callbacks.</summary>
    public BCGSRequest DeepCopy() => new(BaseData)
    {
        Durable = Durable,
        MaxResponseTimeInMillis = MaxResponseTimeInMillis,
        RequestId = RequestId,
        _callback = _callback,
        _errorCallback = _errorCallback,
    };

    /// <summary>Sends the request; every reply that arrives reaches the callback, errors included.</summary>
    public void Send(Action<BCGSObject>? callback)
    {
        _callback = callback;
        var copy = DeepCopy();
        ScriptDispatcher.Current.SendScriptRequest(copy, reply => copy._callback?.Invoke(reply));
    }

    /// <summary>
    /// Sends the request; a reply with "error" or a status other than 200 reaches the error callback,
    /// a status of 200 with data.response the success callback (with that response), any other none.
    /// </summary>
    public void Send(Action<BCGSObject>? successCallback, Action<BCGSObject>? errorCallback)
    {
        _callback = successCallback;
        _errorCallback = errorCallback;
        var copy = DeepCopy();
        ScriptDispatcher.Current.SendScriptRequest(copy, copy.Classify);
    }

    private void Classify(BCGSObject reply)
    {
        var data = reply.GetBCGSData(ReplyEnvelope.DataKey);
        var shape = new ReplyShape(
            HasError: reply.ContainsKey(ReplyEnvelope.ErrorKey),
            HasStatus: reply.ContainsKey(ReplyEnvelope.StatusKey),
            Status: reply.GetInt(ReplyEnvelope.StatusKey),
            HasResponse: data?.ContainsKey(ReplyEnvelope.ResponseKey) == true);
        switch (shape.Route)
        {
            case ReplyRoute.Error:
                _errorCallback?.Invoke(reply);
                break;
            case ReplyRoute.Success:
                // Null when "response" is neither an object nor a text: then nobody is called.
                if (data!.GetForceObject(ReplyEnvelope.ResponseKey) is { } response)
                    _callback?.Invoke(response);
                break;
        }
    }

    private BCGSRequest Chain(BCGSRequestData _) => this;
}
