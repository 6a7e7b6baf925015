using Scopa.Backend;

namespace BCGSComponents.DataModels;

/// <summary>
/// A data object built by the caller: a request body or a block of script data. Adders chain;
/// adding a key that is already there is an argument error and leaves the object unchanged.
/// </summary>
public class BCGSRequestData : BCGSData
{
    /// <summary>An empty object.</summary>
    public BCGSRequestData() { }

    /// <summary>An object over a copy of the map.</summary>
    public BCGSRequestData(IDictionary<string, object?> map) : base(map) { }

    /// <summary>An object over a copy of the map a JSON text holds; empty when the text is not an object.</summary>
    public BCGSRequestData(string? jsonText) : base(jsonText) { }

    /// <summary>Adds a text (a null text is stored as null).</summary>
    public BCGSRequestData AddString(string key, string? text) => Add(key, text);

    /// <summary>Adds a boolean.</summary>
    public BCGSRequestData AddBoolean(string key, bool flag) => Add(key, flag);

    /// <summary>Adds a 64-bit integer.</summary>
    public BCGSRequestData AddNumber(string key, long number) => Add(key, number);

    /// <summary>Adds a 32-bit integer.</summary>
    public BCGSRequestData AddNumber(string key, int number) => Add(key, number);

    /// <summary>Adds the data object itself, not a copy.</summary>
    public BCGSRequestData AddObject(string key, BCGSData? data) => Add(key, data);

    /// <summary>Adds the list of texts itself.</summary>
    public BCGSRequestData AddStringList(string key, List<string>? list) => Add(key, list);

    /// <summary>Replaces the key by the value a JSON text holds (a map, list, number, ... or null).</summary>
    public BCGSRequestData AddJSONStringAsObject(string key, string? jsonText)
    {
        BaseData.Remove(key);
        BaseData.Add(key, BCGSJson.From(jsonText));
        return this;
    }

    private BCGSRequestData Add(string key, object? value)
    {
        if (!BaseData.TryAdd(key, value))
            throw new ArgumentException($"The key \"{key}\" is already in this object.", nameof(key));
        return this;
    }
}
