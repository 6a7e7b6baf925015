using System.Diagnostics.CodeAnalysis;
using BCGSComponents.DataModels;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>
/// Turns a request into a run-script call and hands every parsed reply on. A failure of the call
/// itself reaches nobody: callers keep their own timers.
/// </summary>
public sealed class ScriptDispatcher(IScriptRunner runner)
{
    private static readonly ScriptDispatcher Unconnected = new(new UnconnectedRunner());

    /// <summary>Where every request is sent; until a backend is set, sends are never answered.</summary>
    public static ScriptDispatcher Current { get; set; }

    static ScriptDispatcher() => Reset();

    /// <summary>Where durable requests are kept until answered (set by <see cref="GameSparksManager"/>); null sends them like any other.</summary>
    public static IDurableQueue? DurableQueue { get; set; }

    /// <summary>Forgets the backend set in <see cref="Current"/>; the durable queue belongs to its owner.</summary>
    [MemberNotNull(nameof(Current))]
    public static void Reset() => Current = Unconnected;

    /// <summary>Runs the script for the request body; the request must be a copy the caller no longer holds.</summary>
    public void SendScriptRequest(BCGSRequest request, Action<BCGSObject> onResponse)
    {
        var body = request.BaseData;
        // A snapshot of the script data, taken in its place, so later changes by the caller
        // do not reach a body already handed over.
        if (request.GetBCGSData(ScriptPath.ScriptDataKey) is { } scriptData)
            body[ScriptPath.ScriptDataKey] = BCGSJson.From(scriptData.JSON);
        var scriptName = ScriptPath.For(request.GetString(ScriptPath.ScriptNameKey), request.GetString(ScriptPath.EventKeyKey));
        var text = BCGSJson.To(body);
        if (request.Durable && DurableQueue is { } durable && durable.TryQueue(scriptName, text, onResponse))
            return;
        runner.RunScript(
            scriptName,
            text,
            reply => onResponse(BCGSObject.FromJson(reply)),
            _ => { },
            request.RequestId);
    }

    private sealed class UnconnectedRunner : IScriptRunner
    {
        public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null) { }
    }
}
