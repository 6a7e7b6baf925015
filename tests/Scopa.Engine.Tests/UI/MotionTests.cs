/*
 * Plays OpenCloseMotion on a popup and checks its state, its pose and the order of its hooks.
 * Screen builds the popup with listeners that write to _hooks and note game times, then steps one
 * frame before handing the motion over. Tests call Open or Close, which answer whether the request
 * was taken, and advance time with Host.RunFor so that the motions can run.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class MotionTests : UiTest
{
    private readonly List<string> _hooks = [];

    /// <summary>
    /// Game times kept by the listeners, so that the automatic close can be measured from the real
    /// end of the opening.
    /// </summary>
    private float OpenEndedAt { get; set; }

    private float CloseStartedAt { get; set; }

    private OpenCloseMotion Screen(float autoClose = 0f)
    {
        var panel = Image("popup", Canvas(), new Vector2(0f, 100f), new Vector2(600f, 400f), XnaColor.White);
        var motion = panel.SceneObject.AddComponent<OpenCloseMotion>();
        motion.MotionName = "PopUpGeneric";
        // Opening grows from nothing in 0.3 seconds, while closing only moves the popup 500 down
        // in 0.2 seconds. As the two change different properties, a test can tell which of them
        // ran.
        motion.OpenMotion = new MotionSettings(0.3f) { Scale = 0f, Alpha = 0f, Ease = Ease.OutBack };
        motion.CloseMotion = new MotionSettings(0.2f) { Offset = new Vector2(0f, -500f), Ease = Ease.InCubic };
        motion.AutoCloseDelay = autoClose;
        motion.OnOpenStart.AddListener(() => _hooks.Add($"open start {Runtime.Time.FrameCount}"));
        motion.OnOpenEnd.AddListener(() =>
        {
            _hooks.Add("open end");
            OpenEndedAt = Runtime.Time.GameTime;
        });
        motion.OnCloseStart.AddListener(() =>
        {
            _hooks.Add($"close start {Runtime.Time.GameTime:0.0}");
            CloseStartedAt = Runtime.Time.GameTime;
        });
        motion.OnCloseEnd.AddListener(() => _hooks.Add("close end"));
        Host.StepFrames(1);
        return motion;
    }

    [Fact]
    public void AnOpenStartsAFrameLaterAndTheHooksRunInOrderAroundTheMotions()
    {
        var motion = Screen();
        var asked = Runtime.Time.FrameCount;

        Assert.True(motion.Open("PopUpGeneric"));
        // The starting pose is set by the call itself, before a frame passes, so the popup does
        // not flash at full size; the start hook still waits for the next frame.
        Assert.Equal(new Vector3(0f, 0f, 1f), motion.Transform.LocalScale);
        Assert.Empty(_hooks);
        Host.RunFor(0.5);
        Assert.Equal(Vector3.One, motion.Transform.LocalScale);
        Assert.Equal(1f, motion.GetComponent<UiCanvasGroup>()!.Alpha);
        Assert.True(motion.Close("PopUpGeneric"));
        Host.RunFor(0.5);

        Assert.Equal([$"open start {asked + 1}", "open end", "close start 0.5", "close end"], _hooks);
        Assert.Equal(MotionState.Closed, motion.State);
        // The resting y of 100 plus the closing offset of -500.
        Assert.Equal(new Vector2(0f, -400f), motion.Rect.AnchoredPosition);
    }

    [Fact]
    public void AnOpenMotionWithAnAutomaticCloseDelayClosesByItself()
    {
        var toast = Screen(autoClose: 2f);

        toast.Open("PopUpGeneric");
        // Opening takes 0.3 and the delay 2 seconds, so at 2.2 the popup must still be open.
        Host.RunFor(2.2);
        Assert.Equal(MotionState.Open, toast.State);
        Host.RunFor(0.5);

        Assert.Equal(["open start 2", "open end", "close start 2.4", "close end"], _hooks);
        // Within a frame of the delay after the open motion ended.
        Assert.InRange(CloseStartedAt - OpenEndedAt, 2f, 2f + 1.5f / 60f);
    }

    /// <summary>
    /// A request is refused with false when the name differs or the state does not fit: closing
    /// while closed, or opening while an opening is already pending or finished. Refused requests
    /// leave no entry in the hooks.
    /// </summary>
    [Fact]
    public void RequestsOutOfTurnOrUnderAnotherNamePlayNothing()
    {
        var motion = Screen();

        Assert.False(motion.Close("PopUpGeneric"));
        Assert.False(motion.Open("OptionsMenu"));
        Assert.True(motion.Open("PopUpGeneric"));
        Assert.False(motion.Open("PopUpGeneric"));
        Host.RunFor(0.5);
        Assert.False(motion.Open("PopUpGeneric"));
        Assert.False(motion.Close("OptionsMenu"));

        Assert.Equal(["open start 2", "open end"], _hooks);
    }

    [Fact]
    public void ACloseCutsAnOpeningMotionShortWithoutItsOpenEnd()
    {
        var motion = Screen();
        motion.Open("PopUpGeneric");
        Host.RunFor(0.1);
        var halfway = motion.Transform.LocalScale.X;

        motion.Close("PopUpGeneric");
        Host.RunFor(0.5);

        Assert.InRange(halfway, 0.05f, 0.95f);
        Assert.Equal(["open start 2", "close start 0.1", "close end"], _hooks);
        // The closing motion has no scale of its own, so the popup keeps the size it had when the
        // opening was cut off.
        Assert.Equal(halfway, motion.Transform.LocalScale.X, 4);
    }
}
