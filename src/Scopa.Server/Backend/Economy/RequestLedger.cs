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
/// </summary>
public sealed class RequestLedger(TimeProvider time)
{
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
                INSERT INTO script_calls (user_id, request_id, fingerprint, http_status, reply, created_at)
                VALUES ($user, $id, $fingerprint, $status, $reply, $at);
                """,
                ("$user", call.UserId), ("$id", requestId), ("$fingerprint", fingerprint), ("$status", reply.HttpStatus),
                ("$reply", reply.Json), ("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        return reply;
    }

    // The script's name is part of it, so one id cannot be replayed against another script.
    private static string Fingerprint(ScriptCall call) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(call.ScriptName + "\n" + call.Body.ToJsonString())));
}
