/*
 * Registers the builders for the capture chooser and its four tile sizes, and lays out the
 * finished tiles. Register must run before a chooser is created, because PresaMultiplaMenu
 * instantiates its tiles by the template names that Build stores in it. Once the menu has created
 * and filled its tiles, it passes them to Arrange, which wraps them into centred rows. The size
 * constants are shared by building and arranging, so a change to one affects both.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>The capture chooser's templates: the popup with its title and container, and a tile per capture size.</summary>
public static class PresaMultiplaTemplate
{
    public const string Path = "Prefabs/Match/PresaMultiplaMenu";
    /// <summary>
    /// A prefix: the number of cards, 1 to 4, is appended to form each tile's template name.
    /// </summary>
    public const string TilePath = "Prefabs/Match/PresaMultipla";

    // A card picture's size on a tile, in reference units, and the room around it.
    private static readonly Vector2 CardSize = new(150f, 230f);
    /// <summary>
    /// Used between cards on a tile, between tiles in a row and between rows.
    /// </summary>
    private const float Gap = 16f;
    private const float Margin = 24f;
    /// <summary>
    /// Both the built container's width and the limit at which Arrange starts a new row.
    /// </summary>
    private const float ContainerWidth = 960f;

    public static void Register(TemplateRegistry templates)
    {
        // The checks let Register be called again without registering a name twice.
        if (!templates.Contains(Path))
            templates.Register(Path, Build);
        for (var size = 1; size <= 4; size++)
        {
            // The builder runs later, and a for loop has one variable for all its turns; without
            // this copy every builder would see its final value, 5.
            var cards = size;
            if (!templates.Contains(TilePath + cards))
                templates.Register(TilePath + cards, () => BuildTile(cards));
        }
    }

    private static SceneObject Build()
    {
        var (canvas, menu) = UiKit.Screen<PresaMultiplaMenu>(Path, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var root = menu.SceneObject;
        // No veil: the table and the lifted card stay in sight while the player chooses.
        UiKit.Image(UiKit.Fill("Blocker", root), null, Theme.Clear, raycast: true);
        // Above the hand: the lifted card and the rest of the hand stay in sight below the panel.
        var panel = UiKit.Node("Panel", root, AnchorPreset.MiddleCenter, new Vector2(0f, 220f), new Vector2(1010f, 660f));
        UiKit.Frame(panel, Theme.PanelDark);
        // Left empty here; the menu's InitLabelsLangauge writes the translated title.
        menu.text = UiKit.Label(UiKit.Node("Title", panel.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -70f), new Vector2(900f, 100f)),
            "", Theme.HeaderSize, Theme.GoldLight, bold: true, wrap: false);
        menu.transContainer = UiKit.Node("Container", panel.SceneObject, AnchorPreset.MiddleCenter, new Vector2(0f, -50f), new Vector2(ContainerWidth, 520f)).SceneObject;
        // Slot size - 1 holds the template for that size, which is how PresaMultiplaMenu.Start
        // looks it up.
        for (var size = 1; size <= 4; size++)
            menu.tileTemplates[size - 1] = TilePath + size;
        UiKit.PopUpMotion(UiKit.Motion(menu, panel.SceneObject));
        return canvas;
    }

    private static SceneObject BuildTile(int cards)
    {
        // One card gives 150 + 48 = 198 units, two give 300 + 16 + 48 = 364, four give 600 + 48 +
        // 48 = 696.
        var width = cards * CardSize.X + (cards - 1) * Gap + 2 * Margin;
        var tileObject = new SceneObject("PresaMultipla" + cards);
        var rect = UiRect.Of(tileObject);
        rect.SetAnchors(AnchorPreset.TopLeft);
        rect.SizeDelta = new Vector2(width, CardSize.Y + 2 * Margin);
        UiKit.Frame(rect, Theme.Panel);
        var button = tileObject.AddComponent<UiButton>();
        var tile = tileObject.AddComponent<PresaMultipla>();
        button.OnClick.AddListener(tile.SelectCombination);
        var images = new UiImage[cards];
        for (var k = 0; k < cards; k++)
        {
            // Card centres measured from the tile's middle: with two cards the width is 364, so
            // they stand at -182 + 24 + 75 = -83 and at 83.
            var x = -width / 2f + Margin + CardSize.X / 2f + k * (CardSize.X + Gap);
            images[k] = UiKit.Image(UiKit.Node("Card" + (k + 1), tileObject, AnchorPreset.MiddleCenter, new Vector2(x, 0f), CardSize), null);
            images[k].PreserveAspect = true;
        }
        // Slots beyond the tile's size stay null, and PresaMultipla skips them when it sets or
        // releases pictures.
        tile.img1 = images[0];
        tile.img2 = cards > 1 ? images[1] : null;
        tile.img3 = cards > 2 ? images[2] : null;
        tile.img4 = cards > 3 ? images[3] : null;
        return tileObject;
    }

    /// <summary>The tiles in rows across the container, each row centred, in the order of the captures.</summary>
    public static void Arrange(List<PresaMultipla> tiles, UiRect? container = null)
    {
        var rows = new List<List<UiRect>>();
        var current = new List<UiRect>();
        var used = 0f;
        foreach (var tile in tiles)
        {
            if (tile.GetComponent<UiRect>() is not { } rect)
                continue;
            var width = rect.SizeDelta.X;
            // Tiles of 364, 364 and 198 use 958 units with their gaps and share a row; 696 and 364
            // need 1076 and are split. The count check keeps a tile wider than the limit from
            // leaving an empty row before it.
            if (current.Count > 0 && used + Gap + width > ContainerWidth)
            {
                rows.Add(current);
                current = [];
                used = 0f;
            }
            used += (current.Count > 0 ? Gap : 0f) + width;
            current.Add(rect);
        }
        // The loop stores a row only when the next tile overflows it, so the last one is added
        // here.
        if (current.Count > 0)
            rows.Add(current);
        // Must match the height BuildTile gives a tile, 230 + 48 = 278.
        var height = CardSize.Y + 2 * Margin;
        var total = rows.Count * height + (rows.Count - 1) * Gap;
        var top = total / 2f;
        // Many captures shrink together to stay inside the panel.
        if (container is not null)
        {
            // Two rows need 2 * 278 + 16 = 572 units; in a container 520 high the scale is about
            // 0.91. One row keeps scale 1, as does an empty list, whose total is negative.
            var fit = total > container.SizeDelta.Y ? container.SizeDelta.Y / total : 1f;
            container.Transform.LocalScale = new Vector3(fit, fit, 1f);
        }
        for (var r = 0; r < rows.Count; r++)
        {
            var rowWidth = rows[r].Sum(rect => rect.SizeDelta.X) + (rows[r].Count - 1) * Gap;
            var x = -rowWidth / 2f;
            // Rows run downwards around the middle: with two rows top is 286, so their centres lie
            // at 147 and -147.
            var y = top - r * (height + Gap) - height / 2f;
            foreach (var rect in rows[r])
            {
                // Tiles are built with top-left anchors; the positions computed here count from
                // the container's middle.
                rect.SetAnchors(AnchorPreset.MiddleCenter);
                rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2f, y);
                x += rect.SizeDelta.X + Gap;
            }
        }
    }
}
