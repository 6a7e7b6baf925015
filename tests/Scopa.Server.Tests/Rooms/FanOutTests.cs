using Scopa.Engine.Hosting;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class FanOutTests
{
    public enum Flood
    {
        LobbyPublishes,
        LargeUserVariables,
    }

    [Theory]
    [InlineData(Flood.LobbyPublishes)]
    [InlineData(Flood.LargeUserVariables)]
    public async Task OneMembersFloodOfLargeFramesDropsNoOtherLobbyMember(Flood flood)
    {
        await using var harness = await StartAsync();
        var attacker = await harness.EnterLobbyAsync("m");
        // Members slow to read: their queues are what a flood would fill.
        var members = new List<TestRoomClient>();
        for (var i = 0; i < 3; i++)
        {
            var member = await harness.LoginAsync($"b{i}", reading: false);
            await member.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));
            await attacker.ExpectAsync<UserEnteredRoom>(e => e.User.Name == member.Name);
            members.Add(member);
        }
        var chunk = new string('x', 60_000);

        // Forty frames of 60 KB at once: 2.4 MB for each member's 1 MiB queue if relayed.
        var frames = Enumerable.Range(0, 40).SelectMany(i => RoomFraming.Encode(flood == Flood.LobbyPublishes
            ? new PublicMessageRequest(RoomProtocol.LobbyRoom, "chat", new RoomObject().PutInt("n", i).PutText("c", chunk))
            : new SetUserVariablesRequest(new RoomObject().PutText("note", chunk)))).ToArray();
        await attacker.SendRawAsync(frames);
        await attacker.SyncAsync();

        Assert.Equal(40, attacker.TakeAll<RequestError>().Count);
        Assert.Empty(attacker.Held<UserLeftRoom>());
        foreach (var member in members)
        {
            member.StartReading();
            await member.SyncAsync();
            Assert.False(member.IsClosed);
        }
    }

    public enum Budget
    {
        Deliveries,
        Bytes,
    }
    // A command whose text the room passes on without a rule (a chat line has a length limit).
    private const int BulkCommand = 0;


    [Theory]
    [InlineData(Budget.Deliveries)]
    [InlineData(Budget.Bytes)]
    public async Task RequestsOverTheSendersBudgetAreRefusedUntilItRefills(Budget budget)
    {
        var clock = new VirtualClock(); // no time passes unless moved on
        var text = budget == Budget.Bytes ? new string('x', 10_000) : "card";
        var relayed = RoomFraming.Encode(new PublicMessage(TableOf("o"), "o", "ExecCommand", ExecCommand(TableOf("o"), BulkCommand, 1, 0, text).Params)).Length;
        // The owner's own entry into the table (one delivery of a small frame) comes out of the budget first.
        var options = budget == Budget.Deliveries
            ? new RoomServerOptions { FanOutDeliveriesBurst = 1 + 3 * 2, FanOutDeliveriesPerSecond = 2 }
            : new RoomServerOptions { FanOutBytesBurst = 1_000 + 3 * 2 * relayed, FanOutBytesPerSecond = 2 * relayed };
        await using var harness = await StartAsync(clock, options with { IdleTimeout = TimeSpan.FromHours(1) });
        var owner = await harness.LoginAsync("o");
        var challenger = await harness.LoginAsync("c");
        var table = await harness.SeatAsync(owner, challenger);

        var answers = new List<bool>();
        for (var i = 0; i < 5; i++)
            answers.Add(await RelayedAsync(owner, challenger, ExecCommand(table, BulkCommand, 1, i, text)));
        clock.Advance(TimeSpan.FromSeconds(1));
        answers.Add(await RelayedAsync(owner, challenger, ExecCommand(table, BulkCommand, 1, 9, text)));

        // Three messages of two deliveries (or of two times 10 KB) fit the burst; a second later, one more.
        Assert.Equal([true, true, true, false, false, true], answers);
        Assert.False(challenger.IsClosed);
    }

    private static async Task<bool> RelayedAsync(TestRoomClient sender, TestRoomClient other, PublicMessageRequest message)
    {
        await sender.SendAsync(message);
        await sender.SyncAsync();
        var refused = sender.TakeAll<RequestError>(e => e.Request == "publish").Count > 0;
        var echoed = sender.TakeAll<PublicMessage>().Count > 0;
        await other.SyncAsync();
        Assert.Equal(echoed, other.TakeAll<PublicMessage>().Count > 0);
        Assert.NotEqual(refused, echoed);
        return echoed;
    }
}
