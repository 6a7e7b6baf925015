/*
 * Checks how the server stores the chat transcripts sent to it through the OBSERVER_CHAT script:
 * whose are kept, that a repeated request is stored once, and how their length and number are
 * limited. Each test starts its own LocalServerHarness, sends events as a player and then reads
 * the chat_transcripts table from the server's database file through Stored. An account must be
 * marked with Observe before its first event, because transcripts of unmarked accounts are not
 * kept.
 */
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Scripts;
using Scopa.Server.Tests.Economy;

namespace Scopa.Server.Tests.Backend;

public class ChatTranscriptTests
{
    private static JsonObject Transcript(string text = "<b>USERNAME: Anna     ID: u1</b><br><b>USERNAME: Bruno     ID: u2</b>") => new()
    {
        ["TEXT_MAIL"] = text,
        ["GAME"] = "SCOPA",
        ["USERNAME"] = "Anna",
    };

    /// <summary>
    /// Sets the flag by writing to the database file the running server uses. An id that matches no
    /// account changes no row and raises no error here; it would only show later as an empty table.
    /// </summary>
    private static void Observe(LocalServerHarness backend, string userId) =>
        new BackendDatabase(backend.Backend.DatabasePath).Write(sql =>
            sql.Execute("UPDATE accounts SET observer_chat = 1 WHERE user_id = $user;", ("$user", userId)));

    [Fact]
    public async Task AnObservedAccountsTranscriptIsKeptOnceAndAnOtherAccountsNever()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (observed, observedId) = await backend.PlayerAsync("observed");
        var (other, _) = await backend.PlayerAsync("other");
        Observe(backend, observedId);
        // Both events of the observed account carry this id, so the second counts as a repeat and
        // adds no row.
        var requestId = Guid.CreateVersion7();

        (await observed.EventAsync(ScriptNames.OBSERVER_CHAT, Transcript(), requestId)).ScriptData();
        (await observed.EventAsync(ScriptNames.OBSERVER_CHAT, Transcript(), requestId)).ScriptData();
        (await other.EventAsync(ScriptNames.OBSERVER_CHAT, Transcript("not observed"))).ScriptData();

        var row = Assert.Single(Stored(backend));
        Assert.Equal((observedId, "SCOPA", "Anna", (string)Transcript()["TEXT_MAIL"]!), row);
    }

    [Fact]
    public async Task AnOverlongTranscriptIsRefusedAndAnAccountKeepsOnlyItsNewest()
    {
        // More tables than the write budget lets through in a moment; the budget is not what this checks.
        await using var backend = await LocalServerHarness.StartAsync(backend: options => options with { WriteCallsBurst = 100 });
        var (client, userId) = await backend.PlayerAsync();
        Observe(backend, userId);

        (await client.EventAsync(ScriptNames.OBSERVER_CHAT, Transcript(new string('a', ObserverChatScript.MaxTextLength + 1))))
            .AssertError(ErrorCodes.InvalidValue);
        Assert.Empty(Stored(backend));
        for (var i = 0; i < ObserverChatScript.KeptPerAccount + 2; i++)
            (await client.EventAsync(ScriptNames.OBSERVER_CHAT, Transcript("table " + i))).ScriptData();

        // Item4 is the body, and the rows come in id order, so the oldest kept transcript is
        // first.
        var kept = Stored(backend).Select(row => row.Item4).ToList();
        Assert.Equal(ObserverChatScript.KeptPerAccount, kept.Count);
        // KeptPerAccount + 2 tables were sent, numbered from 0, so tables 0 and 1 have been
        // dropped and table 2 is the oldest left.
        Assert.Equal("table 2", kept[0]);
        Assert.Equal("table " + (ObserverChatScript.KeptPerAccount + 1), kept[^1]);
    }

    private static List<(string, string, string, string)> Stored(LocalServerHarness backend) =>
        new BackendDatabase(backend.Backend.DatabasePath).Read(sql => sql.Query(
            "SELECT user_id, game, user_name, body FROM chat_transcripts ORDER BY id;",
            r => (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3))));
}
