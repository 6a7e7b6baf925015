/*
 * Checks the controller's link to device rotation, the grouping of the game variants and the
 * numeric command codes. The rotation events are static: Initialize attaches the controller to
 * them and DestroyExitTable detaches it, so the order of these calls decides what it hears.
 */
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Rules;

public sealed class GameManagerTests : RulesTest
{
    /// <summary>
    /// Records the callbacks in order instead of running the controller's own handling.
    /// </summary>
    private sealed class RotationProbe : GameManager
    {
        public List<string> Calls { get; } = [];
        public override void OnStartChangeOrientation(CSetLayout.ORIENTATION orientation) => Calls.Add("start " + orientation);
        public override void OnEndChangeOrientation(CSetLayout.ORIENTATION orientation) => Calls.Add("end " + orientation);
    }

    [Fact]
    public void AnInitializedControllerFollowsRotationsUntilItLeavesTheTable()
    {
        var controller = new RotationProbe();

        controller.Initialize();
        CSetLayout.RaiseStartDeviceRotation(CSetLayout.ORIENTATION.LANDSCAPE);
        CSetLayout.RaiseEndDeviceRotation(CSetLayout.ORIENTATION.LANDSCAPE);
        controller.DestroyExitTable();
        // Raised after the controller has left, so it must not appear in Calls.
        CSetLayout.RaiseStartDeviceRotation(CSetLayout.ORIENTATION.PORTRAIT);

        Assert.Equal(["start LANDSCAPE", "end LANDSCAPE"], controller.Calls);
    }

    [Theory]
    [InlineData(Zelt.TypeGame.Classica, false, false, false)]
    [InlineData(Zelt.TypeGame.Napola, false, false, true)]
    [InlineData(Zelt.TypeGame.Rebello, false, true, false)]
    [InlineData(Zelt.TypeGame.Asso, true, false, false)]
    [InlineData(Zelt.TypeGame.NapReb, false, true, true)]
    [InlineData(Zelt.TypeGame.AssoNap, true, false, true)]
    [InlineData(Zelt.TypeGame.AssoNapReb, true, true, true)]
    [InlineData(Zelt.TypeGame.AssoReb, true, true, false)]
    [InlineData((Zelt.TypeGame)9, false, false, false)]
    public void VariantsBelongToTheirGroups(Zelt.TypeGame type, bool asso, bool rebello, bool napola)
    {
        // AssoNapReb is in all three groups, and the undefined value 9 is in none.
        Assert.Equal((asso, rebello, napola), (type.IsAsso(), type.IsRebello(), type.IsNapola()));
    }

    [Fact]
    public void CommandCodesAreTheWireValues()
    {
        // GetValues returns the members in ascending order of value, so an added, removed or
        // renumbered command breaks the comparison.
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 105],
            Enum.GetValues<GameManager.COMMANDS>().Select(c => (int)c));
        // Looking the member up by name ties this exact spelling to 13.
        Assert.Equal(13, (int)Enum.Parse<GameManager.COMMANDS>("EXCANGEGUID"));
    }
}
