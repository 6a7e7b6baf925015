using System.Collections;
using System.Globalization;
using Scopa.Engine.Animation;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The level-up bonus wheel: its sectors show the prizes of the last level-up reply, and a spin
/// turns it for <see cref="Duration"/> × 5 / <see cref="Speed"/> seconds on one of its easing curves
/// until the winning sector stops at the pointer; a second later the win shows, and five seconds
/// after that <see cref="OnEndAnimWin"/> tells the popup to close.
/// </summary>
public sealed class SpinLucky : Component
{
    public const string TitlePicturePrefix = "RuotaDellaFortuna/TextLang/";

    /// <summary>The prizes of the wheel's sectors ("wheelValues"); null when no level-up reply is waiting.</summary>
    public static List<int>? listPrizes;

    /// <summary>The winning prize's index ("wheelPrizeIdx"); -1 when none is waiting.</summary>
    public static int indexResult;

    static SpinLucky() => ResetState();

    /// <summary>A spin has started: the popup asks the backend to pay.</summary>
    public static event Action? OnStartSpin;

    /// <summary>The win has been shown long enough: the popup closes.</summary>
    public static event Action? OnEndAnimWin;

    /// <summary>The prizes of the sectors, in sector order (clockwise from the pointer).</summary>
    public int[] prize = [];
    /// <summary>Whole turns before the stop; also scales the running time.</summary>
    public float Duration = 2f;
    public float Speed = 2f;
    public float AlphaSpeed = 2f;
    public float alphaTime = 0.5f;
    public float alphaActiveTime = 2f;
    public bool blurActivated;
    public AnimationCurve[] animationCurves = [];
    public UiButton? SpinButton;
    public UiText? spinText;
    public UiText? bonusLevelText;
    public UiText? prizeWinnedText;
    /// <summary>The turning part: the disc with its labels and the blur overlay.</summary>
    public UiRect? wheel;
    public SceneObject? winOverlay;
    public UiImage? wheelImage;
    public UiImage? imgTitle;
    /// <summary>Test mode: the spin button stays usable and no win follows the stop.</summary>
    public bool debugTest;
    public bool spinning;
    public float anglePerItem;
    /// <summary>The sector that wins this spin.</summary>
    public int itemNumber = -1;

    private float _fadeFrom = float.PositiveInfinity;
    private float _fadeUntil = float.NegativeInfinity;

    /// <summary>The wheel is turning.</summary>
    public bool Spinning => spinning;

    /// <summary>The turn about the screen's axis last given to the wheel, in degrees, not wrapped (a stop at -585 is -585).</summary>
    public float WheelAngle { get; private set; }

    /// <summary>Where the easing curve is drawn from.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Raised when the win overlay shows.</summary>
    public event Action? WinShown;

    /// <summary>Nothing waiting and nobody listening, as at process start.</summary>
    public static void ResetState()
    {
        listPrizes = null;
        indexResult = -1;
        OnStartSpin = null;
        OnEndAnimWin = null;
    }

    /// <summary>
    /// True when the waiting reply can be spun on a wheel of <paramref name="sectors"/>: a prize for
    /// every sector and a winning index among them. Anything else the backend did not pay as shown.
    /// </summary>
    public static bool HasUsableReply(int sectors) =>
        listPrizes is { } prizes && prizes.Count == sectors && indexResult >= 0 && indexResult < sectors;

    /// <summary>The waiting reply is used (or refused) once.</summary>
    public static void ConsumeReply()
    {
        listPrizes = null;
        indexResult = -1;
    }

    /// <summary>The spin button: starts the turn to the winning sector; nothing while turning.</summary>
    public void Spin()
    {
        if (spinning)
            return;
        if (itemNumber < 0 || itemNumber >= prize.Length)
        {
            // The popup opens only on a reply with its index; a wheel without one has nothing to pay.
            Log.Warning($"SpinLucky: no winning sector ({itemNumber}) among {prize.Length}; the wheel does not turn.");
            return;
        }
        OnStartSpin?.Invoke();
        if (!debugTest && SpinButton is not null)
            SpinButton.Interactable = false;
        if (prizeWinnedText is not null)
            prizeWinnedText.Text = Thousands(prize[itemNumber]);
        var running = Duration * 5f;
        var angle = Duration * 360f - anglePerItem * itemNumber;
        StartRoutine(Turn(running, angle));
        if (blurActivated)
            Invoke(nameof(SetBlurEffect), alphaTime);
    }

