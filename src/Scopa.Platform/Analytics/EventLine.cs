using System.Globalization;
using Scopa.Engine.Serialization;
using Scopa.Protocol.Analytics;

namespace Scopa.Platform.Analytics;

/// <summary>Writes one event as the journal's JSON line: id, time, name and, when there are any, the parameters.</summary>
internal static class EventLine
{
    public static string Write(TimeProvider clock, string name, object? parameters)
    {
        var line = new JsonMap
        {
            [AnalyticsWire.IdKey] = Guid.NewGuid().ToString("D"),
            [AnalyticsWire.TimeKey] = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            [AnalyticsWire.NameKey] = name,
        };
        if (parameters is not null)
            line[AnalyticsWire.ParamsKey] = parameters;
        return Json.Serialize(line);
    }

    /// <summary>A text cut to the services' length limit, never between the halves of a surrogate pair.</summary>
    public static string Limit(string text)
    {
        if (text.Length <= AnalyticsWire.MaxTextLength)
            return text;
        var length = AnalyticsWire.MaxTextLength;
        if (char.IsHighSurrogate(text[length - 1]))
            length--;
        return text[..length];
    }
}
