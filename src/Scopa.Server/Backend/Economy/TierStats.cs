namespace Scopa.Server.Backend.Economy;

/// <summary>
/// A player's statistics per single-play tier (table_stats): matches played, whether the tier is
/// open, its unlock reward, and the entry fees paid and not yet played. The first tier is open to
/// everyone from the start.
/// </summary>
public sealed class TierStats(GameData data)
{
    public bool IsOpen(SqlSession sql, string userId, TableTier tier) =>
        tier == data.Tables[0]
        || sql.Scalar<long?>("SELECT unlocked FROM table_stats WHERE user_id = $user AND short_code = $code;",
            ("$user", userId), ("$code", tier.ShortCode)) == 1;

    /// <summary>
    /// Counts a match at the tier: the matches played there with a ticket, which open the next
    /// tier, after it; null when the tier charges an entry fee and none is paid (then nothing is
    /// counted). A match without a ticket counts in the statistics only.
    /// </summary>
    public long? CountMatch(SqlSession sql, string userId, TableTier tier, bool ticketed)
    {
        var add = ticketed ? 1 : 0;
        if (tier.Bet > 0)
        {
            var played = sql.Query(
                """
                UPDATE table_stats SET played = played + 1, ticketed_played = ticketed_played + $add, paid_entries = paid_entries - 1
                WHERE user_id = $user AND short_code = $code AND paid_entries > 0 RETURNING ticketed_played;
                """,
                r => r.GetInt64(0), ("$user", userId), ("$code", tier.ShortCode), ("$add", add));
            return played.Count == 1 ? played[0] : null;
        }
        return sql.Query(
            """
            INSERT INTO table_stats (user_id, short_code, played, ticketed_played, unlocked) VALUES ($user, $code, 1, $add, $open)
            ON CONFLICT (user_id, short_code) DO UPDATE SET played = played + 1, ticketed_played = ticketed_played + $add RETURNING ticketed_played;
            """,
            r => r.GetInt64(0), ("$user", userId), ("$code", tier.ShortCode), ("$open", tier == data.Tables[0] ? 1 : 0), ("$add", add))[0];
    }

    /// <summary>Opens the tier; true only for the call that opened it.</summary>
    public bool Open(SqlSession sql, string userId, TableTier tier) =>
        sql.Execute(
            """
            INSERT INTO table_stats (user_id, short_code, unlocked, unlock_reward) VALUES ($user, $code, 1, $reward)
            ON CONFLICT (user_id, short_code) DO UPDATE SET unlocked = 1, unlock_reward = excluded.unlock_reward
            WHERE table_stats.unlocked = 0;
            """,
            ("$user", userId), ("$code", tier.ShortCode), ("$reward", tier.UnlockReward > 0 ? 1 : 0)) == 1;

    /// <summary>Records an entry fee paid for one match at the tier.</summary>
    public void AddPaidEntry(SqlSession sql, string userId, TableTier tier) =>
        sql.Execute(
            """
            INSERT INTO table_stats (user_id, short_code, paid_entries) VALUES ($user, $code, 1)
            ON CONFLICT (user_id, short_code) DO UPDATE SET paid_entries = paid_entries + 1;
            """,
            ("$user", userId), ("$code", tier.ShortCode));

    /// <summary>Marks the tier's unlock reward collected; true only when it was owed and not yet collected.</summary>
    public bool RedeemUnlockReward(SqlSession sql, string userId, TableTier tier) =>
        sql.Execute(
            """
            UPDATE table_stats SET unlock_reward_redeemed = 1
            WHERE user_id = $user AND short_code = $code AND unlocked = 1 AND unlock_reward = 1 AND unlock_reward_redeemed = 0;
            """,
            ("$user", userId), ("$code", tier.ShortCode)) == 1;
}
