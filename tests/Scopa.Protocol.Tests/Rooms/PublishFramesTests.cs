/*
 * Checks PublishFrames, which reads a publish and writes its relay straight from bytes, against
 * RoomCodec and RoomFraming as the reference. TryRead yields a view of ranges into the payload;
 * those slices, with ready-made tokens for room and sender, go to RelayLength and WriteRelay. The
 * tests compare bytes and acceptance on both paths and check that the byte path allocates nothing,
 * so a change to the codec's format has to be made on both sides.
 */
using System.Text;
using Scopa.Protocol.Rooms;

namespace Scopa.Protocol.Tests.Rooms;

/// <summary>The relay's in-place path must read and write a publish exactly as the codec does.</summary>
public class PublishFramesTests
{
    /// <summary>
    /// The rows cover ordinary parameters, none, escapes with non-ASCII text and the smallest
    /// integer, and a long text of 319 characters (40 names of 7 plus 39 separators). The second
    /// and third have no "command", so the view's Command must be null for them.
    /// </summary>
    public static TheoryData<string, RoomObject> Publishes => new()
    {
        { "r_7_Ann_7", new RoomObject().PutInt("command", 5).PutInt("param1", 0).PutInt("param2", 1).PutText("param3", "3_coppe") },
        { "r_7_Ann_7", new RoomObject() },
        { "r_7_Zoë_7", new RoomObject().PutBool("vip", true).PutText("chat", "\"quoted\" \\ and 李 and \u0001").PutInt("n", int.MinValue) },
        { "r_7_Ann_7", new RoomObject().PutInt("command", 7).PutText("param3", string.Join('|', Enumerable.Repeat("denari7", 40))) },
    };

    [Theory]
    [MemberData(nameof(Publishes))]
    public void ARelayWrittenInPlaceHasTheBytesTheCodecWrites(string room, RoomObject parameters)
    {
        // TryRead expects the bare payload, so the length header is cut off.
        var payload = RoomFraming.Encode(new PublicMessageRequest(room, "ExecCommand", parameters)).AsSpan(RoomFraming.HeaderBytes);

        Assert.True(PublishFrames.TryRead(payload, out var view));
        var (roomToken, senderToken) = (PublishFrames.JsonString(room), PublishFrames.JsonString("7"));
        // The buffer has exactly the computed length, so a wrong RelayLength shows up as an
        // overrun or as a differing count from WriteRelay.
        var frame = new byte[PublishFrames.RelayLength(roomToken, senderToken, payload[view.Text], payload[view.Params])];
        var written = PublishFrames.WriteRelay(frame, roomToken, senderToken, payload[view.Text], payload[view.Params]);

        Assert.Equal(frame.Length, written);
        // The expected frame includes its header, so the length prefix is compared too.
        Assert.Equal(RoomFraming.Encode(new PublicMessage(room, "7", "ExecCommand", parameters)), frame);
        // The slice is a JSON token while the name is plain UTF-8, so this also checks the
        // comparison across quoting.
        Assert.True(PublishFrames.TokenEquals(payload[view.Room], Encoding.UTF8.GetBytes(room)));
        Assert.Equal(parameters.TryGetInt("command", out var command) ? command : null, view.Command);
    }

    /// <summary>
    /// A well-formed message of another kind gives false without an exception; a broken publish
    /// throws instead.
    /// </summary>
    [Theory]
    [InlineData("""{"op":"join","room":"r","password":""}""")]
    [InlineData("""{"op":"setUserVars","variables":{}}""")]
    [InlineData("""["publish"]""")]
    public void OtherMessagesAreLeftToTheDecoder(string json) =>
        Assert.False(PublishFrames.TryRead(Encoding.UTF8.GetBytes(json), out _));

    [Theory]
    [InlineData("""{"room":"r","text":"t","params":{},"op":"publish"}""", true)] // the codec takes "op" anywhere too
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{},"extra":{"x":[1,2]}}""", true)] // unknown members are ignored
    [InlineData("""{"op":"publish","room":"r","text":"t"}""", false)]
    [InlineData("""{"op":"publish","room":null,"text":"t","params":{}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":5,"params":{}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":{"int":1},"a":{"int":2}}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":{"int":1.5}}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":{"int":3000000000}}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":{"text":1}}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":{"int":1,"text":"x"}}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":"plain"}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"x\ud800y","params":{}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{"a":{"text":"\udc00"}}}""", false)]
    [InlineData("""{"op":"publish","room":"r","text":"t","params":{}} {}""", false)]
    public void APublishIsTakenOrRefusedExactlyAsTheDecoderDoes(string json, bool valid)
    {
        var payload = Encoding.UTF8.GetBytes(json);

        Assert.Equal(valid, Accepts(() => RoomCodec.Decode(payload)));
        Assert.Equal(valid, Accepts(() => PublishFrames.TryRead(payload, out _)));
    }

    [Fact]
    public void AByteThatIsNoUtf8IsRefusedAsTheDecoderRefusesIt()
    {
        var payload = Encoding.UTF8.GetBytes("""{"op":"publish","room":"r","text":"tX","params":{}}""");
        // 0xFF occurs nowhere in valid UTF-8. The X is there to locate the byte to overwrite.
        payload[Array.IndexOf(payload, (byte)'X')] = 0xFF;

        Assert.False(Accepts(() => RoomCodec.Decode(payload)));
        Assert.Throws<RoomProtocolException>(() => PublishFrames.TryRead(payload, out _));
    }

    [Fact]
    public void ReadingAndRelayingAPublishAllocatesNothing()
    {
        // Copied to an array because the local function below captures it, which C# does not allow
        // for a span.
        var payload = RoomFraming.Encode(new PublicMessageRequest("r_7_Ann_7", "ExecCommand", new RoomObject()
            .PutInt("command", 5).PutInt("param1", 1).PutInt("param2", 0).PutText("param3", "coppe7 \"escaped\""))).AsSpan(RoomFraming.HeaderBytes).ToArray();
        var (room, sender) = (PublishFrames.JsonString("r_7_Ann_7"), PublishFrames.JsonString("7"));
        // Allocated once, outside the measured loop, and roomier than the relay needs.
        var frame = new byte[4096];
        var roomName = Encoding.UTF8.GetBytes("r_7_Ann_7");
        void RelayOnce()
        {
            PublishFrames.TryRead(payload, out var view);
            Assert.True(PublishFrames.TokenEquals(payload.AsSpan()[view.Room], roomName));
            PublishFrames.WriteRelay(frame, room, sender, payload.AsSpan()[view.Text], payload.AsSpan()[view.Params]);
        }
        RelayOnce(); // the pooled buffers of the first call

        // The counter belongs to this thread, so tests running on others do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            RelayOnce();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Only RoomProtocolException counts as a refusal; another exception passes through and fails
    /// the test.
    /// </summary>
    private static bool Accepts(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (RoomProtocolException)
        {
            return false;
        }
    }

    /// <summary>
    /// Lets lambdas that return a value be used, and drops that value, so a false from TryRead
    /// still counts as accepted. The braces matter: without them the lambda would match this
    /// overload again and recurse without end.
    /// </summary>
    private static bool Accepts(Func<object> read) => Accepts(() => { read(); });
}
