using System.Globalization;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A table chat's transcript as checked from "OBSERVER_CHAT".</summary>
public sealed record ChatTranscript(string Game, string UserName, string Text);

/// <summary>
/// "events/OBSERVER_CHAT": keeps the chat transcript of a table left by an account marked for
/// observation (a desktop server sends no mail). Only such accounts are stored, each transcript
/// has a size limit and an account keeps its newest transcripts only, so no client can fill the
/// server's disk through it. A repeat with the same request id stores nothing more.
/// </summary>
public sealed class ObserverChatScript(BackendDatabase database, RequestLedger ledger, TimeProvider time)
    : AccountChangeScript<ChatTranscript>(database, ledger)
{
    public const int MaxTextLength = 64_000;
    public const int MaxNameLength = 64;
    public const int KeptPerAccount = 50;

    protected override ChatTranscript? Read(EventAttributes a, out ApiReply? refusal)
    {
        var text = a.RawText("TEXT_MAIL");
        var game = a.RawText("GAME");
        var name = a.RawText("USERNAME");
        refusal = text is null || game is null || name is null
            ? ApiReply.Malformed("\"OBSERVER_CHAT\" needs the texts \"TEXT_MAIL\", \"GAME\" and \"USERNAME\".")
            : text.Length > MaxTextLength ? ApiReply.Invalid($"\"TEXT_MAIL\" is longer than {MaxTextLength} characters.")
            : name.Length > MaxNameLength || game.Length > MaxNameLength ? ApiReply.Invalid($"\"USERNAME\" and \"GAME\" are at most {MaxNameLength} characters.")
            : null;
        return refusal is null ? new ChatTranscript(game!, name!, text!) : null;
    }

    protected override ApiReply Change(SqlSession sql, string userId, ChatTranscript transcript)
    {
        if (sql.Scalar<long?>("SELECT observer_chat FROM accounts WHERE user_id = $user;", ("$user", userId)) != 1)
            return ScriptReplies.EventResult([]);
        sql.Execute(
            "INSERT INTO chat_transcripts (user_id, game, user_name, body, received_at) VALUES ($user, $game, $name, $body, $at);",
            ("$user", userId), ("$game", transcript.Game), ("$name", transcript.UserName), ("$body", transcript.Text),
            ("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        sql.Execute(
            "DELETE FROM chat_transcripts WHERE user_id = $user AND id NOT IN " +
            "(SELECT id FROM chat_transcripts WHERE user_id = $user ORDER BY id DESC LIMIT $kept);",
            ("$user", userId), ("$kept", KeptPerAccount));
        return ScriptReplies.EventResult([]);
    }
}
