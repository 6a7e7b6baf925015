using Scopa.Engine.Serialization;

namespace Scopa.Platform.RemoteConfig;

/// <summary>Where an answer of the remote configuration came from.</summary>
public enum ConfigOrigin
{
    /// <summary>No answer from the service and none stored: the built-in defaults stand.</summary>
    Default = 0,
    /// <summary>An earlier answer stored in the data folder.</summary>
    Cached = 1,
    /// <summary>A fresh answer from the service.</summary>
    Remote = 2,
}

/// <summary>One answer of the remote configuration: its origin and typed values by key.</summary>
public sealed class RemoteConfigAnswer
{
    private readonly JsonMap _values;

    public RemoteConfigAnswer(ConfigOrigin origin, JsonMap values)
    {
        Origin = origin;
        _values = values;
    }

    public ConfigOrigin Origin { get; }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>The boolean under the key; <paramref name="defaultValue"/> when it is missing or not a boolean.</summary>
    public bool GetBool(string key, bool defaultValue) => _values.GetValueOrDefault(key) is bool flag ? flag : defaultValue;

    /// <summary>
    /// The JSON value under the key as text, for its owner to parse (a text value is handed on as it
    /// is); <paramref name="defaultValue"/> when the key is missing.
    /// </summary>
    public string GetJson(string key, string defaultValue) => _values.GetValueOrDefault(key, null) switch
    {
        null when !_values.ContainsKey(key) => defaultValue,
        string text => text,
        var value => Json.Serialize(value),
    };
}
