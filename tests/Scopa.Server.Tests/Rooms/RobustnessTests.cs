/*
 * Exercises the room server against misbehaving, silent and slow clients, and against tables left
 * waiting. Most tests pair the offender with a bystander and end with a sync on the bystander,
 * which shows that the server still serves others. Timed tests pass in a virtual clock and move it
 * past a limit plus one sweep interval, so they never wait in real time. Limits are lowered or
 * raised through RoomServerOptions so that only the one under test can strike.
 */
using System.Text;
using Scopa.Engine.Hosting;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class RobustnessTests
{
    /// <summary>
    /// Each case is a complete byte sequence sent raw after login. The first entries are framed
    /// properly, so it is their content that is wrong; the last two are written as bytes because
    /// the frame itself is at fault.
    /// </summary>
    public static TheoryData<string, byte[]> BadFrames => new()
    {
        { "not JSON", RoomFraming.Frame("{nope"u8) },
        { "unknown operation", RoomFraming.Frame("""{"op":"shutdown"}"""u8) },
        { "a server event", RoomFraming.Encode(new RoomRemoved(RoomProtocol.LobbyRoom)) },
        { "a value without a type", RoomFraming.Frame("""{"op":"setUserVars","variables":{"level":"12"}}"""u8) },
        { "empty frame", [0, 0, 0, 0] },
        { "oversized frame", [0, 0x10, 0, 0, .. new byte[64]] },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public async Task BadFrameClosesOnlyItsOwnSession(string what, byte[] frame)
    {
        await using var harness = await StartAsync();
        var bystander = await harness.EnterLobbyAsync("b");
        var sender = await harness.EnterLobbyAsync("s");

        await sender.SendRawAsync(frame);

        // Assert.True is used because it takes a message, so a failure names the case instead of
        // showing a byte array.
        Assert.True(DisconnectReason.Kick == await sender.ExpectClosedAsync(), what);
        await bystander.ExpectAsync<UserLeftRoom>(e => e.User == "s");
        await bystander.SyncAsync();
    }

    [Fact]
    public async Task FrameJustUnderTheLimitIsServed()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var table = await harness.SeatAsync(owner, await harness.EnterLobbyAsync("c"));
        // A command whose text the room passes on without a rule (a chat line has a length limit).
        var header = RoomCodec.Encode(ExecCommand(table, 0, 1, 0, "")).Length;
        // The header is the encoded size of the same command with empty text. Each "x" adds one
        // byte, so the whole request encodes to MaxRequestBytes.
        var text = new string('x', harness.RoomOptions.MaxRequestBytes - header);

        await owner.SendAsync(ExecCommand(table, 0, 1, 0, text));

        Assert.Equal(text, (await owner.ExpectAsync<PublicMessage>()).Params.GetText("param3"));
    }

    [Fact]
    public async Task ClientThatStopsReadingIsDroppedWhileTheOthersGetEveryMessage()
    {
        const int messages = 300;
        // The pending limit is 262,144 bytes, which nine unsent chunks of 30,000 characters exceed
        // (270,000). The large flood burst keeps the owner's up to 300 messages from getting the
        // owner dropped instead.
        await using var harness = await StartAsync(rooms: new RoomServerOptions
        {
            MaxPendingBytes = 256 * 1024,
            FloodBurst = 10_000,
        });
        var owner = await harness.EnterLobbyAsync("o");
        var table = await OpenTableAsync(owner);
        await owner.SendAsync(new JoinRoomRequest(table, Password));
        await owner.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        // The sleeper sits down at the owner's table without reading a single answer.
        var sleeper = await harness.LoginAsync("z", reading: false);
        await sleeper.SendAsync(Invite("o", table));
        var invitation = await owner.ExpectAsync<InvitationEvent>();
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject().PutText("roomName", table)));
        // The reply and the sleeper's join travel on different connections, so the acceptance must
        // be handled before the join is sent, or the join could be refused as uninvited.
        await owner.SyncAsync();
        await sleeper.SendAsync(new JoinRoomRequest(table, Password));
        await owner.ExpectAsync<UserEnteredRoom>(e => e.Room == table && e.User.Name == "z");
        var chunk = new string('c', 30_000);

        // In lockstep, so that only the sleeper's queue grows: the owner reads each echo before sending on.
        var received = new List<int>();
        // Stops as soon as the owner has been told that the sleeper left; 300 is only the upper
        // bound, about 9 MB in all.
        for (var i = 0; i < messages && !owner.Held<UserLeftRoom>(e => e.User == "z").Any(); i++)
        {
            await owner.SendAsync(new PublicMessageRequest(table, "chat", new RoomObject().PutInt("n", i).PutText("c", chunk)));
            received.Add((await owner.ExpectAsync<PublicMessage>()).Params.GetInt("n"));
        }

        await owner.ExpectAsync<UserLeftRoom>(e => e.User == "z");
        // The number of rounds varies with when the sleeper is dropped, so the expected range
        // takes its length from what was received.
        Assert.Equal(Enumerable.Range(0, received.Count), received);
        sleeper.StartReading();
        // Unlike a kicked or idle client, the sleeper finds no reason when it reads up to the end
        // of its connection.
        Assert.Null(await sleeper.ExpectClosedAsync());
    }

    [Fact]
    public async Task FloodingClientIsDisconnected()
    {
        var clock = new VirtualClock(); // no time passes, so the burst never refills
        await using var harness = await StartAsync(clock, new RoomServerOptions { FloodBurst = 50 });
        var flooder = await harness.EnterLobbyAsync("f");
        var bystander = await harness.EnterLobbyAsync("b");

        // Joined into one array and sent in a single write: 60 requests against a burst of 50.
        var burst = Enumerable.Range(0, 60).SelectMany(i => RoomFraming.Encode(
            new SetUserVariablesRequest(new RoomObject().PutInt("n", i)))).ToArray();
        await flooder.SendRawAsync(burst);

        Assert.Equal(DisconnectReason.Kick, await flooder.ExpectClosedAsync());
        await bystander.SyncAsync();
    }

    [Fact]
    public async Task SilentSessionIsDroppedAsIdleWhileAKeptAliveOneStays()
    {
        var clock = new VirtualClock();
        await using var harness = await StartAsync(clock);
        var silent = await harness.EnterLobbyAsync("s");
        var lively = await harness.EnterLobbyAsync("l");

        clock.Advance(TimeSpan.FromSeconds(60));
        await lively.SendAsync(new SetUserVariablesRequest(new RoomObject().PutText("time_online", "60")));
        // Waiting for the echo makes sure the request was handled at 60 s; otherwise the clock
        // could move on first and the lively session would look idle too.
        await lively.ExpectAsync<UserVariablesUpdate>(e => e.User == "l");
        // In total the clock moves IdleTimeout plus one sweep. The silent session is past its
        // limit, while the lively one has been quiet for 60 s less, which keeps it under the limit
        // as long as SweepInterval is shorter than 60 s.
        clock.Advance(harness.RoomOptions.IdleTimeout - TimeSpan.FromSeconds(60) + harness.RoomOptions.SweepInterval);

        Assert.Equal(DisconnectReason.Idle, await silent.ExpectClosedAsync());
        await lively.ExpectAsync<UserLeftRoom>(e => e.User == "s");
        await lively.SyncAsync();
        Assert.False(lively.IsClosed);
    }

    [Fact]
    public async Task OpenTableLeftWaitingTooLongIsDestroyedAndItsCreatorTold()
    {
        var clock = new VirtualClock();
        // An hour of idle time keeps the sessions alive while the clock passes the ten-minute
        // table lifetime.
        await using var harness = await StartAsync(clock, new RoomServerOptions { OpenTableLifetime = TimeSpan.FromMinutes(10), IdleTimeout = TimeSpan.FromHours(1) });
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var watcher = await harness.EnterLobbyAsync("w");
        var waiting = await OpenTableAsync(owner);
        // A table of the same age with both seats taken, as the counterpart that must survive the
        // sweep.
        var played = await harness.SeatAsync(await harness.EnterLobbyAsync("p"), challenger);

        // The extra sweep interval gives the periodic check a chance to run after the lifetime is
        // over.
        clock.Advance(TimeSpan.FromMinutes(10) + harness.RoomOptions.SweepInterval);

        var destroy = await owner.ExpectAsync<ExtensionResponse>();
        Assert.Equal((RoomProtocol.DestroyRoomCommand, waiting), (destroy.Command, destroy.Params.GetText("roomName")));
        await watcher.ExpectAsync<RoomRemoved>(e => e.Room == waiting);
        await watcher.SyncAsync();
        Assert.Empty(watcher.Held<RoomRemoved>(e => e.Room == played));
    }
}
