/*
 * Checks that toggles sharing a group leave one switched on, and that the last one can be switched
 * off only if the group allows it. Group builds a column of toggles that write each change to
 * _changes, and the tests click them by index through At. Setting up can itself switch toggles, so
 * the tests clear the list before the step they check.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class ToggleTests : UiTest
{
    private readonly List<string> _changes = [];

    private (UiToggleGroup Group, UiToggle[] Toggles) Group(bool allowSwitchOff, params string[] names)
    {
        var canvas = Canvas();
        var group = new SceneObject("group").AddComponent<UiToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = names.Select((name, i) =>
        {
            var image = Image(name, canvas, new Vector2(0f, -200f * i), new Vector2(150f, 150f), XnaColor.White);
            var check = Image($"{name} check", image, Vector2.Zero, new Vector2(50f, 50f), XnaColor.Black);
            // The check lies over the middle of its toggle, just where At clicks, so it must let
            // the pointer through.
            check.RaycastTarget = false;
            var toggle = image.SceneObject.AddComponent<UiToggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => _changes.Add($"{name} {(on ? "on" : "off")}"));
            // ToArray runs the lazy Select once; enumerating it again would build a second set of
            // toggles.
            return toggle;
        }).ToArray();
        return (group, toggles);
    }

    /// <summary>
    /// Must match the spacing of 200 used in Group: index 2 is 400 below the screen's centre.
    /// </summary>
    private static Vector2 At(int index) => Screen(new Vector2(0f, -200f * index));

    [Fact]
    public void ClickingTogglesOfAGroupLeavesExactlyTheLastOneClickedOn()
    {
        var (group, toggles) = Group(false, "classica", "napola", "rebello");
        Host.StepFrames(1);
        // No test code switched this on: a group that doesn't allow all off has turned on its
        // first toggle by the end of the first frame.
        Assert.True(toggles[0].IsOn);
        _changes.Clear();

        Click(At(2));
        Click(At(1));

        // The toggle being left reports before the one being switched on.
        Assert.Equal(["classica off", "rebello on", "rebello off", "napola on"], _changes);
        Assert.Equal([false, true, false], toggles.Select(toggle => toggle.IsOn));
        Assert.Equal([false, true, false], toggles.Select(toggle => toggle.Graphic!.Enabled));
        Assert.Equal([toggles[1]], group.ActiveToggles());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ClickingTheToggleThatIsOnSwitchesItOffOnlyWhenTheGroupAllowsIt(bool allowSwitchOff, bool staysOn)
    {
        var (group, toggles) = Group(allowSwitchOff, "short", "long");
        toggles[0].IsOn = true;
        Host.StepFrames(1);
        _changes.Clear();

        Click(At(0));

        Assert.Equal(staysOn, toggles[0].IsOn);
        // A refused click must be silent too, without an off and on pair.
        Assert.Equal(staysOn ? [] : ["short off"], _changes);
        Assert.Equal(staysOn, group.AnyTogglesOn());
    }

    [Fact]
    public void SettingWithoutNotifyingStillKeepsTheGroupConsistent()
    {
        var (_, toggles) = Group(false, "a", "b");
        toggles[0].IsOn = true;
        _changes.Clear();

        toggles[1].SetIsOnWithoutNotify(true);

        // No frame has run, so the group must have switched the other toggle off within the call
        // itself.
        Assert.Equal([false, true], toggles.Select(toggle => toggle.IsOn));
        Assert.Empty(_changes);
    }
}
