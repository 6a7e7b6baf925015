/*
 * Drives an Animator frame by frame in a headless host and checks its current state, its callbacks
 * and its parameters. Reactions builds the controller, Character puts it on a new scene object,
 * and Step advances the host. A parameter change moves the machine only on a stepped frame,
 * whereas Play jumps at once. The state callbacks write to _journal, which the test then reads.
 * xUnit creates the class anew for each test, so neither host nor journal carries over.
 */
using Scopa.Engine.Animation;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BoolsTriggersAndFloatsMoveTheMachineAndTriggersAreConsumed()
    {
        var animator = Character(Reactions());

        animator.SetBool("Victory", true);
        Step();
        Assert.Equal("Victory", animator.CurrentStateName);

        animator.SetBool("Victory", false);
        Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Wave");
        Step();
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Wave"));

        animator.SetFloat("IndexAnim", 2.5f);
        // Wave has no way out but its exit time, so the float has no effect at first. Forty frames
        // cover the rest of the half-second clip, the return to Idle and the step on to Idle2.
        Step(40);
        Assert.Equal("Idle2", animator.CurrentStateName);
    }

    [Fact]
    public void AStateWithAnExitTimeWaitsForIt()
    {
        var animator = Character(Reactions());
        animator.SetTrigger("Wave");
        Step();

        // At about sixty frames a second the 0.5 s clip lasts some 30 frames: after 29 it must
        // still hold, after 31 it must be over. The gap leaves room for rounding of the frame
        // time.
        Step(29);
        Assert.Equal("Wave", animator.CurrentStateName);
        Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void EnterAndExitCallbacksRunInOrderAndAJumpRunsThemToo()
    {
        var animator = Character(Reactions());
        // Drops anything written while the character was set up, so the list below starts with the
        // exit of Idle.
        _journal.Clear();

        animator.SetBool("Victory", true);
        Step();
        animator.Play("Muteglass_UP");

        Assert.Equal(["exit Idle", "enter Victory", "exit Victory", "enter Muteglass_UP"], _journal);
        // No frame has run since Play, so the new state must still be at its very start.
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void ClipEventsCallNamedOperationsWithTheirArguments()
    {
        var animator = Character(Reactions());
        var listener = animator.SceneObject.AddComponent<Listener>();
        animator.Play("Talk");

        // 36 frames are about 0.6 s: one full loop plus 0.1 s, enough for the second Blink at 0.5
        // s but not for the second PlaySound at 0.7 s.
        Step(36);

        // Talk lasts 0.5 s and loops: "Blink" at 0, "PlaySound" at 0.2 with a text, "Mouth" at 0.4 with a number.
        Assert.Equal(["Blink", "PlaySound:hello", "Mouth:3", "Blink"], listener.Heard);
    }

    [Fact]
    public void ParametersAreListedWithTheirKindsAndResetWithTheController()
    {
        var controller = Reactions();
        var animator = Character(controller);
        animator.SetBool("Victory", true);
        animator.SetFloat("IndexAnim", 4f);

        // Assigning the same instance again must still reset everything, so the setter cannot skip
        // an unchanged value.
        animator.Controller = controller;

        Assert.Equal([("Victory", AnimatorParameterType.Bool), ("IndexAnim", AnimatorParameterType.Float), ("Wave", AnimatorParameterType.Trigger)],
            animator.Parameters.Select(p => (p.Name, p.Type)));
        Assert.False(animator.GetBool("Victory"));
        Assert.Equal(0f, animator.GetFloat("IndexAnim"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void AnUnknownParameterOrStateIsAMistakeInTheStrictHost()
    {
        var animator = Character(Reactions());

        Assert.Throws<ArgumentException>(() => animator.SetBool("Nope", true));
        // Victory exists but is a Bool, so a wrong kind is refused like an unknown name.
        Assert.Throws<ArgumentException>(() => animator.SetFloat("Victory", 1f));
        Assert.Throws<KeyNotFoundException>(() => animator.Play("Nowhere"));
    }

    [Fact]
    public void ADisabledAnimatorStandsStill()
    {
        var animator = Character(Reactions());
        animator.SetTrigger("Wave");
        animator.Enabled = false;

        Step(60);

        Assert.Equal("Idle", animator.CurrentStateName);
        // The state alone would prove little, as a running animator would have played Wave and be
        // back in Idle after 60 frames. The unconsumed trigger shows that nothing was evaluated.
        Assert.True(animator.GetTrigger("Wave"));
    }

    private void Step(int frames = 1) => _host.StepFrames(frames);

    private Animator Character(AnimatorController controller)
    {
        var animator = new SceneObject("character").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private AnimatorController Reactions()
    {
        var controller = new AnimatorController("character")
            .AddParameter("Victory", AnimatorParameterType.Bool)
            .AddParameter("IndexAnim", AnimatorParameterType.Float)
            .AddParameter("Wave", AnimatorParameterType.Trigger);
        // Idle is added first and no start state is named; the tests rely on the machine beginning
        // there. Each pass has its own name variable, so the callbacks keep the right one.
        foreach (var name in new[] { "Idle", "Victory", "Wave", "Idle2", "Muteglass_UP" })
        {
            var state = controller.AddState(name, new AnimationClip(name, 0.5f));
            state.OnEnter = _ => _journal.Add($"enter {name}");
            state.OnExit = _ => _journal.Add($"exit {name}");
        }
        // The events are added out of time order, so the expected sequence also shows that they
        // fire by time and not by insertion.
        var talk = new AnimationClip("Talk", 0.5f, loop: true)
            .AddEvent(new AnimationEvent(0.4f, "Mouth", IntParameter: 3))
            .AddEvent(new AnimationEvent(0f, "Blink"))
            .AddEvent(new AnimationEvent(0.2f, "PlaySound", StringParameter: "hello"));
        // No transition leads to Talk, so tests reach it with Play. It is added outside the loop
        // and writes nothing to the journal.
        controller.AddState("Talk", talk);
        controller.AddTransition("Idle", "Victory", AnimatorCondition.If("Victory"));
        controller.AddTransition("Victory", "Idle", AnimatorCondition.IfNot("Victory"));
        controller.AddAnyStateTransition("Wave", AnimatorCondition.If("Wave"));
        // There is no condition here: the end of the clip alone leads back to Idle.
        controller.AddTransition("Wave", "Idle").HasExitTime = true;
        controller.AddTransition("Idle", "Idle2", AnimatorCondition.Greater("IndexAnim", 2f), AnimatorCondition.Less("IndexAnim", 3f));
        return controller;
    }

    /// <summary>
    /// Receives clip events by method name, so renaming a method breaks the match at run time and
    /// not at compile time. The parameter of each method fits the argument its event carries.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        public void Blink() => Heard.Add("Blink");

        public void PlaySound(string file) => Heard.Add($"PlaySound:{file}");

        public void Mouth(int shape) => Heard.Add($"Mouth:{shape}");
    }
}
