using System.Globalization;
using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Economy;

/// <summary>
/// The levels: the experience each level starts at (level 1 at 0), the level-up texts by language
/// with the marker "[%lev]" for the new level, and the prizes of the level-up bonus wheel.
/// </summary>
public sealed class LevelTable
{
    public const string LevelMarker = "[%lev]";

    private static readonly string[] Languages = ["it", "en", "es"];

    private readonly IReadOnlyList<long> _thresholds;
    private readonly IReadOnlyDictionary<string, string> _texts;

    private LevelTable(IReadOnlyList<long> thresholds, IReadOnlyDictionary<string, string> texts, IReadOnlyList<int> wheel)
    {
        _thresholds = thresholds;
        _texts = texts;
        LevelUpWheel = wheel;
    }

    /// <summary>The highest level there is.</summary>
    public int MaxLevel => _thresholds.Count;

    /// <summary>The prizes of the level-up bonus wheel's sectors, in sector order.</summary>
    public IReadOnlyList<int> LevelUpWheel { get; }

    /// <summary>The level an amount of experience reaches.</summary>
    public int LevelFor(long experience)
    {
        var level = 1;
        while (level < _thresholds.Count && experience >= _thresholds[level])
            level++;
        return level;
    }

    /// <summary>The experience still missing to the level after <paramref name="level"/>; 0 at the top.</summary>
    public long MissingPoints(long level, long experience) =>
        level >= 1 && level < _thresholds.Count ? Math.Max(0, _thresholds[(int)level] - experience) : 0;

    /// <summary>The level-up text in a language ("it", "en", "es") for the new level.</summary>
    public string LevelUpText(string language, int level) =>
        _texts[language].Replace(LevelMarker, level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The languages the level-up texts come in.</summary>
    public static IReadOnlyList<string> TextLanguages => Languages;

    internal static LevelTable Read(JsonNode? node)
    {
        var file = GameData.Object(node);
        var thresholds = GameData.List(file["thresholds"], n => (long)GameData.Amount(n));
        if (thresholds.Count == 0 || thresholds[0] != 0 || thresholds.Zip(thresholds.Skip(1)).Any(p => p.Second <= p.First))
            throw new InvalidDataException("levels.json: the thresholds start at 0 and rise.");
        var texts = GameData.Object(file["levelUpText"]);
        var byLanguage = Languages.ToDictionary(
            l => l,
            l => texts[l]?.GetValue<string>() ?? throw new InvalidDataException($"levels.json lacks the level-up text in \"{l}\"."),
            StringComparer.Ordinal);
        var wheel = GameData.List(file["levelUpWheel"], GameData.Amount);
        if (wheel.Count == 0)
            throw new InvalidDataException("levels.json: the level-up wheel needs at least one prize.");
        return new LevelTable(thresholds, byLanguage, wheel);
    }
}
