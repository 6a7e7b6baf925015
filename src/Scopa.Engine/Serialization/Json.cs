using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Scopa.Engine.Serialization;

/// <summary>
/// The plain JSON reader and writer: objects become insertion-ordered <see cref="JsonMap"/>s,
/// arrays <see cref="List{T}"/>s of object?, integers <see cref="long"/>, other numbers
/// <see cref="double"/>, and null stays null.
/// </summary>
public static class Json
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 256,
    };

    /// <summary>Parses a JSON text; returns null for text that is not JSON.</summary>
    public static object? Deserialize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            return Convert(document.RootElement);
        }
        // A lone surrogate is valid JSON syntax but no .NET string: Parse throws ArgumentException
        // for a raw one and GetString InvalidOperationException for an escaped one.
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Parses a JSON text that must hold an object; null otherwise.</summary>
    public static JsonMap? DeserializeObject(string? text) => Deserialize(text) as JsonMap;

    /// <summary>Writes a value (maps, lists, numbers, strings, booleans, null) as one line of JSON.</summary>
    public static string Serialize(object? value)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(writer, value);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static object? Convert(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ConvertObject(element),
        JsonValueKind.Array => element.EnumerateArray().Select(Convert).ToList(),
        JsonValueKind.String => element.GetString(),
        // The cast matters: without it the conditional is typed double and every integer becomes one.
        JsonValueKind.Number => element.TryGetInt64(out var integer) ? (object)integer : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private static JsonMap ConvertObject(JsonElement element)
    {
        var map = new JsonMap();
        foreach (var property in element.EnumerateObject())
            map[property.Name] = Convert(property.Value);  // a repeated key keeps the last value
        return map;
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case char character:
                writer.WriteStringValue(character.ToString());
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong unsigned:
                writer.WriteNumberValue(unsigned);
                break;
            // JSON has no NaN or infinity. A float is written as a float so 0.1f stays "0.1".
            case float single:
                if (float.IsFinite(single)) writer.WriteNumberValue(single); else writer.WriteNullValue();
                break;
            case double number:
                if (double.IsFinite(number)) writer.WriteNumberValue(number); else writer.WriteNullValue();
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            case Enum enumeration:
                writer.WriteNumberValue(System.Convert.ToInt64(enumeration, CultureInfo.InvariantCulture));
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    Write(writer, item);
                }
                writer.WriteEndObject();
                break;
            case System.Collections.IDictionary dictionary:
                writer.WriteStartObject();
                foreach (System.Collections.DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(System.Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    Write(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list)
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(System.Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
