/*
 * Pays the share reward with one conditional UPDATE, which the base class runs once Read has
 * accepted the call. The day kept in share_reward_day sets the limit, so a second call on the same
 * day is refused even under a new request id.
 */
using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/ADD_COINS_FOR_SHARE": the reward for sharing a result. The server cannot see the share
/// itself, so it pays at most once per day (UTC).
/// </summary>
public sealed class AddCoinsForShareScript(BackendDatabase database, RequestLedger ledger, GameData data, TimeProvider time)
    : AccountChangeScript<AddCoinsForShareScript.Share>(database, ledger)
{
    public sealed record Share;

    /// <summary>
    /// The input carries no data, but the base class takes null as a refusal, so an accepted call
    /// must return an instance.
    /// </summary>
    protected override Share? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = a.Text("GAME") is null ? ApiReply.Malformed("\"ADD_COINS_FOR_SHARE\" needs the text \"GAME\".") : null;
        return refusal is null ? new Share() : null;
    }

    protected override ApiReply Change(SqlSession sql, string userId, Share share)
    {
        var coins = data.CoinsOf(GameData.CoinsShare);
        // IS NOT also holds for NULL, so an account never rewarded before is paid; with <> it
        // would match no row.
        var balance = sql.Query(
            """
            UPDATE accounts SET coins = MIN(coins + $coins, $max), share_reward_day = $today
            WHERE user_id = $user AND share_reward_day IS NOT $today RETURNING coins;
            """,
            r => r.GetInt64(0),
            ("$user", userId), ("$coins", coins), ("$max", GameData.MaxCoins), ("$today", DailyRewardCalendar.DayOf(time.GetUtcNow())));
        return balance.Count == 1
            ? ScriptReplies.EventResult(new JsonObject { ["coins"] = coins, ["newValue"] = balance[0] })
            : ScriptReplies.AlreadyRedeemed();
    }
}
