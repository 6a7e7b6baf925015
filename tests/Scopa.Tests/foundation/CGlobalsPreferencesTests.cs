/*
 * Pins down how CGlobals turns stored preferences into static game settings, and what it falls
 * back to when a value is missing or unreadable. Most tests write raw values to Store, call
 * LoadGlobalPreferences and then read the statics spread over CGlobals, CSetLayout, CUser,
 * OptionsGame and HandleDataDeck. Some also read Store again, because loading writes certain
 * defaults back. The last tests cover the difficulty conversions and the promotion days, which do
 * not go through Store.
 */
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Tests.Foundation;

public sealed class CGlobalsPreferencesTests : FoundationTest
{
    /// <summary>
    /// The three values written back are userChatEnabled, last3 and keySev. The sounds default
    /// applies only in memory, so its key stays absent.
    /// </summary>
    [Fact]
    public void FirstStartWithoutPreferencesGivesTheDefaultsAndStoresThree()
    {
        CGlobals.LoadGlobalPreferences();

        Assert.False(CGlobals.IS_CHAT_ENABLE);
        Assert.Equal("false", Store.GetString("userChatEnabled"));
        Assert.Equal(1, CGlobals.ANIMATION_SPEED_INDEX);
        Assert.Equal(0.36f, CSetLayout.GLOBAL_ANIMATION_SPEED);
        Assert.True(CGlobals.SOUNDS_ON);
        Assert.False(Store.HasKey("sounds"));
        Assert.True(CGlobals.LOCK_ROTATION);
        Assert.Equal("001", CGlobals.LOCAL_LAST_3_MATCH_RESULT);
        Assert.Equal("001", Store.GetString("last3"));
        Assert.Equal(-6, HandleDataDeck.currentSevenGold);
        Assert.Equal(-6, Store.GetInt("keySev"));
        Assert.True(CGlobals.START_HAND_PLAYER_SINGLE);
        Assert.Equal(2, CUser.AI_PREF_LEVEL);
    }

    /// <summary>
    /// Only the word false, in any casing shown here, turns sound off; "0" and empty text leave it
    /// on. The stored text is not rewritten, unlike the chat flag below.
    /// </summary>
    [Theory]
    [InlineData("False", false)]
    [InlineData("TRUE", true)]
    [InlineData("0", true)]
    [InlineData("", true)]
    public void SoundsAreOffOnlyForAStoredFalse(string stored, bool expected)
    {
        Store.SetString("sounds", stored);
        CGlobals.LoadGlobalPreferences();
        Assert.Equal(expected, CGlobals.SOUNDS_ON);
        Assert.Equal(stored, Store.GetString("sounds"));
    }

    /// <summary>
    /// The fallback is the opposite of the sound setting: "yes" cannot be read as a boolean, so
    /// chat goes off and "false" replaces the stored text. A readable "True" keeps its casing in
    /// the store.
    /// </summary>
    [Theory]
    [InlineData("True", true, "True")]
    [InlineData("false", false, "false")]
    [InlineData("yes", false, "false")]
    public void UnreadableChatFlagIsStoredAsFalse(string stored, bool expected, string storedAfter)
    {
        Store.SetString("userChatEnabled", stored);
        CGlobals.LoadGlobalPreferences();
        Assert.Equal(expected, CGlobals.IS_CHAT_ENABLE);
        Assert.Equal(storedAfter, Store.GetString("userChatEnabled"));
    }

    /// <summary>
    /// The stored number is an index into a speed table: 0 gives 0.41, 1 gives 0.36 and 2 gives
    /// 0.31. Both 7 and -1 lie outside it and end at index 1, so index and speed stay in step.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.41f)]
    [InlineData(2, 2, 0.31f)]
    [InlineData(7, 1, 0.36f)]
    [InlineData(-1, 1, 0.36f)]
    public void AnimationSpeedOutsideTheTableKeepsTheNormalSpeed(int stored, int index, float speed)
    {
        Store.SetInt("animationSpeed", stored);
        CGlobals.LoadGlobalPreferences();
        Assert.Equal(index, CGlobals.ANIMATION_SPEED_INDEX);
        Assert.Equal(speed, CSetLayout.GLOBAL_ANIMATION_SPEED);
    }

