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
        // 2 (next_level_missing of step 1 is no longer read: the level table gives it): answered calls that changed coins or goods (by player and request id), match reports,
        // reward state and the paid entries of the single-play tiers.
        """
        CREATE TABLE script_calls (
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            request_id TEXT NOT NULL,
            fingerprint TEXT NOT NULL,
            http_status INTEGER NOT NULL,
            reply TEXT NOT NULL,
            created_at TEXT NOT NULL,
            PRIMARY KEY (user_id, request_id)
        ) STRICT;
        CREATE TABLE match_reports (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            level INTEGER NOT NULL,
            player_score INTEGER NOT NULL,
            opponent_score INTEGER NOT NULL,
            won INTEGER NOT NULL,
            opponent_id TEXT NOT NULL,
            opponent_username TEXT NOT NULL,
            opponent_avatar TEXT NOT NULL,
            aborted INTEGER NOT NULL,
            played_at TEXT NOT NULL,
            table_type TEXT NOT NULL,
            coins INTEGER NOT NULL,
            experience INTEGER NOT NULL,
            reported_at TEXT NOT NULL
        ) STRICT;
        CREATE INDEX match_reports_by_user ON match_reports(user_id, id);
        ALTER TABLE accounts ADD COLUMN daily_reward_day TEXT;
        ALTER TABLE accounts ADD COLUMN daily_reward_step INTEGER NOT NULL DEFAULT -1;
        ALTER TABLE accounts ADD COLUMN share_reward_day TEXT;
        ALTER TABLE accounts ADD COLUMN level_up_prize INTEGER NOT NULL DEFAULT 0 CHECK (level_up_prize >= 0);
        ALTER TABLE table_stats ADD COLUMN paid_entries INTEGER NOT NULL DEFAULT 0 CHECK (paid_entries >= 0);
        """,
        // 3: the time in each answered call's request id (ms since 1970), by which the ledger is pruned
        // (rows of earlier versions take the time they were stored); match tickets, the room server's
        // seatings and the online matches started in them; each player's daily totals; which reports
        // had a ticket, and the matches of each tier that count towards the next one (all of them so far).
        """
        ALTER TABLE script_calls ADD COLUMN id_time INTEGER NOT NULL DEFAULT 0;
        UPDATE script_calls SET id_time = COALESCE(CAST(unixepoch(created_at, 'subsec') * 1000 AS INTEGER), 0);
        CREATE INDEX script_calls_by_id_time ON script_calls(id_time);
        CREATE TABLE seatings (
            id INTEGER PRIMARY KEY,
            seating_key TEXT NOT NULL UNIQUE,
            room TEXT NOT NULL,
            first_player TEXT NOT NULL,
            second_player TEXT NOT NULL,
            joined_at INTEGER NOT NULL,
            left_at INTEGER,
            flagged INTEGER NOT NULL DEFAULT 0
        ) STRICT;
        CREATE INDEX seatings_by_joined ON seatings(joined_at);
        CREATE TABLE online_matches (
            id INTEGER PRIMARY KEY,
            seating_id INTEGER NOT NULL REFERENCES seatings(id) ON DELETE CASCADE,
            started_at INTEGER NOT NULL,
            decks INTEGER NOT NULL DEFAULT 1
        ) STRICT;
        CREATE INDEX online_matches_by_seating ON online_matches(seating_id, id);
        CREATE TABLE match_tickets (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            table_type TEXT NOT NULL,
            online_match INTEGER REFERENCES online_matches(id) ON DELETE CASCADE,
            opponent_id TEXT,
            started_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            claimed_at INTEGER,
            claim_won INTEGER,
            refused INTEGER NOT NULL DEFAULT 0
        ) STRICT;
        CREATE INDEX match_tickets_open ON match_tickets(user_id, claimed_at, started_at);
        CREATE INDEX match_tickets_by_match ON match_tickets(online_match);
        CREATE INDEX match_tickets_by_start ON match_tickets(started_at);
        CREATE TABLE daily_totals (
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            day TEXT NOT NULL,
            prize_coins INTEGER NOT NULL DEFAULT 0,
            experience INTEGER NOT NULL DEFAULT 0,
            unticketed_reports INTEGER NOT NULL DEFAULT 0,
            unticketed_coins INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, day)
        ) STRICT;
        ALTER TABLE match_reports ADD COLUMN ticket_id INTEGER;
        ALTER TABLE table_stats ADD COLUMN ticketed_played INTEGER NOT NULL DEFAULT 0;
        UPDATE table_stats SET ticketed_played = played;
        """,
        // 4: the players' messages to the support mailbox (a desktop server sends no mail; they are kept here).
        """
        CREATE TABLE contact_messages (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            recipient TEXT NOT NULL,
            sender_address TEXT NOT NULL,
            sender_name TEXT NOT NULL,
            subject TEXT NOT NULL,
            body TEXT NOT NULL,
            received_at TEXT NOT NULL
        ) STRICT;
        CREATE INDEX contact_messages_by_user ON contact_messages(user_id, id);
        """,
        // 5: the stand-in sign-in providers' people and tokens, the devices bound to the account they
        // logged in to by name, password-recovery codes and the mails the server keeps instead of sending.
        """
        CREATE TABLE provider_people (
            provider TEXT NOT NULL,
            person_id TEXT NOT NULL,
            email TEXT NOT NULL COLLATE NOCASE,
            password_hash TEXT NOT NULL,
            first_name TEXT NOT NULL,
            last_name TEXT NOT NULL,
            business_token TEXT NOT NULL,
            revoked INTEGER NOT NULL DEFAULT 0,
            authorized INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (provider, person_id),
            UNIQUE (provider, email)
        ) STRICT;
        CREATE TABLE provider_tokens (
            token_hash TEXT PRIMARY KEY,
            provider TEXT NOT NULL,
            person_id TEXT NOT NULL,
            expires_at INTEGER NOT NULL
        ) STRICT;
        CREATE TABLE device_bindings (
            kind TEXT NOT NULL,
            external_id TEXT NOT NULL,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            PRIMARY KEY (kind, external_id)
        ) STRICT;
        CREATE TABLE recovery_codes (
            code_hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            expires_at INTEGER NOT NULL,
            used INTEGER NOT NULL DEFAULT 0
        ) STRICT;
        CREATE TABLE mails (
            id INTEGER PRIMARY KEY,
            recipient TEXT NOT NULL COLLATE NOCASE,
            subject TEXT NOT NULL,
            body TEXT NOT NULL,
            sent_at TEXT NOT NULL
        ) STRICT;
        CREATE INDEX mails_by_recipient ON mails(recipient, id);
        """,
        // 6: the goods bought for a while (the ad removal, the opponent's picture) and until when (ms since 1970).
        """
        CREATE TABLE timed_goods (
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            short_code TEXT NOT NULL,
            until_ms INTEGER NOT NULL,
            PRIMARY KEY (user_id, short_code)
        ) STRICT;
        """,
        // 7: the chat transcripts of tables left by observed accounts, kept instead of mailed.
        """
        CREATE TABLE chat_transcripts (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id) ON DELETE CASCADE,
            game TEXT NOT NULL,
            user_name TEXT NOT NULL,
            body TEXT NOT NULL,
            received_at TEXT NOT NULL
        ) STRICT;
        CREATE INDEX chat_transcripts_by_user ON chat_transcripts(user_id, id);
        """,
    ];

    /// <summary>The steps of the accounts' database.</summary>
    public static IReadOnlyList<string> AccountSteps => Steps;

    /// <summary>The version the accounts' database has after <see cref="Apply(SqliteConnection)"/>.</summary>
    public static int CurrentVersion => Steps.Length;

    /// <summary>Brings the accounts' database to its current version.</summary>
    public static void Apply(SqliteConnection connection) => Apply(connection, Steps);

    /// <summary>
    /// Creates the version table when missing and runs every step of <paramref name="steps"/> the
    /// database lacks, each in its own transaction; a database newer than the steps is refused.
    /// </summary>
    public static void Apply(SqliteConnection connection, IReadOnlyList<string> steps)
    {
        new SqlSession(connection, null).Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL) STRICT;");
        while (true)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            var session = new SqlSession(connection, transaction);
            var version = ReadVersion(session);
            if (version > steps.Count)
                throw new InvalidOperationException($"The database has schema version {version}; this server knows up to {steps.Count}.");
            if (version == steps.Count)
                return;
            session.Execute(steps[version]);
            session.Execute("DELETE FROM schema_version;");
            session.Execute("INSERT INTO schema_version (version) VALUES ($version);", ("$version", version + 1));
            transaction.Commit();
        }
    }

    /// <summary>The schema version recorded in the database; 0 for a new file.</summary>
    public static int ReadVersion(SqlSession session) =>
        session.Scalar<int?>("SELECT MAX(version) FROM schema_version;") ?? 0;
}
