using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// After a round against the computer: Continue, the result popup with the match's own level and
/// the coins the server credited, the level-up popup and its wheel, and the new match or the main
/// menu. The table scene holds the real score screen; the match report goes to a recording runner
/// whose replies the tests give.
/// </summary>
public sealed class EndOfMatchTests : MenuTest
{
    private const string NoLevelUp = """{"status":200,"data":{"response":{"scriptData":{"coins":0}}}}""";
    private readonly RecordingScriptRunner _runner = new();

    public EndOfMatchTests()
    {
        ScriptDispatcher.Current = new ScriptDispatcher(_runner);
        EndGameTemplates.Register(Runtime.Templates);
        HandleNetwork.SINGLE_PLAYER = true;
        EndGameFixture.Tiers();
        CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
        GameManager.POINTS_FOR_WIN = 11;
        Load(Constants.TABLE_SINGLE_SCENE);
        var root = (UI_RootTableMenu)Root;
        root.GO_EndGameMenu = Component.Instantiate(EndGameTemplates.EndGameMenu);
        root.CreateReferences();
        Manager = new SceneObject("GameManager").AddComponent<GameManagerScopaSingle>();
        Host.StepFrames(2);
    }

    private GameManagerScopaSingle Manager { get; }
    private EndGameMenu Menu => Root.endGameMenu!;

    protected override void OnDispose()
    {
        ScriptDispatcher.Reset();
        base.OnDispose();
    }

    // The end of a round as the rounds' code leaves it: totals set, the report sent when the match is decided, the score screen open.
    private void EndRound(int player, int foe)
    {
        (Manager.scoreTotPlayer, Manager.scoreTotFoe) = (player, foe);
        if ((player >= 11 || foe >= 11) && player != foe)
            CGlobals.SaveGame(CGlobals.GetLevel(), player, foe, player > foe ? 1 : 0, Math.Max(0, player - foe), player > foe ? 35 : 0, 1, 3, "false");
        Menu.scoreData = EndGameFixture.Sheet(Zelt.TypeGame.Classica);
        Menu.UpdateEndGamePortrait();
        Transitions.OpenTransition(Menu, Menu.idMenu);
        Manager.Invoke(nameof(GameManagerScopaSingle.PressButtonContinue), 30f);
        Settle();
    }

    private PopUpEndGame? OpenResult() =>
        Component.FindObjectsOfType<PopUpEndGame>().SingleOrDefault(p => p.isOpenMenu && !p.IsDestroyed);

