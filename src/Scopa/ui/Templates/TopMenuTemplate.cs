/*
 * Builds the top bar's scene tree, stores its buttons, title, chat pictures and badge in the
 * TopMenu component and connects the presses to it. Unlike the drawer and the popups, the bar is
 * on screen from the start, so its canvas is returned open.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The top bar: burgundy wood with a gold line, back on the left, chat and menu on the right, the title between.</summary>
public static class TopMenuTemplate
{
    public static SceneObject Build()
    {
        var (canvas, top) = UiKit.Screen<TopMenu>("TopMenu", MenuTemplates.Order.TopBar, Zelt.NameMenu.TopMenu);
        var root = top.SceneObject;
        var bar = UiRect.Of(root);
        bar.SetAnchors(AnchorPreset.HorizontalStretchTop);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, Theme.TopBarHeight);
        bar.AnchoredPosition = Vector2.Zero;
        // The bar itself catches touches, so nothing under it gets one.
        UiKit.Image(UiKit.Fill("Background", root), Theme.TopBarPicture, raycast: true);
        // The gold line is centred 2 above the bar's bottom edge; being 12 high, it hangs 4 below
        // the bar.
        var row = UiKit.Node("Row", root, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 2f), new Vector2(0f, 12f));
        top.rowImage = UiKit.Image(row, Theme.GoldRowPicture);

        top.backButton = UiKit.IconButton("BackButton", root, "back", AnchorPreset.MiddleLeft, new Vector2(96f, 0f), 124f, Theme.Cream);
        top.menuButton = UiKit.IconButton("MenuButton", root, "menu", AnchorPreset.MiddleRight, new Vector2(-96f, 0f), 124f, Theme.Cream);
        // Measured from the right edge, the menu button covers 34 to 158 and this one 178 to 294.
        // The title leaves 300 on each side, so moving or enlarging a button means checking that
        // margin.
        top.chatButton = UiKit.IconButton("ChatButton", root, "chat_on", AnchorPreset.MiddleRight, new Vector2(-236f, 0f), 116f, Theme.Cream);
        top.sprChatYes = Theme.Sprite(Theme.Icon("chat_on"));
        top.sprChatNo = Theme.Sprite(Theme.Icon("chat_off"));

        // As a child of the chat button, the badge moves and hides with it. It starts inactive and
        // must be activated through alertChat to show.
        var badge = UiKit.Node("AlertChat", top.chatButton.SceneObject, AnchorPreset.TopRight, new Vector2(-12f, -14f), new Vector2(56f));
        UiKit.Image(badge, Theme.BadgePicture);
        UiKit.Label(UiKit.Node("Text", badge.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-8f)), "", 30f, Theme.Cream, bold: true, wrap: false);
        top.alertChat = badge.SceneObject;
        badge.SceneObject.SetActive(false);

        // The title keeps clear of the buttons on both sides.
        var title = UiKit.Node("Title", root, AnchorPreset.StretchAll, new Vector2(0f, 4f), new Vector2(-600f, -50f));
        top.title = UiKit.Label(title, "", Theme.TitleSize, Theme.GoldLight, bold: true, wrap: false);

        // The root is looked up at each press, not while building, when the bar may not belong to
        // one yet; with no root found the press does nothing.
        top.backButton.OnClick.AddListener(() => (top.uiRoot ?? UI_Root.OfActiveScene())?.PressBackButton());
        top.menuButton.OnClick.AddListener(top.PressBtMenu);
        top.chatButton.OnClick.AddListener(top.PressBtChat);

        var motion = UiKit.Motion(top);
        // Both flags are set so that the motion and the menu agree that the bar is already open.
        motion.StartsOpen = true;
        top.isOpenMenu = true;
        return canvas;
    }
}
