/*
 * Drives the lucky wheel claim event against a local server and checks what a claim pays, when it
 * is refused and which step the account stands on afterwards. Each test that needs a server starts
 * its own with a new player, sends requests built by Claim, and reads the outcome from the reply,
 * the account details and the coin balance. Expected prizes and waits are taken from loaded game
 * data, so changed amounts need no edit here, while the number of steps and of prizes per step is
 * fixed by the tests.
 */
using System.Text.Json.Nodes;
using Scopa.Engine.Hosting;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

public class LuckyWheelTests
{
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);
    private static readonly IReadOnlyList<LuckyWheelStep> Steps = Data.LuckyWheels["luckyLights"];
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Steps count from 1 on the wire, so the prizes of step 1 are in Steps[0]. The premium flag
    /// travels as text, not as a JSON boolean.
    /// </summary>
    private static JsonObject Claim(long step, long reward, string premium = "false") =>
        new() { ["game"] = "SCOPA", ["step"] = step, ["premium"] = premium, ["reward"] = reward };

    /// <summary>
    /// Countdown is the Unix time in seconds at which the next claim opens, not the seconds left,
    /// and it reads 0 once that time has come.
    /// </summary>
    private static async Task<(long Countdown, long Step)> WheelStateAsync(Scopa.Platform.Backend.BackendClient client)
    {
        var wheel = (await client.AccountDetailsAsync()).Response()["scriptData"]!["luckyLights_SCOPA"]!;
        return ((long)wheel["countdown"]!, (long)wheel["step"]!);
    }

    [Fact]
    public void EveryStepHasAsManyPrizesAsItsWheelHasBalls()
    {
        // The tests below index prizes by these sizes, for example Rewards[4] of the first step
        // and Rewards[3] of the second.
        Assert.Equal([5, 4, 3, 2], Steps.Select(s => s.Rewards.Count));
        Assert.Equal([5, 4, 3, 2], Steps.Select(s => s.RewardsPremium.Count));
    }

    [Fact]
    public async Task AWinIsPaidOncePerCountdownAndMovesTheStepOn()
    {
        var clock = new VirtualClock(Start);
        await using var backend = await LocalServerHarness.StartAsync(clock, backend: o => o with { SessionIdleTimeout = TimeSpan.FromDays(30) });
        var (client, _) = await backend.PlayerAsync();
        var now = Start.ToUnixTimeSeconds();

        var first = (await client.EventAsync(ScriptNames.SET_LUCKY_LIGHTS_STEP, Claim(1, Steps[0].Rewards[4]))).ScriptData();
        // This names the account's new step and a real prize of it, so the running countdown is
        // the only ground for refusing it.
        var again = await client.EventAsync(ScriptNames.SET_LUCKY_LIGHTS_STEP, Claim(2, Steps[1].Rewards[0]));
        var waiting = await WheelStateAsync(client);

        Assert.Equal((now, now + Steps[0].Timer), ((long)first["utcNow"]!, (long)first["countdown"]!));
        again.AssertError(ErrorCodes.NothingToRedeem);
        Assert.Equal((now + Steps[0].Timer, 2L), waiting);
        Assert.Equal(Steps[0].Rewards[4], await client.CoinsAsync());

        // Past the wait the details say 0 and the next step pays; the last step then stays.
        clock.Advance(TimeSpan.FromSeconds(Steps[0].Timer));
        Assert.Equal((0L, 2L), await WheelStateAsync(client));
        long paid = Steps[0].Rewards[4];
        for (var step = 2; step <= 5; step++)
        {
            // With four steps the loop claims 2, 3, 4 and 4 again: the fifth claim shows that the
            // last step repeats.
            var s = Math.Min(step, Steps.Count);
            (await client.EventAsync(ScriptNames.SET_LUCKY_LIGHTS_STEP, Claim(s, Steps[s - 1].Rewards[0]))).ScriptData();
            paid += Steps[s - 1].Rewards[0];
            // The wait belongs to the step just claimed; without this jump the next claim would
            // get NothingToRedeem.
            clock.Advance(TimeSpan.FromSeconds(Steps[s - 1].Timer));
        }
        Assert.Equal((0L, 4L), await WheelStateAsync(client));
        Assert.Equal(paid, await client.CoinsAsync());
    }

    [Fact]
    public async Task ClaimsThatAreNotARealPrizeOfTheStepAreRefusedAndPayNothing()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();

        var refused = new[]
        {
            Claim(1, 1_000_000),                  // a prize of no step
            Claim(1, Steps[1].Rewards[3]),        // another step's prize
            Claim(2, Steps[1].Rewards[0]),        // not the account's step
            Claim(1, Steps[0].Rewards[0], "true"), // the premium wheel
            Claim(9, Steps[0].Rewards[0]),        // no such step
            Claim(1, -50),
        };
        // All six claims go to one account. One that was accepted would pay coins, start a
        // countdown or move the step, which the checks after the loop would show as well.
        foreach (var claim in refused)
            Assert.NotNull((await client.EventAsync(ScriptNames.SET_LUCKY_LIGHTS_STEP, claim))["error"]);

        Assert.Equal(0, await client.CoinsAsync());
        Assert.Equal((0L, 1L), await WheelStateAsync(client));
    }

    [Fact]
    public async Task ALostReplyRetriedUnderItsRequestIdIsPaidOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();
        var requestId = Guid.CreateVersion7();

        var first = (await client.EventAsync(ScriptNames.SET_LUCKY_LIGHTS_STEP, Claim(1, Steps[0].Rewards[2]), requestId)).ScriptData();
        var repeat = (await client.EventAsync(ScriptNames.SET_LUCKY_LIGHTS_STEP, Claim(1, Steps[0].Rewards[2]), requestId)).ScriptData();

        // A second run would meet the countdown and fail, so equal text means that the first
        // answer was given again.
        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());
        Assert.Equal(Steps[0].Rewards[2], await client.CoinsAsync());
    }
}
