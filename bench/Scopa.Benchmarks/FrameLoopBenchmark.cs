using System.Collections;
using BenchmarkDotNet.Attributes;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;

namespace Scopa.Benchmarks;

/// <summary>
/// One frame of the engine loop over a scene of a few thousand objects in small hierarchies, every
/// one with a per-frame Update, one in ten also running a routine and one in ten a repeating call.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private static readonly TimeSpan Frame = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private VirtualClock _clock = null!;
    private GameRuntime _runtime = null!;

    [Params(3000)]
    public int ObjectCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new VirtualClock();
        _runtime = new GameRuntime(_clock) { Log = _ => { } };
        SceneObject? group = null;
        for (var i = 0; i < ObjectCount; i++)
        {
            var item = new SceneObject($"item{i}");
            if (i % 30 == 0)
                group = item;
            else
                item.Transform.SetParent(group!.Transform, worldPositionStays: false);
            var spinner = item.AddComponent<Spinner>();
            if (i % 10 == 0)
                spinner.StartRoutine(Pulse(spinner));
            if (i % 10 == 5)
                spinner.InvokeRepeating(nameof(Spinner.Flip), 0.1f, 0.25f);
        }
        // Start runs in the first frame; measure the steady state after it.
        Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Tick()
    {
        _clock.Advance(Frame);
        _runtime.Tick();
    }

    private static IEnumerator Pulse(Spinner spinner)
    {
        while (true)
        {
            yield return new WaitSeconds(0.5f);
            spinner.Flip();
            yield return null;
        }
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        public void Flip() => Transform.LocalScale = -Transform.LocalScale;

        protected override void Update()
        {
            _angle = (_angle + 90f * Time.DeltaTime) % 360f;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, _angle, 0f);
        }
    }
}
