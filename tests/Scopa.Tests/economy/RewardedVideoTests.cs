/*
 * Drives rewarded videos through the ads manager against a provider whose faults can be switched
 * on, and records the events the game would receive. The constructor subscribes before it
 * initializes the ads, and each test then loads a video, lets host time pass and compares the
 * whole event list, so a surplus or misplaced event fails as well as a missing one.
 * Provider.Showing must be null at the end of the tests that play, fail or replace a video.
 */
using Scopa.Economy;
using Scopa.Platform.Ads;

namespace Scopa.Tests.Economy;

/// <summary>The six reward events of a rewarded video, in the order the provider reports them.</summary>
public sealed class RewardedVideoTests : AdsTest
{
    private readonly List<string> _events = [];

    public RewardedVideoTests()
    {
        // Each handler puts its event's name before the reward type, so one list keeps kind and
        // order, as in "load Reward_Wheel".
        HandleAds.OnEventLoadVideoReward += type => _events.Add("load " + type);
        HandleAds.OnEventFailedLoadVideoReward += type => _events.Add("failed load " + type);
        HandleAds.OnEventFailedShowVideoReward += type => _events.Add("failed show " + type);
        HandleAds.OnEventOpenVideoReward += type => _events.Add("open " + type);
        HandleAds.OnEventCloseVideoReward += type => _events.Add("close " + type);
        HandleAds.OnEventUserEarnedVideoReward += type => _events.Add("earned " + type);
        Initialize();
    }

    private static RewardedAd Video => Manager.videoReward!.rewardedAd!;

    [Theory]
    [InlineData("watched to the end", 15.5, new[] { "load Reward_Wheel", "open Reward_Wheel", "earned Reward_Wheel", "close Reward_Wheel" })]
    [InlineData("closed at ten seconds", 10.0, new[] { "load Reward_Wheel", "open Reward_Wheel", "close Reward_Wheel" })]
    public void AVideoPlaysAsSoonAsItLoadsAndEarnsOnlyWhenWatchedToTheEnd(string how, double watched, string[] expected)
    {
        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        Host.StepFrames(2);
        // Read two frames after loading, so almost nothing of the 15 seconds has passed. Running
        // on for 15.5 seconds goes beyond the countdown and earns; 10 seconds leave about five and
        // earn nothing.
        var countdown = Video.TimeLeft;
        Host.RunFor(watched);
        Assert.True(Video.Close(), how);
        Host.StepFrames(1);

        Assert.Equal(expected, _events);
        Assert.InRange(countdown.TotalSeconds, 14.9, 15);
        Assert.Equal(HandleAds.Units.RewardWheel, Video.AdUnitId);
        Assert.Null(Provider.Showing);
    }

    [Theory]
    [InlineData(false, "failed load Reward_Wheel")]
    [InlineData(true, "load Reward_Wheel|failed show Reward_Wheel")]
    public void AVideoThatFailsToLoadOrToShowSaysSoAndEarnsNothing(bool failShow, string expected)
    {
        if (failShow)
            Provider.Faults.FailShow(AdFormat.Rewarded);
        else
            Provider.Faults.FailLoad(AdFormat.Rewarded);

        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        // Longer than a whole video, so a late "earned" event would still reach the list.
        Host.RunFor(20);

        Assert.Equal(expected.Split('|'), _events);
        Assert.Null(Provider.Showing);
    }

    [Fact]
    public void AnotherRewardTypeAsksForAnEmptyUnitAndFailsToLoad()
    {
        Manager.LoadVideoReward("Reward_Coins");
        Host.StepFrames(2);

        Assert.Equal("", Video.AdUnitId);
        Assert.Equal(["failed load Reward_Coins"], _events);
    }

    [Fact]
    public void ANewVideoGetsNoEventOfThePreviousOne()
    {
        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        // Video reads the manager's current ad, so the first one must be kept before the second
        // load replaces it.
        var first = Video;
        // Asked again before the first has answered: the first one's load reaches nobody.
        Manager.LoadVideoReward("Reward_Coins");
        Host.RunFor(2);

        Assert.NotSame(first, Video);
        Assert.Equal(["failed load Reward_Coins"], _events);
        Assert.Null(Provider.Showing);
    }
}
