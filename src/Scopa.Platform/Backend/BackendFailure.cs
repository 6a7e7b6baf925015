namespace Scopa.Platform.Backend;

/// <summary>A refused or failed call: the HTTP status, the reason code and the error reply's text.</summary>
public sealed record BackendFailure(int HttpStatus, int ReasonCode, string ErrorJson);

/// <summary>The login kinds of the backend.</summary>
public enum AuthenticationType
{
    Universal,
    Facebook,
    Apple,
}

/// <summary>The ids of a login: the external id, its token and a sub-type (empty in this game).</summary>
public sealed record AuthenticationIds(string ExternalId, string AuthenticationToken, string AuthenticationSubType = "");
