/*
 * Tests three limits on room connections: the time allowed before login, the number of refused
 * logins, and the open connections per address. Each test starts its own harness, pushes one
 * connection or address up to its limit and then over it, and checks the state on both sides of
 * that step. Where others could be hit by mistake, a well-behaved player must stay connected.
 */
using System.Net;
using Scopa.Engine.Hosting;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class ConnectionLimitTests
{
    /// <summary>
    /// Both are loopback addresses but differ, so one machine can act as two clients to the count
    /// per address.
    /// </summary>
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.0.1");
    private static readonly IPAddress Player = IPAddress.Parse("127.0.0.2");

    [Fact]
    public async Task AConnectionThatHasNotLoggedInWithinItsTimeIsClosedWhateverItSends()
    {
        var clock = new VirtualClock();
        await using var harness = await StartAsync(clock);
        var silent = await harness.ConnectAsync("silent");
        var chatty = await harness.ConnectAsync("chatty");
        var player = await harness.LoginAsync("p");

        // Stops one second short of the limit. The two seconds added later make it LoginTimeout
        // plus one second, so the two checks lie on either side of the deadline.
        clock.Advance(harness.RoomOptions.LoginTimeout - TimeSpan.FromSeconds(1));
        // A refused login is answered, and counts as heard, but gives no more time.
        await chatty.SendAsync(harness.Login("nobody", token: "made-up"));
        await chatty.ExpectAsync<LoginError>();
        await player.SyncAsync();
        // The flags are read now because the clock passes the deadline before the assertions run.
        var openBefore = (silent.IsClosed, chatty.IsClosed);
        clock.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal((false, false), openBefore);
        Assert.Equal(DisconnectReason.Kick, await silent.ExpectClosedAsync());
        Assert.Equal(DisconnectReason.Kick, await chatty.ExpectClosedAsync());
        await player.SyncAsync();
        Assert.False(player.IsClosed);
    }

    [Fact]
    public async Task TheThirdRefusedLoginClosesTheConnection()
    {
        await using var harness = await StartAsync();
        harness.Vouch("u1");
        var client = await harness.ConnectAsync();

        // Uses up all attempts but one: with a limit of 3 it sends guess1 and guess2, and the
        // login after the loop is the one that closes the connection.
        for (var attempt = 1; attempt < harness.RoomOptions.MaxLoginAttempts; attempt++)
        {
            await client.SendAsync(harness.Login("u1", password: "guess" + attempt));
            await client.ExpectAsync<LoginError>();
        }
        var openBeforeTheLast = !client.IsClosed;
        await client.SendAsync(harness.Login("u1", password: "last guess"));

        Assert.True(openBeforeTheLast);
        await client.ExpectAsync<LoginError>();
        Assert.Equal(DisconnectReason.Kick, await client.ExpectClosedAsync());
    }

    [Fact]
    public async Task OneAddressAtItsLimitLeavesRoomForAnotherAddress()
    {
        await using var harness = await StartAsync(rooms: new RoomServerOptions { MaxConnectionsPerAddress = 3 });
        var held = new List<TestRoomClient>();
        for (var i = 0; i < 3; i++)
            held.Add(await harness.ConnectAsync($"idle{i}", from: Attacker));

        var overTheLimit = await harness.ConnectAsync("one too many", from: Attacker);
        var player = await harness.LoginAsync("p", from: Player);

        // Null means the close came without a disconnect reason, unlike the kicks in the other
        // tests.
        Assert.Null(await overTheLimit.ExpectClosedAsync());
        await player.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));
        await player.ExpectAsync<RoomJoined>();
        Assert.All(held, client => Assert.False(client.IsClosed));

        // A connection given back makes room for the next one of that address.
        await held[0].DisposeAsync();
        // The server counts the connection off some time after the client closes it. Without this
        // wait the next login could still meet a full count of 3.
        await Wait.UntilAsync(() => harness.Rooms.ConnectionsFrom(Attacker) == 2, "the closed connection to be counted off");
        var next = await harness.LoginAsync("a", from: Attacker);
        await next.SyncAsync();
    }
}
