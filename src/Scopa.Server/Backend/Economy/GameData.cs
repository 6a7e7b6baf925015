using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Economy;

/// <summary>One single-play table tier: what a match costs and pays, and what opens it.</summary>
public sealed record TableTier(string ShortCode, int UnlockValue, int Bet, int Win, int UnlockReward);

/// <summary>One step of the lucky wheel: its timer and the prizes of its standard and premium wheels.</summary>
public sealed record LuckyWheelStep(int Timer, IReadOnlyList<int> Rewards, IReadOnlyList<int> RewardsPremium);

/// <summary>A named amount of a configuration list, in the order of its file.</summary>
public sealed record NamedAmount(string ShortCode, int Amount);

/// <summary>
/// What a match report needs to stand for a match (match_rules.json): the shortest possible match
/// after its ticket's start, how long a ticket can be used, the small daily allowance of results
/// without a ticket, the daily caps of prizes and experience, and when a win rate is logged.
/// </summary>
public sealed record MatchRules(
    TimeSpan ShortestMatch, TimeSpan TicketLifetime, int UnticketedReportsPerDay, int UnticketedCoinsPerDay,
    int DailyPrizeCoins, int DailyExperience, int WinRateWatchMatches, int WinRateWatchPercent);

/// <summary>
/// The server's own game data: table tiers, coin and experience prizes, levels, daily-reward and
/// lucky-wheel steps. Read once at start from the JSON files shipped beside the server; a missing
/// or malformed file stops the start with the file's name, rather than serving wrong prizes.
/// </summary>
public sealed class GameData
{
    public const string CoinsWinMulti = "COINS_WIN_MULTI";
    public const string CoinsEndMatchMulti = "COINS_END_MATCH_MULTI";
    public const string CoinsLevelUp = "COINS_LEVEL_UP";
    public const string CoinsShare = "COINS_SHARE";
    public const string ExpMulti = "SCOPA_EXP_MULTI";
    public const string ExpBeginner = "SCOPA_EXP_BEGINNER";
    public const string ExpIntermediate = "SCOPA_EXP_INTERMEDIATE";
    public const string ExpExpert = "SCOPA_EXP_EXPERT";

    /// <summary>The largest balance a player may hold: the game keeps coins in a 32-bit integer.</summary>
    public const long MaxCoins = int.MaxValue;

    private static readonly string[] RequiredCoins = [CoinsWinMulti, CoinsEndMatchMulti, CoinsLevelUp, CoinsShare];
    private static readonly string[] RequiredExperience = [ExpMulti, ExpBeginner, ExpIntermediate, ExpExpert];

    private GameData(IReadOnlyList<TableTier> tables, IReadOnlyList<NamedAmount> coins, IReadOnlyList<NamedAmount> experience,
        LevelTable levels, IReadOnlyList<int> dailyRewards, IReadOnlyDictionary<string, IReadOnlyList<LuckyWheelStep>> luckyWheels, MatchRules matches,
        ShopCatalogue shop)
    {
        Shop = shop;
        Matches = matches;
        Tables = tables;
        Coins = coins;
        Experience = experience;
        Levels = levels;
        DailyRewards = dailyRewards;
        LuckyWheels = luckyWheels;
    }

    /// <summary>The tiers in unlock order: each one opens after enough matches at the one before.</summary>
    public IReadOnlyList<TableTier> Tables { get; }

    /// <summary>The coin amounts ("COINS_WIN_MULTI", ...), served whole to the game.</summary>
    public IReadOnlyList<NamedAmount> Coins { get; }

    /// <summary>The experience amounts ("SCOPA_EXP_MULTI", ...), served whole to the game.</summary>
    public IReadOnlyList<NamedAmount> Experience { get; }

    public LevelTable Levels { get; }

    /// <summary>The coins of each consecutive day.</summary>
    public IReadOnlyList<int> DailyRewards { get; }

    /// <summary>The lucky wheels by short code ("luckyLights"), each a list of steps.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LuckyWheelStep>> LuckyWheels { get; }

    public MatchRules Matches { get; }

    /// <summary>The shop's goods and their prices.</summary>
    public ShopCatalogue Shop { get; }

    /// <summary>The most experience a match against the computer may earn.</summary>
    public int MaxSingleExperience => new[] { ExpBeginner, ExpIntermediate, ExpExpert }.Max(ExperienceOf);

    public int CoinsOf(string code) => Coins.First(c => c.ShortCode == code).Amount;

    public int ExperienceOf(string code) => Experience.First(c => c.ShortCode == code).Amount;

    /// <summary>The tier with this short code, or null.</summary>
    public TableTier? Tier(string code) => Tables.FirstOrDefault(t => t.ShortCode == code);

