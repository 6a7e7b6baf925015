using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>The daily reward's cells from the configuration, and its popup without a backend.</summary>
public sealed class DailyRewardCellsTests : MenuTest
{
    private const char T = 'T', E = 'E', C = 'C', Hidden = '-';

    private static readonly List<int> Week = [100, 150, 200, 300, 400, 500, 1000];

    private DailyRewardManager BuildCells(List<int> rewards, int step)
    {
        ConfigDailyReward.listRewards = rewards;
        ConfigDailyReward.dailyRewardStep = step;
        Load(Constants.MAIN_MENU_SCENE);
        var manager = Component.Instantiate(RewardTemplates.DailyRewards).GetComponent<DailyRewardManager>()!;
        Host.StepFrames(2);
        return manager;
    }

    // One letter a cell: its status (T to retire, E expired, C current) or '-' when it is hidden.
    private static string Letters(DailyRewardManager manager) => string.Concat(manager.dailyRewards.Select(c =>
        !c.SceneObject.ActiveSelf ? Hidden : c.status switch { DailyRewardStatus.Current => C, DailyRewardStatus.Expired => E, _ => T }));

    [Theory]
    // The first day: today and six to come.
    [InlineData(7, 0, "CTTTTTT")]
    // The fifth day: four collected before it.
    [InlineData(7, 4, "EEEECTT")]
    // The last step, where a long run stays.
    [InlineData(7, 6, "EEEEEEC")]
    // A list shorter than the template's cells hides the cells without a reward.
    [InlineData(5, 2, "EECTT--")]
    public void EachCellTakesItsStatusFromTodaysStepAndShowsItsLooks(int entries, int step, string expected)
    {
        var manager = BuildCells(Week.Take(entries).ToList(), step);

        Assert.Equal(expected, Letters(manager));
        foreach (var cell in manager.dailyRewards.Where(c => c.SceneObject.ActiveSelf))
        {
            var looks = (cell.RewardToRetire!.ActiveSelf, cell.RewardExpired!.ActiveSelf, cell.RewardCurrent!.ActiveSelf);
            var wanted = cell.status switch
            {
                DailyRewardStatus.ToRetire => (true, false, false),
                DailyRewardStatus.Expired => (true, true, false),
                _ => (false, false, true),
            };
            Assert.Equal(wanted, looks);
            Assert.False(cell.SelectionBurst!.ActiveSelf);
        }
        Assert.Equal(entries < 7, Logged.Any(line => line.Contains($"{entries} rewards for 7 cells", StringComparison.Ordinal)));
        Assert.Equal("Daily reward", manager.txtDailyprize!.Text);
        Assert.Equal("Touch to collect", manager.txtInfo!.Text);
        if (entries == 7)
            Assert.Equal("1.000", manager.dailyRewards[6].txtCoins!.Text);
    }

    [Fact]
    public void WithoutABackendThePopupClosesAtOnceAndSendsNothing()
    {
        var runner = new RecordingScriptRunner();
        ScriptDispatcher.Current = new ScriptDispatcher(runner);
        ConfigDailyReward.listRewards = [.. Week];
        ConfigDailyReward.dailyRewardStep = 0;
        Load(Constants.MAIN_MENU_SCENE);

        Root.CheckShowPopUpDailyReward(true);
        Assert.IsType<PopUpDailyReward>(Root.GetMenu(UI_Root.IdPopUpDailyReward));
        Run(1);

        Assert.DoesNotContain(Component.FindObjectsOfType<PopUpDailyReward>(), p => !p.IsDestroyed && p.isOpenMenu);
        Assert.Empty(Component.FindObjectsOfType<DailyRewardManager>());
        Assert.Empty(runner.Calls);
    }
}
