/*
 * Checks the easing curves of UITweener and the life of a TweenTransform: its delay, motion, end
 * and callback. The easing cases call the curve function directly. The others build an object with
 * Tweened, start a tween on it with Begin, move the headless host's clock on by hand, then read
 * the object's pose, the tween's factor or the list of received callbacks. That list is shared by
 * two receivers, so it also shows the order in which they were called.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Table;

namespace Scopa.Tests.Table;

public sealed class TweenTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a time scale set on this host doesn't
    /// reach the next case.
    /// </summary>
    private readonly HeadlessHost _host = new();

    protected override void Dispose(bool disposing) => _host.Dispose();

    // Method, steeper curves, factor, eased value.
    [Theory]
    [InlineData(UITweener.Method.Linear, false, 0.25f, 0.25f)]
    [InlineData(UITweener.Method.Linear, false, 1.5f, 1f)]
    [InlineData(UITweener.Method.Linear, false, -1f, 0f)]
    [InlineData(UITweener.Method.EaseIn, false, 0.5f, 0.292893f)]
    [InlineData(UITweener.Method.EaseIn, true, 0.5f, 0.085786f)]
    [InlineData(UITweener.Method.EaseOut, false, 0.5f, 0.707107f)]
    [InlineData(UITweener.Method.EaseOut, true, 0.5f, 0.914214f)]
    [InlineData(UITweener.Method.EaseInOut, false, 0.25f, 0.090845f)]
    [InlineData(UITweener.Method.EaseInOut, true, 0.25f, 0.016506f)]
    [InlineData(UITweener.Method.EaseInOut, false, 0.5f, 0.5f)]
    // The bounce's first arc runs with 7.5685, not 7.5625: 0.30274, not 0.3025.
    [InlineData(UITweener.Method.BounceIn, false, 0.2f, 0.30274f)]
    [InlineData(UITweener.Method.BounceIn, false, 0.5f, 0.765625f)]
    [InlineData(UITweener.Method.BounceIn, false, 0.95f, 0.984531f)]
    [InlineData(UITweener.Method.BounceOut, false, 0.2f, 0.06f)]
    public void EasingShapesTheFactor(UITweener.Method method, bool steeper, float factor, float expected)
    {
        // The tolerance has to stay this tight: the first bounce arc's 0.30274 and the 0.3025 it
        // must not be are only 0.00024 apart.
        Assert.Equal(expected, UITweener.Ease(method, steeper, factor), 1e-4f);
    }

    [Fact]
    public void TweenWaitsItsDelayThenMovesAndEndsOnItsTargetWithItsCallback()
    {
        var (item, receiver) = Tweened();

        Begin(item, 1f, 0.5f, nameof(Receiver.Done));
        // Stops just short of the 0.5 s delay; the next run ends at 0.99 s, about 0.49 into the
        // one-second motion, hence X near 5 within 0.2.
        _host.RunFor(0.49);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        _host.RunFor(0.5);
        Assert.Equal(5f, item.Transform.Position.X, 0.2f);
        Assert.Empty(receiver.Calls);
        _host.RunFor(0.6);

        Assert.Equal(new Vector3(10f, 4f, 0f), item.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), item.Transform.LocalScale);
        // Compares the angle from identity, not the quaternion's components, so rounding is
        // allowed for.
        Assert.Equal(90f, Engine.Animation.Interpolation.Angle(Quaternion.Identity, item.Transform.Rotation), 1e-3f);
        Assert.Equal(["Done with the tween", "Done"], receiver.Calls);
        Assert.False(item.GetComponent<TweenTransform>()!.Enabled);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void GameClockTweenSlowsWithTheTimeScaleAndARealTimeOneDoesNot(bool realTime, float reached)
    {
        var (item, _) = Tweened();
        _host.Runtime.Time.TimeScale = 0.5f;

        var tween = Begin(item, 2f, 0f, null);
        // Set before the first frame runs, so the chosen clock counts for the whole tween. Two
        // real seconds at scale 0.5 are one game second: 1/2 of the duration on the game clock,
        // 2/2 in real time.
        tween.ignoreTimeScale = realTime;
        _host.RunFor(2.0);

        Assert.Equal(reached, tween.tweenFactor, 0.02f);
    }

    [Fact]
    public void FrameHitchMovesARealTimeTweenByOneSecondAtMost()
    {
        var (item, _) = Tweened();
        var tween = Begin(item, 10f, 0f, null);
        tween.ignoreTimeScale = true;
        // Gets the tween running first, so the difference below holds the hitch alone: 3 s count
        // as 1 s, and 1/10 of the duration is 0.1, not 0.3.
        _host.StepFrames(2);
        var before = tween.tweenFactor;

        _host.Step(TimeSpan.FromSeconds(3));

        Assert.Equal(0.1f, tween.tweenFactor - before, 1e-4f);
    }

    [Fact]
    public void TweenDisabledDuringItsDelayWaitsAFreshDelayWhenEnabledAgain()
    {
        var (item, _) = Tweened();
        Begin(item, 0.5f, 2f, null);
        _host.RunFor(1.0);

        item.SetActive(false);
        _host.RunFor(0.5);
        item.SetActive(true);
        // One second of the delay had passed before the object was disabled. Had the tween kept
        // it, motion would start after 1.0 s more; still at zero after 1.9 s, it must be waiting
        // the full 2 s again.
        _host.RunFor(1.9);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        _host.RunFor(0.3);

        Assert.NotEqual(Vector3.Zero, item.Transform.Position);
    }

    [Fact]
    public void TweenOfNoDurationJumpsToItsEndWithoutItsCallback()
    {
        var (item, receiver) = Tweened();

        var tween = Begin(item, 0f, 0f, nameof(Receiver.Done));
        _host.RunFor(0.5);

        Assert.Equal(new Vector3(10f, 4f, 0f), item.Transform.Position);
        Assert.False(tween.Enabled);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void SecondBeginInTheSameFrameReplacesTheFirstAndOnlyItsCallbackIsSent()
    {
        var (item, receiver) = Tweened();

        Begin(item, 0.5f, 0f, nameof(Receiver.First));
        Begin(item, 0.5f, 0f, nameof(Receiver.Done));
        _host.RunFor(1.0);

        // Both callbacks have a method on Receiver, so a surviving first tween would show up as
        // "First" in the list.
        Assert.Equal(["Done with the tween", "Done"], receiver.Calls);
    }

    // An object with a receiver of the end callbacks; a second component has a parameterless one, a third none.
    private static (SceneObject Item, Receiver Receiver) Tweened()
    {
        var item = new SceneObject("tweened");
        var receiver = item.AddComponent<Receiver>();
        // Both receivers write to one list, so a test can compare their calls in order.
        item.AddComponent<ParameterlessReceiver>().Calls = receiver.Calls;
        item.AddComponent<Deaf>();
        return (item, receiver);
    }

    /// <summary>
    /// X runs from 0 to 10, so a position of zero means not yet moved and 5 means halfway.
    /// </summary>
    private static TweenTransform Begin(SceneObject item, float duration, float delay, string? callback) =>
        TweenTransform.Begin(item, duration,
            new TweenTransformParams(Vector3.Zero, Quaternion.Identity, Vector3.One),
            new TweenTransformParams(new Vector3(10f, 4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), new Vector3(2f, 2f, 1f)),
            delay, callback);

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public void Done(UITweener tween) => Calls.Add(tween is TweenTransform ? "Done with the tween" : "Done with something else");

        public void First(UITweener tween) => Calls.Add("First");
    }

    private sealed class ParameterlessReceiver : Component
    {
        public List<string> Calls { get; set; } = [];

        public void Done() => Calls.Add("Done");
    }

    /// <summary>
    /// Has no callback method, so the tests also cover a component on the object that can't take
    /// the message.
    /// </summary>
    private sealed class Deaf : Component
    {
    }
}
