namespace Scopa.Protocol.Backend;

/// <summary>Where a reply goes when the caller gave a success and an error callback.</summary>
public enum ReplyRoute
{
    /// <summary>Neither callback runs.</summary>
    None,
    /// <summary>The success callback receives the inner "response".</summary>
    Success,
    /// <summary>The error callback receives the whole reply.</summary>
    Error,
}
