using Scopa.Backend;

namespace BCGSComponents.DataModels;

/// <summary>
/// The backend layer's JSON object. Getters never fail: "" for a text that is not there, an empty
/// optional for a number or boolean that does not convert, null for a missing object or list.
/// </summary>
public class BCGSData : IBCGSData
{
    /// <summary>An empty object.</summary>
    public BCGSData() => BaseData = [];

    /// <summary>An object over a copy of the map (nested values are shared).</summary>
    public BCGSData(IDictionary<string, object?> map) => BaseData = new(map);

    /// <summary>An object over a copy of the other's map.</summary>
    public BCGSData(BCGSData other) : this(other.BaseData) { }

    /// <summary>The object a JSON text holds; empty when the text is not an object.</summary>
    public BCGSData(string? jsonText) => BaseData = ParseMap(jsonText);

    /// <summary>The entries, in the order their keys were first inserted.</summary>
    public OrderedDictionary<string, object?> BaseData { get; }

    /// <summary>The object as JSON text.</summary>
    public string JSON => ToString();

    /// <summary>True when the key is present, also with a null value.</summary>
    public bool ContainsKey(string key) => BaseData.ContainsKey(key);

    /// <summary>The stored text, or the texts of a parsed list joined with ","; "" otherwise.</summary>
    public string GetString(string key) => Value(key) switch
    {
        string text => text,
        List<object?> list when list.TrueForAll(item => item is string) => string.Join(",", list),
        _ => "",
    };

    /// <summary>The stored boolean; empty for anything else.</summary>
    public bool? GetBoolean(string key) => Value(key) as bool?;

    /// <summary>The value as a 32-bit integer: 0 when missing or null, empty when it does not convert.</summary>
    public int? GetInt(string key) => IntegerConversion.ToInt(Value(key));

    /// <summary>The value as a 64-bit integer: 0 when missing or null, empty when it does not convert.</summary>
    public long? GetLong(string key) => IntegerConversion.ToLong(Value(key));

    /// <summary>The same as <see cref="GetLong"/>.</summary>
    public long? GetNumber(string key) => GetLong(key);

    /// <summary>A stored data object itself, a new object over a copy of a stored map, else null.</summary>
    public BCGSData? GetBCGSData(string key) => Value(key) switch
    {
        BCGSData data => data,
        IDictionary<string, object?> map => new BCGSData(map),
        _ => null,
    };

    /// <summary>The same as <see cref="GetBCGSData"/>.</summary>
    public BCGSData? GetObject(string key) => GetBCGSData(key);

    /// <summary>A new request object over a copy of a stored map, or one whose type is a stored text.</summary>
    public BCGSObject? GetForceObject(string key) => Value(key) switch
    {
        IBCGSData data => new BCGSObject(data.BaseData),
        IDictionary<string, object?> map => new BCGSObject(map),
        string type => new BCGSObject(type),
        _ => null,
    };

    /// <summary>The stored list of general values itself (every parsed list is one); else null.</summary>
    public List<object?>? GetObjectList(string key) => Value(key) as List<object?>;

    /// <summary>A stored list of data objects, or one data object per map of a parsed list; null when any element is not a map.</summary>
    public List<BCGSData>? GetBCGSDataList(string key) => Value(key) switch
    {
        List<BCGSData> data => data,
        List<object?> list when list.TrueForAll(item => item is IDictionary<string, object?>) =>
            list.ConvertAll(item => new BCGSData((IDictionary<string, object?>)item!)),
        _ => null,
    };

    /// <summary>A stored list of 32-bit integers, or a parsed list of numbers rounded to them; null when any does not fit.</summary>
    public List<int>? GetIntList(string key)
    {
        switch (Value(key))
        {
            case List<int> integers:
                return integers;
            case List<object?> list:
                var result = new List<int>(list.Count);
                foreach (var item in list)
                {
                    if (IntegerConversion.NumberToInt(item) is not { } number)
                        return null;
                    result.Add(number);
                }
                return result;
            default:
                return null;
        }
    }

    /// <summary>The object as JSON text.</summary>
    public override string ToString() => BCGSJson.To(BaseData);

    internal static OrderedDictionary<string, object?> ParseMap(string? jsonText) =>
        BCGSJson.From(jsonText) is OrderedDictionary<string, object?> map ? map : [];

    private object? Value(string key) => BaseData.TryGetValue(key, out var value) ? value : null;
}
