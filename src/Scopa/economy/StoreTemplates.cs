/*
 * Builds the shop's interface in code and registers each piece under a path in the template
 * registry. Register stores build functions only; a screen, tab row or product page comes into
 * being when its function is called. AddTabsTo hands the tab paths to the scene root and
 * BuildDetails hands the page paths to the details menu, so Register has to run before anything is
 * made from those paths. The build methods place nodes by fixed offsets and put the labels, images
 * and buttons into the fields of the component on the same tree. The labels start out empty.
 */
using System.Numerics;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>The shop's screens, its tabs and the six product pages, registered as templates.</summary>
public static class StoreTemplates
{
    /// <summary>
    /// Each constant is both the key used in Register and the value AddTabsTo gives the root, so a
    /// path changed here changes in both places at once.
    /// </summary>
    public const string TabRemoveAds = "ProductTab/RemoveAds", TabLuckyWheel = "ProductTab/LuckyWheel", TabCorvalle = "ProductTab/Corvalle",
        TabBlockPlayers = "ProductTab/BlockPlayers", TabPrefPlayers = "ProductTab/PrefPlayers", TabViewAvatar = "ProductTab/ViewAvatar",
        TabAvatars = "ProductTab/Avatars", TabBackgrounds = "ProductTab/Backgrounds";

    /// <summary>
    /// Pages reach the details menu as a list, in BuildDetails. The lucky wheel and Corvalle tabs
    /// have no page here; their buttons carry PLAY and GO_SHOP instead of DETAILS.
    /// </summary>
    public const string PageAvatars = "ProductPage/Avatars", PageBackgrounds = "ProductPage/Backgrounds", PageBlockPlayers = "ProductPage/BlockPlayers",
        PagePrefPlayers = "ProductPage/PrefPlayers", PageOpponentView = "ProductPage/OpponentView", PageRemoveAds = "ProductPage/RemoveAds";

    /// <summary>
    /// Used for the grid's cell in BuildStore and for the row's own size in BuildTab, so the two
    /// agree. The offsets inside BuildTab are plain numbers and do not follow a change here.
    /// </summary>
    public const float TabWidth = 920f, TabHeight = 250f;

    // The light card of a row, so the dark ink reads on it.
    private static readonly FrameStyle Card = new("Ui/field", UiSliceBorder.All(34));

