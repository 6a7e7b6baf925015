/*
 * Checks the wheel below the screen level, with no server: the layout tables, the prizes on the
 * balls, the running light and the flow that ties a rewarded video to a turn. The constructor
 * replaces the wheel data with fixed figures and records each collected reward, and Wheel builds a
 * ready wheel for a given step. The wheel's configuration, events and flow are static, so
 * OnDispose resets them after each test. Stops and timeouts take effect as the host steps, which
 * is why checks follow a step or a run.
 */
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Platform.Ads;
using Scopa.UI;

namespace Scopa.Tests.Economy;

/// <summary>The lucky wheel's layouts, its light on the virtual clock at 60 frames a second, and the rewarded-video flow.</summary>
public sealed class LuckyWheelTests : AdsTest
{
    private readonly List<(bool Premium, int Reward)> _collected = [];

    public LuckyWheelTests()
    {
        LoadScene(GameScenes.All.First());
        // Fixed prizes for each step, keyed by the step's number as text, so the scores expected
        // below can be worked out from here.
        ConfigLuckyWheel.dictWheel = new Dictionary<string, DataWheel>
        {
            ["1"] = new(900, [20, 50, 100, 250, 500]),
            ["2"] = new(1800, [80, 150, 300, 600]),
            ["3"] = new(2700, [200, 400, 1500]),
            ["4"] = new(3600, [500, 1500]),
        };
        WheelFortuneManager.OnEventCollectReward += (p, r) => _collected.Add((p, r));
    }

    /// <summary>
    /// The wheel's static state is cleared before the base takes the game down.
    /// </summary>
    protected override void OnDispose()
    {
        WheelFortuneManager.ResetEvents();
        WheelFortuneManager.ResetState();
        ConfigLuckyWheel.ResetState();
        HandleVideoReward.ResetState();
        base.OnDispose();
    }

