using Scopa.Engine.Animation;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// The daily reward's cells and collect button. The collect press closes the cells' animation and
/// asks the backend to pay; the coins fly to the coin bar and count up only when it pays, and the
/// popup is told to close 4 s after the press whatever the answer.
/// </summary>
public sealed class DailyRewardManager : Component
{
    public const string CloseParameter = "Close";
    public const float CloseDelay = 4f;

    /// <summary>Raised 4 s after the collect press.</summary>
    public static event Action? OnReadyForClose;

    public List<DailyReward> dailyRewards = [];
    public UiText? txtDailyprize;
    public UiText? txtDailyPrize2;
    public UiText? txtInfo;
    public UiButton? btnDailyReward;
    public CoinAnimation? coinsAnimation;
    public Animator? animator;

    private bool _collecting;

    /// <summary>True once the backend answered the collection; <see cref="Paid"/> tells how.</summary>
    public bool Answered { get; private set; }

    public bool Paid { get; private set; }

    public static void ResetState() => OnReadyForClose = null;

    protected override void Awake() => coinsAnimation?.SceneObject.SetActive(false);

    protected override void Start()
    {
        dailyRewards = [.. GetComponentsInChildren<DailyReward>(includeInactive: true)];
        if (txtDailyprize is not null)
            txtDailyprize.Text = Lang._L("TEXT_DAILY_PRIZE");
        if (txtDailyPrize2 is not null)
            txtDailyPrize2.Text = Lang._L("TEXT_ACCESS_DAILY");
        if (txtInfo is not null)
            txtInfo.Text = Lang._L("TEXT_TOUCH");
        var rewards = ConfigDailyReward.listRewards ?? [];
        if (rewards.Count < dailyRewards.Count)
            Log.Warning($"DailyRewardManager: {rewards.Count} rewards for {dailyRewards.Count} cells; the cells without one are hidden.");
        var step = ConfigDailyReward.dailyRewardStep;
        for (var i = 0; i < dailyRewards.Count; i++)
        {
            var cell = dailyRewards[i];
            if (i >= rewards.Count)
            {
                cell.SceneObject.SetActive(false);
                continue;
            }
            if (cell.txtCoins is not null)
                cell.txtCoins.Text = Util.InserThousandInToString(rewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
            cell.SetStatus(i == step ? DailyRewardStatus.Current : i < step ? DailyRewardStatus.Expired : DailyRewardStatus.ToRetire);
            cell.ActiveSelectionBurst(false);
        }
        btnDailyReward?.OnClick.AddListener(RetireDailyReward);
    }

    /// <summary>The collect button; a second press finds it unusable.</summary>
    public void RetireDailyReward()
    {
        if (_collecting)
            return;
        _collecting = true;
        animator?.SetBool(CloseParameter, true);
        if (btnDailyReward is not null)
            btnDailyReward.Interactable = false;
        foreach (var cell in dailyRewards)
            if (cell.status == DailyRewardStatus.Current)
                cell.ActiveSelectionBurst(true);
        ConfigDailyReward.OnEndRedeem += OnRedeemed;
        ConfigDailyReward.ReedemDailyReward();
        Invoke(nameof(ReadyForClose), CloseDelay);
    }

    public void ReadyForClose() => OnReadyForClose?.Invoke();

    // The coins fly and count up only for what the backend paid; a refusal shows the network error.
    private void OnRedeemed(bool paid)
    {
        ConfigDailyReward.OnEndRedeem -= OnRedeemed;
        Answered = true;
        Paid = paid;
        if (IsDestroyed)
            return;
        if (!paid)
        {
            UI_Root.OfActiveScene()?.ShowNetworkError();
            return;
        }
        // Counted from the balance shown before the configuration sets the paid one.
        if (MainCoinsBar() is { } bar)
        {
            bar.StartAnimationCoinsCounter(ConfigDailyReward.redeemedCoins);
            coinsAnimation?.SetEndPosition(bar.Transform);
        }
        if (coinsAnimation is not null)
        {
            // From today's cell.
            if (dailyRewards.FirstOrDefault(c => c.status == DailyRewardStatus.Current) is { } today)
                coinsAnimation.SetStartPosition(today.Transform);
            coinsAnimation.SceneObject.SetActive(true);
            coinsAnimation.Animate();
        }
    }

    // The scene's own coin bar, not one inside a popup.
    private static CoinsBar? MainCoinsBar() =>
        FindObjectsOfType<CoinsBar>().FirstOrDefault(b => b.IsActiveAndEnabled && b.GetComponentInParent<PopUp>(includeInactive: true) is null);

    protected override void OnDestroy() => ConfigDailyReward.OnEndRedeem -= OnRedeemed;
}
