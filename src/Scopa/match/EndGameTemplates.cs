/*
 * Builds the score screen, the result popup and the coin burst as object trees in code, and
 * registers each builder under a string path. A table scene's root receives a score screen
 * instance and only the path of the popup, which EndGameMenu later instantiates with its data; the
 * popup in turn holds the path of the coins. The builders create nodes and wire them into the
 * fields of the menu, window and row components, leaving texts blank for those components to fill.
 * Small helpers make the repeated pieces: panels, rows, gaps, check marks and ribbons.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Match;

/// <summary>The score screen, the result popup and its coins animation, as templates of the table scenes.</summary>
public static class EndGameTemplates
{
    /// <summary>
    /// In an expression inside this class the bare name means this string, while as a type argument
    /// it still means the component, so UiKit.Screen&lt;EndGameMenu&gt;(EndGameMenu, ...) uses
    /// both. PopUpEndGame and AnimCoins work the same way.
    /// </summary>
    public const string EndGameMenu = nameof(Zelt.NameMenu.EndGameMenu);
    public const string PopUpEndGame = "PopUpEndGame";
    public const string AnimCoins = "PopUpEndGame/AnimCoins";

    private const float RowHeight = 92f;
    private static readonly XnaColor LostColor = new(0x9A, 0x8A, 0x72);

    public static void Register(TemplateRegistry templates)
    {
        // Skips a path that is already registered, so Register can run again on the same registry
        // and an earlier registration under that path is kept.
        void Add(string path, Func<SceneObject> build)
        {
            if (!templates.Contains(path))
                templates.Register(path, build);
        }
        Add(EndGameMenu, BuildEndGameMenu);
        Add(PopUpEndGame, BuildPopUpEndGame);
        Add(AnimCoins, BuildAnimCoins);
    }

    /// <summary>Puts the score screen and the result popup's template into a table scene's root, before it wakes.</summary>
    public static void AddTo(UI_RootTableMenu root)
    {
        // The score screen is instantiated here, whereas the popup is passed on as a path and gets
        // built when EndGameMenu.CreatePopUpEndGame asks for it.
        root.GO_EndGameMenu = Component.Instantiate(EndGameMenu);
        root.PrefabPopUpEndGame = PopUpEndGame;
    }

    public static SceneObject BuildEndGameMenu()
    {
        var (canvas, menu) = UiKit.Screen<EndGameMenu>(EndGameMenu, MenuTemplates.Order.Screens + 5, Zelt.NameMenu.EndGameMenu);
        UiKit.Motion(menu);
        var root = menu.SceneObject;
        // The sheet covers the table between the top bar and the screen's foot.
        UiKit.Image(UiKit.Fill("Veil", root), null, Theme.Veil, raycast: true);
        (menu.endGamePortrait, menu.scoreWindowPortrait, menu.btContinuePortrait, menu.labelContinuePortrait) = Panel("Portrait", root, true, menu);
        (menu.endGameLandscape, menu.scoreWindowLandscape, menu.btContinueLandscape, menu.labelContinueLandscape) = Panel("Landscape", root, false, menu);
        // Both panels lie on the same spot, so one has to be off.
        // EndGameMenu.ActiveLandscapeOrPortrait makes the real choice from the screen's shape when
        // the menu opens.
        menu.endGameLandscape.SetActive(false);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// Builds one orientation's score panel. The tuple's order must match the menu fields it is
    /// assigned to in BuildEndGameMenu, and each orientation gets its own window, rows and button.
    /// </summary>
    private static (SceneObject, ScoreWindow, UiButton, UiText) Panel(string name, SceneObject parent, bool portrait, EndGameMenu menu)
    {
        // Below the coins bar and above the bottom bar.
        var size = portrait ? new Vector2(980f, 1400f) : new Vector2(1040f, 1400f);
        var panel = UiKit.Node("EndGame" + name, parent, AnchorPreset.MiddleCenter, new Vector2(0f, -90f), size);
        UiKit.Frame(panel, Theme.Panel, raycast: false);
        var window = panel.SceneObject.AddComponent<ScoreWindow>();
        window.isPortrait = portrait;
        // A stack, so the lines a variant leaves out close up; a blanked line keeps its place.
        var rows = UiKit.Node("Rows", panel.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, 60f), new Vector2(-100f, -280f));
        var stack = rows.SceneObject.AddComponent<UiVerticalLayout>();
        // Rows and gaps are created only 10 wide and rely on the stack to widen them; their
        // heights come from their own nodes.
        stack.ControlChildWidth = true;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        var at = rows.SceneObject;
        // The stack places its children in creation order, so the order of these calls is the
        // order of the lines on the sheet.
        window.playersRowLeft = Row("Players", at, header: true);
        Gap(at, 16f);
        window.scopeRow = Row("Scope", at);
        window.cardsRow = Row("Cards", at);
        window.denariRow = Row("Denari", at);
        window.settebelloRow = Row("Settebello", at);
        window.primieraRow = Row("Primiera", at);
        window.napolaRow = Row("Napola", at);
        window.rebelloRow = Row("Rebello", at);
        // Eleven rows of 92 plus the gaps of 16 and 30 need a height of 1058, before any spacing
        // of the stack; check this sum against the panel when adding a line.
        Gap(at, 30f);
        window.puntiManoRow = Row("PuntiMano", at, total: true);
        window.puntiPrecRow = Row("PuntiPrec", at, total: true);
        window.totalRow = Row("Total", at, total: true);
        // With a height of 1400 the button's y is -700 + 120 = -580, which keeps it 120 above the
        // panel's lower edge if the height changes.
        var (button, label) = UiKit.Button("ButtonContinue" + name, panel.SceneObject, Theme.GoldButton, new Vector2(0f, -size.Y / 2f + 120f),
            new Vector2(560f, Theme.ButtonHeight));
        button.OnClick.AddListener(menu.PressContinue);
        return (panel.SceneObject, window, button, label);
    }

    private static void Gap(SceneObject parent, float height) =>
        UiKit.Node("Gap", parent, AnchorPreset.TopLeft, Vector2.Zero, new Vector2(10f, height));

    /// <summary>
    /// Makes one of three kinds of line. A header shows the gold background and has no central
    /// label; a total is drawn in plain ink; an ordinary line has win and lost colours and two
    /// check marks. Fields a kind does not use stay unset, so code that reads centralText or the
    /// circle images must allow for that.
    /// </summary>
    private static RowScore Row(string name, SceneObject parent, bool header = false, bool total = false)
    {
        var rect = UiKit.Node("Row" + name, parent, AnchorPreset.TopLeft, Vector2.Zero, new Vector2(10f, RowHeight));
        var row = rect.SceneObject.AddComponent<RowScore>();
        row.background = UiKit.Image(UiKit.Fill("Background", rect.SceneObject), Theme.GoldRowPicture, new XnaColor(255, 255, 255, 150));
        // The image exists on every row and is merely switched off outside the header, so it can
        // be enabled later.
        row.background.Enabled = header;
        // Totals use the same ink for both outcomes, so neither side's figure stands out by
        // colour.
        row.colorWin = total ? Theme.Ink : new XnaColor(0x1F, 0x7A, 0x3E);
        row.ColorLost = total ? Theme.Ink : LostColor;
        var size = header ? Theme.HeaderSize : Theme.BodySize;
        if (!header)
            row.centralText = UiKit.Label(UiKit.Node("Label", rect.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-420f, 0f)),
                "", total ? Theme.BodySize : 40f, total ? Theme.Ink : Theme.InkSoft, bold: total, wrap: false);
        row.playerText = UiKit.Label(UiKit.Node("Player", rect.SceneObject, AnchorPreset.MiddleLeft, new Vector2(150f, 0f), new Vector2(200f, RowHeight - 20f)),
            "", size, Theme.Ink, bold: true, wrap: false);
        row.foeText = UiKit.Label(UiKit.Node("Foe", rect.SceneObject, AnchorPreset.MiddleRight, new Vector2(-150f, 0f), new Vector2(200f, RowHeight - 20f)),
            "", size, Theme.Ink, bold: true, wrap: false);
        if (!header && !total)
        {
            row.imageCirclePlayer = Mark(rect.SceneObject, AnchorPreset.MiddleLeft, 30f);
            row.imageCircleFoe = Mark(rect.SceneObject, AnchorPreset.MiddleRight, -30f);
        }
        return row;
    }

    private static UiImage Mark(SceneObject row, AnchorPreset anchor, float x)
    {
        var mark = UiKit.Image(UiKit.Node("Mark", row, anchor, new Vector2(x, 0f), new Vector2(56f)), Theme.Icon("check"), new XnaColor(0x1F, 0x7A, 0x3E));
        mark.PreserveAspect = true;
        // Marks start hidden, so a line shows none until its row turns one on.
        mark.SceneObject.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Builds one panel with two full-size containers, the match result and the level-up notice.
    /// They cover the same area and have their own OK buttons, and the level-up one starts
    /// inactive.
    /// </summary>
    public static SceneObject BuildPopUpEndGame()
    {
        var (canvas, popup) = UiKit.Screen<PopUpEndGame>(PopUpEndGame, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var size = new Vector2(920f, 900f);
        var panel = PopUpParts.Panel(popup, size).SceneObject;
        // Half of 920 by 900 is (460, 450), so the headers sit at y = 330 and the buttons at y =
        // -330, each 120 inside the panel's edge.
        var half = size / 2f;

        var endGame = UiKit.Fill("GO_Container_EndGame", panel).SceneObject;
        popup.GO_Container_EndGame = endGame;
        // One ribbon holds both headers; it hides when neither is shown.
        popup.textHeaderWin = Ribbon("Header", endGame, half.Y - 120f, Theme.GoldLight);
        // Ribbon returns only its text, so the ribbon itself is reached as the text's parent; a
        // node inserted between the two would make this hide the wrong object.
        popup.headerRibbon = popup.textHeaderWin.Transform.Parent!.SceneObject;
        // Has the same insets as the win header and lies right over it, so only one of the two
        // should be visible at a time.
        popup.textHeaderLost = UiKit.Label(UiKit.Node("TextLost", popup.headerRibbon, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f)),
            "", Theme.HeaderSize, Theme.Cream, bold: true, wrap: false);
        popup.headerRibbon.SetActive(false);
        // Covers y from -150 to 230, the area the two win texts also use (40 to 240 and -170 to
        // 30), so it is an alternative to that pair.
        popup.textBody = UiKit.Label(UiKit.Node("TextBody", endGame, AnchorPreset.MiddleCenter, new Vector2(0f, 40f), new Vector2(size.X - 140f, 380f)),
            "", Theme.BodySize, Theme.Ink, bold: true);
        popup.textBodyWinUpper = UiKit.Label(UiKit.Node("TextBodyWinUpper", endGame, AnchorPreset.MiddleCenter, new Vector2(0f, 140f), new Vector2(size.X - 140f, 200f)),
            "", Theme.BodySize, Theme.Ink, bold: true);
        popup.textBodyWinBottom = UiKit.Label(UiKit.Node("TextBodyWinBottom", endGame, AnchorPreset.MiddleCenter, new Vector2(0f, -70f), new Vector2(size.X - 140f, 200f)),
            "", Theme.BodySize, new XnaColor(0x1F, 0x7A, 0x3E), bold: true);
        // The coins rise in the gap between the two win texts, clear of both.
        popup.containerAnimCoins = UiKit.Node("ContainerAnimCoins", endGame, AnchorPreset.MiddleCenter, new Vector2(0f, 45f), new Vector2(600f, 120f)).SceneObject;
        popup.animCoinsTemplate = AnimCoins;
        // Shared by the buttons of both containers. OK spans x from -240 to 240 and overlaps Yes
        // (-380 to -20) and No (20 to 380), so a popup shows either OK or the pair.
        var buttonY = -half.Y + 120f;
        (popup.buttonOk, popup.labelOk) = UiKit.Button("ButtonOk", endGame, Theme.GoldButton, new Vector2(0f, buttonY), new Vector2(480f, Theme.ButtonHeight));
        (popup.buttonYes, popup.labelYes) = UiKit.Button("ButtonYes", endGame, Theme.GreenButton, new Vector2(-200f, buttonY), new Vector2(360f, Theme.ButtonHeight));
        (popup.buttonNo, popup.labelNo) = UiKit.Button("ButtonNo", endGame, Theme.RedButton, new Vector2(200f, buttonY), new Vector2(360f, Theme.ButtonHeight));

        var levelUp = UiKit.Fill("GO_Container_LevelUp", panel).SceneObject;
        popup.GO_Container_LevelUp = levelUp;
        popup.titleLevelUp = Ribbon("TitleLevelUp", levelUp, half.Y - 120f, Theme.GoldLight);
        var badge = UiKit.Image(UiKit.Node("Badge", levelUp, AnchorPreset.MiddleCenter, new Vector2(0f, 120f), new Vector2(220f)), Theme.BadgePicture);
        badge.PreserveAspect = true;
        // A child of the badge picture, so the level number moves and hides with it.
        popup.textLevelBadge = UiKit.Label(UiKit.Node("Level", badge.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-70f, -70f)),
            "", 72f, Theme.Cream, bold: true, wrap: false);
        popup.textBodyLevelUp = UiKit.Label(UiKit.Node("TextBodyLevelUp", levelUp, AnchorPreset.MiddleCenter, new Vector2(0f, -90f), new Vector2(size.X - 140f, 200f)),
            "", Theme.BodySize, Theme.Ink, bold: true);
        (popup.buttonOkLevelUp, popup.labelOkLevelUp) = UiKit.Button("ButtonOkLevelUp", levelUp, Theme.GoldButton, new Vector2(0f, buttonY), new Vector2(480f, Theme.ButtonHeight));
        levelUp.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Creates the framed strip with a stretched label inside and returns the label; callers that
    /// need the strip go through its parent.
    /// </summary>
    private static UiText Ribbon(string name, SceneObject parent, float y, XnaColor color)
    {
        var ribbon = UiKit.Node(name, parent, AnchorPreset.MiddleCenter, new Vector2(0f, y), new Vector2(760f, 116f));
        UiKit.Frame(ribbon, Theme.Ribbon, raycast: false);
        return UiKit.Label(UiKit.Node("Text", ribbon.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f)),
            "", Theme.HeaderSize, color, bold: true, wrap: false);
    }

    public static SceneObject BuildAnimCoins()
    {
        var root = new SceneObject("AnimCoins");
        // The coins are placed relative to this root's centre, so filling the parent centres the
        // burst in whatever container holds it.
        UiRect.Of(root).FillParent();
        // The template holds no coins itself: the component creates them in Start and finally
        // destroys this root, so each burst needs a new instance.
        root.AddComponent<AnimCoins>();
        return root;
    }
}
