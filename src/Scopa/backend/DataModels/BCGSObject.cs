using Scopa.Protocol.Backend;

namespace BCGSComponents.DataModels;

/// <summary>A data object that carries its request type under "scriptName".</summary>
public class BCGSObject : BCGSRequestData
{
    /// <summary>An empty object.</summary>
    public BCGSObject() { }

    /// <summary>An object over a copy of the map.</summary>
    public BCGSObject(IDictionary<string, object?> map) : base(map) { }

    /// <summary>An object whose only entry is "scriptName" = type.</summary>
    public BCGSObject(string type) => BaseData.Add(ScriptPath.ScriptNameKey, type);

    /// <summary>The request type ("scriptName").</summary>
    public string Type => GetString(ScriptPath.ScriptNameKey);

    /// <summary>An object over the map a JSON text holds; empty when the text is not an object.</summary>
    public static BCGSObject FromJson(string? jsonText) => new(ParseMap(jsonText));
}