    /// <summary>
    /// Text that is no boolean counts as true here, so "maybe" leaves the lead with the player.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData("True", true)]
    [InlineData("maybe", true)]
    public void PlayerLeadsTheFirstHandUnlessFalseIsStored(string stored, bool expected)
    {
        Store.SetString("startHandPlayerSingle", stored);
        CGlobals.LoadGlobalPreferences();
        Assert.Equal(expected, CGlobals.START_HAND_PLAYER_SINGLE);
    }

    /// <summary>
    /// The values differ from the first-start defaults, so a default that overwrote a stored value
    /// would show: level 3 instead of 2, "110" instead of "001", 4 instead of -6.
    /// </summary>
    [Fact]
    public void StoredValuesAreTakenAsTheyAre()
    {
        Store.SetInt("prefAiLev", 3);
        Store.SetString("last3", "110");
        Store.SetInt("keySev", 4);
        Store.SetString("optionsMod", "AssoNap");
        Store.SetString("optionsPoints", "21");

        CGlobals.LoadGlobalPreferences();

        Assert.Equal(3, CUser.AI_PREF_LEVEL);
        Assert.Equal("110", CGlobals.LOCAL_LAST_3_MATCH_RESULT);
        Assert.Equal(4, HandleDataDeck.currentSevenGold);
        Assert.Equal(Zelt.TypeGame.AssoNap, OptionsGame.OPTIONS_RULES_SINGLE);
        Assert.Equal(Zelt.TypePoints.LONG, OptionsGame.OPTIONS_POINTS_SINGLE);
    }

    /// <summary>
    /// Rule names are matched with their casing, so "assonap" falls back to Classica although
    /// "AssoNap" is accepted above. The two options fall back separately: "Rebello" with "1" gives
    /// Rebello and SHORT, while "x" gives MIDDLE.
    /// </summary>
    [Theory]
    [InlineData("assonap", "x", Zelt.TypeGame.Classica, Zelt.TypePoints.MIDDLE)]
    [InlineData("Rebello", "1", Zelt.TypeGame.Rebello, Zelt.TypePoints.SHORT)]
    [InlineData("", "11", Zelt.TypeGame.Classica, Zelt.TypePoints.MIDDLE)]
    public void RuleOptionsOutsideTheirNamesFallBack(string mod, string points, Zelt.TypeGame rules, Zelt.TypePoints length)
    {
        Store.SetString("optionsMod", mod);
        Store.SetString("optionsPoints", points);
        CGlobals.LoadGlobalPreferences();
        Assert.Equal(rules, OptionsGame.OPTIONS_RULES_SINGLE);
        Assert.Equal(length, OptionsGame.OPTIONS_POINTS_SINGLE);
    }

    /// <summary>
    /// The cases sit on the edges of the ranges: levels 1 to 4 give step 1, 5 to 9 give step 2, and
    /// 10 gives step 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void ComputerLevelsMapToDifficultySteps(int level, int step) =>
        Assert.Equal(step, CGlobals.AiToDifficultyLevels(level));

    /// <summary>
    /// Not a full inverse of the mapping above: level 9 becomes step 2, which comes back as level
    /// 5. Each step returns the lowest level of its range.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 10)]
    public void DifficultyStepsMapToComputerLevels(int step, int level) =>
        Assert.Equal(level, CGlobals.DifficultyToAILevels(step));

    /// <summary>
    /// Each key is judged alone. In the case with "3" as a string, the start stays at 15 while the
    /// integer 9 still replaces the end. Text that is not a JSON object changes neither day and
    /// does not throw. The expected values rely on 15 and 21 being in place when a case starts.
    /// </summary>
    [Theory]
    [InlineData("{}", 15, 21)]
    [InlineData("not json", 15, 21)]
    [InlineData("[1,2]", 15, 21)]
    [InlineData("{\"startDay\":3}", 3, 21)]
    [InlineData("{\"startDay\":\"3\",\"endDay\":9}", 15, 9)]
    [InlineData("{\"startDay\":1,\"endDay\":28}", 1, 28)]
    public void PromotionDaysChangeOnlyForIntegersPresent(string json, int start, int end)
    {
        CGlobals.UpdateDatePromoCorvalle(json);
        Assert.Equal(start, CGlobals.START_DAY_AUTOPROMO_CORVALLE);
        Assert.Equal(end, CGlobals.END_DAY_AUTOPROMO_CORVALLE);
    }
}