    private (string Script, string Body) Score => _runner.Calls.Where(c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal))
        .Select(c => (c.ScriptName, c.Body)).Single();

    [Theory]
    [InlineData(11, 11)]
    [InlineData(13, 13)]
    [InlineData(6, 9)]
    public void AnUndecidedOrTiedMatchGoesOnToAnotherRoundWithoutAResult(int player, int foe)
    {
        GameManager.CONSECUTIVE_GAME = 1;
        EndRound(player, foe);

        Click(Menu.btContinuePortrait!.Rect);
        Settle();

        Assert.Null(OpenResult());
        Assert.False(Menu.isOpenMenu);
        Assert.Equal(-1, GameManager.CONSECUTIVE_GAME);
        Assert.DoesNotContain(_runner.Calls, c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal));
        // The pending automatic Continue was cancelled: it does not run a second time.
        Run(31);
        Assert.Equal(-1, GameManager.CONSECUTIVE_GAME);
    }

    [Fact]
    public void AWinShowsTheTotalsTheLevelJustPlayedTheReportedExperienceAndThenTheCoinsTheServerCredited()
    {
        CGlobals.SELECTED_DIFFICULTY = 10;
        CGlobals.LOCAL_LAST_3_MATCH_RESULT = "000";
        GameManager.CONSECUTIVE_GAME = 2;
        Manager.NUOVA_PARTITA = false;
        EndRound(12, 7);
        // The report already derived the next level; the popup names the one played.
        Assert.NotEqual(10, CGlobals.SELECTED_DIFFICULTY);

        Run(30.5);

        var popup = OpenResult()!;
        var data = popup.Data!;
        Assert.Equal(GameManagerScopaSingle.IdPopUpWin, popup.idMenu);
        Assert.Equal((PopUpEndGame.TYPE.WIN_SINGLE_NO_SHARE, "12", "7", "5"), (data.typePopUp, data.pointsPlayer, data.pointsFoe, data.scoreGain));
        Assert.Equal(Lang._L("Expert").ToUpperInvariant(), data.nameFoe);
        Assert.Equal("35", data.experienceGain);
        Assert.Equal(-2, GameManager.CONSECUTIVE_GAME);
        Assert.True(Manager.NUOVA_PARTITA);
        Assert.False(Menu.isOpenMenu);
        // Until the reply says, the tier's prize; then what the server credited (it refused this one's coins).
        Assert.Contains("3.000", popup.textBodyWinBottom!.Text);
        _runner.Calls.Single(c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal)).Reply(NoLevelUp);
        Assert.DoesNotContain("3.000", popup.textBodyWinBottom.Text);
        Assert.StartsWith("+0 ", popup.textBodyWinBottom.Text);
    }

    [Fact]
    public void ALossOpensTheLostPopupAndOkStartsANewMatchOnTheFreeTable()
    {
        EndRound(4, 11);
        Click(Menu.btContinuePortrait!.Rect);
        Settle();

        var popup = OpenResult()!;
        Assert.Equal((PopUpEndGame.TYPE.LOST_SINGLE, "4", "11", "0"), (popup.Data!.typePopUp, popup.Data.pointsPlayer, popup.Data.pointsFoe, popup.Data.scoreGain));
        Assert.True(popup.textHeaderLost!.IsShown);
        Assert.False(popup.textBodyWinUpper!.IsShown);
        Assert.Contains("\"WON\":0", Score.Body);
        // A reply that names no coins leaves the prize unknown, not zero.
        _runner.Calls.Single(c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal)).Reply("""{"status":200,"data":{"response":{"scriptData":{}}}}""");
        Assert.Null(CGlobals.REPORT_COINS);

        Click(popup.buttonOk!.Rect);
        Settle();

        Assert.Null(OpenResult());
        Assert.Equal(Constants.TABLE_SINGLE_SCENE, Runtime.Scenes.ActiveScene.Name);
        Assert.False(CGlobals.isWinLastMatchSingle);
        Assert.Equal(1, HandleAds.numCurrentWin);
        // No ads manager in this scene: the interstitial check is logged and the flow goes on.
        Assert.Contains(Logged, line => line.Contains("interstitial", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ALevelUpLeadsFromTheResultToTheLevelPopupToTheWheelAndOnlyThenToTheNextMatch()
    {
        CUser.STATUS = "6";
        EndRound(11, 3);
        _runner.Calls.Single(c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal))
            .Reply("""{"status":200,"data":{"response":{"scriptData":{"coins":3000,"newStatus":7,"wheelValues":[100,500,1000],"wheelPrizeIdx":1}}}}""");
        Click(Menu.btContinuePortrait!.Rect);
        Settle();
        Assert.StartsWith("+3.000 ", OpenResult()!.textBodyWinBottom!.Text);

        Click(OpenResult()!.buttonOk!.Rect);
        Settle();

        var level = OpenResult()!;
        Assert.Equal(GameManagerScopaSingle.IdPopUpLevel, level.idMenu);
        Assert.Equal("7", level.Data!.level);
        Assert.True(level.GO_Container_LevelUp!.ActiveSelf);
        Assert.False(level.GO_Container_EndGame!.ActiveSelf);
        Assert.Equal(0, HandleAds.numCurrentWin);

        Assert.NotNull(SpinLucky.listPrizes);
        Click(level.buttonOkLevelUp!.Rect);
        Settle();

        // Without a backend the wheel opens, takes its reply and closes at once; its end is the next match.
        Assert.Null(OpenResult());
        Assert.Null(SpinLucky.listPrizes);
        Assert.Equal(1, HandleAds.numCurrentWin);
        Assert.True(CGlobals.isWinLastMatchSingle);
        Assert.False(CGlobals.LEVEL_UP);
    }

    [Fact]
    public void WithoutABackendOkGoesOnAndALateReplyLeavesNoLevelUpForALaterMatch()
    {
        EndRound(11, 2);
        Click(Menu.btContinuePortrait!.Rect);
        Settle();

        Click(OpenResult()!.buttonOk!.Rect);
        Settle();
        Assert.Null(OpenResult());
        Assert.Equal(1, HandleAds.numCurrentWin);

        _runner.Calls.Single(c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal))
            .Reply("""{"status":200,"data":{"response":{"scriptData":{"coins":3000,"newStatus":9}}}}""");

        Assert.Equal("9", CUser.STATUS);
        Assert.False(CGlobals.LEVEL_UP);
    }

    [Fact]
    public void AfterAPremiumTableTheResultReturnsToTheMainMenu()
    {
        CGlobals.TYPE_TABLE_SINGLE = "premium1";
        EndRound(11, 5);
        _runner.Calls.Single(c => c.ScriptName.EndsWith("SCORE", StringComparison.Ordinal)).Reply(NoLevelUp);
        Click(Menu.btContinuePortrait!.Rect);
        Settle();
        var popup = OpenResult()!;
        Assert.Contains(Lang._L("NAME_TABLE_PREMIUM_1").ToUpperInvariant(), popup.textBodyWinUpper!.Text);

        Click(popup.buttonOk!.Rect);
        Host.StepFrames(3);

        Assert.Equal(Constants.MAIN_MENU_SCENE, Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("premium1", 11, 5, "Defeated")]
    [InlineData("premium2", 5, 11, "Victory")]
    // At the free table nobody reacts: the character stays idle.
    [InlineData("free", 11, 5, "Idle")]
    public void OnAPremiumTableTheCharacterReactsToTheResult(string tier, int player, int foe, string reaction)
    {
        CGlobals.TYPE_TABLE_SINGLE = tier;
        CharacterTemplates.Register(Runtime.Templates);
        var character = Component.Instantiate(CharacterTemplates.TemplatePrefix + (tier == "free" ? "premium1" : tier));
        Host.StepFrames(1);
        Manager.animAvatar = character.GetComponent<AnimationManager>();
        var animator = Manager.animAvatar!.animator!;

        EndRound(player, foe);
        Click(Menu.btContinuePortrait!.Rect);
        Settle();

        Assert.NotNull(OpenResult());
        string[] on = [.. animator.Parameters.Where(p => p.Type == Engine.Animation.AnimatorParameterType.Bool && animator.GetBool(p.Name)).Select(p => p.Name)];
        Assert.Equal([reaction], on);
    }
}
