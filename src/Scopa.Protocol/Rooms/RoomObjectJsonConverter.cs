/*
 * Converts the typed maps inside room messages to and from JSON, with a one-property object for
 * each entry. RoomCodec registers it in its serializer options, so Write and Read run wherever a
 * message holds such a map. Read hands each entry to ReadValue, and both finish on the closing
 * brace of the object they consumed. Bad input raises JsonException, which RoomCodec.Decode turns
 * into RoomProtocolException and DecodeParameters into null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Scopa.Protocol.Rooms;

/// <summary>
/// Writes a <see cref="RoomObject"/> as {"key":{"int":1},"other":{"text":"a"}}: every value
/// names its type, so a number sent as text comes back as text.
/// </summary>
internal sealed class RoomObjectJsonConverter : JsonConverter<RoomObject>
{
    private const string IntTag = "int";
    private const string BoolTag = "bool";
    private const string TextTag = "text";

    public override RoomObject Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var result = new RoomObject();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            // Put would silently replace the earlier value, so a repeated key is refused first;
            // keys compare ordinally, so "a" and "A" can coexist.
            if (result.ContainsKey(key))
                throw new JsonException($"Duplicate key '{key}'.");
            reader.Read();
            result.Put(key, ReadValue(ref reader));
        }
        return result;
    }

    public override void Write(Utf8JsonWriter writer, RoomObject value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, entry) in value)
        {
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case RoomValueKind.Int:
                    writer.WriteNumber(IntTag, entry.AsInt);
                    break;
                case RoomValueKind.Bool:
                    writer.WriteBoolean(BoolTag, entry.AsBool);
                    break;
                default:
                    writer.WriteString(TextTag, entry.AsText);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static RoomValue ReadValue(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        reader.Read();
        // An empty object {} is already at its closing brace here and is refused.
        if (reader.TokenType != JsonTokenType.PropertyName)
            throw new JsonException("A typed value needs exactly one type tag.");
        var tag = reader.GetString();
        reader.Read();
        // Token types are tested first because TryGetInt32 throws InvalidOperationException on a
        // non-number; {"int":1.5} and {"int":2147483648} are numbers but not 32-bit integers, so
        // they reach the last arm.
        RoomValue value = tag switch
        {
            IntTag when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) => RoomValue.Int(number),
            BoolTag when reader.TokenType is JsonTokenType.True or JsonTokenType.False => RoomValue.Bool(reader.GetBoolean()),
            TextTag when reader.TokenType == JsonTokenType.String => RoomValue.Text(reader.GetString()!),
            _ => throw new JsonException($"Bad typed value with tag '{tag}'."),
        };
        // With {"int":1,"bool":true} this step lands on the second tag instead of the closing
        // brace, and Expect throws.
        reader.Read();
        Expect(ref reader, JsonTokenType.EndObject);
        return value;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token)
            throw new JsonException($"Expected {token}, found {reader.TokenType}.");
    }
}
