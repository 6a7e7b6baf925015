/*
 * Tests scene-bound helpers on a headless host owned by each test instance. Components are created
 * first and then woken by StepFrames, so assertions on a generator's pool or on singleton state
 * come after at least one frame. The level test also changes a static network flag, which it has
 * to put back itself.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;

namespace Scopa.Tests.Foundation;

/// <summary>The helpers that need a running scene: singletons, the shared random draws, the screen.</summary>
public sealed class SceneHelpersTests : FoundationTest
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// An empty scene is enough here: the singleton test only needs something to load in place of
    /// the current one.
    /// </summary>
    public SceneHelpersTests() => _host.Runtime.Scenes.Register("scene", _ => { });

    [Fact]
    public void FreshPoolGivesEveryNumberOnceWithTheLastOneLast()
    {
        var generator = RandomGenerator.Instance;
        // The pool is filled when the component wakes, so a frame has to pass before the first
        // draw.
        _host.StepFrames(1);

        var draws = Enumerable.Range(0, 13).Select(_ => generator.GetRandomNumber()).ToList();

        Assert.Equal(Enumerable.Range(0, 13), draws.Order());
        Assert.Equal(12, draws[^1]);
        // The 13 draws emptied the pool, so this one refills it with 0 to 12 and takes one. The
        // last number is again held back, which limits the result to 0 to 11 and leaves 12
        // entries.
        Assert.InRange(generator.GetRandomNumber(), 0, 11);
        Assert.Equal(12, generator.Pool.Count);
    }

    [Fact]
    public void DrawFromTheCallersListRefillsTheOwnPoolWhenTheListRunsOut()
    {
        var generator = RandomGenerator.Instance;
        _host.StepFrames(1);
        // Set after waking, so the 13 numbers already in the pool stay; only the later refill uses
        // the new limit and adds 0, 1 and 2.
        generator.maxNumber = 2;
        List<int> variants = [7, 8];

        var first = generator.GetRandomNumber(variants);
        var second = generator.GetRandomNumber(variants);

        Assert.Equal((7, 8), (first, second));
        Assert.Empty(variants);
        // 13 from waking, then 0..2 appended without clearing.
        Assert.Equal([.. Enumerable.Range(0, 13), 0, 1, 2], generator.Pool);
    }

    [Fact]
    public void SecondSingletonObjectDestroysItselfWhileTheFirstLives()
    {
        var first = new SceneObject("first").AddComponent<RandomGenerator>();
        var second = new SceneObject("second").AddComponent<RandomGenerator>();
        _host.StepFrames(1);

        Assert.Same(first, RandomGenerator.m_instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // An empty pool shows that the duplicate gave up before doing its own set-up.
        Assert.Empty(second.Pool);
    }

    [Fact]
    public void KeptSingletonSurvivesASceneLoad()
    {
        // As a template sets it: before the object wakes.
        var holder = new SceneObject("kept");
        // Adding the component to an inactive object delays its waking until dontDestroy is set.
        holder.SetActive(false);
        var kept = holder.AddComponent<RandomGenerator>();
        kept.dontDestroy = true;
        holder.SetActive(true);
        _host.StepFrames(1);

        _host.Runtime.Scenes.Load("scene");
        _host.StepFrames(1);

        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, RandomGenerator.Instance);
    }

    [Fact]
    public void AspectRatiosComeFromTheRunningScreen()
    {
        Util.CalculateAspectRatio();
        Assert.Equal((Screen.Width / (float)Screen.Height, Screen.Height / (float)Screen.Width),
            (Constants.RATIO_SCREEN_PORTRAIT, Constants.RATIO_SCREEN_LANDSCAPE));
        CGlobals.CheckRotation();
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 4)]
    public void LevelCodeIsZeroAgainstTheComputer(bool single, int level)
    {
        // The flag is static, so the finally block restores it even when the assertion fails.
        var before = HandleNetwork.SINGLE_PLAYER;
        HandleNetwork.SINGLE_PLAYER = single;
        try
        {
            Assert.Equal(level, CGlobals.GetLevel());
        }
        finally
        {
            HandleNetwork.SINGLE_PLAYER = before;
        }
    }

    protected override void OnDispose() => _host.Dispose();
}
