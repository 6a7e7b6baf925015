/*
 * Checks how scenes are swapped and which objects outlive the swap. The constructor registers two
 * scenes as callbacks that build their objects; Load notes which one is wanted, and the callback
 * runs at the end of the next stepped frame, after the old scene's objects are destroyed. Objects
 * marked with DontDestroyOnLoad and the singleton Network are exempt, until the runtime itself
 * shuts down.
 */
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

public sealed class SceneLoadingTests : HostedTest
{
    public SceneLoadingTests()
    {
        Runtime.Scenes.Register("intro", _ => Spawn<Probe>("introRoot"));
        Runtime.Scenes.Register("mainmenu", _ =>
        {
            Spawn<Probe>("menuRoot");
            new SceneObject("Network").AddComponent<Network>();
        });
    }

    [Fact]
    public void ALoadTakesEffectAtTheEndOfTheFrameAndReplacesTheScene()
    {
        Runtime.Scenes.Load("intro");
        Assert.Equal("", Runtime.Scenes.ActiveScene.Name);
        Host.StepFrames(1);
        Assert.Equal("intro", Runtime.Scenes.ActiveScene.Name);
        // The scene is built after the frame's updates, so its objects are awake and enabled here,
        // but Start and Update wait for the next frame.
        Assert.Equal(["introRoot.Awake", "introRoot.OnEnable"], Entries);

        Host.StepFrames(1);
        Runtime.Scenes.Load("mainmenu");
        Host.StepFrames(1);

        Assert.Equal("mainmenu", Runtime.Scenes.ActiveScene.Name);
        Assert.Null(SceneObject.Find("introRoot"));
        Assert.NotNull(SceneObject.Find("menuRoot"));
        Assert.Equal(
        [
            "introRoot.Awake", "introRoot.OnEnable", "introRoot.Start", "introRoot.Update", "introRoot.LateUpdate",
            "introRoot.Update", "introRoot.LateUpdate", "introRoot.OnDisable", "introRoot.OnDestroy",
            "menuRoot.Awake", "menuRoot.OnEnable",
        ], FrameEntries);
    }

    [Fact]
    public void TheLastLoadAskedForInAFrameWins()
    {
        Runtime.Scenes.Load("intro");
        Runtime.Scenes.Load("mainmenu");
        Host.StepFrames(1);
        Assert.Equal("mainmenu", Runtime.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("introRoot.Awake", Entries);
    }

    [Fact]
    public void AnUnknownSceneIsAnError()
    {
        // The registered name is all lower case, so this also shows that case counts. The error
        // comes from Load itself and leaves no load pending for the end of the frame.
        Assert.Throws<KeyNotFoundException>(() => Runtime.Scenes.Load("Mainmenu"));
        Assert.Null(Runtime.Scenes.PendingLoad);
    }

    [Fact]
    public void ASingletonSurvivesLoadsAndTheCopyALaterSceneBringsIsDestroyed()
    {
        Runtime.Scenes.Load("mainmenu");
        Host.StepFrames(1);
        var first = Network.Registered!;
        Assert.Same(Runtime.Scenes.Survivors, first.SceneObject.Scene);

        Runtime.Scenes.Load("intro");
        Host.StepFrames(1);
        // Loading this scene again builds a second Network beside the surviving one. The copy is
        // the one that must go, leaving the first as the sole instance found.
        Runtime.Scenes.Load("mainmenu");
        Host.StepFrames(1);

        Assert.Same(first, Network.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal([first], Component.FindObjectsOfType<Network>());
        Assert.Equal(1, first.Awakenings);
    }

    [Fact]
    public void ASingletonInstanceIsCreatedOnDemandAndForgottenWhenDestroyed()
    {
        var created = Network.Instance;
        Assert.Equal(nameof(Network), created.Name);
        Assert.Same(created, Network.Instance);

        Component.DestroyImmediate(created.SceneObject);
        // Registered is read here because Instance would create a new object, as the next line
        // shows.
        Assert.Null(Network.Registered);
        Assert.NotSame(created, Network.Instance);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsMoveToTheRootAndKeepTheirWorldPlacement()
    {
        var parent = new SceneObject("parent");
        // The parent at x = 5 and the child's local x = 1 give a world x of 6, which has to remain
        // when the child loses its parent.
        parent.Transform.LocalPosition = new(5, 0, 0);
        var kept = Spawn<Probe>("kept", parent);
        kept.Transform.LocalPosition = new(1, 0, 0);

        Component.DontDestroyOnLoad(kept.SceneObject);
        Runtime.Scenes.Load("intro");
        Host.StepFrames(1);

        Assert.Null(kept.Transform.Parent);
        Assert.Equal(new(6, 0, 0), kept.Transform.Position);
        Assert.True(parent.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept.SceneObject, SceneObject.Find("kept"));
    }

    [Fact]
    public void ShutdownDestroysSurvivorsToo()
    {
        var kept = Spawn<Probe>("kept");
        Component.DontDestroyOnLoad(kept.SceneObject);
        // Drops the entries written on spawning, so that the log holds just what the shutdown
        // causes.
        Entries.Clear();
        Host.Dispose();
        Assert.Equal(["kept.OnDisable", "kept.OnDestroy"], Entries);
        Assert.True(kept.IsDestroyed);
    }

    private sealed class Network : SingletonComponent<Network>
    {
        public Network() => DontDestroy = true;

        public int Awakenings { get; private set; }

        protected internal override void Awake()
        {
            // The base call comes first, so IsDuplicate is read after the base class has done its
            // part of Awake. A duplicate does not count itself.
            base.Awake();
            if (!IsDuplicate)
                Awakenings++;
        }
    }
}
