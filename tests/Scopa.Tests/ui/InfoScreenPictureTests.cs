/*
 * Walks the UI to fifteen named states in each language, draws the result and checks it. Cases
 * pairs each language with each screen name, and the theory runs once per pair inside the scene
 * that UiHost provides. A run resets the menu state, installs resources and then the language,
 * loads the main menu, and lets Open press its way to the state as a player would. The picture is
 * saved before the checks, so it is there to look at when one of them fails. Resources and menu
 * state are static, so the finally block puts them back for the next run.
 */
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Tests.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>
/// The options, the game modes, the single-player panel and the information pages drawn as the
/// window draws them, in each language: every text fits its place, no two texts of a canvas
/// overlap and every key is found. The pictures go to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class InfoScreenPictureTests : FoundationTest
{
    /// <summary>
    /// Each name needs a case in Open, whose default throws, and it also becomes the first half of
    /// the picture's name, as in "faq-" plus the language.
    /// </summary>
    public static readonly string[] Screens =
    [
        "options", "options-speeds", "gamemod", "optionsgame", "help", "text-rules", "text-info", "faq", "faq-answer",
        "contact", "contact-typed", "contact-error", "othergames", "tutorial", "tutorial-premium",
    ];

    public static TheoryData<string, string> Cases()
    {
        // The full product of languages and screens: a sixteenth screen adds one case per
        // language.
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
            // Must come before the language is loaded, because LocalizationStore.Load reads its
            // text through Resources.LoadText.
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.COINS = 12345;
                CGlobals.LOGGED = true;
                Constants.VERSION = "3.3.2";
                // The scenes have to be registered with this runtime before one can be loaded by
                // name.
                MenuScenes.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                Open(UI_Root.OfActiveScene()!, screen, scene);

                var picture = scene.Screenshot();
                ScreenPictureTests.Save(picture, $"{screen}-{language}");
                // Read after the drawing, so keys looked up while Open moved through the menus
                // count as well.
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
            }
            finally
            {
                // Runs on a failed assertion too, so one broken screen does not leave its
                // resources or language to the next case.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static void Open(UI_Root root, string screen, Testing.UiScene scene)
    {
        // A second and a half for the motions; only the last frame needs drawing.
        void Settle()
        {
            // 89 frames here and one through Step make 90, which is 1.5 seconds at 60 frames a
            // second.
            scene.Host.StepFrames(89);
            scene.Step();
        }

        // As the player goes: the side menu first, then its entry.
        void FromSideMenu(Action<MainMenu> press)
        {
            root.topMenu!.PressBtMenu();
            Settle();
            press(root.mainMenu!);
        }

        void FromHelp(Action<HelpMenu> press)
        {
            // Returns with the help menu open and settled, so the callers' press lands on a menu
            // that has stopped moving.
            FromSideMenu(menu => menu.PressBtHelp());
            Settle();
            press(root.helpMenu!);
        }

        // A case settles only between its own presses; the motion started by its last press is
        // waited for once, after the switch.
        switch (screen)
        {
            case "options":
                FromSideMenu(menu => menu.PressBtOptions());
                break;
            case "options-speeds":
                FromSideMenu(menu => menu.PressBtOptions());
                Settle();
                root.optionsMenu!.dropDownAnimations!.Show();
                break;
            case "gamemod":
                // Set before the panel is opened, so that it opens in its new-player form.
                root.optionsGameModMenu!.isNewPlayer = true;
                FromSideMenu(menu => menu.PressBtOptions());
                Settle();
                root.optionsMenu!.PressBtGameModMenu();
                break;
            case "optionsgame":
                // The level, rules and points are chosen before the panel is instantiated, and no
                // side menu is involved: the panel is created straight from its template.
                CUser.AI_PREF_LEVEL = 3;
                OptionsGame.OPTIONS_RULES_SINGLE = Zelt.TypeGame.AssoNapReb;
                OptionsGame.OPTIONS_POINTS_SINGLE = Zelt.TypePoints.SHORT;
                Component.Instantiate(OptionsTemplates.OptionsGamePanel);
                break;
            case "help":
                FromSideMenu(menu => menu.PressBtHelp());
                break;
            case "text-rules":
                FromHelp(help => help.PressBtRules());
                break;
            case "text-info":
                FromHelp(help => help.PressBtInfo());
                break;
            case "faq":
                FromHelp(help => help.PressBtFaq());
                break;
            case "faq-answer":
                FromHelp(help => help.PressBtFaq());
                Settle();
                // Index 2 is the third question, so the list needs at least three rows by now,
                // hence the Settle after opening it.
                root.faqMenu!.Content!.SceneObject.GetComponentsInChildren<FaqRow>()[2].PressBtFaq();
                break;
            case "contact":
                FromSideMenu(menu => menu.PressBtWriteUs());
                break;
            case "contact-typed":
            case "contact-error":
                FromSideMenu(menu => menu.PressBtWriteUs());
                Settle();
                root.contactUsMenu!.ifMail!.Text = "anna@example.org";
                // The line break and the long second sentence make the field show both a forced
                // break and wrapping.
                root.contactUsMenu.ifMessage!.Text = "The cards are lovely.\nCould the table be blue? Green is fine too, but a blue table would look great with the gold of the cards.";
                // No backend here: the send fails at once and the text stays.
                if (screen == "contact-error")
                    root.contactUsMenu.PressBtSend();
                break;
            case "tutorial":
            case "tutorial-premium":
                // Inactive children are included because the panel may still be hidden before
                // ShowPopUp.
                var tutorial = root.GO_TutorialTablePremium!.GetComponentInChildren<TutorialTablePremiumMenu>(includeInactive: true)!;
                tutorial.ShowPopUp(null, false);
                if (screen == "tutorial-premium")
                {
                    // The first page has to come to rest before the continue press that leads to
                    // the premium page.
                    Settle();
                    tutorial.ClickOnContinue();
                }
                break;
            case "othergames":
                FromSideMenu(menu => menu.PressBtMoreGames());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
        Settle();
    }
}
