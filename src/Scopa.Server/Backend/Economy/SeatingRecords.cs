using Microsoft.Extensions.Logging;
using Scopa.Server.Rooms;

namespace Scopa.Server.Backend.Economy;

/// <summary>
/// The room server's seatings, kept by the backend (seatings, online_matches), and the tickets of
/// the online matches started in them. A deck is dealt at the start of every round, so a deck
/// starts a new match only when the seating has none yet or its latest has a claimed result;
/// otherwise it is the next round of that match. Each record is a write queued behind the writes
/// before it, so a result that arrives after its deck sees the deck's match.
/// </summary>
public sealed class SeatingRecords(BackendDatabase database, MatchTickets tickets, ILogger logger) : ISeatingRecorder
{
    public void SeatingStarted(string seating, string room, string firstPlayer, string secondPlayer, DateTimeOffset at) =>
        Queue("seating", sql => sql.Execute(
            """
            INSERT INTO seatings (seating_key, room, first_player, second_player, joined_at) VALUES ($key, $room, $first, $second, $at)
            ON CONFLICT (seating_key) DO NOTHING;
            """,
            ("$key", seating), ("$room", room), ("$first", firstPlayer), ("$second", secondPlayer), ("$at", at.ToUnixTimeMilliseconds())));

    public void DeckDealt(string seating, DateTimeOffset at) =>
        Queue("deck", sql =>
        {
            var seated = sql.Query(
                "SELECT id, first_player, second_player FROM seatings WHERE seating_key = $key AND left_at IS NULL;",
                r => (Id: r.GetInt64(0), First: r.GetString(1), Second: r.GetString(2)), ("$key", seating)).FirstOrDefault();
            if (seated.First is null)
                return 0;
            var latest = sql.Scalar<long?>("SELECT MAX(id) FROM online_matches WHERE seating_id = $seating;", ("$seating", seated.Id));
            if (latest is { } match && sql.Scalar<long>(
                    "SELECT COUNT(*) FROM match_tickets WHERE online_match = $match AND claimed_at IS NOT NULL;", ("$match", match)) == 0)
                return sql.Execute("UPDATE online_matches SET decks = decks + 1 WHERE id = $match;", ("$match", match));
            var started = sql.Query(
                "INSERT INTO online_matches (seating_id, started_at) VALUES ($seating, $at) RETURNING id;",
                r => r.GetInt64(0), ("$seating", seated.Id), ("$at", at.ToUnixTimeMilliseconds()))[0];
            tickets.OpenOnline(sql, started, seated.First, seated.Second, at);
            return 1;
        });

    public void SeatingEnded(string seating, DateTimeOffset at) =>
        Queue("end of seating", sql => sql.Execute(
            "UPDATE seatings SET left_at = $at WHERE seating_key = $key AND left_at IS NULL;", ("$key", seating), ("$at", at.ToUnixTimeMilliseconds())));

    // Called on the room server's loop, which must not wait: the write goes to the queue and its failure to the log.
    private void Queue(string what, Func<SqlSession, int> work)
    {
        try
        {
            _ = database.WriteAsync(work).ContinueWith(
                failed => logger.LogWarning("Recording a {What} of the room server failed: {Error}", what, failed.Exception!.GetBaseException().Message),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
        catch (Exception error) when (error is ObjectDisposedException or InvalidOperationException)
        {
            // The backend is stopping: the rooms go with it.
        }
    }
}
