namespace Scopa.Protocol.Backend;

/// <summary>
/// Names of the cloud scripts and the body keys that travel with every call: an event runs
/// "events/" + its key, every other request "ootb/" + its request type.
/// </summary>
public static class ScriptPath
{
    public const string RequestPrefix = "ootb/";
    public const string EventPrefix = "events/";
    public const string EventRequestType = "LogEventRequest";

    public const string ScriptNameKey = "scriptName";
    public const string EventKeyKey = "eventKey";
    public const string ScriptDataKey = "scriptData";

    /// <summary>The script that a body with this "scriptName" and "eventKey" runs.</summary>
    public static string For(string scriptName, string eventKey) =>
        scriptName == EventRequestType ? EventPrefix + eventKey : RequestPrefix + scriptName;
}
