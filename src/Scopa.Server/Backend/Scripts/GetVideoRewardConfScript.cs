using System.Globalization;
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/GET_VIDEO_REWARD_CONF": the steps of the lucky wheel named by "shortCode" as
/// "videoRewardConf", keyed "1" to "n", each with its timer and both prize lists.
/// </summary>
public sealed class GetVideoRewardConfScript(GameData data) : ReadingScript
{
    public override ApiReply Run(ScriptCall call)
    {
        var code = new EventAttributes(call.Body).Text("shortCode", 64);
        if (code is null || !data.LuckyWheels.TryGetValue(code, out var steps))
            return ApiReply.Error(404, ErrorCodes.NotFound, ReasonCodes.NotFound, "No lucky wheel has this short code.");
        var conf = new JsonObject();
        for (var i = 0; i < steps.Count; i++)
            conf[(i + 1).ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["timer"] = steps[i].Timer,
                ["rewards"] = Numbers(steps[i].Rewards),
                ["rewards_premium"] = Numbers(steps[i].RewardsPremium),
            };
        return ScriptReplies.EventResult(new JsonObject { ["videoRewardConf"] = conf });
    }

    private static JsonArray Numbers(IEnumerable<int> values) => new(values.Select(v => (JsonNode)v).ToArray());
}
