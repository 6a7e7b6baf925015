using BCGSComponents.DataModels;
using Scopa.Protocol.Backend;

namespace Scopa.Backend;

/// <summary>What a reply to a durable request means for its entry.</summary>
public enum DurableOutcome
{
    /// <summary>Answered without error: the entry is done.</summary>
    Delivered,
    /// <summary>A definite refusal (the request itself was wrong): sending it again cannot help.</summary>
    Refused,
    /// <summary>No answer, a time-out or a server error: the entry waits and is sent again.</summary>
    Retry,
    /// <summary>The session was gone: the entry waits for the player's next session.</summary>
    SessionLost,
}

/// <summary>Classifies replies to durable requests.</summary>
public static class DurableReply
{
    public static DurableOutcome Classify(BCGSObject reply)
    {
        var hasError = reply.ContainsKey(ReplyEnvelope.ErrorKey);
        if (!hasError && reply.GetBCGSData(ReplyEnvelope.DataKey)?.GetBCGSData(ReplyEnvelope.ResponseKey) is { } response
            && !response.ContainsKey(ReplyEnvelope.ErrorKey))
            return DurableOutcome.Delivered;
        var reason = reply.GetBCGSData(ReplyEnvelope.ErrorKey)?.GetInt(ReplyEnvelope.ErrorReasonKey);
        if (reason == ReasonCodes.NoSession)
            return DurableOutcome.SessionLost;
        var status = reply.GetInt(ReplyEnvelope.StatusKey) ?? 0;
        var responseError = reply.GetBCGSData(ReplyEnvelope.DataKey)?.GetBCGSData(ReplyEnvelope.ResponseKey)?.ContainsKey(ReplyEnvelope.ErrorKey) == true;
        // Only the server answering that the request itself is wrong ends it; anything else may pass on a later try.
        return (hasError || responseError) && reason != ReasonCodes.ClientNetworkTimeout && status is >= 200 and < 500
            ? DurableOutcome.Refused
            : DurableOutcome.Retry;
    }
}
