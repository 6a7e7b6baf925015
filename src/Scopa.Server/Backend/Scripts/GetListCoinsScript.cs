/*
 * Builds both lists from the game data alone, reading neither the call's body nor the database, so
 * the answer does not depend on the caller.
 */
using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>"events/GET_LIST_COINS": the coin amounts as "listConf" and the single-play tiers as "tableConf".</summary>
public sealed class GetListCoinsScript(GameData data) : ReadingScript
{
    public override ApiReply Run(ScriptCall call) => ScriptReplies.EventResult(new JsonObject
    {
        ["listConf"] = new JsonArray(data.Coins.Select(c => (JsonNode)new JsonObject { ["shortCode"] = c.ShortCode, ["coins"] = c.Amount }).ToArray()),
        ["tableConf"] = new JsonArray(data.Tables.Select(t => (JsonNode)new JsonObject
        {
            // ScoreScript and RedeemRewardScript look a tier up by this code when a client sends
            // it back.
            ["shortCode"] = t.ShortCode,
            ["unlockValue"] = t.UnlockValue,
            ["bet"] = t.Bet,
            ["win"] = t.Win,
            ["unlockReward"] = t.UnlockReward,
        }).ToArray()),
    });
}
