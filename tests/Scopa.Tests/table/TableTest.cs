using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Table;

namespace Scopa.Tests.Table;

/// <summary>
/// A table scene on the headless host, built as the match's scene builders will build it: the
/// table's fixed objects from <see cref="TableScene"/>, the transport, and the controller of the
/// scene (the parts created ahead) on the object "GameManager".
/// </summary>
public abstract class TableTest : GameTest
{
    private readonly ResourceStore _previousResources = Resources.Store;

    protected TableTest()
    {
        // The test sources have an assets/ folder of their own; the table reads the repository's.
        Resources.Use(new ResourceStore(Path.GetDirectoryName(Assets.RepoAssets.File("LocalCards", ""))!));
        Engine.Logging.Log.Use(GameLog.Logger);
        Host = new HeadlessHost();
        Host.Runtime.Log = RuntimeLog.Add;
        foreach (var scene in new[] { Constants.TABLE_SCENE, Constants.TABLE_SINGLE_SCENE })
            Host.Runtime.Scenes.Register(scene, _ => Table = TestTableScene.Build(scene == Constants.TABLE_SINGLE_SCENE));
        Host.Runtime.Scenes.Register(Constants.MAIN_MENU_SCENE, _ => { });
    }

    protected HeadlessHost Host { get; }

    /// <summary>What the engine wrote to the runtime's log (caught errors, warnings).</summary>
    protected List<string> RuntimeLog { get; } = [];

    /// <summary>What the game wrote to its debug log.</summary>
    protected CapturedLog GameLog { get; } = new();

    protected TableSceneObjects? Table { get; private set; }

    protected CardTableLayout Layout => Table!.Layout;

    /// <summary>Loads a table scene (at the end of a frame) and runs its first frame.</summary>
    protected void Load(string scene)
    {
        Host.Runtime.Scenes.Load(scene);
        Host.StepFrames(2);
    }

    /// <summary>Loads a table scene, builds the table as a match start does and deals the opening hand; returns when every card lies still.</summary>
    protected void Deal(string scene)
    {
        Load(scene);
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        Host.RunFor(0.3);
        Host.RunFor(ScriptedDeal.Deal(Layout) + 0.5);
    }

    /// <summary>The screen point (pixels from the bottom-left) where a world point is seen.</summary>
    protected Vector2 OnScreen(Vector3 world)
    {
        var point = Table!.Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    protected override void Dispose(bool disposing)
    {
        Host.Dispose();
        Resources.Use(_previousResources);
        Engine.Logging.Log.Use(null);
        GameLog.Dispose();
    }
}

/// <summary>A table scene as the match's scene builders make it, less the match: the table's objects, the transport, the root and the controller created ahead.</summary>
internal static class TestTableScene
{
    public static TableSceneObjects Build(bool single)
    {
        HandleNetwork.SINGLE_PLAYER = single;
        var table = TableScene.Build(single);
        var network = new SceneObject("HandleNetwork").AddComponent<HandleNetwork>();
        var root = new SceneObject("UI_Root").AddComponent<UI_RootTableMenu>();
        (root.sfondoTablePortrait, root.sfondoTableLandscape) = (table.Layout.sfondoTablePortrait, table.Layout.sfondoTableLandscape);
        var controller = new SceneObject("GameManager");
        if (single)
        {
            var manager = controller.AddComponent<GameManagerScopaSingle>();
            manager.cardGameLayout = (CSetLayoutScopaSingle)table.Layout;
            // The table tests deal by hand; no match starts.
            manager.playOnStart = false;
            network.gameManager = root.gameManagerSingle = manager;
        }
        else
        {
            var manager = controller.AddComponent<GameManagerScopaNew>();
            manager.cardGameLayout = (CSetLayoutScopa)table.Layout;
            network.gameManager = root.gameManager = manager;
        }
        return table;
    }
}
