using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "ootb/AccountDetailsRequest": the caller's own account with every field the game's player model
/// reads, the single-play table statistics and, when "getMessages" is true, the inbox.
/// </summary>
public sealed class AccountDetailsScript(AccountStore accounts, LevelTable levels, TimeProvider time) : ReadingScript
{
    /// <summary>The free tier is open to every player before any statistics exist.</summary>
    private const string FreeTable = "free";

    public override ApiReply Run(ScriptCall call)
    {
        var account = accounts.ReadDetails(call.UserId);
        if (account is null)
            return ApiReply.NoSession();
        var now = time.GetUtcNow();
        var running = account.TimedGoods.Where(g => g.Value > now).Select(g => g.Key).ToHashSet(StringComparer.Ordinal);
        var getMessages = call.ScriptData["getMessages"] is JsonValue flag && flag.TryGetValue<bool>(out var wanted) && wanted;

        var scriptData = new JsonObject
        {
            ["utcNow"] = time.GetUtcNow().ToUnixTimeSeconds(),
            ["scoreExperience"] = account.Experience,
            // Worked out from the level table, so it always matches the levels the server uses.
            ["nextLevelMissingPoints"] = levels.MissingPoints(account.Level, account.Experience),
            ["prefAiLevSCOPA"] = account.PrefAiLevel,
            ["removeAdsSCOPA"] = running.Contains(ShopCatalogue.RemoveAdsCoins)
                ? new JsonObject { ["enabled"] = true, ["shortCode"] = ShopCatalogue.RemoveAdsCoins }
                : new JsonObject { ["enabled"] = false, ["shortCode"] = "" },
            // A wait that is over reads as 0, so the device never counts a negative time.
            ["luckyLights_SCOPA"] = new JsonObject { ["countdown"] = account.WheelCountdown <= now.ToUnixTimeSeconds() ? 0 : account.WheelCountdown, ["step"] = account.WheelStep },
            ["playerData"] = PlayerData(account),
            ["tablesStatsSCOPA"] = TableStats(account),
        };
        if (getMessages)
            scriptData["messages"] = new JsonArray();

        return ApiReply.ScriptResult(new JsonObject
        {
            ["displayName"] = account.DisplayName,
            ["userId"] = account.UserId,
            ["currency1"] = account.Coins,
            ["virtualGoods"] = VirtualGoods(account, running),
            [ScriptPath.ScriptDataKey] = scriptData,
        });
    }

    private static JsonObject PlayerData(AccountDetails account)
    {
        // A new account shows the first shipped avatar until the player picks one.
        var player = new JsonObject { ["banned"] = account.Banned, ["avatar"] = "newAvatar_01" };
        // The player model treats these keys' mere presence as a yes, so they appear only when true.
        if (account.UserNameChanged)
            player["userNameChanged"] = true;
        if (account.Email is not null)
            player["email"] = account.Email;
        foreach (var (name, value) in account.PlayerFields)
            player[name] = value;
        player["gameData"] = new JsonObject { ["SCOPA"] = GameData(account) };
        return player;
    }

    private static JsonObject GameData(AccountDetails account)
    {
        var game = new JsonObject
        {
            ["status"] = account.Level,
            ["prevRanks"] = new JsonObject(),
            ["block"] = account.BlockSlots,
            ["pref"] = account.PrefSlots,
            ["forceRemoveAds"] = account.ForceRemoveAds,
            ["giftOpponentView"] = account.GiftOpponentView,
            ["4-compl"] = account.MultiCompleted,
            ["4-total"] = account.MultiTotal,
            ["forceEnableChat"] = account.ForceEnableChat,
            ["observerChat"] = account.ObserverChat,
        };
        // "deck", "table", "bundleNameTable", "userChatEnabled", "ratedAndroid", ... as the game set them.
        foreach (var (name, value) in account.GameFields)
            game[name] = value;
        return game;
    }

    private static JsonObject VirtualGoods(AccountDetails account, HashSet<string> running)
    {
        var goods = new JsonObject();
        foreach (var (code, quantity) in account.VirtualGoods)
            goods[code] = quantity;
        // A good bought for a while is shown only while it runs.
        foreach (var code in running.Order(StringComparer.Ordinal))
            goods[code] = 1;
        return goods;
    }

    private static JsonObject TableStats(AccountDetails account)
    {
        var stats = new JsonObject();
        if (account.TableStats.All(s => s.ShortCode != FreeTable))
            stats[FreeTable] = Stats(0, unlocked: true, false, false);
        foreach (var s in account.TableStats)
            stats[s.ShortCode] = Stats(s.Played, s.Unlocked, s.UnlockReward, s.UnlockRewardRedeemed);
        return stats;
    }

    private static JsonObject Stats(long played, bool unlocked, bool reward, bool redeemed) => new()
    {
        ["tot"] = played,
        ["unlock"] = unlocked,
        ["unlockReward"] = reward,
        ["unlockRewardRedeem"] = redeemed,
    };
}
