/*
 * Each test starts its own local server through LocalServerHarness, logs in a player with
 * PlayerAsync and sends one or more events with EventAsync. A successful reply is unpacked with
 * ScriptData and compared field by field, while a refused one goes to AssertError with the
 * expected code. The last-games test also writes match rows straight into the server's database
 * before it asks, so the answer depends on known history.
 */
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Tests.Economy;

namespace Scopa.Server.Tests.Backend;

/// <summary>The scripts the main menu asks at the end of its login phase, and the lists its screens fill.</summary>
public class StartupScriptTests
{
    /// <summary>
    /// Only 340 against 332 expects an update: a latest version of 0 offers none, and neither does
    /// a caller who is level with the latest or ahead of it.
    /// </summary>
    [Theory]
    // Newest version known, the caller's version, the answer.
    [InlineData(0, 332, "false")]
    [InlineData(340, 332, "true")]
    [InlineData(340, 340, "false")]
    [InlineData(340, 400, "false")]
    public async Task TheVersionCheckOffersAnUpdateOnlyToAnOlderCallerAndNeverForcesOne(int latest, int version, string update)
    {
        await using var backend = await LocalServerHarness.StartAsync(backend: o => o with { LatestGameVersion = latest });
        var (client, _) = await backend.PlayerAsync();

        var reply = (await client.EventAsync("CHECK_NEW_VERSION", new JsonObject { ["platf"] = "AND", ["game"] = "SCOPA", ["version"] = version, ["lang"] = "it" })).ScriptData();

        // The flag is compared as JSON text, "true" or "false"; the cast would throw on a JSON
        // boolean.
        Assert.Equal(update, (string?)reply["update"]);
        if (update == "true")
            Assert.Contains("versione", (string?)reply["message"]);
    }

    [Fact]
    public async Task AVersionCheckWithoutANumberIsRefused()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        // The version "3.3.2" is text where the other version test sends an integer, and it has to
        // end in an error reply rather than "no update".
        var (client, _) = await backend.PlayerAsync();

        (await client.EventAsync("CHECK_NEW_VERSION", new JsonObject { ["game"] = "SCOPA", ["version"] = "3.3.2" })).AssertError(ErrorCodes.MalformedRequest);
    }

    [Fact]
    public async Task TheListSlotsHaveEveryProductOfBothListsAndThePlayerListsAreEmptyUntilSomeoneIsAdded()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();

        var slots = (await client.EventAsync("GET_ALL_LIST_CONF", new JsonObject { ["GAME"] = "SCOPA", ["VERSION"] = 2 })).ScriptData();
        var pref = (await client.EventAsync("GET_PLAYER_LIST_NEW", new JsonObject { ["list"] = "pref", ["GAME"] = "SCOPA" })).ScriptData();
        var block = (await client.EventAsync("GET_PLAYER_LIST_NEW", new JsonObject { ["list"] = "block", ["GAME"] = "SCOPA" })).ScriptData();
        var other = await client.EventAsync("GET_PLAYER_LIST_NEW", new JsonObject { ["list"] = "friends", ["GAME"] = "SCOPA" });

        // The comparison covers order as well as content, so the three pref slots must come before
        // the three block slots, each group counting up from 1.
        Assert.Equal(
            ["SCOPA_PREF_PLAYERS_1_N", "SCOPA_PREF_PLAYERS_2_N", "SCOPA_PREF_PLAYERS_3_N", "SCOPA_BLOCK_PLAYERS_1_N", "SCOPA_BLOCK_PLAYERS_2_N", "SCOPA_BLOCK_PLAYERS_3_N"],
            slots["listConf"]!.AsArray().Select(row => (string)row!["shortCode"]!));
        // Assert.All would pass on an empty array, but the comparison above has already
        // established six rows.
        Assert.All(slots["listConf"]!.AsArray(), row => Assert.True((int)row!["slot"]! > 0));
        Assert.Empty(pref["list"]!.AsArray());
        Assert.Empty(block["list"]!.AsArray());
        // "friends" is neither "pref" nor "block", so it must be refused instead of answered with
        // an empty list.
        other.AssertError(ErrorCodes.MalformedRequest);
    }

    [Fact]
    public async Task TheLastGamesAreTheCallersOwnOnlineOpponentsNewestFirstEachOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        var (_, otherId) = await backend.PlayerAsync("other");
        // All five rows carry the same played_at and reported_at, so times cannot tell them apart
        // and the insertion order decides which is newest.
        new BackendDatabase(backend.Backend.DatabasePath).Write(sql =>
        {
            // Online with Bea, a single-player match, online with Carlo, Bea again; and another player's match.
            foreach (var (user, level, id, name) in new[]
                     {
                         (userId, 4, "bea", "Bea"), (userId, 0, "", "Cpu"), (userId, 4, "carlo", "Carlo"), (userId, 4, "bea", "Bea"),
                         (otherId, 4, "dora", "Dora"),
                     })
                sql.Execute(
                    """
                    INSERT INTO match_reports (user_id, level, player_score, opponent_score, won, opponent_id, opponent_username, opponent_avatar,
                                               aborted, played_at, table_type, coins, experience, reported_at)
                    VALUES ($user, $level, 11, 5, 1, $id, $name, 'avatar_02', 0, '2026-01-01T10:00:00', '', 0, 0, '2026-01-01T10:10:00');
                    """,
                    ("$user", user), ("$level", level), ("$id", id), ("$name", name));
            return 0;
        });

        var rows = (await client.EventAsync("GET_LAST_GAMES_NEW", new JsonObject { ["GAME"] = "SCOPA" })).ScriptData()["lastGames"]!.AsArray();

        // Bea's last row puts her first and her earlier one adds no second entry; Carlo follows.
        // Cpu is left out as a level 0 match, and Dora because her row belongs to the other
        // account.
        Assert.Equal([("bea", "Bea", "avatar_02"), ("carlo", "Carlo", "avatar_02")],
            rows.Select(row => ((string)row!["OPP_ID"]!, (string)row["OPP_USERNAME"]!, (string)row["OPP_AVATAR"]!)));
    }
}
