/*
 * Pays one due reward per call. Read turns the attributes into a Redemption or a refusal, and
 * Change picks the payment by its type. The daily and wheel payments each add the coins and use up
 * the claim in a single UPDATE, whose WHERE repeats the condition checked before it; an empty
 * RETURNING result therefore means that nothing was paid. The unlock payment instead asks
 * TierStats first and then credits through Wallet. Successful payments share one reply shape,
 * built by Paid.
 */
using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A collection as checked from "REDEEM_REWARD": its type and, for a table, the tier.</summary>
public sealed record Redemption(string Type, TableTier? Tier);

/// <summary>
/// "events/REDEEM_REWARD": pays a reward that is due, once. "DAILY_REWARD" pays today's step of the
/// daily reward; "LUCKY_WHEEL" the level-up wheel prizes that match reports announced and recorded;
/// "TABLE_UNLOCK" ("shortCode") the unlock reward of an opened tier. Each is one guarded change.
/// </summary>
public sealed class RedeemRewardScript(BackendDatabase database, RequestLedger ledger, GameData data, TierStats tiers, TimeProvider time)
    : AccountChangeScript<Redemption>(database, ledger)
{
    public const string DailyReward = "DAILY_REWARD";
    public const string LuckyWheel = "LUCKY_WHEEL";
    public const string TableUnlock = "TABLE_UNLOCK";

    /// <summary>
    /// Exactly one of the result and the refusal is null. A tier code that is missing, longer than
    /// 32 characters or unknown to the game data fails the "when" and ends in the default branch,
    /// like an unknown type.
    /// </summary>
    protected override Redemption? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = null;
        switch (a.Text("type"))
        {
            case DailyReward:
                return new Redemption(DailyReward, null);
            case LuckyWheel:
                return new Redemption(LuckyWheel, null);
            case TableUnlock when a.Text("shortCode", 32) is { } code && data.Tier(code) is { } tier:
                return new Redemption(TableUnlock, tier);
            default:
                refusal = ApiReply.Invalid("\"type\" is DAILY_REWARD, LUCKY_WHEEL, or TABLE_UNLOCK with the \"shortCode\" of a table.");
                return null;
        }
    }

    /// <summary>
    /// The last arm stands for TABLE_UNLOCK, the one type for which Read fills in the tier; a new
    /// type needs its own arm, or it would arrive there with a null tier.
    /// </summary>
    protected override ApiReply Change(SqlSession sql, string userId, Redemption redemption) => redemption.Type switch
    {
        DailyReward => RedeemDaily(sql, userId),
        LuckyWheel => RedeemWheel(sql, userId),
        _ => RedeemUnlock(sql, userId, redemption.Tier!),
    };

    private ApiReply RedeemDaily(SqlSession sql, string userId)
    {
        // Read once, so that the step and the day stored with it agree even when midnight passes
        // during the call.
        var now = time.GetUtcNow();
        var (lastDay, lastStep) = sql.Query(
            "SELECT daily_reward_day, daily_reward_step FROM accounts WHERE user_id = $user;",
            r => (r.IsDBNull(0) ? null : r.GetString(0), r.GetInt64(1)), ("$user", userId))[0];
        var today = DailyRewardCalendar.Today(lastDay, lastStep, now, data.DailyRewards.Count);
        if (today.Redeemed)
            return ScriptReplies.AlreadyRedeemed();
        // The update below compares with IS NOT because the day is NULL before a first collection,
        // and "<>" against NULL would match no row.
        var coins = data.DailyRewards[today.Step];
        // Guarded on the day, so a second collection today changes nothing even if it got this far.
        var balance = sql.Query(
            """
            UPDATE accounts SET coins = MIN(coins + $coins, $max), daily_reward_day = $today, daily_reward_step = $step
            WHERE user_id = $user AND daily_reward_day IS NOT $today RETURNING coins;
            """,
            r => r.GetInt64(0),
            ("$user", userId), ("$coins", coins), ("$max", GameData.MaxCoins), ("$today", DailyRewardCalendar.DayOf(now)), ("$step", today.Step));
        return balance.Count == 1 ? Paid(DailyReward, coins, balance[0]) : ScriptReplies.AlreadyRedeemed();
    }

    private static ApiReply RedeemWheel(SqlSession sql, string userId)
    {
        var prize = sql.Scalar<long>("SELECT level_up_prize FROM accounts WHERE user_id = $user;", ("$user", userId));
        if (prize <= 0)
            return ScriptReplies.NothingToRedeem();
        // Matching the exact prize just read keeps the reported coins equal to the amount paid: if
        // 50 was read and the column has since become 80, no row changes and the 80 stays due.
        var balance = sql.Query(
            """
            UPDATE accounts SET coins = MIN(coins + level_up_prize, $max), level_up_prize = 0
            WHERE user_id = $user AND level_up_prize = $prize RETURNING coins;
            """,
            r => r.GetInt64(0), ("$user", userId), ("$prize", prize), ("$max", GameData.MaxCoins));
        return balance.Count == 1 ? Paid(LuckyWheel, prize, balance[0]) : ScriptReplies.NothingToRedeem();
    }

    private ApiReply RedeemUnlock(SqlSession sql, string userId, TableTier tier)
    {
        // This must succeed before the credit, or a reward that is not due would be paid.
        if (!tiers.RedeemUnlockReward(sql, userId, tier))
            return ScriptReplies.NothingToRedeem();
        return Wallet.Credit(sql, userId, tier.UnlockReward) is { } balance
            ? Paid(TableUnlock, tier.UnlockReward, balance)
            : ApiReply.NoSession();
    }

    /// <summary>
    /// "newValue" is the balance after payment; where the coin cap cut the sum, it rose by less
    /// than "coins".
    /// </summary>
    private static ApiReply Paid(string type, long coins, long balance) =>
        ScriptReplies.EventResult(new JsonObject { ["type"] = type, ["coins"] = coins, ["newValue"] = balance });
}
