/*
 * Checks that user variables keep their types, add up over several requests, reach the right
 * people and stay within a limit. Members of the same room get each change as an update, later
 * arrivals find the current state in their join answer, and users outside the room get nothing.
 * ProfileVariables supplies the shared sample data.
 */
using Scopa.Protocol.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class VariableTests
{
    /// <summary>
    /// The level is a number held as text, next to a real integer, so that a conversion on the way
    /// would show.
    /// </summary>
    private static RoomObject ProfileVariables() =>
        new RoomObject().PutText("avatarName", "newAvatar_03").PutText("level", "12").PutInt("chatEnabled", 1);

    [Fact]
    public async Task VariablesKeepTheirTypesForLobbyPeers()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var peer = await harness.EnterLobbyAsync("p");

        await owner.SendAsync(new SetUserVariablesRequest(ProfileVariables()));

        var update = await peer.ExpectAsync<UserVariablesUpdate>(e => e.User == "o");
        Assert.Equal(ProfileVariables().ToList(), update.Variables.ToList());
        // A text "12" must not have become readable as an integer.
        Assert.False(update.Variables.TryGetInt("level", out _));
        await owner.ExpectAsync<UserVariablesUpdate>(e => e.User == "o");
    }

    [Fact]
    public async Task LaterArrivalsSeeCurrentVariablesAndOutsidersSeeNoUpdates()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var outsider = await harness.LoginAsync("x");
        await owner.SendAsync(new SetUserVariablesRequest(ProfileVariables()));
        await owner.SendAsync(new SetUserVariablesRequest(new RoomObject().PutText("time_online", "30")));
        // The second update shows that both requests were handled before the late user arrives.
        await owner.ExpectAsync<UserVariablesUpdate>(e => e.Variables.ContainsKey("time_online"));

        var late = await harness.LoginAsync("l");
        await late.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));

        var joined = await late.ExpectAsync<RoomJoined>();
        var seen = joined.Users.Single(u => u.Name == "o").Variables;
        // The second request adds to the first instead of replacing it: three profile entries,
        // then time_online, in that order.
        Assert.Equal([.. ProfileVariables(), new("time_online", RoomValue.Text("30"))], seen.ToList());
        await outsider.SyncAsync();
        Assert.Empty(outsider.Held<UserVariablesUpdate>());
    }

    [Fact]
    public async Task AUserCannotHoldUnboundedVariables()
    {
        await using var harness = await StartAsync();
        var client = await harness.EnterLobbyAsync("o");
        var many = new RoomObject();
        // The inclusive bound makes one entry too many: a limit of 5 would give v0 to v5, six
        // variables.
        for (var i = 0; i <= harness.RoomOptions.MaxUserVariables; i++)
            many.PutInt("v" + i, i);

        await client.SendAsync(new SetUserVariablesRequest(many));

        await client.ExpectAsync<RequestError>(e => e.Request == "setUserVars");
        await client.SyncAsync();
        // The request is refused as a whole; storing just the permitted number would have produced
        // an update.
        Assert.Empty(client.Held<UserVariablesUpdate>());
    }
}
