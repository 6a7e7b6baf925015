using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A spend as checked from "USE_CURRENCY": the tier whose entry fee it pays.</summary>
public sealed record Spend(TableTier Tier);

/// <summary>
/// "events/USE_CURRENCY": pays an open paid tier's entry fee ("reason" "Table " + tier, "qty" the
/// fee). The amount must be the tier's own fee, so a player pays exactly what the tile showed; a
/// balance that does not cover it is refused with "INSUFFICIENT_FUNDS" and left as it was. The new
/// balance comes back as "newValue", and the fee opens one match at the tier, with its match ticket.
/// </summary>
public sealed class UseCurrencyScript(BackendDatabase database, RequestLedger ledger, GameData data, TierStats tiers, MatchTickets tickets, TimeProvider time)
    : AccountChangeScript<Spend>(database, ledger)
{
    public const string TableReasonPrefix = "Table ";

    protected override Spend? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = null;
        var reason = a.Text("reason", 64);
        var quantity = a.Integer("qty", 1, GameData.MaxCoins);
        if (reason is null || quantity is null)
        {
            refusal = ApiReply.Malformed("\"USE_CURRENCY\" needs the text \"reason\" and the whole number \"qty\" from 1 up.");
            return null;
        }
        if (!reason.StartsWith(TableReasonPrefix, StringComparison.Ordinal) || data.Tier(reason[TableReasonPrefix.Length..]) is not { Bet: > 0 } tier)
        {
            refusal = ApiReply.Invalid("Coins are spent here only on the entry fee of a paid table (\"Table \" + its code).");
            return null;
        }
        if (quantity != tier.Bet)
        {
            refusal = ApiReply.Invalid($"The entry fee of \"{tier.ShortCode}\" is {tier.Bet}.");
            return null;
        }
        return new Spend(tier);
    }

    protected override ApiReply Change(SqlSession sql, string userId, Spend spend)
    {
        if (!tiers.IsOpen(sql, userId, spend.Tier))
            return ScriptReplies.TierClosed(spend.Tier.ShortCode);
        if (Wallet.Debit(sql, userId, spend.Tier.Bet) is not { } balance)
            return ScriptReplies.InsufficientFunds();
        tiers.AddPaidEntry(sql, userId, spend.Tier);
        tickets.OpenSingle(sql, userId, spend.Tier.ShortCode, time.GetUtcNow());
        return ScriptReplies.EventResult(new JsonObject { ["newValue"] = balance });
    }
}
