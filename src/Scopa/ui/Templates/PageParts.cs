using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>
/// What the full screens of the menus are made of: the cream card that holds a screen between the
/// coin bar and the bottom bar, its rows and separators, a scrolled area, the on/off switch, the
/// chevron entry, an input field and the screens' motion.
/// </summary>
internal static class PageParts
{
    /// <summary>The card's top edge below the screen's top: under the top bar and clear of the coin bar.</summary>
    public const float CardTop = 360f;
    /// <summary>The card's bottom edge above the screen's bottom: clear of the bottom bar.</summary>
    public const float CardBottom = Theme.BottomBarHeight + 20f;
    public const float CardSide = 40f;
    /// <summary>The room inside the card's frame.</summary>
    public const float Inset = 40f;
    public const float TitleSize = 44f;
    public const float SubtitleSize = 30f;
    /// <summary>The wood of the bars, for icons on the cream card.</summary>
    public static readonly XnaColor Burgundy = new(0x7A, 0x1E, 0x22);

    /// <summary>A full screen under its own canvas with the card it shows its content on; the screen slides up and fades in.</summary>
    public static (SceneObject Canvas, T Screen, UiRect Card) Screen<T>(Zelt.NameMenu name) where T : Menu, new()
    {
        var (canvas, screen) = UiKit.Screen<T>(name.ToString(), MenuTemplates.Order.Screens, name);
        var card = UiKit.Node("Card", screen.SceneObject, AnchorPreset.StretchAll,
            new Vector2(0f, (CardBottom - CardTop) / 2f), new Vector2(-2f * CardSide, -(CardTop + CardBottom)));
        UiKit.Frame(card, Theme.Panel);
        var motion = UiKit.Motion(screen);
        motion.OpenMotion = new MotionSettings(0.25f) { Offset = new Vector2(0f, -70f), Alpha = 0f, Ease = Ease.OutCubic };
        motion.CloseMotion = new MotionSettings(0.18f) { Offset = new Vector2(0f, -40f), Alpha = 0f, Ease = Ease.InCubic };
        return (canvas, screen, card);
    }

