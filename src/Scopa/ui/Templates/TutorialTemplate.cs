/*
 * Builds the premium-table tutorial popup and, separately, single table tiles. Build gets the veil
 * and panel from PopUpParts, lays the parts down the panel with PageParts and stores them in the
 * tutorial component, whose ClickOnContinue handles the button. The tables' container is left
 * empty and inactive, to be filled and shown later; BuildTile makes a tile that fits its cells.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>The premium-table tutorial: a tall card with its title, the explanation, the tables shown, their name and the continue button.</summary>
public static class TutorialTemplate
{
    public static SceneObject Build()
    {
        var (canvas, tutorial) = UiKit.Screen<TutorialTablePremiumMenu>(nameof(Zelt.NameMenu.TutorialPremiumTableMenu), MenuTemplates.Order.PopUps,
            Zelt.NameMenu.TutorialPremiumTableMenu);
        // The parts below are placed by fixed distances from the panel's top: ribbon 50 to 154,
        // explanation 180 to 480, tables 500 to 920, table name 940 to 1030. Making one taller
        // means moving those under it.
        var panel = PopUpParts.Panel(tutorial, new Vector2(960f, 1320f)).SceneObject;
        // Read after Panel, which sets up the popup's motion.
        tutorial.popup = tutorial.EM_Motion;
        tutorial.titleText = PageParts.Ribbon("Title", panel, 50f, 700f);
        var middle = PageParts.Row("Middle", panel, 180f, 300f);
        // Clear of the card's gold line on both sides.
        middle.SizeDelta = middle.SizeDelta with { X = -130f };
        tutorial.middleText = UiKit.Label(middle, "", Theme.BodySize, Theme.Ink);
        var tables = UiKit.Node("Tables", panel, AnchorPreset.TopCenter, new Vector2(0f, -500f), new Vector2(860f, 420f), new Vector2(0.5f, 1f));
        // One centred row of fixed cells: two tiles take 280 + 30 + 280 = 590 of the 860
        // available.
        var row = tables.SceneObject.AddComponent<UiGridLayout>();
        row.CellSize = new Vector2(280f, 400f);
        row.Spacing = new Vector2(30f, 0f);
        row.Constraint = UiGridConstraint.FixedRowCount;
        row.ConstraintCount = 1;
        row.ChildAlignment = TextAnchor.UpperCenter;
        tutorial.tutorialMenuBtContainer = tables.SceneObject;
        tables.SceneObject.SetActive(false);
        tutorial.nameTableText = UiKit.Label(PageParts.Row("NameTable", panel, 940f, 90f), "", Theme.HeaderSize, PageParts.Burgundy, bold: true, wrap: false);
        // -660 is the panel's bottom edge seen from its centre, half of 1320, so the button sits
        // 130 above it; a new panel height must be carried over here.
        var (button, label) = UiKit.Button("ButtonContinue", panel, Theme.GoldButton, new Vector2(0f, -660f + 130f), new Vector2(520f, Theme.ButtonHeight));
        tutorial.btContinue = button;
        tutorial.btText = label;
        button.OnClick.AddListener(tutorial.ClickOnContinue);
        return UiKit.Closed(canvas);
    }

    /// <summary>A table of the tutorial when the home screen gives none to copy: its picture on the dark card and its name.</summary>
    public static SceneObject BuildTile(string nameKey)
    {
        var tile = new SceneObject("TableTile");
        // The same size as a cell of the grid in Build; keep the two equal. The tile has no parent
        // yet, so the caller places it.
        UiRect.Of(tile).SizeDelta = new Vector2(280f, 400f);
        UiKit.Frame(UiKit.Fill("Frame", tile), Theme.PanelDark, raycast: false);
        var picture = UiKit.Image(UiKit.Node("Picture", tile, AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(220f), new Vector2(0.5f, 1f)),
            "PopUp/defaultPictureMessage");
        picture.PreserveAspect = true;
        // The name's box starts 400 - 40 - 110 = 250 below the top, just where the picture ends
        // (30 + 220). The key is translated here once, so a tile keeps the language it was built
        // in.
        UiKit.Label(UiKit.Node("Name", tile, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 40f), new Vector2(-40f, 110f), new Vector2(0.5f, 0f)),
            Lang._L(nameKey), 38f, Theme.GoldLight, bold: true);
        tile.AddComponent<UiButton>();
        return tile;
    }
}
