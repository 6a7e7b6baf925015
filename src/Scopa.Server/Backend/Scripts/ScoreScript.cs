using System.Globalization;
using Microsoft.Extensions.Logging;
using Scopa.Protocol.Backend;
using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A match report as checked from the attributes of "SCORE".</summary>
public sealed record MatchReport(
    int Level, int PlayerScore, int OpponentScore, bool Won, int ClaimedExperience,
    string OpponentId, string OpponentUsername, string OpponentAvatar, bool Aborted, string PlayedAt, string TableType)
{
    public bool Online => Level == ScoreScript.OnlineLevel;
}

/// <summary>
/// "events/SCORE": the report of a finished match. The server credits coins and experience from its
/// own game data, whatever the report claims, and only for a match it saw start: the result claims
/// a match ticket of its player (<see cref="MatchTickets"/>), looked up here, no sooner than the
/// shortest possible match after the ticket's start (against the computer also after the last paid
/// result), one result per ticket. A ticketed result pays the tier's prize (a paid tier only against
/// an entry fee paid and not yet played) or the online prizes, experience no more than the match
/// could earn, both within the player's daily caps; it counts towards the next tier and the levels.
/// When both players of an online match claim its win, the second claim is refused and logged and
/// their seating flagged. A result without a ticket (a match played offline, sent later) counts in
/// the statistics and is paid within a small daily allowance, without experience; beyond the
/// allowance it is refused. A win rate near 100% over many ticketed matches is logged.
/// </summary>
public sealed class ScoreScript(BackendDatabase database, RequestLedger ledger, GameData data, TierStats tiers, MatchTickets tickets, TimeProvider time,
    Microsoft.Extensions.Logging.ILogger log)
    : AccountChangeScript<MatchReport>(database, ledger)
{
    public const int SingleLevel = 0;
    public const int OnlineLevel = 4;

    /// <summary>No match of this game comes near it; a bigger total is a forged report.</summary>
    private const int MaxPoints = 1000;

    protected override MatchReport? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = null;
        var level = a.Integer("LEV", 0, OnlineLevel);
        var player = a.Integer("PLY_SCORE", 0, MaxPoints);
        var opponent = a.Integer("OPP_SCORE", 0, MaxPoints);
        var won = a.Integer("WON", 0, 1);
        var experience = a.Integer("SCORE_EXPERIENCE", 0, MaxPoints);
        var aborted = a.TextFlag("MULTI_ABORTED");
        var playedAt = a.Text("DATETIME");
        var tableType = a.Text("TABLE_TYPE", 32);
        var (opponentId, opponentName, opponentAvatar) = (a.Text("OPP_ID"), a.Text("OPP_USERNAME"), a.Text("OPP_AVATAR"));
        if (level is not (SingleLevel or OnlineLevel) || player is null || opponent is null || won is null || experience is null
            || a.Integer("SCORE", 0, MaxPoints) is null || aborted is null || tableType is null
            || opponentId is null || opponentName is null || opponentAvatar is null
            || !DateTime.TryParseExact(playedAt, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            refusal = ApiReply.Malformed("\"SCORE\" needs LEV 0 or 4, the two totals, WON, SCORE, SCORE_EXPERIENCE, the opponent texts, MULTI_ABORTED, DATETIME and TABLE_TYPE.");
            return null;
        }
        if (won == 1 && player <= opponent)
        {
            refusal = ApiReply.Invalid("A won match has the higher total.");
            return null;
        }
        if (aborted == true && level == SingleLevel)
        {
            refusal = ApiReply.Invalid("Only an online match ends with the opponent leaving.");
            return null;
        }
        if (level == SingleLevel && data.Tier(tableType) is null)
        {
            refusal = ApiReply.Invalid($"\"{tableType}\" is not a table of this server.");
            return null;
        }
        return new MatchReport((int)level, (int)player, (int)opponent, won == 1, (int)experience,
            opponentId, opponentName, opponentAvatar, aborted.Value, playedAt!, tableType);
    }

    protected override ApiReply Change(SqlSession sql, string userId, MatchReport report)
    {
        var rules = data.Matches;
        var now = time.GetUtcNow();
        var day = DailyRewardCalendar.DayOf(now);
        var (ticket, lookup) = tickets.Find(sql, userId, report.Online, report.TableType, report.OpponentId, now);
        if (lookup == TicketLookup.TooSoon)
            return MatchTooShort("This result came sooner after its match's start than any match can last.");
        if (ticket is { OnlineMatch: null } && tickets.LastSingleClaim(sql, userId) is { } last
            && now.ToUnixTimeMilliseconds() - last < (long)rules.ShortestMatch.TotalMilliseconds)
            return MatchTooShort("This result came sooner after the last paid one than any match can last.");
        var totals = DailyTotals.Read(sql, userId, day);
        if (ticket is null && totals.UnticketedReports >= rules.UnticketedReportsPerDay)
            return ApiReply.Error(400, ErrorCodes.NoMatchTicket, ReasonCodes.NoMatchTicket,
                $"No match was started on the server for this result, and today's {rules.UnticketedReportsPerDay} results without one are used up.");
        if (ticket is { OnlineMatch: { } match } && report.Won && tickets.OpponentClaimedWin(sql, ticket, userId))
        {
            // Written with the refusal on purpose: the ticket is spent and the pair stays flagged.
            tickets.Claim(sql, ticket, won: true, now, refused: true);
            var (first, second) = tickets.FlagSeating(sql, match);
            log.LogWarning("Online match {Match}: {User} claims the win its opponent already claimed; refused, seating of {First} and {Second} flagged",
                match, userId, first, second);
            return ApiReply.Error(400, ErrorCodes.ContradictingResult, ReasonCodes.ContradictingResult,
                "The other player of this match has already reported its win.");
        }

        var result = new JsonObject();
        long coins, experience;
        TableTier? tier = null;
        if (report.Online)
        {
            (coins, experience) = OnlinePrizes(report);
            sql.Execute(
                "UPDATE accounts SET multi_total = multi_total + 1, multi_completed = multi_completed + $completed WHERE user_id = $user;",
                ("$user", userId), ("$completed", report.Aborted ? 0 : 1));
        }
        else
        {
            tier = data.Tier(report.TableType)!;
            if (!tiers.IsOpen(sql, userId, tier))
                return ScriptReplies.TierClosed(tier.ShortCode);
            if (tiers.CountMatch(sql, userId, tier, ticketed: ticket is not null) is not { } ticketedPlayed)
                return ApiReply.Invalid($"A match at \"{tier.ShortCode}\" needs its entry fee first.");
            coins = report.Won ? tier.Win : 0;
            experience = report.Won ? Math.Min(report.ClaimedExperience, data.MaxSingleExperience) : 0;
            if (ticket is not null && data.NextTier(tier.ShortCode) is { } next && ticketedPlayed >= next.UnlockValue && tiers.Open(sql, userId, next))
                result["TABLE_UNLOCKED"] = next.ShortCode;
        }

        if (ticket is null)
        {
            experience = 0;
            coins = Math.Min(coins, Math.Max(0, rules.UnticketedCoinsPerDay - totals.UnticketedCoins));
            DailyTotals.Add(sql, userId, day, new DailyTotals(0, 0, 1, coins));
        }
        else
        {
            // A won match at a paid tier gives back at least its entry fee, cap or no cap.
            var floor = report.Won && tier is { Bet: > 0 } ? tier.Bet : 0;
            coins = Math.Min(coins, Math.Max(Math.Max(0, rules.DailyPrizeCoins - totals.PrizeCoins), floor));
            experience = Math.Min(experience, Math.Max(0, rules.DailyExperience - totals.Experience));
            DailyTotals.Add(sql, userId, day, new DailyTotals(coins, experience, 0, 0));
            tickets.Claim(sql, ticket, report.Won, now);
        }

        var accounts = sql.Query(
            "UPDATE accounts SET coins = MIN(coins + $coins, $max), experience = experience + $experience WHERE user_id = $user RETURNING coins, experience, level;",
            r => (Coins: r.GetInt64(0), Experience: r.GetInt64(1), Level: r.GetInt64(2)),
            ("$user", userId), ("$coins", coins), ("$experience", experience), ("$max", GameData.MaxCoins));
        if (accounts.Count != 1)
            return ApiReply.NoSession();
        var account = accounts[0];
        var balance = account.Coins;
        var newLevel = data.Levels.LevelFor(account.Experience);
        if (newLevel > account.Level)
            balance = LevelUp(sql, userId, account.Level, newLevel, result) ?? balance;

        sql.Execute(
            """
            INSERT INTO match_reports (user_id, level, player_score, opponent_score, won, opponent_id, opponent_username,
                                       opponent_avatar, aborted, played_at, table_type, coins, experience, reported_at, ticket_id)
            VALUES ($user, $level, $player, $opponent, $won, $oppId, $oppName, $oppAvatar, $aborted, $playedAt, $table, $coins, $experience, $at, $ticket);
            """,
            ("$user", userId), ("$level", report.Level), ("$player", report.PlayerScore), ("$opponent", report.OpponentScore),
            ("$won", report.Won ? 1 : 0), ("$oppId", report.OpponentId), ("$oppName", report.OpponentUsername),
            ("$oppAvatar", report.OpponentAvatar), ("$aborted", report.Aborted ? 1 : 0), ("$playedAt", report.PlayedAt),
            ("$table", report.TableType), ("$coins", coins), ("$experience", experience),
            ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)), ("$ticket", ticket?.Id));
        if (ticket is not null)
            WatchWinRate(sql, userId);

        result["coins"] = coins;
        result["experience"] = experience;
        result["newValue"] = balance;
        return ScriptReplies.EventResult(result);
    }

    private void WatchWinRate(SqlSession sql, string userId)
    {
        var watched = data.Matches.WinRateWatchMatches;
        if (watched <= 0)
            return;
        var recent = sql.Query("SELECT won FROM match_reports WHERE user_id = $user AND ticket_id IS NOT NULL ORDER BY id DESC LIMIT $count;",
            r => r.GetInt64(0), ("$user", userId), ("$count", watched));
        var won = recent.Sum();
        if (recent.Count == watched && won * 100 >= (long)data.Matches.WinRateWatchPercent * watched)
            log.LogWarning("Player {User} won {Won} of their last {Matches} matches", userId, won, watched);
    }

    private static ApiReply MatchTooShort(string message) =>
        ApiReply.Error(400, ErrorCodes.MatchTooShort, ReasonCodes.MatchTooShort, message);

    private (long Coins, long Experience) OnlinePrizes(MatchReport report)
    {
        if (report.Won)
            return (data.CoinsOf(GameData.CoinsWinMulti), report.Aborted ? 0 : data.ExperienceOf(GameData.ExpMulti));
        return (report.Aborted ? 0 : data.CoinsOf(GameData.CoinsEndMatchMulti), 0);
    }

    /// <summary>Raises the level, pays the level-up coins and records the wheel's prize; the balance after it.</summary>
    private long? LevelUp(SqlSession sql, string userId, long oldLevel, int newLevel, JsonObject result)
    {
        var wheel = data.Levels.LevelUpWheel;
        var index = Random.Shared.Next(wheel.Count);
        // Guarded on the old level, so the raise and its prizes happen once however the calls interleave.
        var balance = sql.Query(
            """
            UPDATE accounts SET level = $new, coins = MIN(coins + $coins, $max), level_up_prize = level_up_prize + $prize
            WHERE user_id = $user AND level = $old RETURNING coins;
            """,
            r => r.GetInt64(0),
            ("$user", userId), ("$new", newLevel), ("$old", oldLevel), ("$coins", data.CoinsOf(GameData.CoinsLevelUp)),
            ("$prize", wheel[index]), ("$max", GameData.MaxCoins));
        if (balance.Count != 1)
            return null;
        result["newStatus"] = newLevel;
        foreach (var language in LevelTable.TextLanguages)
            result["text_" + language] = data.Levels.LevelUpText(language, newLevel);
        result["wheelValues"] = new JsonArray(wheel.Select(p => (JsonNode)p).ToArray());
        result["wheelPrizeIdx"] = index;
        return balance[0];
    }
}
