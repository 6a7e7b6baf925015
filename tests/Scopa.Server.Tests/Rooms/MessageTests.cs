/*
 * Checks how public messages travel through a table: to both seats including the sender, in one
 * common order, and not at all from someone outside. Each test starts its own server and seats an
 * owner "o" and a challenger "c" before sending. Messages carry their markers in the command
 * parameters, which SendManyAsync writes and ReceiveManyAsync reads back.
 */
using Scopa.Protocol.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class MessageTests
{
    [Fact]
    public async Task MessageReachesEveryMemberAndEchoesToTheSenderWithTypesUnchanged()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await harness.SeatAsync(owner, challenger);
        // Command 7 is accepted from the owner's seat only, so the owner has to be the sender
        // here.
        var sent = ExecCommand(table, 7, 1, 0, "3c4b5d");

        await owner.SendAsync(sent);

        foreach (var member in new[] { owner, challenger })
        {
            var relayed = await member.ExpectAsync<PublicMessage>();
            Assert.Equal((table, "o", "ExecCommand"), (relayed.Room, relayed.Sender, relayed.Text));
            Assert.Equal(sent.Params.ToList(), relayed.Params.ToList());
        }
    }

    [Fact]
    public async Task TwoSendersAtOnceSeeOneIdenticalSequence()
    {
        const int perSender = 100;
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await harness.SeatAsync(owner, challenger);

        // How the two streams interleave is left open, so the test compares what both clients saw
        // instead of expecting a fixed order.
        await Task.WhenAll(
            SendManyAsync(owner, table, 1, perSender),
            SendManyAsync(challenger, table, 2, perSender));

        var ownerSeen = await ReceiveManyAsync(owner, 2 * perSender);
        var challengerSeen = await ReceiveManyAsync(challenger, 2 * perSender);
        Assert.Equal(ownerSeen, challengerSeen);
        // Within the shared sequence each sender's own numbers must still run 0 to 99 without gaps
        // or repeats.
        foreach (var sender in new[] { 1, 2 })
            Assert.Equal(Enumerable.Range(0, perSender), ownerSeen.Where(m => m.Sender == sender).Select(m => m.Sequence));
    }

    [Fact]
    public async Task MessageFromANonMemberIsRefusedAndNotRelayed()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var intruder = await harness.EnterLobbyAsync("i");
        var table = await harness.SeatAsync(owner, challenger);

        await intruder.SendAsync(ExecCommand(table, 12, 2, 0, "i"));

        await intruder.ExpectAsync<RequestError>(e => e.Request == "publish" && e.Error.Contains(table));
        // The owner syncs before its held messages are checked, since an absence seen at once
        // would prove little.
        await owner.SyncAsync();
        Assert.Empty(owner.Held<PublicMessage>());
    }

    private static async Task SendManyAsync(TestRoomClient client, string table, int sender, int count)
    {
        // Each send is awaited before the next, which fixes the order per sender. Command 15 is
        // chat and names no seat, so param2 is free to carry the sequence number.
        for (var i = 0; i < count; i++)
            await client.SendAsync(ExecCommand(table, 15, sender, i, $"line {i} of {sender}"));
    }

    private static async Task<List<(int Sender, int Sequence)>> ReceiveManyAsync(TestRoomClient client, int count)
    {
        var seen = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            var message = await client.ExpectAsync<PublicMessage>();
            seen.Add((message.Params.GetInt("param1"), message.Params.GetInt("param2")));
        }
        return seen;
    }
}
