/*
 * Feeds JSON texts to CAIPlayerScopa.UpdateRemoteConfig and checks which settings change, which
 * keep their defaults, and where reading stops at a bad value. The results are static fields, read
 * back as tuples by Chances and Cases and compared with literal numbers. The premium table map
 * follows a rule of its own: it is replaced whole or set to DefaultTables, never merged.
 */
using Scopa.Rules;

namespace Scopa.Tests.Rules;

public sealed class AiConfigTests : RulesTest
{
    /// <summary>
    /// Beginner before intermediate, for low, middle and high in turn; the expected tuples rely on
    /// this order.
    /// </summary>
    private static (int, int, int, int, int, int) Chances() => (
        CAIPlayerScopa.LOW_CHANCE_BEGINNER, CAIPlayerScopa.LOW_CHANCE_INTERMEDIATE,
        CAIPlayerScopa.MID_CHANCE_BEGINNER, CAIPlayerScopa.MID_CHANCE_INTERMEDIATE,
        CAIPlayerScopa.HIGH_CHANCE_BEGINNER, CAIPlayerScopa.HIGH_CHANCE_INTERMEDIATE);

    private static (int, int, int, int) Cases() =>
        (CAIPlayerScopa.CASE_0, CAIPlayerScopa.CASE_1, CAIPlayerScopa.CASE_2, CAIPlayerScopa.CASE_3);

    /// <summary>
    /// The keys premium1 to premium10, each with 50.
    /// </summary>
    private static readonly Dictionary<string, int> DefaultTables =
        Enumerable.Range(1, 10).ToDictionary(i => "premium" + i, _ => 50);

    [Fact]
    public void AFullConfigSetsEveryValue()
    {
        // The quoted "15" is read as the number 15, so integers may also come as text.
        CAIPlayerScopa.UpdateRemoteConfig("""
            {"low": {"chanceBeginner": 40, "chanceIntermediate": 45},
             "middle": {"chanceBeginner": "15", "chanceIntermediate": 55},
             "high": {"chanceBeginner": 5, "chanceIntermediate": 1},
             "forceHighTablePremium": {"premium1": 20, "premium2": 90},
             "localDifficulty": {"case_0": 1, "case_1": 1, "case_2": 2, "case_3": 3}}
            """);

        Assert.Equal((40, 45, 15, 55, 5, 1), Chances());
        Assert.Equal(new Dictionary<string, int> { ["premium1"] = 20, ["premium2"] = 90 }, CAIPlayerScopa.forceHighTablePremiunDict);
        Assert.Equal((1, 1, 2, 3), Cases());
    }

    [Fact]
    public void AMissingPremiumTableFallsBackToTheTenDefaults()
    {
        CAIPlayerScopa.UpdateRemoteConfig("""{"middle": {"chanceBeginner": 20}}""");

        // The 20 is the one value given; the other five are defaults.
        Assert.Equal((50, 50, 20, 60, 10, 0), Chances());
        Assert.Equal(DefaultTables, CAIPlayerScopa.forceHighTablePremiunDict);
        Assert.Equal((1, 2, 3, 3), Cases());
    }

    [Fact]
    public void APremiumTableReplacesTheWholeMap()
    {
        CAIPlayerScopa.UpdateRemoteConfig("""{"forceHighTablePremium": {"premium3": 80}}""");

        Assert.Equal(new Dictionary<string, int> { ["premium3"] = 80 }, CAIPlayerScopa.forceHighTablePremiunDict);
    }

    /// <summary>
    /// Sections are read in the order low, middle, high, premium table, local difficulty, and what
    /// was stored before the bad value stays. In the second row high becomes 7, premium1 fails, and
    /// case_0 keeps 1 although 3 was sent. In the last row the JSON is cut short, so parsing fails
    /// as a whole and even low keeps 50.
    /// </summary>
    [Theory]
    // The low pair is stored before the bad middle value; nothing after it is.
    [InlineData("""{"low": {"chanceBeginner": 5}, "middle": {"chanceBeginner": "x"}, "high": {"chanceBeginner": 1}, "localDifficulty": {"case_0": 3}}""",
        5, 10, 10, 1)]
    [InlineData("""{"high": {"chanceBeginner": 7}, "forceHighTablePremium": {"premium1": "a"}, "localDifficulty": {"case_0": 3}}""",
        50, 10, 7, 1)]
    [InlineData("""{"low": 12, "high": {"chanceBeginner": 7}}""", 50, 10, 10, 1)]
    [InlineData("""{"middle": {"chanceBeginner": 2.5}}""", 50, 10, 10, 1)]
    [InlineData("""{"localDifficulty": {"case_0": 2, "case_1": null}}""", 50, 10, 10, 2)]
    [InlineData("not json", 50, 10, 10, 1)]
    [InlineData("""{"low": {"chanceBeginner": 5}""", 50, 10, 10, 1)]
    public void AtTheFirstBadValueTheRestIsSkippedAndThePremiumTableIsReset(string json, int low, int middle, int high, int case0)
    {
        // An entry unlike the defaults, so that a map left untouched cannot pass for one that was
        // reset.
        CAIPlayerScopa.forceHighTablePremiunDict = new() { ["premium9"] = 1 };

        CAIPlayerScopa.UpdateRemoteConfig(json);

        Assert.Equal((low, middle, high), (CAIPlayerScopa.LOW_CHANCE_BEGINNER, CAIPlayerScopa.MID_CHANCE_BEGINNER, CAIPlayerScopa.HIGH_CHANCE_BEGINNER));
        Assert.Equal(case0, CAIPlayerScopa.CASE_0);
        Assert.Equal(DefaultTables, CAIPlayerScopa.forceHighTablePremiunDict);
    }
}
