using System.Text.Json.Nodes;
using Scopa.Protocol.Analytics;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Server.Analytics;

/// <summary>
/// Takes a player's analytics batch: the player's rate first (a flood of bad batches counts too),
/// then the batch checked whole, then its events stored. The reply says how many were new.
/// </summary>
public sealed class AnalyticsEndpoint(AnalyticsStore store, AnalyticsRateLimit rate)
{
    /// <param name="parse">Reads the body as one JSON object; null for anything else.</param>
    public ApiReply Receive(string userId, byte[] body, Func<byte[], JsonObject?> parse)
    {
        if (!rate.TryTake(userId))
            return ApiReply.Error(429, AnalyticsWire.RateLimitedCode, AnalyticsWire.RateLimitedReason, "Too many analytics batches; send this one later.");
        if (body.Length > AnalyticsWire.MaxBatchBytes)
            return ApiReply.Error(413, ErrorCodes.InvalidValue, ReasonCodes.InvalidValue, $"An analytics batch holds at most {AnalyticsWire.MaxBatchBytes} bytes.");
        if (parse(body) is not { } batchBody)
            return ApiReply.Malformed("An analytics batch is a JSON object.");
        if (AnalyticsBatch.Parse(batchBody, out var error) is not { } batch)
            return ApiReply.Error(400, ErrorCodes.InvalidValue, ReasonCodes.InvalidValue, error!);
        var added = store.Store(userId, batch);
        return ApiReply.Data(new JsonObject { ["accepted"] = added, ["duplicates"] = batch.Events.Count - added });
    }
}
