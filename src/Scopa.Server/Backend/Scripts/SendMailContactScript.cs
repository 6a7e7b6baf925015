using System.Globalization;
using Scopa.Server.Backend.Economy;

namespace Scopa.Server.Backend.Scripts;

/// <summary>A player's message as checked from "SEND_MAIL_CONTACT".</summary>
public sealed record ContactMessage(string SenderAddress, string SenderName, string Subject, string Body);

/// <summary>
/// "events/SEND_MAIL_CONTACT": keeps a player's message to the support mailbox in the database
/// (a desktop server sends no mail). The recipient is the server's own setting: the "MAIL_TO" a
/// client names is never read, so no client can send through the server to anyone else. The sender
/// address and the subject are header lines of a mail, so a line break in them is refused, and
/// every field has a length limit; the message body may span lines. A repeat of the call with the
/// same request id stores nothing more.
/// </summary>
public sealed class SendMailContactScript(BackendDatabase database, RequestLedger ledger, TimeProvider time, string recipient)
    : AccountChangeScript<ContactMessage>(database, ledger)
{
    public const int MaxAddressLength = 254;
    public const int MaxNameLength = 64;
    public const int MaxSubjectLength = 200;
    public const int MaxBodyLength = 5000;

    protected override ContactMessage? Read(EventAttributes a, out ApiReply? refusal)
    {
        var from = a.RawText("MAIL_FROM");
        var subject = a.RawText("SUBJECT");
        var body = a.RawText("TEXT_MAIL");
        var name = a.RawText("USERNAME");
        refusal = from is null || subject is null || body is null || name is null
            ? ApiReply.Malformed("\"SEND_MAIL_CONTACT\" needs the texts \"MAIL_FROM\", \"SUBJECT\", \"TEXT_MAIL\" and \"USERNAME\".")
            : HeaderRefusal("MAIL_FROM", from, MaxAddressLength) ?? HeaderRefusal("SUBJECT", subject, MaxSubjectLength)
              ?? HeaderRefusal("USERNAME", name, MaxNameLength) ?? BodyRefusal(body);
        if (refusal is not null)
            return null;
        if (from!.Trim().Length == 0)
        {
            refusal = ApiReply.Invalid("\"MAIL_FROM\" must name the sender's address.");
            return null;
        }
        return new ContactMessage(from.Trim(), name!, subject!, body!);
    }

    protected override ApiReply Change(SqlSession sql, string userId, ContactMessage message)
    {
        sql.Execute(
            "INSERT INTO contact_messages (user_id, recipient, sender_address, sender_name, subject, body, received_at) " +
            "VALUES ($user, $to, $from, $name, $subject, $body, $at);",
            ("$user", userId), ("$to", recipient), ("$from", message.SenderAddress), ("$name", message.SenderName),
            ("$subject", message.Subject), ("$body", message.Body),
            ("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        return ScriptReplies.EventResult([]);
    }

    private static ApiReply? HeaderRefusal(string key, string text, int maxLength)
    {
        if (text.Contains('\r') || text.Contains('\n'))
            return ApiReply.Invalid($"\"{key}\" may not hold a line break.");
        if (text.Length > maxLength)
            return ApiReply.Invalid($"\"{key}\" is longer than {maxLength} characters.");
        if (text.Any(char.IsControl))
            return ApiReply.Invalid($"\"{key}\" may not hold control characters.");
        return null;
    }

    private static ApiReply? BodyRefusal(string text)
    {
        if (text.Length > MaxBodyLength)
            return ApiReply.Invalid($"\"TEXT_MAIL\" is longer than {MaxBodyLength} characters.");
        if (text.Any(c => char.IsControl(c) && c is not ('\n' or '\r' or '\t')))
            return ApiReply.Invalid("\"TEXT_MAIL\" may not hold control characters other than line breaks and tabs.");
        if (text.Trim().Length == 0)
            return ApiReply.Invalid("\"TEXT_MAIL\" is empty.");
        return null;
    }
}
