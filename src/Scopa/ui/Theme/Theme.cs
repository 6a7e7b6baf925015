using Scopa.Engine.Drawing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>A stretchable frame picture and the borders its corners keep.</summary>
public sealed record FrameStyle(string Path, UiSliceBorder Border);

/// <summary>A button's frame and the colour of its text.</summary>
public sealed record ButtonStyle(FrameStyle Frame, XnaColor TextColor);

/// <summary>
/// The one visual theme of the menus: the palette (the generator's pictures are drawn in the same
/// colours), the frames and icons by resource path, and the sizes of titles, body texts and buttons,
/// all in units of the 1080x1920 reference.
/// </summary>
public static class Theme
{
    public static readonly XnaColor Felt = new(0x15, 0x5A, 0x3B);
    public static readonly XnaColor Gold = new(0xE3, 0xB4, 0x48);
    public static readonly XnaColor GoldLight = new(0xFA, 0xE0, 0x8E);
    public static readonly XnaColor Cream = new(0xFB, 0xF3, 0xDE);
    public static readonly XnaColor Ink = new(0x3A, 0x26, 0x16);
    public static readonly XnaColor InkSoft = new(0x6B, 0x52, 0x38);
    public static readonly XnaColor Veil = new(0x05, 0x12, 0x0C, 0xB4);
    public static readonly XnaColor Clear = new(0, 0, 0, 0);

    public const float TitleSize = 60f;
    public const float HeaderSize = 54f;
    public const float BodySize = 46f;
    public const float ButtonTextSize = 50f;
    public const float EntrySize = 50f;
    public const float SmallSize = 32f;
    /// <summary>No text shrinks below this to fit its place.</summary>
    public const float MinTextSize = 24f;

    public const float TopBarHeight = 180f;
    public const float BottomBarHeight = 150f;
    public const float ButtonHeight = 132f;

    public static readonly FrameStyle Panel = new("Ui/panel", UiSliceBorder.All(52));
    public static readonly FrameStyle PanelDark = new("Ui/panel_dark", UiSliceBorder.All(40));
    public static readonly FrameStyle Pill = new("Ui/pill", new UiSliceBorder(56, 56, 50, 50));
    public static readonly FrameStyle Ribbon = new("Ui/ribbon", new UiSliceBorder(40, 40, 44, 44));
    public static readonly FrameStyle BarTrack = new("Ui/bar_track", new UiSliceBorder(24, 24, 22, 22));
    public static readonly FrameStyle BarFill = new("Ui/bar_fill", new UiSliceBorder(24, 24, 20, 20));

    public static readonly ButtonStyle GoldButton = new(new FrameStyle("Ui/button_gold", new UiSliceBorder(60, 60, 56, 60)), Ink);
    public static readonly ButtonStyle GreenButton = new(new FrameStyle("Ui/button_green", new UiSliceBorder(60, 60, 56, 60)), Cream);
    public static readonly ButtonStyle RedButton = new(new FrameStyle("Ui/button_red", new UiSliceBorder(60, 60, 56, 60)), Cream);
    public static readonly ButtonStyle CreamButton = new(new FrameStyle("Ui/button_cream", new UiSliceBorder(60, 60, 56, 60)), Ink);

    public const string TopBarPicture = "Ui/topbar";
    public const string GoldRowPicture = "Ui/row_gold";
    public const string BottomBarPicture = "Ui/bottombar";
    public const string SpinnerPicture = "Ui/spinner";
    public const string BadgePicture = "Ui/badge";

    /// <summary>The menu backdrops by proportion (width over height of the portrait screen).</summary>
    public static readonly IReadOnlyList<(float Ratio, string Path)> Backdrops =
    [
        (9f / 16f, "MenuBackground/menu_16_9"),
        (10f / 16f, "MenuBackground/menu_16_10"),
        (2f / 3f, "MenuBackground/menu_3_2"),
        (3f / 4f, "MenuBackground/menu_4_3"),
    ];

    /// <summary>An icon of the menus by its name ("back", "menu", "coin", ...).</summary>
    public static string Icon(string name) => "Ui/Icons/" + name;

    /// <summary>The backdrop drawn for the proportion nearest to a screen's.</summary>
    public static string BackdropFor(int width, int height)
    {
        var ratio = Math.Min(width, height) / (float)Math.Max(1, Math.Max(width, height));
        return Backdrops.MinBy(entry => Math.Abs(entry.Ratio - ratio)).Path;
    }

    /// <summary>The whole picture at a resource path as a sprite; null when it is missing.</summary>
    public static Sprite? Sprite(string path) => Pictures.Load(path)?.ToSprite();
}
