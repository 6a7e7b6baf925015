/*
 * Shows a banner, an interstitial and a rewarded promotion in turn over a plain green scene, and
 * checks the drawn pixels and texts for each language. One HandleAds manager runs through the
 * whole test: it is spawned, initialized, and then asked for each ad after the previous step is
 * done. Host time is advanced by fixed amounts to reach the moments of interest, and Shot saves
 * and checks the picture at each one. The colour checks use limits rather than exact values.
 */
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Platform.Ads;
using Scopa.Tests.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>
/// The house ads drawn as the window draws them, over a table, in each language: a banner, the
/// interstitial before and after its close button, and the rewarded promotion playing and earned.
/// Their texts fit and keep apart; the pictures go to SCOPA_SCREENSHOT_DIR when it is set.
/// </summary>
public sealed class HouseAdPictureTests : FoundationTest
{
    public static TheoryData<string> Languages => new(LocalizationStore.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheHouseAdsAreDrawnWithTheirTextsInPlace(string language)
    {
        UiHost.Instance.Run($"house ads ({language})", scene =>
        {
            MenuTest.ResetMenuState();
            Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
            try
            {
                LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
                var runtime = scene.Runtime;
                // The table's felt under the ads; the table itself is drawn by the table's screens.
                runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ =>
                    UiKit.Image(UiKit.Fill("Felt", UiKit.Canvas("Canvas Felt", -100)), "LocalBackground/Verde"));
                // Gives each remaining scene name an empty scene; the check keeps the felt
                // registered above from being replaced.
                foreach (var name in GameScenes.All)
                    if (!runtime.Scenes.IsRegistered(name))
                        runtime.Scenes.Register(name, _ => { });
                var manager = HandleAds.Spawn();
                scene.Step();
                manager.Initialize();
                runtime.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
                scene.Host.RunFor(2);
                scene.Step();
                var banner = Shot(scene, $"ad-banner-{language}");
                // Rows count from the top, so Height - 40 is near the bottom edge, inside the
                // banner, while row 900 below lies above it.
                AssertBurgundy(banner.GetPixel(540, banner.Height - 40), "the banner's strip at the bottom");
                AssertGreen(banner.GetPixel(540, 900), "the table above the banner");

                manager.interstitial!.LoadInterstitial(false);
                scene.Host.StepFrames(1);
                manager.ShowInterstitial(lockGame: false);
                scene.Host.RunFor(2);
                scene.Step();
                var counting = Shot(scene, $"ad-interstitial-{language}");
                // Two seconds in, the countdown reads 3; the next 3.5 seconds bring the ad to
                // about 5.5, when the close button must be visible.
                Assert.Equal("3", HouseAdsView.instance!.FullScreen!.CountdownText);
                AssertPosterFramed(counting, HouseAdsView.instance.FullScreen);
                scene.Host.RunFor(3.5);
                scene.Step();
                Shot(scene, $"ad-interstitial-closable-{language}");
                Assert.True(HouseAdsView.instance.FullScreen.CloseButton.SceneObject.ActiveInHierarchy);
                // The interstitial is closed before the rewarded promotion is requested, as both
                // appear in the same full-screen view.
                manager.Ads!.Showing!.Close();
                scene.Host.StepFrames(2);

                manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
                scene.Host.RunFor(7.3);
                scene.Step();
                var playing = Shot(scene, $"ad-rewarded-{language}");
                AssertPosterFramed(playing, HouseAdsView.instance.FullScreen);
                // 7.3 + 8.5 makes about 15.8 seconds since the request, by which time the hint
                // must say the reward is earned.
                scene.Host.RunFor(8.5);
                scene.Step();
                Shot(scene, $"ad-rewarded-earned-{language}");
                Assert.Equal(Lang._L(HousePromotions.RewardEarnedKey), HouseAdsView.instance.FullScreen.Hint);
                Assert.Empty(LocalizationStore.Current.MissingKeys);
            }
            finally
            {
                Resources.Use(null);
                MenuTest.ResetMenuState();
            }
        });
    }

    private static Picture Shot(UiScene scene, string name)
    {
        var picture = scene.Screenshot();
        // Saved before the text check, so a failing picture is still there to look at.
        PictureChecks.Save(picture, name);
        PictureChecks.AssertTextsFitAndKeepApart(scene.Runtime);
        return picture;
    }

    // The poster's gold rim, just inside its left edge at mid height (picture rows count from the top).
    private static void AssertPosterFramed(Picture picture, HouseAdFullScreen fullScreen)
    {
        // Climbs two parents from the tag and searches down by name; First throws if no rectangle
        // there is called "Poster".
        var poster = fullScreen.Tag.Transform.Parent!.Parent!.SceneObject.GetComponentsInChildren<UiRect>()
            .First(rect => rect.Name == "Poster").ScreenBounds();
        // Screen bounds count Y from the bottom, so the row is flipped. With a height of 1920 and
        // a poster at Y 400, 1000 high, the middle is 900 from the bottom, which is row 1020.
        var rim = picture.GetPixel((int)(poster.X + 10), picture.Height - (int)(poster.Y + poster.Height / 2));
        Assert.True(rim.R > 170 && rim.G > 120 && rim.B < 120, $"the poster's rim is gold: {rim}");
        // Sampled 20 pixels from the left edge, beside the poster, where the green felt must
        // appear almost black.
        var veil = picture.GetPixel(20, picture.Height / 2);
        Assert.True(veil.R < 40 && veil.G < 50 && veil.B < 45, $"the game behind is veiled: {veil}");
    }

    /// <summary>
    /// Red must lead both other channels by more than 30: (120, 30, 50) passes, (120, 100, 50) does
    /// not.
    /// </summary>
    private static void AssertBurgundy(Microsoft.Xna.Framework.Color pixel, string what) =>
        Assert.True(pixel.R > pixel.G + 30 && pixel.R > pixel.B + 30, $"{what} is burgundy: {pixel}");

    /// <summary>
    /// Green needs a lead of more than 20 over red but just has to exceed blue, so (40, 90, 80)
    /// passes.
    /// </summary>
    private static void AssertGreen(Microsoft.Xna.Framework.Color pixel, string what) =>
        Assert.True(pixel.G > pixel.R + 20 && pixel.G > pixel.B, $"{what} is green: {pixel}");
}
