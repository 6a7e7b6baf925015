namespace Scopa.Server.Backend.Economy;

/// <summary>
/// The coin statements. Each change is one guarded statement whose returned row says whether it
/// happened, never a read followed by a write, so two calls at once can neither both spend the same
/// coins nor lose each other's credit.
/// </summary>
public static class Wallet
{
    /// <summary>Takes <paramref name="amount"/> when the balance covers it: the new balance, or null when it does not.</summary>
    public static long? Debit(SqlSession sql, string userId, long amount) =>
        Single(sql, "UPDATE accounts SET coins = coins - $amount WHERE user_id = $user AND coins >= $amount RETURNING coins;", userId, amount);

    /// <summary>Adds <paramref name="amount"/>, the balance held at <see cref="GameData.MaxCoins"/>: the new balance, or null when the account is gone.</summary>
    public static long? Credit(SqlSession sql, string userId, long amount) =>
        Single(sql, "UPDATE accounts SET coins = MIN(coins + $amount, $max) WHERE user_id = $user RETURNING coins;", userId, amount);

    /// <summary>The balance; null when the account is gone.</summary>
    public static long? Balance(SqlSession sql, string userId) =>
        sql.Scalar<long?>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", userId));

    private static long? Single(SqlSession sql, string statement, string userId, long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var rows = sql.Query(statement, r => r.GetInt64(0), ("$user", userId), ("$amount", amount), ("$max", GameData.MaxCoins));
        return rows.Count == 1 ? rows[0] : null;
    }
}
