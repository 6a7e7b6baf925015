/*
 * Drives the deck screen of the main menu with clicks and checks what a pick leaves behind: the
 * popups, the requests sent, and the deck held by the server and on the device. Most tests load
 * the menu scene first, then log in where an account is needed, and reach the screen through
 * OpenDecks or, for a new player, CardsMenu.OpenForNewPlayer. Picks finish asynchronously, so each
 * one is followed by a wait on a visible result before anything is asserted. Small helpers at the
 * end read the screen, the sent calls and the server's database.
 */
using System.Text.Json.Nodes;
using Scopa.Economy;
using Scopa.Engine.Devices;
using Scopa.Foundation;
using Scopa.Server.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>The card-deck screen, against the real local server with a device account the test logs in.</summary>
public sealed class CardsMenuTests : LiveMenuTest
{
    private const string ChangeUserDetails = "ootb/ChangeUserDetailsRequest";

    private CardsMenu Menu => Root.cardsMenu!;

    [Theory]
    // Spanish devices read their own list; every other language the common one.
    [InlineData("es", CardsMenu.DeckListSpanish)]
    [InlineData("it", CardsMenu.DeckList)]
    [InlineData("en", CardsMenu.DeckList)]
    public void TheDeckListFollowsTheLanguage(string prefix, string list) => Assert.Equal(list, CardsMenu.DeckListFor(prefix));

    /// <summary>
    /// Blank lines and the path-like "../etc" are dropped, the carriage return goes with the
    /// trimming, and the order of the lines is kept.
    /// </summary>
    [Fact]
    public void ListLinesAreTrimmedLowerCasedAndOnlyCodesKept() =>
        Assert.Equal(["piacentine", "napoletane"], CardsMenu.ParseDeckList("  Piacentine \r\n\r\n   \nNAPOLETANE\n../etc\n"));

    [Fact]
    public void TheScreenListsEachDeckWithItsPictureAndUpperCaseName()
    {
        Load(Constants.MAIN_MENU_SCENE);
        OpenDecks();

        var thumbs = Thumbs();
        Assert.Equal(["NAPOLETANE", "TREVIGIANE"], thumbs.Select(thumb => thumb.textName!.Text));
        Assert.All(thumbs, thumb => Assert.NotNull(thumb.thumbImage!.Sprite));
        Assert.True(Menu.bannerBrand!.ActiveSelf);
        Assert.False(Menu.bannerClassic!.ActiveSelf);
    }

    [Fact]
    public void ADownloadedPickIsSavedOnceAndACachedOneShowsCompletionAfterASecond()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;
        OpenDecks();

        Click(ThumbOf("trevigiane"));
        // Until the picture arrives the built-in deck stands in: the profile's change is the loader's report.
        StepUntil(() => UserLocalData.GetSingleField(UserId, "deck") == "trevigiane");
        Assert.True(LoadingShown());
        UntilAnswered();
        Run(0.5);

        Assert.Contains(CardsMenu.IdPopUpComplete, OpenPopUps());
        // Compared as whole JSON text, so an extra field, another order of fields or a second save
        // would fail here.
        Assert.Equal(["""{"type":"STD","deck":"trevigiane","segments":{"GAME":"SCOPA"}}"""], Changes());
        Assert.Equal("trevigiane", ServerField("deck"));
        Assert.Equal("trevigiane", UserLocalData.GetSingleField(UserId, "deck"));

