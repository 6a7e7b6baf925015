/*
 * Runs the menu's store against a real local server and checks both sides of each purchase: what
 * the client shows and what the account row holds. The constructor loads the main menu, logs in
 * and then puts a Wire in front of the backend client, which records each script call and can
 * replace a reply on its way back. A typical test seeds a balance, opens the store, opens a
 * product page, presses its button and waits with Answered. It then compares the recorded calls,
 * the purchase results, the popups and the balances. The store has to be opened before a page,
 * because the page works from the catalogue the store fetched.
 */
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Foundation;
using Scopa.Platform.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The store and the product pages against the real local server: the catalogue fetched once per
/// scene, purchases charged there once at the server's price, refusals that leave the balance, a
/// lost reply and a failed refresh that still end once, and what the account then shows.
/// </summary>
public sealed class ShopFlowTests : LiveMenuTest
{
    private const string Buy = "ootb/BuyVirtualGoodsRequest";
    private const string List = "ootb/ListVirtualGoodsRequest";
    private const string Details = "ootb/AccountDetailsRequest";
    // Prices from the shipped game data (shop.json), read as the server reads them.
    private static readonly ShopCatalogue Shop = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder).Shop;
    private const string Avatar = "premium_Joker";
    private readonly Wire _wire;
    private readonly List<string> _results = [];

    public ShopFlowTests()
    {
        StoreTemplates.Register(Runtime.Templates);
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        CGlobals.LOGGED = true;
        // The wire goes in after the login, so calls made by logging in are not among the recorded
        // ones and the counts start at zero.
        _wire = new Wire(new BackendScriptRunner(Client));
        ScriptDispatcher.Current = new ScriptDispatcher(_wire);
        // Success and failure go into one list in the order they arrive, so a purchase that ended
        // twice would show as an extra entry.
        Products.OnSuccessPurchaseVirtualGoods += items => _results.Add("success " + string.Join(",", items.Select(i => i.ShortCode)));
        Products.OnFailPurchaseVirtualGoods += reason => _results.Add("fail " + reason);
    }

    /// <summary>
    /// Expected amounts come from the server's own game data, so a price change there needs no
    /// change in the tests that use this. An unknown code throws.
    /// </summary>
    private static int Price(string code) => Shop.Find(code)!.Cost;

    private BackendDatabase Database => new(Server.DatabasePath);

    private long Coins() => Database.Read(sql => sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", UserId)));

    /// <summary>
    /// Writes the balance straight to the account row, then has the client read its account again.
    /// Without that refresh CUser.COINS would keep the old amount while the server charges from the
    /// new one.
    /// </summary>
    private void Seed(long coins)
    {
        Database.Write(sql => sql.Execute("UPDATE accounts SET coins = $coins WHERE user_id = $user;", ("$user", UserId), ("$coins", coins)));
        Root.UpdateAndParseUserDetails(isDurable: false, checkMessages: false);
        UntilAnswered();
    }

    /// <summary>
    /// Counts requests sent, whether or not their replies were replaced.
    /// </summary>
    private int Count(string script) => _wire.Calls.Count(c => c.Script == script);

    /// <summary>
    /// Half a second lets the transition start and the requests go out; only then is there
    /// something to wait for. The final Settle leaves the menu at rest, ready for the next press.
    /// </summary>
    private StoreMenu OpenStore()
    {
        var store = Root.storeMenu!;
        Transitions.OpenTransition(store, store.idMenu);
        Run(0.5);
        UntilAnswered();
        Settle();
        return store;
    }

    // Back from whichever screen is open to another one, which closes it.
    private void Leave(Menu to)
    {
        Transitions.OpenCloseTransitions(to, to.idMenu, Root.currentMenu, Root.currentMenu?.idMenu);
        Settle();
    }

    /// <summary>
    /// The cast doubles as a check: if the opened page is of another type than the test expects, it
    /// throws here.
    /// </summary>
    private T OpenPage<T>(Zelt.ProductDetails page) where T : Products
    {
        ProductTab.OpenPage(Root, page);
        Run(0.5);
        UntilAnswered();
        Settle();
        return (T)Root.productDetailsMenu!.page!;
    }

    /// <summary>
    /// Waits twice because a purchase can cause a second request: the buy reply is followed by an
    /// account refresh. The 0.2 seconds between the waits give that refresh time to be sent, and
    /// the second wait covers its answer.
    /// </summary>
    private void Answered()
    {
        UntilAnswered();
        Run(0.2);
        UntilAnswered();
    }

    [Fact]
    public void TheStoreFetchesItsCatalogueOnceAndShowsTheSixTabsInOrder()
    {
        var store = OpenStore();
        // Kept as a pair before the store is opened again, so the later counts show that the
        // second opening sent neither request.
        var first = (Count(List), Count(Details));
        Leave(Root.optionsMenu!);
        OpenStore();

        Assert.Equal((1, 1), first);
        Assert.Equal((1, 1), (Count(List), Count(Details)));
        Assert.Contains("\"tags\":[\"SCOPA\"]", _wire.Calls.First(c => c.Script == List).Body);
        Assert.Equal(Shop.Goods.Count, store.virtualGoods!.Count);
        Assert.Equal(
            [Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS, Zelt.ProductDetails.PRODUCT_LUCKY_WHEEL, Zelt.ProductDetails.PRODUCT_CORVALLE,
             Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS, Zelt.ProductDetails.PRODUCT_DETAILS_PREF_PLAYERS, Zelt.ProductDetails.PRODUCT_VIEW_AVATAR_DETAILS],
            store.Tabs.Select(t => t.productDetails));
    }

    [Fact]
    public void ACatalogueThatFailsLeavesTheTabsAndTheNextOpeningFetchesAgain()
    {
        // Only the catalogue's reply becomes a timeout; for other scripts the function returns
        // null, which lets the real reply through.
        _wire.Rewrite = (script, reply) => script == List ? BackendClient.TimeoutReply : null;
        var store = OpenStore();
        var failed = (store.virtualGoods, OpenPopUps().Contains(Products.IdPopUpNoConnect), store.Tabs.Count);
        _wire.Rewrite = null;
        Leave(Root.optionsMenu!);
        OpenStore();

        // No catalogue, the no-connection popup and still six tabs: the tabs do not depend on the
        // fetched goods.
        Assert.Equal((null, true, 6), failed);
        // One request for the failed opening and one for the next, because a store without a
        // catalogue asks again.
        Assert.Equal(2, Count(List));
        Assert.NotNull(store.virtualGoods);
    }

    [Fact]
    public void AnAvatarIsBoughtOnceAndASecondPurchaseIsRefused()
    {
        Seed(10_000);
        OpenStore();
        var page = OpenPage<Products_Avatar>(Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS);
        // Opening the store has already asked for the account details, so only requests beyond
        // this count belong to the purchases.
        var refreshesBefore = Count(Details);

        // Pressed twice with no frame between, so the second press comes while the first purchase
        // is unanswered and must send nothing. The third press, after the answer, does reach the
        // server and is refused there.
        page.PressBtAvatar(Avatar);
        page.PressBtAvatar(Avatar);
        Answered();
        // Client balance, server balance and the two values saved on the device, taken before the
        // refused purchase so that it cannot hide a wrong first result.
        var afterFirst = (CUser.COINS, Coins(), UserLocalData.GetSingleField(UserId, "coins"), UserLocalData.GetSingleField(UserId, Avatar));
        page.PressBtAvatar(Avatar);
        Answered();

        var left = 10_000 - Price(Avatar);
        Assert.Equal((left, (long)left, left.ToString(), "true"), afterFirst);
        // Bars in closed menus are left out; those in view must show the new balance.
        var bars = Engine.Scenes.Component.FindObjectsOfType<CoinsBar>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(bars);
        Assert.All(bars, bar => Assert.Equal(CoinsBar.ConvertCoinsIntToString(left), bar.textCoins!.Text));
        Assert.True(CUser.HAS_AVATAR_JOKER);
        // Three presses give two requests: the first and the third.
        Assert.Equal(2, Count(Buy));
        // One refresh for two answered purchases: the success reads the account again, the refusal
        // does not.
        Assert.Equal(refreshesBefore + 1, Count(Details));
        Assert.Equal(["success " + Avatar, "fail EXCEEDS_MAX_QUANTITY"], _results);
        Assert.Contains(Products.IdFailJustPurchase, OpenPopUps());
        Assert.Equal((left, (long)left), (CUser.COINS, Coins()));
    }

    [Fact]
    public void AShortBalanceShowsTheCoinsPopupAndTakesNothing()
    {
        // One coin below the price, the largest balance that must still be refused.
        Seed(Price("SCOPA_OPP_PICTURE_N") - 1);
        OpenStore();
        var page = OpenPage<Products_OpponentView>(Zelt.ProductDetails.PRODUCT_VIEW_AVATAR_DETAILS);

        page.PressBtPurchase("SCOPA_OPP_PICTURE_N");
        Answered();

        Assert.Equal(["fail INSUFFICIENT_FUNDS"], _results);
        Assert.Contains(ProductPage.IdFailNotCoinsEnoughPurchase, OpenPopUps());
        // Read from the server's row, so a charge that the client failed to show would be found.
        Assert.Equal(Price("SCOPA_OPP_PICTURE_N") - 1, Coins());
        Assert.False(CUser.HAS_OPP_PICTURE);
    }

    [Fact]
    public void ALostReplyEndsWithTheNetworkPopupAndItsRetryIsChargedOnce()
    {
        Seed(10_000);
        OpenStore();
        var page = OpenPage<Products_Avatar>(Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS);
        // The server answers, but the answer never arrives.
        _wire.Rewrite = (script, _) => script == Buy ? BackendClient.TimeoutReply : null;

        page.PressBtAvatar(Avatar);
        Answered();
        // Joined into a string now, because the retry adds to the same list.
        var lostResults = string.Join(";", _results);
        var lost = (OpenPopUps().Contains(Products.IdNetworkError), CUser.COINS, Coins());
        _wire.Rewrite = null;
        page.PressBtAvatar(Avatar);
        Answered();

        var left = 10_000 - Price(Avatar);
        // The refresh after the lost reply already shows what the server took.
        Assert.Equal("fail GENERIC ERROR", lostResults);
        // The client reports a failure, yet its balance is already the reduced one, as the
        // purchase went through on the server.
        Assert.Equal((true, left, (long)left), lost);
        var buys = _wire.Calls.Where(c => c.Script == Buy).ToList();
        // The retry carries the request id of the lost purchase. That lets the server recognise it
        // and answer with success without charging again; a new id would make it a second
        // purchase.
        Assert.Equal(buys[0].RequestId, buys[1].RequestId);
        Assert.Equal("success " + Avatar, _results.Last());
        Assert.Equal((left, (long)left), (CUser.COINS, Coins()));
        // Once the success has arrived no id is pending for this good, so it cannot be reused for
        // a later purchase.
        Assert.Null(Products.PendingPurchaseId(Avatar));
    }

    [Fact]
    public void AFailedRefreshStillEndsThePurchaseWithTheBuyRepliesBalance()
    {
        Seed(10_000);
        OpenStore();
        var page = OpenPage<Products_BlockPlayer>(Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS);
        // The buy reply passes and only the account refresh times out, so the new balance on the
        // client has to come from the buy reply itself.
        _wire.Rewrite = (script, _) => script == Details ? BackendClient.TimeoutReply : null;

        page.PressBtPurchase("SCOPA_BLOCK_PLAYERS_1_N");
        Answered();

        var left = 10_000 - Price("SCOPA_BLOCK_PLAYERS_1_N");
        // The failed refresh adds no entry: the purchase counts as a success and ends once.
        Assert.Equal(["success SCOPA_BLOCK_PLAYERS_1_N"], _results);
        Assert.Contains(ProductPage.IdPurchaseSuccess, OpenPopUps());
        Assert.Equal((left, (long)left), (CUser.COINS, Coins()));
    }

    [Fact]
    public void EachPageBuysItsGoodAndTheAccountShowsIt()
    {
        // Enough for three purchases in a row, so the last check can subtract all three prices
        // from one starting balance.
        Seed(100_000);
        OpenStore();
        var blockBefore = CUser.MAX_COUNT_BLOCK_LIST;

        OpenPage<Products_BlockPlayer>(Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS).PressBtPurchase("SCOPA_BLOCK_PLAYERS_2_N");
        Answered();
        var block = CUser.MAX_COUNT_BLOCK_LIST;
        // The page is left for the store before the next one opens, as both use the same product
        // details menu.
        Leave(Root.storeMenu!);
        var background = OpenPage<Products_Background>(Zelt.ProductDetails.PRODUCT_BACKGROUND_DETALIS);
        var backgroundPrice = background.textPrice!.Text;
        background.button!.OnClick.Invoke();
        Answered();
        Leave(Root.storeMenu!);
        OpenPage<Products_RemoveAds>(Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS).PressBtPurchaseVirtaulGood(Products_RemoveAds.RemoveAdsTempCoins);
        Answered();

        // The limit is compared with its value before the purchase, because the pack adds ten
        // places to what the account already had.
        Assert.Equal(blockBefore + 10, block);
        Assert.Equal(Lang._L("SD_PRICE_BACKGROUNDS").Replace("[%price]", Price("SCOPA_BACKGROUND_PREMIUM").ToString()), backgroundPrice);
        Assert.True(CUser.HAS_BACKGROUND_PREMIUM);
        Assert.Equal("true", UserLocalData.GetSingleField(UserId, "BackgroundsPremium"));
        Assert.False(HandleAds.SHOW_ADS_NO_PURCHASE);
        Assert.Equal(Products_RemoveAds.RemoveAdsTempCoins, CUser.SHORTCODE_REMOVE_ADS_ACTIVE);
        Assert.Equal(["success SCOPA_BLOCK_PLAYERS_2_N", "success SCOPA_BACKGROUND_PREMIUM", "success SCOPA_REMOVE_ADS_TEMP_COINS"], _results);
        Assert.Equal(100_000 - Price("SCOPA_BLOCK_PLAYERS_2_N") - Price("SCOPA_BACKGROUND_PREMIUM") - Price("SCOPA_REMOVE_ADS_TEMP_COINS"), Coins());
    }

    [Fact]
    public void APlayerNotLoggedInHasTheBuyButtonsOffAndSendsNothing()
    {
        // Only the client's flag is cleared; the backend session from the constructor still
        // stands, so it is the client that must hold the purchase back.
        CGlobals.LOGGED = false;
        OpenStore();
        var page = OpenPage<Products_Avatar>(Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS);

        // Calls the page's method directly, past the disabled button, to show that the method
        // sends nothing either.
        page.PressBtAvatar(Avatar);
        Answered();

        Assert.All(page.thumbs, t => Assert.False(t.button!.Interactable));
        Assert.Equal(0, Count(Buy));
        Assert.Empty(_results);
    }

    [Fact]
    public void PricesHaveSeparatorsOnTheSlotPagesNoneOnTheAvatarsAndAMissingPackKeepsItsText()
    {
        var store = OpenStore();
        // Taken out of the dictionary the store already holds. The page reads its prices from
        // there, finds none for this code and leaves that text as it was, here empty.
        store.virtualGoods!.Remove("SCOPA_BLOCK_PLAYERS_2_N");
        var slots = OpenPage<Products_BlockPlayer>(Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS);
        var slotPrices = slots.textPrices.Select(t => t!.Text).ToArray();
        Leave(store);
        var avatars = OpenPage<Products_Avatar>(Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS);

        // 500 and 1500 coins in the game data; the second pack is missing from this catalogue.
        Assert.Equal(["500", "", "1.500"], slotPrices);
        Assert.Equal(Lang._L("SD_PRICE_AVATAR_MALE").Replace("[%price]", "1500"), avatars.thumbs.Single(t => t.shortCode == "premium_Batman").textPrice!.Text);
        // The page took the store's catalogue: no request of its own.
        Assert.Equal(1, Count(List));
    }

    [Fact]
    public void ATabPressedDuringATransitionSetsThePageAndSendsItsEventButOpensNothing()
    {
        var store = OpenStore();
        var tab = store.Tabs.Single(t => t.productDetails == Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS);

        // Set by hand to stand for a transition in progress, without having to hit the right frame
        // of a real one.
        Transitions.isTransitioning = true;
        tab.PressBtProductDetails();
        Run(0.5);
        var opened = Root.productDetailsMenu!.isOpenMenu;
        // Cleared ahead of the assertions, so a failing one cannot leave the flag set.
        Transitions.isTransitioning = false;

        Assert.False(opened);
        // The press still records the chosen page and reports the event; only the opening is held
        // back.
        Assert.Equal(Zelt.ProductDetails.PRODUCT_DETAILS_LOCK_PLAYERS, CGlobals.CURRENT_PRODUCT_DETAILS);
        Assert.Contains("ShowBlockPlayersProduct{origin='fromStore'}", Events);
    }

    // The removal already running, and the alert it shows instead of a purchase.
    [Theory]
    [InlineData("SCOPA_REMOVE_ADS_TEMP_COINS", "ALERT_REMOVE_ADS_TEMP_COINS")]
    [InlineData("SCOPA_REMOVE_ADS_SUBS", "ALERT_REMOVE_ADS_SUBS")]
    [InlineData("SCOPA_REMOVE_ADS_TEMP", "ALERT_REMOVE_ADS_TEMP")]
    [InlineData("SCOPA_REMOVE_ADS_PERM", "ALERT_REMOVE_ADS_PERM")]
    public void ARemovalAlreadyRunningShowsItsAlertAndBuysNothing(string active, string alert)
    {
        Seed(100_000);
        OpenStore();
        var page = OpenPage<Products_RemoveAds>(Zelt.ProductDetails.PRODUCT_REMOVE_ADS_DETAILS);
        // Set on the client alone, after the page is open. The server knows of no running removal,
        // so a purchase that slipped through would show in the request count and the balance.
        HandleAds.SHOW_ADS_NO_PURCHASE = false;
        CUser.SHORTCODE_REMOVE_ADS_ACTIVE = active;

        // The same product is pressed in all four cases; the alert follows the removal that is
        // running, not the one asked for.
        page.PressBtPurchaseVirtaulGood(Products_RemoveAds.RemoveAdsTempCoins);
        Answered();

        Assert.Equal(Lang._L(alert), ((PopUpGenericMenu)Root.GetMenu(Products_RemoveAds.IdAlertPurchaseRemoveAds)!).message!.Text);
        Assert.Equal(0, Count(Buy));
        Assert.Equal(100_000, Coins());
    }

    /// <summary>
    /// Stands between the dispatcher and the real runner. The server carries out each call even
    /// when its reply is replaced, which is how a lost answer to a completed purchase is played.
    /// </summary>
    private sealed class Wire(IScriptRunner inner) : IScriptRunner
    {
        public List<(string Script, string Body, Guid? RequestId)> Calls { get; } = [];
        /// <summary>
        /// Receives the script name and the real reply; null, from the function or because none is
        /// set, keeps the real reply.
        /// </summary>
        public Func<string, string, string?>? Rewrite { get; set; }

        public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Action<ScriptFailure> onFailure, Guid? requestId = null)
        {
            Calls.Add((scriptName, jsonBody, requestId));
            // Read when the call is sent, so changing Rewrite later does not affect a reply still
            // on its way.
            var rewrite = Rewrite;
            inner.RunScript(scriptName, jsonBody, reply => onReply(rewrite?.Invoke(scriptName, reply) ?? reply), onFailure, requestId);
        }
    }
}
