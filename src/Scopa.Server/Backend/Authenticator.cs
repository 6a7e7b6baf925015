using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend;

/// <summary>A login as it arrives, after its body was checked.</summary>
public sealed record LoginRequest(string Kind, string ExternalId, string Token, bool ForceCreate, string? ProfileId);

/// <summary>
/// The logins. A universal (device) identity is its external id plus a secret whose PBKDF2 hash is
/// all the server keeps; the providers behind Facebook and Apple logins are not served yet, and
/// those kinds are refused with a clear reason.
/// </summary>
public sealed class Authenticator(AccountStore accounts, SecretHasher hasher, LiveSessions sessions, TimeProvider time, long startingCoins)
{
    public async Task<ApiReply> AuthenticateAsync(LoginRequest login)
    {
        if (login.Kind != AuthenticationKind.Universal)
            return UnsupportedKind(login.Kind);

        var identity = accounts.FindIdentity(login.Kind, login.ExternalId);
        if (identity is null)
        {
            // The client remembers an account the records do not know (the database was reset, or
            // the account deleted): it must forget that id and log in afresh.
            if (login.ProfileId is not null)
                return ProfileMismatch();
            if (!login.ForceCreate)
                return ApiReply.Error(404, ErrorCodes.MissingIdentity, ReasonCodes.MissingIdentity, "No account has this identity.");
            // Hash before the write transaction: the slow hash must not hold the write lock.
            var created = await accounts.CreateDeviceAccountAsync(login.Kind, login.ExternalId, hasher.Hash(login.Token), startingCoins, time.GetUtcNow()).ConfigureAwait(false);
            if (created is not null)
                return Opened(created, newUser: true);
            identity = accounts.FindIdentity(login.Kind, login.ExternalId);
            if (identity is null)
                return ApiReply.Error(500, ErrorCodes.ServerError, ReasonCodes.ServerError, "The account could not be created.");
        }

        if (!SecretHasher.Verify(login.Token, identity.SecretHash))
            return ApiReply.Error(403, ErrorCodes.TokenMismatch, ReasonCodes.TokenMismatch, "The token does not match this identity.");
        if (login.ProfileId is not null && login.ProfileId != identity.UserId)
            return ProfileMismatch();
        var account = accounts.FindAccount(identity.UserId);
        return account is null ? ProfileMismatch() : Opened(account, newUser: false);
    }

    /// <summary>Identities of other kinds are attached once their providers are served.</summary>
    public static ApiReply Attach(string kind) => UnsupportedKind(kind);

    private ApiReply Opened(AccountSummary account, bool newUser) =>
        ApiReply.Data(new JsonObject
        {
            [AuthenticationKeys.UserId] = account.UserId,
            [AuthenticationKeys.ProfileId] = account.UserId,
            [AuthenticationKeys.SessionId] = sessions.Open(account.UserId, account.Banned),
            [AuthenticationKeys.NewUser] = newUser,
            [AuthenticationKeys.DisplayName] = account.DisplayName,
            [AuthenticationKeys.ScriptData] = new JsonObject
            {
                [AuthenticationKeys.CustomData] = new JsonObject { [AuthenticationKeys.AuthType] = account.AuthType },
            },
        });

    private static ApiReply ProfileMismatch() =>
        ApiReply.Error(202, ErrorCodes.StoredProfileMismatch, ReasonCodes.StoredProfileMismatch,
            "The stored profile id does not match this identity; reset it and log in again.");

    private static ApiReply UnsupportedKind(string kind) =>
        ApiReply.Error(400, ErrorCodes.UnsupportedAuthenticationKind, ReasonCodes.UnsupportedAuthenticationKind,
            $"{kind} sign-in is not available on this server.");
}
