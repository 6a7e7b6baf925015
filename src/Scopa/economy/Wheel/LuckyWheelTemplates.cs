/*
 * Builds the lucky wheel's screen, its two kinds of wheel, the coin rain and the tutorial popup,
 * all in code. Register puts the screen and the tutorial into the registry. The wheels are not
 * registered: BuildScreen gives the menu functions that call BuildWheel, and BuildWheel in turn
 * gives the wheel BuildCircle and BuildCoinRain, so those parts are made only when asked for. The
 * wheel's lists are filled in ball order, and an index means the same ball in each of them.
 * CoinRain then moves the coins frame by frame.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// The lucky wheel screen's templates: the screen with its two wheel containers and its coin bar,
/// the standard and the premium wheel (ring of 18 circles round five balls, lever, buttons), the
/// coin rain and the tutorial popup, in the menus' theme.
/// </summary>
public static class LuckyWheelTemplates
{
    /// <summary>
    /// Serves as the registry key and as the value BuildScreen puts into tutorialTemplate, so the
    /// menu's path always has a match once Register has run.
    /// </summary>
    public const string Tutorial = "LuckyWheel/Prefab/PopupTutorialRoundFortune";
    /// <summary>
    /// One picture for the circles, the balls, the lever's knob and the collect button; where they
    /// differ in colour, it comes from the tint.
    /// </summary>
    private const string Bulb = "RuotaDellaFortuna/Sprites/light";

    /// <summary>
    /// The board is 940 wide, so its edge is 470 from the centre. A circle of 96 on this radius
    /// reaches 370 + 48 = 418, which leaves 52 to the edge.
    /// </summary>
    public const float RingRadius = 370f;
    private const float CircleSize = 96f;

    /// <summary>The five balls' colours: the cheapest first.</summary>
    public static readonly XnaColor[] BallColors =
    [
        new(0x4F, 0xB3, 0x4A), new(0x3A, 0x8D, 0xE0), new(0xA8, 0x4F, 0xD6), new(0xE2, 0x3B, 0x3B), new(0xFF, 0xCC, 0x07),
    ];

    /// <summary>
    /// A path that is already taken keeps its template, so a repeated call changes nothing.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        if (!templates.Contains(nameof(Zelt.NameMenu.LuckyWheelMenu)))
            templates.Register(nameof(Zelt.NameMenu.LuckyWheelMenu), BuildScreen);
        if (!templates.Contains(Tutorial))
            templates.Register(Tutorial, BuildTutorial);
    }

    public static SceneObject BuildScreen()
    {
        var (canvas, menu) = UiKit.Screen<LuckyWheelMenu>(nameof(Zelt.NameMenu.LuckyWheelMenu), MenuTemplates.Order.Screens, Zelt.NameMenu.LuckyWheelMenu);
        menu.updateCurrentMenuLastMenu = true;
        var root = menu.SceneObject;
        // Fills the whole screen and takes raycasts, so presses beside the wheel land on the veil
        // and not on what lies behind it.
        UiKit.Image(UiKit.Fill("Veil", root), null, new XnaColor(0x05, 0x12, 0x0C, 0xB0), raycast: true);
        var motion = UiKit.Motion(menu);
        // Opening starts 70 units lower and fully transparent; closing is shorter, 0.18 against
        // 0.25, and moves only 40.
        motion.OpenMotion = new MotionSettings(0.25f) { Offset = new Vector2(0f, -70f), Alpha = 0f, Ease = Ease.OutCubic };
        motion.CloseMotion = new MotionSettings(0.18f) { Offset = new Vector2(0f, -40f), Alpha = 0f, Ease = Ease.InCubic };

        menu.GO_ContainerWheelScreen = UiKit.Fill("GO_ContainerWheelScreen", root).SceneObject;
        menu.GO_ContainerWheelScreenPremium = UiKit.Fill("GO_ContainerWheelScreenPremium", root).SceneObject;
        // Functions, not objects: no wheel is built with the screen, and each call returns a new
        // one.
        menu.standardTemplate = () => BuildWheel(premium: false);
        menu.premiumTemplate = () => BuildWheel(premium: true);
        menu.tutorialTemplate = Tutorial;

        // Where the scene's own coin bar stands, which the screen hides while it shows its own.
        var pill = UiKit.Node("Coins", root, AnchorPreset.TopRight, new Vector2(-36f, -(Theme.TopBarHeight + 28f)), new Vector2(440f, 124f), new Vector2(1f, 1f));
        UiKit.Frame(pill, Theme.Pill, raycast: false);
        var bar = pill.SceneObject.AddComponent<CoinsBar>();
        bar.invokeUpdateCoins = false;
        UiKit.Image(UiKit.Node("Coin", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(56f, 0f), new Vector2(112f)), Theme.Icon("coin")).PreserveAspect = true;
        // Measured from the pill's middle, the caption takes 11 to 49 above it and the amount
        // below runs from 10 above to 58 below, so the two lines do not overlap.
        bar.labelCoins = UiKit.Label(UiKit.Node("Label", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(140f, 30f), new Vector2(310f, 38f), new Vector2(0f, 0.5f)),
            "", 26f, Theme.Gold, TextAnchor.MiddleLeft, wrap: false);
        bar.textCoins = UiKit.Label(UiKit.Node("Amount", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(140f, -24f), new Vector2(310f, 68f), new Vector2(0f, 0.5f)),
            "", 48f, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
        menu.coinsBar = bar;
        return UiKit.Closed(canvas);
    }

    /// <summary>One wheel; the premium one has plates under its balls and a countdown instead of the play button.</summary>
    public static SceneObject BuildWheel(bool premium)
    {
        var root = new SceneObject(premium ? "WheelFortunePremium" : "WheelFortuneStandard");
        UiRect.Of(root).FillParent();
        // The wheel finds its two sound sources as its first and second children.
        UiKit.Node("ButtonSound", root).SceneObject.AddComponent<AudioSource>();
        UiKit.Node("WheelSound", root).SceneObject.AddComponent<AudioSource>();
        var wheel = root.AddComponent<WheelFortuneManager>();
        wheel.premium = premium;

        var board = UiKit.Node("Board", root, AnchorPreset.MiddleCenter, new Vector2(0f, 40f), new Vector2(940f, 940f));
        UiKit.Frame(board, Theme.PanelDark, raycast: false);
        wheel.TxtInfoRewards = UiKit.Label(UiKit.Node("TxtInfoRewards", root, AnchorPreset.MiddleCenter, new Vector2(0f, 570f), new Vector2(960f, 80f)),
            "", 40f, Theme.GoldLight, bold: true, wrap: false);

        var bulb = Theme.Sprite(Bulb);
        // A node without size at the board's centre, to serve as the middle of the ring. The wheel
        // gets the radius, the number of circles and the function that makes one, and no circle is
        // created here.
        var ring = UiKit.Node("OriginObjectsSpawn", board.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, Vector2.Zero);
        wheel.OriginObjectsSpawn = ring;
        wheel.radius = RingRadius;
        wheel.numObjects = 18;
        wheel.circleTemplate = BuildCircle;

        var balls = UiKit.Node("Balls", board.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, 40f), new Vector2(640f, 200f));
        var labels = UiKit.Node("containerRewards", board.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, -60f), new Vector2(640f, 60f));
        wheel.containerRewards = labels.SceneObject;
        // Makes the five balls from left to right. BallColors is read with the same index, so it
        // needs at least five entries or the build fails.
        for (var i = 0; i < 5; i++)
        {
            // Gives -256, -128, 0, 128 and 256. The labels are 128 wide, the same as the step, so
            // neighbours touch without overlapping.
            var x = (i - 2) * 128f;
            if (premium)
                wheel.imgsBackgroundPlatePremium.Add(UiKit.Image(UiKit.Node("Plate", balls.SceneObject, AnchorPreset.MiddleCenter, new Vector2(x, 0f), new Vector2(124f)),
                    HousePromotions.DiscPicture, Theme.Gold));
            // The dark ball and the lit one share position and size. Only the lit image is handed
            // to the wheel; the dark one stays in place under the same spot.
            UiKit.Image(UiKit.Node("BallDark", balls.SceneObject, AnchorPreset.MiddleCenter, new Vector2(x, 0f), new Vector2(110f)), Bulb, Dark(BallColors[i]));
            var lit = UiKit.Image(UiKit.Node("BallLit", balls.SceneObject, AnchorPreset.MiddleCenter, new Vector2(x, 0f), new Vector2(110f)), Bulb, BallColors[i]);
            wheel.LightsOnImages.Add(lit);
            // The label is not stored in a field. It can be reached only as a child of
            // containerRewards, where the children stand in ball order, so nothing else should be
            // added to that node.
            UiKit.Label(UiKit.Node("Label", labels.SceneObject, AnchorPreset.MiddleCenter, new Vector2(x, 0f), new Vector2(128f, 56f)), "", 34f, Theme.Cream, bold: true, wrap: false);
            // Both states use the same sprite, so the ball's colour travels in Tint.
            wheel.Balls.Add(new BallLight { LightColorOn = bulb, LightColorOff = bulb, Tint = BallColors[i] });
        }

        var steps = UiKit.Node("StepWheel", board.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, -170f), new Vector2(440f, 100f));
        var stepBar = steps.SceneObject.AddComponent<StepWheel>();
        stepBar.sprNormal = Theme.Sprite(HousePromotions.DiscPicture);
        stepBar.sprSelect = Theme.Sprite(HousePromotions.DiscPicture);
        for (var k = 0; k < 4; k++)
        {
            // Subtracting 1.5 centres four marks: x is -165, -55, 55 and 165. The marks and their
            // numbers 1 to 4 go into two lists that must stay in step.
            var mark = UiKit.Image(UiKit.Node("Step", steps.SceneObject, AnchorPreset.MiddleCenter, new Vector2((k - 1.5f) * 110f, 0f), new Vector2(70f)),
                HousePromotions.DiscPicture, Theme.Gold);
            stepBar.listStep.Add(mark);
            stepBar.listText.Add(UiKit.Label(UiKit.Fill("Text", mark.SceneObject), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Theme.Ink, bold: true, wrap: false));
        }
        wheel.barStepWheel = stepBar;

        // The lever on the board's right, pivoting at its foot.
        var lever = UiKit.Node("Lever", root, AnchorPreset.MiddleCenter, new Vector2(490f, 40f), new Vector2(36f, 280f), new Vector2(0.5f, 0f));
        UiKit.Image(lever, null, Theme.Cream);
        UiKit.Image(UiKit.Node("Knob", lever.SceneObject, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(90f)), Bulb, BallColors[3]);
        wheel.lever = lever;

        var (stop, stopLabel) = UiKit.Button("StopButton", root, Theme.RedButton, new Vector2(0f, -510f), new Vector2(420f, Theme.ButtonHeight), text: "STOP");
        stopLabel.Text = "STOP";
        stop.OnClick.AddListener(wheel.StopWheel);
        wheel.stopButton = stop;
        // Has the same position as the stop button, so it starts switched off; the two are not
        // meant to be seen together. No listener is attached here.
        var get = UiKit.Node("GetRewardsButton", root, AnchorPreset.MiddleCenter, new Vector2(0f, -510f), new Vector2(140f));
        UiKit.Image(get, Bulb);
        wheel.GetRewardsButton = get.SceneObject.AddComponent<UiButton>();
        get.SceneObject.SetActive(false);
        wheel.TxtRewards = UiKit.Label(UiKit.Node("TxtRewards", root, AnchorPreset.MiddleCenter, new Vector2(0f, -625f), new Vector2(900f, 80f)),
            "", 60f, Theme.Cream, bold: true, wrap: false);

        // The two kinds fill different fields: the premium wheel gets TxtTimer, the standard one
        // startButton, TxtButtonGet and containerButtonObtain. Code that uses them must first know
        // which wheel it has.
        if (premium)
        {
            wheel.TxtTimer = UiKit.Label(UiKit.Node("TxtTimer", root, AnchorPreset.MiddleCenter, new Vector2(0f, -720f), new Vector2(960f, 80f)),
                "", 44f, Theme.GoldLight, bold: true, wrap: false);
            // The premium wheel keeps its stop button and its listener, but the button stays
            // hidden until it is activated.
            stop.SceneObject.SetActive(false);
        }
        else
        {
            var area = UiKit.Node("containerButtonObtain", root, AnchorPreset.MiddleCenter, new Vector2(0f, -720f), new Vector2(560f, Theme.ButtonHeight));
            var (play, playLabel) = UiKit.Button("StartButton", area.SceneObject, Theme.GreenButton, Vector2.Zero, new Vector2(560f, Theme.ButtonHeight));
            play.OnClick.AddListener(wheel.OnPressButtonVideoReward);
            wheel.startButton = play;
            wheel.TxtButtonGet = playLabel;
            wheel.containerButtonObtain = area.SceneObject;
        }
        wheel.coinRainTemplate = BuildCoinRain;
        return root;
    }

    private static SceneObject BuildCircle()
    {
        // Two layers of equal size, a grey one for off and an untinted one for on, are handed to
        // LightCircle as separate images.
        var node = new SceneObject("LightCircle");
        UiRect.Of(node).SizeDelta = new Vector2(CircleSize);
        var light = node.AddComponent<LightCircle>();
        light.currentImageOff = UiKit.Image(UiKit.Fill("Off", node), Bulb, new XnaColor(90, 90, 90, 255));
        light.currentImageOn = UiKit.Image(UiKit.Fill("On", node), Bulb);
        return node;
    }

    private static SceneObject BuildCoinRain()
    {
        var rain = new SceneObject("CoinRain");
        UiRect.Of(rain).FillParent();
        // The fixed seed gives the same scatter of coins each time the rain is built.
        var random = new Random(7);
        // The upper bound of Next is exclusive, so the 24 coins start at x -500 to 499 and 0 to
        // 699 below the top edge, which spreads their fall over time.
        for (var i = 0; i < 24; i++)
            UiKit.Image(UiKit.Node("Coin", rain, AnchorPreset.TopCenter, new Vector2(random.Next(-500, 500), -random.Next(0, 700)), new Vector2(90f)), Theme.Icon("coin"))
                .PreserveAspect = true;
        rain.AddComponent<CoinRain>();
        return rain;
    }

    public static SceneObject BuildTutorial()
    {
        var (canvas, popup) = UiKit.Screen<PopupTutorialRoundFortune>(PopupTutorialRoundFortune.IdPopUp, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var root = popup.SceneObject;
        // Used for the image and again for colorBlackBackground, so the colour the popup remembers
        // equals the one on screen.
        var veil = new XnaColor(0x05, 0x12, 0x0C, 0xC8);
        popup.blackBackground = UiKit.Image(UiKit.Fill("BlackBackground", root), null, veil, raycast: true);
        popup.colorBlackBackground = veil;
        var panel = UiKit.Node("Panel", root, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900f, 900f));
        UiKit.Frame(panel, Theme.Panel);
        // The motion is given the panel as its target, where the wheel screen's motion is given
        // none, so the popup's veil is not part of what is named to move.
        UiKit.PopUpMotion(UiKit.Motion(popup, panel.SceneObject));
        popup.topText = UiKit.Label(UiKit.Node("TopText", panel.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(780f, 260f)), "", 40f, Theme.Ink, wrap: true);
        popup.bottomText = UiKit.Label(UiKit.Node("BottomText", panel.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, -60f), new Vector2(780f, 240f)), "", 36f, Theme.Ink, wrap: true);
        var (ok, okLabel) = UiKit.Button("Button", panel.SceneObject, Theme.GreenButton, new Vector2(0f, -330f), new Vector2(420f, Theme.ButtonHeight));
        // The button's listener is connected here, while its caption and the two texts are left
        // for the popup to fill through the fields set in this method.
        ok.OnClick.AddListener(popup.ClosePopup);
        popup.btText = okLabel;
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// Whole-number division cuts each channel to a third and the alpha is set to full: the first
    /// ball's 79, 179, 74 becomes 26, 59, 24.
    /// </summary>
    private static XnaColor Dark(XnaColor c) => new((byte)(c.R / 3), (byte)(c.G / 3), (byte)(c.B / 3), (byte)255);
}

/// <summary>The coins of a win falling down the screen.</summary>
public sealed class CoinRain : Component
{
    /// <summary>
    /// Units per second: with a frame time of 1/60 a coin drops 15 units.
    /// </summary>
    public float speed = 900f;

    protected override void Update()
    {
        // Moves whatever lies directly under the rain, so a child that is not a coin would fall
        // too. There is no lower limit; the coins keep falling for as long as the component is
        // updated.
        foreach (var child in Transform.Children)
        {
            var rect = UiRect.Of(child.SceneObject);
            // Replaces Y alone and keeps X, so the coins fall straight; scaling by the frame time
            // makes the speed independent of the frame rate.
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y - speed * Time.DeltaTime };
        }
    }
}
