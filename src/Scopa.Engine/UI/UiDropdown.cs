using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Engine.UI;

/// <summary>One entry of a <see cref="UiDropdown"/>: its text and an optional picture.</summary>
public sealed record UiDropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// A choice among options: its caption shows the chosen one; a click opens the list under it (over
/// it when there is no room below) on top of everything on its canvas, a click on an entry chooses
/// it and a click anywhere else closes the list.
/// </summary>
public sealed class UiDropdown : UiSelectable, IUiPointerClickHandler
{
    private int _value;
    private SceneObject? _blocker;

    /// <summary>The options, in order; call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<UiDropdownOption> Options { get; } = [];

    /// <summary>The text that shows the chosen option, or null.</summary>
    public UiText? CaptionText { get; set; }

    /// <summary>The picture that shows the chosen option's picture, or null.</summary>
    public UiImage? CaptionImage { get; set; }

    /// <summary>Called with the new index whenever the choice changes, unless set without notifying.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The colour behind the open list.</summary>
    public XnaColor ListColor { get; set; } = new(40, 40, 40);

    /// <summary>The colour of the chosen entry in the open list.</summary>
    public XnaColor SelectedColor { get; set; } = new(70, 110, 70);

    /// <summary>The colour of the entries' texts.</summary>
    public XnaColor ItemTextColor { get; set; } = XnaColor.White;

    /// <summary>The height of one entry of the list; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }

    /// <summary>The index of the chosen option, clamped to the options; setting it notifies when it changes.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _blocker is { IsDestroyed: false };

    /// <summary>The entries of the open list, in order (empty while closed).</summary>
    public IReadOnlyList<UiButton> Items { get; private set; } = [];

    /// <summary>Sets the choice without calling the listeners.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { } caption)
            caption.Text = option?.Text ?? "";
        if (CaptionImage is { } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(UiPointerEvent pointer)
    {
        if (IsInteractable())
            Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || Rect.Canvas is not { } canvas)
            return;
        var canvasRect = canvas.Rect;
        // A cover over the whole canvas: a click that misses the list closes it.
        var blocker = new SceneObject("Dropdown Blocker");
        blocker.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var cover = UiRect.Of(blocker);
        cover.FillParent();
        cover.Pivot = canvasRect.Pivot;
        blocker.AddComponent<UiImage>().Color = XnaColor.Transparent;
        blocker.AddComponent<UiButton>().OnClick.AddListener(Hide);

        var height = ItemHeight > 0f ? ItemHeight : Rect.Size.Y;
        var bounds = Rect.ScreenBounds();
        var toCanvas = canvasRect.ScreenToLocal(new Vector2(bounds.X, bounds.Y)) ?? Vector2.Zero;
        var topOfDropdown = canvasRect.ScreenToLocal(new Vector2(bounds.X, bounds.Y + bounds.Height)) ?? Vector2.Zero;
        var width = Rect.Size.X;
        var listHeight = height * Options.Count;
        var below = toCanvas.Y - listHeight >= canvasRect.Rect.Y;

        var list = new SceneObject("Dropdown List");
        list.Transform.SetParent(blocker.Transform, worldPositionStays: false);
        var listRect = UiRect.Of(list);
        // Anchored at the cover's pivot, which is the canvas's: canvas coordinates as they are.
        listRect.AnchorMin = canvasRect.Pivot;
        listRect.AnchorMax = canvasRect.Pivot;
        listRect.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        listRect.SizeDelta = new Vector2(width, listHeight);
        listRect.AnchoredPosition = below ? toCanvas : new Vector2(toCanvas.X, topOfDropdown.Y);
        list.AddComponent<UiImage>().Color = ListColor;

        var items = new List<UiButton>();
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = new SceneObject($"Item {i}: {Options[i].Text}");
            item.Transform.SetParent(list.Transform, worldPositionStays: false);
            var itemRect = UiRect.Of(item);
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = new Vector2(1f, 1f);
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, height);
            itemRect.AnchoredPosition = new Vector2(0f, -height * i);
            item.AddComponent<UiImage>().Color = i == _value ? SelectedColor : ListColor;
            var button = item.AddComponent<UiButton>();
            button.OnClick.AddListener(() => Choose(index));
            items.Add(button);

            var label = new SceneObject("Text");
            label.Transform.SetParent(item.Transform, worldPositionStays: false);
            UiRect.Of(label).FillParent();
            var text = label.AddComponent<UiText>();
            text.Text = Options[i].Text;
            text.RichText = false;
            text.RaycastTarget = false;
            text.Color = ItemTextColor;
            text.FontSize = CaptionText?.FontSize ?? Math.Max(12f, height * 0.5f);
            text.Alignment = TextAnchor.MiddleCenter;
        }
        Items = items;
        _blocker = blocker;
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_blocker is { } blocker)
            Destroy(blocker);
        _blocker = null;
        Items = [];
    }

    protected internal override void OnEnable() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (notify && changed)
            OnValueChanged.Invoke(_value);
    }
}
