/*
 * Checks how server replies and remote settings turn into the static state of ConfigTables,
 * ConfigDailyReward and ConfigLuckyWheel. The constructor installs a dispatcher over a
 * RecordingScriptRunner, so a script request is recorded and can be answered by hand. Tests pass
 * JSON straight into an Initialize or Update method, or through the recorder's Reply, and then
 * read the static tables, fields and events. Because that state is static, the tests depend on the
 * reset that FoundationTest does when it is disposed.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Foundation;

public sealed class ConfigTablesTests : FoundationTest
{
    private readonly RecordingScriptRunner _runner = new();

    public ConfigTablesTests() => ScriptDispatcher.Current = new ScriptDispatcher(_runner);

    /// <summary>
    /// Wraps a JSON array under tableConf and reads it back as a list, so Initialize gets entries
    /// built by the parser itself. Pass the array alone, since the closing brace is added here.
    /// </summary>
    private static List<BCGSData> TableConf(string json) => new BCGSData("""{"tableConf":""" + json + "}").GetBCGSDataList("tableConf")!;

    /// <summary>
    /// Nests the given object at data.response.scriptData. The three closing braces match the
    /// outer, data and response objects opened in the prefix.
    /// </summary>
    private static LogEventResponse Reply(string scriptData) =>
        new(new BCGSData("""{"status":200,"data":{"response":{"scriptData":""" + scriptData + "}}}"));

    private static LogEventResponse ErrorReply() => new(new BCGSData("""{"status":500,"error":{"code":"SERVER_ERROR"}}"""));

    [Fact]
    public void TheCoinConfigurationMergesIntoTheCatalogueKeepingNamesAndStatistics()
    {
        ConfigTables.DefaultTableFreeData();
        var free = ConfigTables.dictTables!["free"];
        free.gamePlayed = 4;
        free.nameTable = "Named before";

        // Three cases in one list: free is known and gets its win raised to 100; premium3 is new,
        // and both its unreadable "x" and its absent unlockReward become 0; the last entry has no
        // shortCode to be filed under and adds nothing.
        ConfigTables.Initialize(TableConf("""[{"shortCode":"free","unlockValue":0,"bet":0,"win":100,"unlockReward":0}, {"shortCode":"premium3","unlockValue":"x","bet":900,"win":2700},{"unlockValue":3}]"""));

        // The merge has to write into the existing object. A replacement would lose the 4 games
        // played and the name set above, which the configuration does not carry.
        Assert.Same(free, ConfigTables.dictTables["free"]);
        Assert.Equal((100, 4, "Named before"), (free.win, free.gamePlayed, free.nameTable));
        var added = ConfigTables.dictTables["premium3"];
        Assert.Equal((0, 900, 2700, 0), (added.unlockValue, added.bet, added.win, added.unlockReward));
        // A tier that the configuration adds takes the text of NAME_TABLE_FREE as its name,
        // although its code here is premium3.
        Assert.Equal(Lang._L("NAME_TABLE_FREE"), added.nameTable);
        Assert.Equal(["free", "premium3"], ConfigTables.dictTables.Keys);
    }

    [Fact]
    public void TheStatisticsComeFromTheAccountDetailsAndARedemptionSeenOnceStays()
    {
        ConfigTables.DefaultTableFreeData();
        ConfigTables.Initialize(TableConf("""[{"shortCode":"premium1"},{"shortCode":"premium2"},{"shortCode":"premium3"}]"""));
        ConfigTables.UpdateStats(AccountReplies.WithScriptData("""{"tablesStatsSCOPA":{ "premium1":{"tot":7,"unlock":true,"unlockReward":true,"unlockRewardRedeem":true}, "premium2":{"tot":2,"unlock":true,"unlockReward":true,"unlockRewardRedeem":true}}}"""));

        // premium1 now reports its redemption as false and premium2 has no readable field.
        // premium1 moves to 8 games but stays redeemed, while premium2 drops to 0 and false, its
        // earlier redemption included.
        ConfigTables.UpdateStats(AccountReplies.WithScriptData("""{"tablesStatsSCOPA":{ "premium1":{"tot":8,"unlock":true,"unlockReward":true,"unlockRewardRedeem":false}, "premium2":{"tot":"many","unlock":"yes"}}}"""));

        var (p1, p2, p3) = (ConfigTables.dictTables!["premium1"], ConfigTables.dictTables["premium2"], ConfigTables.dictTables["premium3"]);
        Assert.Equal((8, true, true, true), (p1.gamePlayed, p1.isUnlocked, p1.hasReward, p1.unlockRewardRedeem));
        Assert.Equal((0, false, false, false), (p2.gamePlayed, p2.isUnlocked, p2.hasReward, p2.unlockRewardRedeem));
        Assert.Equal((0, false), (p3.gamePlayed, p3.isUnlocked));
        Assert.Equal((0, false), (ConfigTables.dictTables["free"].gamePlayed, ConfigTables.dictTables["free"].isUnlocked));
    }

    [Fact]
    public void AccountDetailsWithoutStatisticsChangeNothing()
    {
        ConfigTables.DefaultTableFreeData();
        ConfigTables.dictTables!["free"].gamePlayed = 3;

        // Script data without tablesStatsSCOPA and a null reply are both accepted quietly; a reset
        // to 0 in either call would show in the count of 3.
        ConfigTables.UpdateStats(AccountReplies.WithScriptData("{}"));
        ConfigTables.UpdateStats(null);

        Assert.Equal(3, ConfigTables.dictTables["free"].gamePlayed);
    }

    [Theory]
    [InlineData("""{"delayAvatarExpression":"2.5"}""", 2.5f)]
    [InlineData("""{"delayAvatarExpression":0.75}""", 0.75f)]
    [InlineData("""{"delayAvatarExpression":3}""", 3f)]
    [InlineData("""{"delayAvatarExpression":"fast"}""", 1f)]
    [InlineData("""{"delayAvatarExpression":"NaN"}""", 1f)]
    [InlineData("""{"delayAvatarExpression":"-2"}""", 1f)]
    [InlineData("""{"delayAvatarExpression":true}""", 1f)]
    [InlineData("not json", 1f)]
    [InlineData("{}", 4f)]
    [InlineData("""{"other":2}""", 4f)]
    public void TheRemoteTableSettingsSetTheReactionDelayWhateverTheCulture(string json, float expected)
    {
        // Starting from 4 separates three outcomes: a usable number is taken, an unusable value or
        // broken JSON gives 1, and an absent key leaves the 4 alone.
        ConfigTables.delayAvatarExpression = 4f;
        // Italian writes decimals with a comma, so a parse that followed the culture would not
        // read "2.5" as 2.5.
        using var culture = new CultureScope("it-IT");

        ConfigTables.UpdateRemoteConfig(json);

        Assert.Equal(expected, ConfigTables.delayAvatarExpression);
    }

    /// <summary>
    /// The reward is due when a list and a step are present and it is not yet redeemed. Redeeming
    /// keeps the step at 2, whereas a missing step or a missing list gives -1, even when the reply
    /// says step 0.
    /// </summary>
    [Theory]
    [InlineData("""{"dailyRewardConf":[{"coins":50},{"coins":100},{"coins":200}],"dailyRewardStep":2,"dailyRewardRedeemed":false}""", true, 2)]
    [InlineData("""{"dailyRewardConf":[{"coins":50},{"coins":100},{"coins":200}],"dailyRewardStep":2,"dailyRewardRedeemed":true}""", false, 2)]
    [InlineData("""{"dailyRewardConf":[{"coins":50},{"coins":100},{"coins":200}],"dailyRewardRedeemed":false}""", false, -1)]
    [InlineData("""{"dailyRewardStep":0}""", false, -1)]
    public void ADailyRewardReplyAnnouncesWhetherTodaysRewardIsDue(string scriptData, bool due, int step)
    {
        var announced = new List<bool>();
        ConfigDailyReward.OnEndInit += announced.Add;

        ConfigDailyReward.Initialize(Reply(scriptData));

        Assert.Equal([due], announced);
        Assert.Equal(step, ConfigDailyReward.dailyRewardStep);
        // Holds for the last row too, whose reply has no dailyRewardConf: readers get a list and
        // not null.
        Assert.NotNull(ConfigDailyReward.listRewards);
    }

    [Fact]
    public void ADailyRewardReplyWithErrorsAnnouncesNothingDueAndKeepsTheList()
    {
        ConfigDailyReward.listRewards = [1, 2];
        var announced = new List<bool>();
        ConfigDailyReward.OnEndInit += announced.Add;

        // An error still raises OnEndInit, with false, so a listener waiting for the end hears of
        // it. The list set above survives.
        ConfigDailyReward.Initialize(ErrorReply());

        Assert.Equal([false], announced);
        Assert.Equal([1, 2], ConfigDailyReward.listRewards);
    }

    [Fact]
    public void CollectingWithoutABackendFailsAtOnceAndSendsNothing()
    {
        var results = new List<bool>();
        ConfigDailyReward.OnEndRedeem += results.Add;

        ConfigDailyReward.ReedemDailyReward();

        // The result is there as soon as the call returns, with no reply or frame in between.
        Assert.Equal([false], results);
        Assert.Empty(_runner.Calls);
    }

    [Fact]
    public void TheLuckyWheelReplyGivesAStandardAndAPremiumWheelPerStep()
    {
        var outcome = new List<string>();
        ConfigLuckyWheel.OnSuccessInit += () => outcome.Add("success");
        ConfigLuckyWheel.OnFailInit += () => outcome.Add("fail");

        // Initialize sends the request and returns; neither event is raised until the recorded
        // call is answered below.
        ConfigLuckyWheel.Initialize();
        Assert.Equal("events/GET_VIDEO_REWARD_CONF", _runner.Last.ScriptName);
        Assert.Equal("""{"scriptName":"LogEventRequest","eventKey":"GET_VIDEO_REWARD_CONF","shortCode":"luckyLights","game":"SCOPA"}""", _runner.Last.Body);
        // A step gives two wheels, the premium one under its code plus "P", and both share the
        // timer. Step 2 has no rewards_premium, so 2P gets 900 and an empty list, and step 7 is
        // left out altogether.
        _runner.Last.Reply("""{"status":200,"data":{"response":{"scriptData":{"videoRewardConf":{ "1":{"timer":600,"rewards":[1,2],"rewards_premium":[10,20]}, "2":{"timer":900,"rewards":[3]}, "7":{"timer":1,"rewards":[9],"rewards_premium":[9]}}}}}}""");

        Assert.Equal(["success"], outcome);
        var wheels = ConfigLuckyWheel.dictWheel!;
        Assert.Equal(["1", "1P", "2", "2P"], wheels.Keys);
        Assert.Equal((600, 900), (wheels["1P"].durationTimer, wheels["2P"].durationTimer));
        Assert.Equal([10, 20], wheels["1P"].rewardsList);
        Assert.Equal([3], wheels["2"].rewardsList);
        Assert.Empty(wheels["2P"].rewardsList);
    }

    [Fact]
    public void AFailedLuckyWheelReplyLeavesTheWheelsAsTheyWere()
    {
        var failed = false;
        ConfigLuckyWheel.OnFailInit += () => failed = true;

        ConfigLuckyWheel.Initialize();
        _runner.Last.Reply("""{"status":500,"error":{"code":"SERVER_ERROR"}}""");

        Assert.True(failed);
        // dictWheel is null until a reply succeeds, so a failure must not leave an empty
        // dictionary in its place.
        Assert.Null(ConfigLuckyWheel.dictWheel);
    }
}
