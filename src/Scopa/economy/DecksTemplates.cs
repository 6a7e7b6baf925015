/*
 * Builds the two selection screens and their thumbnails in code and registers each builder under a
 * template path. A screen builder lays out the canvas, hands the menu the labels, banners and list
 * it will fill later, and returns the canvas closed. The thumbnail path given to a FillList must
 * be one that Register knows, since the list finds its element by that name. The free backgrounds
 * skip the list: their thumbnails are built directly and parented to the grid.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// The table-background and card-deck screens: a grid of background thumbnails two by row (the
/// free ones laid out with the screen, the premium ones added by its list), and the decks' strip
/// under the two banners.
/// </summary>
public static class DecksTemplates
{
    /// <summary>
    /// Used twice, as the registered path and as the list's element name, so both places must keep
    /// using the constant.
    /// </summary>
    public const string BackgroundThumb = "Economy/BackgroundThumb";
    public const string CardThumb = "Economy/CardThumb";

    /// <summary>A background thumbnail's cell: the portrait picture over its name.</summary>
    public static readonly Vector2 BackgroundCell = new(330f, 560f);
    /// <summary>
    /// The height holds the 350 frame at the top and the 60 name at the bottom, leaving 10 between
    /// them; BuildCardThumb uses the same size for the element itself.
    /// </summary>
    public static readonly Vector2 CardCell = new(440f, 420f);

    /// <summary>Registers the templates once.</summary>
    public static void Register(TemplateRegistry templates)
    {
        // The first builder registered for a path wins, which lets Register run again without
        // effect.
        void Add(string path, Func<SceneObject> build)
        {
            if (!templates.Contains(path))
                templates.Register(path, build);
        }
        // The enum member's name is the path, so renaming a member also changes the template's
        // key.
        Add(nameof(Zelt.NameMenu.BackgroundMenu), BuildBackgrounds);
        Add(nameof(Zelt.NameMenu.CardsMenu), BuildCards);
        Add(BackgroundThumb, BuildBackgroundThumb);
        Add(CardThumb, BuildCardThumb);
    }

    public static SceneObject BuildBackgrounds()
    {
        var (canvas, menu, card) = PageParts.Screen<BackgroundMenu>(Zelt.NameMenu.BackgroundMenu);
        var inner = PageParts.Inner(card);
        var (_, content) = PageParts.Scroll(inner.SceneObject, 0f);
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        // Two columns of 330 with a gap of 80 make the grid 740 wide.
        grid.CellSize = BackgroundCell;
        grid.Spacing = new Vector2(80f, 30f);
        grid.Constraint = UiGridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var list = content.SceneObject.AddComponent<FillList>();
        list.Content = content;
        list.gridLayout = grid;
        list.GO_PrefabElement = BackgroundThumb;
        menu.fillList = list;
        // The free ones come first and stay: only the premium ones are destroyed when the screen hides.
        foreach (var name in BackgroundMenu.FreeBackgrounds)
        {
            var element = BuildBackgroundThumb();
            // Keeps the thumbnail's local values under its new parent instead of recomputing them
            // from its world position.
            element.Transform.SetParent(content.Transform, worldPositionStays: false);
            element.Name = "Thumb" + name;
            var thumb = element.GetComponent<ThumbBackground>()!;
            thumb.fileName = name;
            var chosen = name;
            // Binds the free pick straight to the menu, with the file name fixed for this
            // thumbnail.
            thumb.button!.OnClick.AddListener(() => menu.PressBtThumb_No_Premium(chosen));
        }
        // The free thumbnails never went through the list's AddElement, so the content's height is
        // set here from their count.
        content.SizeDelta = new Vector2(0f, list.HeightOf(Zelt.TypeList.BackgroundList, BackgroundMenu.FreeBackgrounds.Count));
        return UiKit.Closed(canvas);
    }

    public static SceneObject BuildCards()
    {
        var (canvas, menu, card) = PageParts.Screen<CardsMenu>(Zelt.NameMenu.CardsMenu);
        var inner = PageParts.Inner(card);

        var classic = PageParts.Row("BannerClassic", inner.SceneObject, 0f, 300f);
        UiKit.Frame(classic, Theme.PanelDark, raycast: false);
        // Starts empty, like the brand banner's labels; the menu's InitLabelsLangauge writes the
        // texts in the current language.
        menu.textBannerClassic = UiKit.Label(UiKit.Node("Text", classic.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-80f, -60f)),
            "", 40f, Theme.Cream, bold: true);
        menu.bannerClassic = classic.SceneObject;

        // Takes the same place and height as the classic banner. They don't clash because the
        // menu's InitBanner activates one and deactivates the other.
        var brand = PageParts.Row("BannerBrand", inner.SceneObject, 0f, 300f);
        UiKit.Frame(brand, Theme.PanelDark, raycast: false);
        menu.titleBannerBrand = UiKit.Label(UiKit.Node("Title", brand.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -30f), new Vector2(-80f, 64f), new Vector2(0.5f, 1f)),
            "", 42f, Theme.GoldLight, bold: true, wrap: false);
        // The width is 380 less than the banner's and the centre sits 150 to the left, which
        // leaves 40 free on the left and 340 on the right. The button needs 320 of that: its 280
        // width and 40 margin.
        menu.descriptionBannerBrand = UiKit.Label(UiKit.Node("Description", brand.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(-150f, -100f), new Vector2(-380f, 160f), new Vector2(0.5f, 1f)),
            "", 30f, Theme.Cream, TextAnchor.MiddleLeft);
        var (button, label) = UiKit.Button("ButtonBanner", brand.SceneObject, Theme.GoldButton, new Vector2(-40f, -50f), new Vector2(280f, 130f), AnchorPreset.MiddleRight);
        // With the pivot on the right edge, the -40 offset is the gap between the button and the
        // banner's right side.
        UiRect.Of(button.SceneObject).Pivot = new Vector2(1f, 0.5f);
        menu.textButtonBanner = label;
        button.OnClick.AddListener(menu.ClickOnBannerBt);
        menu.bannerBrand = brand.SceneObject;

        // Shrinking by 340 and moving down by half of that takes the whole cut from the top: a
        // 1000 high parent gives a 660 high strip that starts 340 down, 40 below the 300 high
        // banner, and still ends at the bottom.
        var strip = UiKit.Node("Decks", inner.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, -170f), new Vector2(0f, -340f));
        // Fills the strip directly, without the scroll that the backgrounds have, so the rows of
        // decks have to fit its height.
        var content = UiKit.Fill("Content", strip.SceneObject);
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = CardCell;
        grid.Spacing = new Vector2(20f, 30f);
        grid.Constraint = UiGridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new UiPadding(0f, 0f, 40f, 0f);
        var list = content.SceneObject.AddComponent<FillList>();
        list.Content = content;
        list.gridLayout = grid;
        list.GO_PrefabElement = CardThumb;
        // The menu's PopulateList returns at once while this is null, so no deck would appear
        // without it.
        menu.fillList = list;
        return UiKit.Closed(canvas);
    }

    public static SceneObject BuildBackgroundThumb()
    {
        var element = new SceneObject("BackgroundThumb");
        UiRect.Of(element).SizeDelta = BackgroundCell;
        var thumb = element.AddComponent<ThumbBackground>();
        // Hangs from the cell's top edge; 500 for the frame and 56 for the name use 556 of the
        // cell's 560.
        var frame = UiKit.Node("Frame", element, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(300f, 500f), new Vector2(0.5f, 1f));
        var face = UiKit.Frame(frame, new FrameStyle("Ui/field", UiSliceBorder.All(34)));
        // The thumbnails' own 9:16, inside the frame's border.
        thumb.thumbImage = UiKit.Image(UiKit.Node("Picture", frame.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(254f, 452f)), null);
        // A picture of another ratio is fitted inside the box, not stretched to it.
        thumb.thumbImage.PreserveAspect = true;
        thumb.textName = UiKit.Label(UiKit.Node("Name", element, AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0f, 56f), new Vector2(0.5f, 0f)),
            "", 32f, Theme.Ink, bold: true, wrap: false);
        thumb.button = frame.SceneObject.AddComponent<UiButton>();
        // The press colour tints the frame's face, not the picture on top of it.
        thumb.button.TargetGraphic = face;
        thumb.button.PressedColor = new XnaColor(215, 215, 215);
        return element;
    }

    public static SceneObject BuildCardThumb()
    {
        var element = new SceneObject("CardThumb");
        UiRect.Of(element).SizeDelta = CardCell;
        var thumb = element.AddComponent<ThumbCard>();
        var frame = UiKit.Node("Frame", element, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(440f, 350f), new Vector2(0.5f, 1f));
        var face = UiKit.Frame(frame, new FrameStyle("Ui/field", UiSliceBorder.All(34)));
        // Stretched to the frame less 24 by 20, so a 440 by 350 frame leaves 416 by 330, with
        // margins of 12 at the sides and 10 above and below.
        thumb.thumbImage = UiKit.Image(UiKit.Node("Picture", frame.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-24f, -20f)), null);
        thumb.thumbImage.PreserveAspect = true;
        thumb.textName = UiKit.Label(UiKit.Node("Name", element, AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0f, 60f), new Vector2(0.5f, 0f)),
            "", 34f, Theme.Ink, bold: true, wrap: false);
        // The button sits on the frame, while the list and the menu work with the element that
        // holds both frame and name.
        thumb.button = frame.SceneObject.AddComponent<UiButton>();
        thumb.button.TargetGraphic = face;
        thumb.button.PressedColor = new XnaColor(215, 215, 215);
        return element;
    }
}