    /// <summary>The card's room inside its frame.</summary>
    public static UiRect Inner(UiRect card) =>
        UiKit.Node("Inner", card.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-2f * Inset, -2f * Inset));

    /// <summary>A row of <paramref name="height"/> at <paramref name="top"/> below its parent's top edge, across its width.</summary>
    public static UiRect Row(string name, SceneObject parent, float top, float height) =>
        UiKit.Node(name, parent, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -top), new Vector2(0f, height), new Vector2(0.5f, 1f));

    /// <summary>The thin gold line under a row.</summary>
    public static void Separator(UiRect row) =>
        UiKit.Image(UiKit.Node("Line", row.SceneObject, AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0f, 6f), new Vector2(0.5f, 0f)),
            Theme.GoldRowPicture, new XnaColor(255, 255, 255, 170));

    /// <summary>A row's title and the line that explains it, on its left, leaving <paramref name="right"/> for its control.</summary>
    public static (UiText Title, UiText Subtitle) Texts(UiRect row, float right)
    {
        // The title above the middle, the explanation (up to two lines) below it.
        var title = UiKit.Label(UiKit.Node("Title", row.SceneObject, AnchorPreset.HorizontalStretchMiddle, new Vector2(-right / 2f, 44f), new Vector2(-right, 72f)),
            "", TitleSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        var subtitle = UiKit.Label(UiKit.Node("Subtitle", row.SceneObject, AnchorPreset.HorizontalStretchMiddle, new Vector2(-right / 2f, -40f), new Vector2(-right, 88f)),
            "", SubtitleSize, Theme.InkSoft, TextAnchor.MiddleLeft, wrap: true);
        return (title, subtitle);
    }

    /// <summary>A ribbon with a title on it, across the parent at <paramref name="top"/>.</summary>
    public static UiText Ribbon(string name, SceneObject parent, float top, float width)
    {
        var ribbon = UiKit.Node(name, parent, AnchorPreset.TopCenter, new Vector2(0f, -top), new Vector2(width, 104f), new Vector2(0.5f, 1f));
        UiKit.Frame(ribbon, Theme.Ribbon, raycast: false);
        return UiKit.Label(UiKit.Node("Text", ribbon.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -28f)),
            "", Theme.HeaderSize - 8f, Theme.GoldLight, bold: true, wrap: false);
    }

    /// <summary>A vertically scrolled area filling <paramref name="parent"/>; its content is anchored at the top and as tall as asked.</summary>
    public static (UiScrollView Scroll, UiRect Content) Scroll(SceneObject parent, float contentHeight)
    {
        var viewport = UiKit.Fill("Viewport", parent);
        // The viewport catches drags between the rows.
        UiKit.Image(viewport, null, Theme.Clear, raycast: true);
        var scroll = viewport.SceneObject.AddComponent<UiScrollView>();
        scroll.Viewport = viewport;
        var content = UiKit.Node("Content", viewport.SceneObject, AnchorPreset.HorizontalStretchTop, Vector2.Zero, new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// An on/off switch named <paramref name="name"/>: a slider from 0 to 1 in whole steps with its
    /// "Background" picture, its knob and its state text, which a tap flips.
    /// </summary>
    public static (UiSlider Slider, UiText Text) Switch(string name, SceneObject parent, AnchorPreset anchors, Vector2 position)
    {
        var rect = UiKit.Node(name, parent, anchors, position, new Vector2(200f, 100f));
        var slider = rect.SceneObject.AddComponent<UiSlider>();
        slider.WholeNumbers = true;
        var background = UiKit.Fill("Background", rect.SceneObject);
        var track = UiKit.Image(background, "Ui/switch_off");
        track.Type = UiImageType.Sliced;
        track.SliceBorder = UiSliceBorder.All(46);
        slider.TargetGraphic = track;
        slider.DisabledColor = XnaColor.White;
        var text = UiKit.Label(UiKit.Node("Text", rect.SceneObject, AnchorPreset.MiddleCenter, new Vector2(OptionsMenu.TextOffX, 0f), new Vector2(96f, 60f)),
            "OFF", 34f, Theme.Cream, bold: true, wrap: false);
        // The knob travels between the track's two ends.
        var area = UiKit.Node("Handle Slide Area", rect.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-100f, 0f));
        var handle = UiKit.Node("Handle", area.SceneObject, AnchorPreset.VerticalStretchLeft, Vector2.Zero, new Vector2(96f, -4f));
        UiKit.Image(handle, "Ui/switch_knob").PreserveAspect = true;
        slider.HandleRect = handle;
        var tap = UiKit.Fill("Tap", rect.SceneObject);
        UiKit.Image(tap, null, Theme.Clear, raycast: true);
        tap.SceneObject.AddComponent<OnPressSlider>().slider = slider;
        return (slider, text);
    }

    /// <summary>A whole row that is a button, with a chevron at its right end.</summary>
    public static UiButton EntryButton(UiRect row, Action press)
    {
        var band = UiKit.Image(UiKit.Fill("Press", row.SceneObject), null, Theme.Clear, raycast: true);
        var button = row.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = band;
        button.NormalColor = Theme.Clear;
        button.PressedColor = new XnaColor(0x94, 0x68, 0x16, 0x30);
        var chevron = UiKit.Node("Chevron", row.SceneObject, AnchorPreset.MiddleRight, new Vector2(-50f, 0f), new Vector2(72f));
        UiKit.Image(chevron, Theme.Icon("arrow_right"), Theme.Gold).PreserveAspect = true;
        button.OnClick.AddListener(press);
        return button;
    }

    /// <summary>An input field in its frame with its text and placeholder; multi-line fields start at the top.</summary>
    public static (UiInputField Field, UiText Placeholder) Field(string name, SceneObject parent, float top, float height, bool multiLine, int limit)
    {
        var rect = Row(name, parent, top, height);
        var frame = UiKit.Frame(rect, new FrameStyle("Ui/field", UiSliceBorder.All(34)));
        rect.ClipsChildren = true;
        var field = rect.SceneObject.AddComponent<UiInputField>();
        field.TargetGraphic = frame;
        field.MultiLine = multiLine;
        field.CharacterLimit = limit;
        var alignment = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        var textRect = UiKit.Node("Text", rect.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-64f, -48f));
        var text = UiKit.Label(textRect, "", 40f, Theme.Ink, alignment, wrap: multiLine);
        // A typed text is shown as it is, at its size; it never shrinks while the player writes.
        text.MinFontSize = 0f;
        field.TextComponent = text;
        var placeholder = UiKit.Label(UiKit.Node("Placeholder", rect.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-64f, -48f)),
            "", 38f, Theme.InkSoft with { A = 190 }, alignment, wrap: true);
        field.Placeholder = placeholder;
        return (field, placeholder);
    }
}
