/*
 * Runs one visit to the wheel screen as a chain of asynchronous steps: wheel configuration,
 * account details, then a standard or premium wheel depending on the seconds left on the shared
 * countdown in CUser. Enabling the screen starts the chain, and either request failing ends it in
 * a connection popup whose button goes back. A collected standard win starts two things at once,
 * the save on the server and the delayed coin animation, and the change to the premium wheel
 * settles the bar with whatever the save has answered. Disabling must undo the static event
 * subscriptions and the pending timed calls, or they would act on a closed screen. The tutorial
 * popup at the end locks the device's back button until it is dismissed.
 */
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The lucky wheel screen: fresh wheel configuration and account details, then the standard wheel
/// played by a rewarded video or, while it waits, the premium wheel with its countdown. A standard
/// win is counted onto the coin bar and recorded with "SET_LUCKY_LIGHTS_STEP".
/// </summary>
public partial class LuckyWheelMenu : Menu
{
    public const string IdPopUpErrorConnection = "PopUpErrorConnectionRewardSection";
    /// <summary>
    /// Marks a failed save inside CUser.COUNTDOWN_WHEEL. RemainingSeconds turns any negative value
    /// into 0, so code that must tell this case apart has to compare with the marker first, as
    /// TransitionPremium does.
    /// </summary>
    public const int COUNTER_ERROR_SAVE_REWARD = -10;
    /// <summary>The countdown after a save that failed: five minutes.</summary>
    public const int ErrorCountdownSeconds = 300;

    /// <summary>
    /// Factories that build a new wheel object per call; with none set, CreateWheel returns null
    /// and the screen goes on without a wheel.
    /// </summary>
    public Func<SceneObject>? standardTemplate, premiumTemplate;
    /// <summary>The registered template of the tutorial popup.</summary>
    public string? tutorialTemplate;
    public SceneObject? GO_ContainerWheelScreen, GO_ContainerWheelScreenPremium;
    public CoinsBar? coinsBar;
    public WheelFortuneManager? wheelManagerStandard, wheelManagerPremium;
    /// <summary>
    /// Seconds still to show on the premium wheel; UpdateCountdown takes one off per tick and
    /// leaves the screen once it finds 0.
    /// </summary>
    public int timeWaiting;

    /// <summary>
    /// True only while the matching pair of handlers is attached, so the StopWaiting methods can
    /// run at any time and detach just once.
    /// </summary>
    private bool _waitingConfig, _waitingDetails;

