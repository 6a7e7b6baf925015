namespace Scopa.Protocol.Backend;

/// <summary>
/// What decides the route of a reply: whether it holds "error" and "status", the status as an
/// integer (null when it does not convert), and whether "data" is an object holding "response".
/// </summary>
public readonly record struct ReplyShape(bool HasError, bool HasStatus, int? Status, bool HasResponse)
{
    /// <summary>The route of a reply of this shape; "error" wins over any status.</summary>
    public ReplyRoute Route =>
        HasError ? ReplyRoute.Error
        : !HasStatus ? ReplyRoute.None
        : Status != ReplyEnvelope.StatusOk ? ReplyRoute.Error
        : HasResponse ? ReplyRoute.Success
        : ReplyRoute.None;
}
