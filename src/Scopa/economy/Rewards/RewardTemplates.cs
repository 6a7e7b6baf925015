/*
 * Builds the reward screens as trees of scene objects in code and registers each builder under a
 * name, by which other code instantiates it. A builder adds the component that runs the screen and
 * hands it the nodes it will drive through its public fields; the component does the rest at run
 * time. The daily reward is built in two parts: the popup holds an empty area, and
 * PopUpDailyReward.Start instantiates the cells' template into it. Most labels start empty because
 * their texts and amounts are known only later. BurstSpin is the small component that keeps the
 * bursts turning.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// The templates of the rewards that come to the player: the daily reward's popup and its seven
/// cells, the unlock popups of the premium tables, and the flying coin they share.
/// </summary>
public static class RewardTemplates
{
    public const string DailyRewards = "DailyRewards/Prefab/DailyRewards";
    public const string PopUpDailyReward = "DailyRewards/Prefab/PopUpDailyReward";
    public const string PopUpUnlockPremiumTable = "UnlockTable/Prefab/PopUpUnlockPremiumTable";
    public const string PopUpUnlockTableNoPrice = "UnlockTable/Prefab/PopUpUnlockTableNoPrice";
    public const string FlyingCoin = "Rewards/Prefab/FlyingCoin";
    public const string BurstPicture = "DailyRewards/Sprites/burst";
    private const string CurrentCellPicture = "DailyRewards/Sprites/cell_current";
    private const string CollectedPicture = "DailyRewards/Sprites/collected";

    /// <summary>The template's days; the backend sends one reward for each.</summary>
    public const int Days = 7;

    public static void Register(TemplateRegistry templates)
    {
        (string, Func<SceneObject>)[] all =
        [
            (DailyRewards, BuildDailyRewards), (PopUpDailyReward, BuildPopUpDailyReward),
            (PopUpUnlockPremiumTable, BuildPopUpUnlockPremiumTable), (PopUpUnlockTableNoPrice, BuildPopUpUnlockTableNoPrice),
            (FlyingCoin, BuildFlyingCoin),
        ];
        // A name already registered is left alone, so a second call changes nothing and an earlier
        // registration under the same name wins. Only the delegates are stored here; no tree is
        // built by this loop.
        foreach (var (name, build) in all)
            if (!templates.Contains(name))
                templates.Register(name, build);
    }

    public static SceneObject BuildFlyingCoin()
    {
        var rect = UiRect.Of(new SceneObject("Coin"));
        rect.SetSize(new Vector2(90f));
        UiKit.Image(rect, Theme.Icon("coin")).PreserveAspect = true;
        return rect.SceneObject;
    }

    /// <summary>A coin flight under <paramref name="parent"/>, from its own place to wherever the popup sends it.</summary>
    private static CoinAnimation Flight(SceneObject parent, Vector2 from)
    {
        var node = UiKit.Node("CoinsAnimation", parent, AnchorPreset.MiddleCenter, from, Vector2.Zero);
        var flight = node.SceneObject.AddComponent<CoinAnimation>();
        // The coin is given by template name, so this name has to be among those Register adds.
        flight.m_coin = FlyingCoin;
        flight.m_canvas = node.Transform;
        flight.m_startPosition = node.Transform;
        // Start and end are both this node until someone moves them. For the daily reward,
        // DailyRewardManager.OnRedeemed sets the end to the main coin bar and the start to today's
        // cell; if either is not found, that point stays here.
        flight.m_endPosition = node.Transform;
        return flight;
    }

    public static SceneObject BuildPopUpDailyReward()
    {
        var (canvas, popup) = UiKit.Screen<PopUpDailyReward>(UI_Root.IdPopUpDailyReward, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var panel = PopUpParts.Panel(popup, new Vector2(980f, 1240f));
        // Left empty on purpose: PopUpDailyReward.Start puts the DailyRewards template in it, and
        // only with an authenticated session.
        popup.transDailyReward = UiKit.Fill("DailyReward", panel.SceneObject);
        return UiKit.Closed(canvas);
    }

    /// <summary>The seven days: four over three, the title ribbon above and the collect button below.</summary>
    public static SceneObject BuildDailyRewards()
    {
        var rect = UiRect.Of(new SceneObject("DailyRewards"));
        rect.FillParent();
        var root = rect.SceneObject;
        // The manager's list of cells is not filled here; its Start gathers them from the
        // children, so they only need to sit somewhere below this root.
        var manager = root.AddComponent<DailyRewardManager>();

        var ribbon = UiKit.Node("Title", root, AnchorPreset.TopCenter, new Vector2(0f, -90f), new Vector2(860f, 130f));
        UiKit.Frame(ribbon, Theme.Ribbon, raycast: false);
        manager.txtDailyprize = UiKit.Label(UiKit.Node("Text", ribbon.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f)),
            "", Theme.TitleSize, Theme.GoldLight, bold: true, wrap: false);
        manager.txtDailyPrize2 = UiKit.Label(UiKit.Node("Subtitle", root, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(880f, 70f)),
            "", Theme.BodySize, Theme.Ink);

        // A node without size, serving as the origin of the cells' positions and as the point they
        // shrink towards on closing.
        var cells = UiKit.Node("Cells", root, AnchorPreset.MiddleCenter, new Vector2(0f, 20f), Vector2.Zero);
        // Build the days in ascending order: DailyRewardManager.Start pairs the cells it collects
        // with the rewards by index, while each cell's printed day comes from the number given
        // here.
        for (var i = 0; i < Days; i++)
        {
            // The split into four and three is fixed here and does not follow Days. With Days at
            // 8, i = 7 would get column 3 of a row centred for three cells and land off centre at
            // x = 440.
            var row = i < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : 3;
            var col = row == 0 ? i : i - 4;
            // Centres each row on x = 0 with 220 between cell centres, which leaves 20 between
            // cells 200 wide. Four cells fall at -330, -110, 110 and 330, three at -220, 0 and
            // 220. For example i = 5 is row 1, column 1, so day 6 sits at (0, -150).
            var x = (col - (inRow - 1) / 2f) * 220f;
            var y = row == 0 ? 170f : -150f;
            BuildCell(cells.SceneObject, i + 1, new Vector2(x, y));
        }

        manager.txtInfo = UiKit.Label(UiKit.Node("Info", root, AnchorPreset.BottomCenter, new Vector2(0f, 290f), new Vector2(880f, 60f)),
            "", Theme.SmallSize, Theme.InkSoft);
        // No listener is added here: DailyRewardManager.Start connects the press to
        // RetireDailyReward.
        var (button, label) = UiKit.Button("ButtonCollect", root, Theme.GoldButton, new Vector2(0f, -470f), new Vector2(520f, Theme.ButtonHeight));
        label.Text = "OK";
        manager.btnDailyReward = button;

        // Added after the cells and the button so the coins are drawn over them. The manager hides
        // it in Awake and shows it only when the backend has paid.
        manager.coinsAnimation = Flight(root, new Vector2(0f, 20f));
        manager.animator = root.AddComponent<Animator>();
        manager.animator.Controller = CloseController(cells.SceneObject);
        return root;
    }

    // "Close" shrinks the cells away once the reward is taken.
    private static AnimatorController CloseController(SceneObject cells)
    {
        const float seconds = 0.6f;
        var controller = new AnimatorController("daily_rewards");
        // Must be the same constant RetireDailyReward sets on the animator, since the transition
        // below tests it by name.
        controller.AddParameter(DailyRewardManager.CloseParameter, AnimatorParameterType.Bool);
        controller.AddState("open");
        controller.AddState("closing", new AnimationClip("daily_close", seconds)
        {
            Sample = (_, t) =>
            {
                // The first half holds the cells still so today's burst is seen.
                var k = Math.Clamp((t / seconds - 0.5f) * 2f, 0f, 1f);
                // The scale ends at 0.85, not at zero. With 0.6 s in all, k stays 0 until t = 0.3;
                // at t = 0.45 it is 0.5, whose cube 0.125 gives a scale of about 0.981; at t = 0.6
                // it is 1 and the scale 0.85.
                var s = 1f - 0.15f * Easing.Evaluate(Ease.InCubic, k);
                // Only the cells' node is scaled, so the title, the button and the flying coins
                // keep their size.
                cells.Transform.LocalScale = new Vector3(s, s, 1f);
            },
        });
        // There is no way back to "open": a manager collects once, as its _collecting flag is
        // never cleared.
        controller.AddTransition("open", "closing", AnimatorCondition.If(DailyRewardManager.CloseParameter));
        return controller;
    }

    /// <summary>
    /// Builds all the looks of a cell at once, stacked in creation order; DailyReward.CheckStatus
    /// then switches them on and off. The status keeps its default until DailyRewardManager.Start
    /// calls SetStatus.
    /// </summary>
    private static void BuildCell(SceneObject parent, int day, Vector2 position)
    {
        var size = new Vector2(200f, 280f);
        var node = UiKit.Node("DailyReward" + day, parent, AnchorPreset.MiddleCenter, position, size);
        var cell = node.SceneObject.AddComponent<DailyReward>();
        // Has to be set before the cell's Start, which writes it into both day labels.
        cell.day = day;

        // First child, so the other layers cover its middle; at 420 across it reaches beyond the
        // 200 by 280 cell and shows around it.
        var burst = UiKit.Node("SelectionBurst", node.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(420f));
        UiKit.Image(burst, BurstPicture).PreserveAspect = true;
        burst.SceneObject.AddComponent<BurstSpin>();
        cell.SelectionBurst = burst.SceneObject;

        var toRetire = UiKit.Fill("RewardToRetire", node.SceneObject);
        UiKit.Frame(toRetire, Theme.PanelDark, raycast: false);
        cell.txtDayToRetire = UiKit.Label(UiKit.Node("Day", toRetire.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -36f), new Vector2(180f, 50f)),
            "", Theme.SmallSize, Theme.GoldLight, bold: true, wrap: false);
        UiKit.Image(UiKit.Node("Coin", toRetire.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, 6f), new Vector2(100f)), Theme.Icon("coin")).PreserveAspect = true;
        cell.RewardToRetire = toRetire.SceneObject;

        var expired = UiKit.Fill("RewardExpired", node.SceneObject);
        // A translucent dark layer (alpha 156 of 255) rather than a full look of its own:
        // CheckStatus leaves RewardToRetire active on an expired day, and its coin and day number
        // show through.
        UiKit.Image(expired, null, new XnaColor(0x05, 0x12, 0x0C, 0x9C));
        UiKit.Image(UiKit.Node("Collected", expired.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, 6f), new Vector2(130f)), CollectedPicture).PreserveAspect = true;
        cell.RewardExpired = expired.SceneObject;

        // With stretched anchors the size is a difference from the parent, so today's look is 224
        // by 304, 12 larger on each side than the plain cell, and still clear of its neighbours.
        var current = UiKit.Node("RewardCurrent", node.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(24f, 24f));
        UiKit.Image(current, CurrentCellPicture);
        cell.txtDayCurrent = UiKit.Label(UiKit.Node("Day", current.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -40f), new Vector2(190f, 54f)),
            "", Theme.SmallSize + 4f, Theme.Ink, bold: true, wrap: false);
        UiKit.Image(UiKit.Node("Coin", current.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, 10f), new Vector2(130f)), Theme.Icon("coin")).PreserveAspect = true;
        cell.RewardCurrent = current.SceneObject;

        // The amount is common to the three looks, over them.
        cell.txtCoins = UiKit.Label(UiKit.Node("Coins", node.SceneObject, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(190f, 60f)),
            "", Theme.SmallSize + 6f, Theme.Cream, bold: true, wrap: false);
        (cell.coinsColor, cell.coinsColorCurrent) = (Theme.Cream, Theme.Ink);
    }

    public static SceneObject BuildPopUpUnlockPremiumTable()
    {
        var (canvas, popup) = UiKit.Screen<PopUpUnlockPremiumTable>(UI_Root.IdPopUpUnlockPremiumTable, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var panel = PopUpParts.Panel(popup, new Vector2(920f, 860f)).SceneObject;
        (popup.titleText, popup.popupText) = Texts(panel, 860f);
        // The pill, the burst and the coin flight share the centre (0, -60), so the rays spread
        // around the amount and the coins start from it. Move the three together.
        var pill = UiKit.Node("Reward", panel, AnchorPreset.MiddleCenter, new Vector2(0f, -60f), new Vector2(480f, 130f));
        UiKit.Frame(pill, Theme.Pill, raycast: false);
        UiKit.Image(UiKit.Node("Coin", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(70f, 0f), new Vector2(110f)), Theme.Icon("coin")).PreserveAspect = true;
        // Stretched, then narrowed by 140 and moved 50 to the right, which keeps the amount off
        // the coin at the left end.
        popup.coinText = UiKit.Label(UiKit.Node("Coins", pill.SceneObject, AnchorPreset.StretchAll, new Vector2(50f, 0f), new Vector2(-140f, -20f)),
            "", Theme.TitleSize, Theme.Cream, bold: true, wrap: false);
        (popup.btOk, popup.buttonText) = UiKit.Button("ButtonOk", panel, Theme.GoldButton, new Vector2(0f, -310f), new Vector2(520f, Theme.ButtonHeight));

        // Holds the burst and the flight under one parent, so a single sibling move places both
        // behind the reward. Being created last, it would otherwise be drawn over the pill and the
        // button.
        var anim = UiKit.Fill("ContainerAnim", panel);
        var burst = UiKit.Node("Burst", anim.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, -60f), new Vector2(640f));
        UiKit.Image(burst, BurstPicture).PreserveAspect = true;
        burst.SceneObject.AddComponent<BurstSpin>();
        popup.coinsAnimation = Flight(anim.SceneObject, new Vector2(0f, -60f));
        popup.containerAnim = anim.SceneObject;
        // Behind the reward's pill and the button.
        anim.Transform.SetSiblingIndex(2);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The variant without coins: it has no pill, amount, burst or flight, hence the lower panel
    /// and the button nearer the centre.
    /// </summary>
    public static SceneObject BuildPopUpUnlockTableNoPrice()
    {
        var (canvas, popup) = UiKit.Screen<PopUpUnlockTableNoPrice>(UI_Root.IdPopUpUnlockPremiumTable, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var panel = PopUpParts.Panel(popup, new Vector2(920f, 700f)).SceneObject;
        (popup.titleText, popup.popupText) = Texts(panel, 700f);
        (popup.btOk, popup.buttonText) = UiKit.Button("ButtonOk", panel, Theme.GoldButton, new Vector2(0f, -230f), new Vector2(480f, Theme.ButtonHeight));
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The height must be the one given to the panel, because both nodes are anchored to its middle
    /// and placed by their distance from the top edge: 90 for the ribbon, 260 for the message. A
    /// height of 860 puts them at y = 340 and 170, a height of 700 at 260 and 90.
    /// </summary>
    private static (UiText Title, UiText Body) Texts(SceneObject panel, float height)
    {
        var ribbon = UiKit.Node("Title", panel, AnchorPreset.MiddleCenter, new Vector2(0f, height / 2f - 90f), new Vector2(820f, 124f));
        UiKit.Frame(ribbon, Theme.Ribbon, raycast: false);
        var title = UiKit.Label(UiKit.Node("Text", ribbon.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f)),
            "", Theme.HeaderSize, Theme.GoldLight, bold: true, wrap: false);
        var body = UiKit.Label(UiKit.Node("Message", panel, AnchorPreset.MiddleCenter, new Vector2(0f, height / 2f - 260f), new Vector2(800f, 180f)),
            "", Theme.BodySize, Theme.Ink);
        return (title, body);
    }
}

/// <summary>Turns a burst slowly behind what it highlights.</summary>
public sealed class BurstSpin : Component
{
    /// <summary>
    /// At 30 a full turn takes 12 seconds; a negative value turns the other way.
    /// </summary>
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        // Scaled by the frame's time so the speed does not depend on the frame rate: a frame of
        // 1/60 s turns it by half a degree. X and Y are kept.
        Transform.LocalEulerAngles = angles with { Z = angles.Z - degreesPerSecond * Engine.Timing.Time.DeltaTime };
    }
}
