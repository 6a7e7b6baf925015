/*
 * Draws the end-of-match screens in each supported language and checks the result as a picture.
 * Each case runs inside UiHost: it resets the static menu state, loads the texts, registers
 * templates and the table scene, loads that scene, and then opens one screen through Open. After
 * 90 more frames the picture is saved, and missing keys and text layout are checked. Resources,
 * localization and the game options are static, so the set-up order matters and the clean-up runs
 * even on failure.
 */
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// The score screen and the result popups drawn as the window draws them, in each language, from a
/// fixture round: every text fits and keeps apart, every key is found. The pictures go to
/// SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class EndOfMatchPictureTests : FoundationTest
{
    public static TheoryData<string, string> Cases()
    {
        // Each language is paired with each of the five screens; the names have to match the cases
        // in Open, which throws on an unknown one.
        var cases = new TheoryData<string, string>();
        foreach (var language in LocalizationStore.Languages)
            foreach (var screen in (string[])["sheet-classica", "sheet-napreb", "win-premium", "lost", "level"])
                cases.Add(language, screen);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachEndScreenIsDrawnWithItsTextsInPlace(string language, string screen)
    {
        UiHost.Instance.Run($"{screen} ({language})", scene =>
        {
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                // Needs the resource store set just above, because the texts are read through
                // Resources.LoadText.
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                HandleNetwork.SINGLE_PLAYER = true;
                MenuScenes.Register(scene.Runtime);
                EndGameTemplates.Register(scene.Runtime.Templates);
                // Registered before Load, which finds the scene by this name; the templates above
                // are needed when the scene is built.
                scene.Runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ => EndGameFixture.BuildTable());
                scene.Runtime.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
                scene.Step(3);
                var menu = UI_Root.OfActiveScene()!.endGameMenu!;
                Open(menu, screen);
                // Gives the opening transition time to finish, so the picture shows the screen at
                // rest. The last frame is stepped through the scene itself, just before the
                // screenshot.
                scene.Host.StepFrames(89);
                scene.Step();

                PictureChecks.Save(scene.Screenshot(), $"endgame-{screen}-{language}");
                // Checked after drawing, because a key can only be noted as missing once a screen
                // has asked for it.
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
            }
            finally
            {
                // A failed check would otherwise leave this case's resources and menu state to the
                // tests that follow.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static void Open(EndGameMenu menu, string screen)
    {
        switch (screen)
        {
            case "sheet-classica":
            case "sheet-napreb":
                OptionsGame.OPTIONS_RULES_SINGLE = screen == "sheet-classica" ? Zelt.TypeGame.Classica : Zelt.TypeGame.NapReb;
                // The sheet is built for the same rules as the option above, so the score data and
                // the chosen game type agree; it has to be set before UpdateEndGamePortrait.
                menu.scoreData = EndGameFixture.Sheet(OptionsGame.OPTIONS_RULES_SINGLE);
                menu.UpdateEndGamePortrait();
                UI_Root.OfActiveScene()!.handleTransitions!.OpenTransition(menu, menu.idMenu);
                break;
            case "win-premium":
                // The tiers have to exist before "premium1" is chosen as the table. In this
                // fixture it is unlocked with 3 matches played, so the popup is drawn for a tier
                // in progress.
                EndGameFixture.Tiers();
                CGlobals.TYPE_TABLE_SINGLE = "premium1";
                menu.CreatePopUpEndGame(new DataPopUpEndGame(PopUpEndGame.TYPE.WIN_SINGLE_NO_SHARE, "11", "7", "4", "EXPERT")
                {
                    experienceGain = "40", coinsGain = "12.000",
                }, GameManagerScopaSingle.IdPopUpWin);
                break;
            case "lost":
                CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
                menu.CreatePopUpEndGame(new DataPopUpEndGame(PopUpEndGame.TYPE.LOST_SINGLE, "8", "11", "0", "EXPERT"), GameManagerScopaSingle.IdPopUpLost);
                break;
            case "level":
                menu.CreatePopUpEndGame(new DataPopUpEndGame(PopUpEndGame.TYPE.LEVEL, "", "", "", "") { level = "12" }, GameManagerScopaSingle.IdPopUpLevel);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
    }
}
