/*
 * Checks that a room connection is kicked when the backend session whose token it logged in with
 * ends, in each of four ways. The theory runs both servers on one virtual clock, brings a player
 * and a bystander into the lobby, ends only the player's session, and then reads the outcome from
 * both connections. The bystander is the control: it must see the player leave and stay connected
 * itself.
 */
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Rooms;
using Scopa.Server.Rooms;
using Scopa.Server.Tests.Economy;

namespace Scopa.Server.Tests.Rooms;

/// <summary>The backend and the room server together, as the local server runs them.</summary>
public class BackendSessionEndTests
{
    public enum SessionEnd
    {
        Logout,
        AccountDeleted,
        NewLogin,
        Expiry,
    }

    [Theory]
    [InlineData(SessionEnd.Logout)]
    [InlineData(SessionEnd.AccountDeleted)]
    [InlineData(SessionEnd.NewLogin)]
    [InlineData(SessionEnd.Expiry)]
    public async Task TheRoomConnectionEndsWithTheBackendSessionThatVouchedForIt(SessionEnd end)
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var local = await LocalServerHarness.StartAsync(clock,
            // Silent room connections would be dropped as idle first.
            new RoomServerOptions { IdleTimeout = TimeSpan.FromHours(1) },
            o => o with { SessionIdleTimeout = TimeSpan.FromMinutes(10) });
        var (player, userId) = await local.PlayerAsync("player");
        var (bystanderClient, bystanderId) = await local.PlayerAsync("bystander");
        var room = await local.EnterLobbyAsync(player, userId);
        var bystander = await local.EnterLobbyAsync(bystanderClient, bystanderId);

        switch (end)
        {
            case SessionEnd.Logout:
                player.ShutDown();
                break;
            case SessionEnd.AccountDeleted:
                BackendFailure? failure = null;
                var deleted = false;
                player.DeletePlayer(_ => deleted = true, f => failure = f);
                // Either callback ends the wait, so a failed deletion goes on to the assertions
                // below, which then miss the kick.
                await player.PumpUntilAsync(() => deleted || failure is not null);
                break;
            case SessionEnd.NewLogin:
                // The same name gives the same device id, so this is a second login of one
                // account, not a new user.
                await local.PlayerAsync("player");
                break;
            case SessionEnd.Expiry:
                // The bystander's backend calls keep its session alive; the player makes none.
                for (var minute = 0; minute < 11; minute++)
                {
                    // Eleven steps of one minute take the player past its 10 idle minutes, while
                    // the bystander is idle for one minute at most. A single jump of 11 minutes
                    // would expire both.
                    clock.Advance(TimeSpan.FromMinutes(1));
                    await bystanderClient.AccountDetailsAsync();
                }
                break;
        }

        Assert.Equal(DisconnectReason.Kick, await room.ExpectClosedAsync());
        await bystander.ExpectAsync<UserLeftRoom>(e => e.User == userId);
        await bystander.SyncAsync();
        Assert.False(bystander.IsClosed);
    }
}
