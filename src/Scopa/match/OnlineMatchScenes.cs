using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>Builds the scene "table": the online table, the scene root with its screens and the controller.</summary>
public static class OnlineMatchScenes
{
    /// <summary>When set, the table's owner deals from this seed (a replayable match for tests).</summary>
    public static int? DealSeed;

    /// <summary>Forgets the seed, as at process start.</summary>
    public static void ResetState() => DealSeed = null;

    public static void Register(GameRuntime runtime)
    {
        if (!runtime.Scenes.IsRegistered(Constants.TABLE_SCENE))
            runtime.Scenes.Register(Constants.TABLE_SCENE, _ => BuildTable());
    }

    /// <summary>The contents of "table"; the seats (own id, owner) were set when the room was joined.</summary>
    public static GameManagerScopaNew BuildTable()
    {
        HandleNetwork.SINGLE_PLAYER = false;
        EndGameTemplates.Register(GameRuntime.Current!.Templates);
        var table = TableScene.Build(single: false);
        var root = MenuScenes.BuildRoot<UI_RootTableMenu>(atTable: true);
        (root.sfondoTablePortrait, root.sfondoTableLandscape) = (table.Layout.sfondoTablePortrait, table.Layout.sfondoTableLandscape);
        EndGameTemplates.AddTo(root);
        Community.ChatTemplates.AddTo(root, GameRuntime.Current!.Templates);
        root.CreateReferences();
        var holder = new SceneObject("GameManager");
        var manager = holder.AddComponent<GameManagerScopaNew>();
        manager.cardGameLayout = (CSetLayoutScopa)table.Layout;
        manager.uiRoot = root;
        if (DealSeed is { } seed)
            manager.dealRandom = new Random(seed);
        root.gameManager = manager;
        return manager;
    }
}
