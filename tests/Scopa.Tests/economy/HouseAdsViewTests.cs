/*
 * Runs the ad manager against the house provider on a headless host and checks what HouseAdsView
 * then shows. The constructor hooks the ad events to one list, supplies the pictures and starts
 * the ads; each test then loads a scene or an ad, steps the host and reads the view or the list.
 * Time is the host's own, so a banner's entrance or a five-second countdown is passed by running
 * frames, not by waiting. Steps between an action and its check are needed, since the view follows
 * the provider as frames run.
 */
using System.Numerics;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Resources;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Platform.Ads;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>What the game draws of the house ads: banners at their edge, the interstitial and the rewarded promotion.</summary>
public sealed class HouseAdsViewTests : AdsTest
{
    /// <summary>
    /// Holds a word for each ad event in the order raised, so comparing the whole list catches a
    /// wrong order and a doubled event as well as a missing one.
    /// </summary>
    private readonly List<string> _events = [];

    public HouseAdsViewTests()
    {
        HandleAds.OnEventOpenInterstitial += () => _events.Add("open");
        HandleAds.OnEventCloseInterstitial += () => _events.Add("close");
        HandleAds.OnEventUserEarnedVideoReward += type => _events.Add("earned");
        HandleAds.OnEventCloseVideoReward += type => _events.Add("closed video");
        // The ads' pictures, as the game has them.
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        // Started last, when the listeners and the picture store are already in place.
        Initialize();
    }

    /// <summary>
    /// The resource store is global to the process, so it is taken out again after the base has
    /// torn the game down; otherwise the next test would find it.
    /// </summary>
    protected override void OnDispose()
    {
        base.OnDispose();
        Resources.Use(null);
    }

    private static HouseAdsView View => HouseAdsView.instance!;

    /// <summary>
    /// Looked up at each use, so a test reads the present state; values wanted later must be copied
    /// before the next step.
    /// </summary>
    private static HouseAdFullScreen FullScreen => View.FullScreen!;

    /// <summary>
    /// Slide and shine follow one another; the extra tenth of a second, six frames at 60 a second,
    /// carries a test safely past the end of both.
    /// </summary>
    private static double EntranceSeconds => HouseAdBanner.SlideSeconds + HouseAdBanner.ShineSeconds + 0.1;

    /// <summary>
    /// Assert.Single both checks and returns: no banner, or two of them, fails here before the
    /// calling test goes on.
    /// </summary>
    private HouseAdBanner AtATableWithABanner()
    {
        LoadScene(Constants.TABLE_SINGLE_SCENE);
        Host.StepFrames(2);
        return Assert.Single(View.Banners);
    }

    /// <summary>
    /// Presses and releases at the middle of the rectangle, in separate frames so that the game
    /// sees the button go down before it comes up. A rectangle of 1080 by 180 at (0, 0) is clicked
    /// at (540, 90).
    /// </summary>
    private void Click(UiRect rect)
    {
        var bounds = rect.ScreenBounds();
        var center = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        Host.Runtime.Input.Submit(new PointerSample(center, Pressed: true));
        Host.StepFrames(1);
        Host.Runtime.Input.Submit(new PointerSample(center, Pressed: false));
        Host.StepFrames(1);
    }

