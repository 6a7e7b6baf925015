/*
 * Presses banners, other-games rows and a store tab, then checks which address reached the
 * launcher and which analytics line was sent. The constructor loads the main menu, logs in and
 * gives ShopLinks an opener over a RecordingLauncher, so an opened link ends up in a list and no
 * browser starts. Expected addresses are built from the running server's own address. The
 * remove-ads banner is the exception: it opens a menu inside the game, so its test drives the
 * transitions and reads the menu's state.
 */
using Scopa.Economy;
using Scopa.Engine.Devices;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The banners, the store's card-shop tab and the other-games rows: their texts, the address each
/// hands to the URL opener (the local server's stand-in pages; ShopTests in the server's tests fetches them), and their analytics.
/// </summary>
public sealed class CrossPromotionTests : LiveMenuTest
{
    /// <summary>
    /// The test framework builds a new instance for each case, so the list of opened addresses
    /// starts empty every time.
    /// </summary>
    private readonly RecordingLauncher _launcher = new();

    public CrossPromotionTests()
    {
        StoreTemplates.Register(Runtime.Templates);
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        ShopLinks.Opener = new UrlOpener(_launcher);
    }

    /// <summary>
    /// Builds the banner by hand, with its parts assigned before Initialize fills them. The
    /// description starts as "laid out", a marker that shows whether Initialize left that text
    /// alone.
    /// </summary>
    private static BannerAutopromo Banner(Zelt.BannerAutopromoType type)
    {
        var root = new SceneObject("Banner");
        var banner = root.AddComponent<BannerAutopromo>();
        banner.button = root.AddComponent<UiButton>();
        banner.title = root.AddComponent<UiText>();
        banner.caption = new SceneObject("Caption").AddComponent<UiText>();
        banner.description = new SceneObject("Description").AddComponent<UiText>();
        banner.description.Text = "laid out";
        banner.Initialize(type);
        return banner;
    }

