using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scopa.Server.Backend;

/// <summary>
/// The remote configuration the game fetches once per start: one environment (the game build's
/// setting) and its values by key, booleans or JSON objects, read from "remote_config.json" of the
/// game data at start.
/// </summary>
public sealed class RemoteConfiguration
{
    public const string FileName = "remote_config.json";

    private RemoteConfiguration(string environment, JsonObject values)
    {
        Environment = environment;
        Values = values;
    }

    public string Environment { get; }

    public JsonObject Values { get; }

    /// <exception cref="InvalidDataException">The file is missing or malformed.</exception>
    public static RemoteConfiguration Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject file
                && file["environment"] is JsonValue name && name.TryGetValue<string>(out var environment) && environment.Length > 0
                && file["values"] is JsonObject values
                && values.All(p => p.Value is JsonObject || p.Value?.GetValueKind() is JsonValueKind.True or JsonValueKind.False))
                return new RemoteConfiguration(environment, (JsonObject)values.DeepClone());
            throw new InvalidDataException("it needs \"environment\" and \"values\" whose values are booleans or objects");
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"The remote configuration {path} cannot be used: {e.Message}", e);
        }
    }
}
