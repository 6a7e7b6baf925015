using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend;

/// <summary>A login identity and the account it opens.</summary>
public sealed record IdentityRecord(string UserId, string SecretHash);

/// <summary>What a login needs to know of an account.</summary>
public sealed record AccountSummary(string UserId, string DisplayName, string AuthType, bool Banned);

/// <summary>Where a free field set by the game lives in the account-details reply.</summary>
public enum FieldScope
{
    /// <summary>"scriptData"."playerData".</summary>
    Player,
    /// <summary>"scriptData"."playerData"."gameData"."SCOPA".</summary>
    Game,
}

/// <summary>The accounts, their identities and their fields, in SQL.</summary>
public sealed class AccountStore(BackendDatabase database)
{
    /// <summary>The account kind of a device account, as "authType" reports it.</summary>
    public const string DeviceAuthType = "DE";

    public IdentityRecord? FindIdentity(string kind, string externalId) =>
        database.Read(sql => sql.Query(
            "SELECT user_id, secret_hash FROM identities WHERE kind = $kind AND external_id = $id;",
            r => new IdentityRecord(r.GetString(0), r.GetString(1)),
            ("$kind", kind), ("$id", externalId)).FirstOrDefault());

    public AccountSummary? FindAccount(string userId) =>
        database.Read(sql => FindAccount(sql, userId));

