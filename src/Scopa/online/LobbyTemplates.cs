/*
 * Builds the lobby's scene objects in code and registers their builders under string keys, so that
 * each object is made only when its template is asked for. Register ties keys to the Build
 * methods; FillOnlineTab instead fills an area that the caller already owns and stores the
 * controls in the tab's fields. The online tab and the all-tables screen share one list builder,
 * whose FillList holds the key of its row template rather than a row object. Row templates and
 * grid cells take their size from the same constant, so a change there reaches both lists.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Online;

/// <summary>
/// The lobby's parts of the main menu: the online tab's list and buttons, the all-tables screen,
/// the filter popup, the table rows, and the "Manager" object that runs the lobby and the matchmaker.
/// </summary>
public static class LobbyTemplates
{
    /// <summary>
    /// The row keys serve twice: Register stores the builders under them, and the lists name their
    /// row template by them. Both uses must keep the same string.
    /// </summary>
    public const string TableRow = "Online/TableRow";
    public const string OtherTablesRow = "Online/OtherTablesRow";
    /// <summary>
    /// Serves as the size of both row templates and as the grid's cell size. The offsets inside
    /// BuildRow are laid out for this width and height.
    /// </summary>
    private static readonly Vector2 RowSize = new(920f, 190f);

    /// <summary>Registers the templates with a runtime (once).</summary>
    public static void Register(GameRuntime runtime)
    {
        var templates = runtime.Templates;
        void Add(string path, Func<SceneObject> build)
        {
            // The check makes a second Register call on the same runtime harmless: a key that is
            // already there keeps its first builder.
            if (!templates.Contains(path))
                templates.Register(path, build);
        }
        // The builders are passed as methods, not called, so no screen exists yet after
        // registration. The keys come from nameof, so renaming one of these enum members or the
        // manager type changes its key too.
        Add(nameof(Zelt.NameMenu.AllTablesMenu), BuildAllTables);
        Add(nameof(Zelt.NameMenu.PopUpFilterTableMenu), BuildFilter);
        Add(TableRow, BuildRow);
        Add(OtherTablesRow, BuildOtherTablesRow);
        Add(nameof(GameManagerMatchMaking), BuildManager);
    }

    /// <summary>The main menu's "Manager": the lobby and the matchmaker, which makes the transport when the process has none.</summary>
    public static SceneObject BuildManager()
    {
        // The name is the lobby's lookup key, so it must stay HandleTables.ObjectName. The link to
        // the online tab is not made here: HandleTables.Start finds the tab and puts itself into
        // its handleTables field.
        var manager = new SceneObject(HandleTables.ObjectName);
        manager.AddComponent<HandleTables>();
        manager.AddComponent<GameManagerMatchMaking>();
        return manager;
    }

    /// <summary>The online tab's contents inside its area: the open tables and the four buttons under them.</summary>
    public static void FillOnlineTab(MultiPlayerTab tab, SceneObject area, UiText? labelOpenTables)
    {
        tab.labelOpenTables = labelOpenTables;
        // The 30 extra units are the room that Button takes off its cells: half of 2 *
        // ButtonHeight + 30 is ButtonHeight + 15, and the cell's 15 margin leaves exactly
        // ButtonHeight for each button.
        var buttons = UiKit.Node("Buttons", area, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 40f), new Vector2(-60f, 2f * Theme.ButtonHeight + 30f), new Vector2(0.5f, 0f));
        (tab.btCreateTable, tab.labelBtCreateTable) = Button("ButtonCreateTable", buttons.SceneObject, Theme.GoldButton, AnchorPreset.TopLeft, tab.PressBtCreateTable);
        (tab.btRandom, tab.labelBtRandom) = Button("ButtonRandom", buttons.SceneObject, Theme.GreenButton, AnchorPreset.TopRight, tab.PressBtRandom);
        (tab.btAllTables, tab.labelBtAllTables) = Button("ButtonAllTables", buttons.SceneObject, Theme.CreamButton, AnchorPreset.BottomLeft, tab.PressBtAllTables);
        (tab.btFilterTable, tab.labelBtFilterTable) = Button("ButtonFilterTable", buttons.SceneObject, Theme.CreamButton, AnchorPreset.BottomRight, tab.PressBtFilterTable);

        // Size and offset work together: with a centred pivot they leave 160 units free above the
        // list and 2 * ButtonHeight + 80 below. The button block ends at 40 + 2 * ButtonHeight +
        // 30, so 10 units stay between them. A change to the block's height must be repeated in
        // both sums.
        var listArea = UiKit.Node("TableList", area, AnchorPreset.StretchAll, new Vector2(0f, (2f * Theme.ButtonHeight + 70f - 150f) / 2f),
            new Vector2(-60f, -(150f + 2f * Theme.ButtonHeight + 90f)));
        tab.fillList = List(listArea.SceneObject);
    }

    /// <summary>
    /// Uses the same list as the online tab and adds the closing row that asks for a further page.
    /// </summary>
    public static SceneObject BuildAllTables()
    {
        var (canvas, menu, card) = PageParts.Screen<AllTablesMenu>(Zelt.NameMenu.AllTablesMenu);
        var inner = PageParts.Inner(card);
        menu.fillList = List(inner.SceneObject);
        // Only this list gets a final-element template, because HandleTables.Update adds the
        // other-tables row to the all-tables list alone.
        menu.fillList.GO_Prefab_FinalElement = OtherTablesRow;
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// Both choices join one toggle group, which ties them together as alternatives. They hang from
    /// the panel's top at -190 and -360; each is 140 high, so 30 units lie between them.
    /// </summary>
    public static SceneObject BuildFilter()
    {
        var (canvas, popup) = UiKit.Screen<PopUpFilterTableMenu>(nameof(Zelt.NameMenu.PopUpFilterTableMenu), MenuTemplates.Order.PopUps, Zelt.NameMenu.PopUpFilterTableMenu);
        var panel = PopUpParts.Panel(popup, new Vector2(900f, 760f));
        popup.labelTitle = UiKit.Label(UiKit.Node("Title", panel.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -50f), new Vector2(-80f, 100f), new Vector2(0.5f, 1f)),
            "", Theme.HeaderSize, Theme.Ink, bold: true, wrap: false);
        var group = panel.SceneObject.AddComponent<UiToggleGroup>();
        (popup.toggleAllTables, popup.labelAllTables) = Toggle("ToggleAllTables", panel.SceneObject, group, -190f);
        (popup.togglePrefsTables, popup.labelPrefsTables) = Toggle("TogglePrefsTables", panel.SceneObject, group, -360f);
        (popup.btOk, popup.labelOk) = UiKit.Button("ButtonOk", panel.SceneObject, Theme.GoldButton, new Vector2(0f, 50f), new Vector2(420f, Theme.ButtonHeight), AnchorPreset.BottomCenter);
        // Puts the pivot on the button's lower edge, so that the offset of 50 is the gap between
        // that edge and the panel's bottom. With a centred pivot half the button would hang below
        // that height.
        popup.btOk.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        return UiKit.Closed(canvas);
    }

    /// <summary>One open table: the owner's picture, name and level, the chat flag; the whole row is the button.</summary>
    public static SceneObject BuildRow()
    {
        var row = new SceneObject("TableRow");
        UiRect.Of(row).SizeDelta = RowSize;
        // The negative size keeps the frame inside the cell: 920 by 190 becomes 910 by 174. Since
        // the list sets no spacing of its own, this margin is what separates neighbouring rows to
        // the eye.
        var frame = UiKit.Frame(UiKit.Node("Frame", row, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-10f, -16f)), Theme.CreamButton.Frame);
        var table = row.AddComponent<ButtonTable>();
        table.button = row.AddComponent<UiButton>();
        // The button sits on the row object but tints the frame, which is the graphic that shows
        // the press.
        table.button.TargetGraphic = frame;
        table.button.PressedColor = new XnaColor(215, 215, 215);
        // Starts with the placeholder because a row can arrive without a picture:
        // HandleTables.RowOf passes null when neither the owner's id nor the avatar name is in its
        // cache.
        table.imageAvatar = UiKit.Image(UiKit.Node("Avatar", row, AnchorPreset.MiddleLeft, new Vector2(110f, 4f), new Vector2(140f)), AvatarNames.Placeholder);
        table.imageAvatar.PreserveAspect = true;
        // The left-edge pivot makes 210 the start of the text, not its middle. It ends at 730,
        // clear of the chat icon, which covers 785 to 875 of the 920 when centred at 90 from the
        // right. Without wrapping, a long name stays on its one line above the level.
        table.textUserName = UiKit.Label(UiKit.Node("UserName", row, AnchorPreset.MiddleLeft, new Vector2(210f, 30f), new Vector2(520f, 70f), new Vector2(0f, 0.5f)),
            "", Theme.EntrySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        table.textLevel = UiKit.Label(UiKit.Node("Level", row, AnchorPreset.MiddleLeft, new Vector2(210f, -34f), new Vector2(520f, 54f), new Vector2(0f, 0.5f)),
            "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft, wrap: false);
        table.imageChat = UiKit.Image(UiKit.Node("Chat", row, AnchorPreset.MiddleRight, new Vector2(-90f, 4f), new Vector2(90f)), Theme.Icon("chat_on"), PageParts.Burgundy);
        table.imageChat.PreserveAspect = true;
        // Both pictures are handed to the row because one template serves tables with chat on and
        // with chat off.
        table.spriteChatOn = Theme.Sprite(Theme.Icon("chat_on"));
        table.spriteChatOff = Theme.Sprite(Theme.Icon("chat_off"));
        return row;
    }

    /// <summary>The all-tables list's last row: one more page.</summary>
    public static SceneObject BuildOtherTablesRow()
    {
        // Carries the name under which HandleTables looks this row up to move it to the end, to
        // leave it out of the table count and to remove it.
        var row = new SceneObject(FillList.FinalElementName);
        UiRect.Of(row).SizeDelta = RowSize;
        var frame = UiKit.Frame(UiKit.Node("Frame", row, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-10f, -16f)), Theme.GoldButton.Frame);
        var other = row.AddComponent<ButtonOtherTables>();
        var button = row.AddComponent<UiButton>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(other.PressBtOtherTables);
        other.label = UiKit.Label(UiKit.Node("Text", row, AnchorPreset.StretchAll, new Vector2(0f, 4f), new Vector2(-80f, -50f)),
            "", Theme.ButtonTextSize, Theme.Ink, bold: true, wrap: false);
        return row;
    }

    // A scrolled one-column list of table rows filling its parent.
    private static FillList List(SceneObject parent)
    {
        var (_, content) = PageParts.Scroll(parent, 0f);
        // Grid and FillList both sit on the scrolled content object, not on the parent, so added
        // rows become part of what scrolls.
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = RowSize;
        grid.Constraint = UiGridConstraint.FixedColumnCount;
        // One fixed column makes the grid a plain vertical list, however wide the parent is.
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var list = content.SceneObject.AddComponent<FillList>();
        list.Content = content;
        list.gridLayout = grid;
        list.GO_PrefabElement = TableRow;
        return list;
    }

    /// <summary>
    /// Gives a button one quarter of the parent, chosen by corner, and returns it with its label so
    /// that the caller can store both.
    /// </summary>
    private static (UiButton, UiText) Button(string name, SceneObject parent, ButtonStyle style, AnchorPreset corner, Action press)
    {
        // Here x is the middle of the left or right half and y tells the upper row from the lower.
        // TopLeft gives 0.25 and 1, hence anchors (0, 0.5) to (0.5, 1); BottomRight gives 0.75 and
        // 0, hence (0.5, 0) to (1, 0.5).
        var x = corner is AnchorPreset.TopLeft or AnchorPreset.BottomLeft ? 0.25f : 0.75f;
        var y = corner is AnchorPreset.TopLeft or AnchorPreset.TopRight ? 1f : 0f;
        var rect = UiKit.Node(name + "Cell", parent, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = new Vector2(x - 0.25f, y == 1f ? 0.5f : 0f);
        rect.AnchorMax = new Vector2(x + 0.25f, y == 1f ? 1f : 0.5f);
        rect.SizeDelta = new Vector2(-20f, -15f);
        // Zero offset and size with stretched anchors make the button fill its cell, so the cell
        // alone decides the measurements.
        var (button, label) = UiKit.Button(name, rect.SceneObject, style, Vector2.Zero, Vector2.Zero, AnchorPreset.StretchAll);
        label.FontSize = 42f;
        button.OnClick.AddListener(press);
        return (button, label);
    }

    /// <summary>
    /// Layers two full-size frames: the cream one is the base, and the gold one over it is the
    /// graphic the toggle uses as its mark. The label is added last, above both.
    /// </summary>
    private static (UiToggle, UiText) Toggle(string name, SceneObject parent, UiToggleGroup group, float top)
    {
        var rect = UiKit.Node(name, parent, AnchorPreset.TopCenter, new Vector2(0f, top), new Vector2(760f, 140f), new Vector2(0.5f, 1f));
        var off = UiKit.Frame(UiKit.Fill("Background", rect.SceneObject), Theme.CreamButton.Frame);
        // Takes no raycasts, so a press on a marked toggle still reaches the cream frame below.
        var on = UiKit.Frame(UiKit.Fill("Checkmark", rect.SceneObject), Theme.GoldButton.Frame, raycast: false);
        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        toggle.Group = group;
        var label = UiKit.Label(UiKit.Node("Label", rect.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, 5f), new Vector2(-60f, -40f)),
            "", 42f, Theme.Ink, bold: true, wrap: false);
        return (toggle, label);
    }
}
