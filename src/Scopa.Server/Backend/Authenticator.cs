using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend;

/// <summary>A login as it arrives, after its body was checked; <see cref="Address"/> is the caller's IP address.</summary>
public sealed record LoginRequest(string Kind, string ExternalId, string Token, bool ForceCreate, string? ProfileId, string Address = "");

/// <summary>
/// The logins. A universal (device) identity is its external id plus a random secret, of which
/// the server keeps a keyed hash (<see cref="DeviceSecrets"/>); the limits of <see cref="LoginGuard"/>
/// apply to every attempt. The providers behind Facebook and Apple logins are not served yet, and
/// those kinds are refused with a clear reason.
/// </summary>
public sealed class Authenticator(AccountStore accounts, DeviceSecrets secrets, LoginGuard guard, LiveSessions sessions, TimeProvider time, long startingCoins)
{
    public async Task<ApiReply> AuthenticateAsync(LoginRequest login)
    {
        if (login.Kind != AuthenticationKind.Universal)
            return UnsupportedKind(login.Kind);
        if (!DeviceSecrets.IsWellFormed(login.Token))
            return ApiReply.Malformed("A device's token is its secret: 64 hex digits.");
        if (guard.IsBlocked(login.Address))
            return TooManyAttempts("Too many failed logins from this address; try again in a few minutes.");

        var identity = accounts.FindIdentity(login.Kind, login.ExternalId);
        if (identity is null)
        {
            // The client remembers an account the records do not know (the database was reset, or
            // the account deleted): it must forget that id and log in afresh.
            if (login.ProfileId is not null)
                return ProfileMismatch();
            if (!login.ForceCreate)
                return await FailedAsync(login, ApiReply.Error(404, ErrorCodes.MissingIdentity, ReasonCodes.MissingIdentity, "No account has this identity.")).ConfigureAwait(false);
            if (!guard.MayCreateAccount(login.Address))
                return TooManyAttempts("Too many new accounts from this address; try again later.");
            var created = await accounts.CreateDeviceAccountAsync(login.Kind, login.ExternalId, secrets.Hash(login.Token), startingCoins, time.GetUtcNow()).ConfigureAwait(false);
            if (created is not null)
                return Opened(created, newUser: true);
            identity = accounts.FindIdentity(login.Kind, login.ExternalId);
            if (identity is null)
                return ApiReply.Error(500, ErrorCodes.ServerError, ReasonCodes.ServerError, "The account could not be created.");
        }

        var check = await secrets.CheckAsync(login.Token, identity.SecretHash).ConfigureAwait(false);
        if (check == SecretCheck.NoMatch)
            return await FailedAsync(login, ApiReply.Error(403, ErrorCodes.TokenMismatch, ReasonCodes.TokenMismatch, "The token does not match this identity.")).ConfigureAwait(false);
        guard.Succeeded(login.ExternalId);
        if (check == SecretCheck.MatchOfEarlierForm)
            await accounts.ReplaceSecretHashAsync(login.Kind, login.ExternalId, identity.SecretHash, secrets.Hash(login.Token)).ConfigureAwait(false);
        if (login.ProfileId is not null && login.ProfileId != identity.UserId)
            return ProfileMismatch();
        var account = accounts.FindAccount(identity.UserId);
        return account is null ? ProfileMismatch() : Opened(account, newUser: false);
    }

    /// <summary>Identities of other kinds are attached once their providers are served.</summary>
    public static ApiReply Attach(string kind) => UnsupportedKind(kind);

    // A device id with failures only waits: its owner's right secret is never refused for them.
    private async Task<ApiReply> FailedAsync(LoginRequest login, ApiReply refusal)
    {
        var delay = guard.Failed(login.Address, login.ExternalId);
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay, time).ConfigureAwait(false);
        return refusal;
    }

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

    private static ApiReply TooManyAttempts(string message) =>
        ApiReply.Error(429, ErrorCodes.TooManyAttempts, ReasonCodes.TooManyAttempts, message);

    private static ApiReply ProfileMismatch() =>
        ApiReply.Error(202, ErrorCodes.StoredProfileMismatch, ReasonCodes.StoredProfileMismatch,
            "The stored profile id does not match this identity; reset it and log in again.");

    private static ApiReply UnsupportedKind(string kind) =>
        ApiReply.Error(400, ErrorCodes.UnsupportedAuthenticationKind, ReasonCodes.UnsupportedAuthenticationKind,
            $"{kind} sign-in is not available on this server.");
}