    // Ball counts per layout of each step, as the layouts are meant to hold them.
    public static TheoryData<int, int, int[]> Counts => new()
    {
        { 1, 11, [6, 5, 4, 2, 1] },
        { 2, 11, [0, 7, 5, 4, 2] },
        { 3, 4, [0, 0, 9, 6, 3] },
        { 4, 1, [0, 0, 0, 12, 6] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void EveryLayoutHas18CirclesWithTheStepsBallCounts(int step, int layouts, int[] counts)
    {
        LuckyWheelCombinations.InitAllList();
        // Called twice on purpose: a repeated call must leave the same number of layouts, not add
        // them again.
        LuckyWheelCombinations.InitAllList();
        var table = LuckyWheelCombinations.allLightsWheelForLevek[step];

        Assert.Equal(layouts, table.Count);
        foreach (var (key, layout) in table)
        {
            Assert.Equal(18, layout.Length);
            // The pattern binds first, so this reads as step 2 and a key of 5 or 7. Those two
            // layouts share the 18 circles out as 8 + 3 + 5 + 2.
            int[] expected = step == 2 && key is 5 or 7 ? [0, 8, 3, 5, 2] : counts;
            Assert.Equal(expected, Enumerable.Range(0, 5).Select(b => layout.Count(x => x == b)));
        }
    }

    /// <summary>
    /// Step 4 has a single layout, so repeated draws must agree. The other three lines pin the
    /// order of the circles in one layout per step, which the ball counts alone would not notice.
    /// </summary>
    [Fact]
    public void TheLastStepHasOneLayoutAlternatingTwoOfBall3WithOneOfBall4()
    {
        for (var i = 0; i < 5; i++)
            Assert.Equal([3, 3, 4, 3, 3, 4, 3, 3, 4, 3, 3, 4, 3, 3, 4, 3, 3, 4], LuckyWheelCombinations.ChooseList(4));
        Assert.Equal([2, 1, 0, 3, 0, 2, 1, 2, 0, 1, 4, 0, 0, 3, 1, 2, 1, 0], LuckyWheelCombinations.allLightsWheelForLevek[1][0]);
        Assert.Equal([1, 2, 4, 1, 3, 2, 2, 1, 3, 1, 2, 3, 2, 4, 1, 1, 3, 1], LuckyWheelCombinations.allLightsWheelForLevek[2][10]);
        Assert.Equal([3, 3, 2, 3, 2, 4, 2, 2, 3, 2, 2, 4, 2, 3, 2, 3, 4, 2], LuckyWheelCombinations.allLightsWheelForLevek[3][3]);
    }

    private WheelFortuneManager Wheel(int step = 1)
    {
        var wheel = LuckyWheelTemplates.BuildWheel(premium: false).GetComponent<WheelFortuneManager>()!;
        // A fixed seed, set before Initialize, makes the wheel's own draws repeat from run to run.
        wheel.Random = new Random(3);
        wheel.Initialize(LuckyWheelCombinations.ChooseList(step), true, step, false, 0);
        Host.StepFrames(1);
        return wheel;
    }

    [Fact]
    public void TheStepsPrizesGoOnItsBallsAndTheBallsBelowItAreDimmed()
    {
        var wheel = Wheel(3);

        // The worked example: step 3 puts its three prizes on balls 2 to 4 over step 1's.
        Assert.Equal([20, 50, 200, 400, 1500], wheel.Balls.Select(b => b.Score));
        Assert.Equal([false, false, true, true, true], wheel.LightsOnImages.Select(i => i.SceneObject.ActiveSelf));
        // Step 3's layouts hold no circle for balls 0 and 1, so the light can stop on none of the
        // dimmed prizes.
        Assert.All(wheel.lights, l => Assert.Contains(l.BallLight.Score, new[] { 200, 400, 1500 }));
        Assert.Equal("<color=#FFCC07>1.500</color> " + Lang._L("COINS"), WheelFortuneManager.RewardText(1500));
    }

    /// <summary>
    /// Normally step 2's four prizes start at ball 1. With seven, ball 0 still keeps step 1's 20,
    /// balls 1 to 4 take the first four and the last three are dropped.
    /// </summary>
    [Fact]
    public void AStepWithMorePrizesThanBallsIsClampedToTheBalls()
    {
        ConfigLuckyWheel.dictWheel!["2"] = new DataWheel(1800, [1, 2, 3, 4, 5, 6, 7]);
        var wheel = Wheel(2);

        Assert.Equal([20, 1, 2, 3, 4], wheel.Balls.Select(b => b.Score));
    }

    [Fact]
    public void TheLightRunsOneCircleAtATimeWithoutADarkFrameAndStopsOnTheLitOne()
    {
        WheelFortuneManager.NUM_STEP_DELAY = 1;
        var wheel = Wheel();
        wheel.StartWheel();
        var lit = new List<int>();
        // Three times round the ring: at 60 frames a second every frame shows exactly one lit circle.
        for (var frame = 0; frame < 150; frame++)
        {
            Host.StepFrames(1);
            var on = wheel.lights.Select((l, i) => (l, i)).Where(p => p.l.On).Select(p => p.i).ToList();
            // Fails on a dark frame as well as on two circles lit at once.
            Assert.Single(on);
            lit.Add(on[0]);
        }
        // Seeing both the first and the last circle lit shows that the light covers the ring from
        // end to end.
        Assert.Contains(0, lit);
        Assert.Contains(17, lit);
        // Read before the stop: the reward must be the one under the light the player saw.
        var shown = wheel.lights.Single(l => l.On).BallLight.Score;

        wheel.StopWheel();
        wheel.StopWheel();
        Host.StepFrames(1);

        Assert.Equal([(false, shown)], _collected);
        Assert.False(wheel.startGame);
        Assert.Contains(Util.InserThousandInToString(shown.ToString()), wheel.TxtRewards!.Text);
    }

    /// <summary>
    /// The run reaches 29.9 seconds with nothing collected, then 30.1. The press after that comes
    /// too late, and the further second gives a second reward time to show itself if there were
    /// one.
    /// </summary>
    [Fact]
    public void AWheelLeftRunningStopsByItselfAt30SecondsOnceEvenWithALatePress()
    {
        var wheel = Wheel();
        wheel.StartWheel();
        Host.RunFor(29.9);
        Assert.Empty(_collected);

        Host.RunFor(0.2);
        wheel.StopWheel();
        Host.RunFor(1);

        Assert.Single(_collected);
        Assert.False(wheel.startGame);
    }

    [Fact]
    public void AWatchedVideoRaisesOneEarnedEventAndAnEndedFlowHearsNoOtherVideo()
    {
        Initialize();
        var flow = HandleVideoReward.Spawn();
        var earned = new List<string>();
        HandleVideoReward.OnEventUserEarnedVideoReward += earned.Add;

        flow.PrepareVideoReward(VideoReward.LUCKY_WHEEL);
        // Sixteen seconds cover loading and the fifteen of the video, so the reward is earned
        // before the close.
        Host.RunFor(16);
        Assert.True(Manager.videoReward!.rewardedAd!.Close());
        Host.StepFrames(1);
        Assert.False(flow.Waiting);

        // Another rewarded video played outside the flow reaches nobody here.
        Manager.LoadVideoReward(VideoReward.LUCKY_WHEEL);
        Host.RunFor(16);
        Manager.videoReward.rewardedAd!.Close();
        Host.StepFrames(1);

        Assert.Equal([VideoReward.LUCKY_WHEEL], earned);
    }

    /// <summary>
    /// Three ways to end without a reward, on one flow that must be usable again after each: no
    /// answer at all, given up between 29 and 31 seconds; a load that fails; and a video closed
    /// after about five of its fifteen seconds.
    /// </summary>
    [Fact]
    public void AClosedOrFailedVideoEarnsNothingAndASilentAdLayerEndsAt30Seconds()
    {
        var flow = HandleVideoReward.Spawn();
        var earned = new List<string>();
        HandleVideoReward.OnEventUserEarnedVideoReward += earned.Add;

        // The provider was never started: nothing ever answers the request.
        flow.PrepareVideoReward(VideoReward.LUCKY_WHEEL);
        Host.RunFor(29);
        Assert.True(flow.Waiting);
        Host.RunFor(2);
        Assert.False(flow.Waiting);

        Initialize();
        // Set before the request, so that the load the flow asks for is the one that fails.
        Provider.Faults.FailLoad(AdFormat.Rewarded);
        flow.PrepareVideoReward(VideoReward.LUCKY_WHEEL);
        Host.RunFor(2);
        Assert.False(flow.Waiting);

        flow.PrepareVideoReward(VideoReward.LUCKY_WHEEL);
        Host.RunFor(5);
        Manager.videoReward!.rewardedAd!.Close();
        Host.StepFrames(1);

        Assert.False(flow.Waiting);
        Assert.Empty(earned);
    }
}
