/*
 * Checks the life of a table room: its creation, joining and leaving, the counts and notices
 * others receive, and its removal. Tests use up to three kinds of client: those acting, a peer in
 * the same room, and an outsider or watcher that is logged in but often in no room, to show which
 * events reach everyone. Refusals are tested as theories, where an enum value selects one faulty
 * request. Checks that something did not arrive follow a sync on the client concerned.
 */
using Scopa.Protocol.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class RoomTests
{
    /// <summary>
    /// Names the reason a join should fail; RefusedJoinGetsOneErrorNamingTheRoom turns each value
    /// into a client and a request.
    /// </summary>
    public enum BadJoin
    {
        Missing,
        WrongPassword,
        NotInvited,
        Full,
        AlreadyInside,
    }

    /// <summary>
    /// Names the part of a table request that doesn't fit its creator or the table rules; the
    /// request itself is built in TableThatIsNotItsCreatorsIsRefused.
    /// </summary>
    public enum ForeignTable
    {
        OtherUsersId,
        OtherUsersServerName,
        UserIdVariable,
        UserNameVariable,
        NotATableGroup,
        ThreeSeats,
        ThreeParts,
        HiddenCharactersInTheOwnersName,
    }

    [Fact]
    public async Task CreatedTableReachesEveryLoggedInUserWhileItsCreatorStaysInTheLobby()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var outsider = await harness.LoginAsync("x"); // logged in, in no room

        var table = await OpenTableAsync(owner);

        var added = await outsider.ExpectAsync<RoomAdded>();
        // The user count is 0 because creating a table doesn't seat its creator.
        Assert.Equal((table, RoomProtocol.TableGroup, 0, 2, true), (added.Room.Name, added.Room.Group, added.Room.UserCount, added.Room.MaxUsers, added.Room.IsGame));
        Assert.Equal("o", added.Room.Variables.GetText("userid"));
        await owner.SyncAsync();
        // A creator moved out of the lobby would have been sent a leave notice.
        Assert.Empty(owner.Held<UserLeftRoom>());
    }

    [Fact]
    public async Task JoiningLeavesThePreviousRoomAndTellsWhoStays()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var peer = await harness.EnterLobbyAsync("p");
        var table = await OpenTableAsync(owner);

        await owner.SendAsync(new JoinRoomRequest(table, Password));

        var joined = await owner.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        // The user list in the answer already includes the one who joins.
        Assert.Equal(["o"], joined.Users.Select(u => u.Name));
        await peer.ExpectAsync<UserLeftRoom>(e => e.Room == RoomProtocol.LobbyRoom && e.User == "o");
        // The leaver gets the notice about itself too, not just those who stay.
        await owner.ExpectAsync<UserLeftRoom>(e => e.Room == RoomProtocol.LobbyRoom && e.User == "o");
        // Two were in the lobby and the owner left, so the peer alone is counted.
        await peer.ExpectAsync<RoomUserCount>(e => e.Room == RoomProtocol.LobbyRoom && e.Users == 1);
    }

    [Fact]
    public async Task OpponentLeavingATableIsToldToWhoStays()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await harness.SeatAsync(owner, challenger);

        // Joining another room is how a player leaves a table; no separate leave request is sent.
        await challenger.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));

        await owner.ExpectAsync<UserLeftRoom>(e => e.Room == table && e.User == "c");
        await owner.ExpectAsync<RoomUserCount>(e => e.Room == table && e.Users == 1);
    }

    [Theory]
    [InlineData(BadJoin.Missing)]
    [InlineData(BadJoin.WrongPassword)]
    [InlineData(BadJoin.NotInvited)]
    [InlineData(BadJoin.Full)]
    [InlineData(BadJoin.AlreadyInside)]
    public async Task RefusedJoinGetsOneErrorNamingTheRoom(BadJoin bad)
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var third = await harness.EnterLobbyAsync("t");
        // Only the full case needs both seats taken. In the others the table is open and empty, so
        // lack of room can't be the cause of the refusal.
        var table = bad == BadJoin.Full ? await harness.SeatAsync(owner, challenger) : await OpenTableAsync(owner);
        if (bad == BadJoin.Full)
            await AdmitAsync(owner, third, table); // invited, but both seats are taken
        // The client is chosen so that just one rule is broken. The wrong password comes from the
        // owner, who needs no invitation, and the last case has the third player join the lobby it
        // is already in.
        var (who, request) = bad switch
        {
            BadJoin.Missing => (third, new JoinRoomRequest("r_nobody_x_nobody", Password)),
            BadJoin.WrongPassword => (owner, new JoinRoomRequest(table, "guess")),
            BadJoin.NotInvited or BadJoin.Full => (third, new JoinRoomRequest(table, Password)),
            _ => (third, new JoinRoomRequest(RoomProtocol.LobbyRoom, Password)),
        };

        await who.SendAsync(request);

        var error = await who.ExpectAsync<RoomJoinError>();
        Assert.Equal(request.Room, error.Room);
        Assert.Contains(request.Room, error.Error);
        // The expected error was taken above, so after the sync anything still held would be a
        // second answer to the same request.
        await who.SyncAsync();
        Assert.Empty(who.Held<RoomJoined>(e => e.Room.Name == request.Room));
        Assert.Empty(who.Held<RoomJoinError>(e => e.Room == request.Room));
    }

    [Fact]
    public async Task UnusedTableStaysAndUsedTableGoesWhenItEmpties()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var watcher = await harness.LoginAsync("w");
        var table = await OpenTableAsync(owner);

        // Nobody has entered the table yet; having no users must not count as having emptied.
        await owner.SyncAsync();
        await watcher.SyncAsync();
        Assert.Empty(watcher.Held<RoomRemoved>());

        // The owner's own way of removing a table: enter it, then go back to the lobby.
        await owner.SendAsync(new JoinRoomRequest(table, Password));
        // Sent without waiting for the first answer: both requests go over one connection, in this
        // order, so the table is entered before it is left.
        await owner.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));

        await watcher.ExpectAsync<RoomRemoved>(e => e.Room == table);
        await owner.ExpectAsync<RoomRemoved>(e => e.Room == table);
    }

    [Fact]
    public async Task TableGoesWhenItsCreatorDisconnects()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var watcher = await harness.EnterLobbyAsync("w");
        var table = await OpenTableAsync(owner);

        // The owner never entered the table, so it is the lost connection that removes it, not the
        // last player leaving.
        await owner.DisposeAsync();

        await watcher.ExpectAsync<RoomRemoved>(e => e.Room == table);
        await watcher.ExpectAsync<UserLeftRoom>(e => e.Room == RoomProtocol.LobbyRoom && e.User == "o");
    }

    [Fact]
    public async Task UserCountsReachUsersOutsideTheRoom()
    {
        await using var harness = await StartAsync();
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var outsider = await harness.LoginAsync("x");

        var table = await harness.SeatAsync(owner, challenger);

        // SeatAsync seats the owner first and the challenger second, so the outsider sees the
        // count go to 1 and then to 2.
        await outsider.ExpectAsync<RoomUserCount>(e => e.Room == table && e.Users == 1);
        await outsider.ExpectAsync<RoomUserCount>(e => e.Room == table && e.Users == 2);
    }

    [Theory]
    [InlineData(ForeignTable.OtherUsersId)]
    [InlineData(ForeignTable.OtherUsersServerName)]
    [InlineData(ForeignTable.UserIdVariable)]
    [InlineData(ForeignTable.UserNameVariable)]
    [InlineData(ForeignTable.NotATableGroup)]
    [InlineData(ForeignTable.ThreeSeats)]
    [InlineData(ForeignTable.ThreeParts)]
    [InlineData(ForeignTable.HiddenCharactersInTheOwnersName)]
    public async Task TableThatIsNotItsCreatorsIsRefused(ForeignTable bad)
    {
        await using var harness = await StartAsync();
        var mallory = await harness.EnterLobbyAsync("m");
        var watcher = await harness.LoginAsync("w");
        // A valid request to start from. Cases change one property each, so a refusal points to
        // that property.
        var good = CreateTable("m");
        // Variables are cloned before a change because a with expression copies only the
        // reference. The hidden-character case alters the name and the variable together: they
        // still agree, which leaves the character itself as the only ground for refusal.
        var request = bad switch
        {
            ForeignTable.OtherUsersId => good with { Name = "r_victim_Namem_m" },
            ForeignTable.OtherUsersServerName => good with { Name = "r_m_Namem_victim" },
            ForeignTable.UserIdVariable => good with { Variables = good.Variables.Clone().PutText("userid", "victim") },
            ForeignTable.UserNameVariable => good with { Variables = good.Variables.Clone().PutText("username", "Victim") },
            ForeignTable.NotATableGroup => good with { Group = "default" },
            ForeignTable.ThreeSeats => good with { MaxUsers = 3 },
            // A right-to-left override shows the lobby "Namem" backwards from there on.
            ForeignTable.HiddenCharactersInTheOwnersName => good with
            {
                Name = "r_m_Na\u202Eme_m", Variables = good.Variables.Clone().PutText("username", "Na\u202Eme"),
            },
            _ => good with { Name = "r_m_m" },
        };

        await mallory.SendAsync(request);

        var error = await mallory.ExpectAsync<RoomCreationError>();
        Assert.Contains(request.Name, error.Error);
        // The watcher is logged in and would be told of any new table, so its silence shows that
        // none was created.
        await watcher.SyncAsync();
        Assert.Empty(watcher.Held<RoomAdded>());
    }
}
