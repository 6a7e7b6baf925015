/*
 * Checks how the scene root fetches lists, slots, experience values and the version notice, and
 * what it does with the replies. Two tests log in, call the static fetches, wait with
 * UntilAnswered and look at the events raised and the static fields filled in. The other two skip
 * the network and hand a made-up reply from Reply to a parser, to see which fields an incomplete
 * or wrong row leaves alone.
 */
using BCGSComponents.DataModels;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>The scene root's fetches against the real local server, and their parsers on replies the server does not give.</summary>
public sealed class FetchTests : LiveMenuTest
{
    // A newer version than the intro's, so the server offers the update.
    public FetchTests() : base(backend: o => o with { LatestGameVersion = 999 })
    {
        Load(Constants.MAIN_MENU_SCENE);
    }

    /// <summary>
    /// Wraps the script data in the envelope the parser expects; the three closing braces end
    /// response, data and the outer object.
    /// </summary>
    private static LogEventResponse Reply(string scriptData) =>
        new(new BCGSData("""{"status":200,"data":{"response":{"scriptData":""" + scriptData + "}}}"));

    [Fact]
    public void TheListsAndSlotsComeFromTheServerAndEachRaisesItsEventOnce()
    {
        StartAndLogIn();
        var raised = new List<string>();
        void OnSlots(bool ok) => raised.Add($"slots {ok}");
        void OnLast(bool ok) => raised.Add($"last {ok}");
        void OnBlock(bool ok) => raised.Add($"block {ok}");
        UI_Root.OnLoadConfigSlotList += OnSlots;
        UI_Root.OnLoadListLastGames += OnLast;
        UI_Root.OnLoadListBlockPlayers += OnBlock;
        // A leftover entry, so that an empty list afterwards can only come from the reply.
        CUser.LIST_LAST_MATCHES = [new DataListOtherPlayer("old", "avatar_01", "Old")];

        UI_Root.GetListConf();
        UI_Root.RecoveryListLastMatches();
        UI_Root.RecoveryListBlockPlayers();
        UntilAnswered();

        // The replies may come in any order.
        Assert.Equal(["block True", "last True", "slots True"], raised.Order());
        Assert.Equal(("5", "10", "20"), (Constants.SLOT_PREF_1, Constants.SLOT_PREF_2, Constants.SLOT_PREF_3));
        Assert.Equal(("5", "10", "20"), (Constants.SLOT_BLOCK_1, Constants.SLOT_BLOCK_2, Constants.SLOT_BLOCK_3));
        // No online match played yet: the old list is replaced by an empty one.
        Assert.Empty(CUser.LIST_LAST_MATCHES);
        Assert.Empty(CUser.LIST_BLOCK_PLAYERS!);
    }

    [Fact]
    public void TheVersionCheckSendsNothingWithoutASessionAndRaisesTheServersAnswerWithOne()
    {
        var answers = new List<(string, string, string)>();
        void OnVersion(string value, string message, string title) => answers.Add((value, message, title));
        UI_Root.OnCheckNewVersion += OnVersion;

        // There is no session yet, so no event may be raised; the same call after the log-in has
        // to raise exactly one.
        UI_Root.CheckNewVersion();
        Assert.Empty(answers);

        StartAndLogIn();
        UI_Root.CheckNewVersion();
        UntilAnswered();

        var (value, message, title) = Assert.Single(answers);
        Assert.Equal("true", value);
        Assert.Equal("New version", title);
        Assert.NotEmpty(message);
    }

    [Fact]
    public void ASlotRowMissingFromTheReplyKeepsItsSlotAndAnUnknownCodeIsSkipped()
    {
        Constants.SLOT_BLOCK_3 = "kept";

        // Three cases in one reply: a row with a number sets its slot to "7", a row without a slot
        // sets an empty text, and a code with no row keeps its old value.
        UI_Root.ApplyListConf(Reply("""{"listConf":[{"shortCode":"SCOPA_PREF_PLAYERS_1_N","slot":7},{"shortCode":"SCOPA_BLOCK_PLAYERS_1_N"},{"shortCode":"OTHER","slot":9}]}"""));

        Assert.Equal(("7", "", "kept"), (Constants.SLOT_PREF_1, Constants.SLOT_BLOCK_1, Constants.SLOT_BLOCK_3));
    }

    [Fact]
    public void AnExperienceValueThatIsNotAWholeNumberKeepsItsConstantWhileTheOtherRowsApply()
    {
        // The current values are remembered because the test expects them unchanged, whatever they
        // are.
        var (multi, expert) = (Constants.EXP_MULTI, Constants.EXP_EXPERT);

        // "lots" can't be read as a number and is passed over without stopping the loop, so the
        // beginner row after it still applies. The expert row is absent.
        UI_Root.SuccessGetConfigExp(Reply("""{"listConf":[{"shortCode":"SCOPA_EXP_MULTI","exp":"lots"},{"shortCode":"SCOPA_EXP_BEGINNER","exp":3}]}"""));

        Assert.Equal((multi, 3, expert), (Constants.EXP_MULTI, Constants.EXP_BEGINNER, Constants.EXP_EXPERT));
    }
}
