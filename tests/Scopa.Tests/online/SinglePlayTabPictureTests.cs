using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.Foundation;
using Scopa.Tests.SinglePlay;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>
/// The home screen's single-play tab drawn as the window draws it, in each language: the level
/// panel, the free table, an open and a locked premium table, the wheel entry and the banner, and
/// the locked table's bubble. Texts fit and keep apart; the pictures go to SCOPA_SCREENSHOT_DIR.
/// </summary>
public sealed class SinglePlayTabPictureTests : FoundationTest
{
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var language in LocalizationStore.Languages)
        {
            cases.Add(language, false);
            cases.Add(language, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTabIsDrawnWithItsTiersInPlace(string language, bool bubble)
    {
        UiHost.Instance.Run($"single tab ({language})", scene =>
        {
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                CUser.USERNAME = "Giulia";
                CUser.STATUS = "7";
                CUser.COINS = 4200;
                Constants.RATIO_SCREEN_PORTRAIT = 1080f / 1920f;
                CGlobals.SHOW_AUTOPROMO_REMOTE = CGlobals.AUTOPROMO_REMOVE_ADS_REMOTE = true;
                // Outside the card-brand week, so the remote switch picks the banner.
                CGlobals.START_DAY_AUTOPROMO_CORVALLE = CGlobals.END_DAY_AUTOPROMO_CORVALLE = 40;
                EndGameFixture.Tiers();
                MenuScenes.Register(scene.Runtime);
                MultiSingleMenuTemplate.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Step(3);
                var root = UI_Root.OfActiveScene()!;
                var home = root.multiSingleMenu!;
                root.handleTransitions!.OpenTransition(home, home.idMenu);
                scene.Host.RunFor(1.0);
                var tab = home.singlePlayerTab!;
                if (bubble)
                    tab.tables[2].OnPressButton();
                scene.Host.StepFrames(30);
                scene.Step();

                PictureChecks.Save(scene.Screenshot(), $"singletab-{(bubble ? "bubble" : "tiers")}-{language}");
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                Assert.Equal(["1.500", "5.000"], tab.tables.Skip(1).Select(t => t.labelBetPemium!.Text));
                Assert.Equal((false, true), (tab.tables[1].isLocked, tab.tables[2].isLocked));
                Assert.Equal("3/10", tab.tables[2].labelMatch!.Text);
                Assert.Equal(bubble, tab.tables[2].comics!.ActiveSelf);
                Assert.NotNull(tab.banner);
                PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }
}
