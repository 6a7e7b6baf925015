using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/GET_ALL_LIST_CONF": the extra places that each of the three list-slot products adds to
/// the preferred and the blocked players' lists, as "listConf" rows {"shortCode", "slot"}.
/// </summary>
public sealed class GetAllListConfScript : ReadingScript
{
    /// <summary>The products' codes and their places, the same for both lists.</summary>
    public static readonly IReadOnlyList<(string ShortCode, int Slot)> Slots =
    [
        ("SCOPA_PREF_PLAYERS_1_N", 5), ("SCOPA_PREF_PLAYERS_2_N", 10), ("SCOPA_PREF_PLAYERS_3_N", 20),
        ("SCOPA_BLOCK_PLAYERS_1_N", 5), ("SCOPA_BLOCK_PLAYERS_2_N", 10), ("SCOPA_BLOCK_PLAYERS_3_N", 20),
    ];

    public override ApiReply Run(ScriptCall call) => ScriptReplies.EventResult(new JsonObject
    {
        ["listConf"] = new JsonArray(Slots.Select(s => (JsonNode)new JsonObject { ["shortCode"] = s.ShortCode, ["slot"] = s.Slot }).ToArray()),
    });
}
