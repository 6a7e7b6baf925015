using Scopa.Engine.Scenes;

namespace Scopa.Engine.UI;

/// <summary>Toggles of which at most one is on; unless it allows switching off, exactly one once any is.</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = [];

    /// <summary>When true, the toggle that is on can be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<UiToggle> Toggles => _toggles;

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn() => _toggles.Any(toggle => toggle.IsOn);

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<UiToggle> ActiveToggles() => _toggles.Where(toggle => toggle.IsOn);

    /// <summary>Switches every toggle off (allowed even when switching off is not).</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in _toggles.ToArray())
        {
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    /// <summary>Switches every other toggle off because <paramref name="toggle"/> went on.</summary>
    public void NotifyToggleOn(UiToggle toggle, bool notify = true)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (other == toggle || !other.IsOn)
                continue;
            var allow = AllowSwitchOff;
            AllowSwitchOff = true;
            if (notify)
                other.IsOn = false;
            else
                other.SetIsOnWithoutNotify(false);
            AllowSwitchOff = allow;
        }
    }

    // With no toggle on and no permission for that, the first one goes on.
    protected internal override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
            _toggles[0].IsOn = true;
    }

    internal void Register(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(UiToggle toggle) => _toggles.Remove(toggle);
}
