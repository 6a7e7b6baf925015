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
    public static readonly string[] Screens = ["backgrounds", "backgrounds-premium", "backgrounds-download", "cards", "cards-newplayer"];

    public static TheoryData<string, string> Cases()
    {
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
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.COINS = 12345;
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
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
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

    [Fact]
    public void ATableIsDressedWithTheDownloadedBackgroundAndDeck()
    {
        UiHost.Instance.Run("table dressed", scene =>
        {
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                scene.Runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ => Dressed = TestTableScene.Build(single: true));
                scene.Runtime.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
                scene.Step(2);
                ScriptedDeal.BuildTable(Dressed!.Layout, ScriptedDeal.Order());
                scene.Host.RunFor(0.3);
                scene.Host.RunFor(ScriptedDeal.Deal(Dressed.Layout) + 0.5);
                // What the server serves as downloads, as the loader installs them.
                CGlobals.TABLE_TEXTURE = PictureCodec.PrepareForDrawing(PictureCodec.Decode(File.ReadAllBytes(Assets.RepoAssets.File("Backgrounds/Rosso", ".png")), "Rosso"));
                CGlobals.DECK_TEXTURE = PictureCodec.PrepareForDrawing(PictureCodec.Decode(File.ReadAllBytes(Assets.RepoAssets.File("Decks/trevigiane_atlas", ".png")), "trevigiane"));
                CResourceLoader.UpdateBackgroundTable();
                CSetLayout.REFRESH_CARD_TEXTURE = true;
                scene.Host.StepFrames(3);
                scene.Step();

                var picture = scene.Screenshot();
                ScreenPictureTests.Save(picture, "table-dressed");
                Assert.Same(CGlobals.TABLE_TEXTURE, Dressed.Layout.sfondoTablePortrait!.GetComponent<Engine.Rendering.QuadRenderer>()!.Material.MainTexture);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static TableSceneObjects? Dressed { get; set; }

    private static void Settle(Testing.UiScene scene)
    {
        scene.Host.StepFrames(89);
        scene.Step();
    }

    private static void Open(UI_Root root, string screen, Testing.UiScene scene)
    {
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
            var url = new Uri(Scopa.Backend.BackendSession.Settings.ServerAddress, "/downloads/" + DownloadCatalogue.PremiumBundle).ToString();
            UserLocalData.SetSingleField("owner", UserLocalData.KEY_BACKGROUNDS_PREMIUM, "true");
            UserLocalData.SetSingleField("owner", UserLocalData.KEY_URL_BACKGROUNDPREMIUM_OFFILINE, url);
            var path = AssetBundleCache.PathOf(url, BackgroundMenu.VERSION_BUNDLE_PREMIUM);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Copy(Assets.RepoAssets.File("Backgrounds/premium_backgrounds_Android", ".zip"), path, overwrite: true);
        }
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
            scene.Host.RunFor(1.0);
            // The list scrolled down to the premium ones.
            root.backgroundMenu!.fillList!.Content!.AnchoredPosition = new System.Numerics.Vector2(0f, 900f);
            Settle(scene);
        }
        if (screen == "backgrounds-download")
        {
            // A download under way: the popup follows the loader's progress.
            root.backgroundMenu!.PressBtThumb_No_Premium("Viola");
            CResourceLoader.progress = 42;
            Settle(scene);
        }
    }
}
