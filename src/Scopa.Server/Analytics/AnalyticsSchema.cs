namespace Scopa.Server.Analytics;

/// <summary>
/// The analytics database, a file of its own beside the accounts' database: the events never
/// share a writer with the coins. A step is never edited once released.
/// </summary>
public static class AnalyticsSchema
{
    public static IReadOnlyList<string> Steps { get; } =
    [
        // 1: every event as its device wrote it, once per player, service and event id.
        """
        CREATE TABLE analytics_events (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL,
            service TEXT NOT NULL,
            event_id TEXT NOT NULL,
            name TEXT NOT NULL,
            params TEXT,
            occurred_at TEXT NOT NULL,
            received_at TEXT NOT NULL,
            UNIQUE (user_id, service, event_id)
        ) STRICT;
        CREATE INDEX analytics_events_by_received ON analytics_events(received_at);
        """,
    ];
}
