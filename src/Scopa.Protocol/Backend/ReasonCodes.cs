namespace Scopa.Protocol.Backend;

/// <summary>Reason codes carried in "error"."reasonCode"; the login code and the client act on some of them.</summary>
public static class ReasonCodes
{
    /// <summary>Sent with HTTP 202: the profile id the client remembers is not the one on record; reset it and log in again.</summary>
    public const int StoredProfileMismatch = 40206;
    /// <summary>No account for the identity, and the login did not ask to create one.</summary>
    public const int MissingIdentity = 40208;
    public const int UnsupportedAuthenticationKind = 40217;
    public const int MalformedRequest = 40001;
    public const int UnknownScript = 40002;
    public const int InvalidValue = 40003;
    public const int NotFound = 40004;
    public const int UnknownApp = 40301;
    /// <summary>The session token is missing, unknown or expired: the client holds no session any more.</summary>
    public const int NoSession = 40304;
    /// <summary>The identity exists but the token does not match.</summary>
    public const int TokenMismatch = 40307;
    public const int ServerError = 50000;
    /// <summary>Made by the client: the server could not be reached or did not answer in time.</summary>
    public const int ClientNetworkTimeout = 90001;
    /// <summary>The HTTP status the client reports with <see cref="ClientNetworkTimeout"/>.</summary>
    public const int ClientNetworkStatus = 900;
}

/// <summary>
/// The words in "error"."code". Callers classify errors by searching the error text for words such
/// as "timeout", "UNRECOGNISED" or "TAKEN", so no other code or message may contain those.
/// </summary>
public static class ErrorCodes
{
    public const string Timeout = "timeout";
    public const string StoredProfileMismatch = "PROFILE_MISMATCH";
    public const string MissingIdentity = "MISSING_IDENTITY";
    public const string UnsupportedAuthenticationKind = "UNSUPPORTED_AUTH_KIND";
    public const string MalformedRequest = "MALFORMED_REQUEST";
    public const string UnknownScript = "UNKNOWN_SCRIPT";
    public const string InvalidValue = "INVALID_VALUE";
    public const string Unsupported = "UNSUPPORTED";
    public const string LastIdentity = "LAST_IDENTITY";
    public const string NotFound = "NOT_FOUND";
    public const string UnknownApp = "UNKNOWN_APP";
    public const string NoSession = "NO_SESSION";
    public const string TokenMismatch = "TOKEN_MISMATCH";
    public const string ServerError = "SERVER_ERROR";
}