    /// <summary>The last save's reply arrived; tests and the screen's own checks read it.</summary>
    public bool SaveAnswered { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        // Only the fixed 9:16 picture is drawn (ratio 0.5625), which the portrait rule puts in its middle band.
        if (canvasScaler is not null)
            canvasScaler.MatchWidthOrHeight = 0.4f;
        if (coinsBar?.Transform.Children is { Count: > 0 } bar)
            bar[0].LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 0f);
    }

    public override void InitLabelsLangauge() { }

    protected override void OnEnable()
    {
        timeWaiting = 0;
        // The event is static, so the handler is taken off before it is added: enabling twice
        // still leaves a single subscription and a win is saved once.
        WheelFortuneManager.OnEventCollectReward -= OnCollectReward;
        WheelFortuneManager.OnEventCollectReward += OnCollectReward;
        SetContainer(GO_ContainerWheelScreen, false);
        SetContainer(GO_ContainerWheelScreenPremium, false);
        ShowSceneCoinBars(false);
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.ShowBackButton(true);
            top.SetTitle("TITLE_LUCKY_WHEEL");
        }
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            ShowErrorConnection();
            return;
        }
        uiRoot?.CreatePopUpMinimalLoading("popUpMinimalLoading");
        // A configuration already held is reused, and only the account details are fetched again.
        if (ConfigLuckyWheel.dictWheel is not null)
        {
            RequestAccountDetails();
            return;
        }
        // The flag and both handlers are in place before Initialize is called, so an answer that
        // comes during the call is still caught.
        _waitingConfig = true;
        ConfigLuckyWheel.OnSuccessInit += OnConfigReady;
        ConfigLuckyWheel.OnFailInit += OnConfigFailed;
        ConfigLuckyWheel.Initialize();
    }

    protected override void OnDisable()
    {
        WheelFortuneManager.OnEventCollectReward -= OnCollectReward;
        ShowSceneCoinBars(true);
        // The no-connection popup belongs to this screen and goes with it.
        if (uiRoot?.GetMenu(IdPopUpErrorConnection) is PopUp error)
            error.ClosePopUp();
        // Detaches from the static login and configuration events, which would otherwise keep this
        // menu referenced and call it after it closed.
        StopWaiting();
        DestroyWheel(ref wheelManagerStandard);
        DestroyWheel(ref wheelManagerPremium);
        // Without these cancels a delayed step could still build a wheel, start coins or press
        // back after the player has left.
        CancelInvoke(nameof(UpdateCountdown));
        CancelInvoke(nameof(InitWheel));
        CancelInvoke(nameof(TransitionPremium));
        CancelInvoke(nameof(StartCoins));
    }

    /// <summary>
    /// Handles standard wins only. Timeline: the save is sent at 0 s, the coins start at 2 s and
    /// the premium wheel comes at 5 s, while the request allows the server 2.5 s, so the reply may
    /// come before or after the coins start.
    /// </summary>
    public void OnCollectReward(bool premium, int reward)
    {
        if (premium)
            return;
        Invoke(nameof(StartCoins), 2f);
        // Set after the Invoke yet in time, as StartCoins reads it two seconds later.
        _pendingReward = reward;
        SaveRewardOnServer(CUser.STEP_VHEEL, "false", reward);
    }

    private int _pendingReward;
    /// <summary>
    /// The balance from the save's reply; null until a successful reply brings one, and then the
    /// bar keeps its counted value.
    /// </summary>
    private int? _serverBalance;
    /// <summary>
    /// A failed save and the change to the premium wheel can come in either order. Each side leaves
    /// its flag, and the one that comes second starts the balance read.
    /// </summary>
    private bool _refreshBalance, _transitioned;

    private void RefreshBalance()
    {
        _refreshBalance = false;
        HandleLogin.OnSuccessAccountDetail -= OnBalanceRefreshed;
        HandleLogin.OnSuccessAccountDetail += OnBalanceRefreshed;
        HandleLogin.DoAccountDetailsRequest(false, false, false);
    }

    public void StartCoins()
    {
        // The rain is created only while the wheel holds none, so a repeated call does not stack a
        // second one; TransitionPremium destroys it.
        if (wheelManagerStandard is { } wheel && wheel.coinRainTemplate is { } rain && wheel.containerAnimCoins is null)
        {
            var coins = rain();
            coins.Transform.SetParent(wheel.Transform, worldPositionStays: false);
            wheel.containerAnimCoins = coins;
        }
        coinsBar?.StartAnimationCoinsCounter(_pendingReward);
        Invoke(nameof(TransitionPremium), 3f);
    }

    public void SaveRewardOnServer(int step, string isPremium, int reward)
    {
        // Clears what the previous save left before sending, so an old balance or flag cannot be
        // taken for this win's answer.
        SaveAnswered = false;
        _serverBalance = null;
        _refreshBalance = _transitioned = false;
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_SET_LUCKY_LIGHTS_STEP)
            .SetEventAttribute("game", Constants.GAME_SEGMENT)
            .SetEventAttribute("step", step)
            .SetEventAttribute("premium", isPremium)
            .SetEventAttribute("reward", reward)
            .SetMaxResponseTimeInMillis(2500)
            .Send(reply => OnSaved(reply, isPremium));
        // With no connection the failure marker is set at once instead of waiting for a reply;
        // premium saves leave the countdown alone.
        if ((!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated) && isPremium == "false")
            CUser.COUNTDOWN_WHEEL = COUNTER_ERROR_SAVE_REWARD;
    }

    public void InitWheel()
    {
        uiRoot?.ClosePopUpMinimalLoading("popUpMinimalLoading");
        var layout = LuckyWheelCombinations.ChooseList(CUser.STEP_VHEEL);
        // No time left means the standard wheel is playable. With a countdown of 1000 and a now of
        // 940, 60 seconds remain and the premium wheel is built instead.
        if (RemainingSeconds(CUser.COUNTDOWN_WHEEL) <= 0)
        {
            SetContainer(GO_ContainerWheelScreen, true);
            wheelManagerStandard = CreateWheel(standardTemplate, GO_ContainerWheelScreen);
            wheelManagerStandard?.Initialize(layout, true, CUser.STEP_VHEEL, false, CUser.UTC_NOW_REF);
            return;
        }
        timeWaiting = RemainingSeconds(CUser.COUNTDOWN_WHEEL);
        SetContainer(GO_ContainerWheelScreenPremium, true);
        wheelManagerPremium = CreateWheel(premiumTemplate, GO_ContainerWheelScreenPremium);
        wheelManagerPremium?.Initialize(layout, true, CUser.STEP_VHEEL, true, CUser.UTC_NOW_REF);
        CancelInvoke(nameof(UpdateCountdown));
        InvokeRepeating(nameof(UpdateCountdown), 0.1f, 1f);
    }

    public void TransitionPremium()
    {
        if (wheelManagerStandard?.containerAnimCoins is { } rain)
        {
            Destroy(rain);
            wheelManagerStandard.containerAnimCoins = null;
        }
        var layout = LuckyWheelCombinations.ChooseList(CUser.STEP_VHEEL);
        // Any premium wheel still present is removed first, so the container never shows two.
        DestroyWheel(ref wheelManagerPremium);
        wheelManagerPremium = CreateWheel(premiumTemplate, GO_ContainerWheelScreenPremium);
        wheelManagerPremium?.Initialize(layout, true, CUser.STEP_VHEEL, true, CUser.UTC_NOW_REF);
        SetContainer(GO_ContainerWheelScreenPremium, true);
        SetContainer(GO_ContainerWheelScreen, false);
        uiRoot?.topMenu?.InteractableAllbutton(true);
        UI_Root.ENABLE_BACK_DEVICE = true;
        _transitioned = true;
        // After a failed save the balance is read back from the server; otherwise the balance from
        // the reply replaces the counted one, but not while the bar is still counting.
        if (_refreshBalance)
            RefreshBalance();
        else if (_serverBalance is { } balance && coinsBar is not { IsCounting: true })
        {
            CUser.COINS = balance;
            coinsBar?.SetTextCoins(balance);
        }
        // The marker is tested before RemainingSeconds, which would give 0 for it and send the
        // player back on the first tick instead of after 300 seconds.
        timeWaiting = CUser.COUNTDOWN_WHEEL == COUNTER_ERROR_SAVE_REWARD ? ErrorCountdownSeconds : RemainingSeconds(CUser.COUNTDOWN_WHEEL);
        CancelInvoke(nameof(UpdateCountdown));
        InvokeRepeating(nameof(UpdateCountdown), 0.1f, 1f);
    }

    /// <summary>
    /// Ticks once a second. From 2 it shows 1, then 0, and the third tick stops the timer and
    /// presses back, so the player sees the zero before the screen closes.
    /// </summary>
    public void UpdateCountdown()
    {
        if (timeWaiting > 0)
        {
            timeWaiting--;
            wheelManagerPremium?.UpdateTextTimer(Util.FormatTimeGame(timeWaiting));
            return;
        }
        if (timeWaiting == 0)
        {
            CancelInvoke(nameof(UpdateCountdown));
            uiRoot?.PressBackButton();
        }
    }

    public void OpenTutorial()
    {
        // One tutorial at a time: an open one is left as it is.
        if (uiRoot?.GetMenu(PopupTutorialRoundFortune.IdPopUp) is PopupTutorialRoundFortune)
            return;
        if (tutorialTemplate is null)
            return;
        uiRoot?.InstantiateMenu(tutorialTemplate, PopupTutorialRoundFortune.IdPopUp, null, onlyOpen: false, isPoPup: true);
    }

    /// <summary>Seconds left of a countdown; a countdown at or before the backend's now counts as none.</summary>
    public static int RemainingSeconds(int countdown) =>
        countdown <= 0 || countdown <= CUser.UTC_NOW_REF ? 0 : countdown - CUser.UTC_NOW_REF;

    private void OnSaved(LogEventResponse reply, string isPremium)
    {
        SaveAnswered = true;
        if (reply.HasErrors)
        {
            Log.Warning("LuckyWheelMenu: the win's save failed; the premium wheel waits five minutes and the coins are read back.");
            if (isPremium == "false")
                CUser.COUNTDOWN_WHEEL = COUNTER_ERROR_SAVE_REWARD;
            // The counted-up coins were never paid: once the count-up is over the bar goes back to what the server holds.
            _refreshBalance = true;
            // The premium wheel is already up, so nothing later would pick up the flag; before
            // that point TransitionPremium does the read.
            if (_transitioned)
                RefreshBalance();
            return;
        }
        // The new server time is stored when sent, because RemainingSeconds subtracts it from the
        // countdown set next.
        if (reply.ScriptData?.GetInt("utcNow") is { } now)
            CUser.UTC_NOW_REF = now;
        // A reply without a countdown stores -1, which counts as no time left.
        CUser.COUNTDOWN_WHEEL = reply.ScriptData?.GetInt("countdown") ?? -1;
        // Taken once the count-up is over, which would otherwise add the prize a second time.
        _serverBalance = reply.ScriptData?.GetInt("newValue");
    }

    private void OnBalanceRefreshed()
    {
        HandleLogin.OnSuccessAccountDetail -= OnBalanceRefreshed;
        if (CUser.ACCOUNT_DETAILS is { } details)
        {
            // The countdown is put back after parsing, so the failure marker or the value in use
            // survives the account details.
            var countdown = CUser.COUNTDOWN_WHEEL;
            CUser.ParseUserDataDetails(details);
            CUser.COUNTDOWN_WHEEL = countdown;
        }
        coinsBar?.SetTextCoins(CUser.COINS);
    }

    private void OnConfigReady()
    {
        StopWaitingConfig();
        RequestAccountDetails();
    }

    private void OnConfigFailed()
    {
        StopWaitingConfig();
        ShowErrorConnection();
    }

    private void RequestAccountDetails()
    {
        _waitingDetails = true;
        HandleLogin.OnSuccessAccountDetail += OnDetails;
        HandleLogin.OnFailAccountDetail += OnDetailsFailed;
        HandleLogin.DoAccountDetailsRequest(false, false, true);
    }

    private void OnDetails()
    {
        // Detached first, since the same login event also serves later balance reads, which must
        // not build the wheel again.
        StopWaitingDetails();
        if (CUser.ACCOUNT_DETAILS is { } details)
            CUser.ParseUserDataDetails(details);
        coinsBar?.SetTextCoins(CUser.COINS);
        // Only the key's presence counts. The wheel is scheduled either way, so it is built behind
        // an open tutorial.
        if (!Preferences.HasKey(PopupTutorialRoundFortune.KEY_SEEN))
            OpenTutorial();
        Invoke(nameof(InitWheel), 0.4f);
    }

    private void OnDetailsFailed()
    {
        uiRoot?.ClosePopUpMinimalLoading("popUpMinimalLoading");
        StopWaitingDetails();
        ShowErrorConnection();
    }

    private void ShowErrorConnection()
    {
        uiRoot?.ClosePopUpMinimalLoading("popUpMinimalLoading");
        if (uiRoot?.GetMenu(IdPopUpErrorConnection) is not null)
            return;
        // The button's action keeps this local root, and looks the popup up again after pressing
        // back, because OnDisable may have closed it by then.
        var root = uiRoot;
        CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("ERROR_NETWORK_LUCKY_WHEEL"), Lang._L("OK"), () =>
        {
            root?.PressBackButton();
            if (root?.GetMenu(IdPopUpErrorConnection) is PopUp open)
                open.ClosePopUp();
        }), IdPopUpErrorConnection);
    }

    private void StopWaiting()
    {
        StopWaitingConfig();
        StopWaitingDetails();
        HandleLogin.OnSuccessAccountDetail -= OnBalanceRefreshed;
    }

    private void StopWaitingConfig()
    {
        if (!_waitingConfig)
            return;
        _waitingConfig = false;
        ConfigLuckyWheel.OnSuccessInit -= OnConfigReady;
        ConfigLuckyWheel.OnFailInit -= OnConfigFailed;
    }

    private void StopWaitingDetails()
    {
        if (!_waitingDetails)
            return;
        _waitingDetails = false;
        HandleLogin.OnSuccessAccountDetail -= OnDetails;
        HandleLogin.OnFailAccountDetail -= OnDetailsFailed;
    }

    private static WheelFortuneManager? CreateWheel(Func<SceneObject>? template, SceneObject? container)
    {
        if (template is null || container is null)
            return null;
        var wheel = template();
        wheel.Transform.SetParent(container.Transform, worldPositionStays: false);
        return wheel.GetComponent<WheelFortuneManager>();
    }

    /// <summary>
    /// Takes the field by reference so that it is emptied along with the object, and skips one
    /// already destroyed.
    /// </summary>
    private static void DestroyWheel(ref WheelFortuneManager? wheel)
    {
        if (wheel is { IsDestroyed: false })
            Destroy(wheel.SceneObject);
        wheel = null;
    }

    // The screen counts the win up on its own bar, so the scene's bar would show a stale balance beside it.
    private void ShowSceneCoinBars(bool show)
    {
        if (show)
        {
            // Bars destroyed while this screen was open are passed over; the rest return with the
            // current coins, not the amount they showed when hidden.
            foreach (var bar in _hiddenBars.Where(b => !b.IsDestroyed))
            {
                bar.SceneObject.SetActive(true);
                bar.SetTextCoins(CUser.COINS);
            }
            _hiddenBars.Clear();
            return;
        }
        // Only active bars outside a lucky wheel menu are hidden and remembered, so a bar that was
        // already off is not switched on when the screen closes.
        foreach (var bar in FindObjectsOfType<CoinsBar>())
            if (bar != coinsBar && bar.SceneObject.ActiveSelf && bar.GetComponentInParent<LuckyWheelMenu>(includeInactive: true) is null)
            {
                bar.SceneObject.SetActive(false);
                _hiddenBars.Add(bar);
            }
    }

    private readonly List<CoinsBar> _hiddenBars = [];

    private static void SetContainer(SceneObject? container, bool open) => container?.SetActive(open);
}

