using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Scopa.Protocol.Rooms;

/// <summary>Where the parts of a "publish" payload lie in it, as <see cref="PublishFrames.TryRead"/> found them checked.</summary>
public readonly record struct PublishView(Range Room, Range Text, Range Params, int? Command, int? Param2 = null);

/// <summary>
/// The relay's path for the one message every table sends many times a second, read and written in
/// place without building objects: a "publish" payload is checked as strictly as
/// <see cref="RoomCodec.Decode"/> checks it, and the "pubMsg" that relays it is written from its
/// parts as the serializer writes it.
/// </summary>
public static class PublishFrames
{
    // More entries than any message of the game holds; a larger object takes the general decoder.
    private const int MaxFastEntries = 32;

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 16 };

    /// <summary>
    /// Reads a "publish" payload in place. False when the payload is something else (or a publish
    /// this path leaves to <see cref="RoomCodec.Decode"/>); throws <see cref="RoomProtocolException"/>
    /// for a publish that breaks the protocol.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> payload, out PublishView view)
    {
        view = default;
        var reader = new Utf8JsonReader(payload, ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return false;
            var isPublish = false;
            Range? room = null, text = null, parameters = null;
            int? command = null, param2 = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("op"u8))
                {
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.String || !reader.ValueTextEquals("publish"u8))
                        return false;
                    isPublish = true;
                }
                else if (reader.ValueTextEquals("room"u8))
                    room = StringToken(ref reader, room);
                else if (reader.ValueTextEquals("text"u8))
                    text = StringToken(ref reader, text);
                else if (reader.ValueTextEquals("params"u8))
                {
                    if (parameters is not null)
                        throw new RoomProtocolException("Malformed frame: a publish has one params object.");
                    reader.Read();
                    var start = (int)reader.TokenStartIndex;
                    if (!TryReadParams(ref reader, out command, out param2))
                        return false;
                    parameters = start..((int)reader.TokenStartIndex + 1);
                }
                else
                {
                    // Members the message does not have are ignored, as the decoder ignores them.
                    reader.Read();
                    reader.Skip();
                }
            }
            if (!isPublish)
                return false;
            // Anything after the object makes the reader throw; only white space may follow.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                throw new RoomProtocolException("Malformed frame: a publish is one object.");
            if (room is null || text is null || parameters is null)
                throw new RoomProtocolException("Malformed frame: a publish needs its room, text and params.");
            view = new PublishView(room.Value, text.Value, parameters.Value, command, param2);
            return true;
        }
        catch (JsonException error)
        {
            throw new RoomProtocolException("Malformed frame: " + error.Message, error);
        }
    }

    /// <summary>Whether the JSON string token (quotes included) <paramref name="token"/> holds exactly <paramref name="utf8"/>.</summary>
    public static bool TokenEquals(ReadOnlySpan<byte> token, ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(token);
        return reader.Read() && reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(utf8);
    }

    /// <summary>A text as a JSON string token, quotes included, escaped as the codec escapes it.</summary>
    public static byte[] JsonString(string text)
    {
        var encoded = JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).EncodedUtf8Bytes;
        var token = new byte[encoded.Length + 2];
        token[0] = token[^1] = (byte)'"';
        encoded.CopyTo(token.AsSpan(1));
        return token;
    }

    /// <summary>Bytes of the frame <see cref="WriteRelay"/> writes for these parts.</summary>
    public static int RelayLength(ReadOnlySpan<byte> roomToken, ReadOnlySpan<byte> senderToken, ReadOnlySpan<byte> textToken, ReadOnlySpan<byte> parameters) =>
        RoomFraming.HeaderBytes + Opening.Length + roomToken.Length + SenderKey.Length + senderToken.Length + TextKey.Length + textToken.Length
        + ParamsKey.Length + parameters.Length + 1;

    /// <summary>
    /// Writes the whole "pubMsg" frame (length prefix included) that relays a publish: the room and
    /// sender as JSON string tokens of the server's own, the text token and the params object as the
    /// sender wrote them. <paramref name="destination"/> holds <see cref="RelayLength"/> bytes at least.
    /// </summary>
    public static int WriteRelay(Span<byte> destination, ReadOnlySpan<byte> roomToken, ReadOnlySpan<byte> senderToken, ReadOnlySpan<byte> textToken, ReadOnlySpan<byte> parameters)
    {
        var length = RelayLength(roomToken, senderToken, textToken, parameters);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(destination, length - RoomFraming.HeaderBytes);
        var at = RoomFraming.HeaderBytes;
        Append(destination, ref at, Opening);
        Append(destination, ref at, roomToken);
        Append(destination, ref at, SenderKey);
        Append(destination, ref at, senderToken);
        Append(destination, ref at, TextKey);
        Append(destination, ref at, textToken);
        Append(destination, ref at, ParamsKey);
        Append(destination, ref at, parameters);
        Append(destination, ref at, "}"u8);
        return at;
    }

    private static void Append(Span<byte> destination, ref int at, ReadOnlySpan<byte> piece)
    {
        piece.CopyTo(destination[at..]);
        at += piece.Length;
    }

    private static ReadOnlySpan<byte> Opening => """{"op":"pubMsg","room":"""u8;
    private static ReadOnlySpan<byte> SenderKey => ""","sender":"""u8;
    private static ReadOnlySpan<byte> TextKey => ""","text":"""u8;
    private static ReadOnlySpan<byte> ParamsKey => ""","params":"""u8;

    private static Range StringToken(ref Utf8JsonReader reader, Range? already)
    {
        reader.Read();
        if (already is not null || reader.TokenType != JsonTokenType.String)
            throw new RoomProtocolException("Malformed frame: a publish's room and text are single texts.");
        CheckText(ref reader);
        var start = (int)reader.TokenStartIndex;
        // The token with its quotes: the value's bytes and the closing quote follow the start.
        return start..(start + 2 + reader.ValueSpan.Length);
    }

    /// <summary>The typed values of a room object, checked as the codec's converter checks them; false for one too large for this path.</summary>
    private static bool TryReadParams(ref Utf8JsonReader reader, out int? command, out int? param2)
    {
        command = null;
        param2 = null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new RoomProtocolException("Malformed frame: params is an object.");
        Span<int> keyStarts = stackalloc int[MaxFastEntries];
        Span<int> keyLengths = stackalloc int[MaxFastEntries];
        var keys = ArrayPool<byte>.Shared.Rent(1024);
        try
        {
            var count = 0;
            var used = 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (count == MaxFastEntries)
                    return false;
                CheckText(ref reader);
                // The key as text, to compare with the others: a repeated key is malformed, as the decoder finds.
                var needed = reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
                if (used + needed > keys.Length)
                    return false;
                var length = reader.CopyString(keys.AsSpan(used));
                var key = keys.AsSpan(used, length);
                for (var i = 0; i < count; i++)
                    if (keys.AsSpan(keyStarts[i], keyLengths[i]).SequenceEqual(key))
                        throw new RoomProtocolException("Malformed frame: a repeated key in params.");
                keyStarts[count] = used;
                keyLengths[count] = length;
                count++;
                used += length;
                var isCommand = key.SequenceEqual("command"u8);
                var isParam2 = key.SequenceEqual("param2"u8);
                reader.Read();
                if (ReadTypedValue(ref reader) is { } number)
                {
                    if (isCommand)
                        command = number;
                    else if (isParam2)
                        param2 = number;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                throw new RoomProtocolException("Malformed frame: params is an object.");
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(keys);
        }
    }

    /// <summary>One {"int":n} / {"bool":b} / {"text":s}; the integer when it is one.</summary>
    private static int? ReadTypedValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
            throw new RoomProtocolException("Malformed frame: a typed value needs exactly one type tag.");
        int? number = null;
        if (reader.ValueTextEquals("int"u8))
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw new RoomProtocolException("Malformed frame: bad typed value with tag 'int'.");
            number = value;
        }
        else if (reader.ValueTextEquals("bool"u8))
        {
            reader.Read();
            if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False))
                throw new RoomProtocolException("Malformed frame: bad typed value with tag 'bool'.");
        }
        else if (reader.ValueTextEquals("text"u8))
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
                throw new RoomProtocolException("Malformed frame: bad typed value with tag 'text'.");
            CheckText(ref reader);
        }
        else
            throw new RoomProtocolException("Malformed frame: unknown type tag.");
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject)
            throw new RoomProtocolException("Malformed frame: a typed value needs exactly one type tag.");
        return number;
    }

    /// <summary>A string or key token must be well-formed text: the decoder refuses what is not, and so does this path, before relaying it.</summary>
    private static void CheckText(ref Utf8JsonReader reader)
    {
        if (reader.HasValueSequence)
            throw new RoomProtocolException("Malformed frame: a text in pieces.");
        if (!reader.ValueIsEscaped)
        {
            if (!Utf8.IsValid(reader.ValueSpan))
                throw new RoomProtocolException("Malformed frame: a text that is not UTF-8.");
            return;
        }
        var unescaped = ArrayPool<byte>.Shared.Rent(reader.ValueSpan.Length);
        try
        {
            // Unescaping refuses a lone surrogate (InvalidOperationException); what remains must be UTF-8.
            var length = reader.CopyString(unescaped);
            if (!Utf8.IsValid(unescaped.AsSpan(0, length)))
                throw new RoomProtocolException("Malformed frame: a text that is not UTF-8.");
        }
        catch (InvalidOperationException error)
        {
            throw new RoomProtocolException("Malformed frame: " + error.Message, error);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(unescaped);
        }
    }
}
