using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A start as checked from "START_MATCH": the tier whose match begins.</summary>
public sealed record MatchStart(TableTier Tier);

/// <summary>
/// "events/START_MATCH": a match against the computer begins at a tier without an entry fee
/// ("TABLE_TYPE" its short code; a paid tier opens its match with "USE_CURRENCY"). The server opens
/// the match's ticket, which the match's report will claim.
/// </summary>
public sealed class StartMatchScript(BackendDatabase database, RequestLedger ledger, GameData data, TierStats tiers, MatchTickets tickets, TimeProvider time)
    : AccountChangeScript<MatchStart>(database, ledger)
{
    protected override MatchStart? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = null;
        if (a.Text("TABLE_TYPE", 32) is not { } code || data.Tier(code) is not { } tier)
        {
            refusal = ApiReply.Invalid("\"START_MATCH\" needs the \"TABLE_TYPE\" of a table of this server.");
            return null;
        }
        if (tier.Bet > 0)
        {
            refusal = ApiReply.Invalid($"A match at \"{tier.ShortCode}\" starts with its entry fee (\"USE_CURRENCY\").");
            return null;
        }
        return new MatchStart(tier);
    }

    protected override ApiReply Change(SqlSession sql, string userId, MatchStart start)
    {
        if (!tiers.IsOpen(sql, userId, start.Tier))
            return ScriptReplies.TierClosed(start.Tier.ShortCode);
        tickets.OpenSingle(sql, userId, start.Tier.ShortCode, time.GetUtcNow());
        return ScriptReplies.EventResult(new JsonObject { ["TABLE_TYPE"] = start.Tier.ShortCode });
    }
}