/// <summary>The lucky wheel's tutorial, shown until its button has been pressed once.</summary>
public sealed class PopupTutorialRoundFortune : PopUp
{
    public const string KEY_SEEN = "tutorial_fortune_seen";
    public const string IdPopUp = "FortuneTutorialRoundPopup";

    public Scopa.Engine.UI.UiText? topText, bottomText, btText;

    public override void ShowPopUp(object? data, bool launchException)
    {
        base.ShowPopUp(data, launchException);
        if (topText is not null)
            topText.Text = Lang._L("TUTORIAL_ROUND_FORTUNE_POPUP_TOP_TEXT");
        if (bottomText is not null)
            bottomText.Text = Lang._L("TUTORIAL_ROUND_FORTUNE_POPUP_BOTTOM_TEXT");
        if (btText is not null)
            btText.Text = Lang._L("TUTORIAL_ROUND_FORTUNE_POPUP_BT_TEXT");
        // The lock comes 0.8 seconds after the popup opens.
        Invoke(nameof(LockBack), 0.8f);
    }

    /// <summary>
    /// Sets a static flag shared by the whole interface, so it stays off until something turns it
    /// on again, as ClosePopup does.
    /// </summary>
    public void LockBack() => UI_Root.ENABLE_BACK_DEVICE = false;

    public void ClosePopup()
    {
        // Written only on this path, so a tutorial closed in another way shows again on the next
        // visit.
        Preferences.SetString(KEY_SEEN, "hasSeen");
        UI_Root.ENABLE_BACK_DEVICE = true;
        ClosePopUp();
    }
}
