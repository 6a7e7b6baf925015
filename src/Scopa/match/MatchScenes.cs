using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>Builds the scene "tableSingle": the table, the scene root with its screens, the controller with its undo history and the undo button.</summary>
public static class MatchScenes
{
    /// <summary>When set, every "tableSingle" built deals and decides from this seed (a replayable match).</summary>
    public static int? DealSeed;

    /// <summary>Forgets the seed, as at process start.</summary>
    public static void ResetState() => DealSeed = null;

    public static void Register(GameRuntime runtime)
    {
        PresaMultiplaTemplate.Register(runtime.Templates);
        EndGameTemplates.Register(runtime.Templates);
        if (!runtime.Scenes.IsRegistered(Constants.TABLE_SINGLE_SCENE))
            runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ => BuildTableSingle());
    }

    /// <summary>The contents of "tableSingle".</summary>
    public static GameManagerScopaSingle BuildTableSingle()
    {
        // Against the computer the player is side 1 and this device deals.
        HandleNetwork.SINGLE_PLAYER = true;
        HandleNetwork.MY_NETWORK_ID = 1;
        HandleNetwork.IS_SERVER = true;
        if (HandleNetwork.instance is not { IsDestroyed: false })
            new SceneObject("HandleNetwork").AddComponent<HandleNetwork>();
        var table = TableScene.Build(single: true);
        var root = MenuScenes.BuildRoot<UI_RootTableMenu>(atTable: true);
        (root.sfondoTablePortrait, root.sfondoTableLandscape) = (table.Layout.sfondoTablePortrait, table.Layout.sfondoTableLandscape);
        EndGameTemplates.AddTo(root);
        root.CreateReferences();
        return BuildController(table, root);
    }

    /// <summary>The controller of a built table, bound to its root, with the undo history and button.</summary>
    public static GameManagerScopaSingle BuildController(TableSceneObjects table, UI_RootTableMenu root)
    {
        var holder = new SceneObject("GameManager");
        var undo = holder.AddComponent<HandleUndo>();
        var manager = holder.AddComponent<GameManagerScopaSingle>();
        var layout = (CSetLayoutScopaSingle)table.Layout;
        manager.cardGameLayout = layout;
        manager.uiRoot = root;
        manager.handleUndo = undo;
        manager.containerAvatar = layout.containerAvatarPuppets;
        if (DealSeed is { } seed)
            manager.random = new Random(seed);
        root.gameManagerSingle = manager;
        BuildUndoButton(undo);
        return manager;
    }

    /// <summary>Where the single table's layout text places the undo button, in reference units from the bottom-left.</summary>
    public static Vector2 UndoButtonPlace()
    {
        var loader = new CLayoutLoader();
        loader.LoadLayout(CSetLayout.LayoutPath(CSetLayout.ORIENTATION.PORTRAIT, single: true, CGlobals.TYPE_TABLE_SINGLE, Constants.RATIO_SCREEN_PORTRAIT));
        var at = loader.layoutData?.GetValueOrDefault("undo_button")?.position ?? new Vector3(0.115f, 0.31f, 0f);
        return new Vector2(at.X * Display.ReferenceWidth, at.Y * Display.ReferenceHeight);
    }

    private static void BuildUndoButton(HandleUndo undo)
    {
        var canvas = UiKit.Canvas("Canvas UndoButton", MenuTemplates.Order.Screens + 5);
        var place = UndoButtonPlace();
        var (button, label) = UiKit.Button("UndoButton", canvas, Theme.CreamButton, place, new Vector2(200f, 120f), AnchorPreset.BottomLeft, Lang._L("UNDO"));
        label.FontSize = Theme.SmallSize;
        button.DisabledColor = new Microsoft.Xna.Framework.Color(255, 255, 255, 110);
        var component = canvas.AddComponent<UndoButton>();
        component.button = button;
        component.handleUndo = undo;
        button.OnClick.AddListener(component.Press);
    }
}
