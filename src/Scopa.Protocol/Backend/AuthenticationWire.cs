namespace Scopa.Protocol.Backend;

/// <summary>The login kinds the backend knows, as they travel.</summary>
public static class AuthenticationKind
{
    public const string Universal = "Universal";
    public const string Facebook = "Facebook";
    public const string Apple = "Apple";
}

/// <summary>Keys of the authentication, attach and detach bodies and of the login reply's data.</summary>
public static class AuthenticationKeys
{
    public const string Kind = "kind";
    public const string ExternalId = "externalId";
    public const string Token = "token";
    public const string SubType = "subType";
    public const string ForceCreate = "forceCreate";
    /// <summary>The account id the client remembers for this device; absent on a first login.</summary>
    public const string ProfileId = "profileId";
    public const string ExtraJson = "extraJson";
    public const string ContinueAsAnonymous = "continueAsAnonymous";

    public const string UserId = "userId";
    public const string SessionId = "sessionId";
    public const string NewUser = "newUser";
    public const string DisplayName = "displayName";
    public const string ScriptData = "scriptData";
    public const string CustomData = "customData";
    public const string AuthType = "authType";
}
