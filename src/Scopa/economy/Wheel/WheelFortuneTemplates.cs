using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// The level-up bonus wheel's templates: the wheel ("RuotaDellaFortuna/Prefab/WheelFortune") with
/// its sectors, pegs' clicks, rim lights, pointer, title, spin button and win, and the popup that
/// holds it, drawn from the generator's pictures in the menus' theme.
/// </summary>
public static class WheelFortuneTemplates
{
    public const string Wheel = "RuotaDellaFortuna/Prefab/WheelFortune";
    public const string PopUp = "RuotaDellaFortuna/Prefab/PopUpRuotaDellaFortuna";
    private const string Sprites = "RuotaDellaFortuna/Sprites/";

    /// <summary>The template's prizes, clockwise from the pointer; the backend's level-up wheel has as many.</summary>
    public static IReadOnlyList<int> Prizes { get; } = [100, 250, 150, 500, 200, 1000, 300, 750];

    /// <summary>The size of the wheel's square in the popup, the rim included.</summary>
    public const float Size = 1000f;

    // The pictures' own measures: the rim is 1040 pixels across, the disc 900 with its edge at 430.
    private const float FramePixels = 1040f;
    private const float Scale = Size / FramePixels;
    private const float DiscEdge = 430f * Scale;
    private const float BulbRadius = 486f * Scale;
    private const int Bulbs = 16;

    // The sectors' colours repeat every four: burgundy, cream, felt, gold; cream and gold take dark labels.
    private static readonly XnaColor[] LabelColors = [Theme.Cream, Theme.Ink, Theme.Cream, Theme.Ink];

    /// <summary>Registers both templates once.</summary>
    public static void Register(TemplateRegistry templates)
    {
        if (!templates.Contains(Wheel))
            templates.Register(Wheel, BuildWheel);
        if (!templates.Contains(PopUp))
            templates.Register(PopUp, BuildPopUp);
    }

    /// <summary>The popup: a veil, the wheel's place, the close button and the player's coins.</summary>
    public static SceneObject BuildPopUp()
    {
        var (canvas, popup) = UiKit.Screen<PopUpRuotaDellaFortuna>(PopUpRuotaDellaFortuna.IdPopUp, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var root = popup.SceneObject;
        UiKit.Image(UiKit.Fill("Blocker", root), null, Theme.Clear, raycast: true);
        // Darker than the common popups' veil: the wheel fills the screen and the screen behind only distracts.
        var veil = new XnaColor(0x05, 0x12, 0x0C, 0xE6);
        popup.blackBackground = UiKit.Image(UiKit.Fill("BlackBackground", root), null, veil);
        popup.colorBlackBackground = veil;
        var content = UiKit.Fill("Content", root);
        UiKit.PopUpMotion(UiKit.Motion(popup, content.SceneObject));

        popup.transContainerWheel = UiKit.Node("ContainerWheel", content.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, 40f), new Vector2(Size));

        var close = UiKit.Node("ButtonClose", content.SceneObject, AnchorPreset.TopRight, new Vector2(-100f, -100f), new Vector2(120f));
        UiKit.Image(close, HousePromotions.DiscPicture, raycast: true);
        popup.btClose = close.SceneObject.AddComponent<UiButton>();
        popup.btClose.PressedColor = new XnaColor(200, 200, 200);
        UiKit.Image(UiKit.Node("Icon", close.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -40f)), Theme.Icon("close"), Theme.Cream)
            .PreserveAspect = true;

        var pill = UiKit.Node("Coins", content.SceneObject, AnchorPreset.BottomCenter, new Vector2(0f, 110f), new Vector2(480f, 124f));
        UiKit.Frame(pill, Theme.Pill, raycast: false);
        var bar = pill.SceneObject.AddComponent<CoinsBar>();
        bar.invokeUpdateCoins = false;
        UiKit.Image(UiKit.Node("Coin", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(56f, 0f), new Vector2(112f)), Theme.Icon("coin")).PreserveAspect = true;
        bar.labelCoins = UiKit.Label(UiKit.Node("Label", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(140f, 30f), new Vector2(310f, 38f), new Vector2(0f, 0.5f)),
            "", 26f, Theme.Gold, TextAnchor.MiddleLeft, wrap: false);
        bar.textCoins = UiKit.Label(UiKit.Node("Amount", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(140f, -24f), new Vector2(310f, 68f), new Vector2(0f, 0.5f)),
            "", 48f, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
        popup.coinsBar = bar;
        return UiKit.Closed(canvas);
    }

