using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Scripts;

/// <summary>
/// "ootb/GetDownloadableRequest": the address of a downloadable file by its "shortCode". The premium
/// backgrounds' bundle is named only to an account that owns them; to anyone else it is not there.
/// </summary>
public sealed class GetDownloadableScript(DownloadCatalogue downloads, AccountStore accounts) : ReadingScript
{
    public override ApiReply Run(ScriptCall call)
    {
        var code = (call.Body["shortCode"] as JsonValue)?.TryGetValue<string>(out var text) == true ? text : null;
        if (!Names.IsValidShortCode(code))
            return ApiReply.Invalid("The short code may hold only letters, digits, \"_\" and \"-\".");
        if (downloads.Find(code!) is null || (code == DownloadCatalogue.PremiumBundle && !accounts.Owns(call.UserId, DownloadCatalogue.PremiumGood)))
            return ApiReply.Error(404, ErrorCodes.NotFound, ReasonCodes.NotFound, "No downloadable has this short code.");
        return ApiReply.ScriptResult(new JsonObject
        {
            ["shortCode"] = code,
            ["url"] = new Uri(call.ServerAddress, BackendProtocol.DownloadPathPrefix + code).ToString(),
        });
    }
}
