/*
 * Keeps a text in step with a shared integer by listening to it only between enabling and
 * disabling. A press changes the variable alone; the text is written in UpdateValue, which the
 * variable's listener runs.
 */
using System.Globalization;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace InterfaceRevamp;

/// <summary>A label that shows an <see cref="IntVariable"/> while enabled; its button adds one.</summary>
public sealed class TestCounter : Component
{
    public UiText? counter;
    public IntVariable? variable;

    protected override void OnEnable()
    {
        if (variable is null)
            return;
        // A variable assigned after this point is not followed until the next enabling.
        variable.AddListener(UpdateValue);
        UpdateValue();
    }

    protected override void OnDisable() => variable?.RemoveListener(UpdateValue);

    public void UpdateValue()
    {
        if (counter is not null && variable is not null)
            counter.Text = variable.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void IncreaseCounter() => variable?.SetValue(variable.Value + 1);
}
