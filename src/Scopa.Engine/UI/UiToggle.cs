namespace Scopa.Engine.UI;

/// <summary>
/// An on/off control: a click flips it (inside a group that allows no "all off", the toggle that is on
/// stays on), its graphic (a check mark) shows while it is on, and a change calls its listeners.
/// </summary>
public sealed class UiToggle : UiSelectable, IUiPointerClickHandler
{
    private bool _isOn;
    private UiToggleGroup? _group;

    /// <summary>Called with the new state whenever it changes, unless set without notifying.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>What shows while the toggle is on (hidden while off).</summary>
    public UiGraphic? Graphic { get; set; }

    /// <summary>The group in which only one toggle is on.</summary>
    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
                _group?.NotifyToggleOn(this, notify: true);
        }
    }

    /// <summary>On or off; setting it notifies the listeners when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(UiPointerEvent pointer)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected internal override void OnEnable() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        var before = _isOn;
        _isOn = value;
        if (_group is { Enabled: true } group)
        {
            // A group that never lets every toggle be off keeps the last one on.
            if (_isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                _isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        if (notify && before != _isOn)
            OnValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic()
    {
        if (Graphic is { } graphic)
            graphic.Enabled = _isOn;
    }
}
