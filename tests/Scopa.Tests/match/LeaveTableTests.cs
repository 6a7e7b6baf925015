/*
 * Covers the two ways into leaving a running match: the Escape key with its question, and a direct
 * call to the root's exit method. The first test plays a card, then follows the question to the
 * main menu; the second sets leader, match count and score by hand and reads the static
 * interstitial flag afterwards.
 */
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>Leaving a match against the computer: the question, the answer, the interstitial and no report.</summary>
public sealed class LeaveTableTests() : MatchTest(seed: 2)
{
    [Fact]
    public void TheBackKeyAsksOnceAndYesLeavesWithoutAReport()
    {
        StartMatch();
        PlayFirstCard();
        UntilPlayerOrEnd();

        // The second Escape arrives while the question is open. Assert.Single fails both if it
        // opened another popup and if it closed the first.
        PressEscape();
        Settle();
        PressEscape();
        Settle();
        var popups = Component.FindObjectsOfType<PopUpGenericMenu>().Where(p => p.isOpenMenu).ToList();
        var question = Assert.Single(popups);
        Assert.Equal(UI_RootTableMenu.IdPopUpExitTable, question.idMenu);

        Click(question.btYes!.GetComponent<UiRect>()!);
        Settle();

        Assert.Equal(Constants.MAIN_MENU_SCENE, Runtime.Scenes.ActiveScene.Name);
        Assert.Null(GameManagerScopaSingle.instance);
        Assert.Equal(0, Reports);
    }

    /// <summary>
    /// The flag stays false only from the third match on with both scores at zero; one point on
    /// either side brings it back, whoever leads.
    /// </summary>
    public static TheoryData<string, bool, int, int, int, bool> Leaves => new()
    {
        { "first match at 0 to 0", true, 1, 0, 0, true },
        { "second match at 0 to 0", true, 2, 0, 0, true },
        { "second match at 0 to 0, the computer leading the first", false, 2, 0, 0, true },
        { "third match at 0 to 0", true, 3, 0, 0, false },
        { "third match at 0 to 0, the computer leading the first", false, 3, 0, 0, false },
        { "third match with a point", true, 3, 1, 0, true },
        { "fourth match with the computer's point", true, 4, 0, 1, true },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void AnInterstitialFollowsTheLeaveUnlessManyMatchesWereBegunWithoutAPoint(string _, bool playerLeadsFirst, int begun, int player, int foe, bool interstitial)
    {
        // The preference is written before the reload, and both come before StartMatch, so the
        // match starts with this leader.
        Store.SetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, playerLeadsFirst ? "true" : "false");
        CGlobals.LoadGlobalPreferences();
        StartMatch();
        // StartMatch has already counted one match, so begun = 3 adds 2.
        Controller.TotGamePlayed += begun - 1;
        // Cleared just before the exit, so a true value can only come from that call.
        CGlobals.showInterstitalsAfterExitTable = false;
        (Controller.scoreTotPlayer, Controller.scoreTotFoe) = (player, foe);

        UI_RootTableMenu.instance!.OnExitGameSinglePlayer();

        Assert.Equal(interstitial, CGlobals.showInterstitalsAfterExitTable);
    }
}
