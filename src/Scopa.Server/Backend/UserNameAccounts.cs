using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Social;

namespace Scopa.Server.Backend;

/// <summary>Why a registration was refused; each has the word the game looks for in its error code.</summary>
public enum RegistrationRefusal
{
    None,
    NameTaken,
    EmailTaken,
}

/// <summary>How a recovery request for an address ends.</summary>
public enum RecoveryTarget
{
    Unknown,
    UserNameAccount,
    FacebookAccount,
}

/// <summary>
/// Accounts with a user name and password: the name is an identity of kind "UserName" whose
/// external id is the name in lower case (unique ignoring case) and whose secret is the PBKDF2 hash
/// of the password. A device that logged in by name is bound to that account, so its device login
/// opens it until the logout ends the binding. Password-recovery codes are kept as their SHA-256,
/// each valid once for <see cref="CodeLifetime"/>.
/// </summary>
public sealed class UserNameAccounts(BackendDatabase database, AccountStore accounts, SecretHasher hasher, TimeProvider time)
{
    public const string Kind = "UserName";
    public const string UserNameAuthType = "PR";
    public const string LinkedAuthType = "PR_FB";
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(30);

    // Letters and digits that cannot be mistaken for one another: 32 symbols, 10 of them, 50 bits.
    private const string CodeSymbols = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int CodeLength = 10;

    public static string Key(string userName) => userName.Trim().ToLowerInvariant();

    /// <summary>The login kinds of the account a name belongs to: "PR" (with "FB" when linked), or "FB" for a Facebook account shown under that name; null for a free name.</summary>
    public IReadOnlyList<string>? KindsOf(string userName)
    {
        var key = Key(userName);
        return database.Read(sql =>
        {
            var owner = sql.Scalar<string>("SELECT user_id FROM identities WHERE kind = $kind AND external_id = $key;", ("$kind", Kind), ("$key", key));
            if (owner is not null)
                return HasFacebook(sql, owner) ? new[] { "PR", "FB" } : new[] { "PR" };
            var facebook = sql.Scalar<long>(
                "SELECT COUNT(*) FROM accounts WHERE auth_type = 'FB' AND lower(display_name) = $key;", ("$key", key));
            return facebook > 0 ? new[] { "FB" } : (IReadOnlyList<string>?)null;
        });
    }

    /// <summary>The account behind a name and password; null for an unknown name or a wrong password.</summary>
    public AccountSummary? Verify(string userName, string password)
    {
        var identity = accounts.FindIdentity(Kind, Key(userName));
        return identity is not null && SecretHasher.Verify(password, identity.SecretHash) ? accounts.FindAccount(identity.UserId) : null;
    }

    /// <summary>"PR_FB" for an account that also has a Facebook identity, else "PR".</summary>
    public string AuthTypeOf(string userId) => database.Read(sql => HasFacebook(sql, userId)) ? LinkedAuthType : UserNameAuthType;

