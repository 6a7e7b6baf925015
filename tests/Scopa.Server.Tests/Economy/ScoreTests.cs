/*
 * Checks what the backend credits for reported matches: coins, experience, table unlocks, level-up
 * prizes and online rewards, and what it refuses. Every test starts its own backend with fresh
 * players, sends events through a client, and compares the reply and usually the stored account
 * with figures from the game data. Tests in which a match has to take time give the backend a
 * VirtualClock and move it forward instead of waiting. The stored balance is read after refused or
 * repeated calls as well, because a correct reply alone would not show that nothing more was
 * credited.
 */
using Scopa.Engine.Hosting;
using Scopa.Protocol.Backend;
using System.Text.Json.Nodes;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

public class ScoreTests
{
    /// <summary>
    /// Expected prizes and limits are looked up here rather than written as literals, so they
    /// follow a change to the game data. The comparisons assume that the test backend runs on the
    /// same figures.
    /// </summary>
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);

    [Fact]
    public async Task AWinAgainstTheComputerPaysTheTierPrizeAndNoMoreExperienceThanTheRulesAllow()
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var (client, _) = await backend.PlayerAsync();

        // The report claims 999 experience, more than one match may earn, so the reply has to show
        // the cap and not the claim.
        var reply = (await client.PlayAsync(clock, GameEvents.Score(experience: 999))).ScriptData();

        Assert.Equal(Data.Tier("free")!.Win, (long)reply["coins"]!);
        Assert.Equal(Data.MaxSingleExperience, (long)reply["experience"]!);
        var details = (await client.AccountDetailsAsync()).Response();
        // The stored balance equals one win exactly, which also shows that a new account starts
        // without coins.
        Assert.Equal(Data.Tier("free")!.Win, (long)details["currency1"]!);
        Assert.Equal(Data.MaxSingleExperience, (long)details["scriptData"]!["scoreExperience"]!);
        Assert.Equal(1, (long)details["scriptData"]!["tablesStatsSCOPA"]!["free"]!["tot"]!);
    }

    [Fact]
    public async Task AReportSentTwiceWithOneRequestIdIsCreditedOnceAndAnsweredAlike()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();
        // The id is made once and passed to both calls; sharing it is what marks the second as a
        // repeat of the first.
        var id = RequestIds.New(TimeProvider.System);

        var first = await client.EventAsync("SCORE", GameEvents.Score(), id);
        var second = await client.EventAsync("SCORE", GameEvents.Score(), id);

        // Compares the serialized text, so the repeat must match in its values and also in the
        // order of its properties.
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        Assert.Equal(Data.Tier("free")!.Win, await client.CoinsAsync());
        Assert.Equal(1, (long)(await client.AccountDetailsAsync()).Response()["scriptData"]!["tablesStatsSCOPA"]!["free"]!["tot"]!);
    }

    [Fact]
    public async Task ARequestIdUsedForOtherContentsIsRefusedAndChangesNothing()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();
        var id = RequestIds.New(TimeProvider.System);
        // This valid report uses up the id, and its prize is the only credit expected at the end.
        await client.EventAsync("SCORE", GameEvents.Score(player: 11, opponent: 5), id);

        // First the same event with other totals, then another event altogether: the id is tied to
        // the contents as well as to the event name.
        var other = await client.EventAsync("SCORE", GameEvents.Score(player: 21, opponent: 2), id);
        var otherScript = await client.EventAsync("ADD_COINS_FOR_SHARE", new JsonObject { ["GAME"] = "SCOPA" }, id);

        other.AssertError("REQUEST_ID_REUSED");
        otherScript.AssertError("REQUEST_ID_REUSED");
        Assert.Equal(Data.Tier("free")!.Win, await client.CoinsAsync());
    }

    [Fact]
    public async Task TheSameRequestIdOfAnotherPlayerIsAnotherCall()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (alice, _) = await backend.PlayerAsync("alice");
        var (bob, _) = await backend.PlayerAsync("bob");
        var id = RequestIds.New(TimeProvider.System);

        await alice.EventAsync("SCORE", GameEvents.Score(), id);
        await bob.EventAsync("SCORE", GameEvents.Score(), id);

        // Each player holds a full win, so a repeat is recognised per player and not by the id
        // alone.
        Assert.Equal((Data.Tier("free")!.Win, Data.Tier("free")!.Win), (await alice.CoinsAsync(), await bob.CoinsAsync()));
    }

    /// <summary>
    /// Each row departs from the default report in the way its label says, and the label becomes
    /// the failure message. In the first row, for example, won is 1 although the totals are 4
    /// against 11.
    /// </summary>
    public static TheoryData<string, JsonObject> ForgedReports => new()
    {
        { "won with the lower total", GameEvents.Score(player: 4, opponent: 11, won: 1) },
        { "an unknown table", GameEvents.Score(table: "premium9") },
        { "the opponent leaving a match against the computer", GameEvents.Score(aborted: "true") },
        { "a level that is neither single nor online", GameEvents.Score(level: 2) },
        { "a total out of any match's reach", GameEvents.Score(player: 50_000, opponent: 3) },
        { "a time that is not sortable", GameEvents.Score(dateTime: "5/3/2026 17:04") },
        { "a paid table that is not open", GameEvents.Score(table: "premium1") },
    };

    [Theory]
    [MemberData(nameof(ForgedReports))]
    public async Task ReportsThatBreakTheRulesAreRefusedAndCreditNothing(string what, JsonObject report)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();

        var reply = await client.EventAsync("SCORE", report);

        // Any error code satisfies this check; what matters is that the coins and the experience
        // below stay at zero.
        Assert.True(reply["error"] is not null, what);
        Assert.Equal(0, await client.CoinsAsync());
        Assert.Equal(0, (long)(await client.AccountDetailsAsync()).Response()["scriptData"]!["scoreExperience"]!);
    }

    [Fact]
    public async Task APaidTierPaysOneMatchPerEntryFee()
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var (client, userId) = await backend.PlayerAsync();
        var premium = Data.Tier("premium1")!;
        // Gives the player exactly one entry fee and opens the table, so the fee brings the
        // balance to zero and a second entry could not be paid.
        backend.Prepare(userId, coins: premium.Bet, "premium1");

        var paid = (await client.EventAsync("USE_CURRENCY", GameEvents.UseCurrency("premium1", premium.Bet))).ScriptData();
        // Time moves on by the length of the shortest match between paying and reporting, as if
        // the match had been played.
        clock.Advance(GameEvents.ShortestMatch);
        var won = (await client.EventAsync("SCORE", GameEvents.Score(table: "premium1"))).ScriptData();
        // No new fee was paid before this report, so it has no entry left to draw on and must be
        // refused.
        var unpaid = await client.EventAsync("SCORE", GameEvents.Score(table: "premium1"));

        Assert.Equal(0, (long)paid["newValue"]!);
        Assert.Equal(premium.Win, (long)won["coins"]!);
        unpaid.AssertError("INVALID_VALUE");
        // The fee went in and out, so the balance is the prize alone: Bet - Bet + Win.
        Assert.Equal(premium.Win, await client.CoinsAsync());
    }

    [Fact]
    public async Task EnoughMatchesOpenTheNextTierOnceAndItsUnlockRewardIsPaidOnce()
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var (client, _) = await backend.PlayerAsync();
        var premium = Data.Tier("premium1")!;
        var replies = new List<JsonObject>();

        // Plays one match more than the unlock needs, to show that the announcement is not
        // repeated. The matches are lost with no experience, so they add no coins that would blur
        // the reward checked at the end.
        for (var match = 0; match < premium.UnlockValue + 1; match++)
            replies.Add((await client.PlayAsync(clock, GameEvents.Score(won: 0, player: 3, opponent: 11, experience: 0))).ScriptData());

        // Only the match that reaches the count names the tier; the text must be absent elsewhere, as the game searches for it.
        Assert.Equal(premium.UnlockValue, replies.FindIndex(r => r.ToJsonString().Contains("TABLE_UNLOCKED")) + 1);
        // The check above finds the first announcement, and this one rules out a second. With an
        // unlock value of 10 there are 11 replies, and only the one at index 9 may carry the text.
        Assert.Single(replies, r => r.ToJsonString().Contains("TABLE_UNLOCKED"));
        Assert.Equal("premium1", (string?)replies[premium.UnlockValue - 1]["TABLE_UNLOCKED"]);
        var stats = (await client.AccountDetailsAsync()).Response()["scriptData"]!["tablesStatsSCOPA"]!["premium1"]!;
        // The table is open and its reward is waiting but not yet collected; only the redemption
        // below sets the last flag.
        Assert.Equal((true, true, false), ((bool)stats["unlock"]!, (bool)stats["unlockReward"]!, (bool)stats["unlockRewardRedeem"]!));

        var first = (await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("TABLE_UNLOCK", "premium1"))).ScriptData();
        var again = await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("TABLE_UNLOCK", "premium1"));

        Assert.Equal(premium.UnlockReward, (long)first["coins"]!);
        again.AssertError("NOTHING_TO_REDEEM");
        // The lost matches paid nothing, so the whole balance is one unlock reward.
        Assert.Equal(premium.UnlockReward, await client.CoinsAsync());
        Assert.True((bool)(await client.AccountDetailsAsync()).Response()["scriptData"]!["tablesStatsSCOPA"]!["premium1"]!["unlockRewardRedeem"]!);
    }

    [Fact]
    public async Task ALevelUpAnnouncesTheWheelWhosePrizeIsPaidOnceByItsRedemption()
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var (client, _) = await backend.PlayerAsync();
        var replies = new List<JsonObject>();

        // Enough experience for level 2 at the most a match against the computer earns.
        var matches = (int)Math.Ceiling(Data.Levels.MissingPoints(1, 0) / (double)Data.MaxSingleExperience);
        // The count is rounded up so that the last match crosses the threshold: if 100 points were
        // missing at 30 a match, 3.33 becomes 4 matches. The cast to double keeps the fraction
        // that integer division would drop.
        for (var match = 0; match < matches; match++)
            replies.Add((await client.PlayAsync(clock, GameEvents.Score(experience: Data.MaxSingleExperience))).ScriptData());

        // A level-up announced too early would show up in one of the replies before the last.
        Assert.All(replies.SkipLast(1), r => Assert.DoesNotContain("newStatus", r.ToJsonString()));
        var levelUp = replies[^1];
        Assert.Equal(2, (long)levelUp["newStatus"]!);
        Assert.Equal(Data.Levels.LevelUpText("es", 2), (string?)levelUp["text_es"]);
        Assert.Contains("2", (string?)levelUp["text_it"]);
        var wheel = levelUp["wheelValues"]!.AsArray().Select(v => (long)v!).ToList();
        Assert.Equal(Data.Levels.LevelUpWheel.Select(p => (long)p), wheel);
        // The server has already picked the prize: wheelPrizeIdx is a zero-based position in the
        // wheelValues of the same reply.
        var prize = wheel[(int)(long)levelUp["wheelPrizeIdx"]!];
        var beforeSpin = await client.CoinsAsync();
        // The wheel prize is announced but not yet paid. The balance holds only the match wins and
        // the fixed level-up coins.
        Assert.Equal(matches * Data.Tier("free")!.Win + Data.CoinsOf(GameData.CoinsLevelUp), beforeSpin);
        Assert.Equal("2", ((long)(await client.AccountDetailsAsync()).Response()["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!["status"]!).ToString());

        var paid = (await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("LUCKY_WHEEL"))).ScriptData();
        var again = await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("LUCKY_WHEEL"));

        Assert.Equal(prize, (long)paid["coins"]!);
        again.AssertError("NOTHING_TO_REDEEM");
        // The refused second redemption adds nothing, so the prize is counted once.
        Assert.Equal(beforeSpin + prize, await client.CoinsAsync());
    }

    /// <summary>
    /// The cases cross the result with an aborted match. A win pays the win coins either way but
    /// earns experience only if the match was completed; a completed loss pays the end-of-match
    /// coins; an aborted loss pays nothing, which the null coin code stands for.
    /// </summary>
    [Theory]
    [InlineData(1, "false", GameData.CoinsWinMulti, true)]
    [InlineData(0, "false", GameData.CoinsEndMatchMulti, false)]
    [InlineData(1, "true", GameData.CoinsWinMulti, false)]
    [InlineData(0, "true", null, false)]
    public async Task OnlineMatchesPayTheOnlinePrizes(int won, string aborted, string? coinCode, bool earnsExperience)
    {
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var (client, userId) = await backend.PlayerAsync();
        // The room server's record of a seating against "abc" and the deck dealt in it.
        backend.Backend.Seatings.SeatingStarted("seating-1", "r_abc_Rival_abc", "abc", userId, clock.GetUtcNow());
        // Uses the id of the seating opened just before, so the two records must be made in this
        // order. The opponent in that seating is the one the report names below.
        backend.Backend.Seatings.DeckDealt("seating-1", clock.GetUtcNow());
        clock.Advance(GameEvents.ShortestMatch);

        // The totals follow the result, 11 to 4 for a win and 4 to 11 for a loss, so the report
        // does not contradict itself and get refused for that.
        var reply = (await client.EventAsync("SCORE", GameEvents.Score(level: 4, won: won, player: won == 1 ? 11 : 4, opponent: won == 1 ? 4 : 11,
            experience: 500, aborted: aborted, opponentId: "abc"))).ScriptData();

        Assert.Equal(coinCode is null ? 0 : Data.CoinsOf(coinCode), (long)reply["coins"]!);
        // The expected experience comes from the game data and not from the 500 claimed in the
        // report.
        Assert.Equal(earnsExperience ? Data.ExperienceOf(GameData.ExpMulti) : 0, (long)reply["experience"]!);
        var game = (await client.AccountDetailsAsync()).Response()["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!;
        // The total rises by one in all four cases, while the completed count rises only when the
        // match was not aborted.
        Assert.Equal((aborted == "false" ? 1L : 0L, 1L), ((long)game["4-compl"]!, (long)game["4-total"]!));
    }
}