    /// <summary>
    /// Can be called again, or after a path was registered elsewhere: what is already there stays,
    /// and only the missing paths are added.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        // Takes a function, not a finished object, so nothing is built during registration and
        // each call of the function makes a new tree.
        void Add(string path, Func<SceneObject> build)
        {
            if (!templates.Contains(path))
                templates.Register(path, build);
        }
        // The two screens use the enum member's name as their path; nameof makes a renamed member
        // carry its path along.
        Add(nameof(Zelt.NameMenu.StoreMenu), BuildStore);
        Add(nameof(Zelt.NameMenu.ProductDetailsMenu), BuildDetails);
        // Each tab's lambda fixes the product, the picture and three language keys, for the name,
        // the description and the button's caption. The keys are not display text.
        Add(TabRemoveAds, () => BuildTab(Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS, "Products/Tab-remove-ads", "TAB_REMOVE_ADS", "TAB_MSG_REMOVE_ADS", "DETAILS"));
        Add(TabLuckyWheel, () => BuildTab(Zelt.ProductDetails.PRODUCT_LUCKY_WHEEL, "Products/Tab-lucky-wheel", "TAB_LUCKY_WHEEL", "TAB_MSG_LUCKY_WHEEL", "PLAY"));
        Add(TabCorvalle, () => BuildTab(Zelt.ProductDetails.PRODUCT_CORVALLE, "Products/Tab-card-shop", "TAB_CORVALLE", "TAB_MSG_CORVALLE", "GO_SHOP"));
        Add(TabBlockPlayers, () => BuildTab(Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS, "Products/Tab-block", "SD_TITLE_BLOCK_PLAYERS", "TAB_MSG_BLOCK_PLAYERS", "DETAILS"));
        Add(TabPrefPlayers, () => BuildTab(Zelt.ProductDetails.PRODUCT_DETAILS_PREF_PLAYERS, "Products/Tab-pref", "SD_TITLE_PREF_PLAYERS", "TAB_MSG_PREF_PLAYERS", "DETAILS"));
        Add(TabViewAvatar, () => BuildTab(Zelt.ProductDetails.PRODUCT_VIEW_AVATAR_DETAILS, "Products/Tab-opponent", "SD_TITLE_OPPONENTS_VIEW", "TAB_MSG_OPPONENTS_VIEW", "DETAILS"));
        Add(TabAvatars, () => BuildTab(Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS, "Products/Tab-avatars", "TAB_AVATARS", "TAB_MSG_AVATARS", "DETAILS"));
        Add(TabBackgrounds, () => BuildTab(Zelt.ProductDetails.PRODUCT_BACKGROUND_DETALIS, "Products/Immagine-sfondi", "SD_TITLE_BACKGROUNDS", "TAB_MSG_BACKGROUNDS", "DETAILS"));
        Add(PageAvatars, BuildAvatars);
        Add(PageBackgrounds, BuildBackgrounds);
        // Both pages share BuildSlots: the type argument and the prefix choose the pictures, and
        // only the first gets the note at the bottom.
        Add(PageBlockPlayers, () => BuildSlots<Products_BlockPlayer>("Immagine-blocca-", hasPostIt: true));
        Add(PagePrefPlayers, () => BuildSlots<Products_PrefPlayers>("Immagine-", hasPostIt: false));
        Add(PageOpponentView, BuildOpponent);
        Add(PageRemoveAds, BuildRemoveAds);
    }

    /// <summary>Gives the scene root the shop's tab templates (the root's screens are made by the menu scenes).</summary>
    public static void AddTabsTo(UI_Root root)
    {
        // Only paths are assigned and nothing is built, so a path must be in the registry by the
        // time a tab is made from it.
        root.PrefabProductTabRemoveAds = TabRemoveAds;
        root.PrefabProductTabLuckyWheel = TabLuckyWheel;
        root.PrefabProductTabCorvalle = TabCorvalle;
        root.PrefabProductTabBlockPlayers = TabBlockPlayers;
        root.PrefabProductTabPrefPlayers = TabPrefPlayers;
        root.PrefabProductTabViewAvatar = TabViewAvatar;
        root.PrefabProductTabAvatars = TabAvatars;
        root.PrefabProductTabBackgrounds = TabBackgrounds;
    }

    /// <summary>
    /// The list is built without rows: the menu receives an empty scroll content and the grid that
    /// lays out whatever is put into it.
    /// </summary>
    private static SceneObject BuildStore()
    {
        var (canvas, menu, card) = PageParts.Screen<StoreMenu>(Zelt.NameMenu.StoreMenu);
        var inner = PageParts.Inner(card);
        // The height passed is 0, as there are no rows yet; BuildAvatars, whose content is fixed,
        // passes its full height.
        var (_, content) = PageParts.Scroll(inner.SceneObject, 0f);
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        // Cells 250 high with 16 between them put the row tops 266 apart, so eight rows in the one
        // column take 8 * 250 + 7 * 16 = 2112 units.
        grid.CellSize = new Vector2(TabWidth, TabHeight);
        grid.Spacing = new Vector2(0f, 16f);
        grid.Constraint = UiGridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        menu.Content = content;
        menu.gridLayout = grid;
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// No product page is made with this screen. The menu gets the card's inner area and the six
    /// page paths, so a new page needs an entry in this list as well as in Register.
    /// </summary>
    private static SceneObject BuildDetails()
    {
        var (canvas, menu, card) = PageParts.Screen<ProductDetailsMenu>(Zelt.NameMenu.ProductDetailsMenu);
        menu.Content = PageParts.Inner(card);
        menu.pageTemplates = [PageAvatars, PageBackgrounds, PageBlockPlayers, PagePrefPlayers, PageOpponentView, PageRemoveAds];
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// Makes one row and hands its parts to the ProductTab on it. The keys are stored in the
    /// component and not looked up here, so the row is built without reference to a language.
    /// </summary>
    private static SceneObject BuildTab(Zelt.ProductDetails kind, string picture, string nameKey, string descriptionKey, string buttonKey)
    {
        var row = new SceneObject("ProductTab" + kind);
        UiRect.Of(row).SizeDelta = new Vector2(TabWidth, TabHeight);
        UiKit.Frame(UiKit.Node("Frame", row, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero), Card, raycast: false);
        var image = UiKit.Image(UiKit.Node("Picture", row, AnchorPreset.MiddleLeft, new Vector2(130f, 0f), new Vector2(200f, 200f)), picture);
        // The 200 by 200 node is a box to fit into; the picture keeps its own proportions inside
        // it.
        image.PreserveAspect = true;
        var tab = row.AddComponent<ProductTab>();
        tab.productDetails = kind;
        tab.idLang_Name = nameKey;
        tab.idLang_Description = descriptionKey;
        tab.idLang_BtPurchaseDetails = buttonKey;
        // The name may run from x 260 to 880 on one line. The description below starts at the same
        // x but stops at 660, because the button takes the right end of the row.
        tab.textName = UiKit.Label(UiKit.Node("Name", row, AnchorPreset.TopLeft, new Vector2(260f, -30f), new Vector2(620f, 60f), new Vector2(0f, 1f)),
            "", 38f, Theme.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        tab.textDescription = UiKit.Label(UiKit.Node("Description", row, AnchorPreset.TopLeft, new Vector2(260f, -92f), new Vector2(400f, 130f), new Vector2(0f, 1f)),
            "", 26f, Theme.InkSoft, TextAnchor.UpperLeft);
        var (button, label) = UiKit.Button("Button", row, Theme.GreenButton, new Vector2(-130f, -40f), new Vector2(230f, 100f), AnchorPreset.MiddleRight);
        label.FontSize = 30f;
        tab.buttonPurchaseDetails = button;
        tab.textButton = label;
        return row;
    }

    // A page fills the screen's card; its parts are placed from the top.
    private static (SceneObject Page, T Component) Page<T>(string name) where T : Products, new()
    {
        // T needs a parameterless constructor and must derive from Products. The caller gets the
        // component already attached and has only its fields to fill.
        var page = new SceneObject(name);
        var rect = UiRect.Of(page);
        // With stretched anchors the size delta is added to the parent's size, so zero makes the
        // page exactly as large as the parent.
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.SizeDelta = Vector2.Zero;
        return (page, page.AddComponent<T>());
    }

    /// <summary>
    /// The distance from the parent's upper edge is given as a positive number: a row at top 670
    /// with height 70 ends at 740.
    /// </summary>
    private static UiText Text(SceneObject parent, string name, float top, float height, float size, XnaColor color, bool bold = false) =>
        UiKit.Label(PageParts.Row(name, parent, top, height), "", size, color, bold: bold);

    /// <summary>
    /// The pivot at the upper middle makes top the distance to the picture's upper edge, in the
    /// same measure as Text: top 120 with height 520 ends at 640.
    /// </summary>
    private static UiImage Picture(SceneObject parent, string picture, float top, Vector2 size)
    {
        var image = UiKit.Image(UiKit.Node("Picture", parent, AnchorPreset.TopCenter, new Vector2(0f, -top), size, new Vector2(0.5f, 1f)), picture);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Unlike Text and Picture this takes a raw position, so a button further down has a more
    /// negative y.
    /// </summary>
    private static (UiButton, UiText) BuyButton(SceneObject parent, Vector2 position, AnchorPreset anchors = AnchorPreset.TopCenter) =>
        UiKit.Button("ButtonPurchase", parent, Theme.GreenButton, position, new Vector2(300f, 110f), anchors);

    /// <summary>
    /// Stacks three sections of 690 units. In each, the header takes 0 to 150 and the two rows of
    /// thumbnails take 170 to 420 and 430 to 680, which leaves 10 before the next section.
    /// </summary>
    private static SceneObject BuildAvatars()
    {
        var (page, avatars) = Page<Products_Avatar>("Products_Avatar");
        // Three sections make 2070 units. Both numbers are repeated from the loop below, so
        // another group or another section height has to be changed here too, or the content no
        // longer fits its height.
        var (_, content) = PageParts.Scroll(page, 3 * 690f);
        // The order matters: position g stands for the avatar types g * 6 to g * 6 + 5, so CINEMA
        // takes 0 to 5, HEROES 6 to 11 and FOOTBALL 12 to 17.
        var groups = new[] { StockAvatars.STOCK_TYPE.CINEMA, StockAvatars.STOCK_TYPE.HEROES, StockAvatars.STOCK_TYPE.FOOTBALL };
        for (var g = 0; g < groups.Length; g++)
        {
            var top = g * 690f;
            // A width of 0 on a horizontally stretched node means the content's full width; the
            // labels' -40 leaves them 20 short on either side.
            var header = UiKit.Node("Header" + groups[g], content.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -top), new Vector2(0f, 150f), new Vector2(0.5f, 1f));
            var stock = header.SceneObject.AddComponent<StockAvatars>();
            stock.stockType = groups[g];
            stock.background = UiKit.Image(UiKit.Fill("Background", header.SceneObject), null, new XnaColor(255, 255, 255, 220));
            stock.title = UiKit.Label(UiKit.Node("Title", header.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -15f), new Vector2(-40f, 60f), new Vector2(0.5f, 1f)),
                "", 38f, Theme.Ink, bold: true);
            stock.subTitle = UiKit.Label(UiKit.Node("Subtitle", header.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -80f), new Vector2(-40f, 56f), new Vector2(0.5f, 1f)),
                "", 26f, Theme.InkSoft);
            for (var i = 0; i < 6; i++)
            {
                // Group 1 with i 4 gives type 10. The cast is not checked against the enum, so the
                // order of AVATAR_TYPE must keep each group's six members together.
                var type = (ThumbAvatarPremium.AVATAR_TYPE)(g * 6 + i);
                // The remainder gives columns -1, 0 and 1, so x is -300, 0 or 300, and cells 280
                // wide stand 20 apart.
                var x = (i % 3 - 1) * 300f;
                // The division is between whole numbers and comes before the multiplication, so it
                // yields row 0 or 1. For g 1 and i 4 the result is -(690 + 170 + 260) = -1120.
                var y = -(top + 170f + i / 3 * 260f);
                var cell = UiKit.Node(type.ToString(), content.SceneObject, AnchorPreset.TopCenter, new Vector2(x, y), new Vector2(280f, 250f), new Vector2(0.5f, 1f));
                var thumb = cell.SceneObject.AddComponent<ThumbAvatarPremium>();
                thumb.type = type;
                thumb.image = UiKit.Image(UiKit.Node("Picture", cell.SceneObject, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(130f), new Vector2(0.5f, 1f)), null);
                thumb.image.PreserveAspect = true;
                thumb.textPrice = UiKit.Label(UiKit.Node("Price", cell.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -132f), new Vector2(280f, 40f), new Vector2(0.5f, 1f)),
                    "", 26f, Theme.Ink, bold: true, wrap: false);
                var (button, label) = UiKit.Button("Button", cell.SceneObject, Theme.GreenButton, new Vector2(0f, 40f), new Vector2(220f, 80f), AnchorPreset.BottomCenter);
                label.FontSize = 26f;
                thumb.button = button;
                thumb.textButton = label;
            }
        }
        // The page carries the component, but none of its fields is filled here: the headers and
        // thumbnails each have a component of their own.
        _ = avatars;
        return page;
    }

    private static SceneObject BuildBackgrounds()
    {
        // The parts follow one another by fixed numbers: title 20 to 100, picture 120 to 640,
        // price 670 to 740, then the button. A part that grows needs the ones below it moved by
        // hand.
        var (page, bg) = Page<Products_Background>("Products_Background");
        bg.title = Text(page, "Title", 20f, 80f, 44f, Theme.Ink, bold: true);
        Picture(page, "Products/Immagine-sfondi", 120f, new Vector2(700f, 520f));
        bg.textPrice = Text(page, "Price", 670f, 70f, 40f, Theme.Ink, bold: true);
        (bg.button, bg.buttonCaption) = BuyButton(page, new Vector2(0f, -820f));
        return page;
    }

    /// <summary>
    /// One layout serves two products: four lines of text down to 315, three packs side by side
    /// from 330 to 890, and the optional note from 910.
    /// </summary>
    private static SceneObject BuildSlots<T>(string picturePrefix, bool hasPostIt) where T : SlotPage, new()
    {
        var (page, slots) = Page<T>(typeof(T).Name);
        slots.title = Text(page, "Title", 20f, 70f, 44f, Theme.Ink, bold: true);
        slots.message = Text(page, "Message", 95f, 90f, 28f, Theme.InkSoft);
        slots.messageColor = Text(page, "MessageColor", 190f, 60f, 28f, PageParts.Burgundy, bold: true);
        slots.labelChoice = Text(page, "Choice", 255f, 60f, 30f, Theme.Ink, bold: true);
        // These only name the picture files; the size shown on a pack is the label in textSizes,
        // which starts empty.
        var sizes = new[] { "5", "10", "40" };
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 300f;
            var pack = UiKit.Node("Pack" + (i + 1), page, AnchorPreset.TopCenter, new Vector2(x, -330f), new Vector2(280f, 560f), new Vector2(0.5f, 1f));
            UiKit.Frame(UiKit.Fill("Frame", pack.SceneObject), Card, raycast: false);
            // For the first pack this gives "Products/Immagine-5-giocatori" on the
            // Products_PrefPlayers page and "Products/Immagine-blocca-5" on the other.
            var suffix = typeof(T) == typeof(Products_PrefPlayers) ? sizes[i] + "-giocatori" : sizes[i];
            Picture(pack.SceneObject, "Products/" + picturePrefix + suffix, 20f, new Vector2(220f));
            // The same index in all five collections means the same pack, so label, price and
            // button must be stored under one i.
            slots.textSizes[i] = Text(pack.SceneObject, "Size", 250f, 60f, 28f, Theme.Ink, bold: true);
            slots.textDiscounts[i] = Text(pack.SceneObject, "Discount", 310f, 40f, 24f, PageParts.Burgundy, bold: true);
            slots.textPrices[i] = Text(pack.SceneObject, "Price", 355f, 50f, 32f, Theme.Ink, bold: true);
            var (button, label) = UiKit.Button("Button", pack.SceneObject, Theme.GreenButton, new Vector2(0f, 60f), new Vector2(240f, 96f), AnchorPreset.BottomCenter);
            label.FontSize = 28f;
            slots.buttons[i] = button;
            slots.buttonCaptions[i] = label;
        }
        // Without the note textPostIt is not assigned here, so code that serves both pages cannot
        // count on it.
        if (hasPostIt)
        {
            Picture(page, "Products/Immagine-special", 910f, new Vector2(160f));
            slots.textPostIt = Text(page, "PostIt", 1080f, 80f, 26f, Theme.InkSoft);
        }
        return page;
    }

    private static SceneObject BuildOpponent()
    {
        var (page, view) = Page<Products_OpponentView>("Products_OpponentView");
        view.title = Text(page, "Title", 20f, 80f, 44f, Theme.Ink, bold: true);
        // Takes 120 to 540, with the description from 560 to 700, the period from 710 to 770 and
        // the price from 775 to 835 below it.
        Picture(page, "Products/Immagine-volto-sfidante", 120f, new Vector2(520f, 420f));
        view.description = Text(page, "Description", 560f, 140f, 30f, Theme.InkSoft);
        view.period = Text(page, "Period", 710f, 60f, 32f, PageParts.Burgundy, bold: true);
        view.textPrice = Text(page, "Price", 775f, 60f, 40f, Theme.Ink, bold: true);
        (view.button, view.buttonCaption) = BuyButton(page, new Vector2(0f, -920f));
        return page;
    }

    private static SceneObject BuildRemoveAds()
    {
        var (page, removal) = Page<Products_RemoveAds>("Products_RemoveAds");
        removal.title = Text(page, "Title", 20f, 80f, 44f, Theme.Ink, bold: true);
        removal.subtitle = Text(page, "Subtitle", 110f, 120f, 30f, Theme.InkSoft);
        // Stands between the subtitle, which ends at 230, and the offer line, which begins at 620.
        Picture(page, "Products/Immagine-no-ads", 240f, new Vector2(420f, 360f));
        removal.labelOffer = Text(page, "Offer", 620f, 60f, 34f, PageParts.Burgundy, bold: true);
        removal.textPrice = Text(page, "Price", 690f, 60f, 40f, Theme.Ink, bold: true);
        (removal.button, removal.buttonCaption) = BuyButton(page, new Vector2(0f, -840f));
        return page;
    }
}
