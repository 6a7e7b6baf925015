using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Economy;

/// <summary>
/// Makes a change of coins or goods happen once per request id. The (player, request id) pair and
/// the reply are stored inside the transaction that makes the change, so either both are kept or
/// neither; a repeat of the same call gets the stored reply, and the same id with other contents is
/// refused. Refusals are stored too: a repeat is answered as the first call was, whatever changed since.
/// Answers are kept for <see cref="RequestIds.Retention"/> after the time in their id
/// (<see cref="LedgerPruner"/>), and an id the ledger cannot vouch for is refused before anything
/// happens: one older than that (its answer may be forgotten), one dated ahead of the server's
/// clock (it would be remembered for too long), one that carries no time.
/// </summary>
public sealed class RequestLedger(TimeProvider time)
{
    /// <summary>The refusal of a call whose request id the ledger cannot vouch for; null when it can.</summary>
    public ApiReply? Refusal(ScriptCall call)
    {
        if (!RequestIds.TryGetTime(call.RequestId, out var made))
            return StaleId("A call that changes the account carries a time-ordered request id (a GUID of version 7).");
        var now = time.GetUtcNow();
        if (made < now - RequestIds.Retention)
            return StaleId($"This request id is older than the {RequestIds.Retention.TotalDays:0} days for which the server remembers answered calls.");
        if (made > now + RequestIds.AllowedAhead)
            return StaleId("This request id is dated ahead of the server's clock.");
        return null;
    }

    private static ApiReply StaleId(string message) =>
        ApiReply.Error(400, ErrorCodes.StaleRequestId, ReasonCodes.StaleRequestId, message);

    /// <summary>Runs <paramref name="change"/> unless this call was answered before; the caller holds the write transaction.</summary>
    public ApiReply Once(SqlSession sql, ScriptCall call, Func<ApiReply> change)
    {
        var requestId = call.RequestId.ToString("D");
        var fingerprint = Fingerprint(call);
        var stored = sql.Query(
            "SELECT fingerprint, http_status, reply FROM script_calls WHERE user_id = $user AND request_id = $id;",
            r => (Fingerprint: r.GetString(0), Status: (int)r.GetInt64(1), Reply: r.GetString(2)),
            ("$user", call.UserId), ("$id", requestId)).FirstOrDefault();
        if (stored.Reply is not null)
            return stored.Fingerprint == fingerprint
                ? new ApiReply(stored.Status, stored.Reply)
                : ApiReply.Error(409, ErrorCodes.RequestIdReused, ReasonCodes.RequestIdReused,
                    "This request id was already used for a different call.");

        var reply = change();
        // A server error is not an answer: the change was rolled back by the throw before we get here,
        // and a later repeat must be able to try again.
        if (reply.HttpStatus < 500)
            sql.Execute(
                """
                INSERT INTO script_calls (user_id, request_id, fingerprint, http_status, reply, created_at, id_time)
                VALUES ($user, $id, $fingerprint, $status, $reply, $at, $idTime);
                """,
                ("$user", call.UserId), ("$id", requestId), ("$fingerprint", fingerprint), ("$status", reply.HttpStatus),
                ("$reply", reply.Json), ("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)),
                ("$idTime", RequestIds.TryGetTime(call.RequestId, out var made) ? made.ToUnixTimeMilliseconds() : 0));
        return reply;
    }

    // The script's name is part of it, so one id cannot be replayed against another script.
    private static string Fingerprint(ScriptCall call) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(call.ScriptName + "\n" + call.Body.ToJsonString())));
}
