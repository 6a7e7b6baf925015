using System.Text.Encodings.Web;
using System.Text.Json;

namespace Scopa.Protocol.Rooms;

/// <summary>Turns messages into JSON payloads and back; input that is not a message is a <see cref="RoomProtocolException"/>.</summary>
public static class RoomCodec
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // Texts stay readable UTF-8; frames are never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowOutOfOrderMetadataProperties = true,
        MaxDepth = 16,
        Converters = { new RoomObjectJsonConverter() },
    };

    /// <summary>The UTF-8 JSON payload of a message.</summary>
    public static byte[] Encode(RoomMessage message) => JsonSerializer.SerializeToUtf8Bytes(message, Options);

    /// <summary>Reads one payload; throws <see cref="RoomProtocolException"/> for anything malformed.</summary>
    /// <summary>A room object's parameters as a frame holds them; null when they are no room object.</summary>
    public static RoomObject? DecodeParameters(ReadOnlySpan<byte> json)
    {
        try
        {
            return JsonSerializer.Deserialize<RoomObject>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static RoomMessage Decode(ReadOnlySpan<byte> payload)
    {
        try
        {
            return JsonSerializer.Deserialize<RoomMessage>(payload, Options)
                ?? throw new RoomProtocolException("The frame holds null.");
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new RoomProtocolException("Malformed frame: " + error.Message, error);
        }
    }
}

/// <summary>A frame that breaks the protocol.</summary>
public sealed class RoomProtocolException(string message, Exception? inner = null) : Exception(message, inner);
