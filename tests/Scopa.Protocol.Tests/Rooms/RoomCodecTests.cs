/*
 * Fixes the JSON form of room messages as RoomCodec writes and reads it. Some tests compare
 * encoded bytes with literals, others decode a literal or a round trip and check the fields, and
 * the rest feed malformed input that must end in RoomProtocolException. The literals stand for
 * what is on the wire, so a failing comparison means that peers using the old form would no longer
 * understand the new one.
 */
using System.Text;
using Scopa.Protocol.Rooms;

namespace Scopa.Protocol.Tests.Rooms;

public class RoomCodecTests
{
    /// <summary>
    /// The order of members is part of the expectation: "op" comes first, and each parameter is
    /// wrapped in an object whose key names its type.
    /// </summary>
    private const string ExecCommandJson =
        """{"op":"pubMsg","room":"r_7_Ann_7","sender":"7","text":"ExecCommand","params":{"command":{"int":5},"param1":{"int":0},"param2":{"int":1},"param3":{"text":"3_coppe"}}}""";

    /// <summary>
    /// Builds the message that ExecCommandJson spells out; the two must be changed together, as one
    /// test encodes this and another decodes that.
    /// </summary>
    private static PublicMessage ExecCommand() => new("r_7_Ann_7", "7", "ExecCommand", new RoomObject()
        .PutInt("command", 5).PutInt("param1", 0).PutInt("param2", 1).PutText("param3", "3_coppe"));

    [Fact]
    public void PublicMessageEncodesToFixedBytes()
    {
        Assert.Equal(ExecCommandJson, Encoding.UTF8.GetString(RoomCodec.Encode(ExecCommand())));
    }

    [Fact]
    public void FixedBytesDecodeToTheSameMessageWithTypesKept()
    {
        var decoded = Assert.IsType<PublicMessage>(RoomCodec.Decode(Encoding.UTF8.GetBytes(ExecCommandJson)));

        Assert.Equal(("r_7_Ann_7", "7", "ExecCommand"), (decoded.Room, decoded.Sender, decoded.Text));
        // Parameters are compared as lists, so their order has to survive decoding along with
        // names and values.
        Assert.Equal(ExecCommand().Params.ToList(), decoded.Params.ToList());
        Assert.Equal(RoomValueKind.Int, decoded.Params.TryGet("command", out var command) ? command.Kind : default);
        Assert.Equal(RoomValueKind.Text, decoded.Params.TryGet("param3", out var text) ? text.Kind : default);
    }

    /// <summary>
    /// The type comes from the wrapper and not from the look of the value: level "12" is sent as
    /// text, so TryGetInt must refuse it, and the integer 1 is not readable as text.
    /// </summary>
    [Fact]
    public void NumberSentAsTextStaysTextAndIntegerStaysInteger()
    {
        var sent = new UserVariablesUpdate("7", new RoomObject().PutText("level", "12").PutInt("chatEnabled", 1).PutBool("vip", false));
        var json = Encoding.UTF8.GetString(RoomCodec.Encode(sent));
        var back = Assert.IsType<UserVariablesUpdate>(RoomCodec.Decode(Encoding.UTF8.GetBytes(json)));

        Assert.Equal("""{"op":"userVars","user":"7","variables":{"level":{"text":"12"},"chatEnabled":{"int":1},"vip":{"bool":false}}}""", json);
        Assert.False(back.Variables.TryGetInt("level", out _));
        Assert.Equal("12", back.Variables.GetText("level"));
        Assert.False(back.Variables.TryGetText("chatEnabled", out _));
        Assert.Equal(1, back.Variables.GetInt("chatEnabled"));
        Assert.False(back.Variables.GetBool("vip"));
    }

    [Fact]
    public void NonAsciiTextTravelsAsPlainUtf8()
    {
        var bytes = RoomCodec.Encode(new RoomRemoved("Caffè ♠ \"<&>\""));

        // Only the quotes are escaped; the accent, the card suit and the characters < & > are
        // written as they are.
        Assert.Equal("""{"op":"roomRemoved","room":"Caffè ♠ \"<&>\""}"""u8.ToArray(), bytes);
        Assert.Equal("Caffè ♠ \"<&>\"", Assert.IsType<RoomRemoved>(RoomCodec.Decode(bytes)).Room);
    }

    /// <summary>
    /// The decoder cannot count on meeting "op" before the fields whose meaning depends on it.
    /// </summary>
    [Fact]
    public void OperationNameMayComeAfterTheFields()
    {
        var decoded = RoomCodec.Decode("""{"room":"ScopaLobby","password":"x","op":"join"}"""u8);

        Assert.Equal(new JoinRoomRequest("ScopaLobby", "x"), decoded);
    }

    /// <summary>
    /// The rows go from input that is no JSON object, through an absent or unknown "op" and absent,
    /// null or mistyped fields, to bad parameters: integers out of 32-bit range or with a fraction,
    /// a value not matching its type, an unknown type, two types or none, and a repeated key. One
    /// exception type for all of them lets a caller handle bad input in one place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nul")]
    [InlineData("[1]")]
    [InlineData("{}")]
    [InlineData("""{"op":"noSuchThing"}""")]
    [InlineData("""{"op":"roomRemoved"}""")]
    [InlineData("""{"op":"roomRemoved","room":null}""")]
    [InlineData("""{"op":"roomRemoved","room":7}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{"int":3000000000}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{"int":1.5}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{"text":1}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{"long":1}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{"int":1,"text":"1"}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":{"x":{"int":1},"x":{"int":2}}}""")]
    [InlineData("""{"op":"publish","room":"a","text":"b","params":[]}""")]
    [InlineData("""{"op":"invite","invitees":null,"expirySeconds":12,"params":{}}""")]
    public void MalformedPayloadsAreProtocolErrors(string json)
    {
        Assert.Throws<RoomProtocolException>(() => RoomCodec.Decode(Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void InvalidUtf8IsAProtocolError()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 is no continuation byte. The payload is built
        // from bytes because a string could not hold this.
        byte[] payload = [.. """{"op":"roomRemoved","room":"""u8, (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}'];

        Assert.Throws<RoomProtocolException>(() => RoomCodec.Decode(payload));
    }

    [Fact]
    public void SecretsNeverShowInPrintedRequests()
    {
        // Each confidential value contains the word "secret", so one search over the joined text
        // covers zone password, token and room passwords.
        var login = new LoginRequest("Scopa", "7", "zone-secret", new RoomObject().PutText(RoomProtocol.SessionTokenKey, "token-secret"));
        var join = new JoinRoomRequest("ScopaLobby", "room-secret");
        var create = new CreateRoomRequest("r_7_Ann_7", "table", true, 2, 0, "room-secret", new RoomObject());

        var printed = string.Join(" ", login, join, create);

        Assert.DoesNotContain("secret", printed);
        // Guards against passing by printing nothing: the harmless user name must still be there.
        Assert.Contains("UserName = 7", printed);
    }
}