        // The same deck again, now from the cache: the loader reports with a second's delay for the popup.
        CloseCompletion();
        Click(ThumbOf("trevigiane"));
        // Waits on the second request, because the local profile already holds "trevigiane" and a
        // wait on it would end at once.
        StepUntil(() => Changes().Count == 2);
        // The two runs stand either side of the one-second delay: at 0.6 s after the request the
        // loading popup must still be up, at 1.6 s it must be gone.
        Run(0.6);
        Assert.True(LoadingShown());
        Run(1.0);
        UntilAnswered();
        Assert.False(LoadingShown());
        Assert.Contains(CardsMenu.IdPopUpComplete, OpenPopUps());
        Assert.Equal(2, Changes().Count);
    }

    [Fact]
    public void CancellingPutsThePreviousDeckBackFromTheCacheAndSavesNothing()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;
        OpenDecks();
        Click(ThumbOf("trevigiane"));
        StepUntil(() => UserLocalData.GetSingleField(UserId, "deck") == "trevigiane");
        UntilAnswered();
        Run(0.5);
        CloseCompletion();

        // A deck that cannot come: the popup stays until the player cancels.
        StopServer();
        Click(ThumbOf("napoletane"));
        Run(2.0);
        Assert.True(LoadingShown());
        // The texture is empty while the pick is pending, which is what makes the wait for a
        // non-null texture after the cancel meaningful.
        Assert.Null(CGlobals.DECK_TEXTURE);
        Click(Engine.UI.UiRect.Of(Root.popUpLoadingMenu!.button!.SceneObject));
        StepUntil(() => CGlobals.DECK_TEXTURE is not null);
        // Longer than the loader's one-second delay, so a late report or popup would show in the
        // checks below.
        Run(2.0);

        // The cancel stops the failed load, not the reload of the cached deck that follows it.
        Assert.Equal("trevigiane", CGlobals.SELECTED_DECK);
        // The texture carries the cached file's name, here "trevigiane_atlas", which tells the
        // cached deck from the built-in one.
        Assert.Equal(Path.GetFileNameWithoutExtension(CachedPicture("trevigiane")), CGlobals.DECK_TEXTURE!.Name);
        Assert.False(LoadingShown());
        Assert.Single(Changes());
        Assert.Equal("trevigiane", UserLocalData.GetSingleField(UserId, "deck"));
    }

    [Fact]
    public void ANewPlayersPickGoesOnWithoutAPopupAndIsSavedOnceWhenTheDeckArrives()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();
        CGlobals.LOGGED = true;
        CGlobals.FIRST_TIME_LOGIN = true;
        CardsMenu.OpenForNewPlayer(Root);
        Settle();
        Assert.Same(Menu, Root.currentMenu);
        Assert.False(Root.topMenu!.backButton!.SceneObject.ActiveSelf);
        Assert.True(Menu.bannerClassic!.ActiveSelf);

        Click(ThumbOf("trevigiane"));
        Assert.False(LoadingShown());
        Settle();
        // The flow has already moved on to the next menu; the save is only awaited afterwards,
        // through the server's own field.
        Assert.Same(Root.optionsGameModMenu, Root.currentMenu);
        StepUntil(() => ServerField("deck") == "trevigiane");
        UntilAnswered();

        Assert.Equal(["""{"type":"STD","deck":"trevigiane","segments":{"GAME":"SCOPA"}}"""], Changes());
        Assert.False(Menu.isNewPlayer);
        Assert.DoesNotContain(CardsMenu.IdPopUpComplete, OpenPopUps());
    }

    [Fact]
    public void TheServerRefusesADeckItDoesNotServe()
    {
        Load(Constants.MAIN_MENU_SCENE);
        CResourceLoader.Spawn();
        StartAndLogIn();

        // Called directly because the list offers only the two served decks, so there is no thumb
        // to click for this one.
        Root.cardsMenu!.SaveDeckonServer("piacentine");
        UntilAnswered();

        Assert.Null(ServerField("deck"));
    }

    [Fact]
    public void TheBrandBannerOpensTheShopPage()
    {
        Load(Constants.MAIN_MENU_SCENE);
        var launcher = new RecordingLauncher();
        OpenDecks();
        // Replaced before the click, so the launch is recorded and no browser starts.
        Menu.opener = new UrlOpener(launcher);

        Click(Engine.UI.UiRect.Of(Menu.bannerBrand!.Transform.Find("ButtonBanner")!.SceneObject));

        Assert.Contains(launcher.Arguments, argument => argument == ShopLinks.CardBrandShop);
        // The default is the local server's stand-in page.
        var shop = new Uri(ShopLinks.CardBrandShop);
        // Only the link's path is used, joined to the address of this test's own server.
        Assert.Contains("<h1>cardshop</h1>", Fetch(new Uri(Server.Address, shop.AbsolutePath).ToString()), StringComparison.Ordinal);
        Assert.Contains(Events, line => line.Contains("AnalyticsCorvalle", StringComparison.Ordinal) && line.Contains("CARDS", StringComparison.Ordinal));
    }

    private string? Fetch(string url)
    {
        using var http = new Engine.Net.HttpService(TimeProvider.System);
        var page = http.GetTextAsync(url);
        // Frames go on while the request runs, and the result is read only once it is complete, so
        // reading it does not block. A failed request gives null, which fails the caller's check.
        StepUntil(() => page.IsCompleted);
        return page.Result.IsSuccess ? page.Result.Text : null;
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Arguments { get; } = [];

        public void Start(string program, IReadOnlyList<string> arguments) => Arguments.AddRange(arguments);
    }

    /// <summary>
    /// Walks the same menus as a player, settling after each press so that the next button belongs
    /// to an open menu. It spawns the loader itself for the tests that do not.
    /// </summary>
    private void OpenDecks()
    {
        CResourceLoader.Spawn();
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtOptions();
        Settle();
        Root.optionsMenu!.PressBtCardsMenu();
        Settle();
        Assert.Same(Menu, Root.currentMenu);
    }

    private void CloseCompletion()
    {
        // Closes every open generic popup, not just the completion one.
        foreach (var popup in Engine.Scenes.Component.FindObjectsOfType<PopUpGenericMenu>())
            popup.ClosePopUp();
        Settle();
    }

    /// <summary>
    /// Children without a thumb component, or with a destroyed one, are skipped.
    /// </summary>
    private List<ThumbCard> Thumbs() =>
        [.. Menu.fillList!.Content!.Transform.Children.Select(child => child.SceneObject.GetComponent<ThumbCard>()).Where(thumb => thumb is { IsDestroyed: false }).Select(thumb => thumb!)];

    private Engine.UI.UiRect ThumbOf(string code) => Engine.UI.UiRect.Of(Menu.fillList!.ElementOf(code)!.Transform.Find("Frame")!.SceneObject);

    private string CachedPicture(string code) => Path.Combine(DataDirectory, code + "_atlas.png");

    /// <summary>
    /// False also when the loading popup does not exist.
    /// </summary>
    private bool LoadingShown() => Root.popUpLoadingMenu is { isOpenMenu: true };

    /// <summary>
    /// Only deck and profile changes count, in the order sent. Parsing and writing the body again
    /// removes its whitespace, so tests can compare compact literals.
    /// </summary>
    private List<string> Changes() =>
        [.. Sent.Where(call => call.Script == ChangeUserDetails).Select(call => JsonNode.Parse(call.Body)!["scriptData"]!.ToJsonString())];

    /// <summary>
    /// Reads the database directly, so it shows what the server stored and not what the client
    /// believes.
    /// </summary>
    private string? ServerField(string name) => new BackendDatabase(Server.DatabasePath).Read(sql => sql.Scalar<string>(
        "SELECT value FROM account_fields WHERE user_id = $user AND name = $name;", ("$user", UserId), ("$name", name)));
}
