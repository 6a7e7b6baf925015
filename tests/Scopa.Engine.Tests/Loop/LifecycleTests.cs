/*
 * Pins down when components receive their hooks: on adding, activation, enabling, frame steps and
 * destruction. Most tests spawn a Probe, change its state, step the host and compare the journal
 * with the exact expected sequence. Adding to an active object runs Awake and OnEnable at once,
 * Start waits for the next frame, and Destroy defers its hooks to a frame's end.
 */
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

public sealed class LifecycleTests : HostedTest
{
    [Fact]
    public void HooksRunInOrderFromAddingToDestroying()
    {
        var probe = Spawn<Probe>("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Entries);

        Host.StepFrames(2); // 1/60 s, then 2/60 s: the second frame holds the first fixed step
        // Only marks the object. OnDisable and OnDestroy follow in the next step, and that frame
        // gives it no further Update.
        Component.Destroy(probe.SceneObject);
        Host.StepFrames(1);

        Assert.Equal(
        [
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy",
        ], Entries);
    }

    [Fact]
    public void ComponentsUnderAnInactiveParentWakeWhenTheParentIsActivated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = Spawn<Probe>("child", parent);
        Host.StepFrames(2);
        Assert.Empty(Entries);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // The child's own flag stays set. Only the parent makes it inactive, so activating the
        // parent is enough to wake it.
        Assert.True(child.SceneObject.ActiveSelf);

        parent.SetActive(true);
        Host.StepFrames(1);
        parent.SetActive(false);
        Host.StepFrames(1);

        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate", "child.OnDisable"], FrameEntries);
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsBeforeItsFirstUpdateInTheNextFrame()
    {
        var spawner = Spawn<SpawnsInUpdate>("spawner");
        Host.StepFrames(1);
        // The new probe is awake and enabled, but gets neither Start nor LateUpdate in the frame
        // that created it.
        Assert.Equal(["late.Awake", "late.OnEnable"], Entries);

        Host.StepFrames(1);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], FrameEntries);
        Assert.NotNull(spawner.Spawned);
    }

    [Fact]
    public void DestroyRunsItsHooksAtTheEndOfTheFrameButLookupsSkipTheObjectAtOnce()
    {
        var probe = Spawn<Probe>("doomed");
        probe.SceneObject.Tag = "Doomed";
        var child = Spawn<Probe>("doomedChild", probe.SceneObject);
        Host.StepFrames(1);
        // Drops the start-up entries, so the journal shows only what destruction causes.
        Entries.Clear();

        Component.Destroy(probe.SceneObject);

        // Destroying the parent marks its whole subtree at once, which is why the lookups below
        // find nothing, although no hook has run yet.
        Assert.True(probe.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Null(SceneObject.Find("doomed"));
        Assert.Null(SceneObject.FindWithTag("Doomed"));
        Assert.Null(Component.FindObjectOfType<Probe>());
        Assert.Null(probe.SceneObject.GetComponent<Probe>());
        Assert.Empty(Entries);

        Host.StepFrames(1);
        // OnDisable runs for the whole subtree before the first OnDestroy, with the parent ahead
        // of its child in both rounds.
        Assert.Equal(["doomed.OnDisable", "doomedChild.OnDisable", "doomed.OnDestroy", "doomedChild.OnDestroy"], Entries);
        Assert.Empty(Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyWithADelayWaitsThatMuchGameTime()
    {
        var probe = Spawn<Probe>("popup");
        Component.Destroy(probe.SceneObject, 0.5f);
        // 0.45 s is short of the 0.5 s delay, and the further 0.1 s brings game time to about 0.55
        // s.
        Host.RunFor(0.45);
        Assert.False(probe.IsDestroyed);
        Host.RunFor(0.1);
        Assert.True(probe.IsDestroyed);
        Assert.Contains("popup.OnDestroy", Entries);
    }

    [Fact]
    public void DestroyImmediateRunsTheHooksBeforeReturning()
    {
        var probe = Spawn<Probe>("now");
        // Marker has no hooks that write to the journal, so the entries checked later come from
        // the probe alone.
        var other = probe.SceneObject.AddComponent<Marker>();
        Entries.Clear();

        Component.DestroyImmediate(other);
        Assert.Null(probe.GetComponent<Marker>());
        Assert.Same(probe, probe.GetComponent<Probe>());

        Component.DestroyImmediate(probe.SceneObject);
        Assert.Equal(["now.OnDisable", "now.OnDestroy"], Entries);
        Host.StepFrames(1);
        // The next frame must not run the hooks again, so the count stays at two.
        Assert.Equal(2, Entries.Count);
    }

    [Fact]
    public void ADisabledComponentWakesButGetsNoFrameHooksUntilEnabled()
    {
        var item = new SceneObject("item");
        // The object is inactive while the component is added, which leaves time to disable it
        // before Awake. On an active object OnEnable would already have run.
        item.SetActive(false);
        var probe = item.AddComponent<Probe>();
        probe.Enabled = false;
        item.SetActive(true);
        Host.StepFrames(1);
        // Awake depends on the object being active, not on the component being enabled. OnEnable,
        // Start and the frame hooks need both.
        Assert.Equal(["item.Awake"], Entries);
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        Host.StepFrames(1);
        probe.Enabled = false;
        Host.StepFrames(1);

        Assert.Equal(["item.Awake", "item.OnEnable", "item.Start", "item.Update", "item.LateUpdate", "item.OnDisable"], FrameEntries);
    }

    [Fact]
    public void AnObjectThatNeverWasActiveGetsNoOnDestroy()
    {
        var item = new SceneObject("sleeper");
        item.SetActive(false);
        item.AddComponent<Probe>();
        Component.Destroy(item);
        Host.StepFrames(1);
        // Without an Awake there is nothing to undo, so neither OnDisable nor OnDestroy is called.
        Assert.Empty(Entries);
    }

    [Fact]
    public void AnErrorInAHookFailsTheFrameInStrictModeAfterTheOthersRan()
    {
        // Spawned before the good probe, so the good probe's Update shows that the frame went on
        // after the error.
        Spawn<Throws>("bad");
        Spawn<Probe>("good");
        Entries.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => Host.StepFrames(1));

        Assert.Equal("broken update", error.Message);
        Assert.Contains("good.Update", Entries);
        // The log names the object, the component type and the hook that failed.
        Assert.Contains(Logged, line => line.Contains("bad(Throws).Update"));
    }

    private sealed class Marker : Component;

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    private sealed class SpawnsInUpdate : Component
    {
        public Probe? Spawned { get; private set; }

        /// <summary>
        /// Update runs in each frame, so the null check keeps the second frame from spawning
        /// another probe and doubling the journal entries.
        /// </summary>
        protected internal override void Update() => Spawned ??= Spawn<Probe>("late");
    }
}
