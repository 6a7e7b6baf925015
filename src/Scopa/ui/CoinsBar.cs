using System.Globalization;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The coin balance: shown with "." thousands separators, refreshed 2 s after the bar is shown and
/// then every 3 s, and counted up when coins are won. A count-up started while another runs goes on
/// from the first one's target, and the refresh waits while a count-up runs, so the balance shown
/// never jumps back and no reward is lost.
/// </summary>
public sealed class CoinsBar : Component
{
    public UiText? labelCoins;
    public UiText? textCoins;
    public UI_Root? uiRoot;
    public bool invokeUpdateCoins = true;
    /// <summary>The balance shown during a count-up.</summary>
    public int coinPlayer;
    /// <summary>Coins added per tick.</summary>
    public int stepCoins;
    public float DURATION_ANIM_COUNTER = 2f;
    public float DELTA_TIME_STEP = 0.025f;
    /// <summary>The balance at the end of the count-up.</summary>
    public int NEW_COINS_USER_VALUE;

    private int _shown = int.MinValue;

    /// <summary>True while a count-up runs.</summary>
    public bool IsCounting { get; private set; }

    protected override void Awake() => uiRoot = UI_Root.OfActiveScene();

    protected override void Start()
    {
        if (labelCoins is not null)
            labelCoins.Text = Lang._L("YOUR_COINS");
    }

    protected override void OnEnable()
    {
        if (!IsCounting)
            SetTextCoins(CUser.COINS);
        if (invokeUpdateCoins)
            InvokeRepeating(nameof(InvokeUpdateCoins), 2f, 3f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(InvokeUpdateCoins));

    /// <summary>Shows an amount with its thousands separators; the text changes only when the amount does.</summary>
    public void SetTextCoins(int coins)
    {
        if (textCoins is null || (coins == _shown && textCoins.Text.Length > 0))
            return;
        _shown = coins;
        textCoins.Text = ConvertCoinsIntToString(coins);
    }

    /// <summary>
    /// The decimal digits with "." inserted by digit count: after the 1st of 4, the 2nd of 5, the 3rd
    /// of 6, the 1st and 4th of 7, the 2nd and 5th of 8; 1 to 3 and 9 or more digits stay as they are.
    /// A negative amount keeps its sign in front of its grouped digits.
    /// </summary>
    public static string ConvertCoinsIntToString(int coins)
    {
        var digits = Math.Abs((long)coins).ToString(CultureInfo.InvariantCulture);
        var sign = coins < 0 ? "-" : "";
        var grouped = digits.Length switch
        {
            4 => digits[..1] + "." + digits[1..],
            5 => digits[..2] + "." + digits[2..],
            6 => digits[..3] + "." + digits[3..],
            7 => digits[..1] + "." + digits[1..4] + "." + digits[4..],
            8 => digits[..2] + "." + digits[2..5] + "." + digits[5..],
            _ => digits,
        };
        return sign + grouped;
    }

    /// <summary>The periodic refresh of the balance; it waits while a count-up runs.</summary>
    public void InvokeUpdateCoins()
    {
        if (!IsCounting)
            SetTextCoins(CUser.COINS);
    }

    /// <summary>
    /// Counts a reward up over about two seconds: a tick every 0.025 s adds coins / 80 (at least 1)
    /// until the new balance, which then becomes <see cref="CUser.COINS"/>. A second reward during a
    /// count-up starts from the first one's target and adds to it.
    /// </summary>
    public void StartAnimationCoinsCounter(int coins)
    {
        var from = IsCounting ? NEW_COINS_USER_VALUE : CUser.COINS;
        CancelInvoke(nameof(AnimationCounterCoinWin));
        NEW_COINS_USER_VALUE = (int)Math.Clamp((long)from + coins, int.MinValue, int.MaxValue);
        coinPlayer = from;
        var ticks = DELTA_TIME_STEP > 0f ? DURATION_ANIM_COUNTER / DELTA_TIME_STEP : 1f;
        stepCoins = Math.Max(1, (int)(coins / MathF.Round(ticks)));
        IsCounting = true;
        InvokeRepeating(nameof(AnimationCounterCoinWin), 0f, DELTA_TIME_STEP);
    }

    /// <summary>One tick of the count-up.</summary>
    public void AnimationCounterCoinWin()
    {
        if (coinPlayer < NEW_COINS_USER_VALUE)
        {
            // Never past the target: the shown balance only grows until it is the new one.
            coinPlayer = (int)Math.Min(NEW_COINS_USER_VALUE, (long)coinPlayer + stepCoins);
            SetTextCoins(coinPlayer);
            return;
        }
        CUser.COINS = NEW_COINS_USER_VALUE;
        SetTextCoins(NEW_COINS_USER_VALUE);
        IsCounting = false;
        CancelInvoke(nameof(AnimationCounterCoinWin));
    }
}
