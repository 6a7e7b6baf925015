/*
 * Turns the JSON body of an analytics request into typed events, or refuses the whole batch with a
 * reason that AnalyticsEndpoint returns as a 400. Parse checks the service first, because it
 * decides which parameter rules apply, then the list's size, then each event in order. The first
 * failed check ends the parse, so AnalyticsStore never receives part of a batch. Event ids
 * repeated within a batch pass here; the store's unique key drops them and they count as
 * duplicates.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Scopa.Protocol.Analytics;

namespace Scopa.Server.Analytics;

/// <summary>One event of a batch as it is stored: its parameters are kept as the JSON text that came.</summary>
public sealed record AnalyticsEvent(Guid Id, DateTimeOffset Time, string Name, string? Parameters);

/// <summary>A batch checked whole: one service, 1 to the limit of events, each within the services' rules.</summary>
public sealed record AnalyticsBatch(string Service, IReadOnlyList<AnalyticsEvent> Events)
{
    /// <summary>The batch the body holds, or null with the reason it was refused.</summary>
    public static AnalyticsBatch? Parse(JsonObject body, out string? error)
    {
        error = null;
        if (Text(body[AnalyticsWire.ServiceKey]) is not { } service || !AnalyticsWire.IsService(service))
            return Refuse(out error, $"\"{AnalyticsWire.ServiceKey}\" is \"{AnalyticsWire.EngineService}\" or \"{AnalyticsWire.FirebaseService}\".");
        if (body[AnalyticsWire.EventsKey] is not JsonArray list || list.Count is 0 || list.Count > AnalyticsWire.MaxEventsPerBatch)
            return Refuse(out error, $"\"{AnalyticsWire.EventsKey}\" is a list of 1 to {AnalyticsWire.MaxEventsPerBatch} events.");
        var events = new List<AnalyticsEvent>(list.Count);
        foreach (var item in list)
        {
            if (item is not JsonObject entry)
                return Refuse(out error, "Every event is an object.");
            // A missing or non-string id reaches TryParse as null and is refused. The store writes
            // the parsed id in one fixed format, so different spellings of a GUID count as the
            // same event.
            if (!Guid.TryParse(Text(entry[AnalyticsWire.IdKey]), out var id))
                return Refuse(out error, $"Every event has a GUID \"{AnalyticsWire.IdKey}\".");
            // A time without an offset is read as UTC and one with an offset is converted:
            // 10:00+02:00 becomes 08:00 UTC.
            if (!DateTimeOffset.TryParse(Text(entry[AnalyticsWire.TimeKey]), CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
                return Refuse(out error, $"Every event has a \"{AnalyticsWire.TimeKey}\" in ISO 8601.");
            if (Text(entry[AnalyticsWire.NameKey]) is not { } name || !AnalyticsWire.IsValidName(name, AnalyticsWire.MaxNameLength))
                return Refuse(out error, $"Every event has a \"{AnalyticsWire.NameKey}\" of 1 to {AnalyticsWire.MaxNameLength} characters.");
            // An absent key and a JSON null both give null here, which is valid for either service
            // and is stored as null.
            var parameters = entry[AnalyticsWire.ParamsKey];
            var valid = parameters is null || (service == AnalyticsWire.EngineService ? IsEngineMap(parameters) : IsFirebaseList(parameters));
            if (!valid)
                return Refuse(out error, $"The parameters of \"{name}\" break the {service} service's rules.");
            events.Add(new AnalyticsEvent(id, time, name, parameters?.ToJsonString()));
        }
        return new AnalyticsBatch(service, events);
    }

    // A map of texts and 32-bit integers.
    private static bool IsEngineMap(JsonNode node)
    {
        if (node is not JsonObject map || map.Count > AnalyticsWire.MaxParameters)
            return false;
        foreach (var (key, value) in map)
        {
            if (!AnalyticsWire.IsValidName(key, AnalyticsWire.MaxKeyLength) || value is not JsonValue scalar)
                return false;
            // TryGetValue enforces the range and wholeness: 2147483648 and 1.5 are both refused.
            if (!IsLimitedText(scalar) && !(scalar.GetValueKind() == JsonValueKind.Number && scalar.TryGetValue<int>(out _)))
                return false;
        }
        return true;
    }

    // A list of {"key", "text"} or {"key", "int"} with a 64-bit integer.
    private static bool IsFirebaseList(JsonNode node)
    {
        if (node is not JsonArray list || list.Count > AnalyticsWire.MaxParameters)
            return false;
        foreach (var item in list)
        {
            // Exactly two members means the key plus one value, so an entry with both a text and
            // an integer has three and is refused.
            if (item is not JsonObject parameter || parameter.Count != 2
                || !AnalyticsWire.IsValidName(Text(parameter[AnalyticsWire.ParamKeyKey]), AnalyticsWire.MaxKeyLength))
                return false;
            // An entry whose second member is neither value key fails both branches. 2147483648
            // passes here, though the engine map refuses it.
            var valid = parameter[AnalyticsWire.ParamTextKey] is JsonValue text
                ? IsLimitedText(text)
                : parameter[AnalyticsWire.ParamIntKey] is JsonValue integer && integer.GetValueKind() == JsonValueKind.Number && integer.TryGetValue<long>(out _);
            if (!valid)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Length counts UTF-16 units, so an emoji outside the basic plane takes two. Empty text
    /// passes.
    /// </summary>
    private static bool IsLimitedText(JsonValue value) =>
        value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().Length <= AnalyticsWire.MaxTextLength;

    /// <summary>
    /// The kind is tested first because GetValue throws on a number or boolean; callers get null
    /// and refuse the batch instead.
    /// </summary>
    private static string? Text(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private static AnalyticsBatch? Refuse(out string? error, string reason)
    {
        error = reason;
        return null;
    }
}
