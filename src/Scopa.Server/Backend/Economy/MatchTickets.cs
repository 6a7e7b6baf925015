namespace Scopa.Server.Backend.Economy;

/// <summary>A match ticket: a match started on the server that one result may claim.</summary>
public sealed record MatchTicket(long Id, string TableType, long? OnlineMatch, long StartedAt);

/// <summary>Why no ticket was found for a result.</summary>
public enum TicketLookup
{
    Found,
    /// <summary>Open tickets exist, but none started as long ago as the shortest match: the result is too early.</summary>
    TooSoon,
    /// <summary>No open ticket: the result stands for no match the server saw start.</summary>
    None,
}

/// <summary>
/// Match tickets (match_tickets). A match against the computer opens one when it starts (its entry
/// fee, or the free table's start call); an online match opens one for each of its two players when
/// the room server relays its first deck. A result claims its player's oldest open ticket that
/// started at least the shortest match ago, and only one result claims a ticket. Times are
/// milliseconds since 1970 on the server's clock.
/// </summary>
public sealed class MatchTickets(GameData data)
{
    private MatchRules Rules => data.Matches;

    public long OpenSingle(SqlSession sql, string userId, string tableType, DateTimeOffset now) =>
        sql.Query(
            "INSERT INTO match_tickets (user_id, table_type, started_at, expires_at) VALUES ($user, $table, $at, $expires) RETURNING id;",
            r => r.GetInt64(0),
            ("$user", userId), ("$table", tableType), ("$at", now.ToUnixTimeMilliseconds()), ("$expires", (now + Rules.TicketLifetime).ToUnixTimeMilliseconds()))[0];

    /// <summary>One ticket for each of the two players of an online match (those whose accounts exist), each naming the other.</summary>
    public void OpenOnline(SqlSession sql, long match, string first, string second, DateTimeOffset startedAt)
    {
        foreach (var (player, opponent) in new[] { (first, second), (second, first) })
            sql.Execute(
                """
                INSERT INTO match_tickets (user_id, table_type, online_match, opponent_id, started_at, expires_at)
                SELECT $user, $table, $match, $opponent, $at, $expires WHERE EXISTS (SELECT 1 FROM accounts WHERE user_id = $user);
                """,
                ("$user", player), ("$table", OnlineTableType), ("$match", match), ("$opponent", opponent),
                ("$at", startedAt.ToUnixTimeMilliseconds()), ("$expires", (startedAt + Rules.TicketLifetime).ToUnixTimeMilliseconds()));
    }

    /// <summary>The table type of online matches, as their reports give it.</summary>
    public const string OnlineTableType = "old";

    /// <summary>
    /// The ticket a result of the player claims: against the computer one of the same tier; online
    /// preferably one against <paramref name="opponentId"/> (the report's opponent), else any.
    /// </summary>
    public (MatchTicket? Ticket, TicketLookup Lookup) Find(SqlSession sql, string userId, bool online, string tableType, string opponentId, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        var latestStart = (now - Rules.ShortestMatch).ToUnixTimeMilliseconds();
        var open = online
            ? "user_id = $user AND claimed_at IS NULL AND expires_at > $now AND online_match IS NOT NULL"
            : "user_id = $user AND claimed_at IS NULL AND expires_at > $now AND online_match IS NULL AND table_type = $table";
        var found = sql.Query(
            $"""
            SELECT id, table_type, online_match, started_at FROM match_tickets
            WHERE {open} AND started_at <= $latest
            ORDER BY (opponent_id IS $opponent) DESC, started_at, id LIMIT 1;
            """,
            r => new MatchTicket(r.GetInt64(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.GetInt64(3)),
            ("$user", userId), ("$now", nowMs), ("$table", tableType), ("$latest", latestStart), ("$opponent", opponentId)).FirstOrDefault();
        if (found is not null)
            return (found, TicketLookup.Found);
        var early = sql.Scalar<long>($"SELECT COUNT(*) FROM match_tickets WHERE {open};", ("$user", userId), ("$now", nowMs), ("$table", tableType));
        return (null, early > 0 ? TicketLookup.TooSoon : TicketLookup.None);
    }

    /// <summary>When the player's last result against the computer was paid on a ticket; null when never.</summary>
    public long? LastSingleClaim(SqlSession sql, string userId) =>
        sql.Scalar<long?>("SELECT MAX(claimed_at) FROM match_tickets WHERE user_id = $user AND online_match IS NULL AND refused = 0;", ("$user", userId));

    /// <summary>Whether the other player of the ticket's online match already claimed its win.</summary>
    public bool OpponentClaimedWin(SqlSession sql, MatchTicket ticket, string userId) =>
        sql.Scalar<long>(
            "SELECT COUNT(*) FROM match_tickets WHERE online_match = $match AND user_id <> $user AND claimed_at IS NOT NULL AND claim_won = 1 AND refused = 0;",
            ("$match", ticket.OnlineMatch), ("$user", userId)) > 0;

    /// <summary>Spends the ticket on a result; a refused result spends it too, so it cannot be claimed again with another story.</summary>
    public void Claim(SqlSession sql, MatchTicket ticket, bool won, DateTimeOffset now, bool refused = false) =>
        sql.Execute(
            "UPDATE match_tickets SET claimed_at = $now, claim_won = $won, refused = $refused WHERE id = $id AND claimed_at IS NULL;",
            ("$now", now.ToUnixTimeMilliseconds()), ("$won", won ? 1 : 0), ("$refused", refused ? 1 : 0), ("$id", ticket.Id));

    /// <summary>Marks the seating of an online match whose two players told different stories; the two players are in it.</summary>
    public (string First, string Second) FlagSeating(SqlSession sql, long onlineMatch) =>
        sql.Query(
            """
            UPDATE seatings SET flagged = 1 WHERE id = (SELECT seating_id FROM online_matches WHERE id = $match)
            RETURNING first_player, second_player;
            """,
            r => (r.GetString(0), r.GetString(1)), ("$match", onlineMatch)).FirstOrDefault();
}

/// <summary>A player's totals of one UTC day (daily_totals): the caps and the allowance count against them.</summary>
public sealed record DailyTotals(long PrizeCoins, long Experience, long UnticketedReports, long UnticketedCoins)
{
    public static DailyTotals Read(SqlSession sql, string userId, string day) =>
        sql.Query(
            "SELECT prize_coins, experience, unticketed_reports, unticketed_coins FROM daily_totals WHERE user_id = $user AND day = $day;",
            r => new DailyTotals(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)),
            ("$user", userId), ("$day", day)).FirstOrDefault() ?? new DailyTotals(0, 0, 0, 0);

    public static void Add(SqlSession sql, string userId, string day, DailyTotals added) =>
        sql.Execute(
            """
            INSERT INTO daily_totals (user_id, day, prize_coins, experience, unticketed_reports, unticketed_coins)
            VALUES ($user, $day, $coins, $experience, $reports, $unticketedCoins)
            ON CONFLICT (user_id, day) DO UPDATE SET
                prize_coins = prize_coins + excluded.prize_coins, experience = experience + excluded.experience,
                unticketed_reports = unticketed_reports + excluded.unticketed_reports, unticketed_coins = unticketed_coins + excluded.unticketed_coins;
            """,
            ("$user", userId), ("$day", day), ("$coins", added.PrizeCoins), ("$experience", added.Experience),
            ("$reports", added.UnticketedReports), ("$unticketedCoins", added.UnticketedCoins));
}
