using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// The result popup's OK pressed before the match report's reply, with the real local server: the
/// spinner waits up to 5 s, a reply within it still brings the level-up and its wheel, a later one
/// only updates the player. The server's reply is held back and, to announce a level-up, rewritten.
/// </summary>
public sealed class ReportReplyWaitTests : LiveMenuTest
{
    private const string LevelUp = ""","newStatus":4}""";
    private readonly HeldReplies _wire;

    public ReportReplyWaitTests()
    {
        EndGameTemplates.Register(Runtime.Templates);
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        _wire = new HeldReplies(new BackendScriptRunner(Client));
        ScriptDispatcher.Current = new ScriptDispatcher(_wire);
        // The reply is held back on its way, which the outbox's own sending would pass by; its
        // replay of a reply from an earlier run is the late path tested below.
        ScriptDispatcher.DurableQueue = null;
        HandleNetwork.SINGLE_PLAYER = true;
        ConfigTables.DefaultTableFreeData();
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

    private PopUpEndGame? OpenResult() =>
        Component.FindObjectsOfType<PopUpEndGame>().SingleOrDefault(p => p.isOpenMenu && !p.IsDestroyed);

    // A won match reported, its reply held, and the result popup's OK pressed.
    private void WinAndPressOk()
    {
        (Manager.scoreTotPlayer, Manager.scoreTotFoe) = (11, 4);
        CGlobals.SaveGame(CGlobals.GetLevel(), 11, 4, 1, 7, 30, 1, 2, "false");
        StepUntil(() => _wire.Held is not null);
        Manager.PressButtonContinue();
        Settle();
        Click(OpenResult()!.buttonOk!.Rect);
        Settle();
    }

    [Fact]
    public void AReplyWithinTheWaitStillBringsTheLevelUp()
    {
        WinAndPressOk();

        Assert.True(Manager.IsWaitingForReport);
        Assert.Contains(UI_Root.IdPopUpMinimalLoading, OpenPopUps());
        Assert.Equal(GameManagerScopaSingle.IdPopUpWin, OpenResult()!.idMenu);
        Run(3);

        _wire.Release(reply => reply.Replace("}}}", LevelUp + "}}", StringComparison.Ordinal));
        Settle();

        Assert.False(Manager.IsWaitingForReport);
        Assert.Equal(GameManagerScopaSingle.IdPopUpLevel, OpenResult()!.idMenu);
        Assert.Equal("4", OpenResult()!.Data!.level);
        Assert.DoesNotContain(UI_Root.IdPopUpMinimalLoading, OpenPopUps());
    }

    [Fact]
    public void AfterFiveSecondsTheNextMatchStartsAndALaterReplyOnlyUpdatesThePlayer()
    {
        WinAndPressOk();
        Run(5.5);

        Assert.False(Manager.IsWaitingForReport);
        Assert.Null(OpenResult());
        Assert.DoesNotContain(UI_Root.IdPopUpMinimalLoading, OpenPopUps());

        _wire.Release(reply => reply.Replace("}}}", LevelUp + "}}", StringComparison.Ordinal));
        Settle();

        Assert.Equal("4", CUser.STATUS);
        Assert.False(CGlobals.LEVEL_UP);
        Assert.Null(OpenResult());
    }

    /// <summary>Passes calls to the server and holds back the reply of the match report until released.</summary>
    private sealed class HeldReplies(IScriptRunner inner) : IScriptRunner
    {
        private Action<string>? _deliver;
        private string? _reply;

        public string? Held => _reply;

        public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null)
        {
            if (!scriptName.EndsWith(Constants.SHORTCODE_EVENT_SCORE, StringComparison.Ordinal))
            {
                inner.RunScript(scriptName, jsonBody, onReply, onFailure, requestId);
                return;
            }
            inner.RunScript(scriptName, jsonBody, reply =>
            {
                _reply = reply;
                _deliver = onReply;
            }, onFailure, requestId);
        }

        public void Release(Func<string, string> rewrite) => _deliver!(rewrite(_reply!));
    }
}
