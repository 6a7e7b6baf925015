/*
 * Sells one catalogue good for coins inside the transaction the base class opens. Read turns the
 * short code into a ShopGood, and Change then checks what the player holds, takes the price and
 * records the good. Timed goods are stored in timed_goods by their end time, while other goods are
 * counted in virtual_goods, and slot packs also raise a counter on the account.
 */
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "ootb/BuyVirtualGoodsRequest": buys one good with coins at the catalogue's price. A good already
/// held as often as it may be (an avatar, the backgrounds, a removal or picture still running, a pack
/// at its maxQuantity) is refused with "EXCEEDS_MAX_QUANTITY", a short balance with
/// "INSUFFICIENT_FUNDS"; either way nothing changes. The reply adds the new balance ("newValue").
/// </summary>
public sealed class BuyVirtualGoodsScript(BackendDatabase database, RequestLedger ledger, ShopCatalogue shop, TimeProvider time)
    : AccountChangeScript<ShopGood>(database, ledger)
{
    protected override ShopGood? Read(EventAttributes a, out ApiReply? refusal)
    {
        refusal = null;
        var code = a.Text("shortCode", 64);
        // One good at a time, paid in coins: the only currency there is.
        if (code is null || a.Integer("quantity", 1, 1) is null || a.Integer("currencyType", 1, 1) is null)
        {
            refusal = ApiReply.Malformed("\"BuyVirtualGoodsRequest\" needs a \"shortCode\", \"quantity\" 1 and \"currencyType\" 1.");
            return null;
        }
        // An unknown code and a disabled good get the same refusal, so Change only ever receives a
        // good that is on sale.
        if (shop.Find(code) is not { Disabled: false } good)
        {
            refusal = ApiReply.Invalid($"The shop sells no \"{code}\".");
            return null;
        }
        return good;
    }

    protected override ApiReply Change(SqlSession sql, string userId, ShopGood good)
    {
        // One reading of the clock serves both the check for a running good and the new end time.
        var now = time.GetUtcNow();
        if (Held(sql, userId, good, now))
            return ApiReply.Error(400, ErrorCodes.ExceedsMaxQuantity,
                ReasonCodes.ExceedsMaxQuantity, "This good is already held as often as it may be; nothing was taken.");
        // The debit is the last step that can refuse, so it stands before the inserts: a short
        // balance returns before any good is recorded.
        if (Wallet.Debit(sql, userId, good.Cost) is not { } balance)
            return ScriptReplies.InsufficientFunds();
        switch (good.Kind)
        {
            case GoodKind.Timed:
                // The row of an expired purchase stays in the table, so buying again meets a
                // conflict and overwrites its end time. No remaining time is lost, because Held
                // has already refused a good that still runs.
                sql.Execute(
                    """
                    INSERT INTO timed_goods (user_id, short_code, until_ms) VALUES ($user, $code, $until)
                    ON CONFLICT (user_id, short_code) DO UPDATE SET until_ms = excluded.until_ms;
                    """,
                    ("$user", userId), ("$code", good.ShortCode), ("$until", (now + good.Lasts).ToUnixTimeMilliseconds()));
                break;
            default:
                sql.Execute(
                    """
                    INSERT INTO virtual_goods (user_id, short_code, quantity) VALUES ($user, $code, 1)
                    ON CONFLICT (user_id, short_code) DO UPDATE SET quantity = quantity + 1;
                    """,
                    ("$user", userId), ("$code", good.ShortCode));
                // The quantity counts packs and the account column counts slots: from the default
                // of 1, two packs of 3 slots give quantity 2 and 7 slots.
                if (good.Kind == GoodKind.BlockSlots)
                    sql.Execute("UPDATE accounts SET block_slots = block_slots + $slots WHERE user_id = $user;", ("$user", userId), ("$slots", good.Slots));
                else if (good.Kind == GoodKind.PrefSlots)
                    sql.Execute("UPDATE accounts SET pref_slots = pref_slots + $slots WHERE user_id = $user;", ("$user", userId), ("$slots", good.Slots));
                break;
        }
        return ApiReply.ScriptResult(new JsonObject
        {
            ["currencyConsumed"] = good.Cost,
            ["boughtItems"] = new JsonArray(new JsonObject { ["shortCode"] = good.ShortCode, ["quantity"] = 1 }),
            ["newValue"] = balance,
        });
    }

    /// <summary>
    /// A missing row means not held: a timed good has no end time to compare, and any other counts
    /// as 0. With MaxQuantity 1 the first purchase passes (0 &gt;= 1 is false) and the second is
    /// refused (1 &gt;= 1).
    /// </summary>
    private static bool Held(SqlSession sql, string userId, ShopGood good, DateTimeOffset now) => good.Kind == GoodKind.Timed
        ? sql.Scalar<long?>("SELECT until_ms FROM timed_goods WHERE user_id = $user AND short_code = $code;", ("$user", userId), ("$code", good.ShortCode))
            is { } until && until > now.ToUnixTimeMilliseconds()
        : (sql.Scalar<long?>("SELECT quantity FROM virtual_goods WHERE user_id = $user AND short_code = $code;", ("$user", userId), ("$code", good.ShortCode))
            ?? 0) >= good.MaxQuantity;
}
