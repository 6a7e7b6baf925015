using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A lucky-wheel claim as sent: the step it was played on and the prize the device stopped on.</summary>
public sealed record WheelClaim(long Step, long Reward);

/// <summary>
/// "events/SET_LUCKY_LIGHTS_STEP": pays a standard lucky-wheel prize. The device picks the prize, so
/// the claim is bound to the account's own step, a finished countdown and one of that step's
/// prizes; paying it starts the step's countdown and moves the step on (the last step stays).
/// </summary>
public sealed class SetLuckyLightsStepScript(BackendDatabase database, RequestLedger ledger, GameData data, TimeProvider time, ILogger log)
    : AccountChangeScript<WheelClaim>(database, ledger)
{
    public const string WheelCode = "luckyLights";

    private IReadOnlyList<LuckyWheelStep> Steps => data.LuckyWheels.TryGetValue(WheelCode, out var steps) ? steps : [];

    protected override WheelClaim? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = null;
        var step = a.Integer("step", 1, Math.Max(1, Steps.Count));
        var reward = a.Integer("reward", 1, GameData.MaxCoins);
        var premium = a.TextFlag("premium");
        if (a.Text("game", 16) != "SCOPA" || step is null || reward is null || premium is null)
        {
            refusal = ApiReply.Invalid("\"game\" is SCOPA, \"step\" a wheel step, \"premium\" \"true\" or \"false\" and \"reward\" a prize.");
            return null;
        }
        // The premium wheel is never played for coins here, so its prizes are never claimable.
        if (premium == true)
        {
            refusal = Refuse(a, "the premium wheel pays nothing");
            return null;
        }
        if (!Steps[(int)step - 1].Rewards.Contains((int)reward.Value))
        {
            refusal = Refuse(a, "the prize is not one of the step's");
            return null;
        }
        return new WheelClaim(step.Value, reward.Value);
    }

    protected override ApiReply Change(SqlSession sql, string userId, WheelClaim claim)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var (step, countdown) = sql.Query("SELECT wheel_step, wheel_countdown FROM accounts WHERE user_id = $user;",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$user", userId))[0];
        if (step != claim.Step || countdown > now)
        {
            log.LogWarning("Lucky wheel claim of {User} refused: step {Claimed} against {Step}, countdown {Countdown} at {Now}",
                userId, claim.Step, step, countdown, now);
            return ApiReply.Error(400, ErrorCodes.NothingToRedeem, ReasonCodes.NothingToRedeem,
                step != claim.Step ? "The claim is not for the account's wheel step." : "The wheel's countdown has not run out yet.");
        }
        var next = Math.Min(step + 1, Steps.Count);
        var until = now + Steps[(int)step - 1].Timer;
        // Guarded on the state just read, so two claims can never both pass.
        var balance = sql.Query(
            """
            UPDATE accounts SET coins = MIN(coins + $coins, $max), wheel_step = $next, wheel_countdown = $until
            WHERE user_id = $user AND wheel_step = $step AND wheel_countdown = $countdown RETURNING coins;
            """,
            r => r.GetInt64(0),
            ("$user", userId), ("$coins", claim.Reward), ("$max", GameData.MaxCoins), ("$next", next), ("$until", until),
            ("$step", step), ("$countdown", countdown));
        if (balance.Count != 1)
            return ScriptReplies.NothingToRedeem();
        return ScriptReplies.EventResult(new JsonObject
        {
            ["utcNow"] = now,
            ["countdown"] = until,
            ["coins"] = claim.Reward,
            ["newValue"] = balance[0],
        });
    }

    private ApiReply Refuse(EventAttributes a, string why)
    {
        log.LogWarning("Lucky wheel claim refused: {Why} (step {Step}, reward {Reward})", why, a.Integer("step", 0, long.MaxValue), a.Integer("reward", 0, long.MaxValue));
        return ApiReply.Error(400, ErrorCodes.NothingToRedeem, ReasonCodes.NothingToRedeem, $"Lucky wheel claim refused: {why}.");
    }
}
