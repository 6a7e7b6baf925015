using BCGSComponents.DataModels;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// One backend operation: chaining setters over a wrapped <see cref="BCGSRequest"/> whose type is
/// the class name, and sends whose callbacks receive the typed response.
/// </summary>
public abstract class BCGSTypedRequest<IN, OUT>
    where IN : BCGSTypedRequest<IN, OUT>
    where OUT : BCGSTypedResponse
{
    /// <summary>The wrapped request; its map is the body.</summary>
    protected readonly BCGSRequest request = new(typeof(IN).Name);

    /// <summary>The body as JSON text.</summary>
    public string JSONString => request.JSON;

    /// <summary>The body's map.</summary>
    public OrderedDictionary<string, object?> JSONData => request.BaseData;

    /// <summary>Adds "scriptData" = the object itself; a second call is an argument error.</summary>
    public IN SetScriptData(BCGSRequestData data) => Set(r => r.AddObject(ScriptPath.ScriptDataKey, data));

    /// <summary>Stores the longest wait; nothing times the request.</summary>
    public IN SetMaxResponseTimeInMillis(int ms) => Set(r => r.MaxResponseTimeInMillis = ms);

    /// <summary>Sends under this request id, so the backend answers a repeat as it answered the first call.</summary>
    public IN SetRequestId(Guid requestId) => Set(r => r.RequestId = requestId);

    /// <summary>Stores the durable mark; nothing queues the request.</summary>
    public IN SetDurable(bool durable) => Set(r => r.Durable = durable);

    /// <summary>Sends; every reply that arrives reaches the callback as a typed response (test <c>HasErrors</c>).</summary>
    public void Send(Action<OUT>? callback) =>
        request.Send(callback is null ? null : reply => callback(BuildResponse(reply)));

    /// <summary>Sends with a success and an error callback; timeoutMillis is stored when no wait was set.</summary>
    public void Send(Action<OUT>? successCallback, Action<OUT>? errorCallback, int timeoutMillis)
    {
        if (request.MaxResponseTimeInMillis == 0)
            request.MaxResponseTimeInMillis = timeoutMillis;
        request.Send(
            successCallback is null ? null : reply => successCallback(BuildResponse(reply)),
            errorCallback is null ? null : reply => errorCallback(BuildResponse(reply)));
    }

    /// <summary>The body as JSON text.</summary>
    public override string ToString() => request.JSON;

    /// <summary>The typed response over a reply object.</summary>
    protected abstract OUT BuildResponse(BCGSObject reply);

    /// <summary>Changes the wrapped request and returns this request for chaining.</summary>
    protected IN Set(Action<BCGSRequest> change)
    {
        change(request);
        return (IN)this;
    }
}
