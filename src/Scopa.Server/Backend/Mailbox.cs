using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Scopa.Server.Backend;

/// <summary>A mail the server would have sent.</summary>
public sealed record Mail(string Recipient, string Subject, string Body, DateTimeOffset SentAt);

/// <summary>
/// The mails the local server sends (recovery codes), kept in its database instead of leaving
/// the machine. They are read on a page whose path holds a secret made at each start; the address
/// of that page is written into an owner-only file beside the database, so that only the
/// server's owner finds it.
/// </summary>
public sealed class Mailbox(BackendDatabase database, TimeProvider time)
{
    public const string AddressFileName = "mailbox-address.txt";

    /// <summary>The random part of the page's path for this start.</summary>
    public string Secret { get; } = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));

    public Task SendAsync(string recipient, string subject, string body) =>
        database.WriteAsync(sql => sql.Execute(
            "INSERT INTO mails (recipient, subject, body, sent_at) VALUES ($to, $subject, $body, $at);",
            ("$to", recipient), ("$subject", subject), ("$body", body),
            ("$at", time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture))));

    /// <summary>The mails to one address, newest first.</summary>
    public IReadOnlyList<Mail> For(string recipient) => database.Read(sql => sql.Query(
        "SELECT recipient, subject, body, sent_at FROM mails WHERE recipient = $to ORDER BY id DESC LIMIT 50;",
        r => new Mail(r.GetString(0), r.GetString(1), r.GetString(2), DateTimeOffset.Parse(r.GetString(3), CultureInfo.InvariantCulture)),
        ("$to", recipient)));

    public bool IsSecret(string? given) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(given), Encoding.ASCII.GetBytes(Secret));

    /// <summary>The page of one address's mails, every text encoded.</summary>
    public string Page(string recipient)
    {
        var page = new StringBuilder("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Mailbox</title></head><body>");
        page.Append("<h1>Mail to ").Append(WebUtility.HtmlEncode(recipient)).Append("</h1>");
        foreach (var mail in For(recipient))
            page.Append("<article><h2>").Append(WebUtility.HtmlEncode(mail.Subject)).Append("</h2><p>")
                .Append(WebUtility.HtmlEncode(mail.SentAt.ToString("u", CultureInfo.InvariantCulture))).Append("</p><pre>")
                .Append(WebUtility.HtmlEncode(mail.Body)).Append("</pre></article>");
        return page.Append("</body></html>").ToString();
    }

    /// <summary>Writes the page's address for this start where only the owner can read it.</summary>
    public void WriteAddressFile(string folder, Uri serverAddress)
    {
        var path = Path.Combine(folder, AddressFileName);
        FileModes.CreateOwnerOnly(path);
        File.WriteAllText(path, new Uri(serverAddress, Scopa.Protocol.Backend.SignInWire.MailboxPathPrefix + Secret + "/").ToString() + Environment.NewLine);
    }
}
