using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Scripts;

/// <summary>The replies the game scripts share.</summary>
public static class ScriptReplies
{
    /// <summary>An event's result: {"scriptData": DATA} inside the success envelope.</summary>
    public static ApiReply EventResult(JsonObject scriptData) =>
        ApiReply.ScriptResult(new JsonObject { [ScriptPath.ScriptDataKey] = scriptData });

    public static ApiReply InsufficientFunds() =>
        ApiReply.Error(400, ErrorCodes.InsufficientFunds, ReasonCodes.InsufficientFunds, "The balance does not cover this amount; nothing was taken.");

    public static ApiReply AlreadyRedeemed() =>
        ApiReply.Error(400, ErrorCodes.AlreadyRedeemed, ReasonCodes.AlreadyRedeemed, "This reward was already paid today.");

    public static ApiReply NothingToRedeem() =>
        ApiReply.Error(400, ErrorCodes.NothingToRedeem, ReasonCodes.NothingToRedeem, "No reward of this kind is due.");

    /// <summary>A single-play tier this player has not opened yet.</summary>
    public static ApiReply TierClosed(string code) =>
        ApiReply.Invalid($"The table \"{code}\" is not open to this player yet.");
}
