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
    /// <summary>The balance does not cover the amount; nothing was taken.</summary>
    public const int InsufficientFunds = 40005;
    /// <summary>The reward was already paid (today's daily reward, today's share reward).</summary>
    public const int AlreadyRedeemed = 40006;
    /// <summary>No reward is due: no level-up prize pending, no unlock reward owed.</summary>
    public const int NothingToRedeem = 40007;
    /// <summary>Sent with HTTP 409: this request id was already used for a call with other contents.</summary>
    public const int RequestIdReused = 40909;
    /// <summary>The request id carries no time, or one outside what the server remembers: the call is refused unrun.</summary>
    public const int StaleRequestId = 40010;
    /// <summary>The result came sooner after its match's start (or after the last paid result) than any match can last.</summary>
    public const int MatchTooShort = 40011;
    /// <summary>No match was started on the server for this result, and today's allowance of such results is used up.</summary>
    public const int NoMatchTicket = 40012;
    /// <summary>The other player of this online match already claimed the win.</summary>
    public const int ContradictingResult = 40013;
    /// <summary>The good is held as often as it may be (owned, or still running).</summary>
    public const int ExceedsMaxQuantity = 40014;
    /// <summary>Too many failed logins from this address: the login is refused unchecked for a while.</summary>
    public const int TooManyAttempts = 42901;
    /// <summary>Sent with HTTP 503: too many calls that change this account in a short time; the same call may be sent again later.</summary>
    public const int RateLimited = 50301;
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
    public const string IdentityTaken = "IDENTITY_TAKEN";
    public const string NotFound = "NOT_FOUND";
    /// <summary>The word the table tiles search for when the entry fee cannot be paid.</summary>
    public const string InsufficientFunds = "INSUFFICIENT_FUNDS";
    public const string AlreadyRedeemed = "ALREADY_REDEEMED";
    /// <summary>The word the product pages search for when a good is already held.</summary>
    public const string ExceedsMaxQuantity = "EXCEEDS_MAX_QUANTITY";
    public const string NothingToRedeem = "NOTHING_TO_REDEEM";
    public const string RequestIdReused = "REQUEST_ID_REUSED";
    public const string StaleRequestId = "STALE_REQUEST_ID";
    public const string MatchTooShort = "MATCH_TOO_SHORT";
    public const string NoMatchTicket = "NO_MATCH_TICKET";
    public const string ContradictingResult = "CONTRADICTING_RESULT";
    public const string TooManyAttempts = "TOO_MANY_ATTEMPTS";
    public const string RateLimited = "RATE_LIMITED";
    public const string UnknownApp = "UNKNOWN_APP";
    public const string NoSession = "NO_SESSION";
    public const string TokenMismatch = "TOKEN_MISMATCH";
    public const string ServerError = "SERVER_ERROR";
}
