/*
 * Covers how coins leave and enter an account through USE_CURRENCY and SCORE events, against a
 * local server started for each test. Most tests log a player in, set the balance and open tiers
 * with Prepare, send events, then check both the reply and the balance read back through
 * CoinsAsync. Two of them send the same request id twice to show that a repeat gets the first
 * outcome. The last one sends many spends and credits together and checks that the final balance
 * adds up.
 */
using Scopa.Protocol.Backend;
using System.Text.Json.Nodes;
using Scopa.Engine.Hosting;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

public class CoinChangeTests
{
    /// <summary>
    /// Loaded from the server's own game data folder, so the expected amounts follow that data
    /// instead of being repeated here as numbers.
    /// </summary>
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Data, which it
    /// reads.
    /// </summary>
    private static readonly long Fee = Data.Tier("premium1")!.Bet;

    [Fact]
    public async Task AnEntryFeeWithoutTheFundsIsRefusedAndTheBalanceStays()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        // One coin short is the nearest balance that must fail. The tier is opened so that the
        // missing coin is the only reason to refuse.
        backend.Prepare(userId, coins: Fee - 1, "premium1");

        var reply = await client.EventAsync("USE_CURRENCY", GameEvents.UseCurrency("premium1", Fee));

        Assert.Contains("INSUFFICIENT_FUNDS", reply.ToJsonString());
        reply.AssertError("INSUFFICIENT_FUNDS");
        Assert.Equal(Fee - 1, await client.CoinsAsync());
    }

    [Fact]
    public async Task AnEntryFeeRepeatedAfterATimeoutIsPaidOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var transport = new SlowReplies();
        var clock = new VirtualClock();
        var settings = new BackendClientSettings { ServerAddress = backend.Backend.Address, DataFolder = backend.DataFolder("slow"), CallTimeout = TimeSpan.FromSeconds(3) };
        using var client = new BackendClient(settings, clock, transport);
        client.Initialize();
        // Login needs its answer, so replies pass freely until the spend is about to be sent.
        transport.Slow = false;
        var userId = (await client.LoginDeviceAsync("id-slow", backend.SecretOf("slow"))).UserId;
        backend.Prepare(userId, coins: 3 * Fee, "premium1");
        // Both sends carry this one id, which is what marks the second as a repeat and not a new
        // purchase.
        var id = RequestIds.New(TimeProvider.System);
        var body = GameEvents.Body("USE_CURRENCY", GameEvents.UseCurrency("premium1", Fee));

        transport.Slow = true;
        string? lostReply = null;
        client.RunScript("events/USE_CURRENCY", body, reply => lostReply = reply, id);
        // The clock may only move once the server has answered. Advancing earlier could time the
        // call out before the fee was taken, and the repeat would then prove nothing.
        await Wait.ForAsync(transport.Held, "the server's answer to be held back");
        clock.Advance(settings.CallTimeout);
        await client.PumpUntilAsync(() => lostReply is not null);
        var lost = (JsonObject)JsonNode.Parse(lostReply!)!;
        transport.Slow = false;
        var repeat = await client.RunScriptAsync("events/USE_CURRENCY", body, id);

        lost.AssertError("timeout");
        // From 3 * Fee one payment leaves 2 * Fee; a second charge would leave only Fee.
        Assert.Equal(2 * Fee, (long)repeat.ScriptData()["newValue"]!);
        Assert.Equal(2 * Fee, await client.CoinsAsync());
    }

    [Fact]
    public async Task ARefusedSpendRepeatedStaysRefusedEvenWhenTheCoinsArriveMeanwhile()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        backend.Prepare(userId, coins: 0, "premium1");
        var id = RequestIds.New(TimeProvider.System);
        await client.EventAsync("USE_CURRENCY", GameEvents.UseCurrency("premium1", Fee), id);
        // No tier is named, so only the balance changes and premium1 stays open from the first
        // Prepare.
        backend.Prepare(userId, coins: Fee);

        // The balance now covers the fee exactly, so a fresh decision would accept this spend. A
        // refusal shows that the id brings back the first outcome.
        var repeat = await client.EventAsync("USE_CURRENCY", GameEvents.UseCurrency("premium1", Fee), id);

        repeat.AssertError("INSUFFICIENT_FUNDS");
        Assert.Equal(Fee, await client.CoinsAsync());
    }

    /// <summary>
    /// The first value of each row is only a label for the failure message. The premium2 row offers
    /// that tier's correct bet and fails because the test opens premium1 alone.
    /// </summary>
    public static TheoryData<string, JsonObject> BadSpends => new()
    {
        { "less than the fee", GameEvents.UseCurrency("premium1", Fee - 1) },
        { "more than the fee", GameEvents.UseCurrency("premium1", Fee + 1) },
        { "the free table", GameEvents.UseCurrency("free", 1) },
        { "a reason that is no table", new JsonObject { ["reason"] = "Shop", ["qty"] = Fee } },
        { "a negative amount", GameEvents.UseCurrency("premium1", -Fee) },
        { "an amount as text", new JsonObject { ["reason"] = "Table premium1", ["qty"] = Fee.ToString() } },
        { "a tier that is not open", GameEvents.UseCurrency("premium2", Data.Tier("premium2")!.Bet) },
    };

    [Theory]
    [MemberData(nameof(BadSpends))]
    public async Task SpendsOtherThanAnOpenTiersFeeTakeNothing(string what, JsonObject spend)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        // The large balance keeps lack of coins from being the cause of a refusal, which the check
        // on INSUFFICIENT_FUNDS below confirms.
        backend.Prepare(userId, coins: 100_000, "premium1");

        var reply = await client.EventAsync("USE_CURRENCY", spend);

        Assert.True(reply["error"] is not null, what);
        Assert.DoesNotContain("INSUFFICIENT_FUNDS", reply.ToJsonString());
        Assert.Equal(100_000, await client.CoinsAsync());
    }

    [Fact]
    public async Task ManyCoinChangesAtOnceAreNeverLost()
    {
        const int Credits = 150;
        const int Spends = 60;
        // The opening balance pays for 20 of the 60 spends; any further one succeeds only if
        // credits have landed before it.
        const int Affordable = 20;
        // One player's calls all at once: the budget of write calls is raised, this is about their order.
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock, backend: o => o with { WriteCallsBurst = 1000 });
        // One session (a login replaces the account's earlier one), whose client sends every call at once.
        var client = backend.NewClient("same");
        var userId = (await client.LoginDeviceAsync("id-same", backend.SecretOf("same"))).UserId;
        backend.Prepare(userId, coins: Affordable * Fee, "premium1");
        // Each credit a lost online match the room server saw start.
        for (var i = 0; i < Credits; i++)
        {
            // Every credit gets a seating of its own, with its own id and opponent, and a dealt
            // deck.
            backend.Backend.Seatings.SeatingStarted($"seating-{i}", $"r_abc{i}_Rival_abc{i}", $"abc{i}", userId, clock.GetUtcNow());
            backend.Backend.Seatings.DeckDealt($"seating-{i}", clock.GetUtcNow());
        }
        // Lets the shortest match length pass for all seatings before any result is reported, as
        // PlayAsync does for a single match.
        clock.Advance(GameEvents.ShortestMatch);
        var lost = GameEvents.Body("SCORE", GameEvents.Score(level: 4, won: 0, player: 3, opponent: 11, experience: 0, opponentId: "abc"));
        var spend = GameEvents.Body("USE_CURRENCY", GameEvents.UseCurrency("premium1", Fee));
        var replies = new List<JsonObject>();

        // Spends first, so every one of them races the credits and each other.
        for (var i = 0; i < Credits + Spends; i++)
        {
            // Indexes 0 to 59 are spends and 60 to 209 are match reports.
            var (script, body) = i < Spends ? ("events/USE_CURRENCY", spend) : ("events/SCORE", lost);
            client.RunScript(script, body, reply => replies.Add((JsonObject)JsonNode.Parse(reply)!));
        }
        // Each poll calls Update to drive the client, and the wait ends at 210 replies, refusals
        // included.
        await Wait.UntilAsync(() =>
        {
            client.Update();
            return replies.Count == Credits + Spends;
        }, "every spend and credit to be answered");

        var refused = replies.Count(r => (string?)r["error"]?["code"] == "INSUFFICIENT_FUNDS");
        // Accepted spends and credits both carry newValue, so the 150 credits are subtracted: 180
        // such replies mean 30 paid spends. A credit that failed would make this count too low and
        // break the sum checked next.
        var paid = replies.Count(r => r["error"] is null && r["data"]!["response"]!["scriptData"]!["newValue"] is not null) - Credits;
        Assert.Equal(Spends, paid + refused);
        // At least 20 must succeed, since the opening balance covers them without any credit; how
        // many more do depends on the order of arrival.
        Assert.InRange(paid, Affordable, Spends);
        // Holds for any interleaving: with 30 paid, the balance is 20 fees plus 150 credits minus
        // 30 fees. One overwritten change would shift the total.
        Assert.Equal(Affordable * Fee + Credits * Data.CoinsOf(GameData.CoinsEndMatchMulti) - paid * Fee, await client.CoinsAsync());
    }
}
