using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Social;

namespace Scopa.Server.Backend;

/// <summary>A login as it arrives, after its body was checked; <see cref="Address"/> is the caller's IP address.</summary>
public sealed record LoginRequest(string Kind, string ExternalId, string Token, bool ForceCreate, string? ProfileId, string Address = "");

/// <summary>
/// The logins. A universal (device) identity is its external id plus a random secret, of which
/// the server keeps a keyed hash (<see cref="DeviceSecrets"/>); the limits of <see cref="LoginGuard"/>
/// apply to every attempt. A device bound to a user-name account (<see cref="UserNameAccounts"/>)
/// opens that account. Facebook and Apple logins are checked with the stand-in providers: the
/// access token must be live and the person's, the Apple identity token signed by this server and
/// unexpired; an unknown identity is created only with forceCreate.
/// </summary>
public sealed class Authenticator(AccountStore accounts, DeviceSecrets secrets, LoginGuard guard, LiveSessions sessions, TimeProvider time, long startingCoins,
    ProviderPeople people, IdentityTokens identityTokens, UserNameAccounts userNames)
{
    public async Task<ApiReply> AuthenticateAsync(LoginRequest login)
    {
        if (login.Kind != AuthenticationKind.Universal)
            return await AuthenticateSocialAsync(login).ConfigureAwait(false);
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
                return Opened(created, newUser: true, new DeviceIdentity(login.Kind, login.ExternalId));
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
        // A device that logged in by name opens that account until its logout.
        var userId = userNames.BoundAccount(login.Kind, login.ExternalId) is { } bound && accounts.FindAccount(bound) is not null ? bound : identity.UserId;
        if (login.ProfileId is not null && login.ProfileId != userId)
            return ProfileMismatch();
        var account = accounts.FindAccount(userId);
        if (account is null)
            return ProfileMismatch();
        var authType = userId == identity.UserId ? account.AuthType : userNames.AuthTypeOf(userId);
        return Opened(account with { AuthType = authType }, newUser: false, new DeviceIdentity(login.Kind, login.ExternalId));
    }

    /// <summary>
    /// Attaches a Facebook or Apple identity, checked like its login, to the session's account;
    /// an identity of another account is refused.
    /// </summary>
    public async Task<ApiReply> AttachAsync(string userId, string kind, string externalId, string token)
    {
        if (kind == AuthenticationKind.Universal)
            return UnsupportedKind(kind);
        if (Person(kind, externalId, token) is null)
            return Unrecognised();
        var owner = accounts.FindIdentity(kind, externalId)?.UserId;
        if (owner is not null && owner != userId)
            return ApiReply.Error(409, ErrorCodes.IdentityTaken, ReasonCodes.InvalidValue, "This identity belongs to another account.");
        if (owner is null && !await accounts.AttachIdentityAsync(userId, kind, externalId).ConfigureAwait(false))
            return ApiReply.Error(409, ErrorCodes.IdentityTaken, ReasonCodes.InvalidValue, "This identity belongs to another account.");
        await RememberBusinessTokenAsync(userId, kind, externalId).ConfigureAwait(false);
        var account = accounts.FindAccount(userId);
        return account is null ? ApiReply.NoSession() : Described(account, newUser: false, AuthTypeOf(kind));
    }

    private async Task<ApiReply> AuthenticateSocialAsync(LoginRequest login)
    {
        if (guard.IsBlocked(login.Address))
            return TooManyAttempts("Too many failed logins from this address; try again in a few minutes.");
        var person = Person(login.Kind, login.ExternalId, login.Token);
        if (person is null)
        {
            guard.Failed(login.Address, login.Kind + ":" + login.ExternalId);
            return Unrecognised();
        }
        var authType = AuthTypeOf(login.Kind);
        var identity = accounts.FindIdentity(login.Kind, login.ExternalId);
        if (identity is null)
        {
            if (!login.ForceCreate)
                return ApiReply.Error(404, ErrorCodes.MissingIdentity, ReasonCodes.MissingIdentity, "No account has this identity.");
            if (!guard.MayCreateAccount(login.Address))
                return TooManyAttempts("Too many new accounts from this address; try again later.");
            var name = Names.IsValidDisplayName(person.Name.Trim()) ? person.Name.Trim() : Names.NewDeviceDisplayName();
            var created = await accounts.CreateDeviceAccountAsync(login.Kind, login.ExternalId, "", startingCoins, time.GetUtcNow(), name, authType, person.Email)
                .ConfigureAwait(false);
            if (created is not null)
            {
                await RememberBusinessTokenAsync(created.UserId, login.Kind, login.ExternalId).ConfigureAwait(false);
                return Opened(created with { AuthType = authType }, newUser: true);
            }
            identity = accounts.FindIdentity(login.Kind, login.ExternalId);
            if (identity is null)
                return ApiReply.Error(500, ErrorCodes.ServerError, ReasonCodes.ServerError, "The account could not be created.");
        }
        // A social login opens its own account; the client's remembered id is the device's.
        var account = accounts.FindAccount(identity.UserId);
        return account is null ? ProfileMismatch() : Opened(account with { AuthType = authType }, newUser: false);
    }

    /// <summary>The stand-in person a Facebook access token or an Apple identity token proves, when it names <paramref name="externalId"/>.</summary>
    private ProviderPerson? Person(string kind, string externalId, string token)
    {
        if (kind == AuthenticationKind.Facebook)
            return people.FindByToken(ProviderPeople.Facebook, ProviderPeople.Facebook, token) is { } person && person.Id == externalId ? person : null;
        return identityTokens.Verify(token) == externalId && people.Find(ProviderPeople.Apple, externalId) is { Revoked: false } apple ? apple : null;
    }

    // The account details carry "playerData"."token_for_business", which the client compares with the profile's.
    private Task RememberBusinessTokenAsync(string userId, string kind, string externalId) =>
        kind == AuthenticationKind.Facebook && people.Find(ProviderPeople.Facebook, externalId) is { } person
            ? accounts.ChangeDetailsAsync(userId, null, [(FieldScope.Player, "token_for_business", person.BusinessToken)])
            : Task.CompletedTask;

    private static string AuthTypeOf(string kind) => kind == AuthenticationKind.Facebook ? "FB" : "AP";

    // A device id with failures only waits: its owner's right secret is never refused for them.
    private async Task<ApiReply> FailedAsync(LoginRequest login, ApiReply refusal)
    {
        var delay = guard.Failed(login.Address, login.ExternalId);
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay, time).ConfigureAwait(false);
        return refusal;
    }

    private ApiReply Opened(AccountSummary account, bool newUser, DeviceIdentity? device = null) =>
        ApiReply.Data(Data(account, newUser, account.AuthType, sessions.Open(account.UserId, account.Banned, device)));

    /// <summary>An account as a login reply describes it, without a session (an attach).</summary>
    private static ApiReply Described(AccountSummary account, bool newUser, string authType) =>
        ApiReply.Data(Data(account, newUser, authType, sessionId: null));

    private static JsonObject Data(AccountSummary account, bool newUser, string authType, string? sessionId)
    {
        var data = new JsonObject
        {
            [AuthenticationKeys.UserId] = account.UserId,
            [AuthenticationKeys.ProfileId] = account.UserId,
        };
        if (sessionId is not null)
            data[AuthenticationKeys.SessionId] = sessionId;
        data[AuthenticationKeys.NewUser] = newUser;
        data[AuthenticationKeys.DisplayName] = account.DisplayName;
        data[AuthenticationKeys.ScriptData] = new JsonObject
        {
            [AuthenticationKeys.CustomData] = new JsonObject { [AuthenticationKeys.AuthType] = authType },
        };
        return data;
    }

    private static ApiReply Unrecognised() =>
        ApiReply.Error(403, SignInWire.Unrecognised, ReasonCodes.TokenMismatch, "The sign-in token is not valid for this identity, or it has expired.");

    private static ApiReply TooManyAttempts(string message) =>
        ApiReply.Error(429, ErrorCodes.TooManyAttempts, ReasonCodes.TooManyAttempts, message);

    private static ApiReply ProfileMismatch() =>
        ApiReply.Error(202, ErrorCodes.StoredProfileMismatch, ReasonCodes.StoredProfileMismatch,
            "The stored profile id does not match this identity; reset it and log in again.");

    private static ApiReply UnsupportedKind(string kind) =>
        ApiReply.Error(400, ErrorCodes.UnsupportedAuthenticationKind, ReasonCodes.UnsupportedAuthenticationKind,
            $"{kind} sign-in is not available on this server.");
}
