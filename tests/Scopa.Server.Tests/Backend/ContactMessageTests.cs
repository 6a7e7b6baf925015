/*
 * Checks the contact form script, SEND_MAIL_CONTACT: what it stores in contact_messages, and which
 * messages it refuses. The tests build a valid message with Message, change or remove one field
 * where a refusal is wanted, send it as a logged-in player and compare the reply with the rows
 * that Stored reads from the database file. A refused message must leave the table empty.
 */
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Tests.Economy;

namespace Scopa.Server.Tests.Backend;

public class ContactMessageTests
{
    /// <summary>
    /// The defaults form a message the server accepts, so a test that spoils one field knows that
    /// field caused the refusal. MAIL_TO deliberately differs from the recipient configured in the
    /// first test.
    /// </summary>
    private static JsonObject Message(string from = "anna@example.org", string subject = "Feedback Scopa Corvalle: from Anna",
        string body = "The cards are lovely.\n\n\nVERSION GAME: 3.3.2", string name = "Anna", string to = "someone@elsewhere.example") => new()
    {
        ["MAIL_TO"] = to,
        ["MAIL_FROM"] = from,
        ["SUBJECT"] = subject,
        ["TEXT_MAIL"] = body,
        ["USERNAME"] = name,
    };

    [Fact]
    public async Task AMessageIsKeptOnceForTheServersOwnRecipient()
    {
        await using var backend = await LocalServerHarness.StartAsync(backend: options => options with { ContactRecipient = "help@scopa.test" });
        var (client, userId) = await backend.PlayerAsync();
        // Sending the same id twice makes the second call a repeat: it must get the same reply as
        // the first and add no second row.
        var requestId = Guid.CreateVersion7();

        var first = await client.EventAsync(ScriptNames.SEND_MAIL_CONTACT, Message(), requestId);
        var repeat = await client.EventAsync(ScriptNames.SEND_MAIL_CONTACT, Message(), requestId);

        Assert.NotNull(first.ScriptData());
        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());
        var stored = Stored(backend);
        var row = Assert.Single(stored);
        // The client asked for another mailbox; the server keeps its own.
        Assert.Equal((userId, "help@scopa.test", "anna@example.org", "Anna", "Feedback Scopa Corvalle: from Anna", "The cards are lovely.\n\n\nVERSION GAME: 3.3.2"), row);
    }

    /// <summary>
    /// Each case gives the field to spoil, its new value and a piece of the expected error text.
    /// The lengths are one above the limit, such as 255 letters against 254 for MAIL_FROM. Line
    /// breaks are tried as CR LF, LF alone, CR alone and at the very end of a value.
    /// </summary>
    [Theory]
    [InlineData("MAIL_FROM", "anna@example.org\r\nBcc: all@example.org", "line break")]
    [InlineData("MAIL_FROM", "anna@example.org\nBcc: all@example.org", "line break")]
    [InlineData("SUBJECT", "Hello\rBcc: all@example.org", "line break")]
    [InlineData("USERNAME", "Anna\n", "line break")]
    [InlineData("MAIL_FROM", "   ", "address")]
    [InlineData("TEXT_MAIL", " \n ", "empty")]
    [InlineData("TEXT_MAIL", "bell\u0007", "control")]
    [InlineData("MAIL_FROM", "#255", "longer than 254")]
    [InlineData("SUBJECT", "#201", "longer than 200")]
    [InlineData("USERNAME", "#65", "longer than 64")]
    [InlineData("TEXT_MAIL", "#5001", "longer than 5000")]
    public async Task AMessageWithAnUnsafeOrOverlongFieldIsRefusedAndNothingIsKept(string field, string value, string reason)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();
        var attributes = Message();
        // "#N" stands for a text of N letters.
        attributes[field] = value.StartsWith('#') ? new string('a', int.Parse(value[1..])) : value;

        var reply = await client.EventAsync(ScriptNames.SEND_MAIL_CONTACT, attributes);

        reply.AssertError(ErrorCodes.InvalidValue);
        // Looking for both the field and the reason keeps a refusal on other grounds from passing
        // as the expected one.
        Assert.Contains(field, (string?)reply["error"]!["message"]);
        Assert.Contains(reason, (string?)reply["error"]!["message"]);
        Assert.Empty(Stored(backend));
    }

    /// <summary>
    /// A missing field is a different error from a blank one: removing TEXT_MAIL gives
    /// MalformedRequest, while the blank text in the cases above gives InvalidValue.
    /// </summary>
    [Fact]
    public async Task AMessageWithoutItsTextsIsMalformed()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();
        var attributes = Message();
        attributes.Remove("TEXT_MAIL");

        (await client.EventAsync(ScriptNames.SEND_MAIL_CONTACT, attributes)).AssertError(ErrorCodes.MalformedRequest);
        Assert.Empty(Stored(backend));
    }

    /// <summary>
    /// The tuple follows the column order of the SELECT, so a change to one needs the same change
    /// in the other and in the expected row above.
    /// </summary>
    private static List<(string, string, string, string, string, string)> Stored(LocalServerHarness backend) =>
        new BackendDatabase(backend.Backend.DatabasePath).Read(sql => sql.Query(
            "SELECT user_id, recipient, sender_address, sender_name, subject, body FROM contact_messages ORDER BY id;",
            r => (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5))));
}
