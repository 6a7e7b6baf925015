using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Backend;
using Scopa.Server.Backend.Economy;
using Scopa.Tests.Backend;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The level-up bonus wheel drawn as the window draws it, in each language, against the real local
/// backend: ready to spin, turning with its blur, and the win with the coins counted up. Its texts
/// fit; the pictures go to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class BonusWheelPictureTests : LiveBackendTest
{
    private static readonly GameData Data = GameData.Load(new BackendServerOptions { DataFolder = "" }.GameDataFolder);

    public static TheoryData<string> Languages => new(LocalizationStore.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheWheelIsDrawnReadyTurningAndWon(string language)
    {
        UiHost.Instance.Run($"bonus wheel ({language})", scene =>
        {
            MenuTest.ResetMenuState();
            HandleNetwork.SINGLE_PLAYER = true;
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                StartGame(scene.Host);
                var userId = LoginDevice()!.UserId;
                var coins = new BackendDatabase(Server.DatabasePath).Read(sql =>
                    sql.Scalar<long>("SELECT coins FROM accounts WHERE user_id = $user;", ("$user", userId)));
                CUser.COINS = (int)coins;
                // The reply of a match that raised the player to level 7, whose wheel landed on the 1.000.
                var index = Data.Levels.LevelUpWheel.ToList().IndexOf(1000);
                new BackendDatabase(Server.DatabasePath).Write(sql =>
                    sql.Execute("UPDATE accounts SET level_up_prize = 1000 WHERE user_id = $user;", ("$user", userId)));
                CGlobals.CallbackScore(new LogEventResponse(new BCGSData(
                    """{"status":200,"data":{"response":{"scriptData":{"newStatus":7,"wheelValues":[""" + string.Join(",", Data.Levels.LevelUpWheel)
                    + "],\"wheelPrizeIdx\":" + index + "}}}}")));
                MenuScenes.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
                scene.Host.StepFrames(3);
                UI_Root.OfActiveScene()!.CreatePopUpRuotaFortuna(new DataPopUpRuotaFortuna(null), PopUpRuotaDellaFortuna.IdPopUp);
                scene.Host.RunFor(1);
                scene.Step();
                var ready = Shot(scene, $"wheel-ready-{language}");
                var popup = Component.FindObjectOfType<PopUpRuotaDellaFortuna>()!;
                var wheel = popup.spinLucky!;
                AssertTitleInItsLanguage(language, wheel);

                wheel.SpinButton!.OnClick.Invoke();
                scene.Host.StepUntil(() => popup.RedemptionAnswered, Wait.Patience, frameSeconds: 0);
                Assert.NotNull(popup.RedeemedBalance);
                scene.Host.RunFor(1.2);
                scene.Step();
                var turning = Shot(scene, $"wheel-turning-{language}");
                scene.Host.RunFor(7.4);
                scene.Step();
                Shot(scene, $"wheel-won-{language}");

                Assert.Equal(CoinsBar.ConvertCoinsIntToString((int)coins + 1000), popup.coinsBar!.textCoins!.Text);
                Assert.Equal("1.000", wheel.prizeWinnedText!.Text);
                Assert.Empty(LocalizationStore.Current.MissingKeys);
                // The blur overlay is over the disc while it turns fast and gone from the still wheel.
                Assert.True(Difference(ready, turning) > 40, "the turning wheel looks other than the still one");
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        }, start: TimeProvider.System.GetUtcNow());
    }

    private static Picture Shot(UiScene scene, string name)
    {
        var picture = scene.Screenshot();
        PictureChecks.Save(picture, name);
        PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
        return picture;
    }

    private static void AssertTitleInItsLanguage(string language, SpinLucky wheel) =>
        Assert.Equal(SpinLucky.TitlePicturePrefix + language + "/img_text", wheel.imgTitle!.Sprite!.Texture.Name);

    // The mean difference of the two pictures over the wheel's middle band, per channel out of 255.
    private static double Difference(Picture a, Picture b)
    {
        double total = 0;
        var count = 0;
        for (var y = 700; y < 1200; y += 7)
            for (var x = 200; x < 880; x += 7)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                count += 3;
            }
        return total / count;
    }
}
