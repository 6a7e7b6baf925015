namespace Scopa.Protocol.Backend;

/// <summary>
/// The HTTP surface of the local backend that client and server share: addresses, headers and the
/// health reply.
/// </summary>
public static class BackendProtocol
{
    /// <summary>The name the health reply gives, so a client knows the server is one of ours.</summary>
    public const string ProductName = "Scopa";

    /// <summary>Raised when a change would break an older client or server.</summary>
    public const int Version = 1;

    public const int DefaultPort = 9932;

    /// <summary>The app id and secret client and server share unless their settings say otherwise.</summary>
    public const string DefaultAppId = "scopa-desktop";
    public const string DefaultAppSecret = "scopa-local-backend-secret";

    public const string HealthPath = "/health";
    public const string AuthenticatePath = "/auth/authenticate";
    public const string AttachIdentityPath = "/auth/attach";
    public const string DetachIdentityPath = "/auth/detach";
    public const string LogoutPath = "/auth/logout";
    public const string DeletePlayerPath = "/player/delete";
    /// <summary>A script runs at this path followed by its name, such as "ootb/AccountDetailsRequest".</summary>
    public const string ScriptPathPrefix = "/script/";
    /// <summary>A downloadable file is served at this path followed by its short code.</summary>
    public const string DownloadPathPrefix = "/downloads/";

    /// <summary>A GUID per call, so the server can recognise a repeated call.</summary>
    public const string RequestIdHeader = "X-Request-Id";
    public const string AppIdHeader = "X-App-Id";
    /// <summary>Lower-case hex HMAC-SHA256 of the authentication body under the app secret.</summary>
    public const string SignatureHeader = "X-Signature";
    /// <summary>Carries "Bearer " + the session token on every call after a login.</summary>
    public const string AuthorizationHeader = "Authorization";
    public const string BearerPrefix = "Bearer ";

    public const string HealthProductKey = "product";
    public const string HealthVersionKey = "protocolVersion";
}
