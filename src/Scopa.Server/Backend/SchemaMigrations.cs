using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend;

/// <summary>
/// The schema, one step per version. A step is never edited once released: a change is a new step,
/// so a database of any earlier version reaches the current one at start.
/// </summary>
public static class SchemaMigrations
{
    private static readonly string[] Steps =
    [
        // 1: accounts with their login identities, free text fields set by the game, goods and table statistics.
        """
        CREATE TABLE accounts (
            user_id TEXT PRIMARY KEY,
            display_name TEXT NOT NULL,
            auth_type TEXT NOT NULL,
            coins INTEGER NOT NULL DEFAULT 0 CHECK (coins >= 0),
            experience INTEGER NOT NULL DEFAULT 0,
            next_level_missing INTEGER NOT NULL DEFAULT 100,
            level INTEGER NOT NULL DEFAULT 1,
            banned INTEGER NOT NULL DEFAULT 0,
            email TEXT,
            user_name_changed INTEGER NOT NULL DEFAULT 0,
            block_slots INTEGER NOT NULL DEFAULT 1,
            pref_slots INTEGER NOT NULL DEFAULT 1,
            pref_ai_level INTEGER NOT NULL DEFAULT 2,
            force_remove_ads INTEGER NOT NULL DEFAULT 0,
            gift_opponent_view INTEGER NOT NULL DEFAULT 0,
            force_enable_chat INTEGER NOT NULL DEFAULT 0,
            observer_chat INTEGER NOT NULL DEFAULT 0,
            multi_completed INTEGER NOT NULL DEFAULT 0,
            multi_total INTEGER NOT NULL DEFAULT 0,
            wheel_step INTEGER NOT NULL DEFAULT 1,
            wheel_countdown INTEGER NOT NULL DEFAULT 0,
            created_at TEXT NOT NULL
        ) STRICT;
        CREATE TABLE identities (
            kind TEXT NOT NULL,
            external_id TEXT NOT NULL,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            secret_hash TEXT NOT NULL,
            PRIMARY KEY (kind, external_id)
        ) STRICT;
        CREATE INDEX identities_by_user ON identities(user_id);
        CREATE TABLE account_fields (
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            scope TEXT NOT NULL,
            name TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (user_id, scope, name)
        ) STRICT;
        CREATE TABLE virtual_goods (
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            short_code TEXT NOT NULL,
            quantity INTEGER NOT NULL CHECK (quantity > 0),
            PRIMARY KEY (user_id, short_code)
        ) STRICT;
        CREATE TABLE table_stats (
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            short_code TEXT NOT NULL,
            played INTEGER NOT NULL DEFAULT 0,
            unlocked INTEGER NOT NULL DEFAULT 0,
            unlock_reward INTEGER NOT NULL DEFAULT 0,
            unlock_reward_redeemed INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, short_code)
        ) STRICT;
        """,
    ];

    /// <summary>The version a database has after <see cref="Apply"/>.</summary>
    public static int CurrentVersion => Steps.Length;

    /// <summary>Creates the version table when missing and runs every step the database lacks, each in its own transaction.</summary>
    public static void Apply(SqliteConnection connection)
    {
        new SqlSession(connection, null).Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL) STRICT;");
        while (true)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            var session = new SqlSession(connection, transaction);
            var version = ReadVersion(session);
            if (version > CurrentVersion)
                throw new InvalidOperationException($"The database has schema version {version}; this server knows up to {CurrentVersion}.");
            if (version == CurrentVersion)
                return;
            session.Execute(Steps[version]);
            session.Execute("DELETE FROM schema_version;");
            session.Execute("INSERT INTO schema_version (version) VALUES ($version);", ("$version", version + 1));
            transaction.Commit();
        }
    }

    /// <summary>The schema version recorded in the database; 0 for a new file.</summary>
    public static int ReadVersion(SqlSession session) =>
        session.Scalar<int?>("SELECT MAX(version) FROM schema_version;") ?? 0;
}
