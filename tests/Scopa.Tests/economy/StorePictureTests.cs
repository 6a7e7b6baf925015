/*
 * Draws the store and its product pages once per language and screen, with a hand-made catalogue
 * in place of a server. Cases pairs the languages with the screens, and the test walks the same
 * way through the menu each time: load the main menu, open the top menu, open the store, then a
 * page if the screen names one. Settle runs after each of these presses. The picture is saved
 * before the checks, so it is there to look at when one of them fails.
 */
using Scopa.Economy;
using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The store and each product page drawn as the window draws them, in each language, over a
/// catalogue already fetched: every text fits its place and every key is found. The pictures go
/// to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class StorePictureTests : FoundationTest
{
    public static readonly string[] Screens = ["store", "page-0", "page-1", "page-2", "page-3", "page-4", "page-5"];

    public static TheoryData<string, string> Cases()
    {
        // Each screen is a case of its own, so a failure names its language and page; two
        // languages would give 2 × 7 = 14 cases.
        var cases = new TheoryData<string, string>();
        foreach (var language in LocalizationStore.Languages)
            foreach (var screen in Screens)
                cases.Add(language, screen);
        return cases;
    }

    // Prices as the shipped game data has them, including four-digit ones for the separators.
    private static Dictionary<string, VirtualGood> Catalogue()
    {
        // Keyed by code with ordinal comparison, so codes must match exactly, case included;
        // adding a code again replaces its entry.
        var goods = new Dictionary<string, VirtualGood>(StringComparer.Ordinal);
        void Add(string code, int price) => goods[code] = new VirtualGood(code, price, "SCOPA", false, 1, "VGOOD");
        foreach (var type in Enum.GetValues<ThumbAvatarPremium.AVATAR_TYPE>())
            Add(ThumbAvatarPremium.CodeOf(type), 1500);
        Add("SCOPA_BACKGROUND_PREMIUM", 3000);
        foreach (var list in new[] { "BLOCK", "PREF" })
        {
            Add($"SCOPA_{list}_PLAYERS_1_N", 500);
            Add($"SCOPA_{list}_PLAYERS_2_N", 700);
            Add($"SCOPA_{list}_PLAYERS_3_N", 1500);
        }
        Add("SCOPA_OPP_PICTURE_N", 2500);
        Add("SCOPA_REMOVE_ADS_TEMP_COINS", 5000);
        return goods;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStoreAndEachPageAreDrawnWithTheirTextsInPlace(string language, string screen)
    {
        UiHost.Instance.Run($"{screen} ({language})", scene =>
        {
            // Menu state is static; it is cleared here as well as in the finally block, so what an
            // earlier test left cannot change the picture.
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.COINS = 12345;
                // Without this flag the buy buttons would be drawn switched off.
                CGlobals.LOGGED = true;
                (Constants.SLOT_BLOCK_1, Constants.SLOT_BLOCK_2, Constants.SLOT_BLOCK_3) = ("5", "10", "20");
                (Constants.SLOT_PREF_1, Constants.SLOT_PREF_2, Constants.SLOT_PREF_3) = ("5", "10", "20");
                MenuScenes.Register(scene.Runtime);
                StoreTemplates.Register(scene.Runtime.Templates);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                var root = UI_Root.OfActiveScene()!;
                // Has to be in place before the store opens: a store that holds a catalogue shows
                // it and does not fetch one.
                root.storeMenu!.virtualGoods = Catalogue();
                root.topMenu!.PressBtMenu();
                Settle(scene);
                root.mainMenu!.PressBtStore();
                Settle(scene);
                if (screen.StartsWith("page-", StringComparison.Ordinal))
                {
                    // The number after "page-" is the enum value: "page-3" gives "3" and opens the
                    // page whose value is 3.
                    ProductTab.OpenPage(root, (Zelt.ProductDetails)int.Parse(screen[5..], System.Globalization.CultureInfo.InvariantCulture));
                    Settle(scene);
                    Settle(scene);
                }

                var picture = scene.Screenshot();
                ScreenPictureTests.Save(picture, $"shop-{screen}-{language}");
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static void Settle(Testing.UiScene scene)
    {
        // Lets transitions run out; a picture taken right after a press would catch the menus half
        // way.
        scene.Host.StepFrames(89);
        scene.Step();
    }
}
