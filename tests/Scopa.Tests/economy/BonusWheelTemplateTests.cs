using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.UI;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;

namespace Scopa.Tests.Economy;

/// <summary>The wheel the game draws and the wheel the local server pays from are the same wheel.</summary>
public sealed class BonusWheelTemplateTests : GameTest
{
    [Fact]
    public void TheServersLevelUpWheelHasAPrizeForEverySectorTheTemplateDraws()
    {
        var server = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder).Levels.LevelUpWheel;
        using var host = new HeadlessHost();
        var wheel = WheelFortuneTemplates.BuildWheel().GetComponent<SpinLucky>()!;
        var labels = wheel.GetComponentsInChildren<Prize>(includeInactive: true);

        // Every index the server can draw (0 to its count) is a sector with a label.
        Assert.Equal(WheelFortuneTemplates.Prizes.Count, server.Count);
        Assert.Equal(server.Count, wheel.prize.Length);
        Assert.Equal(server.Count, labels.Length);
        Assert.All(labels, label => Assert.NotNull(label.GetComponent<UiText>()));
    }
}
