namespace Scopa.Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum UiInputContentType
{
    /// <summary>Any text.</summary>
    Standard,

    /// <summary>Any text, shown as asterisks.</summary>
    Password,

    /// <summary>Digits, with a minus sign at the front.</summary>
    IntegerNumber,
}

/// <summary>
/// A text the player edits, one line unless <see cref="MultiLine"/>: a click focuses it (a click elsewhere ends the editing), its text
/// component shows the text (asterisks for a password) and its placeholder shows while it is empty.
/// The window's keyboard reaches it through the UI toolkit while it is focused.
/// </summary>
public sealed class UiInputField : UiSelectable, IUiPointerClickHandler
{
    private string _text = "";
    private UiText? _textComponent;

    /// <summary>Called with the text whenever it changes, unless set without notifying.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when the editing ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Called with the text once per Return press in a one-line field, before the editing ends.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The text that shows what was typed; its markup is never interpreted.</summary>
    public UiText? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
                value.RichText = false;
        }
    }

    /// <summary>What shows while the text is empty (a hint), or null.</summary>
    public UiGraphic? Placeholder { get; set; }

    /// <summary>The longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>What the field accepts.</summary>
    public UiInputContentType ContentType { get; set; }

    /// <summary>When true the text keeps its line breaks (as "\n") and Enter starts a new line instead of ending the editing.</summary>
    public bool MultiLine { get; set; }

    /// <summary>True while the field is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text, cut to the limit and filtered by the content type; setting it notifies when it changes.</summary>
    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    /// <summary>The text as the text component shows it.</summary>
    public string DisplayedText => ContentType == UiInputContentType.Password ? new string('*', _text.Length) : _text;

    /// <summary>Sets the text without calling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Starts editing, when the field is interactable.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
            return;
        IsFocused = true;
        Runtime.Ui.Focus(this);
        Refresh();
    }

    /// <summary>Ends the editing; the end listeners get the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Runtime.Ui.Unfocus(this);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Return was pressed: the submit listeners get the text, then the editing ends.</summary>
    public void Submit()
    {
        if (!IsFocused || MultiLine)
            return;
        OnSubmit.Invoke(_text);
        DeactivateInputField();
    }

    public void OnPointerClick(UiPointerEvent pointer) => ActivateInputField();

    /// <summary>The text after the field's rules: the content type's filter, then the limit.</summary>
    public string Accept(string? value)
    {
        var text = MultiLine
            ? (value ?? "").Replace("\r\n", "\n").Replace("\r", "\n")
            : (value ?? "").Replace("\r", "").Replace("\n", "");
        if (ContentType == UiInputContentType.IntegerNumber)
            text = new string(text.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && i == 0)).ToArray());
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
            text = text[..CharacterLimit];
        return text;
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsInteractable())
            DeactivateInputField();
        Refresh();
    }

    private void Set(string? value, bool notify)
    {
        var accepted = Accept(value);
        if (accepted == _text)
            return;
        _text = accepted;
        Refresh();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (_textComponent is { } text)
            text.Text = DisplayedText;
        if (Placeholder is { } placeholder)
            placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
