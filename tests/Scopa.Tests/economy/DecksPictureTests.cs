/*
 * Draws the background and deck screens through the shared UI host, then a table dressed with
 * downloaded pictures, and checks texts, list sizes and textures. The screen test crosses each
 * language with each screen name; Open turns a name into the button presses that lead there, and
 * Settle runs frames between presses. The table test starts a local server, logs in, downloads a
 * background and a deck, and only then builds the table. Resources, menu state and device
 * information are static, so both tests put back what they changed in a finally block.
 */
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Resources;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Server.Backend;
using Scopa.Tests.Foundation;
using Scopa.Tests.Table;
using Scopa.Table;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The backgrounds and decks screens drawn as the window draws them, in each language, and a
/// table dressed with a background and a deck of the server's downloads. The pictures go to
/// SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class DecksPictureTests : FoundationTest
{
    /// <summary>
    /// The names steer Open and become part of the picture's name. Those starting with "cards" lead
    /// to the decks screen and the others to the backgrounds, so a new name needs a matching path
    /// there.
    /// </summary>
    public static readonly string[] Screens = ["backgrounds", "backgrounds-premium", "backgrounds-download", "cards", "cards-newplayer"];

    public static TheoryData<string, string> Cases()
    {
        // The full product of languages and screens: each added language brings five more cases.
        var cases = new TheoryData<string, string>();
        foreach (var language in LocalizationStore.Languages)
            foreach (var screen in Screens)
                cases.Add(language, screen);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachScreenIsDrawnWithItsTextsInPlaceInEveryLanguage(string language, string screen)
    {
        UiHost.Instance.Run($"{screen} ({language})", scene =>
        {
            // Static menu state may remain from an earlier test in the same process, so it is
            // cleared before the scene is built and again in the finally block.
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                // Needs the resource store set just above, because the language file is read
                // through Resources.LoadText.
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.COINS = 12345;
                // The scenes must be registered before one can be loaded by name.
                MenuScenes.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                CResourceLoader.Spawn();
                var root = UI_Root.OfActiveScene()!;
                // The start-up's wait for a backend that this picture never starts.
                root.ClosePopUpLoading();
                Settle(scene);
                Open(root, screen, scene);

                var picture = scene.Screenshot();
                ScreenPictureTests.Save(picture, $"{screen}-{language}");
                // Checked after drawing, when the screen has asked for its texts; a key absent
                // from this language would be listed here.
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
                // The list holds the free backgrounds plus three from the premium bundle.
                if (screen == "backgrounds-premium")
                    Assert.Equal(BackgroundMenu.FreeBackgrounds.Count + 3, root.backgroundMenu!.fillList!.ElementCount);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    [Theory]
    [InlineData("Rosso")]
    // An owner's premium background, from the bundle the server gives only to owners.
    [InlineData("premium_oro")]
    public void ATableIsDressedWithTheDownloadedBackgroundAndDeck(string background)
    {
        // Device information is static, so the old value is kept for the finally block. The new
        // one points at the test's own data folder, where the downloaded deck is looked for below.
        var previousDevice = Engine.Devices.DeviceInfo.Current;
        Engine.Devices.DeviceInfo.Current = new Engine.Devices.DeviceInfo(DataDirectory);
        using var harness = LocalServerHarness.Start();
        UiHost.Instance.Run("table dressed " + background, scene =>
        {
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                // Steps the host until the condition holds, giving up after thirty seconds;
                // replies and downloads arrive while it steps.
                void Until(Func<bool> condition) => scene.Host.StepUntil(condition, TimeSpan.FromSeconds(30));
                Scopa.Backend.BackendSession.Start(scene.Runtime, new Platform.Backend.BackendClientSettings { ServerAddress = harness.Backend.Address, CallTimeout = TimeSpan.FromHours(1) });
                Until(() => Scopa.Backend.CloudServerWrapper.CS.Available);
                string? userId = null;
                // Subscribed before the login is sent, so the reply cannot arrive unheard.
                Scopa.Accounts.HandleLogin.OnSuccessManualAuthentication += response => userId = response?.UserId;
                Scopa.Accounts.HandleLogin.DeviceAuthentication();
                Until(() => Scopa.Backend.CloudServerWrapper.CS.Authenticated && userId is not null);
                CUser.USERID = userId!;
                // The local profile is prepared before single fields are written to it.
                UserLocalData.CheckLocalProfile(userId!);
                if (CResourceLoader.IsPremiumBackground(background))
                {
                    // Written straight into the server's database, which makes the account an
                    // owner without a purchase. It has to happen before the background is
                    // requested, since the bundle is given to owners alone; "Rosso" skips this
                    // branch.
                    new BackendDatabase(harness.Backend.DatabasePath).Write(sql => sql.Execute(
                        "INSERT INTO virtual_goods (user_id, short_code, quantity) VALUES ($user, $code, 1);", ("$user", userId!), ("$code", DownloadCatalogue.PremiumGood)));
                    // The address the screen stored when it listed the bundle.
                    UserLocalData.SetSingleField(userId!, UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE,
                        new Uri(harness.Backend.Address, "/downloads/" + DownloadCatalogue.PremiumBundle).ToString());
                }
                // Picked before the table, as from the options: both come from the server's downloads.
                CResourceLoader.Spawn();
                var deckReady = false;
                // The handler is attached before the load starts, so deckReady cannot miss the
                // event.
                CResourceLoader.OnSuccessLoadDeck += _ => deckReady = true;
                CGlobals.SELECTED_DECK = "trevigiane";
                CGlobals.LoadFavouriteDeck();
                CGlobals.LoadFavouriteTable(background, false);
                // The deck and the background are separate downloads that may finish in either
                // order, so both are awaited.
                Until(() => deckReady && CGlobals.TABLE_BACKGROUND == background);
                Assert.True(File.Exists(Path.Combine(DataDirectory, "trevigiane_atlas.png")));

                // The builder runs when the scene is loaded, so Dressed is set by the Load below
                // and not by this registration.
                scene.Runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ => Dressed = TestTableScene.Build(single: true));
                scene.Runtime.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
                scene.Step(2);
                ScriptedDeal.BuildTable(Dressed!.Layout, ScriptedDeal.Order());
                scene.Host.RunFor(0.3);
                // Deal returns how many seconds the dealing takes; half a second more lets the
                // last cards come to rest before the picture.
                scene.Host.RunFor(ScriptedDeal.Deal(Dressed.Layout) + 0.5);
                scene.Step();

                var picture = scene.Screenshot();
                ScreenPictureTests.Save(picture, "table-dressed-" + background);
                // Same compares references: the table must use the very texture that was loaded,
                // not a lookalike.
                Assert.Same(CGlobals.TABLE_TEXTURE, Dressed.Layout.sfondoTablePortrait!.GetComponent<Engine.Rendering.QuadRenderer>()!.Material.MainTexture);
                Assert.Same(CGlobals.DECK_TEXTURE, Dressed.Layout.atlas);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
                Engine.Devices.DeviceInfo.Current = previousDevice;
            }
        });
    }

    /// <summary>
    /// Carries the table from the scene's builder to the assertions; each case replaces it.
    /// </summary>
    private static TableSceneObjects? Dressed { get; set; }

    private static void Settle(Testing.UiScene scene)
    {
        scene.Host.StepFrames(89);
        scene.Step();
    }

    private static void Open(UI_Root root, string screen, Testing.UiScene scene)
    {
        // Tested first because this name also starts with "cards" and would otherwise take the
        // path through the options.
        if (screen == "cards-newplayer")
        {
            CardsMenu.OpenForNewPlayer(root);
            Settle(scene);
            return;
        }
        if (screen == "backgrounds-premium")
        {
            // An owner offline with the bundle in the cache, as the server gave it.
            CUser.USERID = "owner";
            CGlobals.LOGGED = true;
            UserLocalData.CheckLocalProfile("owner");
            // The same address goes into the profile and into the cache path, so the screen looks
            // for the bundle where the copy below puts it. A different address or version would
            // lead to another path.
            var url = new Uri(Scopa.Backend.BackendSession.Settings.ServerAddress, "/downloads/" + DownloadCatalogue.PremiumBundle).ToString();
            UserLocalData.SetSingleField("owner", UserLocalData.KEY_BACKGROUNDS_PREMIUM, "true");
            UserLocalData.SetSingleField("owner", UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE, url);
            var path = AssetBundleCache.PathOf(url, BackgroundMenu.VERSION_BUNDLE_PREMIUM);
            // File.Copy does not create folders, so the cache folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Copy(Assets.RepoAssets.File("Backgrounds/premium_backgrounds_Android", ".zip"), path, overwrite: true);
        }
        // Follows the player's path: top bar, main menu, options, then the chosen screen, with a
        // settle after each press.
        root.topMenu!.PressBtMenu();
        Settle(scene);
        root.mainMenu!.PressBtOptions();
        Settle(scene);
        if (screen.StartsWith("cards", StringComparison.Ordinal))
            root.optionsMenu!.PressBtCardsMenu();
        else
            root.optionsMenu!.PressBtBackgroundMenu();
        Settle(scene);
        if (screen == "backgrounds-premium")
        {
            // One thumbnail per decoded picture: the list grows as they come.
            scene.Host.StepUntil(() => root.backgroundMenu!.fillList!.ElementCount == BackgroundMenu.FreeBackgrounds.Count + 3, TimeSpan.FromSeconds(30));
            // The list scrolled down to the premium ones.
            root.backgroundMenu!.fillList!.Content!.AnchoredPosition = new System.Numerics.Vector2(0f, 900f);
            Settle(scene);
        }
        if (screen == "backgrounds-download")
        {
            // A download under way: the popup follows the loader's progress.
            root.backgroundMenu!.PressBtThumb_No_Premium("Viola");
            // Set after the press has started the download, so that the popup has a fixed figure
            // to show while the picture is taken.
            CResourceLoader.progress = 42;
            Settle(scene);
        }
    }
}
