using Microsoft.Extensions.Logging;
using Scopa.Protocol.Rooms;
using Scopa.Testing;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

/// <summary>A game command must come from the seat it acts for: the creator sits at 1, the admitted player at 2.</summary>
public class SeatTests
{
    // Both devices apply a throw or a pick for the side in param2; START and SET_DECK come only from the dealer.
    [Theory]
    [InlineData(false, 5, 2, false)]  // the challenger's own throw
    [InlineData(false, 5, 1, true)]   // the challenger throws the owner's card
    [InlineData(true, 5, 2, true)]    // the owner throws the challenger's card
    [InlineData(true, 19, 1, false)]  // the owner's own pick
    [InlineData(false, 19, 1, true)]  // the challenger picks for the owner
    [InlineData(false, 19, -1, true)] // the computer's side is played on the device, never sent
    [InlineData(true, 3, 0, false)]   // the owner starts the deal
    [InlineData(false, 3, 2, true)]   // the challenger starts a deal
    [InlineData(true, 7, 0, false)]   // the owner's deck
    [InlineData(false, 7, 2, true)]   // the challenger hands out a deck of its own
    [InlineData(false, 15, 1, false)] // chat names no seat
    public async Task GameCommandFromTheWrongSeatKicksItsSender(bool fromOwner, int command, int param2, bool kicked)
    {
        foreach (var padded in new[] { false, true })
        {
            var log = new ServerLog();
            await using var harness = await StartAsync(logging: logging => logging.AddProvider(log));
            var owner = await harness.EnterLobbyAsync("o");
            var challenger = await harness.EnterLobbyAsync("c");
            var table = await harness.SeatAsync(owner, challenger);
            var (sender, other) = fromOwner ? (owner, challenger) : (challenger, owner);
            var message = ExecCommand(table, command, 1, param2, "coppe7");
            // More entries than the in-place reader takes: the general decoder's path must check the same.
            if (padded)
                for (var i = 0; i < 40; i++)
                    message.Params.PutInt("pad" + i, i);

            await sender.SendAsync(message);

            if (kicked)
            {
                var notice = await sender.ExpectAsync<DisconnectNotice>();
                Assert.Equal(DisconnectReason.Kick, notice.Reason);
                await other.ExpectAsync<UserLeftRoom>(e => e.Room == table && e.User == sender.Name);
                Assert.Empty(other.Held<PublicMessage>());
                Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Line.Contains(table) && line.Line.Contains(sender.Name));
            }
            else
            {
                var relayed = await other.ExpectAsync<PublicMessage>();
                Assert.Equal((sender.Name, command), (relayed.Sender, relayed.Params.GetInt("command")));
                Assert.Empty(sender.Held<DisconnectNotice>());
            }
        }
    }

    // The client sends at most 200 characters; a longer line breaks the protocol. Markup is the clients' business.
    [Theory]
    [InlineData("a", 200, false)]
    [InlineData("è", 200, false)]  // characters, not bytes
    [InlineData("a", 201, true)]
    [InlineData("<b>x</b>", 1250, true)] // 10,000 characters of markup
    [InlineData("a", 10000, true)]
    public async Task AChatLineOverTheLimitKicksItsSenderOnBothReadingPaths(string piece, int times, bool kicked)
    {
        var line = string.Concat(Enumerable.Repeat(piece, times));
        foreach (var padded in new[] { false, true })
        {
            await using var harness = await StartAsync();
            var owner = await harness.EnterLobbyAsync("o");
            var challenger = await harness.EnterLobbyAsync("c");
            var table = await harness.SeatAsync(owner, challenger);
            var message = ExecCommand(table, RoomProtocol.ChatCommand, 2, 0, line);
            if (padded)
                for (var i = 0; i < 40; i++)
                    message.Params.PutInt("pad" + i, i);

            await challenger.SendAsync(message);

            if (kicked)
            {
                Assert.Equal(DisconnectReason.Kick, (await challenger.ExpectAsync<DisconnectNotice>()).Reason);
                await owner.ExpectAsync<UserLeftRoom>(e => e.Room == table && e.User == challenger.Name);
                Assert.Empty(owner.Held<PublicMessage>());
            }
            else
            {
                var relayed = await owner.ExpectAsync<PublicMessage>();
                Assert.Equal(line, relayed.Params.GetText(ExecCommandMessage.Param3Key));
            }
        }
    }
}
