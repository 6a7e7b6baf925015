/*
 * Hosts the daily reward's cells in a popup and closes itself once the reward is dealt with. Start
 * gives up at once unless the backend is available and the player authenticated; otherwise it
 * instantiates the cells' template into transDailyReward and waits for
 * DailyRewardManager.OnReadyForClose. That event is static, so the subscription must be dropped
 * both on closing and on destruction, or it would keep calling a dead popup.
 */
using Scopa.Backend;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The daily reward's popup: it holds the cells' template and closes when the template says so.</summary>
public sealed class PopUpDailyReward : PopUp
{
    public UiRect? transDailyReward;
    public DailyRewardManager? manager;

    private bool _subscribed;
    private bool _closing;

    public override void Initialize() => base.Initialize();

    /// <summary>Our picture is drawn for one proportion: long screens match more the width.</summary>
    public override void CorrectionCanvasScaler()
    {
        if (canvasScaler is null)
            return;
        // At 0.45 only the width counts (0), at 0.5625 both count equally (0.5), at 0.75 mostly
        // the height (0.7).
        var ratio = Constants.RATIO_SCREEN_PORTRAIT;
        canvasScaler.MatchWidthOrHeight = ratio >= 0.62f ? 0.7f : ratio < 0.46f ? 0f : 0.5f;
    }

    protected override void Start()
    {
        CorrectionCanvasScaler();
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            Close();
            return;
        }
        if (transDailyReward is not null)
            manager = Instantiate(RewardTemplates.DailyRewards, transDailyReward.Transform).GetComponent<DailyRewardManager>();
        DailyRewardManager.OnReadyForClose += OnReadyForClose;
        _subscribed = true;
    }

    private void OnReadyForClose()
    {
        Unsubscribe();
        Close();
    }

    private void Close()
    {
        if (_closing)
            return;
        // Set before ClosePopUp, so a repeated call returns at the guard.
        _closing = true;
        ClosePopUp();
    }

    private void Unsubscribe()
    {
        if (_subscribed)
            DailyRewardManager.OnReadyForClose -= OnReadyForClose;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
    }
}