    /// <summary>The tier a match at <paramref name="code"/> may open, or null for the last one.</summary>
    public TableTier? NextTier(string code)
    {
        var index = Tables.ToList().FindIndex(t => t.ShortCode == code);
        return index >= 0 && index + 1 < Tables.Count ? Tables[index + 1] : null;
    }

    /// <summary>Reads every file of the folder.</summary>
    /// <exception cref="InvalidDataException">A file is missing or does not hold what it should.</exception>
    public static GameData Load(string folder)
    {
        var tables = Read(folder, "tables.json", node => List(node, ReadTier));
        if (tables.Count == 0 || tables.Select(t => t.ShortCode).Distinct(StringComparer.Ordinal).Count() != tables.Count)
            throw new InvalidDataException("tables.json must list at least one tier, each short code once.");
        var coins = Read(folder, "coins.json", Amounts);
        var experience = Read(folder, "experience.json", Amounts);
        Require(coins, RequiredCoins, "coins.json");
        Require(experience, RequiredExperience, "experience.json");
        var levels = Read(folder, "levels.json", LevelTable.Read);
        var daily = Read(folder, "daily_rewards.json", node => List(node, Amount));
        if (daily.Count == 0)
            throw new InvalidDataException("daily_rewards.json must list at least one day.");
        var wheels = Read(folder, "lucky_wheel.json", node =>
            (IReadOnlyDictionary<string, IReadOnlyList<LuckyWheelStep>>)Object(node).ToDictionary(
                p => p.Key, p => List(p.Value, ReadWheelStep), StringComparer.Ordinal));
        var matches = Read(folder, "match_rules.json", ReadMatchRules);
        var shop = Read(folder, "shop.json", ShopCatalogue.Read);
        return new GameData(tables, coins, experience, levels, daily, wheels, matches, shop);
    }

    private static T Read<T>(string folder, string file, Func<JsonNode?, T> parse)
    {
        var path = Path.Combine(folder, file);
        try
        {
            return parse(JsonNode.Parse(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException or InvalidDataException)
        {
            throw new InvalidDataException($"The game data file {path} cannot be used: {e.Message}", e);
        }
    }

    private static void Require(IReadOnlyList<NamedAmount> amounts, string[] codes, string file)
    {
        foreach (var code in codes)
            if (amounts.All(a => a.ShortCode != code))
                throw new InvalidDataException($"{file} lacks {code}.");
    }

    private static TableTier ReadTier(JsonNode? node)
    {
        var tier = Object(node);
        return new TableTier(
            tier["shortCode"]?.GetValue<string>() is { Length: > 0 } code ? code : throw new InvalidDataException("A tier needs a shortCode."),
            Amount(tier["unlockValue"]), Amount(tier["bet"]), Amount(tier["win"]), Amount(tier["unlockReward"]));
    }

    private static MatchRules ReadMatchRules(JsonNode? node)
    {
        var rules = Object(node);
        var percent = Amount(rules["winRateWatchPercent"]);
        if (percent > 100)
            throw new InvalidDataException("winRateWatchPercent is a share of 100 at most.");
        return new MatchRules(
            TimeSpan.FromSeconds(Amount(rules["shortestMatchSeconds"])), TimeSpan.FromHours(Amount(rules["ticketLifetimeHours"])),
            Amount(rules["unticketedReportsPerDay"]), Amount(rules["unticketedCoinsPerDay"]),
            Amount(rules["dailyPrizeCoins"]), Amount(rules["dailyExperience"]),
            Amount(rules["winRateWatchMatches"]), percent);
    }

    private static LuckyWheelStep ReadWheelStep(JsonNode? node)
    {
        var step = Object(node);
        return new LuckyWheelStep(Amount(step["timer"]), List(step["rewards"], Amount), List(step["rewards_premium"], Amount));
    }

    private static IReadOnlyList<NamedAmount> Amounts(JsonNode? node) =>
        Object(node).Select(p => new NamedAmount(p.Key, Amount(p.Value))).ToList();

    internal static JsonObject Object(JsonNode? node) => node as JsonObject ?? throw new InvalidDataException("An object was expected.");

    internal static IReadOnlyList<T> List<T>(JsonNode? node, Func<JsonNode?, T> item) =>
        (node as JsonArray ?? throw new InvalidDataException("A list was expected.")).Select(item).ToList();

    /// <summary>A whole number from 0 up.</summary>
    internal static int Amount(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<int>(out var amount) && amount >= 0
            ? amount
            : throw new InvalidDataException($"A whole number from 0 up was expected, not {node?.ToJsonString() ?? "nothing"}.");
}
