using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Tests.Backend;

namespace Scopa.Server.Tests.Economy;

/// <summary>The game's events as the client sends them, and the fixtures the economy tests start from.</summary>
public static class GameEvents
{
    public static Task<JsonObject> EventAsync(this BackendClient client, string key, JsonObject attributes, Guid? requestId = null) =>
        client.RunScriptAsync("events/" + key, Body(key, attributes), requestId);

    /// <summary>An event body as the game's request layer writes it: scriptName, eventKey, then the attributes in order.</summary>
    public static string Body(string key, JsonObject attributes)
    {
        var body = new JsonObject { ["scriptName"] = "LogEventRequest", ["eventKey"] = key };
        foreach (var (name, value) in attributes)
            body[name] = value?.DeepClone();
        return body.ToJsonString();
    }

    /// <summary>The fifteen attributes of a match report, in the game's order.</summary>
    public static JsonObject Score(int level = 0, int player = 11, int opponent = 5, int won = 1, int experience = 3,
        string table = "free", string aborted = "false", string opponentId = "", string dateTime = "2026-03-05T17:04:09") => new()
    {
        ["LEV"] = level,
        ["PLY_SCORE"] = player,
        ["OPP_SCORE"] = opponent,
        ["WON"] = won,
        ["SEGMENT"] = "SCOPA",
        ["SCORE"] = won == 1 ? player - opponent : 0,
        ["STATUS"] = 1,
        ["SCORE_EXPERIENCE"] = experience,
        ["OPP_ID"] = opponentId,
        ["OPP_USERNAME"] = level == 4 ? "Rival" : "",
        ["OPP_AVATAR"] = level == 4 ? "newAvatar_3" : "",
        ["MULTI_ABORTED"] = aborted,
        ["DATETIME"] = dateTime,
        ["VERSION"] = 2,
        ["TABLE_TYPE"] = level == 4 ? "old" : table,
    };

    public static JsonObject UseCurrency(string table = "premium1", long qty = 500) => new() { ["reason"] = "Table " + table, ["qty"] = qty };

    /// <summary>The start of a match at a table without an entry fee, as the table calls it.</summary>
    public static Task<JsonObject> StartMatchAsync(this BackendClient client, string table = "free") =>
        client.EventAsync("START_MATCH", new JsonObject { ["TABLE_TYPE"] = table });

    /// <summary>A match against the computer played out on the server's clock: started, the shortest match long, then reported.</summary>
    public static async Task<JsonObject> PlayAsync(this BackendClient client, Scopa.Engine.Hosting.VirtualClock clock, JsonObject report, string table = "free")
    {
        (await client.StartMatchAsync(table)).ScriptData();
        clock.Advance(ShortestMatch);
        return await client.EventAsync("SCORE", report);
    }

    /// <summary>The game data the server ships with.</summary>
    public static readonly Scopa.Server.Backend.Economy.GameData Data =
        Scopa.Server.Backend.Economy.GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);

    public static TimeSpan ShortestMatch => Data.Matches.ShortestMatch;

    /// <summary>
    /// A copy of the shipped game data under <paramref name="root"/> with its match rules changed
    /// (a load test's matches take no time, a test of the caps has small ones); the folder to serve.
    /// </summary>
    public static string GameDataWithMatchRules(string root, Action<JsonObject> change)
    {
        var shipped = new BackendServerOptions { DataFolder = "" }.GameDataFolder;
        var folder = Path.Combine(root, "gamedata");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(shipped))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        var rules = (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "match_rules.json")))!;
        change(rules);
        File.WriteAllText(Path.Combine(folder, "match_rules.json"), rules.ToJsonString());
        return folder;
    }

    public static JsonObject Redeem(string type, string? shortCode = null)
    {
        var attributes = new JsonObject { ["segment"] = "SCOPA", ["type"] = type };
        if (shortCode is not null)
            attributes["shortCode"] = shortCode;
        return attributes;
    }

    /// <summary>The "scriptData" of a successful event reply.</summary>
    public static JsonObject ScriptData(this JsonObject reply) => (JsonObject)reply.Response()["scriptData"]!;

    public static async Task<long> CoinsAsync(this BackendClient client) => (long)(await client.AccountDetailsAsync()).Response()["currency1"]!;

    /// <summary>A logged-in device client and its account id.</summary>
    public static async Task<(BackendClient Client, string UserId)> PlayerAsync(this LocalServerHarness backend, string device = "device")
    {
        var client = backend.NewClient(device);
        var login = await client.LoginDeviceAsync("id-" + device, backend.SecretOf(device));
        return (client, login.UserId);
    }

    /// <summary>Sets up an account by hand, as an operator would: its balance, and the tiers it has opened.</summary>
    public static void Prepare(this LocalServerHarness backend, string userId, long coins, params string[] openTiers) =>
        new BackendDatabase(backend.Backend.DatabasePath).Write(sql =>
        {
            sql.Execute("UPDATE accounts SET coins = $coins WHERE user_id = $user;", ("$coins", coins), ("$user", userId));
            foreach (var tier in openTiers)
                sql.Execute("INSERT INTO table_stats (user_id, short_code, unlocked) VALUES ($user, $code, 1);", ("$user", userId), ("$code", tier));
            return 0;
        });
}
