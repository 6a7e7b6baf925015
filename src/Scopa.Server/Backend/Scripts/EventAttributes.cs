using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// Reads an event's attributes, which travel as top-level keys of the body. Every getter answers
/// null for a missing key or a value of the wrong kind or size, so a script checks its whole input
/// before touching anything.
/// </summary>
public sealed class EventAttributes(JsonObject body)
{
    public const int MaxTextLength = 256;

    /// <summary>A text of at most <paramref name="maxLength"/> characters without control characters; it may be empty.</summary>
    public string? Text(string key, int maxLength = MaxTextLength) =>
        body[key] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length <= maxLength && !text.Any(char.IsControl)
            ? text
            : null;

    /// <summary>The text under <paramref name="key"/> as sent, whatever it holds; null when it is not a text.</summary>
    public string? RawText(string key) =>
        body[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public long? Integer(string key, long min, long max) =>
        body[key] is JsonValue value && value.TryGetValue<long>(out var number) && number >= min && number <= max ? number : null;

    /// <summary>The text "true" or "false" as a flag.</summary>
    public bool? TextFlag(string key) => Text(key) switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };
}
