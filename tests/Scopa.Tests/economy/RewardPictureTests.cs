/*
 * Plays one session per language against a live local backend and takes three pictures of it: the
 * daily reward on offer, the same popup while it pays, and the unlock reward popup. The steps
 * build on each other: the login gives the user id for reading the balance, the second picture is
 * compared with the first, and the unlock popup opens afterwards in the same scene. Shot saves a
 * picture and checks its texts, so a layout fault fails the test at the picture that shows it.
 * Missing translation keys are checked once, at the end of the session.
 */
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Backend;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The daily reward before and while collecting, and the unlock reward popup, drawn as the window
/// draws them in each language against the real local backend; their texts fit, and the pictures
/// go to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class RewardPictureTests : LiveBackendTest
{
    public static TheoryData<string> Languages => new(LocalizationStore.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheDailyRewardAndTheUnlockRewardAreDrawn(string language)
    {
        UiHost.Instance.Run($"rewards ({language})", scene =>
        {
            MenuTest.ResetMenuState();
            HandleNetwork.SINGLE_PLAYER = true;
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                StartGame(scene.Host);
                var userId = LoginDevice()!.UserId;
                // The balance is read from the account row, so the 100 coins expected later are
                // counted from what the server holds.
                CUser.COINS = (int)new BackendDatabase(Server.DatabasePath).Read(sql =>
                    sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", userId)));
                var before = CUser.COINS;
                MenuScenes.Register(scene.Runtime);
                UI_RootMainMenu.StartUpEnabled = false;
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Host.StepFrames(3);
                // The handler is attached before the configuration is asked for; a reply that came
                // first would find nobody to open the popup.
                ConfigDailyReward.OnEndInit += UI_Root.OfActiveScene()!.CheckShowPopUpDailyReward;
                UI_Root.GetConfigDailyReward();
                // The server answers in real time, so these frames last zero seconds and the
                // scene's clock stands still during the wait.
                scene.Host.StepUntil(() => Component.FindObjectOfType<DailyRewardManager>() is not null, Wait.Patience, frameSeconds: 0);
                scene.Host.RunFor(1);
                scene.Step();
                var shown = Shot(scene, $"daily-reward-{language}");

                var manager = Component.FindObjectOfType<DailyRewardManager>()!;
                manager.btnDailyReward!.OnClick.Invoke();
                scene.Host.StepUntil(() => manager.Answered, Wait.Patience, frameSeconds: 0);
                Assert.True(manager.Paid);
                scene.Host.RunFor(0.5);
                scene.Step();
                var collecting = Shot(scene, $"daily-reward-collecting-{language}");
                Assert.True(Difference(shown, collecting) > 2, "the coins and the burst change the picture");
                // The coins are still being counted up when the second picture is taken; the
                // balance is compared only after these four seconds.
                scene.Host.RunFor(4);
                Assert.Equal(before + 100, CUser.COINS);

                ConfigTables.DefaultTableFreeData();
                UI_Root.OfActiveScene()!.CreatePopUpUnlockPremiumTable(TypeTableUI.IdPopUpRewardUnlock,
                    new DataPopUpRewardUnlockTable("Tavolo Oro", 25000, "premium2"), hasReward: true);
                scene.Host.RunFor(1);
                scene.Step();
                Shot(scene, $"unlock-reward-{language}");
                Assert.Empty(LocalizationStore.Current.MissingKeys);
            }
            finally
            {
                // Runs after a failed assertion too, since resources and menu state are static and
                // would carry over into the next language.
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, start: TimeProvider.System.GetUtcNow());
    }

    // The mean difference of two pictures over a grid of points, per channel out of 255.
    private static double Difference(Picture a, Picture b)
    {
        // Absolute channel differences are summed over every ninth pixel of every ninth row and
        // divided by three per point. One point that differs by 30 in red alone gives 30 / 3 = 10.
        // Both pictures need the same size, because the loops take their bounds from the first.
        double total = 0;
        var count = 0;
        for (var y = 0; y < a.Height; y += 9)
            for (var x = 0; x < a.Width; x += 9)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                count += 3;
            }
        return total / count;
    }

    private static Picture Shot(UiScene scene, string name)
    {
        var picture = scene.Screenshot();
        PictureChecks.Save(picture, name);
        PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
        return picture;
    }
}
