using Scopa.Backend;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The level-up bonus wheel after a match. The spin asks the backend to pay the prize
/// ("REDEEM_REWARD" of type "LUCKY_WHEEL"); when the win shows, the coins count up to the balance
/// the backend answered, and five seconds later the popup closes and runs its end action. A reply
/// of the match report without a winning sector for this wheel, or no backend, shows no wheel: the
/// popup closes at once, and the end action runs all the same.
/// </summary>
public sealed class PopUpRuotaDellaFortuna : PopUp
{
    public const string IdPopUp = "PopUpRuotaDellaFortuna";
    public const string IdConfirmClose = "popConfirmClose";
    public const string LuckyWheelType = "LUCKY_WHEEL";

    public DataPopUpRuotaFortuna? dataPopUpRuota;
    public UiRect? transContainerWheel;
    public UiButton? btClose;
    public SpinLucky? spinLucky;
    /// <summary>The player's coins, counted up to the new balance when the win shows.</summary>
    public CoinsBar? coinsBar;

    private bool _closed;
    private bool _winShown;
    private bool _subscribed;
    private int? _balance;

    /// <summary>The balance the backend answered to the redemption; null before a reply without errors.</summary>
    public int? RedeemedBalance => _balance;

    /// <summary>True once the backend has answered the redemption, with its balance or with errors.</summary>
    public bool RedemptionAnswered { get; private set; }

    /// <summary>True once the popup has closed itself (and ran its end action).</summary>
    public bool IsClosed => _closed;

    public override void Initialize() => base.Initialize();

    /// <summary>On a screen longer than 2:1 the popup scales by its width, otherwise by its height.</summary>
    public override void CorrectionCanvasScaler()
    {
        if (canvasScaler is not null)
            canvasScaler.MatchWidthOrHeight = Constants.RATIO_SCREEN_PORTRAIT <= 0.5f ? 0f : 1f;
    }

    /// <summary>Takes the runtime data and builds the wheel, or closes at once when there is nothing to spin.</summary>
    public void HandleDataRuntime()
    {
        dataPopUpRuota = dataRuntime as DataPopUpRuotaFortuna;
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            // This popup was the reply's one use: a later one must not spin it.
            SpinLucky.ConsumeReply();
            Close();
            return;
        }
        if (!SpinLucky.HasUsableReply(WheelFortuneTemplates.Prizes.Count))
        {
            // The backend announced no prize this wheel can show: spinning one of its own would pay nothing.
            Log.Warning($"PopUpRuotaDellaFortuna: no winning sector among {SpinLucky.listPrizes?.Count ?? 0} prizes (index {SpinLucky.indexResult}); no wheel.");
            SpinLucky.ConsumeReply();
            Close();
            return;
        }
        if (dataPopUpRuota?.actionEnd is not null)
            btClose?.OnClick.AddListener(PressBtClose);
        SpinLucky.OnEndAnimWin += EndAnimWin;
        SpinLucky.OnStartSpin += OnStartSpin;
        _subscribed = true;
        if (transContainerWheel is not null)
        {
            spinLucky = Instantiate(WheelFortuneTemplates.Wheel, transContainerWheel.Transform).GetComponent<SpinLucky>();
            if (spinLucky is not null)
                spinLucky.WinShown += OnWinShown;
        }
        CorrectionCanvasScaler();
    }

    /// <summary>The close button: asks whether to leave the bonus spin.</summary>
    public void PressBtClose()
    {
        if (IsTransitioning)
            return;
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("TEXT_POPUP_WHEEL_LUCKY"), Lang._L("TEXT_POPUP_STAY"), Lang._L("TEXT_POPUP_QUIT"), null, Close),
            IdConfirmClose);
        Invoke(nameof(InvertPopUpButtons), 0.1f);
    }

    public void InvertPopUpButtons()
    {
        if (uiRoot?.GetMenu(IdConfirmClose) is PopUpGenericMenu { isOpenMenu: true } confirm)
            confirm.InvertPositionButtonsYesNo();
    }

    /// <summary>Closes the question when it is open, runs the end action with true and closes the popup; only once.</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        if ((uiRoot ?? UI_Root.OfActiveScene())?.GetMenu(IdConfirmClose) is PopUpGenericMenu confirm)
            confirm.ClosePopUp();
        // A count-up cut short by the close still leaves the balance the backend answered.
        if (_balance is { } balance)
            CUser.COINS = balance;
        dataPopUpRuota?.actionEnd?.Invoke(true);
        ClosePopUp();
    }

    protected override void Start() => HandleDataRuntime();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        try
        {
            btClose?.OnClick.RemoveAllListeners();
        }
        catch (InvalidOperationException)
        {
            // A button already torn down has no listeners left.
        }
        if (_subscribed)
        {
            SpinLucky.OnEndAnimWin -= EndAnimWin;
            SpinLucky.OnStartSpin -= OnStartSpin;
            _subscribed = false;
        }
        if (spinLucky is not null)
            spinLucky.WinShown -= OnWinShown;
    }

    private void OnStartSpin()
    {
        btClose?.SceneObject.SetActive(false);
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_REDEEM_REWARD_TABLE)
            .SetEventAttribute("segment", Constants.GAME_SEGMENT)
            .SetEventAttribute("type", LuckyWheelType)
            .Send(OnRedeemed);
    }

    // The coins are the backend's: its balance after paying, never a sum made on the device.
    private void OnRedeemed(LogEventResponse reply)
    {
        RedemptionAnswered = true;
        if (reply.HasErrors || reply.ScriptData?.GetInt("newValue") is not { } balance)
        {
            if (!reply.HasErrors)
                Log.Warning("PopUpRuotaDellaFortuna: the redemption's reply has no balance; the coins stay as they are.");
            return;
        }
        _balance = balance;
        if (IsDestroyed || _closed)
        {
            CUser.COINS = balance;
            return;
        }
        if (_winShown)
            CountUp();
    }

    private void OnWinShown()
    {
        _winShown = true;
        if (_balance is not null)
            CountUp();
    }

    private void CountUp()
    {
        var balance = _balance!.Value;
        if (coinsBar is null || IsDestroyed)
        {
            CUser.COINS = balance;
            return;
        }
        coinsBar.StartAnimationCoinsCounter((int)Math.Clamp((long)balance - CUser.COINS, int.MinValue, int.MaxValue));
    }

    private void EndAnimWin() => Close();
}
