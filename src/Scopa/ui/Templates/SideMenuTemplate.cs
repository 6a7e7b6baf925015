/*
 * Builds the main menu's drawer as a scene tree under its own canvas and returns that canvas
 * closed. Build places the menu's own root against the screen's left edge, then fills a vertical
 * layout with rows. The local Row function makes each one, wires its press handler and returns the
 * button and icon, which go into the menu's fields. The motion set at the end slides the drawer in
 * and out.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>The side menu: a dark drawer that slides in from the left between the top and bottom bars, one row per section.</summary>
public static class SideMenuTemplate
{
    /// <summary>
    /// The visible width: the drawer is 40 wider and starts 40 left of the screen, so it spans -40
    /// to 780.
    /// </summary>
    public const float Width = 780f;
    public const float RowHeight = 158f;

    public static SceneObject Build()
    {
        var (canvas, menu) = UiKit.Screen<MainMenu>("MainMenu", MenuTemplates.Order.SideMenu, Zelt.NameMenu.MainMenu);
        var root = menu.SceneObject;
        var drawer = UiRect.Of(root);
        drawer.AnchorMin = new Vector2(0f, 0f);
        drawer.AnchorMax = new Vector2(0f, 1f);
        drawer.Pivot = new Vector2(0f, 0.5f);
        // Its rounded left side lies beyond the screen's edge; it runs from under the top bar to the bottom bar.
        drawer.SizeDelta = new Vector2(Width + 40f, -(Theme.TopBarHeight + Theme.BottomBarHeight) + 40f);
        // Shifting by half the difference of the bars' heights centres the drawer between them;
        // the extra 40 in its height then reaches 20 past each bar's inner edge.
        drawer.AnchoredPosition = new Vector2(-40f, (Theme.BottomBarHeight - Theme.TopBarHeight) / 2f);
        UiKit.Frame(UiKit.Fill("Panel", root), Theme.PanelDark);

        // The height is counted from EntryKeys, not from the rows built below, so a new row needs
        // its key there too; eight keys give 8 * 158 = 1264. The shift of 20 makes up for the
        // hidden left part: the content covers 20 to 760 on screen.
        var content = UiKit.Node("Content", root, AnchorPreset.HorizontalStretchTop, new Vector2(20f, -50f),
            new Vector2(-80f, RowHeight * MainMenu.EntryKeys.Count), new Vector2(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<UiVerticalLayout>();
        layout.ControlChildWidth = true;
        menu.Content = content;

        (UiButton, UiImage) Row(string icon, Action press)
        {
            var row = UiKit.Node("Entry " + icon, content.SceneObject, AnchorPreset.TopLeft, Vector2.Zero, new Vector2(Width - 80f, RowHeight));
            var band = UiKit.Image(row, null, XnaColor.White, raycast: true);
            var button = row.SceneObject.AddComponent<UiButton>();
            // The band shows only while the row is pressed.
            button.NormalColor = new XnaColor(255, 255, 255, 0);
            button.PressedColor = new XnaColor(255, 255, 255, 46);
            button.DisabledColor = new XnaColor(255, 255, 255, 0);
            button.TargetGraphic = band;
            var iconRect = UiKit.Node("Icon", row.SceneObject, AnchorPreset.MiddleLeft, new Vector2(80f, 0f), new Vector2(92f));
            var image = UiKit.Image(iconRect, Theme.Icon(icon), Theme.GoldLight);
            image.PreserveAspect = true;
            // The shift and the shrink together leave 180 free on the left, past the icon, and 20
            // on the right. The label starts empty and Row does not return it.
            var labelRect = UiKit.Node("Text", row.SceneObject, AnchorPreset.StretchAll, new Vector2(80f, 0f), new Vector2(-200f, -24f));
            UiKit.Label(labelRect, "", Theme.EntrySize, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
            var line = UiKit.Node("Line", row.SceneObject, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 2f), new Vector2(-40f, 8f));
            UiKit.Image(line, Theme.GoldRowPicture, new XnaColor(255, 255, 255, 110));
            button.OnClick.AddListener(press);
            return (button, image);
        }

        (menu.btLeaderBoards, menu.imageLeaderBoards) = Row("leaderboards", menu.PressBtLeaderBoards);
        (menu.btOtherPlayers, menu.imageOtherPlayers) = Row("players", menu.PressBtOtherPlayers);
        (menu.btOptions, menu.imageOptions) = Row("options", menu.PressBtOptions);
        (menu.btProfile, menu.imageProfile) = Row("profile", menu.PressBtProfile);
        (menu.btHelp, menu.imageHelp) = Row("help", menu.PressBtHelp);
        (menu.btMoreGames, menu.imageMoreGames) = Row("moregames", menu.PressBtMoreGames);
        (menu.btStore, menu.imageStore) = Row("store", menu.PressBtStore);
        (menu.btWriteUs, menu.imageWriteUs) = Row("writeus", menu.PressBtWriteUs);

        var motion = UiKit.Motion(menu);
        // The offset is 60 more than the visible width, so the right edge travels between 780 and
        // -60 and the closed drawer is wholly off screen.
        motion.OpenMotion = new MotionSettings(0.3f) { Offset = new Vector2(-(Width + 60f), 0f), Ease = Ease.OutCubic };
        motion.CloseMotion = new MotionSettings(0.22f) { Offset = new Vector2(-(Width + 60f), 0f), Ease = Ease.InCubic };
        return UiKit.Closed(canvas);
    }
}
