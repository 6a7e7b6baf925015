using Scopa.Engine.Serialization;
using Scopa.Protocol.Analytics;

namespace Scopa.Platform.Analytics;

/// <summary>
/// The engine's analytics service: custom events with a map of named values, texts or 32-bit
/// integers. Each event is kept in its journal until the uploader has delivered it. Texts longer
/// than the services' limit are cut to it.
/// </summary>
public sealed class EngineAnalytics(EventJournal journal, TimeProvider clock)
{
    public EventJournal Journal => journal;

    /// <summary>An event without parameters.</summary>
    public AnalyticsResult CustomEvent(string customEventName) => CustomEvent(customEventName, null);

    /// <summary>An event whose values are <see cref="string"/> or <see cref="int"/>; any other value refuses the event.</summary>
    public AnalyticsResult CustomEvent(string customEventName, IDictionary<string, object>? eventData)
    {
        if (!AnalyticsWire.IsValidName(customEventName, AnalyticsWire.MaxNameLength))
            return AnalyticsResult.InvalidData;
        if (eventData is { Count: > 0 })
        {
            if (eventData.Count > AnalyticsWire.MaxParameters)
                return AnalyticsResult.InvalidData;
            foreach (var (key, value) in eventData)
                if (!AnalyticsWire.IsValidName(key, AnalyticsWire.MaxKeyLength) || value is not (string or int))
                    return AnalyticsResult.InvalidData;
        }
        JsonMap? values = null;
        if (eventData is { Count: > 0 })
        {
            values = new JsonMap();
            foreach (var (key, value) in eventData)
                values[key] = value is string text ? EventLine.Limit(text) : value;
        }
        var line = EventLine.Write(clock, customEventName, values);
        return journal.Append(line);
    }
}
