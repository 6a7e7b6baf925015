using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>
/// The building blocks the screen templates are made of, in the theme's look: canvases, frames,
/// labels that shrink rather than spill, buttons and icon buttons. Positions are in reference units.
/// </summary>
public static class UiKit
{
    /// <summary>A canvas of its own for one screen, drawn at <paramref name="sortingOrder"/> over the scene.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var canvasObject = new SceneObject(name);
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return canvasObject;
    }

    /// <summary>A child rectangle.</summary>
    public static UiRect Node(string name, SceneObject parent)
    {
        var item = new SceneObject(name);
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return UiRect.Of(item);
    }

    /// <summary>A child rectangle of <paramref name="size"/> at <paramref name="position"/> from the anchors (pivot at the centre unless given).</summary>
    public static UiRect Node(string name, SceneObject parent, AnchorPreset anchors, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = Node(name, parent);
        rect.SetAnchors(anchors);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child that covers its parent.</summary>
    public static UiRect Fill(string name, SceneObject parent)
    {
        var rect = Node(name, parent);
        rect.FillParent();
        return rect;
    }

    /// <summary>A picture, or a patch of colour without one.</summary>
    public static UiImage Image(UiRect rect, string? picture, XnaColor? color = null, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Sprite = picture is null ? null : Theme.Sprite(picture);
        image.Color = color ?? XnaColor.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A stretchable frame.</summary>
    public static UiImage Frame(UiRect rect, FrameStyle style, bool raycast = true)
    {
        var image = Image(rect, style.Path, raycast: raycast);
        image.Type = UiImageType.Sliced;
        image.SliceBorder = style.Border;
        return image;
    }

    /// <summary>A text that never spills out of its rectangle: it shrinks to <see cref="Theme.MinTextSize"/> first.</summary>
    public static UiText Label(UiRect rect, string text, float size, XnaColor color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false, bool wrap = true)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.MinFontSize = Math.Min(size, Theme.MinTextSize);
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = wrap;
        label.RaycastTarget = false;
        if (bold && Fonts.Load(Fonts.BoldPath) is { } boldFont)
            label.Font = boldFont;
        return label;
    }

    /// <summary>A framed button with a centred label; returns the button and its label.</summary>
    public static (UiButton Button, UiText Label) Button(string name, SceneObject parent, ButtonStyle style, Vector2 position, Vector2 size,
        AnchorPreset anchors = AnchorPreset.MiddleCenter, string text = "")
    {
        var rect = Node(name, parent, anchors, position, size);
        Frame(rect, style.Frame);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.PressedColor = new XnaColor(215, 215, 215);
        // The label sits on the face, above the button's darker lip.
        var labelRect = Node("Text", rect.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, 6f), new Vector2(-64f, -40f));
        var label = Label(labelRect, text, Theme.ButtonTextSize, style.TextColor, bold: true, wrap: false);
        return (button, label);
    }

    /// <summary>A square icon that is a button, tinted; the touch area is the whole square.</summary>
    public static UiButton IconButton(string name, SceneObject parent, string icon, AnchorPreset anchors, Vector2 position, float size, XnaColor tint)
    {
        var rect = Node(name, parent, anchors, position, new Vector2(size));
        var image = Image(rect, Theme.Icon(icon), tint, raycast: true);
        image.PreserveAspect = true;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.PressedColor = new XnaColor(190, 190, 190);
        button.DisabledColor = new XnaColor(255, 255, 255, 90);
        return button;
    }

    /// <summary>The screen's component on a full-screen root under a canvas of its own, with its canvas group.</summary>
    public static (SceneObject Canvas, T Screen) Screen<T>(string name, int sortingOrder, Zelt.NameMenu nameMenu) where T : Menu, new()
    {
        var canvas = Canvas("Canvas " + name, sortingOrder);
        var root = Fill(name, canvas);
        var group = root.SceneObject.AddComponent<UiCanvasGroup>();
        var menu = root.SceneObject.AddComponent<T>();
        menu.nameMenu = nameMenu;
        menu.idMenu = nameMenu == Zelt.NameMenu.RuntimeMenu ? name : nameMenu.ToString();
        menu.canvasGroup = group;
        return (canvas, menu);
    }

    /// <summary>Gives a screen its open/close motion on <paramref name="moving"/> (the screen's own object unless given).</summary>
    public static OpenCloseMotion Motion(Menu menu, SceneObject? moving = null)
    {
        var target = moving ?? menu.SceneObject;
        var motion = target.GetComponent<OpenCloseMotion>() ?? target.AddComponent<OpenCloseMotion>();
        motion.MotionName = menu.idMenu;
        menu.EM_Motion = motion;
        return motion;
    }

    /// <summary>Builds a screen closed: it and its canvas start inactive until the first open.</summary>
    public static SceneObject Closed(SceneObject canvas)
    {
        canvas.SetActive(false);
        foreach (var child in canvas.Transform.Children)
            child.SceneObject.SetActive(false);
        return canvas;
    }

    /// <summary>The usual popup motion: it grows from a little smaller and fades in, and shrinks away.</summary>
    public static void PopUpMotion(OpenCloseMotion motion)
    {
        motion.OpenMotion = new MotionSettings(0.28f) { Scale = 0.85f, Alpha = 0f, Ease = Engine.Animation.Ease.OutBack };
        motion.CloseMotion = new MotionSettings(0.2f) { Scale = 0.9f, Alpha = 0f, Ease = Engine.Animation.Ease.InCubic };
    }
}
