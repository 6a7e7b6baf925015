/*
 * Plays online matches through both halves of a local server: two players sit down at a table in
 * the room server, the owner's deck command opens a match there, and each player then reports the
 * result to the backend. SeatAsync, DealAsync and ReportAsync are used in that order, with the
 * virtual clock moved on by the shortest match length before the first report. The tests check
 * that a match gives each of its two players one ticket, whatever further decks are dealt, and
 * that contradicting results are caught. Tickets and flags are read straight from the backend's
 * database.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;
using Scopa.Protocol.Rooms;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Server.Rooms;
using Scopa.Server.Tests.Backend;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Economy;

/// <summary>Online results against the room server's record of the seating, through the local server as the game uses it.</summary>
public sealed class OnlineMatchTests
{
    private static readonly GameData Data = GameEvents.Data;

    /// <summary>
    /// Ties a player's backend session to the same player's room connection; UserId is the name
    /// under which both sides know them.
    /// </summary>
    private sealed record Seat(BackendClient Client, string UserId, TestRoomClient Room);

    private readonly VirtualClock _clock = new(DateTimeOffset.UtcNow);
    private readonly ServerLog _log = new();

    /// <summary>
    /// The long timeouts and the missing table lifetime keep jumps of the clock from ending a
    /// session, a connection or the table in the middle of a test.
    /// </summary>
    private Task<LocalServerHarness> StartAsync() => LocalServerHarness.StartAsync(_clock,
        new RoomServerOptions { IdleTimeout = TimeSpan.FromDays(1), OpenTableLifetime = null },
        o => o with { SessionIdleTimeout = TimeSpan.FromDays(1) }, logging: logging => logging.AddProvider(_log));

    private static async Task<(Seat Owner, Seat Challenger, string Table)> SeatAsync(LocalServerHarness local)
    {
        var seats = new List<Seat>();
        // Different device names give two separate accounts.
        foreach (var device in new[] { "owner", "challenger" })
        {
            var (client, userId) = await local.PlayerAsync(device);
            seats.Add(new Seat(client, userId, await local.EnterLobbyAsync(client, userId)));
        }
        var (owner, challenger) = (seats[0], seats[1]);
        var table = await OpenTableAsync(owner.Room);
        // The owner has to let the challenger in before the joins below.
        await AdmitAsync(owner.Room, challenger.Room, table);
        foreach (var seat in seats)
        {
            await seat.Room.SendAsync(new JoinRoomRequest(table, Password));
            // Waiting for each join means that both players are seated when the method returns; a
            // deck dealt to a single player would open no match.
            await seat.Room.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
        }
        return (owner, challenger, table);
    }

    /// <summary>The owner hands out the round's deck, as at the start of every round; both see it relayed.</summary>
    private static async Task DealAsync(Seat owner, Seat challenger, string table)
    {
        await owner.Room.SendAsync(ExecCommand(table, RoomProtocol.SetDeckCommand, 1, 0, "denari7|coppe1"));
        // Once both have the relayed message, the room server has handled the deck, and the test
        // may move the clock or report.
        foreach (var seat in new[] { owner, challenger })
            await seat.Room.ExpectAsync<PublicMessage>(m => m.Params.GetInt("command") == RoomProtocol.SetDeckCommand);
    }

    /// <summary>
    /// Builds the same match from either side: the winner reports 11 to 6, the loser 6 to 11. The
    /// opponent's id lets the backend find the seating that the result belongs to.
    /// </summary>
    private static Task<JsonObject> ReportAsync(Seat seat, Seat opponent, bool won, string aborted = "false") =>
        seat.Client.EventAsync("SCORE", GameEvents.Score(level: 4, won: won ? 1 : 0, player: won ? 11 : 6, opponent: won ? 6 : 11,
            experience: won ? 2 : 0, aborted: aborted, opponentId: opponent.UserId));

    /// <summary>Whether each report of the player, in order, claimed a ticket.</summary>
    private static List<bool> Ticketed(LocalServerHarness local, Seat seat) =>
        new BackendDatabase(local.Backend.DatabasePath).Read(sql =>
            sql.Query("SELECT ticket_id IS NOT NULL FROM match_reports WHERE user_id = $user ORDER BY id;", r => r.GetInt64(0) == 1, ("$user", seat.UserId)));

    [Fact]
    public async Task EachMatchAtATablePaysItsTwoPlayersOnceAndItsRoundsOpenNoOtherMatch()
    {
        await using var local = await StartAsync();
        var (owner, challenger, table) = await SeatAsync(local);

        await DealAsync(owner, challenger, table);
        // Time passes before the second deck as well, so that deck comes when a new match would
        // already be long enough to pay.
        _clock.Advance(Data.Matches.ShortestMatch);
        await DealAsync(owner, challenger, table); // the second round of the same match
        var won = (await ReportAsync(owner, challenger, won: true)).ScriptData();
        var lost = (await ReportAsync(challenger, owner, won: false)).ScriptData();
        var wonAgain = (await ReportAsync(owner, challenger, won: true)).ScriptData();

        Assert.Equal((Data.CoinsOf(GameData.CoinsWinMulti), Data.ExperienceOf(GameData.ExpMulti)), ((int)won["coins"]!, (int)won["experience"]!));
        // The loser has a ticket too and is paid the coins for finishing, but no experience.
        Assert.Equal((Data.CoinsOf(GameData.CoinsEndMatchMulti), 0), ((int)lost["coins"]!, (int)lost["experience"]!));
        // No third ticket came from the second deck: the repeated claim is a result without a match.
        Assert.Equal(0, (int)wonAgain["experience"]!);
    }

    [Fact]
    public async Task WhenBothPlayersClaimTheWinTheFirstIsPaidTheSecondRefusedAndThePairFlagged()
    {
        await using var local = await StartAsync();
        var (owner, challenger, table) = await SeatAsync(local);
        await DealAsync(owner, challenger, table);
        _clock.Advance(Data.Matches.ShortestMatch);

        // The challenger reports first here, so it is the order of arrival that decides and not
        // who owns the table.
        var first = (await ReportAsync(challenger, owner, won: true)).ScriptData();
        var second = await ReportAsync(owner, challenger, won: true);
        var flagged = new BackendDatabase(local.Backend.DatabasePath).Read(sql =>
            sql.Scalar<long>("SELECT flagged FROM seatings WHERE room = $room;", ("$room", table)));

        Assert.Equal(Data.CoinsOf(GameData.CoinsWinMulti), (int)first["coins"]!);
        second.AssertError(ErrorCodes.ContradictingResult);
        // A refused result pays nothing at all, not even the coins that a loser gets for
        // finishing.
        Assert.Equal(0, await owner.Client.CoinsAsync());
        Assert.Equal(1, flagged);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(owner.UserId) && l.Line.Contains("flagged"));
    }

    [Fact]
    public async Task APlayerWhoCarriesOnAfterTheOtherLeftStillHasItsTicket()
    {
        await using var local = await StartAsync();
        var (owner, challenger, table) = await SeatAsync(local);
        await DealAsync(owner, challenger, table);

        // Joining the lobby is how a player leaves the table.
        await challenger.Room.SendAsync(new JoinRoomRequest(RoomProtocol.LobbyRoom, Password));
        // The deck below must reach the server after the challenger has gone, or it would be dealt
        // to two players.
        await owner.Room.ExpectAsync<UserLeftRoom>(e => e.Room == table && e.User == challenger.UserId);
        // Alone at the table now: its decks start nothing.
        await owner.Room.SendAsync(ExecCommand(table, RoomProtocol.SetDeckCommand, 1, 0, "denari7|coppe1"));
        // Only the owner is waited for, since the challenger is no longer in the room to receive
        // the deck; DealAsync would wait for both.
        await owner.Room.ExpectAsync<PublicMessage>();
        _clock.Advance(Data.Matches.ShortestMatch);
        // The match counts as won and is paid in full even though it is reported as aborted.
        var carriedOn = (await ReportAsync(owner, challenger, won: true, aborted: "true")).ScriptData();
        var leaver = (await ReportAsync(challenger, owner, won: false)).ScriptData();
        var oneMore = (await ReportAsync(owner, challenger, won: true)).ScriptData();

        Assert.Equal(Data.CoinsOf(GameData.CoinsWinMulti), (int)carriedOn["coins"]!);
        Assert.Equal(Data.CoinsOf(GameData.CoinsEndMatchMulti), (int)leaver["coins"]!);
        Assert.Equal(0, (int)oneMore["experience"]!);
        // The owner reported twice: the first took the ticket from the deck dealt to both, the
        // second found none, so the deck dealt alone gave no ticket.
        Assert.Equal([true, false], Ticketed(local, owner));
        Assert.Equal([true], Ticketed(local, challenger));
    }
}
