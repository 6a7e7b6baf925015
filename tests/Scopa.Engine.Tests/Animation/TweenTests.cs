/*
 * Runs tweens on scene objects in the host inherited from UiTest and checks their values, their
 * end callbacks and how they stop. A tween is started through Tweens, then Host advances time, and
 * captured variables record what the tween delivered. Easing functions are checked directly,
 * without a host step.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Engine.Tests.UI;

namespace Scopa.Engine.Tests.Animation;

public sealed class TweenTests : UiTest
{
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEasingStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress past the end is clamped, so a late frame cannot push a value beyond its target.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Fact]
    public void AScaleTweenOvershootsWithBackOutEndsExactlyAndCallsItsEndOnce()
    {
        var container = new SceneObject("container") { Transform = { LocalScale = Vector3.Zero } };
        var ends = 0;
        var peak = 0f;
        Tweens.Scale(container, Vector3.One, new TweenOptions(0.33f) { Ease = Ease.OutBack, OnComplete = () => ends++ });

        // 0.33 s is about 20 frames; the others run after the end and would expose a second
        // OnComplete call. The peak is sampled per frame because the overshoot is gone once the
        // scale settles at exactly one.
        for (var i = 0; i < 30; i++)
        {
            Host.StepFrames(1);
            peak = Math.Max(peak, container.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(Vector3.One, container.Transform.LocalScale);
        Assert.Equal(1, ends);
        Assert.False(Tweens.IsTweening(container));
    }

    [Fact]
    public void ATweenWithoutDurationOrDelayEndsBeforeItReturns()
    {
        var popup = new SceneObject("popup");
        var ended = false;

        var tween = Tweens.Scale(popup, new Vector3(2f), new TweenOptions(0f) { OnComplete = () => ended = true });

        // No frame has been stepped: the final value and the callback both happen inside the call
        // to Scale.
        Assert.True(ended);
        Assert.False(tween.IsPlaying);
        Assert.Equal(new Vector3(2f), popup.Transform.LocalScale);
    }

    [Fact]
    public void ADelayedTweenLeavesTheValueAloneUntilItsDelayPassed()
    {
        var item = new SceneObject("item");
        var values = new List<float>();
        Tweens.Value(item, 10f, 20f, new TweenOptions(0.5f) { Delay = 0.5f }, values.Add);

        // 0.45 s stays short of the 0.5 s delay, so the setter must not even have been called with
        // the start value. The next run reaches 1.55 s, past the end at 1 s.
        Host.RunFor(0.45);
        Assert.Empty(values);
        Host.RunFor(1.1);

        Assert.Equal(20f, values[^1]);
        Assert.All(values, value => Assert.InRange(value, 10f, 20f));
    }

    [Fact]
    public void ACancelledTweenStopsWhereItIsWithoutItsEnd()
    {
        var item = new SceneObject("item");
        var ended = false;
        var last = 0f;
        Tweens.Value(item, 0f, 1f, new TweenOptions(1f) { OnComplete = () => ended = true }, value => last = value);
        Host.RunFor(0.5);

        // Cancel returns how many tweens it stopped on the object.
        Assert.Equal(1, Tweens.Cancel(item));
        var stopped = last;
        Host.RunFor(1);

        Assert.False(ended);
        Assert.Equal(stopped, last);
        Assert.InRange(stopped, 0.4f, 0.6f);
    }

    [Fact]
    public void AnUnscaledTweenRunsWhileTheGameIsPaused()
    {
        var item = new SceneObject("item");
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(item, 0f, 1f, new TweenOptions(0.5f), value => scaled = value);
        Tweens.Value(item, 0f, 1f, new TweenOptions(0.5f) { IgnoreTimeScale = true }, value => unscaled = value);
        // Set after both tweens started, so the time scale must be read while they run and not
        // only at creation.
        Runtime.Time.TimeScale = 0f;

        Host.RunFor(1);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }
}
