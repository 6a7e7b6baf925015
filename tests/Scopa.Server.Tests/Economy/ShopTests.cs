using System.Text.Json.Nodes;
using Scopa.Engine.Hosting;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Platform.Backend;

namespace Scopa.Server.Tests.Economy;

public class ShopTests
{
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);
    // Prices from the shipped game data, never from the client.
    private static int Price(string code) => Data.Shop.Find(code)!.Cost;

    /// <summary>
    /// A good that can be owned once: the second purchase is refused for its quantity.
    /// </summary>
    private const string Avatar = "premium_Batman";
    /// <summary>
    /// A good that can be bought up to its MaxQuantity, each pack adding places to the block list.
    /// </summary>
    private const string BlockPack = "SCOPA_BLOCK_PLAYERS_2_N";

    /// <summary>
    /// The defaults form a valid purchase of one piece for coins, so a test can spoil a single
    /// field and leave the others correct.
    /// </summary>
    private static string Buy(string code, int quantity = 1, int currencyType = 1) =>
        new JsonObject
        {
            ["shortCode"] = code, ["currencyType"] = currencyType, ["quantity"] = quantity,
            ["scriptData"] = new JsonObject { ["GAME"] = "SCOPA" },
        }.ToJsonString();

    /// <summary>
    /// Passing the same id twice makes the second call a repeat of the first, while leaving it out
    /// is for purchases meant to be separate.
    /// </summary>
    private static Task<JsonObject> BuyAsync(BackendClient client, string code, Guid? id = null) =>
        client.RunScriptAsync("ootb/BuyVirtualGoodsRequest", Buy(code), id);

    [Fact]
    public async Task TheCatalogueListsEveryGoodWithItsPrice()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, _) = await backend.PlayerAsync();

        var reply = await client.RunScriptAsync("ootb/ListVirtualGoodsRequest", """{"includeDisabled":false,"tags":["SCOPA"]}""");

        var goods = reply.Response()["virtualGoods"]!.AsArray().Select(g => g!.AsObject()).ToList();
        // These counts are literals, so adding or removing a good in the game data means changing
        // them here.
        Assert.Equal(27, goods.Count);
        Assert.Equal(18, goods.Count(g => ((string)g["shortCode"]!).StartsWith("premium_", StringComparison.Ordinal)));
        // Single also fails if the catalogue lists this good twice.
        var backgrounds = goods.Single(g => (string)g["shortCode"]! == "SCOPA_BACKGROUND_PREMIUM");
        Assert.Equal(Price("SCOPA_BACKGROUND_PREMIUM"), (int)backgrounds["currency1Cost"]!);
        Assert.Equal(1, (int)backgrounds["maxQuantity"]!);
        Assert.False((bool)backgrounds["disabled"]!);
        Assert.Equal("SCOPA", (string)backgrounds["tags"]!);
    }

    [Fact]
    public async Task AnAvatarIsBoughtOnceAtTheServersPrice()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        backend.Prepare(userId, coins: 10_000);

        // A price the client adds is not read.
        var first = (await client.RunScriptAsync("ootb/BuyVirtualGoodsRequest",
            """{"shortCode":"premium_Batman","currencyType":1,"quantity":1,"currency1Cost":1,"currencyConsumed":1}""")).Response();
        // A purchase of its own and not a repeat, so it meets the quantity limit instead of
        // getting the first answer again.
        var second = await BuyAsync(client, Avatar);

        // The request claimed a price of 1, so a match with the catalogue price shows which of the
        // two was charged.
        Assert.Equal(Price(Avatar), (int)first["currencyConsumed"]!);
        Assert.Equal(10_000 - Price(Avatar), (long)first["newValue"]!);
        Assert.Equal(Avatar, (string)first["boughtItems"]![0]!["shortCode"]!);
        second.AssertError(ErrorCodes.ExceedsMaxQuantity);
        var details = (await client.AccountDetailsAsync()).Response();
        Assert.Equal(10_000 - Price(Avatar), (long)details["currency1"]!);
        Assert.Equal(1, (long)details["virtualGoods"]![Avatar]!);
    }

    [Fact]
    public async Task AShortBalanceIsRefusedAndKept()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        // One coin short is the closest balance that must still be refused.
        backend.Prepare(userId, coins: Price(Avatar) - 1);

        var reply = await BuyAsync(client, Avatar);

        reply.AssertError(ErrorCodes.InsufficientFunds);
        var details = (await client.AccountDetailsAsync()).Response();
        Assert.Equal(Price(Avatar) - 1, (long)details["currency1"]!);
        // A good that is not owned has no entry at all, so the lookup gives null and not zero.
        Assert.Null(details["virtualGoods"]![Avatar]);
    }

    /// <summary>
    /// Each row pairs a label, used as the failure message, with a request body. The last is
    /// written by hand because Buy always sets a short code.
    /// </summary>
    public static TheoryData<string, string> BadPurchases => new()
    {
        { "a good the shop does not sell", Buy("premium_Nobody") },
        { "two at once", Buy(Avatar, quantity: 2) },
        { "another currency", Buy(Avatar, currencyType: 2) },
        { "no short code", """{"currencyType":1,"quantity":1}""" },
    };

    [Theory]
    [MemberData(nameof(BadPurchases))]
    public async Task MalformedPurchasesTakeNothing(string what, string body)
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        backend.Prepare(userId, coins: 10_000);

        var reply = await client.RunScriptAsync("ootb/BuyVirtualGoodsRequest", body);

        Assert.True(reply["error"] is not null, what);
        // The same 10,000 coins pay for an avatar in an earlier test, so the unchanged balance is
        // due to the refusal and not to a lack of coins.
        Assert.Equal(10_000, (long)(await client.AccountDetailsAsync()).Response()["currency1"]!);
    }

    [Fact]
    public async Task ARepeatedRequestIdIsChargedOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        backend.Prepare(userId, coins: 10_000);
        var id = RequestIds.New(TimeProvider.System);

        var first = (await BuyAsync(client, BlockPack, id)).Response();
        var repeat = (await BuyAsync(client, BlockPack, id)).Response();

        // The repeat reports the balance left by the first purchase, not one reduced a second
        // time.
        Assert.Equal((long)first["newValue"]!, (long)repeat["newValue"]!);
        var details = (await client.AccountDetailsAsync()).Response();
        Assert.Equal(10_000 - Price(BlockPack), (long)details["currency1"]!);
        // The pack is also delivered only once, so neither the coins nor the goods are doubled.
        Assert.Equal(1, (long)details["virtualGoods"]![BlockPack]!);
    }

    [Fact]
    public async Task TwoBuysAtOnceOfWhatTheBalanceCoversOnceChargeOnce()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        var cost = Price(BlockPack) + Price("SCOPA_PREF_PLAYERS_2_N");
        // One coin less than both packs cost, so either can be bought but not both. At prices of
        // 300 and 200 the balance is 499, which leaves 199 or 299 after the first purchase, one
        // too few for the other.
        backend.Prepare(userId, coins: cost - 1);

        // Both calls are started before either is awaited, and either may win, so the checks below
        // do not say which pack was bought.
        var replies = await Task.WhenAll(BuyAsync(client, BlockPack), BuyAsync(client, "SCOPA_PREF_PLAYERS_2_N"));

        Assert.Single(replies, r => r["error"] is null);
        Assert.Single(replies, r => (string?)r["error"]?["code"] == ErrorCodes.InsufficientFunds);
        var left = (long)(await client.AccountDetailsAsync()).Response()["currency1"]!;
        var charged = replies.Single(r => r["error"] is null).Response();
        // The remainder is worked out from the winner's own reply, which holds whichever pack was
        // charged.
        Assert.Equal(cost - 1 - (int)charged["currencyConsumed"]!, left);
    }

    [Fact]
    public async Task SlotPacksRaiseTheListsByTheirPlacesUpToTheirMaximum()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        var (client, userId) = await backend.PlayerAsync();
        var pack = Data.Shop.Find(BlockPack)!;
        backend.Prepare(userId, coins: 1_000_000);
        var before = (await client.AccountDetailsAsync()).Response();
        // Picks the node with the list sizes out of an account reply, for use before and after the
        // purchases.
        var gameData = (JsonNode r) => r["scriptData"]!["playerData"]!["gameData"]!["SCOPA"]!;

        // Fills the pack up to its limit, so that the next purchase is the first one over it.
        for (var i = 0; i < pack.MaxQuantity; i++)
            (await BuyAsync(client, BlockPack)).Response();
        var over = await BuyAsync(client, BlockPack);
        await BuyAsync(client, "SCOPA_PREF_PLAYERS_1_N");

        over.AssertError(ErrorCodes.ExceedsMaxQuantity);
        var after = (await client.AccountDetailsAsync()).Response();
        // 10 places a pack of the second size, as the list configuration says.
        Assert.Equal(10, pack.Slots);
        // The lists are compared with their size before buying, so the test does not depend on how
        // many places a new account has.
        Assert.Equal((long)gameData(before)["block"]! + pack.MaxQuantity * 10, (long)gameData(after)["block"]!);
        Assert.Equal((long)gameData(before)["pref"]! + 5, (long)gameData(after)["pref"]!);
        // Only the accepted purchases are subtracted; the one over the limit cost nothing.
        Assert.Equal(1_000_000 - pack.MaxQuantity * pack.Cost - Price("SCOPA_PREF_PLAYERS_1_N"), (long)after["currency1"]!);
    }

    [Fact]
    public async Task TheAdRemovalRunsAWeekAndThePictureAMonthThenCanBeBoughtAgain()
    {
        // The backend and the request ids of the purchases take their time from this clock, so
        // they stay in step when it is moved forward.
        var clock = new VirtualClock(DateTimeOffset.UtcNow);
        await using var backend = await LocalServerHarness.StartAsync(clock);
        var (client, userId) = await backend.PlayerAsync();
        backend.Prepare(userId, coins: 100_000);
        const string removal = ShopCatalogue.RemoveAdsCoins, picture = ShopCatalogue.OpponentPicture;

        (await BuyAsync(client, removal, RequestIds.New(clock))).Response();
        (await BuyAsync(client, picture, RequestIds.New(clock))).Response();
        // Read before the two refused purchases below and checked at the end, as the state while
        // both goods are running.
        var fresh = (await client.AccountDetailsAsync()).Response();
        (await BuyAsync(client, removal, RequestIds.New(clock))).AssertError(ErrorCodes.ExceedsMaxQuantity);
        (await BuyAsync(client, picture, RequestIds.New(clock))).AssertError(ErrorCodes.ExceedsMaxQuantity);

        // Sessions end sooner than a week: the player logs in again each time.
        clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromSeconds(1));
        (client, _) = await backend.PlayerAsync();
        var afterWeek = (await client.AccountDetailsAsync()).Response();
        // Together with the first step this makes 30 days and one second, just past the month of
        // the picture.
        clock.Advance(TimeSpan.FromDays(23));
        (client, _) = await backend.PlayerAsync();
        var afterMonth = (await client.AccountDetailsAsync()).Response();
        var again = (await BuyAsync(client, removal, RequestIds.New(clock))).Response();

        // The ad removal shows its state as a flag in the script data, while the picture is listed
        // among the virtual goods until it expires and then disappears from them.
        Assert.True((bool)fresh["scriptData"]!["removeAdsSCOPA"]!["enabled"]!);
        Assert.Equal(removal, (string)fresh["scriptData"]!["removeAdsSCOPA"]!["shortCode"]!);
        Assert.NotNull(fresh["virtualGoods"]![picture]);
        Assert.False((bool)afterWeek["scriptData"]!["removeAdsSCOPA"]!["enabled"]!);
        Assert.NotNull(afterWeek["virtualGoods"]![picture]);
        Assert.Null(afterMonth["virtualGoods"]![picture]);
        // Two ad removals and one picture were paid for; the two refused attempts in between are
        // not charged.
        Assert.Equal(100_000 - 2 * Price(removal) - Price(picture), (long)again["newValue"]!);
    }

    [Fact]
    public async Task EachStandInPageAnswersAndAnotherNameIsNotFound()
    {
        await using var backend = await LocalServerHarness.StartAsync();
        using var http = new HttpClient();

        // Goes through the server's own list of names, so a page added there is tested without a
        // change here.
        foreach (var name in StandInPages.Names)
        {
            var page = await http.GetAsync(new Uri(backend.Backend.Address, "pages/" + name));
            Assert.True(page.IsSuccessStatusCode, name);
            Assert.Contains(name, await page.Content.ReadAsStringAsync());
        }
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(new Uri(backend.Backend.Address, "pages/elsewhere"))).StatusCode);
    }
}
