using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/GET_LAST_GAMES_NEW": the caller's latest online opponents, newest first, each once, as
/// "lastGames" rows {"OPP_USERNAME", "OPP_ID", "OPP_AVATAR"} from its own match reports.
/// </summary>
public sealed class GetLastGamesScript(BackendDatabase database) : ReadingScript
{
    public const int MaxRows = 20;

    public override ApiReply Run(ScriptCall call)
    {
        var rows = database.Read(sql => sql.Query(
            """
            SELECT opponent_id, opponent_username, opponent_avatar FROM match_reports AS m
            WHERE user_id = $user AND level = $online AND opponent_id <> ''
              AND id = (SELECT MAX(id) FROM match_reports WHERE user_id = $user AND level = $online AND opponent_id = m.opponent_id)
            ORDER BY id DESC LIMIT $max;
            """,
            row => (JsonNode)new JsonObject { ["OPP_USERNAME"] = row.GetString(1), ["OPP_ID"] = row.GetString(0), ["OPP_AVATAR"] = row.GetString(2) },
            ("$user", call.UserId), ("$online", ScoreScript.OnlineLevel), ("$max", MaxRows)));
        return ScriptReplies.EventResult(new JsonObject { ["lastGames"] = new JsonArray(rows.ToArray()) });
    }
}
