using Scopa.Backend;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The reward popup of a newly unlocked premium table. OK asks the backend to pay the table's unlock
/// reward; a good reply marks the table redeemed, plays the coins and closes 2 s later, and the coin
/// bar counts up what the backend paid. An error, an unknown table or no answer within the request's
/// 8 s shows the error popup, closes, and refreshes the balance from the account details.
/// </summary>
public partial class PopUpUnlockPremiumTable : PopUp
{
    public const string IdErrorRedeem = "ErrorRedeem";
    public const string TableUnlockType = "TABLE_UNLOCK";
    public const int MaxResponseMillis = 8000;

    /// <summary>Raised when an unlock popup starts opening; the table tiers refresh themselves once.</summary>
    public static event Action? OnOpenPopUpUnlockTable;

    public UiButton? btOk;
    public CoinsBar? coinBar;
    public UiText? titleText;
    public UiText? popupText;
    public UiText? buttonText;
    public UiText? coinText;
    public SceneObject? containerAnim;
    public CoinAnimation? coinsAnimation;
    public int delay = 2;
    public string nameTable = "";
    public int coins;
    public string shortCodeTable = "";

    private bool _pending;
    private bool _finished;
    private int? _paid;
    private bool _counted;

    /// <summary>The coins the backend paid; null until a good reply.</summary>
    public int? PaidCoins => _paid;

    /// <summary>Drops every subscriber, as at process start.</summary>
    public static void ResetState() => OnOpenPopUpUnlockTable = null;

    /// <summary>Tells the tiers an unlock popup opens; the no-price popup raises it too.</summary>
    public static void RaiseOpenPopUpUnlockTable() => OnOpenPopUpUnlockTable?.Invoke();

    public override void Initialize()
    {
        base.Initialize();
        coinBar ??= UI_RootMainMenu.instance?.GO_MultiSingleMenu?.GetComponentInChildren<CoinsBar>(includeInactive: true)
            ?? FindObjectsOfType<CoinsBar>().FirstOrDefault(b => b.GetComponentInParent<PopUp>(includeInactive: true) is null);
    }

    protected override void Awake()
    {
        base.Awake();
        containerAnim?.SetActive(false);
    }

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        RaiseOpenPopUpUnlockTable();
    }

    protected override void Start()
    {
        btOk?.OnClick.AddListener(ClickOnOKBt);
        if (dataRuntime is not DataPopUpRewardUnlockTable data)
            return;
        nameTable = data.nameTable;
        coins = data.coins;
        shortCodeTable = data.shortCodeTable;
        FillTexts(titleText, popupText, buttonText, coinText, "TEXT_UNLOCK_PREMIUM_TABLE", "TEXT_BUTTON_UNLOCK_PREMIUM_TABLE", nameTable, coins);
    }

    internal static void FillTexts(UiText? title, UiText? body, UiText? button, UiText? coinText, string bodyKey, string buttonKey, string name, int coins)
    {
        if (title is not null)
            title.Text = Lang._L("TEXT_UNLOCK_PREMIUM_TABLE_TITLE_POPUP");
        if (body is not null)
            body.Text = Lang._L(bodyKey).Replace("[%name]", name);
        if (button is not null)
            button.Text = Lang._L(buttonKey);
        if (coinText is not null)
            coinText.Text = Util.InserThousandInToString(coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>OK: the first press makes the button unusable, so a second one sends nothing.</summary>
    public void ClickOnOKBt()
    {
        if (_pending || _finished)
            return;
        if (btOk is not null)
            btOk.Interactable = false;
        RedeemReward();
    }

    public void RedeemReward()
    {
        _pending = true;
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            CreatePopUpError();
            return;
        }
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_REDEEM_REWARD_TABLE)
            .SetEventAttribute("type", TableUnlockType)
            .SetEventAttribute("segment", Constants.GAME_SEGMENT)
            .SetEventAttribute("shortCode", shortCodeTable)
            .SetMaxResponseTimeInMillis(MaxResponseMillis)
            .Send(OnRedeemed);
        // The backend layer keeps no timer of its own: the declared time is kept here.
        Invoke(nameof(RedeemTimedOut), MaxResponseMillis / 1000f);
    }

    public void RedeemTimedOut()
    {
        if (_finished)
            return;
        Log.Warning($"PopUpUnlockPremiumTable: no answer to the unlock reward of '{shortCodeTable}' within {MaxResponseMillis} ms.");
        CreatePopUpError();
    }

    private void OnRedeemed(LogEventResponse reply)
    {
        if (_finished)
        {
            // Answered after the time-out: the balance shows what the backend holds.
            RewardBalance.Refresh();
            return;
        }
        CancelInvoke(nameof(RedeemTimedOut));
        if (reply.HasErrors)
        {
            CreatePopUpError();
            return;
        }
        if (ConfigTables.dictTables?.GetValueOrDefault(shortCodeTable) is not { } table)
        {
            Log.Warning($"PopUpUnlockPremiumTable: the paid table '{shortCodeTable}' is not among the tiers.");
            CreatePopUpError();
            return;
        }
        _finished = true;
        table.unlockRewardRedeem = true;
        _paid = reply.ScriptData?.GetInt("coins") ?? coins;
        if (IsDestroyed)
        {
            CountUp();
            return;
        }
        containerAnim?.SetActive(true);
        if (coinsAnimation is not null && coinBar is not null)
            coinsAnimation.SetEndPosition(coinBar.Transform);
        coinsAnimation?.Animate();
        Invoke(nameof(DeferredClosePopUp), delay);
    }

    public void DeferredClosePopUp() => ClosePopUp();

    public void CreatePopUpError()
    {
        _finished = true;
        CancelInvoke(nameof(RedeemTimedOut));
        var screen = UI_RootMainMenu.instance?.currentMenu ?? this;
        screen.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("ERROR_REDEEMREWARD_TABLE"), Lang._L("OK"), null), IdErrorRedeem);
        RewardBalance.Refresh();
        ClosePopUp();
    }

    // Only what the backend paid is counted up, once.
    private void CountUp()
    {
        if (_paid is not { } paid || _counted)
            return;
        _counted = true;
        if (coinBar is { IsDestroyed: false } bar && bar.IsActiveAndEnabled)
            bar.StartAnimationCoinsCounter(paid);
        else
            CUser.COINS += paid;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CountUp();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CountUp();
    }
}
