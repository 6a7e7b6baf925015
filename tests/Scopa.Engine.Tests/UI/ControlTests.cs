/*
 * Drives sliders, dropdowns and input fields with simulated mouse input and direct property
 * changes. Helpers build the controls on a canvas, with positions measured from its centre, and
 * Screen converts such a position to the one the mouse needs. Listeners collect the raised events
 * in lists, so the tests check how often a change is reported as well as its final value. Some
 * results are read only after a stepped frame, since the control may update its visuals then.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class ControlTests : UiTest
{
    /// <summary>
    /// The track is 400 wide around 0, so it runs from -200 to 200. A touch at 100 lies at (100 +
    /// 200) / 400 = 0.75, or 0.25 from the other end. Whole numbers round 0.75 to 1, and -300 is
    /// held to the low end, 0.
    /// </summary>
    [Theory]
    [InlineData(UiSliderDirection.LeftToRight, 100f, false, 0.75f)]
    [InlineData(UiSliderDirection.RightToLeft, 100f, false, 0.25f)]
    [InlineData(UiSliderDirection.LeftToRight, 100f, true, 1f)]
    [InlineData(UiSliderDirection.LeftToRight, -300f, false, 0f)]
    public void ATouchOnASliderSetsTheValueAtThatPlace(UiSliderDirection direction, float x, bool wholeNumbers, float expected)
    {
        var track = Image("slider", Canvas(), Vector2.Zero, new Vector2(400f, 40f), XnaColor.Gray);
        var fill = Rect("fill", track, Vector2.Zero, Vector2.Zero);
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.WholeNumbers = wholeNumbers;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        Mouse(Screen(new Vector2(x, 0f)), pressed: true);

        Assert.Equal(expected, slider.Value, 3);
        // The slider starts at 0, so a touch that leaves it there is no change and must raise no
        // event.
        Assert.Equal(expected == 0f ? [] : [slider.Value], values);
        // The fill shows the value by the distance between its anchors, which is the same
        // whichever end it grows from.
        var span = fill.AnchorMax.X - fill.AnchorMin.X;
        Assert.Equal(expected, span, 3);
    }

    [Fact]
    public void ADropdownOpensItsListAChoiceClosesItAndAClickBesideClosesItUnchanged()
    {
        var canvas = Canvas();
        var box = Image("speed", canvas, new Vector2(0f, 300f), new Vector2(400f, 80f), XnaColor.Gray);
        var caption = Rect("caption", box, Vector2.Zero, new Vector2(400f, 80f)).SceneObject.AddComponent<UiText>();
        var dropdown = box.SceneObject.AddComponent<UiDropdown>();
        dropdown.CaptionText = caption;
        dropdown.Options.AddRange([new("Lenta"), new("Normale"), new("Veloce")]);
        dropdown.RefreshShownValue();
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        Click(Screen(new Vector2(0f, 300f)));
        Assert.True(dropdown.IsExpanded);
        // The list hangs under the box, one 80-high entry an option.
        Assert.Equal("Item 2: Veloce", Runtime.Ui.Raycast(Screen(new Vector2(0f, 300f - 40f - 80f * 2 - 40f)))?.Name);
        // The box's lower edge is at 300 - 40 = 260. Two entries of 80 lie above the third, and
        // another 40 reaches its middle, at 60.
        Click(Screen(new Vector2(0f, 300f - 40f - 80f * 2 - 40f)));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
        Assert.Equal("Veloce", caption.Text);

        Click(Screen(new Vector2(0f, 300f)));
        // The open list ends at 260 - 240 = 20, so -600 is well outside it. The click closes the
        // list and adds nothing to the recorded choices.
        Click(Screen(new Vector2(0f, -600f)));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void AnInputFieldShowsItsPlaceholderWhileEmptyAndKeepsToItsRules()
    {
        var box = Image("mail", Canvas(), Vector2.Zero, new Vector2(500f, 80f), XnaColor.White);
        var text = Rect("text", box, Vector2.Zero, new Vector2(480f, 70f)).SceneObject.AddComponent<UiText>();
        var hint = Rect("placeholder", box, Vector2.Zero, new Vector2(480f, 70f)).SceneObject.AddComponent<UiText>();
        hint.Text = "e-mail";
        var field = box.SceneObject.AddComponent<UiInputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = 8;
        var values = new List<string>();
        field.OnValueChanged.AddListener(values.Add);
        Host.StepFrames(1);
        Assert.True(hint.Enabled);

        field.Text = "<b>mario@example.org";
        Assert.False(hint.Enabled);
        // The limit of 8 keeps "<b>mario", 3 characters of tag and 5 of name. Rich text is off so
        // that typed tags appear as they are instead of styling the text.
        Assert.Equal("<b>mario", text.Text);
        Assert.False(text.RichText);
        field.ContentType = UiInputContentType.Password;
        field.Text = "secret";
        Host.StepFrames(1);

        // Only the shown text is masked, with one star a character. The listener still gets
        // "secret", and the change of content type adds no event of its own.
        Assert.Equal("******", text.Text);
        Assert.Equal(["<b>mario", "secret"], values);
    }

    /// <summary>
    /// The input holds all three kinds of line break. A carriage return followed by a line feed
    /// counts as one break, so no empty line appears between "one" and "two".
    /// </summary>
    [Theory]
    [InlineData(false, "one\r\ntwo\nthree\rfour", "onetwothreefour")]
    [InlineData(true, "one\r\ntwo\nthree\rfour", "one\ntwo\nthree\nfour")]
    public void OnlyAMultiLineFieldKeepsLineBreaksAsLineFeeds(bool multiLine, string typed, string kept)
    {
        var field = Image("message", Canvas(), Vector2.Zero, new Vector2(500f, 300f), XnaColor.White).SceneObject.AddComponent<UiInputField>();
        field.MultiLine = multiLine;

        field.Text = typed;

        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void AClickFocusesAnInputFieldAndAClickElsewhereEndsTheEditing()
    {
        var canvas = Canvas();
        var box = Image("name", canvas, Vector2.Zero, new Vector2(500f, 80f), XnaColor.White);
        var field = box.SceneObject.AddComponent<UiInputField>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        Click(Screen(Vector2.Zero));
        Assert.True(field.IsFocused);
        Assert.Equal(field, Runtime.Ui.FocusedInput);
        field.Text = "Mario";
        // The box reaches only 40 above its centre, so a click at 500 misses it. Losing the focus
        // is what reports the end of editing, once and with the text as it then stands.
        Click(Screen(new Vector2(0f, 500f)));

        Assert.False(field.IsFocused);
        Assert.Null(Runtime.Ui.FocusedInput);
        Assert.Equal(["Mario"], ended);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]   // Return starts a new line there
    [InlineData(false, false, 0)] // nothing is being edited
    public void ReturnSubmitsAOneLineFieldBeingEditedOnceAndEndsTheEditing(bool multiLine, bool focused, int submits)
    {
        var field = Image("entry", Canvas(), Vector2.Zero, new Vector2(500f, 80f), XnaColor.White).SceneObject.AddComponent<UiInputField>();
        field.MultiLine = multiLine;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        if (focused)
            field.ActivateInputField();
        field.Text = "ciao";

        field.Submit();
        // The first call ends the editing of a one-line field, so the second finds nothing to
        // submit. A multi-line field ignores both and keeps the focus.
        field.Submit();

        Assert.Equal(Enumerable.Repeat("ciao", submits), submitted);
        Assert.Equal(multiLine && focused, field.IsFocused);
    }
}
