/*
 * Builds the table chat's scene objects in code and registers them as templates under fixed ids.
 * AddTo registers the panel and both row kinds, then instantiates the panel into the scene's root.
 * BuildChatMenu fills the references that ChatMenu and FillChatList work through, and hands the
 * list the two row ids. FillChatList later instantiates a row by id for each line shown, so the
 * rows must be registered before the first line is processed.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Community;

/// <summary>The table chat panel and its two row templates, for the online table scene.</summary>
public static class ChatTemplates
{
    public const string RowUser = "ChatMenu/RowUser";
    public const string RowFoe = "ChatMenu/RowFoe";

    private const float RowWidthGap = 260f;
    private static readonly XnaColor OwnBubble = new(0xE8, 0xF3, 0xD8);
    private static readonly XnaColor FoeBubble = new(0xFF, 0xFB, 0xF0);

    /// <summary>
    /// Ids already registered are left alone, so calling this again for another table scene keeps
    /// the existing templates.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        if (!templates.Contains(HandleTransitionsMenu.ChatMenuId))
            templates.Register(HandleTransitionsMenu.ChatMenuId, BuildChatMenu);
        if (!templates.Contains(RowUser))
            templates.Register(RowUser, () => BuildRow(own: true));
        if (!templates.Contains(RowFoe))
            templates.Register(RowFoe, () => BuildRow(own: false));
    }

    /// <summary>Puts the panel into a table scene's root, before it takes its references.</summary>
    public static void AddTo(UI_Root root, TemplateRegistry templates)
    {
        Register(templates);
        root.GO_ChatMenu = Component.Instantiate(HandleTransitionsMenu.ChatMenuId);
    }

    public static SceneObject BuildChatMenu()
    {
        var (canvas, menu) = UiKit.Screen<ChatMenu>(HandleTransitionsMenu.ChatMenuId, MenuTemplates.Order.Screens + 8, Zelt.NameMenu.ChatMenu);
        UiKit.Motion(menu);
        var root = menu.SceneObject;
        // Below the top bar, clear of the screen's foot.
        var panel = UiKit.Node("Panel", root, AnchorPreset.StretchAll, new Vector2(0f, -60f), new Vector2(-80f, -360f));
        UiKit.Frame(panel, Theme.Panel, raycast: true);
        var p = panel.SceneObject;

        var header = UiKit.Node("Header", p, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -40f), new Vector2(-100f, 150f), new Vector2(0.5f, 1f));
        menu.imageFoe = UiKit.Image(UiKit.Node("ImageFoe", header.SceneObject, AnchorPreset.MiddleLeft, new Vector2(75f, 0f), new Vector2(130f)),
            "Avatar/placeholder_256x256", XnaColor.White);
        menu.imageFoe.PreserveAspect = true;
        menu.usernameText = UiKit.Label(UiKit.Node("UsernameFoe", header.SceneObject, AnchorPreset.StretchAll, new Vector2(-30f, 0f), new Vector2(-360f, 0f)),
            "", Theme.HeaderSize - 8f, Theme.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        menu.usernameText.RichText = false;
        // The icon shows what a press will do: EnableDisableChat puts chat_off on the button while
        // chat is on and chat_on while it is off.
        menu.spriteBtChatEnable = Theme.Sprite(Theme.Icon("chat_on"));
        menu.spriteBtChatDisable = Theme.Sprite(Theme.Icon("chat_off"));
        menu.btEnableDisableChat = UiKit.IconButton("BtEnableDisableChat", header.SceneObject, "chat_off", AnchorPreset.MiddleRight,
            new Vector2(-60f, 10f), 110f, XnaColor.White);
        menu.labelEnableDisableChat = UiKit.Label(UiKit.Node("Caption", menu.btEnableDisableChat.SceneObject, AnchorPreset.BottomCenter,
            new Vector2(0f, -30f), new Vector2(300f, 40f)), "", 24f, Theme.InkSoft, bold: true, wrap: false);
        menu.btEnableDisableChat.OnClick.AddListener(menu.PressBtEnableDisableChat);

        // The list is 440 shorter than the panel: header (40 + 150) and entry (60 + 120) take 370,
        // and 70 remains for gaps.
        var listArea = UiKit.Node("List", p, AnchorPreset.StretchAll, new Vector2(0f, -20f), new Vector2(-100f, -440f));
        listArea.ClipsChildren = true;
        var (_, content) = PageParts.Scroll(listArea.SceneObject, 20f);
        var list = listArea.SceneObject.AddComponent<FillChatList>();
        list.content = content;
        list.rowUserTemplate = RowUser;
        list.rowFoeTemplate = RowFoe;
        menu.fillChatList = list;

        var entry = UiKit.Node("GO_InputField", p, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 60f), new Vector2(-100f, 120f), new Vector2(0.5f, 0f));
        menu.goInputField = entry.SceneObject;
        // The limit is the same constant LineToSend cuts at, so the field and the sent line agree
        // on the longest message.
        var (field, placeholder) = PageParts.Field("InputField", entry.SceneObject, 0f, 120f, multiLine: false, limit: Protocol.Rooms.RoomProtocol.MaxChatLength);
        // Narrowing by 320 and shifting left by half of it keeps the left edge and frees the right
        // for the 280 wide send button and a gap of 40.
        UiRect.Of(field.SceneObject).SizeDelta = new Vector2(-320f, 120f);
        UiRect.Of(field.SceneObject).AnchoredPosition = new Vector2(-160f, 0f);
        field.OnSubmit.AddListener(_ => menu.PressBtSend());
        menu.inputField = field;
        menu.placeholder = placeholder;
        (menu.btSend, menu.labelSend) = UiKit.Button("BtSend", entry.SceneObject, Theme.GreenButton, new Vector2(-140f, 0f), new Vector2(280f, 120f),
            AnchorPreset.MiddleRight);
        menu.btSend.OnClick.AddListener(menu.PressBtSend);
        return UiKit.Closed(canvas);
    }

    private static SceneObject BuildRow(bool own)
    {
        var row = new SceneObject(own ? "RowUser" : "RowFoe");
        var rect = UiRect.Of(row);
        // Own lines lean right, the opponent's left, each leaving a gap on the other side.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // FillChatList.Place writes the row's top as a negative offset, which needs top anchors
        // and a top pivot. In a cleaned list the first row sits at -20; at height 90 plus spacing
        // 12, the next sits at -122.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-RowWidthGap, 90f);
        // In content 1000 wide a row is 740 wide; the shift of 130 puts own rows at 260 to 1000
        // and the opponent's at 0 to 740. Place changes only the vertical values, so this offset
        // survives restacking.
        rect.AnchoredPosition = new Vector2(own ? RowWidthGap / 2f : -RowWidthGap / 2f, 0f);
        UiKit.Frame(UiKit.Fill("Bubble", row), new FrameStyle("Ui/field", UiSliceBorder.All(34)), raycast: false).Color = own ? OwnBubble : FoeBubble;
        var chatRow = row.AddComponent<ChatRow>();
        // The vertical inset of 30 matches the 30 that FillChatList.RowHeight adds to the measured
        // text; change both together or long lines no longer fit their bubble.
        chatRow.textMessage = UiKit.Label(UiKit.Node("Text", row, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f)),
            "", 36f, Theme.Ink, own ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        // ChatRow.Format wraps the name in size and colour tags, which would show as plain text
        // without this.
        chatRow.textMessage.RichText = true;
        chatRow.textMessage.MinFontSize = 0f;
        return row;
    }
}
