/*
 * Checks the rewards that a player collects outside a match, namely the daily reward, the share
 * reward and the wheel for a level-up, and also the configuration tables the server hands out and
 * its refusal to start on broken game data. Expected amounts come from game data that the tests
 * load themselves and are compared with the replies and the coin balance. Tests that depend on the
 * day set a virtual clock to a fixed UTC time and move it across midnight. DailyStateAsync reads
 * the state without redeeming, so it can be called before and after a redemption.
 */
using System.Text.Json.Nodes;
using Scopa.Engine.Hosting;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

public class RewardTests
{
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);

    private static Task<LocalServerHarness> StartOnClockAsync(VirtualClock clock) =>
        // Sessions outlive the days the clock is moved on by.
        LocalServerHarness.StartAsync(clock, backend: o => o with { SessionIdleTimeout = TimeSpan.FromDays(30) });

    /// <summary>
    /// Step is an index from 0 into Coins, which lists the reward of every step and not just
    /// today's.
    /// </summary>
    private static async Task<(long Step, bool Redeemed, List<long> Coins)> DailyStateAsync(Scopa.Platform.Backend.BackendClient client)
    {
        var data = (await client.EventAsync("GET_DAILY_REWARD", new JsonObject { ["game"] = "SCOPA" })).ScriptData();
        return ((long)data["dailyRewardStep"]!, (bool)data["dailyRewardRedeemed"]!,
            data["dailyRewardConf"]!.AsArray().Select(e => (long)e!["coins"]!).ToList());
    }

    [Fact]
    public async Task TheDailyRewardIsPaidOnceADayAndClimbsOnConsecutiveDays()
    {
        // Starting at 23:00 lets a move of two hours reach the next day, which shows that the
        // calendar date counts and not 24 hours since the last reward.
        var clock = new VirtualClock(new DateTimeOffset(2026, 3, 1, 23, 0, 0, TimeSpan.Zero));
        await using var backend = await StartOnClockAsync(clock);
        var (client, _) = await backend.PlayerAsync();

        var first = await DailyStateAsync(client);
        var paid = (await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("DAILY_REWARD"))).ScriptData();
        var again = await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("DAILY_REWARD"));
        var afterwards = await DailyStateAsync(client);

        Assert.Equal((0L, false), (first.Step, first.Redeemed));
        Assert.Equal(Data.DailyRewards.Select(c => (long)c), first.Coins);
        Assert.Equal(first.Coins[0], (long)paid["coins"]!);
        // The code is written out here, so a change to the text that clients receive makes this
        // test fail.
        again.AssertError("ALREADY_REDEEMED");
        // Redeeming sets the flag but leaves the step where it is; the step climbs only when the
        // next day begins.
        Assert.Equal((0L, true), (afterwards.Step, afterwards.Redeemed));
        Assert.Equal(first.Coins[0], await client.CoinsAsync());

        clock.Advance(TimeSpan.FromHours(2));  // past midnight: the next day
        var nextDay = await DailyStateAsync(client);
        await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("DAILY_REWARD"));
        clock.Advance(TimeSpan.FromDays(2));   // a day missed
        // It is now 01:00 on 4 March and the last redemption was on 2 March. Nothing was redeemed
        // on 3 March, so the climb starts again at step 0.
        var afterGap = await DailyStateAsync(client);

        Assert.Equal((1L, false), (nextDay.Step, nextDay.Redeemed));
        Assert.Equal((0L, false), (afterGap.Step, afterGap.Redeemed));
        // Two redemptions were paid, step 0 on the first day and step 1 on the second; reading the
        // state after the gap adds nothing.
        Assert.Equal(first.Coins[0] + first.Coins[1], await client.CoinsAsync());
    }

    [Fact]
    public async Task TheLastDailyStepRepeatsWhileTheDaysGoOn()
    {
        var clock = new VirtualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        await using var backend = await StartOnClockAsync(clock);
        var (client, _) = await backend.PlayerAsync();

        var steps = new List<long>();
        // Two days more than there are rewards. With five rewards the steps would read 0, 1, 2, 3,
        // 4, 4, 4.
        for (var day = 0; day < Data.DailyRewards.Count + 2; day++)
        {
            // The step is noted before the day's redemption, and redeeming every day is what keeps
            // the run unbroken.
            steps.Add((await DailyStateAsync(client)).Step);
            await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("DAILY_REWARD"));
            clock.Advance(TimeSpan.FromDays(1));
        }

        var last = Data.DailyRewards.Count - 1;
        Assert.Equal(Enumerable.Range(0, Data.DailyRewards.Count).Select(s => (long)s).Concat([last, last]), steps);
    }

    [Fact]
    public async Task TheShareRewardIsPaidOnceADay()
    {
        var clock = new VirtualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        await using var backend = await StartOnClockAsync(clock);
        var (client, _) = await backend.PlayerAsync();
        var share = new JsonObject { ["GAME"] = "SCOPA" };

        var first = await client.EventAsync("ADD_COINS_FOR_SHARE", share);
        var second = await client.EventAsync("ADD_COINS_FOR_SHARE", share);
        // From noon to noon, so the date changes exactly once.
        clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = await client.EventAsync("ADD_COINS_FOR_SHARE", share);

        Assert.Equal(Data.CoinsOf(GameData.CoinsShare), (long)first.ScriptData()["coins"]!);
        second.AssertError("ALREADY_REDEEMED");
        Assert.Null(tomorrow["error"]);
        Assert.Equal(2 * Data.CoinsOf(GameData.CoinsShare), await client.CoinsAsync());
    }

    [Fact]
    public async Task AWheelRedemptionWithoutALevelUpPaysNothing()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();

        // A new player has not gained a level yet, so there is no wheel turn to redeem.
        var reply = await client.EventAsync("REDEEM_REWARD", GameEvents.Redeem("LUCKY_WHEEL"));

        reply.AssertError("NOTHING_TO_REDEEM");
        Assert.Equal(0, await client.CoinsAsync());
    }

    [Fact]
    public async Task TheConfigurationTablesComeFromTheServersGameData()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();

        var coins = (await client.EventAsync("GET_LIST_COINS", new JsonObject { ["GAME"] = "SCOPA", ["VERSION"] = 2 })).ScriptData();
        var experience = (await client.EventAsync("GET_CONF_EXP", new JsonObject { ["GAME"] = "SCOPA" })).ScriptData();
        var wheel = (await client.EventAsync("GET_VIDEO_REWARD_CONF", new JsonObject { ["shortCode"] = "luckyLights", ["game"] = "SCOPA" })).ScriptData();
        // A short code shaped like a relative path names no wheel and must be answered with
        // NOT_FOUND.
        var noWheel = await client.EventAsync("GET_VIDEO_REWARD_CONF", new JsonObject { ["shortCode"] = "../tables", ["game"] = "SCOPA" });

        // Compared as sequences, so the reply has to keep the order of the game data as well as
        // its values.
        Assert.Equal(Data.Coins.Select(c => (c.ShortCode, (long)c.Amount)),
            coins["listConf"]!.AsArray().Select(e => ((string)e!["shortCode"]!, (long)e["coins"]!)));
        Assert.Equal(Data.Tables.Select(t => (t.ShortCode, (long)t.UnlockValue, (long)t.Bet, (long)t.Win, (long)t.UnlockReward)),
            coins["tableConf"]!.AsArray().Select(e => ((string)e!["shortCode"]!, (long)e["unlockValue"]!, (long)e["bet"]!, (long)e["win"]!, (long)e["unlockReward"]!)));
        Assert.Equal(Data.Experience.Select(c => (c.ShortCode, (long)c.Amount)),
            experience["listConf"]!.AsArray().Select(e => ((string)e!["shortCode"]!, (long)e["exp"]!)));
        var steps = Data.LuckyWheels["luckyLights"];
        var conf = wheel["videoRewardConf"]!.AsObject();
        // The wheel's steps are sent as an object with the keys "1", "2" and so on, in order, so
        // key "1" belongs to steps[0].
        Assert.Equal(Enumerable.Range(1, steps.Count).Select(i => i.ToString()), conf.Select(p => p.Key));
        Assert.Equal(steps[0].RewardsPremium.Select(p => (long)p), conf["1"]!["rewards_premium"]!.AsArray().Select(v => (long)v!));
        noWheel.AssertError("NOT_FOUND");
    }

    [Fact]
    public async Task AServerWhoseGameDataIsBrokenDoesNotStart()
    {
        var folder = Directory.CreateTempSubdirectory("scopa-gamedata-").FullName;
        try
        {
            // The rest of the game data is copied unchanged, which leaves tables.json as the only
            // possible reason for the failure.
            foreach (var file in Directory.EnumerateFiles(new BackendServerOptions { DataFolder = "" }.GameDataFolder))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            // Replaces the copied file with valid JSON whose win is negative, so it is the check
            // of the values that must reject it and not the parser.
            File.WriteAllText(Path.Combine(folder, "tables.json"), """[{"shortCode":"free","unlockValue":0,"bet":0,"win":-100,"unlockReward":0}]""");

            // The exception comes out of the start itself, so there is no running server to
            // dispose of.
            var error = await Assert.ThrowsAsync<InvalidDataException>(() => LocalServerHarness.StartAsync(backend: o => o with { GameDataFolder = folder }));

            // The message has to name the file, so that whoever runs the server knows which one to
            // correct.
            Assert.Contains("tables.json", error.Message);
        }
        finally
        {
            // Runs when a check fails too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