    /// <summary>
    /// The bytes the frames themselves allocate over <paramref name="frames"/> frames, the least of
    /// three runs: something that lands on this thread only now and then (late work of a loaded
    /// machine, the runtime's own bookkeeping) adds to one run, while a cost of the frames is in
    /// every run, so it shows as before.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var allocated = 0L;
            for (var i = 0; i < frames; i++)
            {
                // The counter is read right around the step and belongs to this thread, so neither
                // the loop's own work nor other threads' allocations are counted.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step(TimeSpan.FromSeconds(1.0 / 60));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            least = Math.Min(least, allocated);
        }
        return least;
    }

    /// <summary>
    /// The view's banner must hold the provider's own banner object and show its promotion, also
    /// after a hide and a show have replaced that promotion.
    /// </summary>
    [Fact]
    public void ABannerIsDrawnAtItsEdgeWithItsPromotionAndFollowsTheProvider()
    {
        var banner = AtATableWithABanner();
        var provided = Manager.bannerPortrait!.bannerView!;
        // Taken before the banner is hidden. The screen is 1080 pixels for 360 points, three to a
        // point, so the 60-point strip must measure 180 pixels.
        var bounds = banner.Strip.ScreenBounds();
        var first = banner.Promotion;

        // Hidden and shown again, the banner loads the next promotion and slides it in anew.
        HandleAds.SHOW_ADS = false;
        Host.StepFrames(1);
        var hidden = banner.IsShown;
        HandleAds.SHOW_ADS = true;
        Host.StepFrames(2);

        Assert.Same(provided, banner.Banner);
        Assert.Equal(provided.Promotion, banner.Promotion);
        Assert.NotNull(first);
        Assert.NotEqual(first, banner.Promotion);
        // Across the bottom of the screen: 60 points of a 360-point-wide screen.
        Assert.Equal((0f, 0f, 1080f, 180f), (bounds.X, bounds.Y, bounds.Width, bounds.Height));
        Assert.False(hidden);
        // Two frames after being shown again the banner is still sliding, which proves that the
        // entrance was started anew.
        Assert.True(banner.IsShown && banner.IsAnimating);
        Host.RunFor(EntranceSeconds);
        Assert.False(banner.IsAnimating);
        // The slide moves the strip's first child, not the strip, so the end of the entrance shows
        // as that child back at offset zero.
        Assert.Equal(Vector2.Zero, banner.Strip.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void ABannerKeepsItsPicturesWhenTheTableIsLoadedAgain()
    {
        var banner = AtATableWithABanner();
        // A new match at the same table: the scene goes, the banner stays.
        LoadScene(Constants.TABLE_SINGLE_SCENE);
        Host.StepFrames(2);

        // Inactive images are included, so a picture on a hidden part of the banner is checked for
        // release too.
        var pictures = banner.Strip.SceneObject.GetComponentsInChildren<UiImage>(includeInactive: true)
            .Where(image => image.Sprite is not null).ToList();
        Assert.Same(banner, Assert.Single(View.Banners));
        // Also guards the next check, which would pass over an empty list: at least the gold
        // button's frame must be found.
        Assert.Contains(pictures, image => image.Sprite!.Texture.Name == Theme.GoldButton.Frame.Path);
        Assert.All(pictures, image => Assert.False(image.Sprite!.Texture.IsReleased, image.Sprite.Texture.Name));
    }

    [Fact]
    public void TurnedToLandscapeTheTopBannerShowsAndTheMainMenuRemovesBoth()
    {
        AtATableWithABanner();
        Host.Runtime.Display.OrientationLocked = false;
        Host.Runtime.Display.Orientation = ScreenOrientation.LandscapeLeft;
        Host.StepFrames(2);
        // ToList matters here: a lazy query would run only at the assertion, after the main menu
        // has emptied the list of banners.
        var shown = View.Banners.Where(b => b.IsShown).ToList();

        LoadScene(Constants.MAIN_MENU_SCENE);
        Host.StepFrames(1);

        var top = Assert.Single(shown);
        Assert.Equal(AdPosition.Top, top.Banner.Position);
        // Heights are measured from the bottom of the screen, so a strip at the top has its lower
        // edge plus its height equal to the display's height.
        Assert.Equal(Host.Runtime.Display.Height, (int)(top.Strip.ScreenBounds().Y + top.Strip.ScreenBounds().Height));
        Assert.Empty(View.Banners);
    }

    [Fact]
    public void AStillTableWithABannerCostsNoMoreThanOneWithout()
    {
        var banner = AtATableWithABanner();
        // The entrance is run out first, so that its cost does not enter the figures for a still
        // table.
        Host.RunFor(EntranceSeconds);
        var version = Provider.Version;
        var withBanner = AllocatedOver(600);
        // Spans all three measuring runs, 1800 frames in which the provider's version must not
        // move.
        var changes = Provider.Version - version;

        HandleAds.SHOW_ADS = false;
        Host.RunFor(1);
        var withoutBanner = AllocatedOver(600);

        // Nothing about the ads changed while the table stood still, and nothing moved.
        Assert.Equal(0, changes);
        Assert.False(banner.IsAnimating);
        // The allowance is under two bytes a frame: even one small object of 24 bytes allocated
        // each frame would add 14,400 and fail.
        Assert.True(withBanner <= withoutBanner + 1024, $"{withBanner} bytes over 600 still frames with a banner, {withoutBanner} without");
    }

    // Frames are drawn while something moves: the banner's entrance, the interstitial's coming in
    // and its countdown, the whole rewarded promotion. Still, with a banner or without, none are.
    [Fact]
    public void TheAdsAskForFramesOnlyWhileTheyMove()
    {
        AtATableWithABanner();
        var entrance = Host.RequestedFrames(EntranceSeconds);
        var stillWithBanner = Host.RequestedFrames(5);
        HandleAds.SHOW_ADS = false;
        Host.RunFor(0.5);
        var stillWithout = Host.RequestedFrames(5);
        HandleAds.SHOW_ADS = true;
        Host.RunFor(EntranceSeconds);

        Manager.interstitial!.LoadInterstitial(false);
        Host.StepFrames(1);
        Manager.ShowInterstitial(lockGame: false);
        Host.StepFrames(1);
        // This window and the next add up to 5.2 seconds: first the moving part, then the rest of
        // the countdown with 0.2 to spare, so the third window starts with the close button
        // already out.
        var comingIn = Host.RequestedFrames(HouseAdFullScreen.OpenSeconds * 2 + HouseAdFullScreen.ShineSeconds);
        var countingDown = Host.RequestedFrames(5 - HouseAdFullScreen.OpenSeconds * 2 - HouseAdFullScreen.ShineSeconds + 0.2);
        var closable = Host.RequestedFrames(3);
        Provider.Showing!.Close();
        Host.StepFrames(2);

        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        Host.StepFrames(3);
        // Starts three frames into the promotion and ends at about 14.05 of its 15 seconds, so
        // each frame must be asked for: 14 × 60 = 840. The 1.5 seconds that follow pass the end
        // before stillness is measured.
        var playing = Host.RequestedFrames(14);
        Host.RunFor(1.5);
        var earned = Host.RequestedFrames(3);

        Assert.True(entrance >= 60, $"{entrance} frames of the banner's entrance");
        Assert.Equal((0, 0), (stillWithBanner, stillWithout));
        Assert.True(comingIn >= 80, $"{comingIn} frames of the interstitial coming in");
        // The seconds left change three more times before the close button shows.
        Assert.InRange(countingDown, 3, 8);
        Assert.Equal(0, closable);
        Assert.Equal(14 * 60, playing);
        Assert.Equal(0, earned);
    }

    /// <summary>
    /// Each text is sampled at the start of its second, just over two frames in: with about 4.97
    /// seconds left the display rounds up to 5, a second later to 4. The fifth run ends past five
    /// seconds, where the button replaces the number.
    /// </summary>
    [Fact]
    public void TheInterstitialCountsDownFiveSecondsThenOffersItsCloseAndThenStaysStill()
    {
        Manager.interstitial!.LoadInterstitial(false);
        Host.StepFrames(1);
        Manager.ShowInterstitial(lockGame: false);
        Host.StepFrames(2);
        var countdown = new List<string>();
        var closable = new List<bool>();
        for (var second = 0; second < 5; second++)
        {
            countdown.Add(FullScreen.CountdownText);
            closable.Add(FullScreen.CloseButton.SceneObject.ActiveInHierarchy);
            Host.RunFor(1);
        }
        Host.StepFrames(1);

        Assert.Equal(["5", "4", "3", "2", "1"], countdown);
        Assert.DoesNotContain(true, closable);
        Assert.True(FullScreen.CloseButton.SceneObject.ActiveInHierarchy);
        Assert.Equal("", FullScreen.CountdownText);
        Assert.True(FullScreen.IsStill);
        Assert.Equal(["open"], _events);

        Click(FullScreen.CloseButton.Rect);
        Host.StepFrames(1);

        Assert.Equal(["open", "close"], _events);
        Assert.Null(FullScreen.Ad);
        Assert.Null(Provider.Showing);
    }

    // Watched to the end, the promotion stops with its reward; closed before, it earns nothing.
    [Theory]
    [InlineData(16.0, new[] { "earned", "closed video" })]
    [InlineData(7.0, new[] { "closed video" })]
    public void TheRewardedPromotionPlaysItsFifteenSecondsAndEarnsOnlyAtTheEnd(double watched, string[] expected)
    {
        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        Host.StepFrames(3);
        // Unlike the interstitial, the promotion can be closed from its first second; what closing
        // early costs is the reward.
        var atStart = (FullScreen.CountdownText, FullScreen.CloseButton.SceneObject.ActiveInHierarchy);
        Host.RunFor(7.0);
        // About 7.05 seconds in, 7.95 are left, shown as 8, and progress is 0.47, inside the range
        // of 7/15 give or take 0.01. Copied now because the click below clears the ad.
        var halfway = (FullScreen.CountdownText, FullScreen.Progress, FullScreen.IsStill);
        // Nine more seconds in the first case, none in the second.
        Host.RunFor(watched - 7.0);
        var earned = watched >= 15;
        if (earned)
        {
            Assert.Equal(("", 1f, true), (FullScreen.CountdownText, FullScreen.Progress, FullScreen.IsStill));
            Assert.Equal(Lang._L(HousePromotions.RewardEarnedKey), FullScreen.Hint);
        }

        Click(FullScreen.CloseButton.Rect);
        Host.StepFrames(1);

        Assert.Equal(("15", true), atStart);
        Assert.Equal("8", halfway.CountdownText);
        Assert.InRange(halfway.Progress, 7.0f / 15 - 0.01f, 7.0f / 15 + 0.01f);
        Assert.False(halfway.IsStill);
        Assert.Equal(expected, _events);
        Assert.Null(FullScreen.Ad);
    }

    /// <summary>
    /// The ad is closed through the provider here, so the test covers the key being handed back
    /// without a click.
    /// </summary>
    [Fact]
    public void WhileAFullScreenAdCoversTheGameTheBackKeyIsNotTheGames()
    {
        var before = UI_Root.IsBackKeyEnabled;
        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        Host.StepFrames(3);
        var during = UI_Root.IsBackKeyEnabled;
        Provider.Showing!.Close();
        Host.StepFrames(1);

        Assert.Equal((true, false, true), (before, during, UI_Root.IsBackKeyEnabled));
    }
}
