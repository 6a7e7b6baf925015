/*
 * Covers both halves of reporting a match: CGlobals.SaveGame sends the SCORE event and updates the
 * history of the last three results, and CGlobals.CallbackScore applies the reply to the player's
 * level, the level-up text, the wheel and the table catalogue. The constructor sets up a
 * single-player match at the free table over a recording runner, so the tests can read the body
 * that was sent. SCORE_JUST_SAVED blocks a second report in one match, so a test that plays
 * several matches must clear it itself.
 */
using System.Text.Json.Nodes;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Foundation;

public sealed class MatchReportTests : FoundationTest
{
    private readonly RecordingScriptRunner _runner = new();
    /// <summary>
    /// Kept because the variable belongs to the whole process and one test changes it. OnDispose
    /// puts it back, and a null there removes it.
    /// </summary>
    private readonly string? _language = Environment.GetEnvironmentVariable("LANGUAGE");

    public MatchReportTests()
    {
        ScriptDispatcher.Current = new ScriptDispatcher(_runner);
        HandleNetwork.SINGLE_PLAYER = true;
        CGlobals.TYPE_TABLE_SINGLE = "free";
        GameManager.AI_LEVEL = 5;
    }

    protected override void OnDispose()
    {
        Environment.SetEnvironmentVariable("LANGUAGE", _language);
    }

    /// <summary>
    /// The first seven arguments are the level, the scores 11 and 5, won, score 6, experience 3 and
    /// version 1, as the first test reads them back from the body.
    /// </summary>
    private static void Win(int level = 0) => CGlobals.SaveGame(level, 11, 5, 1, 6, 3, 1, 4, "false", "");

    private static void Lose(int level = 0) => CGlobals.SaveGame(level, 5, 11, 0, 0, 0, 1, 4, "false", "");

    private static LogEventResponse Reply(string scriptData) =>
        new(new BCGSData("""{"status":200,"data":{"response":{"scriptData":""" + scriptData + "}}}"));

    [Fact]
    public void TheReportCarriesTheFifteenAttributesInOrderAndIsDurable()
    {
        CUser.STATUS = "7";
        CGlobals.TYPE_TABLE_SINGLE = "premium1";

        CGlobals.SaveGame(0, 11, 5, 1, 6, 3, 2, 4, "false", "");

        var call = _runner.Last;
        Assert.Equal("events/SCORE", call.ScriptName);
        var body = JsonNode.Parse(call.Body)!.AsObject();
        // The keys are compared as a sequence, so moving an attribute fails as well as dropping
        // one. The first two belong to the request and the other fifteen to the report.
        Assert.Equal(
            ["scriptName", "eventKey", "LEV", "PLY_SCORE", "OPP_SCORE", "WON", "SEGMENT", "SCORE", "STATUS", "SCORE_EXPERIENCE",
             "OPP_ID", "OPP_USERNAME", "OPP_AVATAR", "MULTI_ABORTED", "DATETIME", "VERSION", "TABLE_TYPE"],
            body.Select(p => p.Key));
        // STATUS is held as the text "7" in CUser but must arrive as a number, or the cast to long
        // would throw.
        Assert.Equal((0L, 11L, 5L, 1L, 6L, 7L, 3L, 2L), ((long)body["LEV"]!, (long)body["PLY_SCORE"]!, (long)body["OPP_SCORE"]!,
            (long)body["WON"]!, (long)body["SCORE"]!, (long)body["STATUS"]!, (long)body["SCORE_EXPERIENCE"]!, (long)body["VERSION"]!));
        Assert.Equal(("SCOPA", "false", "premium1"), ((string?)body["SEGMENT"], (string?)body["MULTI_ABORTED"], (string?)body["TABLE_TYPE"]));
        // Date and time to the second, with neither fraction nor time zone.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}$", (string?)body["DATETIME"]);
    }

    [Fact]
    public void ASecondReportInOneMatchSendsNothingAndMovesTheHistoryOnce()
    {
        Win();
        Win();

        Assert.Single(_runner.Calls);
        // The newest result stands first. A second count of the same match would have made this
        // 110.
        Assert.Equal("100", CGlobals.LOCAL_LAST_3_MATCH_RESULT);
        Assert.Equal("100", Store.GetString(UserLocalData.KEY_LAST_3_MATCH_RESULT));
    }

