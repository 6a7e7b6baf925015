using System.Text.Json.Nodes;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>"events/GET_CONF_EXP": the experience of a won match by kind, as "listConf".</summary>
public sealed class GetConfExpScript(GameData data) : ReadingScript
{
    public override ApiReply Run(ScriptCall call) => ScriptReplies.EventResult(new JsonObject
    {
        ["listConf"] = new JsonArray(data.Experience.Select(e => (JsonNode)new JsonObject { ["shortCode"] = e.ShortCode, ["exp"] = e.Amount }).ToArray()),
    });
}