    /// <summary>The wheel, centred in its square: rim and lights, the turning disc with its labels and blur, hub, pointer, title, spin button and win.</summary>
    public static SceneObject BuildWheel()
    {
        var root = new SceneObject("WheelFortune");
        var rect = UiRect.Of(root);
        rect.FillParent();
        var spin = root.AddComponent<SpinLucky>();
        spin.prize = [.. Prizes];
        spin.blurActivated = true;
        spin.animationCurves = Curves();

        UiKit.Image(UiKit.Node("Frame", root, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(Size)), Sprites + "frame");
        var lights = UiKit.Node("Lights", root, AnchorPreset.MiddleCenter, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < Bulbs; i++)
        {
            var a = MathF.PI / 2f - i * 2f * MathF.PI / Bulbs;
            var bulb = UiKit.Node("Light", lights.SceneObject, AnchorPreset.MiddleCenter, new Vector2(BulbRadius * MathF.Cos(a), BulbRadius * MathF.Sin(a)), new Vector2(92f));
            UiKit.Image(bulb, Sprites + "light");
            bulb.SceneObject.SetActive(false);
        }
        lights.SceneObject.AddComponent<LightsManager>();

        var disc = UiKit.Node("Wheel", root, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900f * Scale));
        UiKit.Image(disc, Sprites + "wheel");
        spin.wheel = disc;
        for (var i = 0; i < Prizes.Count; i++)
        {
            // Sector i lies i sectors clockwise from the pointer; its label runs across it, so the
            // winning one reads upright when it stops under the pointer.
            var sector = UiKit.Node("Sector", disc.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, Vector2.Zero);
            sector.Transform.LocalEulerAngles = new Vector3(0f, 0f, -i * 360f / Prizes.Count);
            var place = UiKit.Node("Prize", sector.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, DiscEdge * 0.7f), new Vector2(200f, 90f));
            UiKit.Label(place, "", 60f, LabelColors[i % LabelColors.Length], bold: true, wrap: false);
            place.SceneObject.AddComponent<Prize>();
        }
        var blur = UiKit.Image(UiKit.Fill("Blur", disc.SceneObject), Sprites + "wheel_blur");
        blur.Color = new XnaColor(255, 255, 255, 0);
        spin.wheelImage = blur;
        var clicks = disc.SceneObject.AddComponent<SpinSound>();
        clicks.spinLucky = spin;
        disc.SceneObject.AddComponent<AudioSource>();
        disc.SceneObject.AddComponent<CheckSound>();

        UiKit.Image(UiKit.Node("Hub", root, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(220f * Scale)), Sprites + "hub");
        // The pointer's tip (170 of its 190 pixels down) rests just inside the disc's gold edge.
        var pointerSize = new Vector2(150f, 190f) * Scale;
        UiKit.Image(UiKit.Node("Pointer", root, AnchorPreset.MiddleCenter, new Vector2(0f, DiscEdge - 26f + (170f * Scale - pointerSize.Y / 2f)), pointerSize), Sprites + "pointer");

        var title = UiKit.Node("Title", root, AnchorPreset.MiddleCenter, new Vector2(0f, 690f), new Vector2(760f, 194f));
        spin.imgTitle = UiKit.Image(title, null);
        spin.imgTitle.PreserveAspect = true;

        spin.bonusLevelText = UiKit.Label(UiKit.Node("BonusLevel", root, AnchorPreset.MiddleCenter, new Vector2(0f, -560f), new Vector2(960f, 90f)),
            "", Theme.HeaderSize, Theme.GoldLight, bold: true);
        var (button, label) = UiKit.Button("ButtonSpin", root, Theme.GoldButton, new Vector2(0f, -700f), new Vector2(560f, 150f));
        label.FontSize = 64f;
        spin.SpinButton = button;
        spin.spinText = label;
        button.OnClick.AddListener(spin.Spin);

        spin.winOverlay = BuildWin(root, spin);
        return root;
    }

    // The win: rays turning behind a dark medallion with the prize and its coin, over the wheel.
    private static SceneObject BuildWin(SceneObject root, SpinLucky spin)
    {
        var overlay = UiKit.Node("WinOverlay", root, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(Size)).SceneObject;
        var rays = UiKit.Node("Rays", overlay, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(1080f));
        UiKit.Image(rays, Sprites + "win_rays");
        rays.SceneObject.AddComponent<TurnWhileShown>();
        var medal = UiKit.Node("Medal", overlay, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(660f, 420f));
        UiKit.Frame(medal, Theme.PanelDark, raycast: false);
        UiKit.Label(UiKit.Node("Won", medal.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -70f), new Vector2(580f, 80f)),
            "", Theme.HeaderSize, Theme.GoldLight, bold: true, wrap: false).SceneObject.AddComponent<WonLabel>();
        spin.prizeWinnedText = UiKit.Label(UiKit.Node("Prize", medal.SceneObject, AnchorPreset.MiddleCenter, new Vector2(60f, -30f), new Vector2(420f, 170f)),
            "", 130f, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
        UiKit.Image(UiKit.Node("Coin", medal.SceneObject, AnchorPreset.MiddleCenter, new Vector2(-200f, -30f), new Vector2(150f)), Theme.Icon("coin")).PreserveAspect = true;
        var pop = medal.SceneObject.AddComponent<PopInWhenShown>();
        pop.target = medal;
        return overlay;
    }

    // Fast at first, then a long slow-down to the stop; the wheel draws one of them per spin.
    private static AnimationCurve[] Curves() =>
    [
        new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(1f, 1f, 0f, 0f)),
        new(new Keyframe(0f, 0f, 0f, 3.0f), new Keyframe(0.55f, 0.93f, 0.45f, 0.45f), new Keyframe(1f, 1f, 0f, 0f)),
        new(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(0.4f, 0.72f, 1.1f, 1.1f), new Keyframe(1f, 1f, 0f, 0f)),
    ];
}

/// <summary>The "you won" line of the win, in the player's language.</summary>
public sealed class WonLabel : Component
{
    protected override void Awake()
    {
        if (GetComponent<UiText>() is { } text)
            text.Text = Lang._L("TEXT_WHEEL_WON");
    }
}

/// <summary>Turns its object slowly while it is shown: the rays behind the win.</summary>
public sealed class TurnWhileShown : Component
{
    public float degreesPerSecond = 18f;
    private float _angle;

    protected override void OnEnable() => _angle = 0f;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Engine.Timing.Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }
}

/// <summary>Grows its rectangle in with a small overshoot each time it is shown.</summary>
public sealed class PopInWhenShown : Component
{
    public UiRect? target;

    protected override void OnEnable()
    {
        if (target is null)
            return;
        target.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        Tweens.Scale(target.SceneObject, Vector3.One, new TweenOptions(0.45f) { Ease = Ease.OutBack });
    }
}
