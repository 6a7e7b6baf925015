/*
 * Builds the chest scene in code and registers it by name, with Build as its builder. Build lays
 * out the effects layer, the magnet manager with its counter, and three chests, each with hidden
 * padlocks and an animator that changes its colour. MagnetManager and Chest_behaviour find objects
 * by name and drive the animators by parameter name, so both must come from their constants. A
 * press on a chest calls Lock, which uses a magnet or, with none left, locks the chest.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// "chests": three chests, their padlocks and the magnet counter, with the effects layer
/// "FX_Canvas" and "Game_Manager". Nothing in the game opens it; the developer tools load it by name.
/// </summary>
public static class ChestScene
{
    public const string SceneName = "chests";
    private const string Sprites = "Chests/Sprites/";

    public static void Register(GameRuntime runtime)
    {
        // A repeated Register on the same runtime does nothing.
        if (!runtime.Scenes.IsRegistered(SceneName))
            runtime.Scenes.Register(SceneName, _ => Build());
    }

    public static MagnetManager Build()
    {
        Component.Instantiate(MenuTemplates.MenuBackdrop);
        var canvas = UiKit.Canvas("Canvas Chests", MenuTemplates.Order.Screens);
        var root = UiKit.Fill("Chests", canvas).SceneObject;

        var fx = UiKit.Fill(MagnetManager.FxCanvasName, canvas);
        // Alpha 0 keeps the flash invisible until a clip raises it; the clips change alpha alone,
        // so this colour stays the tint.
        var flash = UiKit.Image(fx, null, new XnaColor(255, 240, 200, 0));
        // The animator must sit on the object named FxCanvasName itself, because the lookups take
        // the component straight from it.
        fx.SceneObject.AddComponent<Animator>().Controller = FxController(flash);

        var manager = new SceneObject(MagnetManager.GameManagerName).AddComponent<MagnetManager>();
        var hud = UiKit.Node("Hud", root, AnchorPreset.TopCenter, new Vector2(0f, -260f), new Vector2(360f, 160f));
        UiKit.Frame(hud, Theme.Pill, raycast: false);
        UiKit.Image(UiKit.Node("Magnet", hud.SceneObject, AnchorPreset.MiddleLeft, new Vector2(80f, 0f), new Vector2(120f)), Sprites + "magnet").PreserveAspect = true;
        manager.Hud = UiKit.Label(UiKit.Node("Count", hud.SceneObject, AnchorPreset.StretchAll, new Vector2(60f, 0f), new Vector2(-160f, -20f)),
            "", Theme.TitleSize, Theme.Cream, bold: true, wrap: false);
        var (more, moreLabel) = UiKit.Button("ButtonAddMagnet", root, Theme.GreenButton, new Vector2(0f, -700f), new Vector2(300f, Theme.ButtonHeight));
        moreLabel.Text = "+1";
        more.OnClick.AddListener(manager.AddCalamite);

        // The centres fall at -330, 0 and 330, which leaves 30 between chests 300 wide.
        // MagnetManager blocks and unblocks the animators in this list, so a chest left out would
        // do neither.
        for (var i = 0; i < 3; i++)
            manager.AnimatorDeiChest.Add(BuildChest(root, i, new Vector2((i - 1) * 330f, 0f)));
        return manager;
    }

    private static Animator BuildChest(SceneObject parent, int index, Vector2 position)
    {
        var node = UiKit.Node("Chest" + (index + 1), parent, AnchorPreset.MiddleCenter, position, new Vector2(300f, 250f));
        var picture = UiKit.Image(node, Sprites + "chest", raycast: true);
        picture.PreserveAspect = true;
        var chest = node.SceneObject.AddComponent<Chest_behaviour>();
        var animator = node.SceneObject.AddComponent<Animator>();
        animator.Controller = ChestController(picture);
        // Set here, so Chest_behaviour.Start keeps it and skips its own lookup.
        chest.animator = animator;
        // The three padlocks share one place and start hidden; Lock shows one and hides the
        // others.
        var lockets = new SceneObject[3];
        for (var k = 0; k < 3; k++)
        {
            var locket = UiKit.Node("Locket" + (k + 1), node.SceneObject, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(110f));
            UiKit.Image(locket, Sprites + "padlock" + (k + 1)).PreserveAspect = true;
            locket.SceneObject.SetActive(false);
            lockets[k] = locket.SceneObject;
        }
        (chest.Locket1, chest.Locket2, chest.Locket3) = (lockets[0], lockets[1], lockets[2]);
        var button = node.SceneObject.AddComponent<UiButton>();
        // With index 1 and no magnet left, a press shows the second padlock and locks the chest
        // 1.2 seconds later.
        button.OnClick.AddListener(() => chest.Lock(index));
        return animator;
    }

    // Blocked chests are dimmed, free ones bright, locked ones warm.
    private static AnimatorController ChestController(UiImage picture)
    {
        var controller = new AnimatorController("chest");
        controller.AddParameter(Chest_behaviour.LockedParameter, AnimatorParameterType.Bool);
        controller.AddParameter(Chest_behaviour.LocketParameter, AnimatorParameterType.Float);
        controller.AddParameter(MagnetManager.BlockingParameter, AnimatorParameterType.Bool);
        controller.AddState("free").OnEnter = _ => picture.Color = XnaColor.White;
        controller.AddState("blocked").OnEnter = _ => picture.Color = new XnaColor(120, 120, 120);
        controller.AddState("locked").OnEnter = _ => picture.Color = new XnaColor(255, 225, 170);
        controller.AddTransition("free", "blocked", AnimatorCondition.If(MagnetManager.BlockingParameter));
        controller.AddTransition("blocked", "free", AnimatorCondition.IfNot(MagnetManager.BlockingParameter));
        // Applies from free and blocked alike; no transition leads out of "locked", so later
        // changes of the blocking parameter leave the colour alone.
        controller.AddAnyStateTransition("locked", AnimatorCondition.If(Chest_behaviour.LockedParameter));
        return controller;
    }

    // A short flash for a lock, a softer one for a used magnet.
    private static AnimatorController FxController(UiImage flash)
    {
        // Alpha falls evenly from the peak to 0 in 0.4 seconds: with a peak of 160 it is 80 at 0.2
        // seconds.
        AnimationClip Flash(string name, byte peak) => new(name, 0.4f)
        {
            Sample = (_, t) => flash.Color = flash.Color with { A = (byte)(peak * (1f - t / 0.4f)) },
        };
        var controller = new AnimatorController("fx");
        controller.AddParameter(Chest_behaviour.LockTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(MagnetManager.MagnetTrigger, AnimatorParameterType.Trigger);
        controller.AddState("idle");
        controller.AddState("lock", Flash("lock_flash", 160));
        controller.AddState("magnet", Flash("magnet_flash", 80));
        // One press fires one of the two flashes: Lock sets its trigger when no magnet is left,
        // and ReduceCalamite sets the other when it uses one.
        controller.AddAnyStateTransition("lock", AnimatorCondition.If(Chest_behaviour.LockTrigger));
        controller.AddAnyStateTransition("magnet", AnimatorCondition.If(MagnetManager.MagnetTrigger));
        // With no condition on the way back, the exit time is what lets the clip play out before
        // idle.
        controller.AddTransition("lock", "idle").HasExitTime = true;
        controller.AddTransition("magnet", "idle").HasExitTime = true;
        return controller;
    }
}
