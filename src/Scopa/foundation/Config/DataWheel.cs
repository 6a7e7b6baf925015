namespace Scopa.Foundation;

/// <summary>One lucky-wheel step: its timer and the coins of its sectors, in order.</summary>
public sealed class DataWheel(int durationTimer, List<int> rewardsList)
{
    public int durationTimer = durationTimer;
    public List<int> rewardsList = rewardsList;
}
