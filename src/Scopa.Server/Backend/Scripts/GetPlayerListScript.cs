using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/GET_PLAYER_LIST_NEW": the caller's preferred ("list" "pref") or blocked ("block")
/// players as "list" rows {"userName", "playerId", "avatarName"}. Nothing adds players to the
/// lists yet (their change comes with the player lists), so both are empty.
/// </summary>
public sealed class GetPlayerListScript : ReadingScript
{
    public override ApiReply Run(ScriptCall call)
    {
        if (new EventAttributes(call.Body).Text("list", 8) is not ("pref" or "block"))
            return ApiReply.Malformed("\"GET_PLAYER_LIST_NEW\" needs \"list\" \"pref\" or \"block\".");
        return ScriptReplies.EventResult(new JsonObject { ["list"] = new JsonArray() });
    }
}