    /// <summary>
    /// Creates a device account with its identity; returns null when the identity was created
    /// meanwhile by another call (the caller then logs in with it instead).
    /// </summary>
    public async Task<AccountSummary?> CreateDeviceAccountAsync(string kind, string externalId, string secretHash, long startingCoins, DateTimeOffset now,
        string? displayName = null, string authType = DeviceAuthType, string? email = null)
    {
        try
        {
            return await database.WriteAsync(sql =>
            {
                var account = new AccountSummary(Names.NewUserId(), displayName ?? Names.NewDeviceDisplayName(), authType, false);
                // An address another account holds already stays with that one.
                if (email is not null && sql.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE lower(email) = lower($email);", ("$email", email)) > 0)
                    email = null;
                sql.Execute(
                    "INSERT INTO accounts (user_id, display_name, auth_type, coins, email, created_at) VALUES ($user, $name, $type, $coins, $email, $at);",
                    ("$user", account.UserId), ("$name", account.DisplayName), ("$type", account.AuthType),
                    ("$coins", startingCoins), ("$email", email), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
                sql.Execute(
                    "INSERT INTO identities (kind, external_id, user_id, secret_hash) VALUES ($kind, $id, $user, $hash);",
                    ("$kind", kind), ("$id", externalId), ("$user", account.UserId), ("$hash", secretHash));
                return account;
            }).ConfigureAwait(false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19) // SQLITE_CONSTRAINT: the identity exists
        {
            return null;
        }
    }

    /// <summary>Replaces an identity's stored hash, unless another call replaced it meanwhile.</summary>
    public Task<bool> ReplaceSecretHashAsync(string kind, string externalId, string oldHash, string newHash) =>
        database.WriteAsync(sql => sql.Execute(
            "UPDATE identities SET secret_hash = $new WHERE kind = $kind AND external_id = $id AND secret_hash = $old;",
            ("$new", newHash), ("$kind", kind), ("$id", externalId), ("$old", oldHash)) == 1);

    /// <summary>Adds a login identity (with no secret: its provider vouches for it) to the account; false when it exists.</summary>
    public async Task<bool> AttachIdentityAsync(string userId, string kind, string externalId)
    {
        try
        {
            return await database.WriteAsync(sql => sql.Execute(
                "INSERT INTO identities (kind, external_id, user_id, secret_hash) VALUES ($kind, $id, $user, '');",
                ("$kind", kind), ("$id", externalId), ("$user", userId)) == 1).ConfigureAwait(false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            return false;
        }
    }

    /// <summary>Removes one identity of the account; refuses to remove its last one, which would strand the account.</summary>
    public Task<DetachResult> DetachIdentityAsync(string userId, string kind, string externalId) =>
        database.WriteAsync(sql =>
        {
            var owner = sql.Scalar<string>(
                "SELECT user_id FROM identities WHERE kind = $kind AND external_id = $id;", ("$kind", kind), ("$id", externalId));
            if (owner != userId)
                return DetachResult.NotFound;
            if (sql.Scalar<long>("SELECT COUNT(*) FROM identities WHERE user_id = $user;", ("$user", userId)) <= 1)
                return DetachResult.LastIdentity;
            sql.Execute("DELETE FROM identities WHERE kind = $kind AND external_id = $id;", ("$kind", kind), ("$id", externalId));
            return DetachResult.Detached;
        });

    /// <summary>Deletes the account with everything that belongs to it.</summary>
    public Task<bool> DeleteAccountAsync(string userId) =>
        database.WriteAsync(sql => sql.Execute("DELETE FROM accounts WHERE user_id = $user;", ("$user", userId)) == 1);

    /// <summary>Sets the display name (when given) and the fields, all in one transaction; false when the account is gone.</summary>
    public Task<bool> ChangeDetailsAsync(string userId, string? displayName, IReadOnlyList<(FieldScope Scope, string Name, string Value)> fields) =>
        database.WriteAsync(sql =>
        {
            if (FindAccount(sql, userId) is null)
                return false;
            if (displayName is not null)
                sql.Execute("UPDATE accounts SET display_name = $name WHERE user_id = $user;", ("$name", displayName), ("$user", userId));
            foreach (var (scope, name, value) in fields)
                sql.Execute(
                    """
                    INSERT INTO account_fields (user_id, scope, name, value) VALUES ($user, $scope, $name, $value)
                    ON CONFLICT (user_id, scope, name) DO UPDATE SET value = excluded.value;
                    """,
                    ("$user", userId), ("$scope", ScopeName(scope)), ("$name", name), ("$value", value));
            return true;
        });

    /// <summary>The account holds at least one of the virtual good <paramref name="shortCode"/>.</summary>
    public bool Owns(string userId, string shortCode) =>
        database.Read(sql => sql.Scalar<long>(
            "SELECT COUNT(*) FROM virtual_goods WHERE user_id = $user AND short_code = $code;", ("$user", userId), ("$code", shortCode)) > 0);

    /// <summary>Everything the account-details reply shows, read in one go; null when the account is gone.</summary>
    public AccountDetails? ReadDetails(string userId) =>
        database.Read(sql =>
        {
            var account = sql.Query(
                """
                SELECT display_name, coins, experience, level, banned, email, user_name_changed,
                       block_slots, pref_slots, pref_ai_level, force_remove_ads, gift_opponent_view, force_enable_chat,
                       observer_chat, multi_completed, multi_total, wheel_step, wheel_countdown
                FROM accounts WHERE user_id = $user;
                """,
                r => new AccountDetails
                {
                    UserId = userId,
                    DisplayName = r.GetString(0),
                    Coins = r.GetInt64(1),
                    Experience = r.GetInt64(2),
                    Level = r.GetInt64(3),
                    Banned = r.GetInt64(4) != 0,
                    Email = r.IsDBNull(5) ? null : r.GetString(5),
                    UserNameChanged = r.GetInt64(6) != 0,
                    BlockSlots = r.GetInt64(7),
                    PrefSlots = r.GetInt64(8),
                    PrefAiLevel = r.GetInt64(9),
                    ForceRemoveAds = r.GetInt64(10),
                    GiftOpponentView = r.GetInt64(11),
                    ForceEnableChat = r.GetInt64(12),
                    ObserverChat = r.GetInt64(13),
                    MultiCompleted = r.GetInt64(14),
                    MultiTotal = r.GetInt64(15),
                    WheelStep = r.GetInt64(16),
                    WheelCountdown = r.GetInt64(17),
                },
                ("$user", userId)).FirstOrDefault();
            if (account is null)
                return null;
            foreach (var (scope, name, value) in sql.Query(
                         "SELECT scope, name, value FROM account_fields WHERE user_id = $user ORDER BY scope, name;",
                         r => (r.GetString(0), r.GetString(1), r.GetString(2)), ("$user", userId)))
                (scope == ScopeName(FieldScope.Player) ? account.PlayerFields : account.GameFields)[name] = value;
            foreach (var (code, quantity) in sql.Query(
                         "SELECT short_code, quantity FROM virtual_goods WHERE user_id = $user ORDER BY short_code;",
                         r => (r.GetString(0), r.GetInt64(1)), ("$user", userId)))
                account.VirtualGoods[code] = quantity;
            foreach (var (code, until) in sql.Query(
                         "SELECT short_code, until_ms FROM timed_goods WHERE user_id = $user ORDER BY short_code;",
                         r => (r.GetString(0), r.GetInt64(1)), ("$user", userId)))
                account.TimedGoods[code] = DateTimeOffset.FromUnixTimeMilliseconds(until);
            account.TableStats.AddRange(sql.Query(
                "SELECT short_code, played, unlocked, unlock_reward, unlock_reward_redeemed FROM table_stats WHERE user_id = $user ORDER BY short_code;",
                r => new TableStats(r.GetString(0), r.GetInt64(1), r.GetInt64(2) != 0, r.GetInt64(3) != 0, r.GetInt64(4) != 0),
                ("$user", userId)));
            return account;
        });

    private static AccountSummary? FindAccount(SqlSession sql, string userId) =>
        sql.Query(
            "SELECT user_id, display_name, auth_type, banned FROM accounts WHERE user_id = $user;",
            r => new AccountSummary(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3) != 0),
            ("$user", userId)).FirstOrDefault();

    private static string ScopeName(FieldScope scope) => scope == FieldScope.Player ? "player" : "game";
}

public enum DetachResult
{
    Detached,
    NotFound,
    LastIdentity,
}

/// <summary>One single-play table tier's statistics of a player.</summary>
public sealed record TableStats(string ShortCode, long Played, bool Unlocked, bool UnlockReward, bool UnlockRewardRedeemed);

/// <summary>An account as the account-details reply shows it.</summary>
public sealed class AccountDetails
{
    public required string UserId { get; init; }
    public required string DisplayName { get; init; }
    public long Coins { get; init; }
    public long Experience { get; init; }
    public long Level { get; init; }
    public bool Banned { get; init; }
    public string? Email { get; init; }
    public bool UserNameChanged { get; init; }
    public long BlockSlots { get; init; }
    public long PrefSlots { get; init; }
    public long PrefAiLevel { get; init; }
    public long ForceRemoveAds { get; init; }
    public long GiftOpponentView { get; init; }
    public long ForceEnableChat { get; init; }
    public long ObserverChat { get; init; }
    public long MultiCompleted { get; init; }
    public long MultiTotal { get; init; }
    public long WheelStep { get; init; }
    public long WheelCountdown { get; init; }
    public Dictionary<string, string> PlayerFields { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> GameFields { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, long> VirtualGoods { get; } = new(StringComparer.Ordinal);
    /// <summary>Goods bought for a while, with the time they run out (perhaps already past).</summary>
    public Dictionary<string, DateTimeOffset> TimedGoods { get; } = new(StringComparer.Ordinal);
    public List<TableStats> TableStats { get; } = [];
}