    /// <summary>
    /// Creates a user-name account with its e-mail address and first fields. The name and address
    /// are checked for being taken in the same transaction that writes them.
    /// </summary>
    public async Task<(AccountSummary? Account, RegistrationRefusal Refusal)> RegisterAsync(string userName, string password, string email,
        long startingCoins, IReadOnlyList<(FieldScope Scope, string Name, string Value)> fields)
    {
        var hash = hasher.Hash(password);
        try
        {
            return await database.WriteAsync(sql =>
            {
                if (sql.Scalar<long>("SELECT COUNT(*) FROM identities WHERE kind = $kind AND external_id = $key;", ("$kind", Kind), ("$key", Key(userName))) > 0)
                    return (null, RegistrationRefusal.NameTaken);
                if (sql.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE lower(email) = lower($email);", ("$email", email)) > 0)
                    return (null, RegistrationRefusal.EmailTaken);
                var account = new AccountSummary(Names.NewUserId(), userName.Trim(), UserNameAuthType, false);
                sql.Execute(
                    "INSERT INTO accounts (user_id, display_name, auth_type, coins, email, created_at) VALUES ($user, $name, $type, $coins, $email, $at);",
                    ("$user", account.UserId), ("$name", account.DisplayName), ("$type", account.AuthType), ("$coins", startingCoins),
                    ("$email", email), ("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
                sql.Execute("INSERT INTO identities (kind, external_id, user_id, secret_hash) VALUES ($kind, $key, $user, $hash);",
                    ("$kind", Kind), ("$key", Key(userName)), ("$user", account.UserId), ("$hash", hash));
                foreach (var (scope, name, value) in fields)
                    sql.Execute("INSERT INTO account_fields (user_id, scope, name, value) VALUES ($user, $scope, $name, $value);",
                        ("$user", account.UserId), ("$scope", scope == FieldScope.Player ? "player" : "game"), ("$name", name), ("$value", value));
                return ((AccountSummary?)account, RegistrationRefusal.None);
            }).ConfigureAwait(false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            return (null, RegistrationRefusal.NameTaken);
        }
    }

    /// <summary>From now on the device's login opens this account.</summary>
    public Task BindDeviceAsync(DeviceIdentity device, string userId) =>
        database.WriteAsync(sql => sql.Execute(
            """
            INSERT INTO device_bindings (kind, external_id, user_id) VALUES ($kind, $id, $user)
            ON CONFLICT (kind, external_id) DO UPDATE SET user_id = excluded.user_id;
            """,
            ("$kind", device.Kind), ("$id", device.ExternalId), ("$user", userId)));

    public Task UnbindDeviceAsync(DeviceIdentity device) =>
        database.WriteAsync(sql => sql.Execute("DELETE FROM device_bindings WHERE kind = $kind AND external_id = $id;",
            ("$kind", device.Kind), ("$id", device.ExternalId)));

    /// <summary>The account a device is bound to, or null.</summary>
    public string? BoundAccount(string kind, string externalId) => database.Read(sql =>
        sql.Scalar<string>("SELECT user_id FROM device_bindings WHERE kind = $kind AND external_id = $id;", ("$kind", kind), ("$id", externalId)));

    /// <summary>Which account an address belongs to, for the recovery mail.</summary>
    public (RecoveryTarget Target, string? UserId) FindByEmail(string email) => database.Read(sql =>
    {
        foreach (var (userId, authType) in sql.Query("SELECT user_id, auth_type FROM accounts WHERE lower(email) = lower($email);",
                     r => (r.GetString(0), r.GetString(1)), ("$email", email)))
        {
            if (sql.Scalar<long>("SELECT COUNT(*) FROM identities WHERE user_id = $user AND kind = $kind;", ("$user", userId), ("$kind", Kind)) > 0)
                return (RecoveryTarget.UserNameAccount, userId);
            if (authType == "FB")
                return (RecoveryTarget.FacebookAccount, (string?)userId);
        }
        return (RecoveryTarget.Unknown, null);
    });

    /// <summary>A new random recovery code for the account.</summary>
    public async Task<string> IssueCodeAsync(string userId)
    {
        var code = string.Concat(Enumerable.Range(0, CodeLength).Select(_ => CodeSymbols[RandomNumberGenerator.GetInt32(CodeSymbols.Length)]));
        var expires = (time.GetUtcNow() + CodeLifetime).ToUnixTimeMilliseconds();
        await database.WriteAsync(sql => sql.Execute(
            "INSERT INTO recovery_codes (code_hash, user_id, expires_at) VALUES ($hash, $user, $expires);",
            ("$hash", CodeHash(code)), ("$user", userId), ("$expires", expires))).ConfigureAwait(false);
        return code;
    }

    /// <summary>Sets a new password with a live, unused code, which is then spent with every other code of the account; false for any other code.</summary>
    public async Task<bool> ResetPasswordAsync(string code, string password)
    {
        var hash = hasher.Hash(password);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return await database.WriteAsync(sql =>
        {
            var userId = sql.Scalar<string>("SELECT user_id FROM recovery_codes WHERE code_hash = $hash AND used = 0 AND expires_at > $now;",
                ("$hash", CodeHash(code)), ("$now", now));
            if (userId is null)
                return false;
            sql.Execute("UPDATE recovery_codes SET used = 1 WHERE user_id = $user;", ("$user", userId));
            return sql.Execute("UPDATE identities SET secret_hash = $secret WHERE user_id = $user AND kind = $kind;",
                ("$secret", hash), ("$user", userId), ("$kind", Kind)) == 1;
        }).ConfigureAwait(false);
    }

    private static bool HasFacebook(SqlSession sql, string userId) =>
        sql.Scalar<long>("SELECT COUNT(*) FROM identities WHERE user_id = $user AND kind = $kind;", ("$user", userId), ("$kind", AuthenticationKind.Facebook)) > 0;

    // Typed by people: spaces and case do not matter.
    private static string CodeHash(string code) =>
        ProviderPeople.HashOf(code.Trim().Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal).ToUpperInvariant());
}
