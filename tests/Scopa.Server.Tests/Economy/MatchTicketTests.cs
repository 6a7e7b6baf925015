/*
 * Checks how SCORE reports are set against the matches a player started. A report that finds a
 * ticket pays coins and experience once the shortest match length has passed; one without a ticket
 * draws on a daily allowance that gives coins but no experience. The tests therefore start a
 * match, move the virtual clock by hand and only then report, comparing replies and account
 * details with the game data. StartAsync can run the server on altered match rules to bring daily
 * caps and the win rate watch within reach of a few matches.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Scopa.Engine.Hosting;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

/// <summary>Results against the computer, paid only for matches that the server saw start.</summary>
public sealed class MatchTicketTests : IDisposable
{
    private static readonly Scopa.Server.Backend.Economy.GameData Data = GameEvents.Data;
    private static readonly int FreeWin = Data.Tier("free")!.Win;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither this folder nor the
    /// clock is shared between tests.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("scopa-rules-").FullName;
    private readonly VirtualClock _clock = new(DateTimeOffset.UtcNow);

    /// <summary>
    /// Runs after the test method has ended, by which time its await using has already shut the
    /// server down and the folder is no longer in use.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The rules callback edits the match rules as JSON before the server starts; null keeps the
    /// standard game data folder. A log is only attached when a test wants to read it.
    /// </summary>
    private Task<LocalServerHarness> StartAsync(Action<JsonObject>? rules = null, ServerLog? log = null) =>
        LocalServerHarness.StartAsync(_clock, backend: o => o with
        {
            // Sessions outlive the days the clock is moved on by; the clock stands still between calls, so the write budget never refills.
            SessionIdleTimeout = TimeSpan.FromDays(30),
            WriteCallsBurst = 1_000,
            GameDataFolder = rules is null ? o.GameDataFolder : GameEvents.GameDataWithMatchRules(_root, rules),
        }, logging: log is null ? null : logging => logging.AddProvider(log));

    /// <summary>
    /// Played is the total of the free table alone, so matches at a paid tier do not show in it.
    /// </summary>
    private static async Task<(long Coins, long Experience, long Played)> StateAsync(Scopa.Platform.Backend.BackendClient client)
    {
        var details = (await client.AccountDetailsAsync()).Response();
        return ((long)details["currency1"]!, (long)details["scriptData"]!["scoreExperience"]!, (long)details["scriptData"]!["tablesStatsSCOPA"]!["free"]!["tot"]!);
    }

    [Fact]
    public async Task AResultIsPaidAgainstItsTicketOnceAndNoSoonerThanTheShortestMatch()
    {
        await using var backend = await StartAsync();
        var (client, _) = await backend.PlayerAsync();
        (await client.StartMatchAsync()).ScriptData();

        // One second short of the limit. The refusal must leave the ticket unspent, because the
        // report sent a second later is paid from it.
        _clock.Advance(Data.Matches.ShortestMatch - TimeSpan.FromSeconds(1));
        var early = await client.EventAsync("SCORE", GameEvents.Score());
        _clock.Advance(TimeSpan.FromSeconds(1));
        var paid = (await client.EventAsync("SCORE", GameEvents.Score())).ScriptData();
        var again = (await client.EventAsync("SCORE", GameEvents.Score())).ScriptData();

        early.AssertError(ErrorCodes.MatchTooShort);
        Assert.Equal((FreeWin, Data.MaxSingleExperience), ((long)paid["coins"]!, (long)paid["experience"]!));
        // The ticket is spent: the same claim again is a result without one, paid from the allowance and earning nothing else.
        Assert.Equal((FreeWin, 0L), ((long)again["coins"]!, (long)again["experience"]!));
        // Two results count as played, not three: the early report left no trace in the
        // statistics. Experience was credited only for the one with a ticket.
        Assert.Equal((2L * FreeWin, (long)Data.MaxSingleExperience, 2L), await StateAsync(client));
    }

    [Fact]
    public async Task ForgedResultsWithoutAMatchEarnOnlyTheDailyAllowanceNothingElse()
    {
        await using var backend = await StartAsync();
        var (client, _) = await backend.PlayerAsync();
        var allowed = Data.Matches.UnticketedReportsPerDay;

        var replies = new List<JsonObject>();
        // The clock does not move in this loop, so all reports fall on one day and the last five
        // are over the allowance.
        for (var i = 0; i < allowed + 5; i++)
            replies.Add(await client.EventAsync("SCORE", GameEvents.Score(experience: 3)));
        var state = await StateAsync(client);
        // Read before the clock moves on. The tier's entry or its unlock flag may be absent, and
        // the check below takes either as still locked.
        var premium1 = (await client.AccountDetailsAsync()).Response()["scriptData"]!["tablesStatsSCOPA"]!["premium1"];
        _clock.Advance(TimeSpan.FromDays(1));
        var nextDay = (await client.EventAsync("SCORE", GameEvents.Score())).ScriptData();

        Assert.All(replies.Take(allowed), r => Assert.Null(r["error"]));
        Assert.All(replies.Skip(allowed), r => r.AssertError(ErrorCodes.NoMatchTicket));
        // Coins have a daily limit of their own beside the number of reports, so whichever is
        // reached first sets the sum. The 3 experience claimed with each report is credited as 0.
        Assert.Equal((Math.Min(allowed * FreeWin, Data.Matches.UnticketedCoinsPerDay), 0L, allowed), (state.Coins, state.Experience, (long)state.Played));
        // Counted in the statistics, but towards no tier: twice the unlock count of the next tier opened nothing.
        Assert.False((bool?)premium1?["unlock"] ?? false);
        Assert.Equal(FreeWin, (long)nextDay["coins"]!);
    }

    [Fact]
    public async Task ManyMatchesStartedAtOncePayOneResultPerShortestMatch()
    {
        await using var backend = await StartAsync();
        var (client, _) = await backend.PlayerAsync();
        for (var i = 0; i < 5; i++)
            (await client.StartMatchAsync()).ScriptData();
        // All five matches started at the same instant, so all five reach the shortest length
        // together here.
        _clock.Advance(Data.Matches.ShortestMatch);

        // The reports are sent at the same time, so which one is paid is open; the checks count
        // outcomes and do not look at positions.
        var burst = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => client.EventAsync("SCORE", GameEvents.Score())));
        _clock.Advance(Data.Matches.ShortestMatch);
        var later = (await client.EventAsync("SCORE", GameEvents.Score())).ScriptData();

        Assert.Single(burst, r => r["error"] is null);
        Assert.Equal(4, burst.Count(r => (string?)r["error"]?["code"] == ErrorCodes.MatchTooShort));
        // Experience is paid only with a ticket, so this shows that the refused reports left the
        // other tickets in place.
        Assert.Equal(Data.MaxSingleExperience, (long)later["experience"]!);
        Assert.Equal(2L * Data.MaxSingleExperience, (await StateAsync(client)).Experience);
    }

    [Fact]
    public async Task PrizesAndExperienceStopAtTheDailyCapsYetAWonPaidMatchGivesItsFeeBack()
    {
        var premium = Data.Tier("premium1")!;
        await using var backend = await StartAsync(rules =>
        {
            // Two and a half wins. If a win were 100 coins the cap would be 250, and three wins
            // would pay 100, 100 and 50.
            rules["dailyPrizeCoins"] = FreeWin * 5 / 2;
            // One point more than a single match can earn, so the second match gets 1 and the
            // third 0.
            rules["dailyExperience"] = Data.MaxSingleExperience + 1;
        });
        var (client, userId) = await backend.PlayerAsync();

        var free = new List<JsonObject>();
        for (var i = 0; i < 3; i++)
            free.Add((await client.PlayAsync(_clock, GameEvents.Score(experience: Data.MaxSingleExperience))).ScriptData());
        // Gives the player just enough coins for the fee, and the tier itself, so that
        // USE_CURRENCY can go through.
        backend.Prepare(userId, coins: premium.Bet, "premium1");
        (await client.EventAsync("USE_CURRENCY", GameEvents.UseCurrency("premium1", premium.Bet))).ScriptData();
        // Paying the fee has started this match, so there is no separate start call before the
        // wait.
        _clock.Advance(Data.Matches.ShortestMatch);
        var paidTier = (await client.EventAsync("SCORE", GameEvents.Score(table: "premium1"))).ScriptData();
        _clock.Advance(TimeSpan.FromDays(1));
        var nextDay = (await client.PlayAsync(_clock, GameEvents.Score(experience: Data.MaxSingleExperience))).ScriptData();

        Assert.Equal([FreeWin, FreeWin, FreeWin / 2], free.Select(r => (long)r["coins"]!));
        Assert.Equal([Data.MaxSingleExperience, 1L, 0L], free.Select(r => (long)r["experience"]!));
        // The prize cap is already used up, so what comes back is the fee and nothing on top of
        // it.
        Assert.Equal(premium.Bet, (long)paidTier["coins"]!);
        Assert.Equal((FreeWin, (long)Data.MaxSingleExperience), ((long)nextDay["coins"]!, (long)nextDay["experience"]!));
    }

    [Fact]
    public async Task AWinRateNearAHundredPercentOverManyMatchesIsLogged()
    {
        var log = new ServerLog();
        await using var backend = await StartAsync(rules =>
        {
            rules["winRateWatchMatches"] = 5;
            rules["winRateWatchPercent"] = 100;
        }, log);
        var (client, userId) = await backend.PlayerAsync();

        // After this loss and four wins the last five results stand at 80 percent, below the limit
        // of 100. The fifth win pushes the loss out of the window of five and makes it 100.
        await client.PlayAsync(_clock, GameEvents.Score(won: 0, player: 4, opponent: 11, experience: 0));
        for (var i = 0; i < 4; i++)
            await client.PlayAsync(_clock, GameEvents.Score());
        // Counts lines of every level that mention the player, so the log has to stay silent about
        // them until the window is full of wins.
        var beforeTheFifthWin = log.Lines.Count(l => l.Line.Contains(userId));
        await client.PlayAsync(_clock, GameEvents.Score());

        Assert.Equal(0, beforeTheFifthWin);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains($"{userId} won 5 of their last 5"));
    }

    [Theory]
    [InlineData("premium1", ErrorCodes.InvalidValue)] // a paid tier starts with its fee
    [InlineData("premium9", ErrorCodes.InvalidValue)]
    public async Task OnlyAnOpenTableWithoutAFeeStartsWithTheStartCall(string table, string error)
    {
        await using var backend = await StartAsync();
        var (client, _) = await backend.PlayerAsync();

        (await client.StartMatchAsync(table)).AssertError(error);
        // With the wait over, a result cannot be turned down as too short, so the missing
        // experience below can only mean that the refused start left no ticket.
        _clock.Advance(Data.Matches.ShortestMatch);
        var report = (await client.EventAsync("SCORE", GameEvents.Score())).ScriptData();

        Assert.Equal(0, (long)report["experience"]!);
    }
}
