using Scopa.Engine.Serialization;
using Scopa.Protocol.Analytics;

namespace Scopa.Platform.Analytics;

/// <summary>
/// The second analytics service: events with an ordered list of typed parameters, texts or 64-bit
/// integers. Each event is kept in its journal until the uploader has delivered it. Texts longer
/// than the services' limit are cut to it.
/// </summary>
public sealed class FirebaseAnalytics(EventJournal journal, TimeProvider clock)
{
    public EventJournal Journal => journal;

    /// <summary>An event without parameters.</summary>
    public AnalyticsResult LogEvent(string name) => LogEvent(name, []);

    public AnalyticsResult LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!AnalyticsWire.IsValidName(name, AnalyticsWire.MaxNameLength) || parameters.Length > AnalyticsWire.MaxParameters)
            return AnalyticsResult.InvalidData;
        foreach (var parameter in parameters)
            if (!AnalyticsWire.IsValidName(parameter.Key, AnalyticsWire.MaxKeyLength) || (!parameter.IsInteger && parameter.Text is null))
                return AnalyticsResult.InvalidData;
        List<object?>? list = null;
        if (parameters.Length > 0)
        {
            list = new List<object?>(parameters.Length);
            foreach (var parameter in parameters)
                list.Add(parameter.IsInteger
                    ? new JsonMap { [AnalyticsWire.ParamKeyKey] = parameter.Key, [AnalyticsWire.ParamIntKey] = parameter.Integer }
                    : new JsonMap { [AnalyticsWire.ParamKeyKey] = parameter.Key, [AnalyticsWire.ParamTextKey] = EventLine.Limit(parameter.Text!) });
        }
        var line = EventLine.Write(clock, name, list);
        return journal.Append(line);
    }
}