    // Kind, title and description keys (null: the laid-out text stays), caption key, the stand-in page, and the analytics line.
    [Theory]
    [InlineData(Zelt.BannerAutopromoType.VELTRA, "AUTOPROMO_VELTRA_TITLE", "AUTOPROMO_VELTRA_SUBTITLE", "INSTALL", "veltra", "ClickAutopromoBanner{type='VELTRA'}")]
    [InlineData(Zelt.BannerAutopromoType.SCOPA, "AUTOPROMO_SCOPA_TITLE", "AUTOPROMO_SCOPA_SUBTITLE", "INSTALL", "scopa", "ClickAutopromoBanner{type='SCOPA'}")]
    [InlineData(Zelt.BannerAutopromoType.PALVERE, "AUTOPROMO_PALVERE_TITLE", null, "INSTALL", "palvere", "ClickAutopromoBanner{type='PALVERE'}")]
    [InlineData(Zelt.BannerAutopromoType.CORVALLE, "AUTOPROMO_CORVALLE_TITLE_MAINMENU", "AUTOPROMO_CORVALLE_DESCRIPTION_MAINMENU", "AUTOPROMO_CORVALLE_BT_TEXT", "cardshop", "AnalyticsCorvalle{result='HOME'}")]
    public void ABannerShowsItsTextsAndOpensItsPage(Zelt.BannerAutopromoType type, string title, string? description, string caption, string page, string analytics)
    {
        var banner = Banner(type);

        banner.button!.OnClick.Invoke();

        Assert.Equal((Lang._L(title), description is null ? "laid out" : Lang._L(description), Lang._L(caption)),
            (banner.title!.Text, banner.description!.Text, banner.caption!.Text));
        // Single also proves that one press opens one page.
        var opened = Assert.Single(_launcher.Opened);
        Assert.Equal(new Uri(Server.Address, "pages/" + page), new Uri(opened));
        Assert.Contains(analytics, Events);
        // Only the card brand's own event for its banner.
        Assert.Equal(type != Zelt.BannerAutopromoType.CORVALLE, Events.Any(e => e.StartsWith("ClickAutopromoBanner", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheRemoveAdsBannerOpensItsPageWithBackToTheScreenAndWaitsForATransition()
    {
        // The options screen is opened first so that the details page has a screen to go back to;
        // lastMenu is compared with it below.
        var options = Root.optionsMenu!;
        Transitions.OpenTransition(options, options.idMenu);
        Settle();
        var banner = Banner(Zelt.BannerAutopromoType.REMOVE_ADS);
        var details = Root.productDetailsMenu!;

        // The flag is set by hand to imitate a running transition. The press made under it must
        // not open the details, and the same press after it is cleared must.
        Transitions.isTransitioning = true;
        banner.button!.OnClick.Invoke();
        // Read between the two presses, because the second one opens the menu and would hide a
        // wrong first opening.
        var duringTransition = details.isOpenMenu;
        Transitions.isTransitioning = false;
        banner.button.OnClick.Invoke();
        Settle();

        Assert.False(duringTransition);
        Assert.True(details.isOpenMenu);
        Assert.Equal((true, options), (details.showDirect, details.lastMenu));
        Assert.Equal(Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS, CGlobals.CURRENT_PRODUCT_DETAILS);
        Assert.Equal(Lang._L("MORE_DETAILS"), banner.caption!.Text);
        // Two presses, two events: the press during the transition is counted although it opened
        // nothing.
        Assert.Equal(2, Events.Count(e => e == "ClickAutopromoBanner{type='REMOVE_ADS'}"));
        Assert.Empty(_launcher.Opened);
    }

    [Fact]
    public void ABannerOfNoKindStaysInert()
    {
        var banner = Banner(Zelt.BannerAutopromoType.NONE);

        banner.button!.OnClick.Invoke();

        // No listener was attached, so the Invoke above had nothing to call.
        Assert.Equal(0, banner.button.OnClick.ListenerCount);
        Assert.Equal("laid out", banner.description!.Text);
        Assert.Empty(_launcher.Opened);
    }

    [Theory]
    [InlineData(Zelt.OtherGames.VELTRA, "veltra")]
    [InlineData(Zelt.OtherGames.MORDANE, "mordane")]
    [InlineData(Zelt.OtherGames.SCOPA, "scopa")]
    [InlineData((Zelt.OtherGames)7, null)]
    public void AnOtherGamesRowOpensItsGamesPageAndAnUnknownOneNothing(Zelt.OtherGames game, string? page)
    {
        // Unlike the banner, the row is given no parts here; its button and label must exist once
        // Initialize returns.
        var row = new SceneObject("Row").AddComponent<TabGame>();
        row.Initialize(game);

        row.button!.OnClick.Invoke();

        Assert.Equal(Lang._L("DOWNLOAD_FREE"), row.textButton!.Text);
        // The value 7 still gets the download label, but its press must neither open a page nor
        // send an event.
        if (page is null)
        {
            Assert.Empty(_launcher.Opened);
            Assert.DoesNotContain(Events, e => e.StartsWith("ClickDownloadGames", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(new Uri(Server.Address, "pages/" + page), new Uri(Assert.Single(_launcher.Opened)));
        // The page name doubles as the game's name in the event, so "mordane" expects
        // pages/mordane and {game='mordane'}. The doubled braces print as single ones.
        Assert.Contains($"ClickDownloadGames{{game='{page}'}}", Events);
    }

    [Fact]
    public void TheStoresCardShopTabOpensTheShopAndSendsItsEvent()
    {
        var tab = new SceneObject("Tab").AddComponent<ProductTab>();
        tab.productDetails = Zelt.ProductDetails.PRODUCT_CORVALLE;

        // The handler is called directly, as this bare tab is given no button.
        tab.PressBtProductDetails();

        Assert.Equal(new Uri(Server.Address, "pages/cardshop"), new Uri(Assert.Single(_launcher.Opened)));
        Assert.Contains("AnalyticsCorvalle{result='PRODUCT_DETAIL'}", Events);
        // This product leads out to the shop, so the in-game details page stays closed.
        Assert.False(Root.productDetailsMenu!.isOpenMenu);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Starts no process. It keeps the last argument, where the opener puts the address, and
        /// would throw on an empty argument list.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Opened.Add(arguments[^1]);
    }
}
