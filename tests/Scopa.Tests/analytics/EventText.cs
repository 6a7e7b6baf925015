using System.Globalization;
using Scopa.Engine.Serialization;
using Scopa.Platform.Analytics;

namespace Scopa.Tests.Analytics;

/// <summary>
/// An event as one comparable line: Name{key='text',key=7}, texts quoted, integers bare, in the
/// order stored; both services' forms (a map, a list of typed entries) read the same way.
/// </summary>
public static class EventText
{
    public static string Render(string name, string? parameters)
    {
        var parts = Json.Deserialize(parameters) switch
        {
            JsonMap map => map.Select(p => Part(p.Key, p.Value)),
            List<object?> list => list.Cast<JsonMap>().Select(p => Part((string)p["key"]!, p.TryGetValue("int", out var n) ? n : p["text"])),
            _ => [],
        };
        var text = string.Join(",", parts);
        return text.Length == 0 ? name : name + "{" + text + "}";
    }

    /// <summary>Every event a journal holds, oldest first.</summary>
    public static List<string> Lines(EventJournal? journal) =>
        journal is null ? [] : journal.PendingLines().Select(FromLine).ToList();

    public static string FromLine(string line)
    {
        var map = Json.DeserializeObject(line) ?? throw new FormatException("Not an event line: " + line);
        return Render((string)map["name"]!, map.TryGetValue("params", out var p) ? Json.Serialize(p) : null);
    }

    private static string Part(string key, object? value) => value switch
    {
        string text => $"{key}='{text}'",
        long integer => key + "=" + integer.ToString(CultureInfo.InvariantCulture),
        _ => $"{key}?{value}",
    };
}