    [Fact]
    public void TheComputersLevelFollowsTheWinsAmongTheLastThreeMatches()
    {
        var seen = new List<(string, int)>();
        foreach (var won in new[] { true, true, false, false, false })
        {
            // Each round stands for a new match; with the flag still set, SaveGame would ignore
            // the report.
            CGlobals.SCORE_JUST_SAVED = false;
            if (won) Win(); else Lose();
            seen.Add((CGlobals.LOCAL_LAST_3_MATCH_RESULT, CGlobals.SELECTED_DIFFICULTY));
            Assert.Equal(CGlobals.SELECTED_DIFFICULTY, GameManager.AI_LEVEL);
        }

        // The newest result enters on the left and the oldest drops off on the right, so a loss
        // turns 110 into 011. No win gives level 1, one win level 5 and two wins level 10.
        Assert.Equal([("100", 5), ("110", 10), ("011", 10), ("001", 5), ("000", 1)], seen);
    }

    [Theory]
    [InlineData("", "1")]
    [InlineData("0", "10")]
    public void AShortDamagedHistoryKeepsWhatItHas(string stored, string expected)
    {
        CGlobals.LOCAL_LAST_3_MATCH_RESULT = stored;
        // The new result goes in front of whatever is stored, without filling up to three places:
        // "0" becomes "10".
        CGlobals.UpdateLast_3_Match_Result("1");
        Assert.Equal(expected, CGlobals.LOCAL_LAST_3_MATCH_RESULT);
    }

    [Fact]
    public void AnOnlineReportOfAnAbandonedMatchCountsNoCompletedMatch()
    {
        HandleNetwork.SINGLE_PLAYER = false;
        (CGlobals.FOEID, CGlobals.FOENAME, CGlobals.AVATAR_FOE_NAME) = ("u-9", "Rival", "newAvatar_2");

        // Won is 1 here although the match was aborted, so the count of completed matches must go
        // by the abort and not by the result.
        CGlobals.SaveGame(4, 6, 2, 1, 4, 0, 1, 3, "true");

        var body = JsonNode.Parse(_runner.Last.Body)!;
        Assert.Equal(("u-9", "Rival", "newAvatar_2", "old", "true"),
            ((string?)body["OPP_ID"], (string?)body["OPP_USERNAME"], (string?)body["OPP_AVATAR"], (string?)body["TABLE_TYPE"], (string?)body["MULTI_ABORTED"]));
        Assert.Equal(0, StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER);
        // The history keeps its starting value of 001. An online win that counted would have put a
        // 1 in front and given 100.
        Assert.Equal("001", CGlobals.LOCAL_LAST_3_MATCH_RESULT);
    }

    [Fact]
    public void AReportAgainstTheComputerNamesNoRememberedOnlineOpponent()
    {
        (CGlobals.FOEID, CGlobals.FOENAME, CGlobals.AVATAR_FOE_NAME) = ("u-9", "Rival", "newAvatar_2");
        CGlobals.LEAVEROOMPOINTS = 3;

        Win();

        var body = JsonNode.Parse(_runner.Last.Body)!;
        // The opponent's three values are still set from an earlier online match, so the report
        // has to blank them itself.
        Assert.Equal(("", "", ""), ((string?)body["OPP_ID"], (string?)body["OPP_USERNAME"], (string?)body["OPP_AVATAR"]));
        // Sending the report also clears the points for leaving a room.
        Assert.Equal(0, CGlobals.LEAVEROOMPOINTS);
    }

    [Fact]
    public void ALevelUpReplySetsTheLevelItsTextInThePlayersLanguageAndTheWheel()
    {
        // The reply carries the text in three languages, and this variable decides that text_es is
        // taken.
        Environment.SetEnvironmentVariable("LANGUAGE", "es");

        CGlobals.CallbackScore(Reply("""{"newStatus":5,"text_it":"it","text_en":"en","text_es":"es","wheelValues":[10,20,30],"wheelPrizeIdx":2}"""));

        Assert.Equal(("5", true, "es"), (CUser.STATUS, CGlobals.LEVEL_UP, CGlobals.TEXT_LEVEL_UP));
        Assert.Equal([10, 20, 30], SpinLucky.listPrizes);
        Assert.Equal(2, SpinLucky.indexResult);
    }

