using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.Economy;

public enum DailyRewardStatus
{
    /// <summary>A later day, still to come.</summary>
    ToRetire = 0,
    /// <summary>An earlier day, already collected.</summary>
    Expired = 1,
    /// <summary>Today.</summary>
    Current = 2,
}

/// <summary>One day's cell of the daily reward: its day number, coins and the look of its status.</summary>
public sealed class DailyReward : Component
{
    public DailyRewardStatus status;
    public SceneObject? RewardToRetire;
    public SceneObject? RewardExpired;
    public SceneObject? RewardCurrent;
    public SceneObject? SelectionBurst;
    public UiText? txtDayToRetire;
    public UiText? txtDayCurrent;
    public UiText? txtCoins;
    public int day;
    /// <summary>The amount's colours: light on the dark cells, dark on today's gold one.</summary>
    public Microsoft.Xna.Framework.Color coinsColor = Microsoft.Xna.Framework.Color.White;
    public Microsoft.Xna.Framework.Color coinsColorCurrent = Microsoft.Xna.Framework.Color.Black;

    protected override void Start()
    {
        var text = Lang._L("TEXT_DAY").Replace("[%day]", day.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (txtDayToRetire is not null)
            txtDayToRetire.Text = text;
        if (txtDayCurrent is not null)
            txtDayCurrent.Text = text;
    }

    public void SetStatus(DailyRewardStatus newStatus)
    {
        status = newStatus;
        CheckStatus();
    }

    /// <summary>Shows the looks of the status: an earlier day keeps its plain look under the collected mark.</summary>
    public void CheckStatus()
    {
        RewardToRetire?.SetActive(status != DailyRewardStatus.Current);
        RewardExpired?.SetActive(status == DailyRewardStatus.Expired);
        RewardCurrent?.SetActive(status == DailyRewardStatus.Current);
        if (txtCoins is not null)
            txtCoins.Color = status == DailyRewardStatus.Current ? coinsColorCurrent : coinsColor;
    }

    public void ActiveSelectionBurst(bool active)
    {
        SelectionBurst?.SetActive(active);
        // Drawn after its neighbours, so they do not cover its burst.
        if (active)
            Transform.SetAsLastSibling();
    }
}