    /// <summary>The blur overlay at full strength, as the wheel gathers speed.</summary>
    public void SetBlurEffect()
    {
        if (wheelImage is not null)
            wheelImage.Color = wheelImage.Color with { A = 255 };
    }

    /// <summary>The blur overlay fades by <see cref="AlphaSpeed"/> × the frame's time while it shows.</summary>
    public void NoBlurEffect()
    {
        if (wheelImage is null || wheelImage.Color.A == 0)
            return;
        var alpha = wheelImage.Color.A / 255f - AlphaSpeed * Time.DeltaTime;
        wheelImage.Color = wheelImage.Color with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };
    }

    public void AnimWin()
    {
        winOverlay?.SetActive(true);
        WinShown?.Invoke();
        Invoke(nameof(CallEndAnimWin), 5f);
    }

    public void CallEndAnimWin() => OnEndAnimWin?.Invoke();

    /// <summary>Turns the wheel to <paramref name="degrees"/> about the screen's axis.</summary>
    public void SetWheelAngle(float degrees)
    {
        WheelAngle = degrees;
        if (wheel is not null)
            wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
    }

    protected override void Awake()
    {
        winOverlay?.SetActive(false);
        if (imgTitle is not null && Theme.Sprite(TitlePicturePrefix + LocalizationStore.Current.Language + "/img_text") is { } title)
            imgTitle.Sprite = title;
    }

    protected override void Start()
    {
        if (listPrizes is { Count: > 0 } prizes && prizes.Count == prize.Length)
            for (var i = 0; i < prize.Length; i++)
                prize[i] = prizes[i];
        itemNumber = indexResult;
        ConsumeReply();

        var labels = GetComponentsInChildren<Prize>(includeInactive: true);
        for (var i = 0; i < labels.Length && i < prize.Length; i++)
            if (labels[i].GetComponent<UiText>() is { } label)
                label.Text = Thousands(prize[i]);
        if (spinText is not null)
            spinText.Text = Lang._L("TEXT_SPIN");
        if (bonusLevelText is not null)
            bonusLevelText.Text = Lang._L("TEXT_BONUS_LEVEL").Replace("[%lev]", CUser.STATUS, StringComparison.Ordinal);
        spinning = false;
        anglePerItem = prize.Length > 0 ? 360f / prize.Length : 0f;
    }

    protected override void Update()
    {
        // The fade runs from alphaActiveTime after the turn's first frame to alphaActiveTime after its last.
        var now = Time.GameTime;
        if (now >= _fadeFrom && now <= _fadeUntil)
            NoBlurEffect();
    }

    // Runs up to its first wait in the call of Spin, so a second press in the same frame finds it spinning.
    private IEnumerator Turn(float running, float angle)
    {
        spinning = true;
        var t = 0f;
        var start = WheelAngleNow();
        var total = start + angle;
        var curve = animationCurves.Length > 0 ? animationCurves[Random.Next(animationCurves.Length)] : null;
        _fadeFrom = Time.GameTime + alphaActiveTime;
        while (t < running)
        {
            var progress = t / running;
            SetWheelAngle(start - total * (curve?.Evaluate(progress) ?? progress));
            t += Speed * Time.DeltaTime;
            if (blurActivated)
                _fadeUntil = Time.GameTime + alphaActiveTime;
            yield return null;
        }
        // Whatever it started from, the wheel stops with the winning sector at the pointer.
        SetWheelAngle(start - total);
        spinning = false;
        if (!debugTest)
            Invoke(nameof(AnimWin), 1f);
    }

    // The wheel's turn now, in degrees from 0 to 360.
    private float WheelAngleNow() => wheel is null ? 0f : wheel.Transform.LocalEulerAngles.Z;

    private static string Thousands(int coins) => Util.InserThousandInToString(coins.ToString(CultureInfo.InvariantCulture));
}

/// <summary>Marks the label of one sector of the wheel; the labels in hierarchy order are the sectors in order.</summary>
public sealed class Prize : Component;
