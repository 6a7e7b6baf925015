using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "events/CHECK_NEW_VERSION": "update" is "true" when the caller's "version" (the number of
/// "3.3.2", 332) is older than the newest version this server knows, else "false". It never
/// answers "force": a desktop has no store page to send the player to, and a forced update would
/// leave the player with no game at all.
/// </summary>
public sealed class CheckNewVersionScript(int latestVersion) : ReadingScript
{
    public override ApiReply Run(ScriptCall call)
    {
        var a = new EventAttributes(call.Body);
        if (a.Integer("version", 0, int.MaxValue) is not { } version)
            return ApiReply.Malformed("\"CHECK_NEW_VERSION\" needs the whole number \"version\".");
        var italian = a.Text("lang", 8) == "it";
        return ScriptReplies.EventResult(version < latestVersion
            ? new JsonObject
            {
                ["update"] = "true",
                ["title"] = italian ? "Nuova versione" : "New version",
                ["message"] = italian ? "È disponibile una nuova versione del gioco. Vuoi aggiornarlo?" : "A new version of the game is available. Do you want to update it?",
            }
            : new JsonObject { ["update"] = "false" });
    }
}
