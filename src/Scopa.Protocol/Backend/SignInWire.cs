namespace Scopa.Protocol.Backend;

/// <summary>
/// The local server's stand-in sign-in providers, the check-user service and the mailbox: the
/// addresses and keys client and server share.
/// </summary>
public static class SignInWire
{
    public const string FacebookLoginPath = "/stand-in/facebook/login";
    public const string FacebookCreatePath = "/stand-in/facebook/create";
    /// <summary>The graph: "me" and "{id}/picture" below it.</summary>
    public const string FacebookGraphPath = "/stand-in/facebook";
    public const string AppleAuthorizePath = "/stand-in/apple/authorize";
    public const string AppleCreatePath = "/stand-in/apple/create";
    public const string AppleQuickPath = "/stand-in/apple/quick";
    public const string AppleStatePath = "/stand-in/apple/credential-state";
    public const string AppleRevokePath = "/stand-in/apple/revoke";

    /// <summary>Where the check-user service answers unless the settings say otherwise.</summary>
    public const string DefaultCheckUserPath = "/check-user";

    /// <summary>The mailbox page: this prefix, the server's secret of this start, "/" and the recipient.</summary>
    public const string MailboxPathPrefix = "/mailbox/";

    public const string Email = "email";
    public const string Password = "password";
    public const string Name = "name";
    public const string AccessToken = "access_token";
    public const string UserId = "user_id";
    public const string ExpiresAt = "expires_at";
    public const string AppleUser = "user";
    public const string IdentityToken = "identityToken";
    public const string AuthorizationCode = "authorizationCode";
    public const string FullName = "fullName";
    /// <summary>The Apple stand-in's device credential, kept by the client for its quick logins and state checks.</summary>
    public const string Credential = "credential";
    public const string State = "state";

    // Credential states, named as Sign in with Apple names them.
    public const string Revoked = "Revoked";
    public const string Authorized = "Authorized";
    public const string NotFound = "NotFound";
    public const string Transferred = "Transferred";

    /// <summary>The error code of a refused provider sign-in or a token the backend does not accept.</summary>
    public const string Unrecognised = "UNRECOGNISED";
}
