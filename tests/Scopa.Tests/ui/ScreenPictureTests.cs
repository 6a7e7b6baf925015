/*
 * Crosses the languages with the screen names, opens each named screen from the main menu, lets
 * its motions end and checks a screenshot of it. Cases builds the pairs, Open turns a name into
 * calls on the root, and AssertThemeColours samples pixels chosen by that name. The resources, the
 * language and the menu state are static, so they are set before the scene loads and put back in a
 * finally block. A new name in Screens needs a case in Open, and an entry in Veiled if it darkens
 * the screen behind it.
 */
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Tests.Foundation;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Tests.UI;

/// <summary>
/// The menu screens drawn as the window draws them, in each language: every text fits its place,
/// no two texts of one canvas overlap, every key is found, and the theme's colours are where they
/// belong. The pictures go to SCOPA_SCREENSHOT_DIR when it is set, to be looked at together.
/// </summary>
public sealed class ScreenPictureTests : FoundationTest
{
    /// <summary>
    /// The names select the case in Open and the colour checks, and they begin the names of the
    /// saved pictures.
    /// </summary>
    public static readonly string[] Screens =
    [
        "mainmenu", "sidemenu", "loading", "loading-download", "popup-ok", "popup-yesno", "popup-big", "popup-header",
        "chat-refused", "minimal-loading", "toast",
    ];

    /// <summary>
    /// Each language adds one case for each of the 11 screens, so a failure names the exact pair.
    /// </summary>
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
                // The resource store has to be in use already, because the language's text is read
                // through Resources.LoadText.
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.COINS = 12345;
                // The scenes are registered with this runtime first, since Load finds them by
                // name.
                MenuScenes.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                var root = UI_Root.OfActiveScene()!;
                Open(root, screen);
                // A second and a half for the motions; only the last frame needs drawing.
                scene.Host.StepFrames(89);
                // With the 89 frames before it this makes 90, which is 1.5 seconds at 60 frames a
                // second.
                scene.Step();

                var picture = scene.Screenshot();
                // Saved before the checks, so a screen that fails them still leaves its picture to
                // look at.
                PictureChecks.Save(picture, $"{screen}-{language}");
                // Missing keys are gathered as texts are looked up, so this is asked only after
                // the screen has been opened and drawn.
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
                AssertThemeColours(picture, screen, scene.Runtime);
            }
            finally
            {
                // Runs after a failed check too; otherwise the next case would start with this
                // one's resources and menu state.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static void Open(UI_Root root, string screen)
    {
        switch (screen)
        {
            case "mainmenu":
                break;
            case "sidemenu":
                root.topMenu!.PressBtMenu();
                break;
            case "loading":
                root.OpenPopUpLoading(new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true);
                break;
            case "loading-download":
                // The progress is static, so it gets a fixed value before the popup opens.
                CResourceLoader.progress = 42;
                root.OpenPopUpLoading(new DataPopUpLoading(Lang._L("STORE"), Lang._L("Download"), Lang._L("CANCEL"), true, null, null, false), true);
                break;
            case "popup-ok":
                root.ShowNetworkError();
                break;
            case "popup-yesno":
                root.ExitFromApplication();
                break;
            case "popup-big":
                // Nobody is logged in here, so the profile entry brings up the login offer instead
                // of the profile.
                root.mainMenu!.PressBtProfile();
                break;
            case "popup-header":
                root.mainMenu!.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("LEAVE_GAME_SINGLE"), Lang._L("OPTIONS"), Lang._L("YES"), Lang._L("NO"), "", null, null), "Header");
                break;
            case "chat-refused":
                // Seven completed matches are below the ten that chat needs, so ChatRefusal
                // returns a text and not null.
                StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER = 7;
                root.mainMenu!.CreatePopUpGeneric(new DataPopUpGeneric(TopMenu.ChatRefusal()!, "OK", null), TopMenu.IdAlertNoChat);
                break;
            case "minimal-loading":
                root.CreatePopUpMinimalLoading("");
                break;
            case "toast":
                root.CreateToastNotify(RectTransformExtensions.AnchorPresets.BottonCenter, 360, 5f, Lang._L("YOUR_COINS") + ": 12.345");
                break;
            default:
                // A name added to Screens without a case here fails at once instead of passing as
                // a plain main menu.
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
    }

    /// <summary>
    /// The checks compare channels with margins or loose limits instead of exact colours, so
    /// shading and blending at the sampled point do not break them.
    /// </summary>
    private static void AssertThemeColours(Picture picture, string screen, GameRuntime runtime)
    {
        // Picture rows count from the top.
        // Under a popup's veil the bar is darker but still burgundy.
        var bar = picture.GetPixel(540, 40);
        // A veil darkens the channels and narrows the gaps between them, so the bar's red has to
        // lead by 10 there instead of 30.
        var margin = Veiled(screen) ? 10 : 30;
        Assert.True(bar.R > bar.G + margin && bar.R > bar.B + margin, $"the top bar is burgundy: {bar}");
        var strip = picture.GetPixel(30, 1900);
        Assert.True(strip.R > strip.B && strip.R < 120, $"the bottom bar is dark wood: {strip}");
        // "popup-big" takes the lower margin above but is left out of the card and veil samples.
        if (Veiled(screen) && screen != "popup-big")
        {
            // Inside the cream card, just above its lower rim (picture rows count from the top).
            var panel = runtime.Ui.Canvases.OrderBy(c => c.SortingOrder).Last(c => c.SceneObject.ActiveInHierarchy)
                .GetComponentInChildren<PopUp>()!.EM_Motion!.Rect.ScreenBounds();
            // Screen bounds count up from the bottom and picture rows down from the top, so the
            // height is turned over. In a picture 1920 high, a panel whose lower edge is at 700 is
            // read at row 1920 - 736 = 1184.
            var card = picture.GetPixel((int)(panel.X + panel.Width / 2f), picture.Height - (int)(panel.Y + 36f));
            Assert.True(card.R > 200 && card.G > 180 && card.B > 140, $"the popup's card is cream: {card}");
            var veil = picture.GetPixel(20, 600);
            Assert.True(veil.R < 60 && veil.G < 70, $"the screen behind is veiled: {veil}");
        }
        if (screen == "sidemenu")
        {
            // This point lies inside the drawer only once it has slid to its resting place, which
            // the 90 frames allow for.
            var drawer = picture.GetPixel(700, 1500);
            Assert.True(drawer.G > drawer.R && drawer.G < 90, $"the drawer is dark green: {drawer}");
        }
    }

    private static bool Veiled(string screen) =>
        screen is "popup-ok" or "popup-yesno" or "popup-big" or "loading" or "loading-download" or "chat-refused" or "popup-header";

    internal static void Save(Picture picture, string name)
    {
        if (Environment.GetEnvironmentVariable("SCOPA_SCREENSHOT_DIR") is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), picture.Unpremultiplied().EncodeToPng());
    }
}