    [Theory]
    [InlineData("""{"note":"newStatus"}""")]
    [InlineData("""{"newStatus":"five"}""")]
    public void AReplyWithoutAnIntegerLevelIsNoLevelUp(string scriptData)
    {
        // A leftover text shows that a reply without a level-up clears it. In the first row
        // "newStatus" is a value and not a key, which a plain text search would take for a
        // level-up.
        CGlobals.TEXT_LEVEL_UP = "old";
        CUser.STATUS = "3";

        CGlobals.CallbackScore(Reply(scriptData));

        Assert.Equal(("3", false, ""), (CUser.STATUS, CGlobals.LEVEL_UP, CGlobals.TEXT_LEVEL_UP));
    }

    // The wheel is left only with its winning index among its prizes: anything else leaves no wheel at all.
    [Theory]
    [InlineData("""{"newStatus":2,"wheelValues":[10,"x"],"wheelPrizeIdx":1}""")]
    [InlineData("""{"newStatus":2,"wheelValues":[10,20],"wheelPrizeIdx":2}""")]
    [InlineData("""{"newStatus":2,"wheelValues":[10,20],"wheelPrizeIdx":-1}""")]
    [InlineData("""{"newStatus":2,"wheelValues":[10,20]}""")]
    [InlineData("""{"newStatus":2,"wheelPrizeIdx":0}""")]
    public void AWheelWithoutAWinningIndexAmongItsPrizesLeavesNoWheel(string scriptData)
    {
        // The rows give a prize that is no number, an index of 2 for two prizes, a negative index,
        // no index and no prizes. They cost the player the wheel but not the level-up.
        CGlobals.CallbackScore(Reply(scriptData));

        Assert.Null(SpinLucky.listPrizes);
        Assert.Equal(-1, SpinLucky.indexResult);
        Assert.True(CGlobals.LEVEL_UP);
    }

    [Fact]
    public void AReplyFromAnEarlierRunUpdatesThePlayerModelOnly()
    {
        ConfigTables.DefaultTableFreeData();
        ConfigTables.dictTables!["premium1"] = new DataTables("premium1", 10, 500, 1500, 1000);

        // The level and the unlocked tier are lasting facts and are applied. The level-up flag,
        // its text and the wheel belong to a screen of the earlier run and stay untouched.
        CGlobals.CallbackScore(Reply("""{"newStatus":4,"text_en":"up","wheelValues":[1,2],"wheelPrizeIdx":0,"TABLE_UNLOCKED":"premium1"}"""), fromEarlierRun: true);

        Assert.Equal("4", CUser.STATUS);
        Assert.True(ConfigTables.dictTables["premium1"].isUnlocked);
        Assert.Equal((false, ""), (CGlobals.LEVEL_UP, CGlobals.TEXT_LEVEL_UP));
        Assert.Null(SpinLucky.listPrizes);
    }

    [Theory]
    [InlineData("premium1", true)]
    [InlineData("premium9", false)]
    public void AnUnlockedTierIsMarkedOnlyWhenTheCatalogueHasIt(string code, bool premium1Unlocked)
    {
        ConfigTables.DefaultTableFreeData();
        ConfigTables.dictTables!["premium1"] = new DataTables("premium1", 10, 500, 1500, 1000);

        // With two dollar signs a single brace is literal JSON, and the doubled ones insert the
        // code.
        CGlobals.CallbackScore(Reply($$"""{"TABLE_UNLOCKED":"{{code}}"}"""));

        Assert.Equal(premium1Unlocked, ConfigTables.dictTables["premium1"].isUnlocked);
        // Still free and premium1: an unknown code such as premium9 must not create an entry.
        Assert.Equal(2, ConfigTables.dictTables.Count);
    }

    [Fact]
    public void AReplyWithErrorsChangesNothing()
    {
        CUser.STATUS = "3";

        // The error message contains the word newStatus, so a search through the raw reply would
        // wrongly see a level here.
        CGlobals.CallbackScore(new LogEventResponse(new BCGSData("""{"status":400,"error":{"code":"INVALID_VALUE","message":"newStatus"}}""")));

        Assert.Equal(("3", false), (CUser.STATUS, CGlobals.LEVEL_UP));
    }

    [Fact]
    public void SharingAskedForSendsTheGameOnly()
    {
        CGlobals.AddCoinsForShare();

        Assert.Equal("events/ADD_COINS_FOR_SHARE", _runner.Last.ScriptName);
        // The body is compared as a whole, so an added attribute or a changed order fails. The key
        // is GAME in capitals, unlike the "game" of the lucky wheel request.
        Assert.Equal("""{"scriptName":"LogEventRequest","eventKey":"ADD_COINS_FOR_SHARE","GAME":"SCOPA"}""", _runner.Last.Body);
    }
}
