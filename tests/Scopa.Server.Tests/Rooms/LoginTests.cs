/*
 * Tests who may log into the room server and what ends a login. Vouch registers a user with the
 * harness, Login builds a request that is right unless an argument spoils it, and the tests read
 * the answer or the close from the client. Later tests cover a second login under one name, a ban
 * between two logins, requests sent too early and a disconnect ordered by the server.
 */
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class LoginTests
{
    public enum BadLogin
    {
        WrongZone,
        WrongPassword,
        Banned,
        NoToken,
        UnknownToken,
        TokenOfAnotherUser,
    }

    [Fact]
    public async Task VouchedUserLogsInUnderItsUserIdAndSeesTheLobby()
    {
        await using var harness = await StartAsync();
        harness.Vouch("u1", banned: false);
        var client = await harness.ConnectAsync();

        await client.SendAsync(harness.Login("u1"));

        var ok = await client.ExpectAsync<LoginOk>();
        Assert.Equal("u1", ok.User.Name);
        Assert.Contains(ok.Rooms, room => room.Name == RoomProtocol.LobbyRoom && room.HasPassword);
    }

    [Theory]
    [InlineData(BadLogin.WrongZone, "zone")]
    [InlineData(BadLogin.WrongPassword, "password")]
    [InlineData(BadLogin.Banned, "banned")]
    [InlineData(BadLogin.NoToken, "backend")]
    [InlineData(BadLogin.UnknownToken, "backend")]
    [InlineData(BadLogin.TokenOfAnotherUser, "backend")]
    public async Task RefusedLoginsSayWhy(BadLogin bad, string why)
    {
        await using var harness = await StartAsync();
        harness.Vouch("u1", banned: bad == BadLogin.Banned);
        // Gives u2 a genuine token, so that in TokenOfAnotherUser only its pairing with u1 is
        // wrong.
        harness.Vouch("u2", banned: false);
        var client = await harness.ConnectAsync();
        // Each arm spoils one thing. Banned has no arm and takes the default, a request with
        // nothing wrong in it, because its ban was set by Vouch above.
        var login = bad switch
        {
            BadLogin.WrongZone => harness.Login("u1", zone: "OtherZone"),
            BadLogin.WrongPassword => harness.Login("u1", password: "guess"),
            BadLogin.NoToken => new LoginRequest(Zone, "u1", Password, new RoomObject()),
            BadLogin.UnknownToken => harness.Login("u1", token: "made-up"),
            BadLogin.TokenOfAnotherUser => harness.Login("u1", token: harness.TokenOf("u2")),
            _ => harness.Login("u1"),
        };

        await client.SendAsync(login);

        var error = await client.ExpectAsync<LoginError>();
        // The three token cases share the word "backend", so a change that words them differently
        // must keep it.
        Assert.Contains(why, error.Error);
        // A second attempt is answered after anything the first could still have caused.
        await client.SendAsync(harness.Login("u1", zone: "OtherZone"));
        await client.ExpectAsync<LoginError>();
        Assert.Empty(client.Held<LoginOk>());
        // Two refusals are one short of the three that close a connection.
        Assert.False(client.IsClosed);
    }

    [Fact]
    public async Task SecondLoginUnderTheSameNameDropsTheOlderSessionWithAReason()
    {
        await using var harness = await StartAsync();
        var watcher = await harness.LoginAsync("w");
        var older = await harness.LoginAsync("u1");
        var table = await OpenTableAsync(older);

        var newer = await harness.ConnectAsync("u1");
        await newer.SendAsync(harness.Login("u1"));

        await newer.ExpectAsync<LoginOk>();
        Assert.Equal(DisconnectReason.Kick, await older.ExpectClosedAsync());
        // The older session's table goes with it. Waiting for this matters, because the new
        // session is about to create a table of the same name.
        await watcher.ExpectAsync<RoomRemoved>(e => e.Room == table);
        await newer.SendAsync(CreateTable("u1"));
        // The name matches the removed table's, so the newer session starts afresh and is not
        // blocked by what the older one left behind.
        await newer.ExpectAsync<RoomAdded>(e => e.Room.Name == table);
    }

    [Fact]
    public async Task BannedUserIsRefusedEvenAfterAnEarlierGoodLogin()
    {
        await using var harness = await StartAsync();
        var first = await harness.LoginAsync("u1");
        // The ban falls between two logins with the same details, so the second fails only if the
        // ban is checked at each login and not remembered from the first.
        harness.Ban("u1");

        var again = await harness.ConnectAsync();
        await again.SendAsync(harness.Login("u1"));

        Assert.Contains("banned", (await again.ExpectAsync<LoginError>()).Error);
        await first.SyncAsync(); // the refused login did not drop the live session
    }

    [Fact]
    public async Task RequestsBeforeLoginCloseTheConnection()
    {
        await using var harness = await StartAsync();
        var client = await harness.ConnectAsync();

        await client.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));

        // A refused login leaves room for another try, but a single room request before login is
        // enough for a kick.
        Assert.Equal(DisconnectReason.Kick, await client.ExpectClosedAsync());
    }

    [Fact]
    public async Task ServerDisconnectsAUserWithTheReasonItIsGiven()
    {
        await using var harness = await StartAsync();
        var client = await harness.LoginAsync("u1");

        await harness.Rooms.DisconnectUserAsync("u1", DisconnectReason.Ban, "Banned by a moderator");

        Assert.Equal(DisconnectReason.Ban, await client.ExpectClosedAsync());
        // The notice is still held after the close, and Single also fails if it was sent twice.
        Assert.Equal("Banned by a moderator", client.Held<DisconnectNotice>().Single().Message);
    }
}
