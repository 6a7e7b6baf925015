/*
 * Builds the scene objects of the options screen, the game-mode screen and the single-player
 * panel, and wires them to their components. The two screens start from PageParts.Screen, fill its
 * card, store the labels and controls in the menu's fields and pass through UiKit.Closed; the
 * panel has a plain canvas and its own component. Toggle and Dropdown make the composite controls.
 * Labels are created with empty text, so the components holding them must supply the words.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>The options screen, the game-mode screen and the single-player panel.</summary>
public static class OptionsTemplates
{
    /// <summary>
    /// Sets both the height of a single options row and, times seven, that of the whole list: 7 ×
    /// 186 = 1302 units.
    /// </summary>
    public const float RowHeight = 186f;
    /// <summary>The single-player panel's template, placed by the home screen's single-play tab.</summary>
    public const string OptionsGamePanel = "OptionsGame";

    /// <summary>The options: one row per choice, the cards and game-mode entries first.</summary>
    public static SceneObject BuildOptions()
    {
        var (canvas, menu, card) = PageParts.Screen<OptionsMenu>(Zelt.NameMenu.OptionsMenu);
        var inner = PageParts.Inner(card);
        // The factor seven matches the rows made below: cards, backgrounds, game mode, sounds,
        // rotation, animations and chat. Adding a row means raising it too.
        var list = UiKit.Node("Rows", inner.SceneObject, AnchorPreset.HorizontalStretchTop, Vector2.Zero, new Vector2(0f, RowHeight * 7f), new Vector2(0.5f, 1f));
        // Rows that are hidden leave no gap.
        var layout = list.SceneObject.AddComponent<UiVerticalLayout>();
        // Needed because Row creates its rows with a width of 0 and leaves it to the layout to
        // widen them.
        layout.ControlChildWidth = true;

        // Rows are made at position zero, since the vertical layout places them; the calls below
        // therefore run in the order in which the rows should appear.
        UiRect Row(string name)
        {
            var row = UiKit.Node(name, list.SceneObject, AnchorPreset.TopLeft, Vector2.Zero, new Vector2(0f, RowHeight));
            PageParts.Separator(row);
            return row;
        }

        var cards = Row("RowCards");
        (menu.titleBtCards, menu.subTitleCards) = PageParts.Texts(cards, 140f);
        PageParts.EntryButton(cards, menu.PressBtCardsMenu);
        // The menu receives this row as a canvas group, while the backgrounds, game-mode and chat
        // rows are handed over as scene objects to be switched on or off.
        menu.rowCards = cards.SceneObject.AddComponent<UiCanvasGroup>();

        var backgrounds = Row("RowBackgrounds");
        (menu.titleBtBackgrounds, menu.subTitleBackgrounds) = PageParts.Texts(backgrounds, 140f);
        PageParts.EntryButton(backgrounds, menu.PressBtBackgroundMenu);
        menu.rowBackgrounds = backgrounds.SceneObject;

        var gameMod = Row("RowGameMod");
        (menu.titleBtGameMod, menu.subTitleGameMod) = PageParts.Texts(gameMod, 140f);
        PageParts.EntryButton(gameMod, menu.PressBtGameModMenu);
        menu.rowGameMod = gameMod.SceneObject;

        var sounds = Row("RowSounds");
        (menu.titleSoundSlider, menu.subTitleSoundSlider) = PageParts.Texts(sounds, 260f);
        (menu.sliderSounds, menu.textSoundSlider) = PageParts.Switch(OptionsMenu.SliderSounds, sounds.SceneObject, AnchorPreset.MiddleRight, new Vector2(-120f, 0f));

        var rotation = Row("RowRotation");
        (menu.titleRotationSlider, menu.subTitleRotationSlider) = PageParts.Texts(rotation, 260f);
        (menu.sliderRotation, menu.textRotationSlider) = PageParts.Switch(OptionsMenu.SliderRotation, rotation.SceneObject, AnchorPreset.MiddleRight, new Vector2(-120f, 0f));
        // The desktop window keeps the screen upright: the switch shows the rotation locked.
        menu.sliderRotation.SetValueWithoutNotify(1f);

        var animations = Row("RowAnimations");
        (menu.titleAnimations, menu.subTitleAnimations) = PageParts.Texts(animations, 360f);
        // This row passes 360 to PageParts.Texts, against 260 for a switch and 140 for a plain
        // entry, in keeping with the wider control at its right. Widening the dropdown calls for
        // checking that number.
        menu.dropDownAnimations = Dropdown(animations.SceneObject);

        var chat = Row("RowChat");
        (menu.titleChatSlider, menu.subTitleChatSlider) = PageParts.Texts(chat, 260f);
        (menu.sliderChat, menu.textChatSlider) = PageParts.Switch(OptionsMenu.SliderChat, chat.SceneObject, AnchorPreset.MiddleRight, new Vector2(-120f, 0f));
        menu.rowChat = chat.SceneObject;

        // The menu gets both switch pictures here, one for each state, so it need not look them up
        // itself.
        menu.sliderOn = Theme.Sprite("Ui/switch_on");
        menu.sliderOff = Theme.Sprite("Ui/switch_off");
        return UiKit.Closed(canvas);
    }

    /// <summary>The game modes: the eight rule variants in two rows of four, the three match lengths, and the save button of a first set-up.</summary>
    public static SceneObject BuildGameMod()
    {
        var (canvas, menu, card) = PageParts.Screen<OptionsGameModMenu>(Zelt.NameMenu.OptionsGameModMenu);
        var inner = PageParts.Inner(card);
        menu.rect = inner;
        menu.titleGameMod = PageParts.Ribbon("TitleGameMod", inner.SceneObject, 0f, 760f);

        // The area fits the cells exactly: four columns give 4 × 215 + 3 × 20 = 920 in width, and
        // two rows give 2 × 205 + 20 = 430 in height.
        var grid = UiKit.Node("Variants", inner.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -140f), new Vector2(920f, 430f), new Vector2(0.5f, 1f));
        var gridLayout = grid.SceneObject.AddComponent<UiGridLayout>();
        gridLayout.CellSize = new Vector2(215f, 205f);
        gridLayout.Spacing = new Vector2(20f, 20f);
        gridLayout.Constraint = UiGridConstraint.FixedColumnCount;
        gridLayout.ConstraintCount = 4;
        gridLayout.ChildAlignment = TextAnchor.UpperCenter;
        menu.gridLayoutTop = gridLayout;
        // Variants and lengths have separate groups, so choosing a length does not clear the
        // chosen variant.
        var rules = grid.SceneObject.AddComponent<UiToggleGroup>();
        // Makes a toggle for each member of the enum, in the order of their values. A ninth member
        // would start a third row, making the grid 655 high; from 140 down it would end at 795,
        // over the lengths' ribbon at 620.
        foreach (var type in Enum.GetValues<Zelt.TypeGame>())
            Toggle(grid.SceneObject, "Toggle" + type, rules, new Vector2(215f, 205f), 36f, isModGame: true, type, Zelt.TypePoints.MIDDLE);

        menu.titlePointsMod = PageParts.Ribbon("TitlePointsMod", inner.SceneObject, 620f, 760f);
        // Sized for one row of three: 3 × 290 + 2 × 25 = 920.
        var lengths = UiKit.Node("Lengths", inner.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -760f), new Vector2(920f, 170f), new Vector2(0.5f, 1f));
        var lengthLayout = lengths.SceneObject.AddComponent<UiGridLayout>();
        lengthLayout.CellSize = new Vector2(290f, 170f);
        lengthLayout.Spacing = new Vector2(25f, 0f);
        lengthLayout.Constraint = UiGridConstraint.FixedColumnCount;
        lengthLayout.ConstraintCount = 3;
        lengthLayout.ChildAlignment = TextAnchor.UpperCenter;
        var points = lengths.SceneObject.AddComponent<UiToggleGroup>();
        // The lengths are listed by hand, which fixes their order from left to right; a new member
        // of the enum gets no toggle until it is added here. Classica only fills the variant
        // argument.
        foreach (var length in (Zelt.TypePoints[])[Zelt.TypePoints.SHORT, Zelt.TypePoints.MIDDLE, Zelt.TypePoints.LONG])
            Toggle(lengths.SceneObject, "Toggle" + length, points, new Vector2(290f, 170f), 40f, isModGame: false, Zelt.TypeGame.Classica, length);

        var save = UiKit.Node("ContainerBtSave", inner.SceneObject, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 20f), new Vector2(0f, Theme.ButtonHeight + 20f), new Vector2(0.5f, 0f));
        var (button, label) = UiKit.Button("ButtonSave", save.SceneObject, Theme.GoldButton, Vector2.Zero, new Vector2(560f, Theme.ButtonHeight));
        button.OnClick.AddListener(menu.PressBtContinue);
        menu.textButtonSave = label;
        // The menu holds the container rather than the button, so toggling it hides or shows the
        // whole save area.
        menu.containerBtSave = save.SceneObject;
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The single-player panel: the computer's level between two arrows, and the button that shows
    /// the game mode and opens its screen. A canvas of its own for now; the single-play tab places it.
    /// </summary>
    public static SceneObject BuildOptionsGame()
    {
        // No menu name is involved here, and the canvas is returned without UiKit.Closed, unlike
        // the two screens above.
        var canvas = UiKit.Canvas("Canvas " + OptionsGamePanel, MenuTemplates.Order.Screens);
        var panel = UiKit.Node(OptionsGamePanel, canvas, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(960f, 330f));
        UiKit.Frame(panel, Theme.PanelDark);
        var options = panel.SceneObject.AddComponent<OptionsGame>();

        // The strip is 60 narrower than the panel, so 900 units wide. The text inside gives up
        // another 300, which leaves 600 for the level's name and 150 on either side for the
        // 110-unit arrows.
        var level = UiKit.Node("Level", panel.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -30f), new Vector2(-60f, 130f), new Vector2(0.5f, 1f));
        options.btLeftLevel = UiKit.IconButton("ButtonLeft", level.SceneObject, "arrow_left", AnchorPreset.MiddleLeft, new Vector2(70f, 0f), 110f, Theme.GoldLight);
        options.btRightLevel = UiKit.IconButton("ButtonRight", level.SceneObject, "arrow_right", AnchorPreset.MiddleRight, new Vector2(-70f, 0f), 110f, Theme.GoldLight);
        options.textLevel = UiKit.Label(UiKit.Node("Text", level.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-300f, -20f)),
            "", 54f, Theme.Cream, bold: true, wrap: false);
        options.btLeftLevel.OnClick.AddListener(options.OnPressButtonLeftLevel);
        options.btRightLevel.OnClick.AddListener(options.OnPressButtonRightLevel);

        var (button, label) = UiKit.Button("ButtonGameMod", panel.SceneObject, Theme.GoldButton, new Vector2(0f, -80f), new Vector2(860f, Theme.ButtonHeight));
        label.FontSize = 40f;
        options.textButtonGameMod = label;
        button.OnClick.AddListener(options.PressBtOptionGameModMenu);
        return canvas;
    }

    // A choice of the game modes: cream when off, gold when on, its label on top.
    private static void Toggle(SceneObject parent, string name, UiToggleGroup group, Vector2 size, float textSize, bool isModGame,
        Zelt.TypeGame typeGame, Zelt.TypePoints typePoints)
    {
        // Position zero is enough, because the parent's grid layout places the toggle; the size
        // passed by the callers equals the grid's cell size.
        var rect = UiKit.Node(name, parent, AnchorPreset.TopLeft, Vector2.Zero, size);
        var off = UiKit.Frame(UiKit.Fill("Background", rect.SceneObject), Theme.CreamButton.Frame);
        // Created after the cream background so that it covers it when shown. It takes no
        // raycasts, which leaves the pointer to the background beneath.
        var on = UiKit.Frame(UiKit.Fill("Checkmark", rect.SceneObject), Theme.GoldButton.Frame, raycast: false);
        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        // The two frames have different roles: the target graphic takes the pressed tint, and the
        // other graphic is the mark shown while the toggle is on.
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        toggle.PressedColor = new XnaColor(215, 215, 215);
        toggle.Group = group;
        var label = UiKit.Label(UiKit.Node("Label", rect.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, 5f), new Vector2(-36f, -40f)),
            "", textSize, Theme.Ink, bold: true, wrap: false);
        var mode = rect.SceneObject.AddComponent<GameModToggle>();
        // Both enum fields are filled on every toggle, so this flag is what tells a variant from a
        // length. With isModGame false, typeGame is just the Classica passed by the caller.
        mode.isModGame = isModGame;
        mode.typeGame = typeGame;
        mode.typePoints = typePoints;
        mode.label = label;
        mode.toggle = toggle;
    }

    // The speed list: a cream button with the chosen speed and a chevron; the open list is dark felt.
    private static UiDropdown Dropdown(SceneObject row)
    {
        // Anchored to the row's right edge, so it keeps its distance from that edge whatever width
        // the layout gives the row.
        var rect = UiKit.Node("DropdownAnimations", row, AnchorPreset.MiddleRight, new Vector2(-175f, 0f), new Vector2(330f, 110f));
        var frame = UiKit.Frame(rect, Theme.CreamButton.Frame);
        var dropdown = rect.SceneObject.AddComponent<UiDropdown>();
        dropdown.TargetGraphic = frame;
        // The caption is inset by 120 in width and shifted 30 to the left, which leaves the right
        // end of the button to the arrow: 330 − 120 = 210 units remain for the speed's name.
        dropdown.CaptionText = UiKit.Label(UiKit.Node("Label", rect.SceneObject, AnchorPreset.StretchAll, new Vector2(-30f, 4f), new Vector2(-120f, -36f)),
            "", 38f, Theme.Ink, bold: true, wrap: false);
        UiKit.Image(UiKit.Node("Arrow", rect.SceneObject, AnchorPreset.MiddleRight, new Vector2(-48f, 4f), new Vector2(56f)), Theme.Icon("chevron_down"), Theme.Ink).PreserveAspect = true;
        dropdown.ItemHeight = 100f;
        dropdown.ListColor = new XnaColor(0x12, 0x30, 0x23);
        dropdown.SelectedColor = new XnaColor(0x7A, 0x1E, 0x22);
        dropdown.ItemTextColor = Theme.Cream;
        return dropdown;
    }
}
